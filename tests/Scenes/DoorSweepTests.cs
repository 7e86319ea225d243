using System.Numerics;
using Kestrum;
using Wendo.Platform;

namespace ScenesTests;

/// <summary>
/// Every solid door, lid and sliding panel of the chapters, played with a player standing in its way: the player
/// is neither thrown across the room nor put through a wall, and the door still ends where its clip ends.
/// </summary>
public class DoorSweepTests
{
    /// <summary>How the player is placed in the way: in the swept arc, on top of a lid, or where a slide ends.</summary>
    public enum Way { Swing, Lid, SlideEnd }

    /// <summary>
    /// A door and the clip that moves it; OpenFirst plays before (a closing door starts open). At, when given, is
    /// where the player stands, in the frame of the door's object; otherwise it follows from the way.
    /// </summary>
    public sealed record Door(string Name, int Scene, string Path, string Clip, Way Way, string? OpenFirst = null, Vector3? At = null)
    {
        public override string ToString() => Name;
    }

    public static readonly Door[] All =
    [
        new("001 garage door closing", 2, "Exterior/GarageDoor", "GarageClose", Way.SlideEnd, OpenFirst: "GarageOpen"),
        new("001 cellar door left", 2, "Cage/DoorL", "BasementOpenL", Way.Lid),
        new("001 cellar door right", 2, "Cage/DoorR", "BasementOpenR", Way.Lid),
        new("001 basement door opening", 2, "Interior/BasementDoor", "Door2Open", Way.Swing),
        new("001 basement door slam", 2, "Interior/BasementDoor", "Door2Close", Way.Swing, OpenFirst: "Door2Open"),
        new("House Hunting truck doors opening", 4, "Truck/Tailgate", "TruckOpen", Way.Swing, At: new Vector3(0, 0, -0.8f)),
        new("House Hunting truck doors closing", 4, "Truck/Tailgate", "TruckClose", Way.Swing, OpenFirst: "TruckOpen", At: new Vector3(0, 0, -0.8f)),
        new("House Hunting truck left door", 4, "Truck/Tailgate", "TruckOpen", Way.Swing),
        new("House Hunting bathroom door opening", 4, "House/BathroomDoor", "BathroomOpen", Way.Swing),
        new("House Hunting bathroom door slam", 4, "House/BathroomDoor", "BathroomDoorClose", Way.Swing, OpenFirst: "BathroomOpen"),
        new("House Hunting inner garage door", 4, "InnerGarageDoor", "IntGarageDoor", Way.Swing),
        new("The Line closet opening", 5, "Interior/Closet", "ClosetDoorOpen", Way.SlideEnd),
        new("The Line closet opened by Wendo", 5, "Interior/Closet", "ClosetIsOpen", Way.SlideEnd),
        new("The Line wardrobe", 5, "Interior/Wardrobe", "ClosetDoorOpen", Way.Swing),
    ];

    public static TheoryData<Door> Doors()
    {
        var data = new TheoryData<Door>();
        foreach (var d in All) data.Add(d);
        return data;
    }

    /// <summary>What a door did to a player standing in its way.</summary>
    public sealed record Result(float Moved, float MostMoved, float Drop, bool Reached, bool ThroughWall, bool Finished, string Note);

