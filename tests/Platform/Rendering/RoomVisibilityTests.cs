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
