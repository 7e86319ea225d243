/*
 * Checks the trigger volumes and objects that let a player climb a pole up or down, and those that
 * announce whether jumping is possible. Each test builds its own engine and scene, then alternates
 * one input or position change with one 0.02 s frame and looks at the result. The results are read
 * from the clip playing on the player and from which helper objects are active. The climbing flag
 * is also static, so the first test resets shared state before it starts.
 */
namespace Wendo.Game.Tests.Player;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other, which matters
/// because climbPole.Climbing is static.
/// </summary>
[Collection(WorldStateCollection.Name)]
public class PoleTests
{
    /// <summary>
    /// At 0.02 s a frame, 5 s is 250 frames, so a clip started in one step cannot have run out by
    /// the next assertion.
    /// </summary>
    private static Clip Long(string name) => new(name) { Length = 5f };

    [Fact]
    public void Space_in_the_pole_volume_climbs_and_releasing_it_lets_go_onto_the_landing()
    {
        // Climbing would otherwise carry over from whatever ran earlier in the process.
        WorldStateFields.ResetAll();
        GameObject player = null!, text = null!, arrow = null!, landing = null!;
        climbPole pole = null!;
        var engine = new Engine();
        var input = new ScriptedInput();
        engine.Input.AddSource(input);
        engine.Scenes.LoadNow(new LambdaScene("pole", b =>
        {
            player = b.Object("Player").At(0, 0, 0).Tagged("Player");
            player.With<CharacterController>(c => c.Center = new Vector3(0, 1, 0));
            player.With<ClipPlayer>(p => p.Add(Long("ClimbUp")).Add(Long("NothingHappens")));
            text = b.Inactive(b.Object("ClimbText"));
            arrow = b.Object("Arrow");
            landing = b.Inactive(b.Object("Landing"));
            var volume = b.Object("PoleVolume").At(0, 1, 0);
            // Centred at y = 1 with size 3, the volume spans -0.5 to 2.5 in height and 1.5 to each
            // side, so the player at the origin is inside from the first frame.
            volume.With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3, 3, 3); });
            pole = volume.Add<climbPole>(c => { c.player = player; c.climbText = text; c.arrow = arrow; c.landing = landing; });
        }));
        // Being inside without Space pressed shows the prompt and hides the arrow, but does not
        // start a climb.
        engine.Frame(0.02f);
        Assert.True(text.ActiveSelf);
        Assert.False(arrow.ActiveSelf);
        Assert.False(pole.isClimbing);

        input.HoldKey(Key.Space);
        engine.Frame(0.02f);
        Assert.True(Clips.IsPlaying(player, "ClimbUp"));
        Assert.False(text.ActiveSelf);
        Assert.True(climbPole.Climbing);
        Assert.True(pole.isClimbing);
        Assert.False(landing.ActiveSelf);

        input.ReleaseKey(Key.Space);
        engine.Frame(0.02f);
        Assert.True(Clips.IsPlaying(player, "NothingHappens"));
        Assert.True(landing.ActiveSelf);
        // Letting go changes the clip and shows the landing, yet the static flag stays set.
        Assert.True(climbPole.Climbing);
    }

    [Fact]
    public void Climbing_down_starts_when_it_first_runs_and_releasing_space_lets_go()
    {
        GameObject player = null!, text = null!, landing = null!, down = null!;
        var engine = new Engine();
        var input = new ScriptedInput();
        engine.Input.AddSource(input);
        engine.Scenes.LoadNow(new LambdaScene("pole top", b =>
        {
            player = b.Object("Player").Tagged("Player");
            player.With<ClipPlayer>(p => p.Add(Long("ClimbDown")).Add(Long("NothingHappens")));
            text = b.Object("ClimbText");
            landing = b.Inactive(b.Object("Landing"));
            down = b.Inactive(b.Object("ClimbDown"));
            // The component is handed its own object as climbDown, so down has to be assigned in
            // the statement before this callback reads it.
            down.With<climbDownPole>(c => { c.player = player; c.climbText = text; c.landing = landing; c.climbDown = down; });
        }));
        engine.Frame(0.02f);
        // While the object is inactive its component does not run, so no clip may have started
        // yet.
        Assert.Null(player.GetComponent<ClipPlayer>()!.PlayingName);
        down.SetActive(true);
        input.HoldKey(Key.Space);
        engine.Frame(0.02f);
        Assert.True(Clips.IsPlaying(player, "ClimbDown"));
        Assert.False(text.ActiveSelf);
        input.ReleaseKey(Key.Space);
        engine.Frame(0.02f);
        Assert.True(Clips.IsPlaying(player, "NothingHappens"));
        Assert.True(landing.ActiveSelf);
        // The component switches off its own object once Space is released.
        Assert.False(down.ActiveSelf);
    }

    [Fact]
    public void The_jump_volumes_play_the_jump_clips_on_the_player_and_show_the_hint_while_inside()
    {
        GameObject player = null!, hint = null!, bubble = null!;
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("jump volumes", b =>
        {
            player = b.Object("Player").At(0, 0.08f, 0).Tagged("Player");
            player.With<CharacterController>(c => c.Center = new Vector3(0, 1, 0));
            player.With<ClipPlayer>(p => p.Add(Long("CanJump")).Add(Long("CannotJump")));
            hint = b.Inactive(b.Object("JumpText"));
            // The bubble starts active and the hint inactive, so both must change for the first
            // assertions to pass.
            bubble = b.Object("TibbleSez");
            b.Object("On").At(0, 1, 0)
                .With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); })
                .With<JumpEnabled>(j => { j.player = player; j.jumpText = hint; j.tibbleSez = bubble; });
            b.Object("Off").At(0, 1, 10)
                .With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); })
                .With<JumpDisabled>(j => j.player = player);
        }));
        engine.Frame(0.02f);
        Assert.True(Clips.IsPlaying(player, "CanJump"));
        Assert.True(hint.ActiveSelf);
        Assert.False(bubble.ActiveSelf);
        // The first volume covers z from -1 to 1 and the second from 9 to 11, so this jump leaves
        // one and enters the other within a single frame.
        player.Transform.Position = new Vector3(0, 0.08f, 10);
        engine.Frame(0.02f);
        Assert.True(Clips.IsPlaying(player, "CannotJump"));
        // JumpDisabled is given no hint object, so it is leaving the first volume that hides the
        // hint.
        Assert.False(hint.ActiveSelf);
    }
}
