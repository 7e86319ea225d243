using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Wendo.App;

/// <summary>
/// What an unhandled error leaves behind: a crash-TIME.txt next to the log with the version, the scene, the last
/// log lines and the stack, and one line on the terminal saying where it is. A game started from a desktop has
/// no terminal anyone reads, so the file is the only trace.
/// </summary>
internal static class CrashReport
{
    /// <summary>Runs <paramref name="run"/>; an exception out of it is reported and becomes exit code 1.</summary>
    public static int Guard(Func<int> run, UserFolders folders, RunLog log, Func<string> scene, TextWriter stderr)
    {
        try { return run(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var path = Write(folders, log, scene(), e);
            stderr.WriteLine(path != null
                ? $"wendo: the game stopped on an error ({e.GetType().Name}: {e.Message}); the crash report is {path}"
                : $"wendo: the game stopped on an error ({e.GetType().Name}: {e.Message}); no crash report could be written in {folders.CrashReports}\n{e}");
            return 1;
        }
    }

    /// <summary>Writes the report; returns its path, or null when it could not be written.</summary>
    public static string? Write(UserFolders folders, RunLog log, string scene, Exception e)
    {
        log.Error($"crash in scene '{scene}': {e.GetType().Name}: {e.Message}");
        var sb = new StringBuilder();
        sb.Append("Wendo crash report\n");
        sb.Append(CultureInfo.InvariantCulture, $"version: {HelpText.Version}\n");
        sb.Append(CultureInfo.InvariantCulture, $"time: {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC\n");
        sb.Append(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}\n");
        sb.Append(CultureInfo.InvariantCulture, $"scene: {scene}\n\n");
        sb.Append("last log lines:\n");
        foreach (var line in log.Tail()) sb.Append("  ").Append(line).Append('\n');
        sb.Append("\nerror:\n").Append(e).Append('\n');
        string name = $"crash-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt";
        string path = Path.Combine(folders.CrashReports, name);
        try
        {
            Directory.CreateDirectory(folders.CrashReports);
            File.WriteAllText(path, sb.ToString());
            return path;
        }
        catch (Exception w) when (w is IOException or UnauthorizedAccessException) { return null; }
    }
}
