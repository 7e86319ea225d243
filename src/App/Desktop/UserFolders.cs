namespace Wendo.App;

/// <summary>
/// Where the game keeps what outlives a run. Config holds settings and progress; Data holds the log, crash
/// reports, screenshots, replays and bug reports. On Linux these follow XDG (config in $XDG_CONFIG_HOME/wendo
/// or ~/.config/wendo, data in $XDG_DATA_HOME/wendo or ~/.local/share/wendo); Windows uses %APPDATA%\Wendo and
/// %LOCALAPPDATA%\Wendo, macOS ~/Library/Application Support/Wendo for both. <c>--config DIR</c> moves all of
/// it for one run: config in DIR, data in DIR/data, so a test or a second profile leaves the player's own
/// files alone. Folders are created when something is first written, never on start-up.
/// </summary>
public sealed class UserFolders
{
    public UserFolders(string config, string data)
    {
        Config = Path.GetFullPath(config);
        Data = Path.GetFullPath(data);
    }

    public string Config { get; }
    public string Data { get; }

    public string SettingsFile => Path.Combine(Config, "settings.json");
    public string ProgressFile => Path.Combine(Config, "progress.json");
    public string LogFile => Path.Combine(Data, "wendo.log");
    public string CrashReports => Data;
    public string Screenshots => Path.Combine(Data, "screenshots");
    public string Replays => Path.Combine(Data, "replays");
    public string Reports => Data;

    /// <summary>The folders for this run: <paramref name="configDir"/> from --config, or the platform's own.</summary>
    public static UserFolders Resolve(string? configDir) => Resolve(configDir, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading the environment through <paramref name="env"/> (tests).</summary>
    public static UserFolders Resolve(string? configDir, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(configDir)) return new UserFolders(configDir, Path.Combine(configDir, "data"));
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new UserFolders(Path.Combine(roaming, "Wendo"), Path.Combine(local, "Wendo"));
        }
        if (OperatingSystem.IsMacOS())
        {
            string support = Path.Combine(home, "Library", "Application Support", "Wendo");
            return new UserFolders(support, support);
        }
        return new UserFolders(
            Path.Combine(Xdg(env, "XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), "wendo"),
            Path.Combine(Xdg(env, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), "wendo"));
    }

    // XDG says a relative path in these variables is invalid and must be ignored.
    private static string? Xdg(Func<string, string?> env, string name) =>
        env(name) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : null;
}
