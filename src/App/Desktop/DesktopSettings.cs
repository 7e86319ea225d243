using System.Text.Json.Nodes;
using Wendo.Platform.Input;

namespace Wendo.App;

/// <summary>
/// The player's settings: the rows' values and the key and gamepad button tables, read from settings.json at
/// start-up, applied, and saved each time the player changes one. A value the file lacks, or holds in the wrong
/// shape, is the row's default; a number outside its row's range is brought inside it; a key or button the game
/// does not know leaves its input on the default, with one line in the log.
/// </summary>
internal sealed class DesktopSettings
{
    public const int FormatVersion = 1;
    private const string KeysField = "keys", PadField = "pad";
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
        // Applied one by one with the exchanges a player's rebinding makes, so no key or button ends up answering
        // two inputs, whatever the file says.
        ReadTable<Key>(KeysField, "keys", name => InputNames.TryKey(name, out var key) ? key : null, (input, key) => _bindings.Rebind(input, key));
        ReadTable<GamepadButton>(PadField, "gamepad buttons", name => PadButtons.TryGetValue(name, out var b) ? b : null, (input, b) => _bindings.Rebind(input, b));
    }

    private static readonly Dictionary<string, GamepadButton> PadButtons =
        Enum.GetValues<GamepadButton>().ToDictionary(b => b.ToString(), StringComparer.Ordinal);

    private void ReadTable<T>(string field, string what, Func<string, T?> parse, Action<string, T> bind) where T : struct
    {
        var node = _store.Data[field];
        if (node == null) return;
        if (node is not JsonObject table)
        {
            _store.Warn($"holds its {what} in the wrong shape; every input keeps its default {what}");
            return;
        }
        List<string>? bad = null;
        foreach (var (input, _) in DesktopBindings.Actions)
        {
            if (!table.ContainsKey(input)) continue;
            if (table[input] is JsonValue v && v.TryGetValue(out string? name) && parse(name) is T value) bind(input, value);
            else
                (bad ??= []).Add(input + ": " + (table[input]?.ToJsonString() ?? "null"));
        }
        if (bad != null) _store.Warn($"names {what} this game does not know ({string.Join(", ", bad)}); those inputs keep their defaults");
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

    /// <summary>Binds an input to a key (an input that had it takes the old one) and keeps the key table in the file.</summary>
    public void Rebind(string input, Key key)
    {
        _bindings.Rebind(input, key);
        SaveTable(KeysField, b => b.Keys[0].ToString());
    }

    /// <summary>Binds an input to a gamepad button (an input that had it takes the old one) and keeps the table in the file.</summary>
    public void Rebind(string input, GamepadButton button)
    {
        _bindings.Rebind(input, button);
        SaveTable(PadField, b => b.Pad[0].ToString());
    }

    public void ResetKeys()
    {
        _bindings.ResetKeys();
        _store.Data.Remove(KeysField);
        _store.Changed();
    }

    public void ResetPad()
    {
        _bindings.ResetPad();
        _store.Data.Remove(PadField);
        _store.Changed();
    }

    private void SaveTable(string field, Func<DesktopBindings.ButtonBinding, string> name)
    {
        var table = new JsonObject();
        foreach (var (input, _) in DesktopBindings.Actions) table[input] = name(_bindings.Buttons[input]);
        _store.Data[field] = table;
        _store.Changed();
    }
}
