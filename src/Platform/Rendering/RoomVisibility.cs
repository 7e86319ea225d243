using System.Numerics;

namespace Wendo.Platform.Rendering;

/// <summary>
/// Which rooms one view reaches through the openings in sight. From the room the eye is in (the smallest box
/// around it; or from outside every room), each opening in view narrows the part of the screen seen through
/// it, and the room on its far side is reached within that part; from there its own openings narrow it further.
/// An object is drawn only if a room it lies in or reaches into is reached and its box falls in the part seen
/// into that room; an object in no room also when the open air is reached likewise. Rooms may lie inside rooms:
/// the walk starts in the smallest around the eye. Anything unsure counts as seen: an opening reaching from in front of the eye to behind it opens the whole screen, and a walk
/// deeper than the stack holds marks every room.
/// </summary>
public sealed class RoomVisibility
{
    private const int MaxSteps = 256;
    private Rect[] _seen = new Rect[16];
    private readonly (int Region, Rect Rect)[] _stack = new (int, Rect)[64];
    private IReadOnlyList<VisibilityRoom> _rooms = Array.Empty<VisibilityRoom>();
    private Matrix4x4 _viewProj;
    private bool _all;

    /// <summary>A part of the screen in clip coordinates (-1..1 on both axes); empty when Min exceeds Max.</summary>
    private readonly record struct Rect(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static readonly Rect Empty = new(1, 1, -1, -1);
        public static readonly Rect Full = new(-1, -1, 1, 1);
        public bool IsEmpty => MinX > MaxX || MinY > MaxY;
        public Rect Intersect(Rect o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
        public Rect Union(Rect o) => IsEmpty ? o : o.IsEmpty ? this :
            new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
        public bool Contains(Rect o) => o.IsEmpty || (!IsEmpty && MinX <= o.MinX && MinY <= o.MinY && MaxX >= o.MaxX && MaxY >= o.MaxY);
    }

    /// <summary>Works out what the view from eye (with this view-projection) reaches; call before asking about objects.</summary>
    public void Compute(IReadOnlyList<VisibilityRoom> rooms, Vector3 eye, Matrix4x4 viewProj) =>
        Compute(rooms, eye, viewProj, ViewportRect.Full, startInRoom: false);

    /// <summary>
    /// The same for a view that starts somewhere else than its eye and shows only part of its picture: a mirror's
    /// reflection is drawn from behind the mirror but shows the room in front of it, only where the mirror is. The
    /// walk starts from the room around <paramref name="from"/> within <paramref name="visible"/>; with
    /// <paramref name="startInRoom"/>, a start in no room leaves everything seen.
    /// </summary>
    public void Compute(IReadOnlyList<VisibilityRoom> rooms, Vector3 from, Matrix4x4 viewProj, ViewportRect visible, bool startInRoom)
    {
        _rooms = rooms;
        _viewProj = viewProj;
        _all = false;
        int n = rooms.Count;
        if (n == 0) return;
        if (_seen.Length < n + 1) _seen = new Rect[Math.Max(n + 1, _seen.Length * 2)];
        for (int i = 0; i <= n; i++) _seen[i] = Rect.Empty;

        int start = n;   // outside
        float smallest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var box = rooms[i].Box;
            float volume = box.Size.X * box.Size.Y * box.Size.Z;
            if (box.Contains(from) && volume < smallest) { start = i; smallest = volume; }
        }
        if (start == n && startInRoom) { _all = true; return; }

        int top = 0, steps = 0;
        var first = visible.IsFull ? Rect.Full
            : new Rect(2 * visible.XMin - 1, 2 * visible.YMin - 1, 2 * visible.XMax - 1, 2 * visible.YMax - 1).Intersect(Rect.Full);
        _stack[top++] = (start, first);
        while (top > 0)
        {
            var (region, rect) = _stack[--top];
            if (_seen[region].Contains(rect)) continue;
            _seen[region] = _seen[region].Union(rect);
            if (++steps > MaxSteps) { _all = true; return; }
            // From outside, every room's openings face us; from a room, its own lead on.
            for (int r = region == n ? 0 : region; r < (region == n ? n : region + 1); r++)
            {
                var room = rooms[r];
                for (int o = 0; o < room.Openings.Count; o++)
                {
                    var hole = room.Opening(o);
                    var through = ScreenRect(hole).Intersect(rect);
                    if (through.IsEmpty) continue;
                    if (region == n) { if (!Push(ref top, r, through)) return; continue; }
                    bool any = false;
                    for (int k = 0; k < n; k++)
                    {
                        if (k == r || !rooms[k].Box.Intersects(hole)) continue;
                        any = true;
                        if (!Push(ref top, k, through)) return;
                    }
                    if (!any && !Push(ref top, n, through)) return;
                }
            }
        }
    }

    private bool Push(ref int top, int region, Rect rect)
    {
        if (_seen[region].Contains(rect)) return true;
        if (top == _stack.Length) { _all = true; return false; }
        _stack[top++] = (region, rect);
        return true;
    }

    /// <summary>
    /// False only when the view cannot reach the box: no reached room it lies in or reaches into (a slab under two
    /// rooms, a stair between floors, the wall a small room inside a big one shares with it) is seen where the box
    /// would show, and, when it lies in no room, neither is the open air.
    /// </summary>
    public bool MayBeSeen(Bounds b)
    {
        int n = _rooms.Count;
        if (_all || n == 0) return true;
        bool inside = false;
        var rect = Rect.Empty;
        bool projected = false;
        for (int i = 0; i < n; i++)
        {
            var box = _rooms[i].Box;
            bool encloses = Encloses(box, b);
            inside |= encloses;
            if (_seen[i].IsEmpty || !(encloses || box.Intersects(b))) continue;
            if (!projected) { rect = ScreenRect(b); projected = true; }
            if (!rect.Intersect(_seen[i]).IsEmpty) return true;
        }
        if (inside) return false;
        if (!projected) rect = ScreenRect(b);
        return !rect.Intersect(_seen[n]).IsEmpty;
    }

    private static bool Encloses(Bounds outer, Bounds inner)
    {
        var lo = outer.Min - new Vector3(1e-3f);
        var hi = outer.Max + new Vector3(1e-3f);
        var a = inner.Min; var c = inner.Max;
        return a.X >= lo.X && a.Y >= lo.Y && a.Z >= lo.Z && c.X <= hi.X && c.Y <= hi.Y && c.Z <= hi.Z;
    }

    /// <summary>
    /// The part of the screen a box covers: nothing when it lies wholly behind the eye, the whole screen when it
    /// reaches from in front to behind (the eye in or beside it).
    /// </summary>
    private Rect ScreenRect(Bounds b)
    {
        var lo = b.Min; var hi = b.Max;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var c = Vector4.Transform(new Vector4(p, 1f), _viewProj);
            if (c.W <= 1e-4f) { behind++; continue; }
            float x = c.X / c.W, y = c.Y / c.W;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        if (behind == 8) return Rect.Empty;
        if (behind > 0) return Rect.Full;
        return new Rect(minX, minY, maxX, maxY).Intersect(Rect.Full);
    }
}
