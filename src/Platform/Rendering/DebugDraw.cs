namespace Wendo.Platform.Rendering;

/// <summary>
/// Development lines: kept for their duration (one frame when 0) and drawn over the view only while the desktop's
/// debug overlay is on, so players never see them.
/// </summary>
public static class DebugDraw
{
    /// <summary>Most lines kept at once; the oldest go first.</summary>
    public const int MaxLines = 4096;

    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        var engine = Engine.Current;
        var registry = RenderRegistry.Of(engine);
        var lines = registry.Lines;
        double now = engine.Clock.FrameTime;
        // Lines belong to the scene that drew them.
        if (registry.LinesLoad != engine.Scenes.LoadCount) { lines.Clear(); registry.LinesLoad = engine.Scenes.LoadCount; }
        int kept = 0;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Until >= now) lines[kept++] = lines[i];
        lines.RemoveRange(kept, lines.Count - kept);
        if (lines.Count >= MaxLines) lines.RemoveAt(0);
        lines.Add(new DevelopmentLine(from, to, color, now + Math.Max(0f, duration)));
    }
}

/// <summary>A development line and the game time it lasts until.</summary>
public readonly record struct DevelopmentLine(Vector3 From, Vector3 To, Color Color, double Until);
