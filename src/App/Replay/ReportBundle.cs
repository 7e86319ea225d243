using System.Globalization;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Replay;

namespace Wendo.App;

/// <summary>
/// "Report a problem": one zip in the data folder with what it takes to see the fault again: the replay of this
/// run so far, the log, the settings, the version and the OpenGL driver (and the error, after a crash). Nothing
/// else leaves the machine: the ad settings' values are struck out wherever they appear, and so are the home
/// folder and the user's name.
/// </summary>
internal static class ReportBundle
{
    public const string ReplayEntry = "replay.wendo-replay";

    /// <summary>What goes into a report.</summary>
    public sealed class Contents
    {
        public byte[]? Replay { get; init; }
        public string? LogFile { get; init; }
        public string? SettingsFile { get; init; }
        public string Renderer { get; init; } = "unknown";
        public string Scene { get; init; } = "";
        public Exception? Error { get; init; }
        /// <summary>What the log file is, said in the report.</summary>
        public string LogAbout { get; init; } = "the log of this run";
        /// <summary>A word on where the report came from, when not from the run writing it.</summary>
        public string? Note { get; init; }
    }

    /// <summary>Gives the shell's "Report a problem" what it writes: this run's replay so far, its log and settings.</summary>
    public static void Attach(DesktopShell shell, ReplayRecorder? recorder, UserFolders folders, RunLog log, string renderer, Engine engine) =>
        shell.WriteReport = () => (Write(folders.Reports, Gather(recorder, folders, log, renderer, engine, null), out var problem), problem);

    /// <summary>What a report of this run holds now.</summary>
    public static Contents Gather(ReplayRecorder? recorder, UserFolders folders, RunLog log, string renderer, Engine engine, Exception? error)
    {
        byte[]? replay = null;
        try { replay = recorder?.Snapshot(); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or OutputFailedException) { }
        return new Contents
        {
            Replay = replay, LogFile = log.Path, SettingsFile = folders.SettingsFile, Renderer = renderer,
            Scene = engine.Scenes.ActiveName, Error = error,
        };
    }

    /// <summary>Writes report-TIME.zip into <paramref name="folder"/>; returns its path, or null and why not.</summary>
    public static string? Write(string folder, Contents c, out string? problem)
    {
        problem = null;
        string name = $"report-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.zip";
        string path = Path.Combine(folder, name);
        string partial = path + ".partial";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write))
            using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
            {
                Text(zip, "about.txt", About(c));
                if (c.Replay != null) Bytes(zip, ReplayEntry, Scrubbed(c.Replay));
                if (ReadShared(c.LogFile) is { } log) Text(zip, "wendo.log", Scrub(log));
                if (ReadShared(c.SettingsFile) is { } settings) Text(zip, "settings.json", Scrub(settings));
            }
            File.Move(partial, path, true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            try { File.Delete(partial); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    private static string About(Contents c)
    {
        var sb = new StringBuilder();
        sb.Append("Wendo bug report\n");
        sb.Append(CultureInfo.InvariantCulture, $"version: {BuildVersion.Full}\n");
        sb.Append(CultureInfo.InvariantCulture, $"OpenGL: {c.Renderer}\n");
        sb.Append(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}\n");
        sb.Append(CultureInfo.InvariantCulture, $"scene: {c.Scene}\n");
        sb.Append(CultureInfo.InvariantCulture, $"time: {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC\n\n");
        if (c.Note != null) sb.Append(c.Note).Append("\n\n");
        if (c.Replay != null) sb.Append($"{ReplayEntry}: {(c.Note != null ? "that run" : "this run so far")}; play it again with: wendo --replay {ReplayEntry}\n");
        if (c.LogFile != null && File.Exists(c.LogFile)) sb.Append($"wendo.log: {c.LogAbout}\n");
        if (c.SettingsFile != null && File.Exists(c.SettingsFile)) sb.Append("settings.json: the settings\n");
        if (c.Error != null) sb.Append("\nerror:\n").Append(c.Error).Append('\n');
        return Scrub(sb.ToString());
    }

    /// <summary>The text with the ad settings' values, the home folder and the user's name struck out.</summary>
    public static string Scrub(string text)
    {
        foreach (var variable in new[] { AdSettings.SdkKeyVariable, AdSettings.InterstitialUnitVariable, AdSettings.RewardedUnitVariable })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } secret) text = text.Replace(secret, $"[{variable} removed]");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1) text = text.Replace(home, "~");
        string user = Environment.UserName;
        if (user.Length >= 3) text = Regex.Replace(text, $@"\b{Regex.Escape(user)}\b", "[user]");
        return text;
    }

    // A replay holds no secrets, but its text passes the same check; a change would break its checksum, so a
    // replay that needed one is left out rather than sent.
    private static byte[]? Scrubbed(byte[] replay)
    {
        string text = Encoding.UTF8.GetString(replay);
        foreach (var variable in new[] { AdSettings.SdkKeyVariable, AdSettings.InterstitialUnitVariable, AdSettings.RewardedUnitVariable })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } secret && text.Contains(secret, StringComparison.Ordinal)) return null;
        return replay;
    }

    private static string? ReadShared(string? path)
    {
        if (path == null || !File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static void Text(ZipArchive zip, string name, string text) => Bytes(zip, name, Encoding.UTF8.GetBytes(text));

    private static void Bytes(ZipArchive zip, string name, byte[]? bytes)
    {
        if (bytes == null) return;
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var s = entry.Open();
        s.Write(bytes);
    }
}
