/*
 * Looks up a benchmark by name and runs it, first storing the remaining arguments in a static that
 * benchmarks such as LoadBench and ChapterSizes read for themselves.
 */
namespace Wendo.Bench;

/// <summary>The benchmark table: each entry prints its own figures.</summary>
public static class Benchmarks
{
    private static readonly Dictionary<string, Action> Table = new()
    {
        ["loop"] = LoopBench.Run,
        ["audio"] = AudioBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
        ["look"] = LookBench.Run,
        ["render-bare"] = BareRaylibBench.Run,
        ["render-replay"] = BareReplayBench.Run,
        ["render-menu"] = MenuBench.Run,
        ["render-load"] = LoadBench.Run,
        ["story"] = StoryBench.Run,
        ["world"] = WorldBench.Run,
        ["puzzles"] = PuzzleBench.Run,
        ["player"] = PlayerBench.Run,
        ["portals"] = PortalBench.Run,
        ["garage"] = GarageBench.Run,
        ["lasagna"] = LasagnaBench.Run,
        ["househunting"] = HouseHuntingBench.Run,
        ["replay"] = ReplayBench.Run,
    };

    /// <summary>
    /// These two are dispatched by hand in Run because they take arguments and return their own
    /// exit code; being outside the table, they are not part of "all".
    /// </summary>
    public static IEnumerable<string> Names => Table.Keys.Append("render-ab").Append("render-shots");

    /// <summary>What followed the benchmark's name on the command line (for those that take a choice).</summary>
    public static string[] Args { get; private set; } = [];

    /// <summary>
    /// Returns 0 after a table benchmark or "all", and 2 for an unknown name. Args is set before
    /// anything runs, and under "all" each benchmark sees the same arguments.
    /// </summary>
    public static int Run(string which, string[]? args = null)
    {
        Args = args ?? [];
        if (which == "render-ab") return RenderBench.Compare(Args);
        if (which == "render-shots") return RenderBench.Shots(Args);
        if (which == "all") { foreach (var b in Table.Values) b(); return 0; }
        if (!Table.TryGetValue(which, out var run)) { Console.Error.WriteLine($"unknown benchmark '{which}'"); return 2; }
        run();
        return 0;
    }
}
