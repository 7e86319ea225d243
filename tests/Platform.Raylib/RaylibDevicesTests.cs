/*
 * Checks the two tables that translate the game's keys and pad buttons to raylib's: first as a
 * whole, for completeness and for device keys used twice, then by sample pairs that pin single
 * entries.
 */
using Raylib_cs;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;
using WPad = Wendo.Platform.Input.GamepadButton;

namespace PlatformRaylibTests;

public class RaylibDevicesTests
{
    [Fact]
    public void Every_key_the_game_knows_is_read_from_one_distinct_device_key()
    {
        var keys = RaylibDevices.Keys;
        // The sets must be equal, so an extra entry, Key.None included, fails just as a missing
        // one does.
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToHashSet();
        Assert.Equal(expected, keys.Select(k => k.Key).ToHashSet());
        // Two rows sharing a device key leave fewer distinct values than rows: three rows over two
        // keys give 2, not 3.
        Assert.Equal(keys.Length, keys.Select(k => k.Raylib).Distinct().Count());
        Assert.Equal(Enum.GetValues<WPad>().Length, RaylibDevices.PadButtons.Select(p => p.Raylib).Distinct().Count());
    }

    /// <summary>
    /// Single throws on no row or several, so each case also demands exactly one row for its key.
    /// </summary>
    [Theory]
    [InlineData(Key.E, KeyboardKey.E)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit6, KeyboardKey.Six)]
    [InlineData(Key.Return, KeyboardKey.Enter)]
    [InlineData(Key.LeftControl, KeyboardKey.LeftControl)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    public void Keys_map_to_their_device_keys(Key key, KeyboardKey device) =>
        Assert.Equal(device, RaylibDevices.Keys.Single(k => k.Key == key).Raylib);

    /// <summary>
    /// Both libraries have a GamepadButton type, hence the alias for the game's and the full name
    /// for raylib's.
    /// </summary>
    [Theory]
    [InlineData(WPad.South, Raylib_cs.GamepadButton.RightFaceDown)]
    [InlineData(WPad.East, Raylib_cs.GamepadButton.RightFaceRight)]
    [InlineData(WPad.West, Raylib_cs.GamepadButton.RightFaceLeft)]
    [InlineData(WPad.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1)]
    [InlineData(WPad.Back, Raylib_cs.GamepadButton.MiddleLeft)]
    [InlineData(WPad.Start, Raylib_cs.GamepadButton.MiddleRight)]
    [InlineData(WPad.LeftStick, Raylib_cs.GamepadButton.LeftThumb)]
    public void Pad_buttons_map_to_their_device_buttons(WPad pad, Raylib_cs.GamepadButton device) =>
        Assert.Equal(device, RaylibDevices.PadButtons.Single(p => p.Pad == pad).Raylib);
}
