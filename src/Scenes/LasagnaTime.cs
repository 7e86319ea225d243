using Kestrum;
using Wendo.Game;
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// Build index 3, Lasagna Time. The lasagna is in the oven and the chapter clock runs 5:05. The garage is locked;
/// trying it opens the hall's end wall onto the void, a see-through doorway. Twelve stones appear one at a time
/// across the void to a lift into the clouds; on the last cloud is the garage key, which brings the player back
/// to the hall. Then the shovel, the back door, and four digs in the backyard, the last of which uncovers the
/// dog and leaves for build index 4. Walking out of the front door cuts to black and ends the day early.
/// Built in four parts: LasagnaTime.House, LasagnaTime.Void, LasagnaTime.Sky, LasagnaTime.Backyard.
/// <code>
/// Top view of the ground world, north up (+z), east right (+x). Floor at y 0.
///
///  z 16             +-------- fence --------+
///       +-niche-+   |  S3            S4     |   backyard x 1.7..16, z 0..16
///  z 10 |portal |   |     Tibble (evil)      |   dig spots S1..S4, the dog in the middle
///       +[wall]-+   |        Wuggle          |
///  garage| hall |win|  S1            S2     |
///  x -9.6|x±1.5 |   +----+[door]+-----------+
///  [door]|      |        |mudroom|              mudroom x 4..6, z 0..2; boxes block it until the shovel
///  z 2   |      +--------+--  --+--------+
///        |      |  kitchen  (stove east) |      kitchen x 1.7..8, z -6..0; the start
///  z -6  +-[front door]-+----------------+
///          porch, the way out (z -8)
///
/// The void: x 100, a platform behind the far doorway at z 0, twelve stones north to the lift at z 37.5.
/// The sky: x -150, y 60, clouds from z 0 north to the key cloud at z 40, y 65.
/// </code>
/// </summary>
public sealed partial class LasagnaTime : SceneDefinition
{
    public const string SceneName = "Lasagna Time";
    public const int BuildIndex = 3;
    public static readonly Vector3 Start = new(5, 0, -3.5f);
    public const float StartYaw = -90f;
    /// <summary>Where the key brings the player back: the hall, facing the garage door.</summary>
    public static readonly Vector3 HallKeyPoint = new(0, 0, 6);
    public const float HallKeyYaw = -90f;

    public override string Name => SceneName;

    public override void Build(SceneBuilder b) => new Level(b).Build();

    private sealed partial class Level(SceneBuilder b)
    {
        private readonly SceneBuilder B = b;
        private Hud Hud = null!;
        private GameObject Player = null!;
        private ClipPlayer Moves = null!;
        private GameObject HeldShovel = null!, StaringWendo = null!;

        // Shared between the parts.
        private GameObject HouseMusic = null!, SkyMusic = null!;
        private GameObject ShovelMission = null!, KeyMission = null!, KeyHome = null!, DigMission = null!;
        private GameObject LasagnaClock = null!, LasagnaClock2 = null!;
        private GameObject Tibble = null!, Wuggle = null!, WuggleSpeaksVolume = null!;
        private GameObject FrontDoor = null!, Window = null!, FrontHint = null!;
        private GameObject HallWall = null!, HallBlock = null!;
        private GameObject LockedGarageDoor = null!, OpenGarageDoor = null!, GarageBoundary = null!, Shovel = null!;
        private GameObject BackDoorOpen = null!;
        private GameObject TheVoid = null!, Jumping = null!, VoidResetVolume = null!, VoidArrival = null!;
        private GameObject Clouds = null!, CloudKeyVolume = null!, Key = null!;
        private GameObject GlitchSfx = null!;
        private GameObject LockedGarageBubble = null!;
        private readonly GameObject[] Ground = new GameObject[7];

        public void Build()
        {
            Hud = Hud.Create(B);
            Player = PlayerPrefab.Create(B, Start, StartYaw);
            // The void and the sky catch their own falls.
            B.FallGuard(Player, 0f)
                .LeaveTo(new Vector2(60, -30), new Vector2(140, 70))
                .LeaveTo(new Vector2(-185, -20), new Vector2(-115, 60));
            Moves = Player.GetComponent<ClipPlayer>()!;
            // Jumping is the void's and the sky's; the house starts without it.
            Player.GetComponent<FPSController>()!.jumpEnabled = false;
            Player.Child(CameraPath).With<MainCamera>();
            var gauge = B.Object("FuelGauge", Hud.Root).Add<UIText>(t =>
            {
                t.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -70), new Vector2(420, -30));
                // Light blue on the sky's light blue: it needs its own box to be read.
                t.FontSize = 22; t.Color = Color.Hex(0x9FD3FF); t.Backdrop = true;
            });
            PlayerPrefab.AddJetpack(B, Player, gauge);
            gauge.GameObject.Add<FuelShown>(f => { f.controller = Player.GetComponent<FPSController>()!; f.gauge = gauge; });

