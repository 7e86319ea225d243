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

    [Theory]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a positive whole number")]
    [InlineData("--seconds -1", "--seconds needs a positive number")]
    [InlineData("--seconds abc", "--seconds needs a positive number")]
    [InlineData("--dt 5", "--dt must be at most 1 second")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--set hasDisc", "--set needs Field=VALUE")]
    [InlineData("--render order", "--render needs KEY=VALUE")]
    [InlineData("--render order=sideways", "order takes near or scene, not 'sideways'")]
    [InlineData("--render speed=11", "unknown option 'speed'")]
    [InlineData("--frames 2 --seconds 1", "give --seconds or --frames, not both")]
    [InlineData("--headless --scene nowhere", "unknown scene 'nowhere'")]
    [InlineData("--headless --scene empty --set Nobody.flag=true", "unknown world-state field 'Nobody.flag'")]
    [InlineData("--headless --scene empty --set GlobalInventory.hasDisc=maybe", "'maybe' is not a valid boolean")]
    [InlineData("--headless --scene empty --input /nonexistent/timeline.txt", "cannot read input file")]
    public void Bad_input_is_one_clear_line_and_exit_code_2(string args, string message)
    {
        var (code, _, err) = Run(args.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_malformed_timeline_names_its_line()
    {
        string file = Path.Combine(Path.GetTempPath(), $"wendo-timeline-{Guid.NewGuid():N}.txt");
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
        Wendo.Game.WorldStateFields.ResetAll();
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
    }
}
