namespace Wendo.App;

/// <summary>
/// One line of the settings menu and one value of the settings file: its key in the file, the words the menu
/// shows, its default, and what applying it does. A row is applied once at start-up (from the file) and again
/// each time the player changes it.
/// </summary>
internal abstract class SettingRow(string id, string label)
{
    public string Id { get; } = id;
    public string Label { get; } = label;
}

/// <summary>A number on a slider from <see cref="Min"/> to <see cref="Max"/>; the keys and pad step it in twentieths.</summary>
internal sealed class SliderRow(string id, string label, float min, float max, float initial, Action<float> apply) : SettingRow(id, label)
{
    public float Min { get; } = min;
    public float Max { get; } = max;
    public float Default { get; } = initial;
    public Action<float> Apply { get; } = apply;
    /// <summary>Leave the game's own value alone until the player has set one (field of view: scenes choose their own).</summary>
    public bool OnlyWhenSet { get; init; }
    public float Step => (Max - Min) / 20f;
    /// <summary>The value as the menu shows it beside the slider; a 0-1 slider reads as a percentage.</summary>
    public Func<float, string> Format { get; init; } = v => MathF.Round(v * 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}

/// <summary>On or off.</summary>
internal sealed class ToggleRow(string id, string label, bool initial, Action<bool> apply) : SettingRow(id, label)
{
    public bool Default { get; } = initial;
    public Action<bool> Apply { get; } = apply;
    /// <summary>What is in force now, where something besides the menu can change it (the command line, the window).</summary>
    public Func<bool>? Live { get; init; }
}

/// <summary>One of a few named values, stepped through in order.</summary>
internal sealed class ChoiceRow(string id, string label, (string Name, int Value)[] options, int initial, Action<int> apply) : SettingRow(id, label)
{
    public (string Name, int Value)[] Options { get; } = options;
    public int Default { get; } = initial;
    public Action<int> Apply { get; } = apply;
    /// <summary>What is in force now, where something besides the menu can change it; a value that is not one of the options shows the stored one.</summary>
    public Func<int>? Live { get; init; }
}
