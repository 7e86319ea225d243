/*
 * Checks how the HUD lays out its texts and captions its sounds by driving the engine directly,
 * without a player's walk. The first two tests load scenes from the game's content table, and the
 * others use the small scene that Kit builds. A test switches objects on or off by name, runs at
 * least one frame so that the HUD can respond, and then reads layouts, shown texts or the caption
 * line. World state and the caption switch are static, so the tests that touch them put them back.
 */
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Audio;
using Wendo.Platform.UI;
using Wendo.Scenes;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>The HUD reads on every screen: texts inside it, bubbles apart, one prompt, sounds captioned.</summary>
public class HudTests
{
    [Theory]
    [MemberData(nameof(SceneValidationTests.SceneNames), MemberType = typeof(SceneValidationTests))]
    public void Every_text_stays_inside_the_screen_from_800x600_to_3840x2160(string name)
    {
        // World state is static and may hold what another test left, so it is cleared before the
        // scene loads.
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByName(name)!);
        var outside = new List<string>();
        foreach (var size in new[] { new Vector2(800, 600), new Vector2(1280, 720), new Vector2(1280, 1024), new Vector2(3840, 2160) })
        {
            engine.UI.ScreenSize = size;
            // Inactive texts are included, so prompts and bubbles that nothing has shown yet are
            // measured as well.
            foreach (var t in engine.FindObjectsOfType<UIText>(includeInactive: true))
            {
                // An empty text covers nothing and is skipped. Captions are kept even when empty,
                // because their words come only while the game runs.
                if (t.Text.Length == 0 && !t.GameObject.Name.Contains("Caption", StringComparison.Ordinal)) continue;
                var r = engine.UI.Layout(t);
                // Half a pixel is allowed for rounding: an X of -0.4 passes and one of -0.6 is
                // reported.
                if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > size.X + 0.5f || r.Y + r.Height > size.Y + 0.5f)
                    outside.Add($"{t.Transform.Path} at {size.X}x{size.Y}: {r}");
            }
        }
        // Cleared before the assertion, which throws on failure and would otherwise leave this
        // scene's state to the next test.
        Wendo.Game.WorldStateFields.ResetAll();
        // The message is cut to 30 distinct lines, but any single text outside fails the test.
        Assert.True(outside.Count == 0, string.Join("\n", outside.Distinct().Take(30)));
    }

    [Fact]
    public void The_void_names_the_jump_key_bound_now()
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByName(LasagnaTime.SceneName)!);
        // Rebound before the text is switched on, so the frame below must fill in the new key, in
        // both places where the sentence names it.
        engine.Input.Prompts.Bindings.Rebind("Jump", Wendo.Platform.Input.Key.J);
        var text = engine.FindAny("JumpText")!;
        text.SetActive(true);
        engine.Frame(1f / 60f);
        Wendo.Game.WorldStateFields.ResetAll();
        Assert.Equal("Press J to jump. Hold J in the air for the jetpack.", text.GetComponent<UIText>()!.Text);
    }

    /// <summary>
    /// Builds a scene with one of each thing the tests need: bubbles, prompts, a message and sounds
    /// near and far. The builder runs inside LoadNow and sets hud there, so hud is not null once
    /// the scene has loaded. FarKnock starts 60 m off and OpenerBeep 5 m along x, distances the
    /// sound tests rely on.
    /// </summary>
    private static (Engine Engine, Hud Hud) Kit()
    {
        Hud? hud = null;
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("hud", b =>
        {
            hud = Hud.Create(b);
            hud.Bubble("TibbleSez", Speaker.Tibble, "Hello there, you.");
            hud.Bubble("WendoSez", Speaker.Wendo, "Who is down there?");
            hud.Bubble("TibbleSez2", Speaker.Tibble, "Shh.");
            hud.Prompt("TakeKeys", "take the keys");
            hud.Prompt("OpenDoor", "open the door");
            hud.Message("Locked", "It's locked.");
            b.Sound("Alarm", SoundBank.Alarm, loop: true);
            b.Sound("Gunshots", SoundBank.Gunshot);
            b.Sound("FarKnock", SoundBank.DoorShut, loop: true, at: new Vector3(0, 1, 60));
            b.Sound("OpenerBeep", SoundBank.Click, loop: true, at: new Vector3(5, 1, 0), active: false);
            b.Object("Ears").With<AudioListener>();
        }));
        engine.Frame(1f / 60f);
        return (engine, hud!);
    }

    private static UIText Text(Engine e, string name) => e.FindAny(name)!.GetComponent<UIText>()!;

    [Fact]
    public void Bubbles_shown_together_never_overlap_and_the_newest_is_nearest_the_middle()
    {
        // The bubbles are switched on a frame apart, so that their age is certain and rects runs
        // from oldest to newest.
        var (e, _) = Kit();
        e.UI.ScreenSize = new Vector2(800, 600);
        e.FindAny("TibbleSez")!.SetActive(true);
        e.Frame(1f / 60f);
        e.FindAny("WendoSez")!.SetActive(true);
        e.Frame(1f / 60f);
        e.FindAny("TibbleSez2")!.SetActive(true);
        e.Frame(1f / 60f);
        var rects = new[] { "TibbleSez", "WendoSez", "TibbleSez2" }.Select(n => e.UI.Layout(Text(e, n))).ToArray();
        // Compares each pair once, by height only: one bubble must end at or above the line where
        // the other begins, and touching is allowed.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.True(rects[i].Y + rects[i].Height <= rects[j].Y || rects[j].Y + rects[j].Height <= rects[i].Y, $"{rects[i]} and {rects[j]}");
        // A smaller Y is higher on the screen.
        Assert.True(rects[2].Y < rects[1].Y && rects[1].Y < rects[0].Y, "newer bubbles sit above older ones");
        // The first goes; the others keep their rows, and a new one takes the row above them.
        e.FindAny("TibbleSez")!.SetActive(false);
        e.Frame(1f / 60f);
        // The rectangle must be exactly the one from before, so closing a bubble may not shift
        // those still being read.
        Assert.Equal(rects[1], e.UI.Layout(Text(e, "WendoSez")));
    }

    [Fact]
    public void One_prompt_shows_at_a_time_a_hint_before_a_prompt_and_the_other_comes_back()
    {
        var (e, _) = Kit();
        e.FindAny("TakeKeys")!.SetActive(true);
        e.FindAny("OpenDoor")!.SetActive(true);
        e.Frame(1f / 60f);
        // Both are switched on before the same frame, and only the later one may show.
        Assert.Equal(["OpenDoor"], Shown(e));
        e.FindAny("Locked")!.SetActive(true);
        e.Frame(1f / 60f);
        Assert.Equal(["Locked"], Shown(e));
        e.FindAny("Locked")!.SetActive(false);
        e.FindAny("OpenDoor")!.SetActive(false);
        e.Frame(1f / 60f);
        // TakeKeys was never switched off, only held back, so it returns without being asked for
        // again.
        Assert.Equal(["TakeKeys"], Shown(e));
    }

    /// <summary>
    /// Gives the names of the drawn texts that sit directly under Prompts or Messages, which leaves
    /// out bubbles and the sound caption.
    /// </summary>
    private static List<string> Shown(Engine e) =>
        e.UI.Shown.OfType<UIText>().Where(t => t.GameObject.Transform.Parent?.GameObject.Name is "Prompts" or "Messages")
            .Select(t => t.GameObject.Name).ToList();

    [Fact]
    public void A_sound_that_tells_something_is_captioned_while_it_plays_and_a_while_after_unless_switched_off()
    {
        var (e, _) = Kit();
        var caption = Text(e, "SoundCaption");
        e.FindAny("Alarm")!.SetActive(true);
        e.Frame(1f / 60f);
        Assert.True(caption.IsActiveAndEnabled && caption.Text == "[alarm blares]", caption.Text);
        e.FindAny("Gunshots")!.SetActive(true);
        e.Frame(1f / 60f);
        // Captions share one line in the order the sounds began, with three spaces between them.
        Assert.Equal("[alarm blares]   [gunshots]", caption.Text);
        e.FindAny("Alarm")!.SetActive(false);
        // The alarm is off and the gunshots do not loop, so after 1.6 s the line has nothing left
        // to hold it.
        e.RunSeconds(1.6, 1f / 60f);
        Assert.False(caption.GameObject.ActiveSelf);
        try
        {
            // The switch is static, so it is set back in finally; a failed assertion would
            // otherwise leave captions off for later tests.
            SoundCaptions.On = false;
            e.FindAny("Alarm")!.SetActive(true);
            e.Frame(1f / 60f);
            Assert.False(caption.GameObject.ActiveSelf);
        }
        finally { SoundCaptions.On = true; }
    }

    [Fact]
    public void A_positional_sound_is_captioned_only_once_the_player_is_within_earshot()
    {
        var (e, _) = Kit();
        var caption = Text(e, "SoundCaption");
        var knock = e.FindAny("FarKnock")!;
        knock.SetActive(true);
        // The knock is playing all this time, so it is distance alone that keeps the caption away.
        e.RunSeconds(2, 1f / 60f);
        Assert.False(caption.GameObject.ActiveSelf, caption.Text);
        knock.Transform.Position = new Vector3(0, 1, 10);
        e.Frame(1f / 60f);
        e.Frame(1f / 60f);
        Assert.True(caption.IsActiveAndEnabled, "a knock 10 m away is heard and captioned");
    }

    [Fact]
    public void A_looping_sound_is_captioned_as_it_comes_into_earshot_and_then_lets_the_line_go()
    {
        var (e, _) = Kit();
        var caption = Text(e, "SoundCaption");
        var knock = e.FindAny("FarKnock")!;
        knock.SetActive(true);
        knock.Transform.Position = new Vector3(0, 1, 10);
        e.Frame(1f / 60f);
        Assert.True(caption.IsActiveAndEnabled, "heard as it starts");
        e.RunSeconds(SoundCaptions.LoopSeconds + 0.5, 1f / 60f);
        // Shows that the line below is empty because the caption let go, not because the sound had
        // stopped.
        Assert.True(knock.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(caption.GameObject.ActiveSelf, "a knock that goes on does not hold the caption: " + caption.Text);
        // Half a second out of earshot is enough for the same loop to be announced again on coming
        // back.
        knock.Transform.Position = new Vector3(0, 1, 60);
        e.RunSeconds(0.5, 1f / 60f);
        knock.Transform.Position = new Vector3(0, 1, 10);
        e.Frame(1f / 60f);
        Assert.True(caption.IsActiveAndEnabled, "heard again after walking out of earshot");
    }

    [Fact]
    public void A_sound_to_follow_stays_captioned_with_where_it_is_heard_from()
    {
        var (e, _) = Kit();
        var caption = Text(e, "SoundCaption");
        e.FindAny("OpenerBeep")!.SetActive(true);
        // The beep lies along +x from the listener, who faces +z at first and so has it to the
        // right. A quarter turn about Y brings +z round to +x, which puts it ahead; a half turn
        // puts it to the left, and a quarter turn the other way puts it behind.
        var ears = e.FindAny("Ears")!.Transform;
        (Quaternion Facing, string Said)[] cases =
        [
            (Quaternion.Identity, "[beeping, to your right]"),
            (Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), "[beeping, ahead]"),
            (Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), "[beeping, to your left]"),
            (Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2), "[beeping, behind you]"),
        ];
        foreach (var (facing, said) in cases)
        {
            ears.Rotation = facing;
            // Four halves make twice LoopSeconds, so a caption that lapsed as an ordinary loop's
            // does would be gone before the last case.
            e.RunSeconds(SoundCaptions.LoopSeconds / 2, 1f / 60f);
            Assert.True(caption.IsActiveAndEnabled);
            Assert.Equal(said, caption.Text);
        }
    }
}
