namespace Wendo.Game;

/// <summary>
/// The snake in the sky: its head flies straight along its facing, and each body segment chases where the head
/// was <see cref="Gap"/> frames per segment ago.
/// </summary>
public sealed class SkyBeast : Component
{
    public float MoveSpeed = 5f;
    /// <summary>Rate at which a segment closes on its target point, per second.</summary>
    public float BodySpeed = 5f;
    /// <summary>Distance between segments, in frames of the head's history.</summary>
    public int Gap = 10;
    public GameObject SegmentTemplate = null!;

    internal readonly List<GameObject> BodyParts = new();
    // The head's positions, newest first. Only the entries the segments read are kept, in a ring.
    private Vector3[] PositionsHistory = [];
    private int _newest, _count;

    public override void Start()
    {
        for (int i = 0; i < 3; i++) Grow();
    }

    private void Grow()
    {
        var t = SegmentTemplate.Transform;
        BodyParts.Add(GameObject.Instantiate(SegmentTemplate, t.Position, t.Rotation));
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * MoveSpeed * dt;
        Remember(Transform.Position);

        for (int i = 0; i < BodyParts.Count; i++)
        {
            Vector3 target = History(Math.Clamp(i * Gap, 0, HistoryCount - 1));
            var segment = BodyParts[i].Transform;
            segment.Position += (target - segment.Position) * BodySpeed * dt;
            segment.LookAt(target, Vector3.UnitY);
        }
    }

    internal int HistoryCount => _count;

    /// <summary>The head's position k frames ago (0 = this frame).</summary>
    internal Vector3 History(int k) => PositionsHistory[(_newest + k) % PositionsHistory.Length];

    private void Remember(Vector3 p)
    {
        int needed = Math.Max(1, (BodyParts.Count - 1) * Gap + 1);
        if (needed != PositionsHistory.Length) Resize(needed);
        _newest = (_newest - 1 + PositionsHistory.Length) % PositionsHistory.Length;
        PositionsHistory[_newest] = p;
        if (_count < PositionsHistory.Length) _count++;
    }

    // Only when the body or the gap changes: keeps the newest entries that still fit.
    private void Resize(int size)
    {
        var kept = new Vector3[size];
        int n = Math.Min(_count, size);
        for (int k = 0; k < n; k++) kept[k] = History(k);
        PositionsHistory = kept;
        _newest = 0;
        _count = n;
    }
}
