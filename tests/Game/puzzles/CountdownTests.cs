/*
 * Checks the two countdown components, timer and LasagnaTimer, by running engine frames of a fixed
 * length and reading the text they write. The timer tests check the minutes and seconds, then
 * follow one countdown past zero to its sound and scene load. The LasagnaTimer tests check its
 * days, hours and minutes and how its count stops. Helpers build a component with its text object
 * and the test drives the frames, so expected values follow from frame count times frame length.
 */
using Wendo.Platform.Audio;
using Wendo.Platform.UI;

namespace Wendo.Game.Tests.Puzzles;

public class CountdownTests
{
    private readonly Engine _engine;
    private readonly RecordingAudio _audio = new();

    public CountdownTests()
    {
        // MainScreen sits at build index 1, the index the zero test expects to be active after the
        // load.
        _engine = new Engine(new BuildTable().Add(1, new LambdaScene("MainScreen", _ => { })));
        _engine.Audio = new AudioSystem(_audio);
    }

    private (timer Timer, UIText Text) Timer(float total)
    {
        var text = new GameObject(_engine, "Clock").AddComponent<UIText>();
        var sound = new GameObject(_engine, "Die").Add<AudioSource>(s =>
        {
            // Without play on awake, the recorded start count holds just the play the timer asks
            // for.
            s.PlayOnAwake = false;
            s.Clip = new SoundClip("die", new float[44100 * 10]);
        });
        var t = new GameObject(_engine, "Timer").Add<timer>(c => { c.textArea = text; c.dieSound = sound; c.timerTotal = total; });
        return (t, (UIText)text);
    }

    [Theory]
    // The first frame after the load shows the whole total; the clock counts from there.
    [InlineData(305f, 1, "5:05")]
    [InlineData(305f, 2, "5:04")]       // 304.5 s remaining
    [InlineData(305f, 492, "0:59")]     // 59.5 s remaining
    [InlineData(305f, 490, "1:00")]     // 60.5 s remaining
    [InlineData(305f, 610, "0:00")]     // the last second
    [InlineData(600.5f, 1, "10:00")]
    public void The_clock_shows_whole_minutes_and_two_digit_seconds(float total, int halfSeconds, string expected)
    {
        var (_, text) = Timer(total);
        // Frame n shows total minus (n - 1) * 0.5 s: with 305, frame 492 leaves 59.5 s and reads
        // 0:59.
        _engine.RunFrames(halfSeconds, 0.5f);
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void At_zero_the_last_text_stays_the_sound_plays_once_and_the_main_screen_loads_5_s_later()
    {
        var (_, text) = Timer(3f);
        var shown = new List<string>();
        int loadFrame = -1;
        // 600 frames are 12 s, enough for 3 s plus 5 s; if no load comes, loadFrame stays -1 and
        // the range check fails.
        for (int frame = 1; frame <= 600 && loadFrame < 0; frame++)
        {
            _engine.Frame(0.02f);
            if (_engine.Scenes.LoadCount == 1) loadFrame = frame;
            else if (shown.Count == 0 || shown[^1] != text.Text) shown.Add(text.Text);
        }

        // The whole total first, never a negative time, and the last text stays through the end.
        Assert.Equal(["0:03", "0:02", "0:01", "0:00"], shown);
        Assert.Equal("0:00", text.Text);
        Assert.Equal(1, _audio.Starts);
        Assert.Equal(1, _engine.Scenes.ActiveIndex);
        // Time is up at frame 151 (3 s after the first); the load comes 5 s later.
        Assert.InRange(loadFrame, 401, 402);
    }
}

public class LasagnaTimerTests
{
    private readonly Engine _engine = new();

    private (LasagnaTimer Timer, UIText Text) Lasagna(float start)
    {
        var text = new GameObject(_engine, "LasagnaText").AddComponent<UIText>();
        var t = new GameObject(_engine, "Lasagna").Add<LasagnaTimer>(c => { c.startTime = start; c.timerText1 = text; });
        return (t, (UIText)text);
    }

    [Theory]
    [InlineData(3599.5f, "59m ")]
    [InlineData(3600.5f, "1h 00m ")]
    [InlineData(90000.5f, "1d 1h 00m ")]
    [InlineData(90061.5f, "1d 1h 1m ")]
    [InlineData(359.5f, "5m ")]              // seconds are never shown
    [InlineData(59.5f, "00m ")]
    [InlineData(86400f * 366 + 0.5f, "1d 00m ")] // days wrap at a year
    public void The_text_shows_days_hours_and_minutes_only(float start, string expected)
    {
        var (_, text) = Lasagna(start);
        // The frame takes 0.5 s off, so 3600.5 is read as 3600. At 366 days a float cannot hold
        // the half, so start is exactly 31622400 s.
        _engine.Frame(0.5f);
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void It_counts_from_its_start_and_stops_for_good_at_zero()
    {
        var (t, text) = Lasagna(120f);
        // Four frames of 0.5 s take 120 to 118, which is 1 min 58 s and reads 1m.
        _engine.RunSeconds(2.0, 0.5f); // the first frame already counts
        Assert.Equal(118f, t.timer1, 3);
        Assert.Equal("1m ", text.Text);

        _engine.RunSeconds(200.0, 0.5f);
        Assert.Equal(0f, t.timer1, 3);
        Assert.Equal("00m ", text.Text);
        Assert.Equal(0, _engine.Sequences.RunningCount);
    }

    [Fact]
    public void Deactivated_it_stops_and_activated_again_it_does_not_restart()
    {
        var (t, text) = Lasagna(600f);
        _engine.RunSeconds(100.0, 0.5f);
        t.GameObject.SetActive(false);
        _engine.RunSeconds(100.0, 0.5f);
        t.GameObject.SetActive(true);
        _engine.RunSeconds(100.0, 0.5f);

        // Just the first 100 s count: 600 - 100 = 500 s, which is 8 min 20 s.
        Assert.Equal(500f, t.timer1, 3);
        Assert.Equal("8m ", text.Text);
    }
}
