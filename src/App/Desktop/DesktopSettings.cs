using System.Text.Json.Nodes;
using Wendo.Platform.Input;

namespace Wendo.App;

/// <summary>
/// The player's settings: the rows' values and the key table, read from settings.json at start-up, applied, and
/// saved each time the player changes one. A value the file lacks, or holds in the wrong shape, is the row's
/// default; a number outside its row's range is brought inside it.
/// </summary>
internal sealed class DesktopSettings
{
    public const int FormatVersion = 1;
    private const string KeysField = "keys";
    private readonly JsonStore _store;
    private readonly DesktopBindings _bindings;

    public DesktopSettings(JsonStore store, IReadOnlyList<SettingRow> rows, DesktopBindings bindings)
    {
        _store = store; Rows = rows; _bindings = bindings;
    }

    public IReadOnlyList<SettingRow> Rows { get; }

    /// <summary>Applies every stored value (and the defaults) and the stored key table.</summary>
    public void ApplyAll(Func<SettingRow, bool>? skip = null)
    {
        foreach (var row in Rows)
        {
            if (skip?.Invoke(row) == true) continue;
            switch (row)
            {
                case SliderRow s when !s.OnlyWhenSet || _store.Data[s.Id] != null: s.Apply(Get(s)); break;
                case ToggleRow t: t.Apply(Get(t)); break;
                case ChoiceRow c: c.Apply(Get(c)); break;
            }
        }
        if (_store.Data[KeysField] is JsonObject keys)
            foreach (var (input, _) in DesktopBindings.Actions)
                if (keys[input] is JsonValue v && v.TryGetValue(out string? name) && Enum.TryParse<Key>(name, out var key) && key != Key.None)
                    _bindings.Rebind(input, key);
    }

    public float Get(SliderRow row) =>
        _store.Data[row.Id] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? Math.Clamp((float)d, row.Min, row.Max) : row.Default;

    public bool Get(ToggleRow row) => _store.Data[row.Id] is JsonValue v && v.TryGetValue(out bool b) ? b : row.Default;

    public int Get(ChoiceRow row) =>
        _store.Data[row.Id] is JsonValue v && v.TryGetValue(out int i) && row.Options.Any(o => o.Value == i) ? i : row.Default;

    /// <summary>What the menu shows: the value in force now where the row can read it, else the stored one.</summary>
    public bool Shown(ToggleRow row) => row.Live?.Invoke() ?? Get(row);

    public int Shown(ChoiceRow row) => row.Live?.Invoke() is int live && row.Options.Any(o => o.Value == live) ? live : Get(row);

    public void Set(SliderRow row, float value)
    {
        value = Math.Clamp(value, row.Min, row.Max);
        row.Apply(value);
        // Kept as a double, the type Get reads back: a float node does not answer as a double, so the value set
        // would read as the default until the next run (each key step then started again from the default).
        _store.Data[row.Id] = Math.Round((double)value, 4);
        _store.Changed();
    }

    public void Set(ToggleRow row, bool value) { row.Apply(value); _store.Data[row.Id] = value; _store.Changed(); }

    public void Set(ChoiceRow row, int value) { row.Apply(value); _store.Data[row.Id] = value; _store.Changed(); }

    /// <summary>Binds an input to a key and keeps the key table in the file.</summary>
    public void Rebind(string input, Key key)
    {
        _bindings.Rebind(input, key);
        SaveKeys();
    }

    public void ResetKeys()
    {
        _bindings.ResetKeys();
        _store.Data.Remove(KeysField);
        _store.Changed();
    }

    private void SaveKeys()
    {
        var keys = new JsonObject();
        foreach (var (input, _) in DesktopBindings.Actions) keys[input] = _bindings.Buttons[input].Keys[0].ToString();
        _store.Data[KeysField] = keys;
        _store.Changed();
    }
}
