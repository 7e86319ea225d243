using System.Runtime.InteropServices;

namespace Wendo.App;

/// <summary>
/// Checks the files a run will write before anything starts, so a run that cannot finish its output is refused
/// at once and leaves nothing behind: each path names a file (not a folder) in a folder that exists and may be
/// written, and no output overwrites the input or another output.
/// </summary>
internal static class OutputPaths
{
    /// <summary>The first problem with the run's files, or null.</summary>
    public static string? Check(Options o)
    {
        var outputs = new List<(string Flag, string Path)>();
        if (o.TraceFile is { } trace && trace != "-") outputs.Add(("--trace", trace));
        if (o.RecordFile is { } record) outputs.Add(("--record", record));
        if (o.Screenshot is { } shot) outputs.Add(("--screenshot", shot));
        foreach (var (flag, path) in outputs)
        {
            var problem = Writable(path);
            if (problem != null) return $"{flag}: cannot write '{path}': {problem}";
        }
        var named = new List<(string Flag, string Path)>(outputs);
        if (o.InputFile != null) named.Insert(0, ("--input", o.InputFile));
        if (o.ReplayFile != null) named.Insert(0, ("--replay", o.ReplayFile));
        for (int i = 0; i < named.Count; i++)
            for (int j = i + 1; j < named.Count; j++)
                if (SameFile(named[i].Path, named[j].Path))
                    return $"{named[j].Flag} '{named[j].Path}' is the same file as {named[i].Flag}; give each its own file";
        return null;
    }

    private static string? Writable(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return "it is a folder";
        if (File.Exists(full))
        {
            var attributes = File.GetAttributes(full);
            if ((attributes & FileAttributes.ReadOnly) != 0) return "the file is read-only";
            // Devices and /proc files (not regular files) may refuse writes; a plain file we may write is fine.
            return CanWrite(full) ? null : "permission denied";
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return $"folder '{folder}' does not exist";
        return CanWrite(folder) ? null : $"folder '{folder}' may not be written";
    }

    // Asks the system without creating anything; where it cannot be asked, the write at run time reports.
    private static bool CanWrite(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        const int W_OK = 2;
        return access(path, W_OK) == 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    private static bool SameFile(string a, string b) =>
        string.Equals(Resolve(a), Resolve(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    // Follows links, so two names of one file count as the same.
    private static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var target = new FileInfo(full).ResolveLinkTarget(true);
            if (target != null) full = target.FullName;
            string? folder = Path.GetDirectoryName(full);
            var folderTarget = folder == null ? null : new DirectoryInfo(folder).ResolveLinkTarget(true);
            if (folderTarget != null) full = Path.Combine(folderTarget.FullName, Path.GetFileName(full));
        }
        catch (IOException) { }
        return full;
    }
}
