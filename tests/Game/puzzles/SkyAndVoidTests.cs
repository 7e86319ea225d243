/*
 * Plays the sky, void and cloud-key puzzles in a simulated scene and checks which objects are on,
 * which clips play and when. The tests create named objects on `_rig`, attach a behaviour and fill
 * its fields in the callback of With, then let simulated time pass with Step or Run. Except in the
 * scene intro, the player is first moved into or out of a volume, and a step or run after the move
 * lets the volume react. Delays are measured with UntilPlayerClip or bracketed by two runs, so the
 * length and order of the runs before an assertion matter.
 */
namespace Wendo.Game.Tests.Puzzles;

[Collection(WorldStateCollection.Name)]
public class SkyAndVoidTests
{
    /// <summary>
    /// The trigger volumes are centred here, so MoveTo(Inside) and a step make an entry; Outside
    /// lies ten units off along x.
    /// </summary>
    private static readonly Vector3 Inside = Vector3.Zero;
    private static readonly Vector3 Outside = new(10, 0, 0);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so objects, clips and elapsed time
    /// do not carry over from one test to the next.
    /// </summary>
    private readonly PuzzleRig _rig = new();

    public SkyAndVoidTests() =>
        _rig.WithClips(_rig.Player, "Freeze", "OnCloud", "HallKey", "StartPoint", "VoidRestart");

    /// <summary>
    /// Names count from 1 but the array from 0: Objs("step", 12, false) puts step1 at index 0 and
    /// step12 at index 11. ToArray is needed because a lazy query would create new objects on each
    /// enumeration.
    /// </summary>
    private GameObject[] Objs(string name, int count, bool active) =>
        Enumerable.Range(1, count).Select(i => _rig.Obj(name + i, active)).ToArray();

    /// <summary>Runs until the player's clip starts; gives the time it took.</summary>
    private double UntilPlayerClip(string clip) => _rig.RunUntil(() => Clips.IsPlaying(_rig.Player, clip));

    [Fact]
    public void Walking_off_the_play_area_resets_after_3_s_and_again_when_walked_off_during_the_laugh()
    {
        GameObject laugh = _rig.Obj("Laughtrack", false), sfx = _rig.Obj("SFX", false), vol1 = _rig.Obj("Vol1"), vol2 = _rig.Obj("Vol2", false);
        _rig.Volume("PlayArea", Inside).With<ResetPlayer>(c => { c.Player = _rig.Player; c.Laughtrack = laugh; c.SFX = sfx; c.Vol1 = vol1; c.Vol2 = vol2; });
        _rig.MoveTo(Inside);
        _rig.Step();

        _rig.MoveTo(Outside);
        // The wait counts from the move outside, since no time passes between the two lines; the
        // range allows a few hundredths of a second around 3 s.
        Assert.InRange(UntilPlayerClip("StartPoint"), 2.98, 3.04);
        _rig.MoveTo(Inside); // the clip puts the player back
        Assert.True(laugh.ActiveSelf);
        Assert.True(sfx.ActiveSelf);
        Assert.True(vol2.ActiveSelf);
        Assert.False(vol1.ActiveSelf);
        // The swap from vol1 to vol2 lasts half a second at most, and 0.52 s lands just after its
        // end.
        _rig.Run(0.52);
        Assert.True(vol1.ActiveSelf);
        Assert.False(vol2.ActiveSelf);

        // This brings the time since the clip to 1.52 s, with the laugh still on, so the next move
        // outside falls within it.
        _rig.Run(1.0);
        Assert.True(laugh.ActiveSelf);
        _rig.MoveTo(Outside);
        _rig.Run(0.6); // the first clip has ended by now
        // The 0.6 s already run belongs to the same delay, so it is added back: about 2.4 s of
        // waiting plus 0.6 gives 3 s. Without that earlier run the first StartPoint clip could
        // still be playing and end the wait at once.
        Assert.InRange(UntilPlayerClip("StartPoint") + 0.6, 2.98, 3.04);
        Assert.True(vol2.ActiveSelf);
    }

