using System.Text;

namespace Wendo.Platform.Input;

/// <summary>
/// Fills texts that name keys: "{Action}" in a template becomes the key bound to Action now, on the keyboard or
/// the gamepad, whichever the player used last. Headless runs keep the default keyboard table.
/// </summary>
public sealed class KeyPrompts
{
    private int _changes;

    public DesktopBindings Bindings { get; private set; } = new();
    public InputDevice Device { get; private set; } = InputDevice.Keyboard;

    /// <summary>Changes whenever a filled text may read differently.</summary>
    public int Version => _changes + Bindings.Version;

    public void Use(DesktopBindings bindings) { Bindings = bindings; _changes++; }

    public void UseDevice(InputDevice device)
    {
        if (device == Device) return;
        Device = device;
        _changes++;
    }

    /// <summary>
    /// The template with each {Input} replaced by its key name, and {Move} and {Look} by what walks and turns the
    /// view on the device in use (those are not rebindable); unknown names stay as written.
    /// </summary>
    public string Fill(string template)
    {
        int open = template.IndexOf('{');
        if (open < 0) return template;
        var sb = new StringBuilder(template.Length + 8);
        int at = 0;
        while (open >= 0)
        {
            int close = template.IndexOf('}', open + 1);
            if (close < 0) break;
            string name = template[(open + 1)..close];
            sb.Append(template, at, open - at);
            sb.Append(Bindings.Buttons.ContainsKey(name) ? Bindings.KeyName(name, Device)
                : Fixed(name) ?? template[open..(close + 1)]);
            at = close + 1;
            open = template.IndexOf('{', at);
        }
        sb.Append(template, at, template.Length - at);
        return sb.ToString();
    }

    private string? Fixed(string name) => (name, Device) switch
    {
        ("Move", InputDevice.Gamepad) => "left stick",
        ("Move", _) => "W A S D",
        ("Look", InputDevice.Gamepad) => "right stick",
        ("Look", _) => "mouse",
        _ => null,
    };
}
