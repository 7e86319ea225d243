using Wendo.Platform.Input;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>The title and the main screen: both starts, the hint, the walk to the door and the way into the garage.</summary>
public class TitleWalkthroughTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Return_starts_the_walk_and_the_door_button_enters_the_garage(int index)
    {
        var w = new Walker(index);
        StartAndEnter(w);
        Assert.Empty(w.Errors());
    }

    [Theory]
    [InlineData(0, 1.5, false)]
    [InlineData(0, 3.0, true)]
    [InlineData(0, 4.3, true)]
    [InlineData(1, 3.0, true)]
    public void Return_pressed_while_the_title_is_up_starts_the_game_once_it_listens(int index, double at, bool starts)
    {
        // Before the listener woke (4.55 s) a press did nothing, even with "Press Enter to start" on screen.
        var w = new Walker(index);
        w.Run(at);
        Assert.False(w.Active("Updater"));
        w.TapKey(Key.Return);
        w.Run(4.7 - w.Now);
        Assert.Equal(starts, w.Active("IntroductionScript"));
        Assert.Equal(starts, w.Active("JoystickHint"));
        Assert.Equal(!starts, w.Active("StartButton"));
        if (starts) return;
        // Not kept from before the title showed: the title still starts on a press of its own.
        w.TapKey(Key.Return);
        Assert.True(w.Active("IntroductionScript"));
    }

    /// <summary>From the title's load: Return, the walk to the front door and the door button into the garage.</summary>
    internal static void StartAndEnter(Walker w)
    {
        w.Run(4.7);
        Assert.True(w.Active("Title"));
        Assert.True(w.Active("Updater"));
        w.TapKey(Key.Return);
        // The Return start brings up the key hints; the on-screen Start goes.
        Assert.True(w.Active("JoystickHint") && w.Active("ActionHint"));
        Assert.False(w.Active("StartButton"));
        w.Frame();
        Assert.False(w.Active("StartButt"), "the start hint leaves with the button");
        // The key legend and the walk hint each say their own thing.
        var shown = new[] { "JoystickHint", "ActionHint" }.Select(n => w.Engine.FindAny(n)!.GetComponent<Wendo.Platform.UI.UIText>()!).ToList();
        w.Run(7.2);
        Assert.All(shown, t => Assert.True(t.Enabled && t.GameObject.ActiveInHierarchy, t.Text + " stays up beside the walk hint"));
        string walk = w.Engine.FindAny("WalkHint")!.GetComponent<Wendo.Platform.UI.UIText>()!.Text;
        Assert.DoesNotContain("W A S D", walk);
        Assert.DoesNotContain("Hold E", walk);
        Assert.False(w.Active("Title"));
        w.Shows("DoorMission");
        Assert.True(w.Active("WalkHint"));

        w.Walk(Title.FrontDoor);
        Assert.False(w.Active("WalkHint"));
        Assert.True(w.Active("EnterButton"));
        w.TapKey(Key.Return);
        Assert.Equal(Garage001.SceneName, w.Scene);
    }

    [Fact]
    public void The_on_screen_start_brings_the_key_legend_with_the_first_steps_and_the_door_button_comes_and_goes()
    {
        var w = new Walker(0);
        w.Engine.Input.Prompts.Bindings.Rebind("Fire3", Key.R);
        w.Run(4.7);
        Assert.True(w.Engine.UI.ClickButton("StartButton"));
        w.Frame();
        // The button brings up no touch controls; the legend waits for the walk.
        Assert.False(w.Active("JoystickHint"));
        Assert.True(w.Active("IntroductionScript"));
        Assert.False(w.Active("StartButt"), "the start hint leaves with the button");
        w.Run(7.2);
        Assert.True(w.Active("WalkHint"));
        var legend = new[] { "JoystickHint", "ActionHint" }.Select(n => w.Engine.FindAny(n)!.GetComponent<Wendo.Platform.UI.UIText>()!).ToList();
        Assert.All(legend, t => Assert.True(t.Enabled && t.GameObject.ActiveInHierarchy, t.Text + " is up for the first steps"));
        Assert.Equal("W A S D to walk, mouse to look\nHold R to run", legend[0].Text);
        Assert.Equal("Hold E to use things", legend[1].Text);
        w.Walk(Title.FrontDoor);
        Assert.True(legend[0].GameObject.ActiveInHierarchy, "the legend stays while the walk goes on");
        Assert.True(w.Active("EnterButton"));
        // Walking off hides the button; coming back shows it again, so the way in never closes.
        w.Walk(Title.FrontDoor + new System.Numerics.Vector3(0, 0, -4));
        Assert.False(w.Active("EnterButton"));
        w.Walk(Title.FrontDoor);
        Assert.True(w.Engine.UI.ClickButton("EnterButton"));
        w.Frame();
        Assert.Equal(Garage001.SceneName, w.Scene);
    }
}
