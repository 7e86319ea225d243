/*
 * Pins where UserFolders.Resolve puts config and data: a directory given by the caller wins over
 * the environment, and without one the XDG variables decide, with folders under HOME as the
 * fallback. The lookup function is passed in, so the process's own variables are left alone.
 */
using Wendo.App;

namespace AppTests;

public class UserFoldersTests
{
    /// <summary>
    /// A name that is not listed gives null, because FirstOrDefault then returns a default tuple
    /// whose Value is null.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void A_config_dir_moves_config_and_data_for_the_run()
    {
        var f = UserFolders.Resolve("/tmp/profile", Env(("XDG_CONFIG_HOME", "/elsewhere")));
        Assert.Equal("/tmp/profile", f.Config);
        Assert.Equal("/tmp/profile/data", f.Data);
        Assert.Equal("/tmp/profile/settings.json", f.SettingsFile);
        Assert.Equal("/tmp/profile/data/wendo.log", f.LogFile);
        Assert.Equal("/tmp/profile/data/screenshots", f.Screenshots);
    }

    [Theory]
    [InlineData("/x/cfg", "/x/dat", "/x/cfg/wendo", "/x/dat/wendo")]
    [InlineData("", "", "/home/p/.config/wendo", "/home/p/.local/share/wendo")]
    // Relative XDG paths are invalid and ignored.
    [InlineData("rel/cfg", "rel/dat", "/home/p/.config/wendo", "/home/p/.local/share/wendo")]
    public void Linux_folders_follow_xdg(string configHome, string dataHome, string config, string data)
    {
        // On other systems every case returns here and passes without an assertion.
        if (!OperatingSystem.IsLinux()) return;
        var f = UserFolders.Resolve(null, Env(("HOME", "/home/p"), ("XDG_CONFIG_HOME", configHome), ("XDG_DATA_HOME", dataHome)));
        Assert.Equal(config, f.Config);
        Assert.Equal(data, f.Data);
    }
}
