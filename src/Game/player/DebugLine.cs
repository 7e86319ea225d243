using Kestrum;

namespace Wendo.Game;

/// <summary>
/// Traces the player's path for development: each move adds a segment that stays for <see cref="decayTime"/>
/// seconds. The debug overlay draws <see cref="Segments"/>; nothing else reads them.
/// </summary>
public class DebugLine : KestrumExtension
{
    /// <summary>Recorded positions, newest first.</summary>
    public List<Vector3> pos = new();
    public int historyLength = 100;
    public float decayTime = 10f;
    public Color col = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The most segments kept: a move a frame for ten seconds at 400 frames a second. The ring is made once, so
    /// walking allocates nothing; past this the oldest go first, and only the trail's tail is lost.
    /// </summary>
    public const int MaxSegments = 4096;

    private readonly SegmentRing segments = new(MaxSegments);

    /// <summary>A drawn piece of the path, visible until game time <see cref="Until"/>.</summary>
    public readonly record struct Segment(Vector3 From, Vector3 To, Color Color, float Until);

    /// <summary>The segments still visible, oldest first.</summary>
    public IReadOnlyList<Segment> Segments
    {
        get
        {
            DropExpired();
            return segments;
        }
    }

    /// <summary>A fixed ring of segments, oldest first.</summary>
    private sealed class SegmentRing(int capacity) : IReadOnlyList<Segment>
    {
        private readonly Segment[] _items = new Segment[capacity];
        private int _start;

        public int Count { get; private set; }

        public Segment this[int index] =>
            (uint)index < (uint)Count ? _items[(_start + index) % _items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

        public void Add(in Segment s)
        {
            if (Count == _items.Length) DropOldest(1);
            _items[(_start + Count) % _items.Length] = s;
            Count++;
        }

        public void DropOldest(int n)
        {
            _start = (_start + n) % _items.Length;
            Count -= n;
        }

        public IEnumerator<Segment> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public override void ExStart(ref KestrumData data, KestrumInfo info)
    {
        pos.Clear();
        pos.Capacity = Math.Max(pos.Capacity, historyLength + 1);
        pos.Add(Transform.Position);
    }

    public override void ExPreMove(ref KestrumData data, KestrumInfo info) => Record();

    public override void ExPostMove(ref KestrumData data, KestrumInfo info) => Record();

    private void Record()
    {
        Vector3 here = Transform.Position;
        if (Vector3.DistanceSquared(here, pos[0]) < 1e-10f) return;
        DropExpired();
        segments.Add(new Segment(pos[0], here, col, Time.Now + decayTime));
        pos.Insert(0, here);
        if (pos.Count > historyLength) pos.RemoveRange(historyLength, pos.Count - historyLength);
    }

    private void DropExpired()
    {
        float now = Time.Now;
        int expired = 0;
        while (expired < segments.Count && segments[expired].Until <= now) expired++;
        if (expired > 0) segments.DropOldest(expired);
    }
}
