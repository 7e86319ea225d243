using Kestrum;
using Wendo.Game;
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// Chapter "001", The Garage: the yard and the garage at dusk, the cage and the cellar doors, the fall into the
/// basement, the safe and Wendo's search, then up into the house for the rock, the walkie, the sigils, the
/// lasagna, the toys and the relic. Built in three parts: Garage001.Outside, Garage001.Basement, Garage001.House.
/// <code>
/// Top view, north up (+z), east right (+x). Ground at y 0, basement floor at y -4.
///
///  z 12 +------+------+------+--------------+
///       | dark | bath | hall | kitchen      |      house x -8..8, z 0..12
///  z  9 +--  --+--  --+      +------  ------+
///       |  hall (toy box)   gate |  [bDoor]  |     walkie gate at x 0
///  z  7 +------+-wall-+------+---+--+stair+--+
///       | bed  | relic|   living     | well  |     garage x 8..16, z 0..10
///  z  0 +------+------+-----[door]---+-------+====[garage door]====
///  cage x -13..-9, z 2..6 (cellar doors inside)   driveway: Tibble, the key, the disc
///  bench at x -3 (the opener)                     sidewalk z -11, start at (3, 0, -11)
///
/// Basement x -14..6, z 1..12: the landing pen under the cellar shaft (west), the desk and notebook,
/// the disc player, the safe (north wall), the locker (east wall), the stairs up along x 3.4..5 (south to north).
/// </code>
/// </summary>
public sealed partial class Garage001 : SceneDefinition
{
    public const string SceneName = "001";
    public static readonly Vector3 Start = new(3, 0, -11);
    /// <summary>Where the capture puts the player back: the middle of the basement, facing the safe.</summary>
    public static readonly Vector3 BasementRestart = new(-11, -4, 9.5f);
    /// <summary>The safe's code, in the order the dial takes it.</summary>
    public static readonly Key[] SafeCode = [Key.Digit7, Key.Digit1, Key.Digit8, Key.Digit0, Key.Digit6];

    public override string Name => SceneName;
    public override string Title => "\"001\" The Garage";

    public override void Build(SceneBuilder b) => new Level(b).Build();

    private sealed partial class Level(SceneBuilder b)
    {
        private readonly SceneBuilder B = b;
        private Hud Hud = null!;
        private GameObject Player = null!;
        private ClipPlayer PlayerClips = null!;
        private GameObject Catcher = null!;
        private GameObject Sun = null!;
        private GameObject IntroMusic = null!;

        // Outside, handed to the basement and the house.
        private GameObject Exterior = null!, Yard = null!, Street = null!, GarageInside = null!;
        private GameObject DistMusic = null!, MissionFindWayIn = null!;
        // Basement, handed to the house.
        private GameObject Basement = null!, Stairwell = null!, BasementDoor = null!, ArrivalVolume = null!, ScaryDrone = null!;
        private GameObject DiscPlayerRoot = null!, MissionUpStairs = null!, ArtificialSunlight = null!;
        private GameObject Interior = null!;

