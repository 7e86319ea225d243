using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Wendo.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the overridden callbacks in the frame order
/// documented on <see cref="Engine"/>: Awake once when the object is first active in the scene, OnEnable/OnDisable
/// as it becomes active and enabled or not, Start once before its first frame update, then FixedUpdate per physics
/// step, Update per frame, LateUpdate after the frame's sequences, OnPreCull before rendering.
/// </summary>
/// <remarks>
/// Operations are found by name (<see cref="Invoke"/>, <see cref="StartSequence(string)"/>) and copies are wired
/// field by field, so every component keeps its methods and fields when the game is compiled ahead of time.
/// </remarks>
[DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool WasActiveAndEnabled;
    internal CallbackKinds Kinds;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>The enabled flag; callbacks run only while the component is enabled and its object active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Engine.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnPreCull() { }
    /// <summary>Called by the renderer when a renderer on this object is about to be drawn by a camera.</summary>
    public virtual void OnWillRenderObject(Camera camera) { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>Called on the components of a character controller's object, once per contact of a move.</summary>
    public virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- timed sequences -------------------------------------------------------------------------------

    /// <summary>Starts a timed sequence owned by this component; step 0 runs at once, inside this call.</summary>
    public Sequence? StartSequence(IEnumerator routine) => GameObject.Engine.Sequences.Start(this, routine);

    /// <summary>Starts the sequence made by this component's operation of that name (a method returning IEnumerator).</summary>
    public Sequence? StartSequence(string operation)
    {
        var m = OperationCache.Find(GetType(), operation, typeof(IEnumerator))
                ?? throw new MissingMethodException(GetType().Name, operation);
        return StartSequence((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopAllSequences() => GameObject.Engine.Sequences.StopOwnedBy(this);

    /// <summary>Calls this component's operation of that name after delay seconds of game time.</summary>
    public void Invoke(string operation, float delay)
    {
        var m = OperationCache.Find(GetType(), operation, typeof(void))
                ?? throw new MissingMethodException(GetType().Name, operation);
        GameObject.Engine.Sequences.Delay(this, m, delay);
    }

    public bool IsInvoking(string operation) => GameObject.Engine.Sequences.IsDelayed(this, operation);
    public void CancelInvoke(string operation) => GameObject.Engine.Sequences.CancelDelayed(this, operation);
    public void CancelInvoke() => GameObject.Engine.Sequences.CancelDelayed(this, null);

    /// <summary>A field-by-field copy, used when a template object is copied.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetLifecycle()
    {
        Awoken = Started = StartQueued = WasActiveAndEnabled = false;
        OnCopied();
    }

    /// <summary>Lets a component drop per-instance state that must not be shared with its copy.</summary>
    protected virtual void OnCopied() { }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Transform.Path}";
}

[Flags]
internal enum CallbackKinds
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    PreCull = 8,
}

internal static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;
}

internal static class OperationCache
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly Dictionary<Type, CallbackKinds> KindCache = new();

    public static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name, Type returnType)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (m != null && !returnType.IsAssignableFrom(m.ReturnType) && returnType != typeof(void)) m = null;
                Cache[(type, name)] = m;
            }
            return m;
        }
    }

    public static CallbackKinds KindsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        lock (KindCache)
        {
            if (KindCache.TryGetValue(type, out var k)) return k;
            k = CallbackKinds.None;
            if (Overrides(type, nameof(Component.FixedUpdate))) k |= CallbackKinds.FixedUpdate;
            if (Overrides(type, nameof(Component.Update))) k |= CallbackKinds.Update;
            if (Overrides(type, nameof(Component.LateUpdate))) k |= CallbackKinds.LateUpdate;
            if (Overrides(type, nameof(Component.OnPreCull))) k |= CallbackKinds.PreCull;
            KindCache[type] = k;
            return k;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
