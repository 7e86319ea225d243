using System.Collections;
using System.Reflection;

namespace Wendo.Scenes.Kit;

/// <summary>
/// Checks a built scene for authoring faults: unset references on the game's components, prompts that do not
/// say which key to hold, objects that share a path, clips a component can play on an object that lacks them,
/// and scene loads outside the build table. Each fault names the scene, object, component and field.
/// </summary>
public static class SceneCheck
{
    public static List<string> Check(Engine engine, string scene)
    {
        var faults = new List<string>();
        var paths = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in engine.Objects)
        {
            if (o.IsDestroyed) continue;
            string path = o.Transform.Path;
            paths[path] = paths.GetValueOrDefault(path) + 1;
            foreach (var c in o.Components)
            {
                if (!IsGameComponent(c.GetType())) continue;
                CheckCodeUses(engine, scene, path, c, faults);
                foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    if (!IsReference(f.FieldType)) continue;
                    var v = f.GetValue(c);
                    if (v == null) faults.Add($"{scene}: {path}: {c.GetType().Name}.{f.Name} is not set");
                    else if (v is IList list)
                        for (int i = 0; i < list.Count; i++)
                            if (list[i] == null) faults.Add($"{scene}: {path}: {c.GetType().Name}.{f.Name}[{i}] is not set");
                }
            }
            if (o.Transform.Parent is { } p && p.GameObject.Name == "Prompts" && o.GetComponent<UIText>() is { } text
                && !text.Text.StartsWith("Hold ", StringComparison.Ordinal) && !text.Text.StartsWith("Press ", StringComparison.Ordinal))
                faults.Add($"{scene}: {path}: UIText.Text \"{text.Text}\" does not say which key to hold");
        }
        foreach (var (path, count) in paths)
            if (count > 1) faults.Add($"{scene}: {path}: {count} objects share this path");
        return faults;
    }

    // Every clip the component's code can play by name, on the object it plays it on, and every load it can ask for.
    private static void CheckCodeUses(Engine engine, string scene, string path, Component c, List<string> faults)
    {
        var uses = CodeUses.Of(c.GetType());
        foreach (var use in uses.Clips)
        {
            var target = use.Field == null ? c.GameObject : use.Field.GetValue(c) as GameObject;
            string? clip = use.NameOn(c);
            if (target == null || clip == null) continue; // an unset reference is reported as such
            if (target.GetComponent<ClipPlayer>()?.Has(clip) == true) continue;
            string field = use.Field == null ? "its own object" : $"{use.Field.Name} ('{target.Transform.Path}')";
            faults.Add($"{scene}: {path}: {c.GetType().Name} plays \"{clip}\" on {field}, which has no such clip");
        }
        var table = engine.Scenes.Table;
        foreach (int index in uses.LoadIndices)
            if (table.ByIndex(index) == null) faults.Add($"{scene}: {path}: {c.GetType().Name} loads build index {index}, which is not in the build table");
        foreach (string name in uses.LoadNames)
            if (table.ByName(name) == null) faults.Add($"{scene}: {path}: {c.GetType().Name} loads scene \"{name}\", which is not built");
    }

    private static bool IsGameComponent(Type t) => t.Assembly.GetName().Name == "Wendo.Game";

    private static bool IsReference(Type t)
    {
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsReference(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsReference(t.GetGenericArguments()[0]);
        return false;
    }
}
