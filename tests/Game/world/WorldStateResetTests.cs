/*
 * Checks which static world-state fields are cleared when a scene starts. SetEverything gives all
 * the fields a non-default value, a reset runs, and Cleared lists the ones back at false or zero,
 * so a field cleared by mistake shows up as well as one missed.
 */
namespace Wendo.Game.Tests.World;

[Collection(WorldStateCollection.Name)]
public class WorldStateResetTests
{
    private static readonly string[] Flags =
    [
        "hasDisc", "hasWalkie", "hasPaint", "hasKeys1", "hasRune", "hasLightbulb", "hasToy", "hasShovel",
        "hasWirecutters", "hasMeat", "hasGun", "hasClothes",
    ];

    private static readonly string[] Counters =
    [
        "GlobalItems.itemCount", "GlobalToys.toyCount", "GlobalGripes.gripeCount", "GlobalDoors.lockCount",
        "GlobalBuried.digCount", "UpstairsSigils.sigilCount",
    ];

    private static void SetEverything()
    {
        // Registering comes first, because TrySet and Snapshot reach the fields by their
        // registered names.
        WorldStateFields.Register();
        foreach (var f in Flags) WorldState.TrySet("GlobalInventory." + f, "true");
        foreach (var c in Counters) WorldState.TrySet(c, "5");
        OpenSafe6.SafeOpened = true;
        climbPole.Climbing = true;
    }

    private static string[] Cleared()
    {
        var cleared = new List<string>();
        foreach (var kv in WorldState.Snapshot())
            if (kv.Value is false or 0) cleared.Add(kv.Key.Split('.')[1]);
        cleared.Sort(StringComparer.Ordinal);
        return [.. cleared];
    }

    /// <summary>
    /// Names must stand in ordinal order with single spaces, as Cleared produces them. Intro, for
    /// example, clears 16 of the 20 and leaves gripeCount among others; an empty string means
    /// nothing is cleared.
    /// </summary>
    public static TheoryData<string, string> Resets => new()
    {
        { "IntroB", "hasDisc hasKeys1 hasPaint hasWalkie" },
        { "Intro", "digCount hasClothes hasDisc hasGun hasKeys1 hasLightbulb hasMeat hasPaint hasRune hasShovel hasToy hasWalkie hasWirecutters itemCount lockCount toyCount" },
        { "Intro2", "digCount hasShovel hasToy itemCount lockCount toyCount" },
        { "Intro3", "hasClothes hasGun hasMeat hasWirecutters itemCount lockCount" },
        { "Intro4", "digCount itemCount lockCount toyCount" },
        { "Intro5", "" },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void Each_scene_start_component_clears_exactly_its_group_when_it_starts(string component, string expected)
    {
        // The component itself, started as its scene starts it, does the reset; not a call made here.
        var rig = new Story.StoryRig("Freeze", "Move", "StartLook", "StoveIsOpen", "InCar1");
        var type = typeof(Intro).Assembly.GetType("Wendo.Game." + component)!;
        typeof(Story.StoryRig).GetMethod(nameof(Story.StoryRig.Add))!.MakeGenericMethod(type).Invoke(rig, ["host", Array.Empty<string>()]);
        // The fields are filled after the component is added, so whatever is cleared was cleared
        // during the frame.
        SetEverything();
        rig.Frame();
        Assert.Equal(expected, string.Join(' ', Cleared()));
    }

    [Fact]
    public void The_full_reset_clears_all_twenty_fields()
    {
        SetEverything();
        WorldStateFields.ResetAll();
        // Twelve flags, six counters, SafeOpened and Climbing make twenty; a new field needs
        // adding here too.
        Assert.Equal(20, Cleared().Length);
    }
}
