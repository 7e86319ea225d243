/*
 * Calls Program.Run in process and judges it as a shell would, by exit code, standard output and
 * standard error. Refused arguments must give exit code 2, one line on standard error and no
 * output file, while good runs and the help and version flags give 0. Runs share static game
 * state, namely the world-state fields and the random source, so the test that sets a field resets
 * it afterwards and the seed test reads the source straight after its run.
 */
using Wendo.App;

namespace AppTests;

public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Each args string is split at single spaces, so no value here can contain one. {input} and
    /// {out} are replaced by a temporary path that is new for each case.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a positive whole number")]
    [InlineData("--seconds -1", "--seconds needs a positive number")]
    [InlineData("--seconds abc", "--seconds needs a positive number")]
    [InlineData("--seconds NaN", "--seconds needs a positive number")]
    [InlineData("--seconds Infinity", "--seconds needs a positive number")]
    [InlineData("--seconds 1e300", "--seconds must be at most")]
    [InlineData("--dt 5", "--dt must be from 0.001 to 0.25 seconds")]
    [InlineData("--dt 0.26", "--dt must be from 0.001 to 0.25 seconds")]
    [InlineData("--dt 1e-50", "--dt must be from 0.001 to 0.25 seconds")]
    [InlineData("--dt 0.0009", "--dt must be from 0.001 to 0.25 seconds")]
    [InlineData("--dt NaN", "--dt needs a positive number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--width 100000 --height 100000", "--width must be from 320 to 7680 pixels")]
    [InlineData("--set hasDisc", "--set needs Field=VALUE")]
    [InlineData("--render order", "--render needs KEY=VALUE")]
    [InlineData("--render order=sideways", "order takes near or scene, not 'sideways'")]
    [InlineData("--render speed=11", "unknown option 'speed'")]
    [InlineData("--render scale=2", "scale takes a number from 0.5 to 1, not '2'")]
    [InlineData("--render lights=2.5", "lights takes a whole number from 0 to 8, not '2.5'")]
    [InlineData("--frames 2 --seconds 1", "give --seconds or --frames, not both")]
    [InlineData("--headless --scene nowhere", "unknown scene 'nowhere'")]
    [InlineData("--headless --scene empty --set Nobody.flag=true", "unknown world-state field 'Nobody.flag'")]
    [InlineData("--headless --scene empty --set GlobalInventory.hasdisc=true", "(did you mean 'GlobalInventory.hasDisc'?)")]
    [InlineData("--headless --scene empty --set GlobalInventory.hasDisc=maybe", "'maybe' is not a valid boolean")]
    [InlineData("--headless --scene empty --set GlobalItems.itemCount=1e3", "'1e3' is not a valid int32")]
    [InlineData("--headless --scene empty --input /nonexistent/timeline.txt", "cannot read input file")]
    [InlineData("--headless --scene empty --input /dev/zero", "larger than 16 MiB, not an input timeline")]
    [InlineData("--headless --scene empty --input {input}", "--trace '{out}' is the same file as --input")]
    [InlineData("--headless --scene empty --input /", "cannot read input file '/'")]
    [InlineData("--headless --scene empty --screenshot {out}.png --trace /tmp", "--trace: cannot write '/tmp': it is a folder")]
    public void Bad_input_is_one_clear_line_exit_code_2_and_no_file(string args, string message)
    {
        // Each case would also write a trace; a refused run must not create it.
        string out_ = Path.Combine(Path.GetTempPath(), $"wendo-refused-{Guid.NewGuid():N}.json");
        // Input and trace share one path on purpose. In the {input} case the added --trace then
        // names the input file itself, which is the clash that must be refused.
        string input = out_;
        if (args.Contains("{input}")) File.WriteAllText(input, "0.5 tap Return\n");
        try
        {
            var list = args.Replace("{input}", input).Replace("{out}", out_).Split(' ').ToList();
            // The lone --frames case becomes '--frames --trace PATH' and must still report a
            // missing value, so a following flag may not be taken as the value. The case with its
            // own --trace /tmp is left as it is.
            if (!list.Contains("--trace")) list.AddRange(["--trace", out_]);
            var (code, _, err) = Run(list.ToArray());
            Assert.Equal(2, code);
            Assert.Contains(message.Replace("{out}", out_), err);
            Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // In the {input} case the test itself created the file, so its existence proves
            // nothing. Its unchanged text shows that the trace did not overwrite it.
            if (!args.Contains("{input}")) Assert.False(File.Exists(out_), "a refused run created its trace");
            else Assert.Equal("0.5 tap Return\n", File.ReadAllText(input));
            // The screenshot case has a good screenshot path and a bad trace path; the good one
            // must not be written either.
            Assert.False(File.Exists(out_ + ".png") || File.Exists(out_ + ".txt"));
        }
        finally { File.Delete(out_); }
    }

    [Theory]
    [InlineData("--trace", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--record", " ")]
    [InlineData("--trace", "/nonexistent-folder/trace.json")]
    public void Output_paths_are_checked_before_the_run(string flag, string path)
    {
        // Arguments go in as an array, so the empty string and the single space arrive intact,
        // which splitting one string would not allow.
        var (code, stdout, err) = Run("--headless", "--scene", "empty", "--frames", "3", flag, path);
        Assert.Equal(2, code);
        Assert.Contains(flag, err);
        Assert.Equal("", stdout);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_trace_that_cannot_be_written_mid_run_ends_it_with_one_line_and_exit_code_2()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: a device that refuses every write
        // The device opens normally and fails on write, so the error arises after the run has
        // started.
        var (code, _, err) = Run("--headless", "--scene", "empty", "--frames", "30", "--trace", "/dev/full");
        Assert.Equal(2, code);
        Assert.Equal("wendo: --trace: cannot write '/dev/full': No space left on device", err.Trim());
    }

    [Fact]
    public void A_malformed_timeline_names_its_line()
    {
        string file = Path.Combine(Path.GetTempPath(), $"wendo-timeline-{Guid.NewGuid():N}.txt");
        // The second line holds the bad verb, and the expected ':2:' shows that lines are counted
        // from 1.
        File.WriteAllText(file, "0.5 tap Return\n1.0 wiggle Action\n");
        try
        {
            var (code, _, err) = Run("--headless", "--scene", "empty", "--input", file);
            Assert.Equal(2, code);
            Assert.Contains($"{file}:2: unknown event 'wiggle'", err);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_headless_run_traces_to_standard_output_and_exits_0()
    {
        var (code, stdout, err) = Run("--headless", "--scene", "empty", "--frames", "5", "--trace", "-",
            "--set", "GlobalInventory.hasDisc=true", "--seed", "7");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.StartsWith("{\"t\":0,\"frame\":0,\"event\":\"scene\"", stdout);
        // The --set above wrote a static field that outlives the run, so it is cleared for later
        // tests.
        Wendo.Game.WorldStateFields.ResetAll();
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void The_seed_seeds_the_game_random_source(int seed)
    {
        // The empty scene draws nothing, so the source is where the seed put it.
        var (code, _, _) = Run("--headless", "--scene", "empty", "--frames", "2", "--seed", $"{seed}");
        Assert.Equal(0, code);
        // The draw that follows the run must be taken before reseeding. Seeding again and drawing
        // once gives the value to compare, and using two seeds catches a run that ignores the
        // flag.
        float drawn = Wendo.Platform.GameRandom.Value;
        Wendo.Platform.GameRandom.Seed(seed);
        Assert.Equal(Wendo.Platform.GameRandom.Value, drawn);
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
    }
}

public class HelpTests
{
    [Fact]
    public void Help_explains_every_flag_of_the_usage_line_and_the_timeline()
    {
        var o = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], o, TextWriter.Null));
        string help = o.ToString();
        // The flags are read from the usage line itself, so a flag added there without an
        // explanation in the help fails this test.
        var flags = System.Text.RegularExpressions.Regex.Matches(CommandLine.Usage, "--[a-z-]+").Select(m => m.Value).Distinct().ToList();
        Assert.NotEmpty(flags);
        foreach (var flag in flags)
            Assert.Contains(help.Split('\n'), line => line.TrimStart().StartsWith(flag, StringComparison.Ordinal) || line.Contains(" " + flag + " "));
        foreach (var verb in new[] { "tap", "hold", "release", "key", "axis", "teleport", "look", "probe" })
            Assert.Contains($"TIME {verb} ", help);
    }

    [Fact]
    public void Version_prints_one_line()
    {
        var o = new StringWriter();
        Assert.Equal(0, Program.Run(["--version"], o, TextWriter.Null));
        // The trailing \s* admits the line end; a second line of text would not match.
        Assert.Matches(@"^wendo \d+\.\d+\.\d+\s*$", o.ToString());
    }
}
