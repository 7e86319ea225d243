using System.Globalization;
using System.Text.Json.Nodes;
using Wendo.Platform;

namespace Wendo.App;

/// <summary>
/// The chapters the player has reached, each with the world state it began with (what was carried into it: the
/// disc taken in the garage still decides how The Line ends), and the last one reached, for Continue.
/// Kept in progress.json beside the settings.
/// </summary>
internal sealed class Progress(JsonStore store, BuildTable table)
{
    public const int FormatVersion = 1;
    /// <summary>The build indices that are chapters a player can start from; the title, main screen and endings are not.</summary>
    public static readonly int[] ChapterIndices = [2, 3, 4, 5];

    private JsonObject Chapters => store.Data["chapters"] as JsonObject ?? (JsonObject)(store.Data["chapters"] = new JsonObject());

    private IReadOnlyList<SceneDefinition>? _reached;
    private SceneDefinition? _last;
    private bool _lastKnown;

    /// <summary>Reached chapters in the order they come in the game.</summary>
    public IReadOnlyList<SceneDefinition> Reached => _reached ??= ReadReached();

    /// <summary>The chapter Continue starts, or null before any was reached (looked up once per change).</summary>
    public SceneDefinition? Last
    {
        get
        {
            if (_lastKnown) return _last;
            _lastKnown = true;
            return _last = ReadLast();
        }
    }

    private SceneDefinition? ReadLast() =>
        store.Data["last"] is JsonValue v && v.TryGetValue(out string? name) ? Reached.FirstOrDefault(s => s.Name == name) : null;

    private List<SceneDefinition> ReadReached()
    {
        var list = new List<SceneDefinition>();
        if (store.Data["chapters"] is not JsonObject chapters) return list;
        foreach (int i in ChapterIndices)
            if (table.ByIndex(i) is { } s && chapters[s.Name] is JsonObject) list.Add(s);
        return list;
    }

    /// <summary>Reads progress.json and notes every chapter the engine starts from now on (subscribe before the first load).</summary>
    public static Progress Track(Engine engine, UserFolders folders, RunLog log, TextWriter stderr)
    {
        var p = new Progress(new JsonStore(folders.ProgressFile, "progress", FormatVersion, log, stderr), engine.Scenes.Table);
        engine.Scenes.Starting += p.Reach;
        return p;
    }

    public static bool IsChapter(BuildTable table, SceneDefinition scene) => Array.IndexOf(ChapterIndices, table.IndexOf(scene)) >= 0;

    /// <summary>Notes a chapter as it starts, with the world state it starts with; saves.</summary>
    public void Reach(SceneDefinition scene)
    {
        if (!IsChapter(table, scene)) return;
        var state = new JsonObject();
        foreach (var (name, value) in WorldState.Snapshot())
            state[name] = value switch
            {
                bool b => JsonValue.Create(b),
                int i => JsonValue.Create(i),
                float f => JsonValue.Create(f),
                _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
            };
        Chapters[scene.Name] = state;
        store.Data["last"] = scene.Name;
        _reached = null;
        _lastKnown = false;
        store.Save();
    }

    /// <summary>Puts the world state back as the chapter began; fields the file does not know (or holds badly) keep their start values.</summary>
    public void Restore(SceneDefinition scene)
    {
        WorldState.ResetAll();
        if (Chapters[scene.Name] is not JsonObject state) return;
        foreach (var (name, node) in state)
            if (WorldState.Contains(name) && node is JsonValue v)
                WorldState.TrySet(name, v.ToJsonString().Trim('"'));
    }
}