    private const float Dt = Walker.Dt;

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_door_moving_into_a_standing_player_does_not_throw_them(Door door)
    {
        var r = Measure(door);
        Assert.True(r.Reached, $"{door}: the door never came to the player's place; the test stands them elsewhere. {r.Note}");
        Assert.True(r.Finished, $"{door}: the door did not end where its clip ends. {r.Note}");
        Assert.False(r.ThroughWall, $"{door}: the player went through a wall. {r.Note}");
        Assert.True(r.MostMoved < 0.3f, $"{door}: the player was moved {r.MostMoved:0.00} m (ended {r.Moved:0.00} m away). {r.Note}");
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_door_ends_its_clip_in_the_open_not_inside_a_wall(Door door)
    {
        // The cellar doors swung 115 degrees, 25 past hanging straight down, into the shaft's walls.
        var w = Ready(door);
        var root = w.Engine.FindAny(door.Path)!;
        w.Player.GetComponent<FPSController>()!.Enabled = false;
        w.Engine.TestAids!.Teleport(root.Transform.Position + new Vector3(0, 30, 0));
        var moving = MovingColliders(root);
        var before = moving.OfType<BoxCollider>().Select(c => c.Transform.LocalToWorldMatrix).ToList();
        Clips.Play(root, door.Clip);
        w.Run(root.GetComponent<ClipPlayer>()!.Get(door.Clip)!.Length + 0.3);
        var hits = new List<Collider>();
        var found = new List<Collider>();
        foreach (var (c, was) in moving.OfType<BoxCollider>().Zip(before))
        {
            var t = c.Transform;
            // The leaf's free edge, the one the clip moved furthest, a little in from it and across its width: the
            // hinged edge sits in its frame, the edge that swings must end in the open. In metres along the
            // box's own axes (a greybox is a unit box scaled).
            var scale = t.LossyScale;
            var size = c.Size * scale;
            var hinge = (t.InverseTransformPoint(t.Parent!.Position) - c.Center) * scale;
            int thin = Enumerable.Range(0, 3).MinBy(a => size[a]);
            Vector3 Edge(int axis)
            {
                var e = Vector3.Zero;
                e[axis] = (hinge[axis] > 0 ? -1 : 1) * (size[axis] / 2 - 0.03f);
                return e;
            }
            Vector3 World(Vector3 local, Matrix4x4 m) => Vector3.Transform(c.Center + local / scale, m);
            float Travel(int axis) => Vector3.Distance(World(Edge(axis), was), World(Edge(axis), t.LocalToWorldMatrix));
            var axes = Enumerable.Range(0, 3).Where(a => a != thin).ToArray();
            int along = Travel(axes[0]) >= Travel(axes[1]) ? axes[0] : axes[1];
            int across = axes[0] == along ? axes[1] : axes[0];
            for (float f = -0.4f; f <= 0.41f; f += 0.2f)
            {
                var local = Edge(along);
                local[across] = f * size[across];
                found.Clear();
                Physics.OverlapSphere(World(local, t.LocalToWorldMatrix), 0.01f, found);
                hits.AddRange(found.Where(o => !o.IsTrigger && !moving.Contains(o) && !o.Transform.IsChildOf(w.Player.Transform)));
            }
        }
        Assert.True(hits.Count == 0, $"{door}: ends inside {string.Join(", ", hits.Select(h => h.Transform.Path).Distinct())}");
    }

    public static Result Measure(Door door)
    {
        // Where the door's moving part goes, seen once with nobody near it.
        var (stand, end) = Scout(door);

        var w = Ready(door);
        var root = w.Engine.FindAny(door.Path)!;
        var fps = w.Player.GetComponent<FPSController>()!;
        fps.movementEnabled = true;
        var floor = Floor(stand, root);
        w.Engine.TestAids!.Teleport(floor);
        w.Run(0.5);
        fps.movementEnabled = true;
        var start = w.Position;
        var clip = root.GetComponent<ClipPlayer>()!.Get(door.Clip)!;
        var moving = MovingColliders(root);
        Clips.Play(root, door.Clip);
        float most = 0;
        bool reached = false;
        var near = new List<Collider>();
        int frames = (int)MathF.Ceiling((clip.Length + 1f) / Dt);
        for (int i = 0; i < frames; i++)
        {
            fps.movementEnabled = true;
            w.Frame();
            most = MathF.Max(most, Flat(w.Position - start).Length());
            // Through the place the player stood, at the knees (a lid underfoot) or the chest (a door).
            foreach (float height in (ReadOnlySpan<float>)[0.3f, 1f])
            {
                near.Clear();
                Physics.OverlapSphere(start + new Vector3(0, height, 0), 0.45f, near);
                foreach (var c in near) reached |= moving.Contains(c);
            }
        }
        var p = w.Position;
        var from = start + new Vector3(0, 1, 0);
        var to = p + new Vector3(0, 1, 0);
        var ray = to - from;
        var hit = default(RaycastHit);
        bool wall = ray.Length() > 0.05f && Physics.Raycast(from, Vector3.Normalize(ray), out hit, ray.Length())
                    && !moving.Contains(hit.Collider) && !hit.Collider!.Transform.IsChildOf(w.Player.Transform);
        bool finished = !Clips.IsPlaying(root, door.Clip) && Vector3.Distance(Centre(moving), end) < 0.05f;
        string note = $"stood at {start}, ended at {p}" + (wall ? $", through {hit.Collider!.Transform.Path}" : "");
        return new Result(Flat(p - start).Length(), most, start.Y - p.Y, reached, wall, finished, note);
    }

    /// <summary>The chapter loaded with the door's object active and, for a closing door, opened.</summary>
    private static Walker Ready(Door door)
    {
        var w = new Walker(door.Scene);
        // Past the chapter's opening, to where the player walks freely (House Hunting starts with the ride there).
        w.Run(door.Scene == 4 ? 22.5 : 1.2);
        var root = w.Engine.FindAny(door.Path) ?? throw new InvalidOperationException($"No {door.Path} in {w.Scene}");
        for (var t = root.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        w.Frame();
        if (door.OpenFirst != null)
        {
            Clips.Play(root, door.OpenFirst);
            w.Run(root.GetComponent<ClipPlayer>()!.Get(door.OpenFirst)!.Length + 0.2);
        }
        return w;
    }

    /// <summary>Where the player stands for this door, and where the door's moving part is when its clip ends.</summary>
    private static (Vector3 Stand, Vector3 End) Scout(Door door)
    {
        var w = Ready(door);
        var root = w.Engine.FindAny(door.Path)!;
        w.Player.GetComponent<FPSController>()!.Enabled = false;
        var clip = root.GetComponent<ClipPlayer>()!.Get(door.Clip)!;
        var moving = MovingColliders(root);
        var panel = moving[0];
        var hinge = panel.Transform.Parent!.Position;
        Clips.Play(root, door.Clip);
        w.Frame();
        var first = panel.Bounds.Center;
        w.Run(clip.Length / 2);
        var mid = panel.Bounds.Center;
        w.Run(clip.Length / 2 + 0.3);
        var end = Centre(moving);
        Vector3 stand = door.At is { } local ? root.Transform.TransformPoint(local)
            : door.Way switch
            {
                Way.Lid => first,
                Way.SlideEnd => panel.Bounds.Center,
                _ => hinge + Flat(mid - hinge) * 1.5f,
            };
        return (stand, end);
    }

    /// <summary>The solid colliders under the door's object that its clips move (the panel or leaves).</summary>
    private static List<Collider> MovingColliders(GameObject root)
    {
        var all = new List<Collider>();
        root.GetComponentsInChildren(all);
        all.RemoveAll(c => c.IsTrigger || !c.Enabled);
        // A cabinet's box stays; what hangs on a hinge moves.
        var hinged = all.Where(c => c.Transform.Parent is { } p && p != root.Transform && p.GameObject.Name.StartsWith("Hinge")).ToList();
        return hinged.Count > 0 ? hinged : all;
    }

    private static Vector3 Centre(List<Collider> colliders)
    {
        var sum = Vector3.Zero;
        foreach (var c in colliders) sum += c.Bounds.Center;
        return sum / colliders.Count;
    }

    /// <summary>The floor under a point: the first solid thing below, from a little above it.</summary>
    private static Vector3 Floor(Vector3 at, GameObject door)
    {
        float top = at.Y + 1.2f;
        var from = new Vector3(at.X, top, at.Z);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f) ? hit.Point : new Vector3(at.X, door.Transform.Position.Y, at.Z);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}

/// <summary>How near a door's moving panel comes to the player's camera while one of its clips plays.</summary>
internal sealed class DoorWatch(Walker w, string path, string clip)
{
    public float Nearest { get; private set; } = float.MaxValue;
    public bool Seen { get; private set; }
    public double FirstSeen { get; private set; }

    public void Look()
    {
        if (w.Engine.FindAny(path) is not { } door || !Clips.IsPlaying(door, clip)) return;
        if (!Seen) FirstSeen = w.Now;
        Seen = true;
        var eye = w.Player.Transform.Find("CameraPivot/Main Camera")!.Position;
        var panels = new List<BoxCollider>();
        door.GetComponentsInChildren(panels);
        foreach (var c in panels.Where(c => !c.IsTrigger && c.Enabled))
        {
            // The nearest point of the box to the eye, found in the box's own frame.
            var t = c.Transform;
            var local = t.InverseTransformPoint(eye) - c.Center;
            var clamped = Vector3.Clamp(local, -c.Size / 2, c.Size / 2);
            Nearest = MathF.Min(Nearest, Vector3.Distance(t.TransformPoint(c.Center + clamped), eye));
        }
    }
}
