/*
 * Builds tiny scenes with one deliberate gap each and compares the exact list of faults SceneCheck
 * returns. No frame is run, so the faults come from what the loaded components could do, not from
 * anything they did. The Check helper serves the two driveAway tests, varying the build table and
 * the player's clip.
 */
using Wendo.Game;
using Wendo.Platform;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>The scene check reads what components can do: clips their objects lack, loads of scenes not built.</summary>
public class SceneCheckTests
{
    private static List<string> Check(BuildTable table, bool withClips)
    {
        var engine = new Engine(table);
        engine.Scenes.LoadNow(new LambdaScene("check", b =>
        {
            var player = b.Object("Player");
            var clips = player.Add<ClipPlayer>();
            if (withClips) clips.Add(new Clip("Freeze"));
            var drive = b.Object("Drive").Add<driveAway>();
            drive.player = player;
            drive.blackScreen = b.Object("Black");
            drive.forest = b.Object("Forest");
        }));
        return SceneCheck.Check(engine, "check");
    }

    [Fact]
    public void A_clip_a_component_can_play_that_its_object_lacks_is_a_fault()
    {
        // Index 5, which driveAway loads, is in the table here, leaving the missing clip as the
        // only possible fault.
        var table = new BuildTable().Add(5, new LambdaScene("five", _ => { }));
        Assert.Equal(["check: Drive: driveAway plays \"Freeze\" on player ('Player'), which has no such clip"], Check(table, withClips: false));
        Assert.Empty(Check(table, withClips: true));
    }

    [Fact]
    public void A_clip_named_by_the_component_itself_is_checked_too()
    {
        var engine = new Engine(new BuildTable());
        engine.Scenes.LoadNow(new LambdaScene("check", b =>
        {
            var sigil = b.Object("Sigil3").Add<Sigils3n4>();
            sigil.paintText = b.Object("Prompt");
            sigil.Player = b.Object("Player").With<ClipPlayer>(p => p.Add(new Clip("UseSpraypaint")));
            sigil.Sigil = b.Object("Paint").With<ClipPlayer>(p => p.Add(new Clip("Sigil1")));
            // The look target has lookSigil4 but not lookSigil3, so it alone is reported; the
            // clips given to the player and the paint draw no fault.
            sigil.lookTarget = b.Object("Look").With<ClipPlayer>(p => p.Add(new Clip("lookSigil4")));
        }));
        Assert.Equal(["check: Sigil3: Sigils3n4 plays \"lookSigil3\" on lookTarget ('Look'), which has no such clip"],
            SceneCheck.Check(engine, "check"));
    }

    [Fact]
    public void A_load_of_a_build_index_outside_the_table_is_a_fault()
    {
        // The player has its clip this time and the table holds only index 4, so the load of 5 is
        // the one fault left.
        var faults = Check(new BuildTable().Add(4, new LambdaScene("four", _ => { })), withClips: true);
        Assert.Equal(["check: Drive: driveAway loads build index 5, which is not in the build table"], faults);
    }
}