    [Fact]
    public void Each_fall_into_the_void_shows_only_the_first_step_and_puts_the_player_back()
    {
        GameObject vol1 = _rig.Obj("vol1"), vol2 = _rig.Obj("vol2", false), sfx = _rig.Obj("sfx", false);
        var steps = Objs("step", 12, false);
        _rig.Volume("BelowPath", Inside).With<voidReset>(c =>
        {
            c.player = _rig.Player; c.vol1 = vol1; c.vol2 = vol2; c.sfx = sfx;
            c.one = steps[0]; c.two = steps[1]; c.three = steps[2]; c.four = steps[3]; c.five = steps[4]; c.six = steps[5];
            c.seven = steps[6]; c.eight = steps[7]; c.nine = steps[8]; c.ten = steps[9]; c.eleven = steps[10]; c.twelve = steps[11];
        });

        // The first fall starts with steps 1 to 5 showing and the second with steps 1 to 9, so the
        // reset is checked from two different amounts of progress. Both must end with step1 alone.
        for (int fall = 0; fall < 2; fall++)
        {
            foreach (var s in steps.Take(5 + fall * 4)) s.SetActive(true);
            _rig.MoveTo(Inside);
            _rig.Step();
            Assert.True(vol2.ActiveSelf);
            Assert.True(sfx.ActiveSelf);
            Assert.Equal([true, false, false, false, false, false, false, false, false, false, false, false], steps.Select(s => s.ActiveSelf));

            Assert.InRange(UntilPlayerClip("VoidRestart"), 0.08, 0.12);
            // Moving out here makes the next round a new entry; the run of 1.02 s below gives the
            // volume time to see the player gone. The vol1 and vol2 checks come before that run,
            // so the view must already be back when the clip starts.
            _rig.MoveTo(Outside);
            Assert.True(vol1.ActiveSelf);
            Assert.False(vol2.ActiveSelf);
            _rig.Run(1.02);
            Assert.False(sfx.ActiveSelf);
        }
    }

    [Fact]
    public void Entering_the_void_takes_the_way_back_and_stops_the_lasagna_clock()
    {
        var text = _rig.Obj("lasagnaText").AddComponent<Wendo.Platform.UI.UIText>();
        var lasagna = _rig.Obj("lasagna").Add<LasagnaTimer>(l => { l.startTime = 600; l.timerText1 = text; });
        GameObject hallBlock = _rig.Obj("hallBlock", false), door = _rig.Obj("frontDoor"), window = _rig.Obj("window"), sfx = _rig.Obj("sfx", false);
        _rig.Volume("Void", Inside).With<VoidArea>(c =>
        {
            c.music = _rig.Obj("music"); c.sfx = sfx; c.mission = _rig.Obj("mission"); c.lasagnaTime = lasagna.GameObject;
            c.hallBlock = hallBlock; c.frontDoor = door; c.window = window;
        });
        // Lets the clock run for a second before the entry, so that it is stopped in the middle of
        // its count.
        _rig.Run(1.0);
        _rig.MoveTo(Inside);
        _rig.Step();
        // Read right after the entry and compared for exact equality at the end: over a second
        // passes in between, and a clock still running would have changed it.
        float left = lasagna.timer1;
        Assert.False(lasagna.GameObject.ActiveSelf);
        Assert.False(door.ActiveSelf || window.ActiveSelf);
        Assert.True(sfx.ActiveSelf);

        // The two runs bracket a delay of 1 s: at 0.98 s the block is still off, at 1.02 s it is
        // on.
        _rig.Run(0.98);
        Assert.False(hallBlock.ActiveSelf);
        _rig.Run(0.04);
        Assert.True(hallBlock.ActiveSelf);
        Assert.Equal(left, lasagna.timer1);
    }