            B.Object("Inventory").With<GlobalInventory>();
            B.Object("Cursor").With<CursorHide>();
            B.Object("FrameLimiter").With<FPSLimiter>();
            B.Object("AreaLooks").With<AreaLooks>(a => a.Camera = Player.Child(CameraPath).GetComponent<Camera>()!);
            // Indoors the night's fill stays out: the bulbs light the rooms.
            var indoors = Color.Hex(0x100E14);
            B.Object("IndoorLight").With<AmbientZones>(z => z
                .Add("Hall", new Vector3(-1.6f, -0.5f, -6.1f), new Vector3(1.6f, 3.1f, 12.3f), indoors)
                .Add("Kitchen", new Vector3(1.6f, -0.5f, -6.1f), new Vector3(8.1f, 3.1f, 0.1f), indoors)
                .Add("Mudroom", new Vector3(4.1f, -0.5f, 0.1f), new Vector3(5.9f, 3.1f, 2), indoors)
                .Add("Garage", new Vector3(-9.8f, -0.5f, 1.9f), new Vector3(-1.6f, 3.1f, 10.1f), indoors));

            GlitchSfx = Sfx("GlitchSFX", SoundBank.Glitch, 0.6f);
            HouseMusic = Sfx("HouseMusic", SoundBank.Drone, 0.35f, loop: true);
            SkyMusic = Sfx("SkyMusic", SkyTune, 0.4f, loop: true);
            Clock();

