/*
 * Tests the components that watch static world counts (toys, gripes, items, doors, digs) and react
 * when a count reaches a given value. A test builds the component on plain objects, writes the
 * static count directly, runs frames, and then reads active objects, text or log lines. Static
 * counts outlive an engine, so the constructor resets them before a test, and the shared
 * collection keeps its classes from running in parallel. Delays are pinned by asserting shortly
 * before and shortly after the expected moment.
 */
using Wendo.Platform.UI;

namespace Wendo.Game.Tests.Puzzles;

[Collection(WorldStateCollection.Name)]
public class CounterWatcherTests
{
    private readonly Engine _engine = new();

    public CounterWatcherTests() => WorldStateFields.ResetAll();

    private GameObject Obj(string name, bool active = true)
    {
        var o = new GameObject(_engine, name);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// Matches the whole line, so a test can tell how many frames logged it.
    /// </summary>
    private int Logged(string line) => _engine.LogLines.Count(l => l.Text == line);

    private sealed class Toys
    {
        public required GlobalToys Watcher;
        public required UIText Score;
        public required GameObject Vol1, Vol2, Sfx, Hall, PickUp, Mission, Dog;
        public required GameObject[] Surprises;
    }

    private Toys ToyWatcher()
    {
        var score = Obj("Score");
        var dog = Obj("Wuggle");
        // One second long, so the test at five can tell a restart from the first play.
        dog.AddComponent<ClipPlayer>().Add(new Clip("WuggleBackyard") { Length = 1f });
        // For hall, pickUp and toyMission these states are the opposite of what the flash at ten
        // leaves, so the final checks prove a change.
        GameObject vol1 = Obj("vol1"), vol2 = Obj("vol2", false), sfx = Obj("sfx", false), hall = Obj("hall", false),
            pickUp = Obj("pickUp"), mission = Obj("toyMission");
        GameObject[] surprises = [Obj("s1", false), Obj("s2", false), Obj("s3", false)];
        var g = Obj("GlobalToys");
        // gToys is the watcher's own object, so switching it off takes the watcher out too.
        var watcher = g.Add<GlobalToys>(c =>
        {
            c.textScore = score; c.wuggle = dog; c.vol1 = vol1; c.vol2 = vol2; c.sfx = sfx; c.hallTrigger = hall;
            c.pickUp = pickUp; c.toyMission = mission; c.gToys = g;
            c.surprise1 = surprises[0]; c.surprise2 = surprises[1]; c.surprise3 = surprises[2];
        });
        // The text component joins the score object after the watcher does, but before the first
        // frame, by which the tests expect a score.
        return new Toys
        {
            Watcher = watcher, Score = score.AddComponent<UIText>(), Vol1 = vol1, Vol2 = vol2, Sfx = sfx, Hall = hall,
            PickUp = pickUp, Mission = mission, Dog = dog, Surprises = surprises,
        };
    }

    [Theory]
    [InlineData(0, "00 / 10")]
    [InlineData(4, "04 / 10")]
    [InlineData(9, "09 / 10")]
    [InlineData(10, "00 / 00")]
    [InlineData(11, "011 / 10")]
    public void The_score_reads_a_leading_zero_the_count_and_the_ten(int count, string expected)
    {
        // The zero goes before the count whatever its width, so 11 reads 011; exactly ten is a
        // case of its own and reads 00 / 00.
        var toys = ToyWatcher();
        GlobalToys.toyCount = count;
        _engine.Frame(1f / 60f);
        Assert.Equal(expected, toys.Score.Text);
    }

    [Fact]
    public void The_score_follows_the_count_as_it_rises()
    {
        var toys = ToyWatcher();
        // A frame at zero comes first, so the next one has to replace a text already written.
        _engine.Frame(1f / 60f);
        GlobalToys.toyCount = 3;
        _engine.Frame(1f / 60f);
        Assert.Equal("03 / 10", toys.Score.Text);
    }

    [Fact]
    public void At_ten_the_flash_ends_after_3_3_s_with_the_hall_open_and_the_watcher_gone()
    {
        var toys = ToyWatcher();
        _engine.RunSeconds(1.0);
        GlobalToys.toyCount = 10;
        _engine.Frame(1f / 60f);
        Assert.True(toys.Vol2.ActiveSelf);
        Assert.True(toys.Hall.ActiveSelf);
        Assert.All(toys.Surprises, s => Assert.True(s.ActiveSelf));

        // With the frame above, 3.25 s falls just short of 3.3 s, and the next 0.1 s passes it.
        _engine.RunSeconds(3.25);
        Assert.True(toys.Watcher.GameObject.ActiveSelf);
        _engine.RunSeconds(0.1);

        Assert.False(toys.Watcher.GameObject.ActiveSelf);
        // Zero here shows that no sequence outlives the watcher.
        Assert.Equal(0, _engine.Sequences.RunningCount);
        Assert.True(toys.Vol1.ActiveSelf);
        Assert.False(toys.Vol2.ActiveSelf);
        Assert.False(toys.Sfx.ActiveSelf);
        Assert.All(toys.Surprises, s => Assert.False(s.ActiveSelf));
        Assert.False(toys.Score.GameObject.ActiveSelf);
        Assert.False(toys.Mission.ActiveSelf);
        Assert.False(toys.PickUp.ActiveSelf);
        Assert.True(toys.Hall.ActiveSelf);
    }

    [Fact]
    public void At_five_the_dog_plays_its_clip_again_each_time_it_ends()
    {
        var toys = ToyWatcher();
        GlobalToys.toyCount = 5;
        _engine.Frame(1f / 60f);
        Assert.True(Clips.IsPlaying(toys.Dog, "WuggleBackyard"));
        // 2.5 s is past the end of two plays of the 1 s clip, so it can be playing here just
        // because it was started again.
        _engine.RunSeconds(2.5);
        Assert.True(Clips.IsPlaying(toys.Dog, "WuggleBackyard"));

        // Past five nothing starts it again; the play in progress has at most 1 s left, so 1.1 s
        // lets it run out.
        GlobalToys.toyCount = 6;
        _engine.RunSeconds(1.1);
        Assert.False(Clips.IsPlaying(toys.Dog, "WuggleBackyard"));
    }

    [Fact]
    public void At_nine_the_relic_shows_and_the_stuff_goes_a_second_later()
    {
        GameObject relic = Obj("relic", false), pickUp = Obj("pickUp", false), stuff = Obj("stuff");
        Obj("Relic").With<RelicStuff>(c => { c.relic = relic; c.pickUp = pickUp; c.theStuff = stuff; });
        // Eight is held for 2 s to show that time alone does not bring the relic.
        GlobalToys.toyCount = 8;
        _engine.RunSeconds(2.0);
        Assert.False(relic.ActiveSelf);

        GlobalToys.toyCount = 9;
        _engine.Frame(1f / 60f);
        Assert.True(relic.ActiveSelf);
        Assert.True(pickUp.ActiveSelf);
        _engine.RunSeconds(0.95);
        Assert.True(stuff.ActiveSelf);
        _engine.RunSeconds(0.1);
        Assert.False(stuff.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(4, 3, false)]
    [InlineData(4, 5, false)]
    [InlineData(4, 4, true)]
    [InlineData(9, 4, true)]
    public void The_argument_starts_with_more_than_three_gripes_and_exactly_four_items(int gripes, int items, bool starts)
    {
        var argument = Obj("argument", false);
        var g = Obj("GlobalGripes");
        g.With<GlobalGripes>(c => { c.argument = argument; c.gG = g; });
        GlobalGripes.gripeCount = gripes;
        GlobalItems.itemCount = items;
        // One second leaves room for the delay of about half a second before the argument starts.
        _engine.RunSeconds(1.0);
        Assert.Equal(starts, argument.ActiveSelf);
        // gG is the watcher's own object, so it goes off when the argument comes on.
        Assert.Equal(!starts, g.ActiveSelf);
    }

    [Fact]
    public void The_argument_needs_both_counts_in_the_same_frame()
    {
        var argument = Obj("argument", false);
        var g = Obj("GlobalGripes");
        g.With<GlobalGripes>(c => { c.argument = argument; c.gG = g; });
        GlobalGripes.gripeCount = 4;
        GlobalItems.itemCount = 3;
        _engine.RunSeconds(1.0);
        // The gripes and the fourth item arrive, but the items go past four before a frame sees both.
        GlobalItems.itemCount = 5;
        _engine.RunSeconds(1.0);
        Assert.False(argument.ActiveSelf);

        // Four gripes still stand, so the items coming back to four complete the pair; the start
        // follows between 0.45 and 0.55 s later.
        GlobalItems.itemCount = 4;
        _engine.RunSeconds(0.45);
        Assert.False(argument.ActiveSelf);
        _engine.RunSeconds(0.1);
        Assert.True(argument.ActiveSelf);
        Assert.False(g.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, 1)]
    [InlineData(new[] { 2, 2, 3 }, 1)]
    [InlineData(new[] { 1, 3 }, 0)]
    public void The_door_gripe_comes_once_and_only_when_the_count_stands_at_two(int[] counts, int gripes)
    {
        var d = Obj("GlobalDoors");
        d.With<GlobalDoors>(c => c.gD = d);
        // With 2, 2, 3 the first two switches the door object off, so the second adds no gripe; 1,
        // 3 skips two and adds none.
        foreach (var n in counts)
        {
            GlobalDoors.lockCount = n;
            _engine.RunFrames(3);
        }
        Assert.Equal(gripes, GlobalGripes.gripeCount);
        Assert.Equal(gripes, Logged("You got griped!"));
        Assert.Equal(gripes == 0, d.ActiveSelf);
    }

    [Fact]
    public void Each_find_caption_shows_for_1_25_s_and_the_count_is_logged_every_frame()
    {
        GameObject ball = Obj("ball", false), bone = Obj("bone", false), paper = Obj("paper", false);
        var buried = Obj("GB").Add<GlobalBuried>(c => { c.ballText = ball; c.boneText = bone; c.paperText = paper; });
        _engine.RunFrames(10);
        Assert.Empty(_engine.LogLines);

        // gotBone shows the caption at once, before a frame has run and with the dig count still
        // zero.
        buried.gotBone();
        Assert.True(bone.ActiveSelf);
        _engine.RunSeconds(1.2);
        Assert.True(bone.ActiveSelf);
        _engine.RunSeconds(0.1);
        Assert.False(bone.ActiveSelf);
        Assert.False(ball.ActiveSelf);

        // Counts of 2 and 3 log Bone! and Paper! once per frame, giving 5 and 4 lines; 1 is
        // skipped and 4 logs neither, so Ball! stays at 0 and Paper! at 4.
        GlobalBuried.digCount = 2;
        _engine.RunFrames(5);
        GlobalBuried.digCount = 3;
        _engine.RunFrames(4);
        GlobalBuried.digCount = 4;
        _engine.RunFrames(4);
        Assert.Equal((0, 5, 4), (Logged("Ball!"), Logged("Bone!"), Logged("Paper!")));
    }
}
