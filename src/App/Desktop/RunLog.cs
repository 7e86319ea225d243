using System.Globalization;
using Wendo.Platform;

namespace Wendo.App;

/// <summary>
/// The log file of one run (wendo.log in the data folder). Starting a run moves the older logs along
/// (wendo.log to wendo.1.log, up to wendo.4.log), so the last five runs are kept. It takes the engine's log
/// lines and the desktop's own warnings, and remembers the last lines for a crash report. A log that cannot
/// be written costs one warning on the terminal and nothing else: the game runs without it.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const int KeptRuns = 5;
    private const int TailLines = 40;
    private readonly object _gate = new();
    private readonly TextWriter? _file;
    private readonly string[] _tail = new string[TailLines];
    private int _tailStart, _tailCount;

    private RunLog(string? path, TextWriter? file) { Path = path; _file = file; }

    /// <summary>The file being written, or null when the log could not be opened.</summary>
    public string? Path { get; }

    /// <summary>A log kept in memory only (for crash reports), writing no file.</summary>
    public static RunLog InMemory() => new(null, null);

    /// <summary>Opens this run's log at <paramref name="path"/>, rotating older runs; on failure says so on <paramref name="stderr"/>.</summary>
    public static RunLog Open(string path, TextWriter stderr)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rotate(path);
            var w = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new RunLog(path, w);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"wendo: warning: cannot write the log '{path}' ({e.Message}); running without one");
            return InMemory();
        }
    }

    /// <summary>The name of an older run's log: 1 is the run before this one.</summary>
    public static string Older(string path, int age) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "",
            $"{System.IO.Path.GetFileNameWithoutExtension(path)}.{age}{System.IO.Path.GetExtension(path)}");

    private static void Rotate(string path)
    {
        File.Delete(Older(path, KeptRuns - 1));
        for (int age = KeptRuns - 2; age >= 1; age--)
            if (File.Exists(Older(path, age))) File.Move(Older(path, age), Older(path, age + 1));
        if (File.Exists(path)) File.Move(path, Older(path, 1));
    }

    public void Info(string text) => Write("info", text);
    public void Warning(string text) => Write("warning", text);
    public void Error(string text) => Write("error", text);

    /// <summary>Takes every line the engine logs, stamped with its game time and frame.</summary>
    public void Attach(Engine engine) => engine.LogWritten += line =>
        Write(line.Level == LogLevel.Error ? "error" : "info", line.Text, line.Time, line.Frame);

    private void Write(string level, string text, double? gameTime = null, int frame = 0)
    {
        string stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string line = gameTime is double t
            ? string.Create(CultureInfo.InvariantCulture, $"{stamp} {level} [t {t:0.00} frame {frame}] {text}")
            : $"{stamp} {level} {text}";
        lock (_gate)
        {
            if (_tailCount < TailLines) _tail[(_tailStart + _tailCount++) % TailLines] = line;
            else { _tail[_tailStart] = line; _tailStart = (_tailStart + 1) % TailLines; }
            try { _file?.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> Tail()
    {
        lock (_gate)
        {
            var lines = new string[_tailCount];
            for (int i = 0; i < _tailCount; i++) lines[i] = _tail[(_tailStart + i) % TailLines];
            return lines;
        }
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
