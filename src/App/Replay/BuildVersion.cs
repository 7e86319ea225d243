using System.Reflection;

namespace Wendo.App;

/// <summary>The build as a replay or a bug report names it: the version and the commit it was built from.</summary>
internal static class BuildVersion
{
    public static string Full { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? HelpText.Version;
}
