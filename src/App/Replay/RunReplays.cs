using System.Globalization;

namespace Wendo.App;

/// <summary>
/// The replays the "Record every run" setting keeps: one file a window run in the data folder's replays/,
/// written when the run ends, the last five kept.
/// </summary>
internal static class RunReplays
{
    public const int Kept = 5;
    public const string Extension = ".wendo-replay";

    /// <summary>Writes the run's replay and drops the oldest beyond five; returns its path, or null and why not.</summary>
    public static string? Save(string folder, byte[] replay, out string? problem)
    {
        problem = null;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = "";
        try
        {
            Directory.CreateDirectory(folder);
            // A count after the time keeps two runs ending in one millisecond apart, and the names in order.
            for (int n = 0; n == 0 || File.Exists(path); n++) path = Path.Combine(folder, $"run-{stamp}-{n:00}{Extension}");
            File.WriteAllBytes(path + ".partial", replay);
            File.Move(path + ".partial", path, true);
            // The names sort by time; only files this setting wrote are counted.
            var runs = Directory.GetFiles(folder, "run-*" + Extension).Order(StringComparer.Ordinal).ToList();
            for (int i = 0; i < runs.Count - Kept; i++) File.Delete(runs[i]);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