    [Fact]
    public void The_lift_to_the_clouds_repeats_on_every_entry_and_hands_control_back_on_the_clouds()
    {
        GameObject vol1 = _rig.Obj("vol1"), vol2 = _rig.Obj("vol2", false), music = _rig.Obj("music", false), clouds = _rig.Obj("clouds", false),
            key = _rig.Obj("cloudKey", false), sfx = _rig.Obj("sfx", false);
        var ground = Objs("ground", 7, true);
        _rig.Volume("Lift", Inside).With<GoClouds>(c =>
        {
            c.player = _rig.Player; c.vol1 = vol1; c.vol2 = vol2; c.sfx = sfx; c.music = music; c.clouds = clouds;
            c.wind = _rig.Obj("wind"); c.Tibble = _rig.Obj("Tibble"); c.wuggle = _rig.Obj("wuggle");
            c.one = ground[0]; c.two = ground[1]; c.three = ground[2]; c.four = ground[3]; c.five = ground[4]; c.six = ground[5]; c.seven = ground[6];
            c.cloudKey = key; c.resetB = _rig.Obj("resetB"); c.jumping = _rig.Obj("jumping");
        });

        // The counter doubles as the expected number of log lines: one "Clouds!" after the first
        // entry, two after the second.
        for (int entry = 1; entry <= 2; entry++)
        {
            _rig.MoveTo(Inside);
            _rig.Step();
            Assert.Equal(entry, _rig.Logged("Clouds!"));
            Assert.True(Clips.IsPlaying(_rig.Player, "Freeze"));
            Assert.True(clouds.ActiveSelf && key.ActiveSelf && vol2.ActiveSelf);
            Assert.All(ground, g => Assert.False(g.ActiveSelf));
            // Freeze holds the player for about 0.1 s before OnCloud takes over; the view and the
            // sound settle within the following 1.02 s.
            Assert.InRange(UntilPlayerClip("OnCloud"), 0.08, 0.12);
            _rig.Run(1.02);
            Assert.True(vol1.ActiveSelf && music.ActiveSelf);
            Assert.False(vol2.ActiveSelf || sfx.ActiveSelf);

            _rig.MoveTo(Outside);
            _rig.Step();
            // The lift has switched the ground off, so it is put back by hand; otherwise the
            // second round would find it off whether or not the lift acted again.
            foreach (var g in ground) g.SetActive(true);
        }
    }

