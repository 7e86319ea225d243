/*
 * Copying runs in two passes over one identity-keyed map from template parts to their copies.
 * CopyTree first builds the whole hierarchy with its root inactive, recording each object,
 * transform and component. Remap then rewrites the fields of the copied components through that
 * map, which must be complete because a field may point to a part copied later. Activation comes
 * last, so Awake and OnEnable see finished references; a caller that passes activate as false can
 * call Activate itself afterwards.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Wendo.Platform;

/// <summary>
/// Copies a template object: its children, and every component as a field-by-field copy. References that point
/// into the template's own hierarchy are redirected to the matching part of the copy; others are kept.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Shared by engines on different threads, so it is read and filled only under its own lock.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent, bool activate)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, parent, map, true);
        foreach (var (from, to) in map)
            if (to is Component c) Remap(c, map);
        if (activate) Activate(template, root);
        return root;
    }

    public static void Activate(GameObject template, GameObject copy)
    {
        // A template that is itself switched off gives a copy that stays off, even when activation
        // was requested.
        if (template.ActiveSelf) copy.SetActive(true);
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var dst = new GameObject(src.Engine, isRoot ? src.Name + "(Clone)" : src.Name, parent);
        // Keep the copy inactive while it is assembled, so no callback sees half-wired fields.
        dst.SetActive(false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        // Local values mean nothing once the template's parent is gone, so a parentless copy takes
        // the world pose: local x 1 under an unrotated, unscaled parent at x 10 gives 11. Scale
        // stays local.
        if (isRoot && parent == null && src.Transform.Parent != null)
        {
            dst.Transform.Position = src.Transform.Position;
            dst.Transform.Rotation = src.Transform.Rotation;
        }
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            var copy = c.ShallowCopy();
            // The shallow copy still points at the template's object and carries its lifecycle
            // flags; left set, Awoken and Started would make the engine skip Awake and Start on
            // the copy.
            copy.GameObject = null!;
            copy.ResetLifecycle();
            map[c] = copy;
            dst.AddComponent(copy);
            copy.Enabled = c.Enabled;
        }
        foreach (var child in src.Transform.Children)
        {
            var cc = CopyTree(child.GameObject, dst.Transform, map, false);
            // The parent copy is still inactive here, so this sets only the child's own flag and
            // wakes nothing yet.
            if (child.GameObject.ActiveSelf) cc.SetActive(true);
        }
        return dst;
    }

    // The lists copied are List<T> of objects, components or transforms: List<>'s constructor is kept for them
    // (one compiled body serves every reference type), so the copy can be made when compiled ahead of time too.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<>'s constructor is kept above; the element types are reference types.")]
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (v is GameObject or Component or Transform)
            {
                if (map.TryGetValue(v, out var r)) f.SetValue(c, r);
            }
            else if (v is Array arr && IsReferenceElement(arr.GetType().GetElementType()!))
            {
                // The shallow copy shares its array with the template, so redirecting elements in
                // place would alter the template too. Arrays of other element types stay shared.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var r)) copy.SetValue(r, i);
                f.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && IsReferenceElement(v.GetType().GetGenericArguments()[0]))
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                // Order and nulls are kept: [inside, outside, null] becomes [copy of inside,
                // outside, null].
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var r) ? r : e);
                f.SetValue(c, copy);
            }
        }
    }

    private static bool IsReferenceElement(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class walked derives from Component, whose annotation keeps each one's own fields.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Reflection omits a base class's private fields, hence the walk level by level.
            // Stopping before Component leaves its owner and lifecycle fields out of the
            // remapping.
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