            for (int i = 0; i < Ground.Length; i++) Ground[i] = Group(GroundNames[i]);
            PlayerAnimation();
            House();
            VoidArea();
            Sky();
            Backyard();
        }

        private static readonly string[] GroundNames = ["HouseShell", "Kitchen", "HallProps", "Garage", "Backyard", "Porch", "HouseLights"];
        private GameObject HouseShell => Ground[0];
        private GameObject KitchenGroup => Ground[1];
        private GameObject HallProps => Ground[2];
        private GameObject GarageGroup => Ground[3];
        private GameObject BackyardGroup => Ground[4];
        private GameObject Porch => Ground[5];
        private GameObject HouseLights => Ground[6];

        public const string CameraPath = Kit.PlayerClips.ViewPath;

        // The chapter clock (top right) and the two lasagna clocks under it.
        private void Clock()
        {
            var text = B.Object("ChapterClock", Hud.Root).Add<UIText>(t =>
            {
                t.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-200, 18), new Vector2(-24, 70));
                t.FontSize = 40; t.Align = TextAlign.Right; t.Color = Color.Hex(0xFF6A4A); t.Backdrop = true;
            });
            // Its label to the left of the figure's box, so the two clocks never read as one. The box is drawn round
            // the figure's ink, flush right ("5:05" at this size is about 90 px, its box 14 px more each side), so
            // the label is placed from the right edge, just clear of it.
            B.Object("Label", text.GameObject).With<UIText>(t =>
            {
                t.Text = "Time left";
                t.Place(new Vector2(1, 0), Vector2.One, new Vector2(-276, 0), new Vector2(-128, 0));
                // A box of its own too: cream alone read poorly on the sky's light blue.
                t.FontSize = 22; t.Align = TextAlign.Right; t.Color = Color.Hex(0xF3E9C6); t.Backdrop = true;
            });
            var die = B.Object("DieSound", Hud.Root).Add<AudioSource>(s => { s.Clip = SoundBank.Death; s.PlayOnAwake = false; s.Volume = 0.9f; });
            B.Object("ChapterTimer").With<timer>(t => { t.textArea = text; t.timerTotal = 305f; t.dieSound = die; });

            LasagnaClock = LasagnaClockText("LasagnaClock", 7140f);
            // After the sky the clock has a mind of its own.
            LasagnaClock2 = LasagnaClockText("LasagnaClock2", 90000f);
        }

        private GameObject LasagnaClockText(string name, float seconds)
        {
            // A box of its own under the chapter clock's: the label over the figure, both flush right with the clock.
            var o = B.Inactive(B.Object(name, Hud.Root));
            var text = o.Add<UIText>(t =>
            {
                t.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-220, 124), new Vector2(-24, 156));
                t.FontSize = 28; t.Align = TextAlign.Right; t.Color = Color.Hex(0xFFC060);
            });
            B.Object("Backdrop", o).With<UIImage>(i =>
            {
                i.Place(Vector2.Zero, Vector2.One, new Vector2(-8, -32), new Vector2(12, 6));
                i.Color = new Color(0, 0, 0, 0.55f); i.Order = -1;
            });
            B.Object("Label", o).With<UIText>(t =>
            {
                t.Text = "Lasagna ready in";
                t.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0, -28), new Vector2(0, -2));
                t.FontSize = 20; t.Align = TextAlign.Right; t.Color = Color.Hex(0xF3E9C6);
            });
            o.With<LasagnaTimer>(l => { l.startTime = seconds; l.timerText1 = text; });
            return o;
        }

        // ---- the player's scene clips ----------------------------------------------------------------------

        private void PlayerAnimation()
        {
            var cam = Player.Child(CameraPath);
            HeldShovel = B.Inactive(B.Object("HeldShovel", cam).At(0.35f, -0.45f, 0.7f));
            B.Shape("Shaft", Mesh.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.05f, 0.9f, 0.05f), Palette.Wood, HeldShovel);
            B.Shape("Blade", Mesh.Cube, new Vector3(0, -0.2f, 0.02f), new Vector3(0.24f, 0.3f, 0.03f), Palette.Metal, HeldShovel);
            // Wendo, who was knocking at the front door all along, steps up during the last dig.
            StaringWendo = B.Inactive(B.Wendo("StaringWendo", new Vector3(0, 0, 3.2f), 180f, Player));

            string shovel = CameraPath + "/HeldShovel";
            Moves
                .Add(Place("OnCloud", SkyStart, 0f))
                .Add(Place("StartPoint", SkyStart, 0f))
                .Add(Place("VoidRestart", StoneTop(1), 0f))
                // Home with the key: the jumping (and the jetpack with it) stays in the sky, even with Space still down.
                .Add(Place("HallKey", HallKeyPoint, HallKeyYaw).Field<FPSController>("", 0f, c => c.jumpEnabled = false))
                .Add(new Clip("ShovelDig")
                    .Field<FPSController>("", 0f, c => c.movementEnabled = false)
                    .Active(shovel, 0f, true)
                    .Curve(CameraPath, LookDown(30f), (0f, 0f), (0.6f, 1f))
                    .Rotation(shovel, (0f, Vector3.Zero), (0.6f, new Vector3(50, 0, 0)), (1.2f, new Vector3(-10, 0, 0)), (1.8f, new Vector3(55, 0, 0)),
                        (2.4f, new Vector3(-10, 0, 0)), (3.0f, new Vector3(55, 0, 0)), (3.6f, new Vector3(-10, 0, 0)), (4.2f, new Vector3(50, 0, 0)),
                        (4.75f, Vector3.Zero)))
                .Add(new Clip("SlowMo")
                    .Field<FPSController>("", 0f, c => c.movementEnabled = false)
                    .Curve<Camera>(CameraPath, (c, t) => c.FieldOfView += (52f - c.FieldOfView) * t, (0f, 0f), (3f, 0.2f)))
                .Add(new Clip("HallStart")
                    .Active("StaringWendo", 0f, true)
                    .Curve(CameraPath, LookDown(-4f), (0f, 0f), (0.5f, 1f)));
        }

        /// <summary>Sets the player down at a point, resting a skin width above it, facing along yaw, with control.</summary>
        private static Clip Place(string name, Vector3 at, float yaw) =>
            Kit.PlayerClips.Put(name, at + new Vector3(0, PlayerPrefab.SkinWidth, 0), yaw);

        // Eases the view's pitch from wherever it is toward the angle.
        private static Action<GameObject, float> LookDown(float pitch)
        {
            var target = Mathf.Euler(pitch, 0, 0);
            return (o, t) => o.Transform.LocalRotation = Quaternion.Slerp(o.Transform.LocalRotation, target, t);
        }

        // ---- small makers ----------------------------------------------------------------------------------

        private GameObject Mission(string name, string text) => Hud.Mission(name, text);

        /// <summary>
        /// An objective of the void or the sky: under the key's while that one shows, and on the first line once it
        /// has gone (the void takes it away as the player arrives), so it never hangs under an empty row.
        /// </summary>
        private GameObject SecondMission(string name, string text)
        {
            var o = Hud.Mission(name, text);
            o.With<StacksUnder>(u => { u.above = KeyMission.GetComponent<UIText>()!; u.line = o.GetComponent<UIText>()!; });
            return o;
        }
        private GameObject Prompt(string name, string action) => Hud.Prompt(name, action);
        private GameObject Message(string name, string text) => Hud.Message(name, text);
        private GameObject TibbleSays(string name, string text) => Hud.Bubble(name, Speaker.Tibble, text);
        private GameObject TibbleVoice(string name, string text, float seconds) => Hud.Voice(name, Speaker.Tibble, text, seconds);

        private GameObject Sfx(string name, SoundClip clip, float volume = 0.8f, bool loop = false, GameObject? parent = null, Vector3? at = null) =>
            B.Sound(name, clip, loop: loop, volume: volume, parent: parent ?? Hud.Root, at: at);

        private GameObject Group(string name, GameObject? parent = null, bool active = true)
        {
            var o = B.Object(name, parent);
            return active ? o : B.Inactive(o);
        }

        private static ClipPlayer ClipsOn(GameObject o, params Clip[] clips)
        {
            var p = o.GetComponent<ClipPlayer>() ?? o.Add<ClipPlayer>();
            foreach (var c in clips) p.Add(c);
            return p;
        }

        /// <summary>A solid wall nobody sees.</summary>
        private GameObject Invisible(string name, Vector3 center, Vector3 size, GameObject? parent = null) =>
            B.Object(name, parent).At(center).Scale(size.X, size.Y, size.Z).With<BoxCollider>();
    }
}
