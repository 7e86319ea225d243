using Wendo.Game;
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// The title: the front yard at dusk, the title over the sky, Start (Return or the button) turns the view down
/// into the yard, a walk hint, and at the front door the button that enters the house.
/// The same scene serves as the main screen the game returns to.
/// <code>
///            z
///   +--------|--------+   house front, door at x=0, z=0
///   |      [door]     |   DoorStop volume in front shows "Enter the house"
///   +--------+--------+
///        porch lamp
///     tree   path    tree
///            @            player at (0, 0, -12), facing north; tutorial volume around the start
///   ==== sidewalk ====    street beyond, fog
/// </code>
/// </summary>
public sealed class Title(string name) : SceneDefinition
{
    public static readonly Vector3 Start = new(0, 0, -12);
    public static readonly Vector3 FrontDoor = new(0, 0, -1.2f);

    public override string Name => name;

    public override void Build(SceneBuilder b)
    {
        b.AfterBuild(() =>
        {
            var rs = b.Engine.RenderSettings;
            rs.Ambient = Color.Hex(0x4A4060);
            rs.Grade = Grades.Dusk;
            rs.Sky = Color.Hex(0x4A3A5E);
            rs.Fog = true;
            rs.FogColor = Color.Hex(0x3A3050);
            rs.FogDensity = 0.035f;
        });

        var hud = Hud.Create(b, blackAtStart: true);
        var player = PlayerPrefab.Create(b, Start, 0);
        b.FallGuard(player, 0f);
        // The prefab leaves the look pivot to the scene.
        player.GetComponent<Kestrum.FPSController>()!.cam = player.Child(PlayerLook.Camera);
        var clips = player.GetComponent<ClipPlayer>()!;
        clips.Add(new Clip("StartLook")
            .Field<Kestrum.FPSController>("", 0, c => { c.movementEnabled = false; c.mouseLookEnabled = false; })
            .Rotation(PlayerLook.Camera, (0, new Vector3(-30, 0, 0))));
        clips.Add(new Clip("StartLookDown")
            .Rotation(PlayerLook.Camera, (0, new Vector3(-30, 0, 0)), (1.6f, new Vector3(4, 0, 0)))
            .Field<Kestrum.FPSController>("", 1.6f, c => c.mouseLookEnabled = true));

        Yard(b);

        var sun = b.Object("TheSunItself").Turn(25, -30, 0)
            .With<Light>(l => { l.Kind = LightKind.Directional; l.Color = Color.Hex(0xFF9A5C); l.Intensity = 0.7f; });
        var music = b.Sound("Music", SoundBank.Drone, loop: true, volume: 0.45f);

        var title = hud.Caption("Title", "W E N D O", 96);
        Hud.Across(title.GetComponent<UIText>()!, -80, 80, 1120, anchorY: 0.2f);
        var demo = hud.Caption("Demo", "demo", 34);
        demo.GetComponent<UIText>()!.Place(new Vector2(0.5f, 0.31f), new Vector2(0.5f, 0.31f), new Vector2(-300, -30), new Vector2(300, 30));
        var startHint = hud.Caption("StartButt", "Press Enter to start", 28);
        startHint.GetComponent<UIText>()!.Place(new Vector2(0.5f, 0.72f), new Vector2(0.5f, 0.72f), new Vector2(-300, -24), new Vector2(300, 24));

        var updater = b.Object("Updater");
        var intro2Host = b.Inactive(b.Object("IntroductionScript"));
        var startButton = hud.Button("StartButton", "Start", new Vector2(0.5f, 0.82f), new Vector2(-110, -32), new Vector2(110, 32));
        startHint.Add<GoesWith>(g => g.other = startButton);
        // The touch controls the Return start brings up; on the desktop they are the key legend in the corners,
        // shown together and apart from the prompt line, naming the keys bound now.
        var joystick = hud.Corner("JoystickHint", "{Move} to walk, {Look} to look\nHold Left Shift to run", left: true);
        var actionHint = hud.Corner("ActionHint", "Hold E to use things", left: false);
        var update = updater.Add<IntroBUpdate>(u =>
        {
            u.IntroductionScript = intro2Host;
            u.startButtonObject = startButton;
            u.joystickButtonObject = joystick;
            u.actionButtonObject = actionHint;
        });
        startButton.GetComponent<UIButton>()!.OnClick = update.introstart;
        b.Object("EarlyStart").Add<KeepsStartPress>(k => { k.shownFrom = title; k.listener = update; });

        // The walk hint and the first objective come up together once the view has turned down.
        var tutorial = b.Volume("Tutorial", Start + new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        // The keys are in the corners; the hint says what the corners do not.
        var walkHint = hud.Message("WalkHint", "Follow the path to the door");
        tutorial.With<Tutorial>(t => t.Text = walkHint);
        // However the game was started, the first steps come with the legend: the on-screen Start brings up
        // no touch controls, so nothing else would teach the keys.
        b.Object("KeyLegend").Add<ComesWith>(c => { c.cue = walkHint; c.objects = [joystick, actionHint]; });
        hud.Mission("DoorMission", "Go to the front door", active: true).Under(tutorial);

        var gm = b.Object("GameManager").Add<GameManager>(g => g.intro = updater);
        var enter = hud.Button("EnterButton", "Enter the house  [Enter]", new Vector2(0.5f, 0.75f), new Vector2(-220, -34), new Vector2(220, 34), gm.btnYes, active: false);
        enter.GetComponent<UIButton>()!.Shortcut = Key.Return;
        b.Inactive(enter);
        b.Volume<DoorStop>("FrontDoorVolume", FrontDoor + new Vector3(0, 1, 0), new Vector3(3, 2, 2.2f), d => d.choresText = enter);

        b.Object("AdManager").With<AdManager>();
        b.Object("Inventory").With<GlobalInventory>();

        b.Object("Intro").With<IntroB>(i =>
        {
            i.blackScreen = hud.BlackScreen;
            i.Title = title;
            i.Demo = demo;
            i.StartButt = startHint;
            i.Tutorial = tutorial;
            i.Music = music;
            i.Player = player;
            i.Updater = updater;
            i.TheSunItself = sun;
            i.startButtonIntro = startButton;
        });
        intro2Host.With<IntroB2>(i =>
        {
            i.blackScreen = hud.BlackScreen;
            i.Title = title;
            i.Demo = demo;
            i.StartButt = startHint;
            i.Tutorial = tutorial;
            i.Music = music;
            i.Player = player;
            i.Updater = updater;
            i.TheSunItself = sun;
        });
    }

    private static void Yard(SceneBuilder b)
    {
        var yard = b.Object("Yard");
        b.Box("Lawn", new Vector3(0, -0.1f, -6), new Vector3(40, 0.2f, 30), Palette.Grass * 0.7f, yard);
        b.Box("Sidewalk", new Vector3(0, 0.01f, -15), new Vector3(39.98f, 0.04f, 2.4f), Palette.Concrete, yard);
        b.Box("Street", new Vector3(0, -0.045f, -19), new Vector3(39.98f, 0.1f, 5.5f), Palette.Road, yard);
        b.Box("Path", new Vector3(0, 0.02f, -7.5f), new Vector3(1.6f, 0.04f, 12), Palette.Concrete * 1.1f, yard);
        // Keep the walk in the yard: hedges on the sides, the house ahead, the street behind.
        b.Box("HedgeWest", new Vector3(-10, 0.7f, -7), new Vector3(1, 1.4f, 16), Palette.Leaves, yard);
        b.Box("HedgeEast", new Vector3(10, 0.7f, -7), new Vector3(1, 1.4f, 16), Palette.Leaves, yard);
        b.Barrier("Curb", new Vector3(0, 1, -16.4f), new Vector3(20, 2, 0.3f), yard);
        b.Fence("CurbRail", new Vector3(-10, 0, -16.4f), new Vector3(10, 0, -16.4f), yard, height: 0.9f);
        // The block ends in a tall hedge all round.
        b.Hedge("Boundary", new Vector2(-20, -21.75f), new Vector2(20, 9), parent: yard);

        var house = b.Object("House", yard);
        b.Box("Front", new Vector3(0, 3, 0.2f), new Vector3(14, 6, 0.4f), Palette.HouseWall, house);
        b.Box("Roof", new Vector3(0, 6.6f, 4), new Vector3(15, 1.2f, 9), Palette.Red * 0.5f, house, surface: Surface.Shingles);
        b.Box("Door", new Vector3(0, 1.05f, -0.02f), new Vector3(1.1f, 2.1f, 0.1f), Palette.Wood * 0.7f, house);
        b.Shape("Knob", Mesh.Sphere, new Vector3(0.4f, 1.0f, -0.1f), new Vector3(0.08f), Palette.Gold, house);
        b.Box("Step", new Vector3(0, 0.08f, -0.5f), new Vector3(2.2f, 0.16f, 0.8f), Palette.Concrete, house);
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            b.Shape("Window" + (x < 0 ? "L" : "R"), Mesh.Cube, new Vector3(x, 2.2f, -0.02f), new Vector3(1.6f, 1.3f, 0.06f),
                Color.Hex(0x2A3040), house, x < 0 ? Color.Hex(0x4A3A20) : null);
            b.Shape("Upstairs" + (x < 0 ? "L" : "R"), Mesh.Cube, new Vector3(x, 4.6f, -0.02f), new Vector3(1.4f, 1.1f, 0.06f), Color.Hex(0x1A1C24), house);
        }
        b.Lamp("PorchLamp", new Vector3(1.2f, 2.5f, -0.3f), Color.Hex(0xFFC27A), 7f, house).CastsShadows();
        b.Tree("TreeWest", new Vector3(-6, 0, -6), 7f, yard);
        b.Tree("TreeEast", new Vector3(6.5f, 0, -9), 6f, yard);
        b.Box("StreetLampPole", new Vector3(-7, 2, -16.8f), new Vector3(0.15f, 4, 0.15f), Palette.DarkMetal, yard);
        b.Lamp("StreetLamp", new Vector3(-7, 4.1f, -16.4f), Color.Hex(0xFFD9A0), 10f, yard).CastsShadows();
        b.Sound("Wind", SoundBank.Wind, loop: true, volume: 0.35f, parent: yard, active: true);
    }
}

/// <summary>Paths of the player's view objects, for scene clips.</summary>
internal static class PlayerLook
{
    public const string Pivot = "CameraPivot";
    public const string Camera = "CameraPivot/Main Camera";
}

/// <summary>Small pieces the chapter scenes share.</summary>
internal static class SceneBits
{
    /// <summary>An invisible wall that keeps the player on the level.</summary>
    public static GameObject Barrier(this SceneBuilder b, string name, Vector3 center, Vector3 size, GameObject? parent = null) =>
        b.Object(name, parent).At(center).With<BoxCollider>(c => c.Size = size);
}
