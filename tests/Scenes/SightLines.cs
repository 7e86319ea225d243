using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;

namespace ScenesTests;

/// <summary>
/// What the player's camera can see, worked out from the drawn geometry: a point is seen when it is in the view
/// and the line to it passes no opaque mesh's box on the way. Boxes are a mesh's bounds in its own space, so a
/// round shape blocks a little more than it draws: a point this finds seen is seen.
/// </summary>
internal sealed class SightLines
{
    private readonly Camera _camera;
    private readonly List<MeshRenderer> _blockers = [];

    /// <summary>Sight from the player's camera; the player's own body and everything under <paramref name="seeing"/> block nothing.</summary>
    public SightLines(Engine engine, GameObject player, params GameObject[] seeing)
    {
        _camera = player.Transform.Find("CameraPivot/Main Camera")!.GameObject.GetComponent<Camera>()!;
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<MeshRenderer>() is not { Enabled: true, Mesh: not null } r) continue;
            if (r.SharedMaterial is { } m && m.Color.A < 1f) continue;
            if (Under(o, player) || seeing.Any(s => Under(o, s))) continue;
            _blockers.Add(r);
        }
    }

    public Vector3 Eye => _camera.Transform.Position;

    /// <summary>The point is inside the view and nothing opaque stands between it and the eye.</summary>
    public bool Sees(Vector3 point) => InView(point) && Blocker(Eye, point) == null;

    /// <summary>The object's middle is in view and the first thing the line to it meets is the object itself.</summary>
    public bool Sees(GameObject o)
    {
        var point = o.Transform.Position;
        return InView(point) && (Blocker(Eye, point) is not { } r || Under(r.GameObject, o));
    }

    public bool InView(Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1), _camera.WorldToCameraMatrix * _camera.ProjectionMatrix);
        if (clip.W <= 0) return false;
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return MathF.Abs(ndc.X) <= 1 && MathF.Abs(ndc.Y) <= 1;
    }

    /// <summary>The first opaque mesh the segment from a to b passes, or null.</summary>
    public MeshRenderer? Blocker(Vector3 a, Vector3 b)
    {
        MeshRenderer? first = null;
        float nearest = float.MaxValue;
        foreach (var r in _blockers)
            if (Enters(r, a, b) is float t && t < nearest) (nearest, first) = (t, r);
        return first;
    }

    /// <summary>Where along a..b (0 to 1) the segment enters the mesh's box, or null when it misses it.</summary>
    private static float? Enters(MeshRenderer r, Vector3 a, Vector3 b)
    {
        var toLocal = r.Transform.WorldToLocalMatrix;
        var p = Vector3.Transform(a, toLocal);
        var d = Vector3.Transform(b, toLocal) - p;
        var box = r.Mesh!.Bounds;
        float t0 = 0, t1 = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = p[axis], v = d[axis], lo = box.Min[axis], hi = box.Max[axis];
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return null;
        }
        return t0;
    }

    /// <summary>The nearest opaque mesh in front of the eye, along the view's middle and its four corners, within the distance.</summary>
    public MeshRenderer? WithinReach(float distance)
    {
        var cam = _camera.Transform;
        float h = MathF.Tan(_camera.FieldOfView * MathF.PI / 360f), w = h * _camera.Aspect;
        foreach (var (x, y) in new[] { (0f, 0f), (-w, -h), (w, -h), (-w, h), (w, h) })
        {
            var dir = Vector3.Normalize(cam.Forward + cam.Right * x + cam.Up * y);
            if (Blocker(Eye, Eye + dir * distance) is { } r) return r;
        }
        return null;
    }

    private static bool Under(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t == root.Transform) return true;
        return false;
    }

    /// <summary>A mesh's path in the scene, for failure messages.</summary>
    public static string PathOf(MeshRenderer? r)
    {
        if (r == null) return "nothing";
        var names = new List<string>();
        for (var t = r.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }
}
