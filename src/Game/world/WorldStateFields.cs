namespace Wendo.Game;

// The world state: process-wide flags and counters that outlive every scene load. Each field lives on the
// component class that owns it; the classes are partial so that each owner's behaviour sits in its own file.

public partial class GlobalInventory : Component
{
    public static bool hasDisc, hasWalkie, hasPaint, hasKeys1, hasRune, hasLightbulb, hasToy, hasShovel,
        hasWirecutters, hasMeat, hasGun, hasClothes;
}

public partial class GlobalItems : Component { public static int itemCount; }
public partial class GlobalToys : Component { public static int toyCount; }
public partial class GlobalGripes : Component { public static int gripeCount; }
public partial class GlobalDoors : Component { public static int lockCount; }
public partial class GlobalBuried : Component { public static int digCount; }
public partial class UpstairsSigils : Component { public static int sigilCount; }
public partial class OpenSafe6 : Component { public static bool SafeOpened; }
public partial class climbPole : Component { public static bool Climbing; }

/// <summary>Registration and a full reset of the world state (a fresh process, and tests).</summary>
public static class WorldStateFields
{
    /// <summary>Makes every field settable from the command line and visible to probes.</summary>
    public static void Register()
    {
        // Each type named where it is registered, so its fields are kept when the game is compiled ahead of time.
        WorldState.Register(typeof(GlobalInventory), ResetAll);
        WorldState.Register(typeof(GlobalItems), ResetAll);
        WorldState.Register(typeof(GlobalToys), ResetAll);
        WorldState.Register(typeof(GlobalGripes), ResetAll);
        WorldState.Register(typeof(GlobalDoors), ResetAll);
        WorldState.Register(typeof(GlobalBuried), ResetAll);
        WorldState.Register(typeof(UpstairsSigils), ResetAll);
        WorldState.Register(typeof(OpenSafe6), ResetAll);
        WorldState.Register(typeof(climbPole), ResetAll);
    }

    /// <summary>Every flag false, every counter 0, as when the process starts.</summary>
    public static void ResetAll()
    {
        GlobalInventory.hasDisc = GlobalInventory.hasWalkie = GlobalInventory.hasPaint = GlobalInventory.hasKeys1 = false;
        GlobalInventory.hasRune = GlobalInventory.hasLightbulb = GlobalInventory.hasToy = GlobalInventory.hasShovel = false;
        GlobalInventory.hasWirecutters = GlobalInventory.hasMeat = GlobalInventory.hasGun = GlobalInventory.hasClothes = false;
        GlobalItems.itemCount = GlobalToys.toyCount = GlobalGripes.gripeCount = GlobalDoors.lockCount = 0;
        GlobalBuried.digCount = UpstairsSigils.sigilCount = 0;
        OpenSafe6.SafeOpened = false;
        climbPole.Climbing = false;
    }

    // The resets that scene-start components make. Nothing resets gripeCount, sigilCount, SafeOpened or Climbing.

    /// <summary>The reset of IntroB (the title menu): only the first four item flags.</summary>
    public static void ResetForTitle()
    {
        GlobalInventory.hasDisc = GlobalInventory.hasWalkie = GlobalInventory.hasPaint = GlobalInventory.hasKeys1 = false;
    }

    /// <summary>The reset of Intro (a new playthrough): all twelve item flags and the four scene counters.</summary>
    public static void ResetForIntro()
    {
        ResetForTitle();
        GlobalInventory.hasRune = GlobalInventory.hasLightbulb = false;
        GlobalInventory.hasToy = GlobalInventory.hasShovel = false;
        ResetCarFlags();
        ResetCounters();
    }

    /// <summary>The reset of Intro2: the toy and the shovel, and the four scene counters.</summary>
    public static void ResetForIntro2()
    {
        GlobalInventory.hasToy = GlobalInventory.hasShovel = false;
        ResetCounters();
    }

    /// <summary>The reset of Intro3: the wire cutters, meat, gun and clothes, and the item and lock counters.</summary>
    public static void ResetForIntro3()
    {
        ResetCarFlags();
        GlobalItems.itemCount = GlobalDoors.lockCount = 0;
    }

    /// <summary>The reset of Intro4: the dig, toy, item and lock counters.</summary>
    public static void ResetForIntro4() => ResetCounters();

    private static void ResetCarFlags()
    {
        GlobalInventory.hasWirecutters = GlobalInventory.hasMeat = GlobalInventory.hasGun = GlobalInventory.hasClothes = false;
    }

    private static void ResetCounters()
    {
        GlobalBuried.digCount = GlobalToys.toyCount = GlobalItems.itemCount = GlobalDoors.lockCount = 0;
    }
}
