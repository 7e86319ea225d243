using System.Reflection;
using System.Reflection.Emit;

namespace Wendo.Platform;

/// <summary>
/// What a component's code can do that a scene must be ready for, read from its compiled body (sequences and
/// callbacks included): the clips it plays by name on the objects of its fields or on its own object, and the
/// scenes it loads by build index or name. A clip named by a string field or property of the component is read
/// from the component itself; other calls whose clip or scene the code does not spell out are skipped.
/// </summary>
public static class CodeUses
{
    /// <summary>
    /// A clip played by name on the object of a field (null: the component's own object); the name is written out,
    /// or read from a string field or property of the component (<see cref="NameOn"/>).
    /// </summary>
    public readonly record struct ClipUse(FieldInfo? Field, string? Clip, MemberInfo? ClipSource)
    {
        public string? NameOn(Component c) => Clip ?? ClipSource switch
        {
            FieldInfo f => f.GetValue(c) as string,
            MethodInfo m => m.Invoke(c, null) as string,
            _ => null,
        };

        /// <summary>Whether the clip is played on the object of this field of the component.</summary>
        public bool On(FieldInfo field) => Field != null && Field.MetadataToken == field.MetadataToken && Field.Module == field.Module;
    }

    public sealed record Uses(IReadOnlyList<ClipUse> Clips, IReadOnlyList<int> LoadIndices, IReadOnlyList<string> LoadNames);

    private static readonly Dictionary<Type, Uses> Cache = new();
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    private static readonly MethodInfo PlayClip = typeof(Clips).GetMethod(nameof(Clips.Play), [typeof(GameObject), typeof(string)])!;
    private static readonly MethodInfo LoadIndex = typeof(SceneManager).GetMethod(nameof(SceneManager.LoadScene), [typeof(int)])!;
    private static readonly MethodInfo LoadName = typeof(SceneManager).GetMethod(nameof(SceneManager.LoadScene), [typeof(string)])!;
    private static readonly MethodInfo OwnObject = typeof(Component).GetProperty(nameof(Component.GameObject))!.GetMethod!;

    public static Uses Of(Type component)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(component, out var known)) return known;
            var clips = new List<ClipUse>();
            var indices = new List<int>();
            var names = new List<string>();
            for (var t = component; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var m in MethodsOf(t)) Scan(m, component, clips, indices, names);
            return Cache[component] = new Uses(clips.Distinct().ToList(), indices.Distinct().ToList(), names.Distinct().ToList());
        }
    }

    // The type's own methods and those of the types the compiler made for it (sequences, lambdas).
    private static IEnumerable<MethodBase> MethodsOf(Type t)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all)) yield return m;
        foreach (var c in t.GetConstructors(all)) yield return c;
        foreach (var nested in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var m in MethodsOf(nested)) yield return m;
    }

    private static void Scan(MethodBase method, Type component, List<ClipUse> clips, List<int> indices, List<string> names)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (InvalidOperationException) { return; }
        if (il == null) return;
        var module = method.Module;
        // The last four instructions before each call: (opcode, operand token or value).
        var recent = new (OpCode Op, long Operand)[4];
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            if (!OpCodesByValue.TryGetValue(value, out var op)) return;
            long operand = 0;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget: case OperandType.ShortInlineI: case OperandType.ShortInlineVar:
                    operand = (sbyte)il[pos]; pos += 1; break;
                case OperandType.InlineVar: operand = BitConverter.ToInt16(il, pos); pos += 2; break;
                case OperandType.InlineI8: case OperandType.InlineR: operand = BitConverter.ToInt64(il, pos); pos += 8; break;
                case OperandType.InlineSwitch: pos += 4 + 4 * BitConverter.ToInt32(il, pos); break;
                default: operand = BitConverter.ToInt32(il, pos); pos += 4; break;
            }
            if (op == OpCodes.Call || op == OpCodes.Callvirt)
            {
                var called = Resolve(() => module.ResolveMethod((int)operand, component.GetGenericArguments(), null));
                if (called == PlayClip) ScanPlay(module, component, recent, clips);
                else if (called == LoadIndex && Constant(recent[3]) is int index) indices.Add(index);
                else if (called == LoadName && recent[3].Op == OpCodes.Ldstr) names.Add(module.ResolveString((int)recent[3].Operand));
            }
            recent[0] = recent[1];
            recent[1] = recent[2];
            recent[2] = recent[3];
            recent[3] = (op, operand);
        }
    }

    // Clips.Play(target, name): the name is the last instruction; the target the one before it, or, when the
    // name is read from the component (this, then the field or getter), the one before that.
    private static void ScanPlay(Module module, Type component, (OpCode Op, long Operand)[] recent, List<ClipUse> clips)
    {
        var name = recent[3];
        int targetAt = 2;
        string? clip = null;
        MemberInfo? source = null;
        if (name.Op == OpCodes.Ldstr) clip = module.ResolveString((int)name.Operand);
        else
        {
            if (name.Op == OpCodes.Ldfld && Resolve(() => module.ResolveField((int)name.Operand)) is { FieldType: var ft } f
                && ft == typeof(string) && f.DeclaringType!.IsAssignableFrom(component))
                source = component.GetField(f.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance) ?? f;
            else if ((name.Op == OpCodes.Call || name.Op == OpCodes.Callvirt)
                     && Resolve(() => module.ResolveMethod((int)name.Operand)) is MethodInfo { ReturnType: var rt } m
                     && rt == typeof(string) && m.GetParameters().Length == 0 && m.DeclaringType!.IsAssignableFrom(component))
                source = component.GetMethod(m.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) ?? m;
            if (source == null) return;
            targetAt = 1; // recent[2] loaded the component the name is read from
        }
        var target = recent[targetAt];
        if (target.Op == OpCodes.Ldfld
            && Resolve(() => module.ResolveField((int)target.Operand)) is { } field
            && field.FieldType == typeof(GameObject) && field.DeclaringType!.IsAssignableFrom(component))
            clips.Add(new ClipUse(field, clip, source));
        else if ((target.Op == OpCodes.Call || target.Op == OpCodes.Callvirt)
                 && Resolve(() => module.ResolveMethod((int)target.Operand)) == OwnObject)
            clips.Add(new ClipUse(null, clip, source));
    }

    private static int? Constant((OpCode Op, long Operand) i)
    {
        if (i.Op == OpCodes.Ldc_I4 || i.Op == OpCodes.Ldc_I4_S) return (int)i.Operand;
        if (i.Op == OpCodes.Ldc_I4_M1) return -1;
        if (i.Op.Value >= OpCodes.Ldc_I4_0.Value && i.Op.Value <= OpCodes.Ldc_I4_8.Value) return i.Op.Value - OpCodes.Ldc_I4_0.Value;
        return null;
    }

    private static T? Resolve<T>(Func<T?> resolve) where T : class
    {
        try { return resolve(); }
        catch (ArgumentException) { return null; }
    }
}
