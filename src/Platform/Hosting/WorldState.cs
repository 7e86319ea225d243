using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace Wendo.Platform;

/// <summary>
/// The registry of process-wide world-state fields ("GlobalInventory.hasDisc"), so the command line can set
/// them and probes can report them. The game registers its fields; the platform knows none of them.
/// </summary>
public static class WorldState
{
    private static readonly SortedDictionary<string, FieldInfo> Fields = new(StringComparer.Ordinal);
    private static readonly List<Action> Resets = new();

    /// <summary>Registers every public static bool, int and float field of the type under "Type.field".</summary>
    public static void Register([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type, Action? reset = null)
    {
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (!f.IsInitOnly && !f.IsLiteral && (f.FieldType == typeof(bool) || f.FieldType == typeof(int) || f.FieldType == typeof(float)))
                Fields[type.Name + "." + f.Name] = f;
        if (reset != null && !Resets.Contains(reset)) Resets.Add(reset);
    }

    public static IEnumerable<string> Names => Fields.Keys;

    public static IEnumerable<KeyValuePair<string, object>> Snapshot()
    {
        foreach (var kv in Fields) yield return new(kv.Key, kv.Value.GetValue(null)!);
    }

    public static bool Contains(string name) => Fields.ContainsKey(name);

    public static object? Get(string name) => Fields.TryGetValue(name, out var f) ? f.GetValue(null) : null;

    /// <summary>Sets a field from text; returns an error message, or null when it worked.</summary>
    public static string? TrySet(string name, string text)
    {
        var error = Parse(name, text, out var field, out var value);
        if (error == null) field!.SetValue(null, value);
        return error;
    }

    /// <summary>Checks that a field exists and takes the text as its value, without setting it.</summary>
    public static string? Check(string name, string text) => Parse(name, text, out _, out _);

    private static string? Parse(string name, string text, out FieldInfo? field, out object? value)
    {
        value = null;
        if (!Fields.TryGetValue(name, out field)) return $"unknown world-state field '{name}'{NearestName.Suggest(name, Fields.Keys)}";
        var f = field;
        if (f.FieldType == typeof(bool) && bool.TryParse(text, out bool b)) value = b;
        else if (f.FieldType == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) value = i;
        else if (f.FieldType == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)) value = x;
        return value == null ? $"'{text}' is not a valid {f.FieldType.Name.ToLowerInvariant()} for {name}" : null;
    }

    /// <summary>Sets every registered field back to its start value (tests, a new game).</summary>
    public static void ResetAll() { foreach (var r in Resets) r(); }
}
