using Wendo.Platform.Raylib;

namespace Wendo.Bench;

/// <summary>
/// What a window benchmark runs over: every chapter at 1280x720 and 1920x1080, or the chapter (a name's start)
/// and the size (WxH) its arguments name.
/// </summary>
internal static class ChapterSizes
{
    /// <summary>Runs <paramref name="compare"/> for each chapter and size asked for; false (with a line) without a display.</summary>
    public static bool Each(string bench, Action<RenderBench.Chapter, int, int> compare)
    {
        if (DesktopWindow.DisplayProblem() is { } problem) { Console.WriteLine($"{bench}: skipped ({problem}; run under xvfb-run)"); return false; }
        var args = Benchmarks.Args;
        var sizes = args.Length > 1 ? [Size(args[1])] : new[] { (1280, 720), (1920, 1080) };
        foreach (var (w, h) in sizes)
            foreach (var chapter in RenderBench.Chapters)
                if (args.Length == 0 || chapter.Name.Replace(" ", "").StartsWith(args[0], StringComparison.OrdinalIgnoreCase))
                    compare(chapter, w, h);
        return true;
    }

    private static (int, int) Size(string s)
    {
        var p = s.Split('x');
        return (int.Parse(p[0]), int.Parse(p[1]));
    }
}