        public void Build()
        {
            B.AfterBuild(() =>
            {
                var rs = B.Engine.RenderSettings;
                rs.Ambient = Color.Hex(0x4A4460);
                rs.Grade = Grades.Cellar;
                rs.Sky = Color.Hex(0x4A3A5E);
                rs.Fog = true;
                rs.FogColor = Color.Hex(0x3A3050);
                rs.FogDensity = 0.03f;
            });

            Hud = Hud.Create(B, blackAtStart: true);
            Player = PlayerPrefab.Create(B, Start, 0);
            // The basement floor is the level's lowest.
            B.FallGuard(Player, -4f);
            PlayerClips = Player.GetComponent<ClipPlayer>()!;
            var controller = Player.GetComponent<FPSController>()!;
            controller.jumpEnabled = false;
            // The prefab leaves the look pivot to the scene.
            controller.cam = Player.Child(PlayerLook.Camera);
            AddPlayerProps();
            Catcher = B.Object("Catcher", Player);
            // Wendo has the player once he is within about an arm's length (his reach, not a touch): a player
            // standing in the open beside his search is caught, one hidden in the locker has it switched off.
            Catcher.With<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 1, 0); c.Size = new Vector3(2.4f, 2, 2.4f); c.Enabled = false; });

            Sun = B.Object("TheSunItself").Turn(20, -40, 0)
                .With<Light>(l => { l.Kind = LightKind.Directional; l.Color = Color.Hex(0xFF9A5C); l.Intensity = 0.9f; });
            IntroMusic = B.Sound("Music", SoundBank.Drone, loop: true, volume: 0.4f);
            // Indoors the dusk's fill stays out: the lamps light the rooms and the dark sits between them.
            B.Object("IndoorLight").With<AmbientZones>(z => z
                .Add("Garage", new Vector3(8.3f, -0.5f, 0.15f), new Vector3(15.7f, 3.1f, 10), Color.Hex(0x120C10))
                .Add("Stairwell", new Vector3(3.3f, -4.5f, 1.9f), new Vector3(5.1f, 3, 7.05f), Color.Hex(0x0E0C12))
                .Add("House", new Vector3(-8, -0.3f, 0), new Vector3(8, 3.1f, 12), Color.Hex(0x110F16))
                .Add("Basement", new Vector3(-14.3f, -4.5f, 0.7f), new Vector3(6.3f, -0.4f, 12.3f), Color.Hex(0x0E0D16)));

            B.Object("Inventory").With<GlobalInventory>();
            B.Object("Cursor").With<CursorHide>();
            B.Object("FrameLimiter").With<FPSLimiter>();
            B.Object("Intro").With<Intro>(i => { i.blackScreen = Hud.BlackScreen; i.Music = IntroMusic; i.Player = Player; });

            Exterior = Group("Exterior");
            Yard = Group("Yard");
            Street = Group("Street");
            Basement = Group("Basement");
            Interior = Group("Interior");
            // A faint cold fill in the basement once the sun is off: enough to make out the walls, not the corners.
            ArtificialSunlight = B.Inactive(B.PointLight("ArtificialSunlight", new Vector3(-4, -1.6f, 6.5f), Color.Hex(0x9FB4D8), 0.18f, 16f, Basement));

            Outside();
            BasementLevel();
            House();
        }

        // The walkie, the spray can and the rune the player's clips raise into view.
        private void AddPlayerProps()
        {
            var cam = Player.Child(PlayerLook.Camera);
            B.Inactive(B.Shape("Walkie", Mesh.Cube, new Vector3(0.28f, -0.45f, 0.5f), new Vector3(0.1f, 0.2f, 0.05f), Palette.DarkMetal, cam, Color.Hex(0x203020)));
            B.Inactive(B.Shape("SprayCan", Mesh.Cylinder, new Vector3(0.25f, -0.3f, 0.55f), new Vector3(0.07f, 0.2f, 0.07f), Palette.Red, cam));
            B.Inactive(B.Shape("HeldRune", Mesh.Sphere, new Vector3(0, -0.35f, 0.6f), new Vector3(0.12f), Palette.Rune, cam, Palette.Rune));

            string walkie = PlayerLook.Camera + "/Walkie", can = PlayerLook.Camera + "/SprayCan", rune = PlayerLook.Camera + "/HeldRune";
            PlayerClips
                .Add(new Clip("UseWalkie").Active(walkie, 0, true)
                    .Position(walkie, (0, new Vector3(0.28f, -0.6f, 0.5f)), (0.4f, new Vector3(0.2f, -0.22f, 0.45f))))
                .Add(new Clip("UseWalkieB").Position(walkie, (0, new Vector3(0.2f, -0.22f, 0.45f)), (0.4f, new Vector3(0.28f, -0.6f, 0.5f)))
                    .Active(walkie, 0.4f, false))
                .Add(new Clip("UseSpraypaint").Active(can, 0, true)
                    .Position(can, (0, new Vector3(0.25f, -0.45f, 0.55f)), (0.3f, new Vector3(0.18f, -0.2f, 0.6f)), (1.2f, new Vector3(0.1f, -0.18f, 0.6f)),
                        (2.1f, new Vector3(0.22f, -0.2f, 0.6f)), (2.4f, new Vector3(0.25f, -0.45f, 0.55f)))
                    .Active(can, 2.4f, false))
                .Add(new Clip("UseOpener").Rotation(PlayerLook.Camera, (0, new Vector3(0, 0, 0)), (0.3f, new Vector3(12, 0, 0)), (1.2f, new Vector3(-4, 0, 0))))
                .Add(new Clip("UseRelic").Field<FPSController>("", 0, c => c.movementEnabled = false).Active(rune, 0, true)
                    .Position(rune, (0, new Vector3(0, -0.5f, 0.6f)), (0.6f, new Vector3(0, -0.1f, 0.7f)), (1.2f, new Vector3(0, -0.3f, 0.5f)))
                    .Rotation(PlayerLook.Camera, (0, Vector3.Zero), (1.2f, new Vector3(25, 0, 0))));
        }

        // ---- small makers ----------------------------------------------------------------------------------

        private GameObject Mission(string name, string text) => Hud.Mission(name, text);
        /// <summary>An objective shown while its parent is active (the step that brings it).</summary>
        private GameObject MissionUnder(GameObject parent, string name, string text) => Hud.Mission(name, text, active: true).Under(parent);
        private GameObject Prompt(string name, string action) => Hud.Prompt(name, action);
        private GameObject Message(string name, string text) => Hud.Message(name, text);
        private GameObject Tibble(string name, string text) => Hud.Bubble(name, Speaker.Tibble, text);
        private GameObject EvilTibble(string name, string text) => Hud.Bubble(name, Speaker.EvilTibble, text);
        private GameObject Wendo(string name, string text) => Hud.Bubble(name, Speaker.Wendo, text);
        private GameObject TibbleVoice(string name, string text, float seconds) => Hud.Voice(name, Speaker.Tibble, text, seconds);

        private GameObject Sfx(string name, SoundClip clip, float volume = 0.8f, bool loop = false, GameObject? parent = null) =>
            B.Sound(name, clip, loop: loop, volume: volume, parent: parent ?? Hud.Root);

        /// <summary>A floating pointer over a place, turned to the camera.</summary>
        private GameObject Arrow(string name, Vector3 at, GameObject? parent = null, bool active = false)
        {
            var o = B.Shape(name, Mesh.Cube, at, new Vector3(0.22f, 0.5f, 0.05f), Palette.Gold, parent, Palette.Gold);
            B.Shape("Tip", Mesh.Cube, new Vector3(0, -0.65f, 0), new Vector3(1.8f, 0.35f, 0.9f), Palette.Gold, o, Palette.Gold);
            o.With<Billboard>();
            return active ? o : B.Inactive(o);
        }

        private static GameObject Group(SceneBuilder b, string name, GameObject? parent = null, bool active = true)
        {
            var o = b.Object(name, parent);
            return active ? o : b.Inactive(o);
        }

        private GameObject Group(string name, GameObject? parent = null, bool active = true) => Group(B, name, parent, active);

        private static ClipPlayer ClipsOn(GameObject o, params Clip[] clips)
        {
            var p = o.GetComponent<ClipPlayer>() ?? o.Add<ClipPlayer>();
            foreach (var c in clips) p.Add(c);
            return p;
        }
    }
}
