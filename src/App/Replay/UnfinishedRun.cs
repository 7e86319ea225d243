using System.Globalization;
using Wendo.Platform.Replay;

namespace Wendo.App;

/// <summary>
/// A copy of a window run's replay kept on disk while it plays, so a run that never reaches its end (killed, or
/// dead inside a graphics driver, where none of our code runs to write a report) leaves its replay behind. The
/// copy takes what the recording gained about twice a second and is removed when the run ends as it should; the
/// next run finds one left over and turns it into a bug report.
/// </summary>
internal sealed class UnfinishedRun : IDisposable
{
    public const string Prefix = "unfinished-", Suffix = ".wendo-replay.partial";
    /// <summary>Frames between copies: a run that dies loses at most this many frames of its replay.</summary>
    public const int CopyEvery = 30;

    private readonly string _path;
    private readonly RunLog _log;
    private FileStream? _file;
    private long _copied;

    private UnfinishedRun(string path, FileStream file, RunLog log) { _path = path; _file = file; _log = log; }

    /// <summary>The copy of this run, in <paramref name="folder"/>; null (and a warning in the log) when it cannot be written.</summary>
    public static UnfinishedRun? Start(string folder, RunLog log)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId}{Suffix}");
        try
        {
            Directory.CreateDirectory(folder);
            // Held without sharing while the run plays: the next run leaves alone a copy another game still writes.
            return new UnfinishedRun(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot keep a copy of this run's replay in {folder} ({e.Message}); a crash in the driver would leave none");
            return null;
        }
    }

    /// <summary>Writes out what <paramref name="recording"/> gained since the last call.</summary>
    public void Copy(MemoryStream recording)
    {
        if (_file == null || recording.Length == _copied) return;
        try
        {
            _file.Write(recording.GetBuffer(), (int)_copied, (int)(recording.Length - _copied));
            _file.Flush();
            _copied = recording.Length;
        }
        catch (IOException e)
        {
            // A full disk costs the copy, never the run.
            _log.Warning($"stopped keeping a copy of this run's replay ({e.Message})");
            Drop();
        }
    }

    /// <summary>The run ended as it should (or wrote its own crash report): the copy goes.</summary>
    public void Dispose() => Drop();

    private void Drop()
    {
        if (_file == null) return;
        _file.Dispose();
        _file = null;
        try { File.Delete(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Turns every copy left in <paramref name="folder"/> by a run that did not end into a bug report in
    /// <paramref name="reports"/> (with the replay up to its last whole frame, and <paramref name="contents"/>'
    /// log and settings); returns the reports written. Copies a running game still holds are left alone.
    /// </summary>
    public static List<string> Report(string folder, string reports, ReportBundle.Contents contents, RunLog log)
    {
        var written = new List<string>();
        string[] leftovers;
        try { leftovers = Directory.Exists(folder) ? Directory.GetFiles(folder, Prefix + "*" + Suffix) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return written; }
        foreach (var path in leftovers.Order(StringComparer.Ordinal))
        {
            byte[] cut;
            try
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
                if (file.Length > ReplayFile.MaxBytes) cut = [];
                else
                {
                    cut = new byte[file.Length];
                    file.ReadExactly(cut);
                }
            }
            // Still written by a game that is playing, or not ours to read.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            var replay = ReplayRecorder.EndCut(cut, out int frames);
            string? scene = null;
            try { if (replay != null) scene = ReplayFile.Parse(replay).Scene; }
            catch (ReplayFormatException) { replay = null; }
            if (replay != null)
            {
                var report = ReportBundle.Write(reports, new ReportBundle.Contents
                {
                    Replay = replay, LogFile = contents.LogFile, SettingsFile = contents.SettingsFile, Renderer = contents.Renderer,
                    Scene = scene ?? "", LogAbout = contents.LogAbout,
                    Note = string.Create(CultureInfo.InvariantCulture,
                        $"A run that stopped without closing (killed, or a crash in the graphics driver): its replay has its first {frames} frames."),
                }, out var problem);
                if (report == null)
                {
                    log.Warning($"could not write a report of the run that stopped in {reports}: {problem}");
                    continue;
                }
                written.Add(report);
                log.Info($"the last run stopped without closing; a bug report with its replay ({frames} frames) is {report}");
            }
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return written;
    }
}
