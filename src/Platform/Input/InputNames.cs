namespace Wendo.Platform.Input;

/// <summary>
/// The names an input timeline may use: the named buttons of the desktop bindings, the four axes and the keys.
/// </summary>
public static class InputNames
{
    public static readonly IReadOnlyList<string> Buttons = new DesktopBindings().Buttons.Keys.ToArray();
    public static readonly IReadOnlyList<string> Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y"];

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    public static IEnumerable<string> Keys => KeysByName.Keys;

    /// <summary>The key of exactly this name (no numbers, no lists of names).</summary>
    public static bool TryKey(string name, out Key key) => KeysByName.TryGetValue(name, out key);

    public static bool IsButton(string name) => Buttons.Contains(name, StringComparer.Ordinal);
    public static bool IsAxis(string name) => Axes.Contains(name, StringComparer.Ordinal);
}
