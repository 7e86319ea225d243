/*
 * Checks the title screen's two ways of starting and the garage load by name. Title wires the
 * start scene, the tests start it by the Return key or by calling introstart, and the results are
 * read from the objects' active flags and the rewarded ad calls that ScriptedAds recorded.
 */
using Wendo.Platform.Ads;

namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public sealed class TitleScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test has its own ScriptedAds and
    /// disposes of it.
    /// </summary>
    private readonly ScriptedAds _ads = new();

    public void Dispose() => _ads.Dispose();

    private int RewardedShows => _ads.Sdk.CallsOf(AdKind.Rewarded, "show").Count();

    /// <summary>
    /// The title scene as it is wired: the ad manager, IntroB, the start listener on Updater, and IntroB2 on the
    /// script the listener activates.
    /// </summary>
    private static StoryRig Title()
    {
        var rig = new StoryRig("StartLook", "StartLookDown", "Freeze", "Move");
        new GameObject(rig.Engine, "Ads").AddComponent<AdManager>();
        rig.Add<IntroB>("title");
        var listener = rig.Obj("Updater").AddComponent<IntroBUpdate>();
        // The names listed to start inactive count only when Obj first makes an object, so they
        // are given here, before the next line asks for IntroductionScript.
        rig.Wire(listener, "IntroductionScript", "joystickButtonObject", "actionButtonObject");
        rig.Wire(rig.Obj("IntroductionScript").AddComponent<IntroB2>());
        return rig;
    }

    [Fact]
    public void Return_starts_with_the_touch_buttons_and_later_presses_do_nothing()
    {
        var rig = Title();
        GlobalInventory.hasShovel = true;
        GlobalInventory.hasDisc = true;
        rig.Frame();
        Assert.False(GlobalInventory.hasDisc);
        Assert.True(GlobalInventory.hasShovel);

        // IntroB's timeline switches Updater on at 4.55 s, so the key comes just after that.
        rig.Run(4.6);
        Assert.True(rig.Active("Updater"));
        rig.Input.TapKey(Key.Return);
        rig.Frame();

        Assert.False(rig.Active("startButtonObject"));
        Assert.True(rig.Active("joystickButtonObject"));
        Assert.True(rig.Active("actionButtonObject"));
        Assert.True(rig.Active("IntroductionScript"));
        Assert.False(rig.Active("Updater"));
        Assert.Equal(1, RewardedShows);

        // With Updater off, Return is no longer watched.
        rig.Obj("joystickButtonObject").SetActive(false);
        // The joystick button was just put out by hand, so a second start would show by lighting
        // it again.
        rig.Input.TapKey(Key.Return);
        rig.Frame();
        Assert.False(rig.Active("joystickButtonObject"));
        Assert.Equal(1, RewardedShows);
    }

    [Fact]
    public void The_on_screen_button_starts_without_the_touch_buttons()
    {
        var rig = Title();
        rig.Run(4.6);
        rig.Obj("Updater").GetComponent<IntroBUpdate>()!.introstart();
        rig.Frame();

        Assert.False(rig.Active("startButtonObject"));
        Assert.True(rig.Active("IntroductionScript"));
        Assert.False(rig.Active("joystickButtonObject"));
        Assert.False(rig.Active("actionButtonObject"));
        Assert.False(rig.Active("Updater"));
        Assert.Equal(0, RewardedShows);
    }

    [Fact]
    public void Yes_loads_the_garage_by_name()
    {
        var rig = new StoryRig();
        var manager = rig.Add<GameManager>();
        rig.Frame();
        manager.btnYes();
        rig.Frame();
        // The rig names the scene at build index 2 "001" and the others "stub" plus their index.
        Assert.Equal("001", rig.Engine.Scenes.ActiveName);
    }
}