    [Fact]
    public void The_cloud_key_works_once_and_starts_the_lasagna_clock_on_the_way_to_the_hall()
    {
        GameObject vol1 = _rig.Obj("vol1"), vol2 = _rig.Obj("vol2", false), clouds = _rig.Obj("clouds"), key = _rig.Obj("key"),
            mission = _rig.Obj("mission", false), garage = _rig.Obj("garageDoor", false), locked = _rig.Obj("lockedGarage"),
            shovel = _rig.Obj("shovel", false), wuggle = _rig.WithClips(_rig.Obj("wuggle", false), "WuggleBackyard");
        var text = _rig.Obj("lasagnaText").AddComponent<Wendo.Platform.UI.UIText>();
        // The clock starts inactive, so its 600 s do not begin to run down until the key switches
        // the object on.
        var lasagna = _rig.Obj("lasagna", false).Add<LasagnaTimer>(l => { l.startTime = 600; l.timerText1 = text; });
        var ground = Objs("ground", 7, false);
        var volume = _rig.Volume("Key", Inside);
        volume.With<CloudKey>(c =>
        {
            c.player = _rig.Player; c.vol1 = vol1; c.vol2 = vol2; c.sfx = _rig.Obj("sfx", false); c.getSFX = _rig.Obj("getSFX", false);
            c.music = _rig.Obj("music", false); c.clouds = clouds; c.cloudMusic = _rig.Obj("cloudMusic"); c.Tibble = _rig.Obj("Tibble", false);
            c.wuggle = wuggle; c.one = ground[0]; c.two = ground[1]; c.three = ground[2]; c.four = ground[3]; c.five = ground[4];
            c.six = ground[5]; c.seven = ground[6]; c.HallWall = _rig.Obj("HallWall", false); c.key = key; c.Jumping = _rig.Obj("Jumping");
            c.keyMission = _rig.Obj("keyMission", false); c.mission = mission; c.lasagnaTimer = lasagna.GameObject;
            c.garageDoor = garage; c.shovel = shovel; c.lockedGarage = locked; c.frontDoor = _rig.Obj("frontDoor", false);
            c.window = _rig.Obj("window", false); c.boundaries = _rig.Obj("boundaries"); c.resetB = _rig.Obj("resetB", false);
        });

        _rig.MoveTo(Inside);
        _rig.Step();
        // The disabled collider is what makes the key work once: later entries no longer reach the
        // behaviour.
        Assert.False(volume.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(Clips.IsPlaying(wuggle, "WuggleBackyard"));
        Assert.All(ground, g => Assert.True(g.ActiveSelf));
        Assert.False(clouds.ActiveSelf);

        Assert.InRange(UntilPlayerClip("HallKey"), 0.08, 0.12);
        Assert.True(lasagna.GameObject.ActiveSelf);
        _rig.Run(0.52);
        Assert.False(key.ActiveSelf);
        Assert.True(vol1.ActiveSelf);
        // Counted from the HallKey clip, this reaches 2.02 s, when the garage has changed but the
        // mission is still off; the next 1.5 s reach 3.52 s, when the mission is on.
        _rig.Run(1.5);
        Assert.True(garage.ActiveSelf && shovel.ActiveSelf);
        Assert.False(locked.ActiveSelf);
        Assert.False(mission.ActiveSelf);
        _rig.Run(1.5);
        Assert.True(mission.ActiveSelf);
        // The clock came on by the start of the HallKey clip, about 3.5 s ago, so it reads near
        // 600 - 3.5 = 596.5.
        Assert.InRange(lasagna.timer1, 596f, 597f);

        // Back in the clouds the key's volume is spent.
        clouds.SetActive(true);
        _rig.MoveTo(Outside);
        _rig.Step();
        _rig.MoveTo(Inside);
        _rig.Step();
        // The clouds were switched on by hand, and a working key would have switched them off
        // again, as it did on the first entry.
        Assert.True(clouds.ActiveSelf);
    }

    [Fact]
    public void A_moving_cloud_drifts_off_at_the_first_touch_only()
    {
        var cloud = _rig.WithClips(_rig.Obj("cloud"), "movingCloud1");
        _rig.Volume("CloudTop", Inside).With<MovingCloud>(c => c.theCloud = cloud);
        _rig.MoveTo(Inside);
        _rig.Step();
        Assert.True(Clips.IsPlaying(cloud, "movingCloud1"));
        // The wait has to outlast the clip: the last assertion can then tell a clip that was not
        // restarted from one still playing from the first touch.
        _rig.Run(1.0);
        _rig.MoveTo(Outside);
        _rig.Step();
        _rig.MoveTo(Inside);
        _rig.Step();
        Assert.False(Clips.IsPlaying(cloud, "movingCloud1"));
    }

    /// <summary>
    /// There is no volume and no move here: a single step after the scene is built must be enough
    /// to start the clip and the music.
    /// </summary>
    [Fact]
    public void A_scene_that_starts_in_the_sky_puts_the_player_on_the_clouds()
    {
        var music = _rig.Obj("music", false);
        _rig.Obj("Intro").With<CloudIntro>(c => { c.player = _rig.Player; c.music = music; });
        _rig.Step();
        Assert.True(Clips.IsPlaying(_rig.Player, "OnCloud"));
        Assert.True(music.ActiveSelf);
    }
}
