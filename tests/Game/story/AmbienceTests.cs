namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class AmbienceTests
{
    [Fact]
    public void The_static_volumes_hand_over_to_each_other_on_every_crossing()
    {
        var rig = new StoryRig("TVFlicker");
        var loud = rig.Add<StartStatic>("loud", "staticSFX");
        var quiet = rig.Add<StopStatic>("quiet");
        loud.staticTrigger = quiet.GameObject;
        quiet.staticTrigger = loud.GameObject;
        var loudVolume = loud.GetComponent<Collider>()!;
        var quietVolume = quiet.GetComponent<Collider>()!;
        quietVolume.Enabled = false;
        rig.Frame();

        for (int crossing = 0; crossing < 2; crossing++)
        {
            loud.OnTriggerEnter(rig.PlayerBody);
            Assert.True(rig.Active("staticSFX"));
            Assert.False(rig.Active("staticQuietSFX"));
            Assert.True(Clips.IsPlaying(rig.Obj("TV"), "TVFlicker"));
            loud.OnTriggerExit(rig.PlayerBody);
            Assert.False(loudVolume.Enabled);
            Assert.True(quietVolume.Enabled);

            quiet.OnTriggerEnter(rig.PlayerBody);
            Assert.False(rig.Active("staticSFX"));
            Assert.True(rig.Active("staticQuietSFX"));
            Assert.False(rig.Obj("TV").GetComponent<ClipPlayer>()!.IsPlayingAny);
            quiet.OnTriggerExit(rig.PlayerBody);
            Assert.True(loudVolume.Enabled);
            Assert.False(quietVolume.Enabled);
        }
    }

    [Fact]
    public void The_glitch_zone_switches_off_when_the_first_of_two_bodies_leaves()
    {
        var rig = new StoryRig();
        var zone = rig.Add<GlitchZone>("zone", "vol2", "SFX");
        var crate = new GameObject(rig.Engine, "crate").AddComponent<TestVolume>();

        zone.OnTriggerEnter(rig.PlayerBody);
        zone.OnTriggerEnter(crate);
        zone.OnTriggerStay(rig.PlayerBody);
        zone.OnTriggerStay(crate);
        Assert.True(rig.Active("vol2") && rig.Active("SFX") && !rig.Active("vol1"));

        zone.OnTriggerExit(crate);
        Assert.False(rig.Active("vol2") || rig.Active("SFX"));
        Assert.True(rig.Active("vol1"));

        // The body still inside glitches the view again on its next physics step.
        zone.OnTriggerStay(rig.PlayerBody);
        Assert.True(rig.Active("vol2") && rig.Active("SFX") && !rig.Active("vol1"));
        zone.OnTriggerExit(rig.PlayerBody);
        Assert.False(rig.Active("vol2") || rig.Active("SFX"));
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
        body.lookTarget.Position = new Vector3(targetX, 7, -4);
        rig.Frame();

        var euler = body.Transform.EulerAngles;
        Assert.Equal(expectedYaw, euler.Y, 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0, euler.X), 2);
    }

    [Fact]
    public void A_look_spot_plays_its_look_only_with_the_shovel()
    {
        var rig = new StoryRig("lookP1");
        var spot = rig.Add<lookP1>("spot");
        spot.OnTriggerEnter(rig.PlayerBody);
        Assert.Empty(rig.TimesOf("clip", "lookTarget", "lookP1"));
        GlobalInventory.hasShovel = true;
        spot.OnTriggerEnter(rig.PlayerBody);
        Assert.Single(rig.TimesOf("clip", "lookTarget", "lookP1"));
    }
}
