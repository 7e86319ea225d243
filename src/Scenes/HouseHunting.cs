/*
 * Lays out the whole chapter in one pass and wires its parts together; play itself is driven by
 * the components attached here, such as Intro3, openTruck and AmbientZones. Build sets up the
 * look, the HUD, the player and the light, then runs the part builders in a fixed order. What one
 * part makes for another travels in a single Shared object, except the truck's arrow, which Truck
 * returns and CarRide takes. Positions are world positions unless a parent is given, and then they
 * are local to that parent. North is +Z, and a yaw of 90 faces east, along the road.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// House Hunting: months before, on a grey afternoon. The ride with Wendo and Tibble to a house for sale, the
/// truck in the drive, a look round the house (four things worth taking, junk, locked doors, the garage and its
/// keypad, the security monitor), the argument, the bathroom mirror, and the getaway by car.
/// <code>
///   road z -21 (the car parks at x -6)   truck (10, -10), tailgate south   garage x 7..13, z 0..8, door south
///   house x -7..7, z 0..12: hall x -1..1 (front door south), living room west, kitchen east,
///   bathroom north-west (door at x -1, z 9), bedroom north-east (locked), linen closet at the hall's end
/// </code>
/// </summary>
public sealed partial class HouseHunting : SceneDefinition
{
    public override string Name => "House Hunting";

    /// <summary>
    /// The ride runs due east along the road's middle (z -21), from here to CarParked: 64 m with no
    /// change of z.
    /// </summary>
    public static readonly Vector3 CarStart = new(-70, 0.08f, -21);
    /// <summary>
    /// Ground level, unlike CarStart and OutOfCar, because the car model stands here too. The ride
    /// clip adds the player's 0.08 of height itself.
    /// </summary>
    public static readonly Vector3 CarParked = new(-6, 0, -21);
    /// <summary>
    /// Two metres north of the parked car's middle. The car is 2 m wide and lies along the road, so
    /// its side is at z -20 and the player lands 1 m clear of it.
    /// </summary>
    public static readonly Vector3 OutOfCar = new(-6, 0.08f, -19);
    /// <summary>
    /// The truck's origin is the ground point under its tailgate, not its middle: the body runs
    /// north from here to about z -8.1, and the volumes for someone at the back are offset south.
    /// </summary>
    public static readonly Vector3 TruckBack = new(10, 0, -13.3f);
    public static readonly Vector3 FrontDoor = new(0, 0, 0);

    /// <summary>
    /// The order matters. Shared needs the HUD, the player and the forest sound; CarRide comes last
    /// because it needs the truck's arrow and reads s.LookMission, which must be filled by then.
    /// </summary>
    public override void Build(SceneBuilder b)
    {
        b.AfterBuild(() =>
        {
            // AmbientZones treats an ambient or fog colour it did not write itself as the outdoor
            // one, so these two values are what the view eases back to on leaving the house or
            // garage. Sky and fog share one colour, so distant things fade into the sky instead of
            // standing out against it.
            var rs = b.Engine.RenderSettings;
            rs.Ambient = new Color(0.42f, 0.42f, 0.46f);
            rs.Grade = Grades.Overcast;
            rs.Sky = Color.Hex(0x8C96A3);
            rs.Fog = true; rs.FogColor = Color.Hex(0x8C96A3); rs.FogDensity = 0.018f;
        });
        var hud = Hud.Create(b, blackAtStart: true);
        var player = PlayerPrefab.Create(b, CarStart, 90);
        // The owner of the picked-up item count the gripes read.
        b.Object("Items").With<GlobalItems>();
        b.FallGuard(player, 0f);
        var forest = b.Sound("Forest", SoundBank.Forest, loop: true, volume: 0.5f);
        // Indoors the overcast's fill comes only through the windows: the rooms are dim but for their lamps.
        b.Object("IndoorLight").With<AmbientZones>(z => z
            .Add("House", new Vector3(-7, -0.5f, 0), new Vector3(7, 2.9f, 12), Color.Hex(0x131417), Color.Hex(0x303438))
            .Add("Garage", new Vector3(7.2f, -0.5f, 0), new Vector3(13, 2.9f, 8), Color.Hex(0x111215), Color.Hex(0x303438)));
        b.Object("Sun").Turn(50, -30, 0).With<Light>(l => { l.Kind = LightKind.Directional; l.Color = Color.Hex(0xE8E4DA); l.Intensity = 0.7f; });

        Street(b);
        var s = new Shared(b, hud, player, forest);
        var truckArrow = Truck(b, s);
        House(b, s);
        Bathroom(b, s);
        CarRide(b, s, truckArrow);
    }

    /// <summary>What the parts of the chapter hand each other.</summary>
    private sealed class Shared(SceneBuilder b, Hud hud, GameObject player, GameObject forest)
    {
        public readonly Hud Hud = hud;
        public readonly GameObject Player = player;
        public readonly GameObject Forest = forest;
        /// <summary>
        /// Made by the initializer, so constructing a Shared also puts a sound into the scene; a
        /// second instance would add a second room tone.
        /// </summary>
        public readonly GameObject RoomTone = b.Sound("RoomTone", SoundBank.RoomTone, loop: true, volume: 0.5f, active: true);
        /// <summary>
        /// This field and those below start as null despite their types, and the compiler will not
        /// warn about reading one too early. A builder that reads one has to run after the builder
        /// that sets it.
        /// </summary>
        public GameObject LookMission = null!;
        public GameObject LockedText = null!;
        public GameObject OpenText = null!;
        public GameObject BathroomDoor = null!;
        public GameObject Tibble = null!;
        public GameObject Wendo = null!;
        public GameObject Argument = null!;
        public GameObject BadTime = null!;
    }

    private static void Street(SceneBuilder b)
    {
        // The ground slabs overlap, so their tops are kept at different heights to stop them
        // flickering: lawn 0, road 0.01, driveway and path 0.015. The driveway reaches z -18, half
        // a metre over the road's edge at -17.5, and still shows on top.
        b.Box("Lawn", new Vector3(0, -0.1f, 0), new Vector3(160, 0.2f, 80), Palette.Grass);
        b.Box("Road", new Vector3(-20, -0.05f, -21), new Vector3(160, 0.12f, 7), Palette.Road);
        // The neighbourhood ends in hedges; the car comes in from behind the west one.
        b.Hedge("Boundary", new Vector2(-80, -40), new Vector2(80, 40));
        for (int i = -9; i <= 6; i++)
            b.Shape("Stripe" + i, Mesh.Cube, new Vector3(i * 8, 0.02f, -21), new Vector3(3, 0.02f, 0.2f), Palette.Paper * 0.8f);
        b.Box("Driveway", new Vector3(10, -0.035f, -9), new Vector3(4.5f, 0.1f, 18), Palette.Concrete);
        b.Box("Path", new Vector3(0, -0.035f, -9), new Vector3(1.6f, 0.1f, 18), Palette.Concrete);
        // The post stands behind the panel (it came through its face up to the lettering), and the lettering reads
        // as two words, FOR SALE, not one bar (a no-entry sign).
        b.Box("SaleSignPost", new Vector3(-3, 0.7f, -15.91f), new Vector3(0.1f, 1.4f, 0.1f), Palette.Wood);
        b.Box("SaleSign", new Vector3(-3, 1.4f, -16), new Vector3(1.2f, 0.7f, 0.06f), Palette.Red);
        // The panel's south face is at z -16.03 and the lettering's back at -16.035, a 5 mm gap
        // that keeps the two from sharing a plane. The words are read from the road.
        b.Shape("SaleSignText", Mesh.Cube, new Vector3(-3.3f, 1.4f, -16.04f), new Vector3(0.3f, 0.12f, 0.01f), Color.White);
        b.Shape("SaleSignText2", Mesh.Cube, new Vector3(-2.78f, 1.4f, -16.04f), new Vector3(0.5f, 0.12f, 0.01f), Color.White);
        // Each row is name, x, z and height. The trunks keep out of the road's strip, z -24.5 to
        // -17.5.
        foreach (var (n, x, z, h) in new[] { ("TreeA", -20f, -8f, 7f), ("TreeB", 22f, -6f, 8f), ("TreeC", -24f, 16f, 9f), ("TreeD", 24f, 18f, 7f),
                     ("TreeE", -40f, -30f, 8f), ("TreeF", -10f, -32f, 9f), ("TreeG", 20f, -31f, 7f), ("TreeH", -55f, -12f, 8f) })
            b.Tree(n, new Vector3(x, 0, z), h);
    }

    private static GameObject Truck(SceneBuilder b, Shared s)
    {
        // Everything parented to the truck is measured from the tailgate, with +Z towards the cab.
        // The cargo box stacks without gaps: floor top 0.6, walls 0.6 to 2.0, roof from 2.0.
        var truck = b.Object("Truck").At(TruckBack);
        b.Box("Cab", new Vector3(0, 1.1f, 4.3f), new Vector3(2.2f, 2f, 1.8f), Palette.DarkMetal, truck);
        b.Shape("Windshield", Mesh.Cube, new Vector3(0, 1.6f, 5.22f), new Vector3(1.9f, 0.7f, 0.04f), Palette.Glass, truck);
        b.Box("CargoFloor", new Vector3(0, 0.5f, 1.7f), new Vector3(2.2f, 0.2f, 3.4f), Palette.DarkMetal * 0.8f, truck);
        b.Box("CargoL", new Vector3(-1.05f, 1.3f, 1.7f), new Vector3(0.1f, 1.4f, 3.4f), Palette.Metal, truck);
        b.Box("CargoR", new Vector3(1.05f, 1.3f, 1.7f), new Vector3(0.1f, 1.4f, 3.4f), Palette.Metal, truck);
        b.Box("CargoRoof", new Vector3(0, 2.05f, 1.7f), new Vector3(2.2f, 0.1f, 3.4f), Palette.Metal, truck);
        foreach (var (n, x, z) in new[] { ("WheelA", -1.1f, 0.8f), ("WheelB", 1.1f, 0.8f), ("WheelC", -1.1f, 4.3f), ("WheelD", 1.1f, 4.3f) })
            b.Shape(n, Mesh.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.3f, 0.8f), Color.Hex(0x1A1A1A), truck).Turn(0, 0, 90);
        // Two leaves opening outwards from the middle, so neither sweeps over someone standing at the back.
        var tailgate = b.Object("Tailgate", truck).At(0, 0.6f, 0);
        // Each hinge sits at the outer edge and its leaf is shifted by half its width, so turning
        // the hinge swings the leaf about that edge. Closed, the two leaves meet at x 0.
        var leafL = b.Object("HingeL", tailgate).At(-1.05f, 0, 0);
        b.Box("Leaf", new Vector3(0.525f, 0.7f, 0), new Vector3(1.05f, 1.4f, 0.06f), Palette.Metal * 0.9f, leafL);
        var leafR = b.Object("HingeR", tailgate).At(1.05f, 0, 0);
        b.Box("Leaf", new Vector3(-0.525f, 0.7f, 0), new Vector3(1.05f, 1.4f, 0.06f), Palette.Metal * 0.9f, leafR);
        // The clips find the leaves by the names HingeL and HingeR below the tailgate, so renaming
        // either object breaks them. TruckClose starts from the 100 degrees where TruckOpen ends;
        // played on closed leaves it would snap them open first.
        tailgate.Add<ClipPlayer>()
            .Add(new Clip("TruckOpen").Rotation("HingeL", (0, Vector3.Zero), (1f, new Vector3(0, 100, 0))).Rotation("HingeR", (0, Vector3.Zero), (1f, new Vector3(0, -100, 0))))
            .Add(new Clip("TruckClose").Rotation("HingeL", (0, new Vector3(0, 100, 0)), (0.8f, Vector3.Zero)).Rotation("HingeR", (0, new Vector3(0, -100, 0)), (0.8f, Vector3.Zero)));

        // Holds both the meat and the gun. Their take volumes are children of the items, so they
        // too stay inactive until the cargo is switched on, and nothing can be taken through a
        // closed tailgate.
        var cargo = b.Inactive(b.Object("Cargo", truck));
        var meat = b.Object("Meat", cargo).At(-0.5f, 0.7f, 0.6f);
        b.Item("Stick", Vector3.Zero, Mesh.Cylinder, new Vector3(0.12f, 0.5f, 0.12f), Palette.Red, meat).Turn(90, 0, 0);
        var meatSfx = b.Sound("MeatSfx", SoundBank.Chime, volume: 0.6f);
        // Local to the meat, which lies inside the truck: z 0.6 - 1.4 puts the volume's middle 0.8
        // m behind the tailgate, where the player stands. The gun's volume does the same for the
        // right half.
        b.Volume<meatStick>("TakeMeat", new Vector3(0, 0.3f, -1.4f), new Vector3(1.1f, 2f, 1.6f), c =>
        {
            c.collectText = s.Hud.Prompt("MeatText", "take the meat stick");
            c.meat = meat;
            c.SFX = meatSfx;
        }, meat);
        var gun = b.Object("Gun", cargo).At(0.5f, 0.65f, 0.6f);
        b.Item("Grip", Vector3.Zero, Mesh.Cube, new Vector3(0.1f, 0.22f, 0.1f), Palette.DarkMetal, gun);
        b.Item("Barrel", new Vector3(0, 0.1f, 0.15f), Mesh.Cube, new Vector3(0.08f, 0.08f, 0.35f), Palette.DarkMetal, gun);
        b.Volume<getGun>("TakeGun", new Vector3(0, 0.3f, -1.4f), new Vector3(1.1f, 2f, 1.6f), c =>
        {
            c.collectText = s.Hud.Prompt("GunText", "take the gun");
            c.gun = gun;
        }, gun);

        // No parent here, so the truck's position is added by hand. The component's meat field
        // gets the whole cargo, gun included.
        b.Volume<openTruck>("OpenTruck", TruckBack + new Vector3(0, 1, -1f), new Vector3(2.6f, 2f, 1.6f), c =>
        {
            c.openText = s.Hud.Prompt("TruckText", "open the truck");
            c.door = tailgate;
            c.meat = cargo;
        });
        // Larger than the opening volume on every side and enclosing it (z -16.2 to -12.8 against
        // -15.1 to -13.5), so a player stepping out of that one is still inside this one.
        b.Volume<closeTruck>("CloseTruck", TruckBack + new Vector3(0, 1, -1.2f), new Vector3(4f, 2.5f, 3.4f), c => c.door = tailgate);
        return Dressing.Arrow(b, "TruckArrow", TruckBack + new Vector3(0, 3, -0.4f));
    }

    private static void CarRide(SceneBuilder b, Shared s, GameObject truckArrow)
    {
        var hud = s.Hud;
        // The inside of the car rides along with the player.
        var intCar = b.Object("CarInside", s.Player);
        var paint = Palette.Red * 0.8f;
        b.Shape("Dash", Mesh.Cube, new Vector3(0.4f, 1.05f, 0.75f), new Vector3(1.9f, 0.35f, 0.5f), Palette.DarkMetal, intCar);
        b.Shape("Roof", Mesh.Cube, new Vector3(0.4f, 2.2f, -0.2f), new Vector3(2f, 0.06f, 2.6f), paint * 0.5f, intCar, surface: Surface.Fabric);
        b.Shape("PillarL", Mesh.Cube, new Vector3(-0.6f, 1.75f, 0.95f), new Vector3(0.08f, 0.9f, 0.08f), paint, intCar).Turn(-25, 0, 0);
        b.Shape("PillarR", Mesh.Cube, new Vector3(1.4f, 1.75f, 0.95f), new Vector3(0.08f, 0.9f, 0.08f), paint, intCar).Turn(-25, 0, 0);
        b.Shape("DoorL", Mesh.Cube, new Vector3(-0.65f, 0.95f, -0.2f), new Vector3(0.08f, 0.8f, 2.4f), paint, intCar);
        b.Shape("DoorR", Mesh.Cube, new Vector3(1.45f, 0.95f, -0.2f), new Vector3(0.08f, 0.8f, 2.4f), paint, intCar);
        b.Shape("Hood", Mesh.Cube, new Vector3(0.4f, 0.9f, 1.8f), new Vector3(1.9f, 0.2f, 1.6f), paint, intCar);
        b.Wendo("Driver", new Vector3(0.9f, 0.15f, 0.05f), 0, intCar).Scale(0.8f);
        b.Tibble("BackSeat", new Vector3(0.5f, 0.6f, -1.1f), 0, parent: intCar);

        var extCar = b.Object("Car").At(CarParked).Turn(0, 90, 0);
        // The only collision the parked car has, since its parts are plain shapes. It starts
        // disabled because the ride ends at CarParked, with the player inside this box.
        extCar.With<BoxCollider>(c => { c.Size = new Vector3(2f, 1.6f, 4.2f); c.Center = new Vector3(0, 0.8f, 0); c.Enabled = false; });
        CarBody(b, extCar, paint);
        var carDoor = b.Object("DoorHinge", extCar).At(-1f, 0.4f, 0.9f);
        b.Shape("Door", Mesh.Cube, new Vector3(0, 0.45f, -0.6f), new Vector3(0.08f, 0.9f, 1.2f), paint * 0.9f, carDoor);
        extCar.Add<ClipPlayer>().Add(Props.Swing("CarDoorClose", "DoorHinge", -60, 0, 0.35f));

        // The keys are used only in this method, to hand the bubbles to the intro below; a
        // mistyped key throws while the level is being built.
        var sez = new Dictionary<string, GameObject>
        {
            ["w1"] = hud.Bubble("WendoSez1", Speaker.Wendo, "We are here to look. Only to look."),
            ["t1"] = hud.Bubble("TibbleSez1", Speaker.Tibble, "A whole house! With doors! And a garage with a door!"),
            ["w2"] = hud.Bubble("WendoSez2", Speaker.Wendo, "Touch nothing."),
            ["t2"] = hud.Bubble("TibbleSez2", Speaker.Tibble, "Nothing. Not even a spoon. Maybe a spoon."),
            ["t3"] = hud.Bubble("TibbleSez3", Speaker.Tibble, "Do you think they left the lights on for us?"),
            ["w3"] = hud.Bubble("WendoSez3", Speaker.Wendo, "The owners are not home."),
            ["w4"] = hud.Bubble("WendoSez4", Speaker.Wendo, "Out. Look around."),
        };
        // InCar1 covers the 64 m in 10 s, about 6.4 m/s, then spends 1.5 s on the spot turning the
        // view from 90 to 20 degrees, towards the house, and levelling its pitch from 4 to 0.
        PlayerMoves.Give(s.Player,
            PlayerClips.Path("InCar1", false,
                new PlayerKey(0, CarStart, 90, 4), new PlayerKey(10f, CarParked + new Vector3(0, 0.08f, 0), 90, 4),
                new PlayerKey(11.5f, CarParked + new Vector3(0, 0.08f, 0), 20, 0)),
            PlayerClips.Put("004Start", OutOfCar, 0));

        b.Object("Story").With<Intro3>(c =>
        {
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
            c.SFX = b.Sound("Engine", SoundBank.Hum, loop: true, volume: 0.5f);
            c.carDoor = carDoor;
            c.Player = s.Player;
            c.forest = s.Forest;
            c.blackScreen = hud.BlackScreen;
            c.date = hud.Caption("Date", "Last spring. Saturday, a quarter to four.");
            c.wendoSez1 = sez["w1"];
            c.voice1 = hud.Voice("WendoVoice1", Speaker.Wendo, "We are here to look", 3f);
            c.tibbleSez1 = sez["t1"];
            c.wendoSez2 = sez["w2"];
            c.voice2 = hud.Voice("WendoVoice2", Speaker.Wendo, "Touch nothing", 1.6f);
            c.tibbleSez2 = sez["t2"];
            c.tibbleSez3 = sez["t3"];
            // Copies the reference as it is at this moment; setting s.LookMission later would not
            // reach the intro.
            c.lookMission = s.LookMission;
            c.wendoSez3 = sez["w3"];
            c.wendoSez4 = sez["w4"];
            c.intCar = intCar;
            c.extCar = extCar;
            c.arrow = truckArrow;
        });
    }

    /// <summary>
    /// Expects the car's origin on the ground at its middle with the nose towards +Z. Wheel centres
    /// are at 0.35, half their 0.7 size, so they touch the ground. Collision is left to the caller.
    /// </summary>
    private static void CarBody(SceneBuilder b, GameObject car, Color paint)
    {
        b.Shape("Body", Mesh.Cube, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.8f, 4.2f), paint, car, surface: Surface.Metal);
        b.Shape("Cabin", Mesh.Cube, new Vector3(0, 1.45f, -0.2f), new Vector3(1.7f, 0.65f, 2.3f), Palette.Glass * 0.7f, car);
        foreach (var (n, x, z) in new[] { ("WheelA", -0.95f, 1.3f), ("WheelB", 0.95f, 1.3f), ("WheelC", -0.95f, -1.3f), ("WheelD", 0.95f, -1.3f) })
            b.Shape(n, Mesh.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), Color.Hex(0x1A1A1A), car).Turn(0, 0, 90);
    }
}
