using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wendo.App;

/// <summary>
/// One small JSON file in the user's folders (settings, progress). Reading never fails the game: a missing file
/// is a first run; an empty, corrupt, oversized or newer one gives the defaults and one warning, and stays as it
/// is until something is saved, when it is first kept beside as NAME.unreadable. Saving writes a temporary file
/// and renames it over the old one, so a crash mid-write leaves the previous file whole.
/// </summary>
internal sealed class JsonStore
{
    private const int MaxBytes = 1 << 20;
    private readonly string _what;
    private readonly int _version;
    private readonly RunLog _log;
    private readonly TextWriter _stderr;
    private bool _keepUnreadable, _writeWarned;

    public JsonStore(string path, string what, int version, RunLog log, TextWriter stderr)
    {
        Path = path; _what = what; _version = version; _log = log; _stderr = stderr;
        Data = Read() ?? new JsonObject();
    }

    public string Path { get; }

    /// <summary>The file's content, without its version; change it, then <see cref="Save"/>.</summary>
    public JsonObject Data { get; private set; }

    private JsonObject? Read()
    {
        string text;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) { _log.Info($"no {_what} file yet at '{Path}': defaults"); return null; }
            if (info.Length > MaxBytes) return Unreadable($"is larger than {MaxBytes / 1024} KiB");
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable($"cannot be read ({e.Message})");
        }
        if (string.IsNullOrWhiteSpace(text)) return Unreadable("is empty");
        JsonObject? obj;
        try { obj = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return Unreadable("is not valid JSON"); }
        if (obj == null) return Unreadable("is not a JSON object");
        int version = obj["version"] is JsonValue v && v.TryGetValue(out int n) ? n : -1;
        if (version > _version) return Unreadable($"is from a newer version of the game (format {version})");
        if (version < 1) return Unreadable("has no format version");
        obj.Remove("version");
        return obj;
    }

    private JsonObject? Unreadable(string why)
    {
        _keepUnreadable = true;
        string line = $"the {_what} file '{Path}' {why}; using defaults (it is left as it is until you change something)";
        _stderr.WriteLine($"wendo: warning: {line}");
        _log.Warning(line);
        return null;
    }

    private bool _changed;

    /// <summary>Notes in the log something in the file that was passed over (a value the game does not know).</summary>
    public void Warn(string what) => _log.Warning($"the {_what} file '{Path}' {what}");

    /// <summary>Notes a change to <see cref="Data"/>, saved at the next <see cref="SaveIfChanged"/>.</summary>
    public void Changed() => _changed = true;

    /// <summary>Saves when something changed since the last save (a dragged slider writes once, when let go).</summary>
    public void SaveIfChanged()
    {
        if (_changed) Save();
    }

    /// <summary>Writes the file atomically; a failure is one warning per run and the game goes on.</summary>
    public bool Save()
    {
        string temp = $"{Path}.tmp-{Environment.ProcessId}";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (_keepUnreadable && File.Exists(Path)) File.Copy(Path, Path + ".unreadable", overwrite: true);
            _keepUnreadable = false;
            var copy = new JsonObject { ["version"] = _version };
            foreach (var (key, value) in Data) copy[key] = value?.DeepClone();
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(f, new JsonWriterOptions { Indented = true })) copy.WriteTo(w);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            _changed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            _changed = false;
            if (!_writeWarned)
            {
                _writeWarned = true;
                string line = $"cannot save the {_what} file '{Path}' ({e.Message}); changes last for this run only";
                _stderr.WriteLine($"wendo: warning: {line}");
                _log.Warning(line);
            }
            return false;
        }
    }
}
