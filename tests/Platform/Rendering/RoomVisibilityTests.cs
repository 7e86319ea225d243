using Wendo.Platform;
using Wendo.Platform.Rendering;

namespace PlatformTests.Rendering;

public class RoomVisibilityTests
{
    // Three rooms in a row to the north (+z), 4 wide, 3 tall, 4 deep: A (z 0..4), B (4..8), C (8..12). A and B
    // share a doorway in the middle of their wall; B and C a narrow one off to the east (x 1..1.8). A has a
    // window in its south wall at x -1.5..-0.5.
    private static readonly Bounds InB = Box(0, 1.5f, 6), InCBehindDoor = Box(1.5f, 1.5f, 10), InCAside = Box(-1.5f, 1.5f, 10),
        InA = Box(-0.5f, 1.5f, 2), OutsideBeyondWindow = Box(-2, 1.5f, -6), OutsideAside = Box(2, 1.5f, -6);

    private static Bounds Box(float x, float y, float z) => new(new Vector3(x, y, z), new Vector3(0.2f));

    private static (RoomVisibility Rooms, Camera Cam, Engine Engine) Build(Vector3 eye, float yaw)
    {
        var engine = new Engine();
        Camera? cam = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            void Room(string name, float z0, params Bounds[] holes) => b.Object(name).Add<VisibilityRoom>(v =>
            {
                v.Center = new Vector3(0, 1.5f, z0 + 2); v.Size = new Vector3(4.4f, 3.4f, 4.4f);
                v.Openings.AddRange(holes);
            });
            var doorAB = Bounds.FromMinMax(new Vector3(-0.5f, 0, 3.7f), new Vector3(0.5f, 2.5f, 4.3f));
            var doorBC = Bounds.FromMinMax(new Vector3(1, 0, 7.7f), new Vector3(1.8f, 2.5f, 8.3f));
            var window = Bounds.FromMinMax(new Vector3(-1.5f, 1, -0.3f), new Vector3(-0.5f, 2, 0.3f));
            Room("A", 0, doorAB, window);
            Room("B", 4, doorAB, doorBC);
            Room("C", 8, doorBC);
            cam = b.Object("Cam").At(eye).Turn(0, yaw, 0).Add<Camera>();
        }));
        var rooms = new RoomVisibility();
        var c = cam!;
        Matrix4x4.Invert(c.WorldToCameraMatrix, out var toWorld);
        rooms.Compute(RenderRegistry.Of(engine).Rooms, toWorld.Translation, c.WorldToCameraMatrix * c.ProjectionMatrix);
        return (rooms, c, engine);
    }

    public static TheoryData<string, Vector3, float, string[], string[]> Views => new()
    {
        // In A facing the doorway: B through it, C only where the far doorway lines up with the near one.
        { "in A facing north", new(0, 1.5f, 1), 0, ["A", "B", "C behind its door"], ["C aside"] },
        // In A facing the window: the doorway is behind, so B and C are not drawn; outside only through the window.
        { "in A facing south", new(0, 1.5f, 3), 180, ["A", "outside beyond the window"], ["B", "C behind its door", "C aside", "outside aside"] },
        // Outside, looking at A's window: all of outside, A through the window, nothing deeper lines up with it.
        { "outside facing the window", new(-1, 1.5f, -12), 0, ["A", "outside aside", "outside beyond the window"], ["C aside"] },
        // Standing in the doorway, whose box reaches behind the eye: all of B is open, C still only through its door.
        { "in the doorway", new(0, 1.5f, 4), 0, ["B", "C behind its door"], ["C aside"] },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_room_is_drawn_only_through_openings_in_view(string view, Vector3 eye, float yaw, string[] seen, string[] hidden)
    {
        var (rooms, _, _) = Build(eye, yaw);
        var objects = new Dictionary<string, Bounds>
        {
            ["A"] = InA, ["B"] = InB, ["C behind its door"] = InCBehindDoor, ["C aside"] = InCAside,
            ["outside beyond the window"] = OutsideBeyondWindow, ["outside aside"] = OutsideAside,
        };
        foreach (var name in seen) Assert.True(rooms.MayBeSeen(objects[name]), $"{view}: {name} should be drawn");
        foreach (var name in hidden) Assert.False(rooms.MayBeSeen(objects[name]), $"{view}: {name} should not be drawn");
    }

    // A bathroom built inside a house's shell, walls included (x -5..-0.9, z 6..10), its doorway in the east wall
    // at z 8..9. The partition between bathroom and living room runs on past the bathroom (z 3..8).
    private static readonly Bounds Partition = new(new Vector3(-1, 1.5f, 5.5f), new Vector3(0.08f, 1.5f, 2.5f)),
        Sofa = Box(2, 0.5f, 3), LampBeyondDoor = Box(1, 2, 8.7f), Tub = Box(-1.6f, 0.9f, 7.2f);

    private static RoomVisibility Nested(Vector3 eye, float yaw)
    {
        var engine = new Engine();
        Camera? cam = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            b.Object("House").Add<VisibilityRoom>(v =>
            {
                v.Center = new Vector3(0, 1.5f, 5); v.Size = new Vector3(10.4f, 3.4f, 10.4f);
                v.Openings.Add(Bounds.FromMinMax(new Vector3(-0.5f, 0, -0.3f), new Vector3(0.5f, 2.5f, 0.3f)));
            });
            b.Object("Bath").Add<VisibilityRoom>(v =>
            {
                v.Center = new Vector3(-2.95f, 1.5f, 8); v.Size = new Vector3(4.1f, 3.4f, 4);
                v.Openings.Add(Bounds.FromMinMax(new Vector3(-1.3f, 0, 8), new Vector3(-0.7f, 2.4f, 9)));
            });
            cam = b.Object("Cam").At(eye).Turn(0, yaw, 0).Add<Camera>();
        }));
        var rooms = new RoomVisibility();
        Matrix4x4.Invert(cam!.WorldToCameraMatrix, out var toWorld);
        rooms.Compute(RenderRegistry.Of(engine).Rooms, toWorld.Translation, cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        return rooms;
    }

    [Fact]
    public void From_a_room_inside_a_room_the_big_one_shows_through_the_doorway_and_the_shared_wall_stays()
    {
        // In the bathroom facing east, the doorway on the left: the partition beside it is the bathroom's own
        // wall, the lamp shows through the doorway, the sofa lies behind the wall.
        var rooms = Nested(new Vector3(-4.5f, 1.5f, 7), 90);
        Assert.True(rooms.MayBeSeen(Partition), "the partition");
        Assert.True(rooms.MayBeSeen(Tub), "the tub");
        Assert.True(rooms.MayBeSeen(LampBeyondDoor), "the lamp beyond the doorway");
        Assert.False(rooms.MayBeSeen(Sofa), "the sofa behind the wall");

        // From the living room everything of the house may show, the bathroom's inside too (its walls are not rooms' openings).
        var living = Nested(new Vector3(2, 1.5f, 1), 0);
        foreach (var b in new[] { Partition, Tub, LampBeyondDoor, Sofa }) Assert.True(living.MayBeSeen(b));
    }

    [Fact]
    public void A_reflection_sees_the_room_in_front_of_its_mirror_only_where_the_mirror_is()
    {
        // In A facing its south wall, where a mirror hangs at x 0.5..1.5, y 1..2 beside the window. The reflection
        // is drawn from behind the wall (z -3), outside every room, so its walk starts in front of the mirror.
        var (_, cam, engine) = Build(new Vector3(0, 1.5f, 3), 180);
        var reflect = Matrix4x4.CreateReflection(new Plane(Vector3.UnitZ, 0));
        var viewProj = reflect * cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        var mirror = Bounds.FromMinMax(new Vector3(0.5f, 1, 0), new Vector3(1.5f, 2, 0));
        var visible = ViewportOf(mirror, viewProj);
        var rooms = new RoomVisibility();
        rooms.Compute(RenderRegistry.Of(engine).Rooms, new Vector3(1, 1.5f, 0.05f), viewProj, visible, startInRoom: true);
        Assert.True(rooms.MayBeSeen(Box(1.5f, 1.5f, 2)), "what stands in front of the mirror");
        Assert.False(rooms.MayBeSeen(InA), "what the mirror does not show");
        Assert.False(rooms.MayBeSeen(InB), "B, whose doorway the mirror does not show");

        // A start in no room cannot be walked from: nothing is culled.
        rooms.Compute(RenderRegistry.Of(engine).Rooms, new Vector3(1, 1.5f, -0.5f), viewProj, visible, startInRoom: true);
        foreach (var b in new[] { InA, InB, InCAside, OutsideAside }) Assert.True(rooms.MayBeSeen(b));
    }

    private static ViewportRect ViewportOf(Bounds b, Matrix4x4 viewProj)
    {
        float x0 = 1, y0 = 1, x1 = 0, y1 = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var c = Vector4.Transform(new Vector4(p, 1), viewProj);
            float x = (c.X / c.W + 1) / 2, y = (c.Y / c.W + 1) / 2;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x); y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        return new ViewportRect(x0, y0, x1, y1).Clamp();
    }

    [Fact]
    public void Without_rooms_everything_may_be_seen_and_an_object_reaching_into_a_room_in_view_is()
    {
        var none = new RoomVisibility();
        none.Compute(Array.Empty<VisibilityRoom>(), Vector3.Zero, Matrix4x4.Identity);
        Assert.True(none.MayBeSeen(InB));

        // Facing away from the doorway, a slab under A and B lies wholly in neither room, but reaches into A.
        var (rooms, _, _) = Build(new Vector3(0, 1.5f, 3), 180);
        Assert.True(rooms.MayBeSeen(new Bounds(new Vector3(0, 1.5f, 4), new Vector3(1, 1, 3))));
    }
}
