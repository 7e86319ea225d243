/*
 * Checks the volumes that change sound, picture and hints as the player walks through, and two
 * behaviours that direct looks. The volume tests build a TestWorld, where bodies really enter and
 * leave and a record keeps the clips and switches with their times. The look tests use a StoryRig
 * instead, running a frame or calling the trigger method directly. Several volumes work in pairs
 * that switch each other on and off, so those tests depend on the order of the crossings.
 */
namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class AmbienceTests
{
    private static readonly Vector3 Far = TestWorld.Outside, Near = TestWorld.Inside, Doorway = new(0, 0, 5);

    [Fact]
    public void The_static_volumes_hand_over_on_every_crossing_and_a_switched_off_one_does_nothing()
    {
        StartStatic loud = null!;
        StopStatic quiet = null!;
        var w = new TestWorld().Scene(b =>
        {
            b.PlayerBody(Far);
            loud = b.Volume("Loud", Near).Add<StartStatic>();
            quiet = b.Volume("Quiet", Doorway).Add<StopStatic>();
            // Each volume holds the other as its staticTrigger, so both must exist before either
            // reference is set.
            loud.staticTrigger = quiet.GameObject;
            quiet.staticTrigger = loud.GameObject;
            // Wiring comes before the copy below, so that both volumes act on the same TV and the
            // same two sounds.
            b.Wire(loud, inactive: ["staticSFX"]);
            (quiet.TV, quiet.staticSFX, quiet.staticQuietSFX) = (loud.TV, loud.staticSFX, loud.staticQuietSFX);
            // The quiet volume starts switched off; a crossing begins at the loud one and leaves
            // the pair in this same state, which lets the loop repeat it.
            quiet.GetComponent<BoxCollider>()!.Enabled = false;
        });

        for (int crossing = 0; crossing < 2; crossing++)
        {
            // The record runs on over both crossings, so a new flicker shows only as a rise above
            // the count taken before the entry.
            int flickers = w.Record.Played("TV", "TVFlicker").Count;
            w.Enter();
            Assert.True(loud.staticSFX.ActiveSelf);
            Assert.False(loud.staticQuietSFX.ActiveSelf);
            Assert.True(w.Record.Played("TV", "TVFlicker").Count > flickers);

            w.Place(w.Player, Doorway);
            w.Step();
            w.Step();
            Assert.False(TestWorld.BoxOn(loud.GameObject));
            Assert.True(TestWorld.BoxOn(quiet.GameObject));
            Assert.False(loud.staticSFX.ActiveSelf);
            Assert.True(loud.staticQuietSFX.ActiveSelf);
            Assert.False(loud.TV.GetComponent<ClipPlayer>()!.IsPlayingAny);

            w.Leave();
            Assert.True(TestWorld.BoxOn(loud.GameObject));
            Assert.False(TestWorld.BoxOn(quiet.GameObject));
        }

        // Out of the loud volume without passing the quiet one: walking back in is ignored.
        w.Enter();
        w.Leave();
        // Switched off by hand so that a reaction to the next entry would show; without this the
        // sound could still be on from the entry before.
        loud.staticSFX.SetActive(false);
        w.Enter();
        Assert.False(loud.staticSFX.ActiveSelf);
    }

    [Fact]
    public void The_glitch_zone_switches_off_when_the_first_of_two_bodies_leaves()
    {
        GlitchZone zone = null!;
        GameObject crate = null!;
        var w = new TestWorld().Scene(b =>
        {
            b.PlayerBody(Far);
            crate = b.Body("Crate", Far);
            zone = b.Volume("Zone", Near).Add<GlitchZone>();
            b.Wire(zone, inactive: ["vol2", "SFX"]);
        });
        // These read the zone when called, not when declared, so they follow its current state.
        bool Glitched() => zone.vol2.ActiveSelf && zone.SFX.ActiveSelf && !zone.vol1.ActiveSelf;
        bool Normal() => !zone.vol2.ActiveSelf && !zone.SFX.ActiveSelf && zone.vol1.ActiveSelf;

        w.Enter(crate);
        w.Enter();
        Assert.True(Glitched());

        // The first body out switches the look back in its physics step (whatever the order of the bodies in it);
        // the player still inside glitches the view again on the next one.
        double before = w.Now;
        w.Leave(crate);
        // The state itself may already have changed again by now, so the test looks in the record
        // for a switch-off of vol2 later than the mark.
        Assert.Contains(w.Record.Switched("vol2", false), t => t > before);
        w.Step();
        Assert.True(Glitched());
        w.Leave();
        Assert.True(Normal());
        // With nobody left inside, a further step must not bring the glitch back, unlike the step
        // after the crate left.
        w.Step();
        Assert.True(Normal());
    }

    [Fact]
    public void Walking_in_twice_at_the_doorway_does_nothing_the_second_time()
    {
        goingIn inward = null!;
        var w = new TestWorld().Scene(b =>
        {
            b.PlayerBody(Far);
            inward = b.Volume("GoIn", Near).Add<goingIn>();
            var outward = b.Volume("GoOut", Doorway).Add<goingOut>();
            // Both behaviours point to the same two volumes. The way out starts inactive, so at
            // first only the way in can react.
            inward.goIn = outward.goIn = inward.GameObject;
            inward.goOut = outward.goOut = b.Inactive(outward.GameObject);
            b.Wire(inward);
            (outward.forest, outward.roomTone, outward.footL, outward.footR) = (inward.forest, inward.roomTone, inward.footL, inward.footR);
            b.Wire(outward);
        });

        w.Enter();
        Assert.False(inward.footL.ActiveSelf || inward.footR.ActiveSelf);
        // The volumes change places within 0.1 s of the entry, so the assertions on them wait that
        // long.
        w.Run(0.1);
        Assert.False(inward.goIn.ActiveSelf);
        Assert.True(inward.goOut.ActiveSelf);

        w.Leave();
        w.Enter();
        // The second entry meets an inactive volume, so the record still holds a single fade.
        Assert.Equal(["FadeIn"], w.Record.Clips("roomTone"));

        // Out through the other volume, then in again.
        w.Place(w.Player, Doorway);
        w.Step();
        w.Run(0.1);
        Assert.True(inward.footL.ActiveSelf);
        w.Leave();
        w.Enter();
        // The list covers the whole run: in, out through the doorway, and in again, with nothing
        // from the ignored entry.
        Assert.Equal(["FadeIn", "FadeOut", "FadeIn"], w.Record.Clips("roomTone"));
    }

    /// <summary>
    /// The text goes off on leaving and stays off on the second visit. The step after each entry
    /// gives the volume another chance to react before the text is read.
    /// </summary>
    [Fact]
    public void The_hint_shows_while_something_is_inside_on_the_first_visit_only()
    {
        var (w, hint) = TestWorld.OneVolume<Tutorial>(inactive: ["Text"]);
        w.Enter();
        w.Step();
        Assert.True(hint.Text.ActiveSelf);
        w.Leave();
        Assert.False(hint.Text.ActiveSelf);
        w.Enter();
        w.Step();
        Assert.False(hint.Text.ActiveSelf);
    }

    [Theory]
    [InlineData(5f, 90f)]
    [InlineData(-5f, 270f)]
    [InlineData(0f, 30f)] // level on x: no side to face, the body keeps its turn
    public void The_sigil_body_faces_along_x_towards_its_target(float targetX, float expectedYaw)
    {
        var rig = new StoryRig();
        var body = rig.Add<LookFollowSigilsBody>("body");
        body.Transform.Position = new Vector3(0, 1, 0);
        body.Transform.Rotation = Mathf.Euler(0, 30, 0);
        // The target is also 6 units higher and 4 units back, which must not matter: only the sign
        // of its x offset picks the yaw, 90 for +5 and 270 for -5.
        body.lookTarget.Position = new Vector3(targetX, 7, -4);
        rig.Frame();

        var euler = body.Transform.EulerAngles;
        Assert.Equal(expectedYaw, euler.Y, 2);
        // DeltaAngle treats 360 as 0, so a level body passes whichever of the two its pitch reads
        // as.
        Assert.Equal(0f, Mathf.DeltaAngle(0, euler.X), 2);
    }

    [Fact]
    public void A_look_spot_plays_its_look_only_with_the_shovel()
    {
        var rig = new StoryRig("lookP1");
        var spot = rig.Add<lookP1>("spot");
        spot.OnTriggerEnter(rig.PlayerBody);
        Assert.Empty(rig.TimesOf("clip", "lookTarget", "lookP1"));
        // The flag is static, not part of the rig: the first call relies on it being false, and
        // the second differs from it in nothing else.
        GlobalInventory.hasShovel = true;
        spot.OnTriggerEnter(rig.PlayerBody);
        Assert.Single(rig.TimesOf("clip", "lookTarget", "lookP1"));
    }
}
