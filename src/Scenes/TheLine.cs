using Wendo.Game;
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// The Line: the same house that night. Climb the telephone pole by the road and cut the line, get past the dog at
/// the yard gate (fed, or not), go in by the back door, and hide in the kid's room: under the bed is the end of
/// the demo, the closet is where Wendo looks.
/// <code>
///   road (start, z -16)   pole (-10, -2)   house x -6..6, z 1..11   yard gate (10.8, 6)   back door (0, 11)
///   the kid's room stands apart at (60, 0, 0); the walk in through the back door is a cut to it.
/// </code>
/// </summary>
public sealed partial class TheLine : SceneDefinition
{
    public override string Name => "The Line";

    public static readonly Vector3 Start = new(0, 0, -16);
    public static readonly Vector3 PoleFoot = new(-10, 0, -2);
    public static readonly Vector3 PoleTop = new(-9.3f, 6.16f, -2);
    public static readonly Vector3 DogGate = new(10.8f, 0, 6);
    public static readonly Vector3 BackDoor = new(0, 0, 11);
    public static readonly Vector3 Room = new(60, 0, 0);
    /// <summary>Inside the kid's room: where the cut puts the player, the bed, and the closet (on the east wall).</summary>
    public static readonly Vector3 RoomEntry = Room + new Vector3(-1.2f, 0, -1.6f);
    public static readonly Vector3 Bed = Room + new Vector3(-1.3f, 0, 1.5f);
    public static readonly Vector3 Closet = Room + new Vector3(1.92f, 0, 0.2f);

    public override void Build(SceneBuilder b)
    {
        b.AfterBuild(() =>
        {
            var rs = b.Engine.RenderSettings;
            rs.Ambient = new Color(0.36f, 0.38f, 0.5f);
            rs.Grade = Grades.Moonlight;
            rs.Sky = Palette.NightSky;
            rs.Fog = true; rs.FogColor = new Color(0.05f, 0.06f, 0.1f); rs.FogDensity = 0.032f;
        });
        var hud = Hud.Create(b);
        var player = PlayerPrefab.Create(b, Start, 0);
        b.FallGuard(player, 0f);
        var forest = b.Sound("Forest", SoundBank.Forest, loop: true, volume: 0.6f, active: true);
        b.Sound("Wind", SoundBank.Wind, loop: true, volume: 0.3f, active: true);

        Yard(b);
        var phoneMission = hud.Mission("PhoneMission", "Climb the pole by the road and cut the phone line");
        hud.Meanwhile(phoneMission, "The line's dead. Get back down the pole");
        var poleArrow = Dressing.Arrow(b, "PoleArrow", PoleFoot + new Vector3(0, 8.2f, 0));
        var cut = Pole(b, hud, player, poleArrow, phoneMission);
        var (dogProblemVolume, dog, dogMission, enterMission, doorTriggers, goodSfx) = DogAndDoor(b, hud);
        cut.dog = dog;
        cut.dogProblem = dogProblemVolume;
        cut.dogMission = dogMission;
        KidRoom(b, hud, player, forest, enterMission, doorTriggers, goodSfx);

        b.Object("CarriedIn").With<CarriedIn>();
        b.Object("Story").With<Intro4>(c =>
        {
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
            c.Player = player;
            c.mission = phoneMission;
            c.arrow = poleArrow;
        });
    }

    private static void Yard(SceneBuilder b)
    {
        b.Box("Lawn", new Vector3(0, -0.1f, 4), new Vector3(70, 0.2f, 60), Palette.NightGrass);
        b.Box("Road", new Vector3(0, -0.05f, -18), new Vector3(69.98f, 0.12f, 7), Palette.Road);
        b.Hedge("Boundary", new Vector2(-35, -26), new Vector2(35, 34));
        for (int i = -3; i <= 3; i++)
            b.Shape("Stripe" + i, Mesh.Cube, new Vector3(i * 8, 0.02f, -18), new Vector3(3, 0.02f, 0.2f), Palette.Paper * 0.6f);
        b.Box("Path", new Vector3(0, -0.04f, -6.5f), new Vector3(1.6f, 0.1f, 15), Palette.Concrete * 0.6f);

        // The house, shut and dark but for one window upstairs; the back door is on the yard side.
        var house = b.Object("House");
        b.Box("Shell", new Vector3(0, 2.6f, 6), new Vector3(12, 5.2f, 10), Palette.HouseWall * 0.55f, house);
        b.Box("Roof", new Vector3(0, 5.7f, 6), new Vector3(13, 1f, 11), Palette.DarkMetal, house);
        b.Shape("FrontDoor", Mesh.Cube, new Vector3(0, 1.05f, 0.97f), new Vector3(1.1f, 2.1f, 0.06f), Palette.Wood * 0.5f, house);
        b.Shape("KidWindow", Mesh.Cube, new Vector3(3.5f, 3.6f, 0.97f), new Vector3(1.3f, 1f, 0.05f), Palette.Kitchen * 0.8f, house, Palette.Kitchen * 0.6f);
        b.Shape("DarkWindow1", Mesh.Cube, new Vector3(-3.5f, 3.6f, 0.97f), new Vector3(1.3f, 1f, 0.05f), Color.Black, house);
        b.Shape("DarkWindow2", Mesh.Cube, new Vector3(-3.5f, 1.4f, 0.97f), new Vector3(1.3f, 1f, 0.05f), Color.Black, house);
        b.PointLight("KidWindowGlow", new Vector3(3.5f, 3.6f, 0.3f), Palette.Kitchen, 0.9f, 5f, house);
        b.Door("BackDoor", BackDoor + new Vector3(0, 0, 0.05f), 0, Palette.Wood * 0.6f, 1.1f, 2.1f, house);
        // A porch light left on over the back door, so the way in reads from across the yard.
        b.Lamp("PorchLamp", BackDoor + new Vector3(0.9f, 2.5f, 0.25f), Palette.Kitchen, 7f, house).CastsShadows();

        // The yard is fenced higher than a jump; the only way in is the gate on the east side.
        var fence = b.Object("Fence");
        var wood = Palette.Wood * 0.55f;
        b.Box("EastA", new Vector3(8, 0.9f, 6), new Vector3(4, 1.8f, 0.15f), wood, fence);
        b.Box("EastB", new Vector3(12.8f, 0.9f, 6), new Vector3(2.4f, 1.8f, 0.15f), wood, fence);
        b.Box("West", new Vector3(-10, 0.9f, 6), new Vector3(8, 1.8f, 0.15f), wood, fence);
        b.Box("SideE", new Vector3(14, 0.9f, 13), new Vector3(0.15f, 1.8f, 14), wood, fence);
        b.Box("SideW", new Vector3(-14, 0.9f, 13), new Vector3(0.15f, 1.8f, 14), wood, fence);
        b.Box("Back", new Vector3(0, 0.9f, 20), new Vector3(28, 1.8f, 0.15f), wood, fence);
        b.Shape("GatePostL", Mesh.Cube, new Vector3(10, 1f, 6), new Vector3(0.2f, 2f, 0.2f), wood * 0.8f, fence);
        b.Shape("GatePostR", Mesh.Cube, new Vector3(11.6f, 1f, 6), new Vector3(0.2f, 2f, 0.2f), wood * 0.8f, fence);
        // A yard light on the gate post: the dog and the gate are the first thing seen from the drive.
        b.Lamp("GateLamp", new Vector3(11.6f, 2.1f, 5.8f), Palette.Kitchen, 10f, fence).CastsShadows();
        b.Shape("GateLampPost", Mesh.Cube, new Vector3(11.6f, 1.95f, 6), new Vector3(0.08f, 0.3f, 0.08f), Palette.DarkMetal, fence);
        b.Shape("Doghouse", Mesh.Cube, new Vector3(12.5f, 0.6f, 9), new Vector3(1.2f, 1.2f, 1.4f), Palette.Red * 0.5f, fence);

        foreach (var (n, p, h) in new[] { ("TreeA", new Vector3(-18, 0, -6), 7f), ("TreeB", new Vector3(18, 0, -4), 6f),
                     ("TreeC", new Vector3(-20, 0, 14), 8f), ("TreeD", new Vector3(20, 0, 16), 7f), ("TreeE", new Vector3(-4, 0, 26), 9f) })
            b.Tree(n, p, h);
        b.Lamp("StreetLamp", new Vector3(6, 4.2f, -15.5f), Palette.Kitchen, 12f).CastsShadows();
        b.Box("StreetLampPost", new Vector3(6, 2.1f, -15.5f), new Vector3(0.15f, 4.2f, 0.15f), Palette.DarkMetal);
    }

    private static cutWire Pole(SceneBuilder b, Hud hud, GameObject player, GameObject poleArrow, GameObject phoneMission)
    {
        var pole = b.Object("Pole").At(PoleFoot);
        b.Box("Post", new Vector3(0, 3.75f, 0), new Vector3(0.3f, 7.5f, 0.3f), Palette.Bark, pole);
        b.Shape("Crossarm", Mesh.Cube, new Vector3(0, 7.1f, 0), new Vector3(2.2f, 0.12f, 0.12f), Palette.Bark, pole);
        for (int i = 0; i < 10; i++)
            b.Shape("Peg" + i, Mesh.Cylinder, new Vector3(0.18f, 0.8f + i * 0.55f, 0), new Vector3(0.05f, 0.3f, 0.05f), Palette.Metal, pole)
                .Turn(0, 0, 90);
        b.Lamp("PoleLamp", new Vector3(0.3f, 6.6f, -0.4f), Palette.Kitchen, 12f, pole).CastsShadows();
        var landing = b.Inactive(b.Box("Landing", new Vector3(0.8f, 6.0f, 0), new Vector3(1.4f, 0.15f, 1.6f), Palette.Metal, pole));
        var house = new Vector3(-5.9f, 4.6f, 1.2f);
        var top = PoleFoot + new Vector3(0.9f, 7.1f, 0);

        var climbPrompt = hud.Prompt("ClimbText", "Hold Space to climb the pole");
        var liftPrompt = hud.Message("LiftText", "Let go of Space to step onto the platform");
        // One line above the prompts: at the top it shows together with the cutting prompt.
        liftPrompt.GetComponent<UIText>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-420, -210), new Vector2(420, -160));
        liftPrompt.Add<GoesWhenUp>(g => g.cue = landing);
        var cutPrompt = hud.Prompt("CutText", "cut the phone line");
        // Out along the line, where it is seen from the top without filling the view.
        var wireArrow = Dressing.Arrow(b, "WireArrow", top + (house - top) * 0.5f + new Vector3(0, 0.5f, 0), active: true);

        // The climbing volume spans the pole's whole height, so letting go anywhere on it is heard.
        var climbUp = b.Volume<climbPole>("ClimbPole", PoleFoot + new Vector3(0.6f, 3.8f, 0), new Vector3(2.2f, 7.6f, 2.2f), c =>
        {
            c.player = player;
            c.climbText = climbPrompt;
            c.arrow = poleArrow;
            c.landing = landing;
        });
        Dressing.Cable(b, "PhoneLine", top, house, Color.Hex(0x4A4A50), climbUp.GameObject);
        b.Volume<climbText>("ClimbTop", PoleTop + new Vector3(0, 1, 0), new Vector3(1.6f, 2f, 1.6f), c => c.liftText = liftPrompt);

        var climbDown = b.Inactive(b.Object("ClimbDown"));
        Dressing.Cable(b, "CutLine", house, house + new Vector3(0.3f, -3.6f, -0.4f), Color.Hex(0x4A4A50), climbDown);
        climbDown.Add<climbDownPole>(c =>
        {
            c.player = player;
            c.climbText = climbPrompt;
            c.landing = landing;
            c.climbDown = climbDown;
        });

        PlayerMoves.Give(player,
            PlayerMoves.MoveTo("ClimbUp", PoleTop, 55, 18, 2.6f, control: false),
            PlayerMoves.MoveTo("ClimbDown", PoleFoot + new Vector3(1f, 0.08f, 0), 90, 0, 2.2f, control: true),
            PlayerMoves.Release("NothingHappens"));

        var cut = b.Volume<cutWire>("CutWire", PoleTop + new Vector3(0, 1, 0), new Vector3(1.8f, 2f, 1.8f), c =>
        {
            c.cutText = cutPrompt;
            c.wireArrow = wireArrow;
            c.sfx = b.Sound("Snip", SoundBank.Click, volume: 1f, at: top);
            c.phoneMission = phoneMission;
            c.climbUp = climbUp.GameObject;
            c.climbDown = climbDown;
        });
        return cut;
    }

    private static (GameObject problem, GameObject dog, GameObject dogMission, GameObject enterMission, GameObject doorTriggers, GameObject goodSfx)
        DogAndDoor(SceneBuilder b, Hud hud)
    {
        var dog = b.Inactive(b.Wuggle("Dog", DogGate + new Vector3(0, 0, 0.8f), 180));
        Dressing.Blocker(b, "GateBlock", new Vector3(0, 1.1f, -0.8f), new Vector3(1.6f, 2.2f, 0.4f), dog);
        var deadDog = b.Inactive(b.Object("DeadDog").At(DogGate + new Vector3(0, 0, 0.8f)));
        b.Shape("Body", Mesh.Cube, new Vector3(0, 0.2f, 0), new Vector3(0.35f, 0.45f, 0.9f), Palette.WuggleFur * 0.6f, deadDog).Turn(0, 0, 90);
        b.Shape("Blood", Mesh.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(1.6f, 0.01f, 1.8f), Palette.Red * 0.6f, deadDog);

        var dogMission = hud.Mission("DogMission", "Get past the dog at the yard gate");
        var enterMission = hud.Mission("EnterMission", "Get in through the back door");
        hud.Meanwhile(enterMission, "Shots downstairs! Stay in this room");
        var goodSfx = b.Sound("HappyDog", SoundBank.Babble("arf arf arf", SoundBank.DogVoice, 1.4f), volume: 0.8f, at: DogGate);
        var problem = b.Inactive(b.Volume("DogProblem", DogGate + new Vector3(0, 1, -1.5f), new Vector3(3, 2, 2.6f)));
        problem.Add<dogProblem>(c =>
        {
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
            c.goodText = hud.Prompt("GoodText", "give the dog the meat");
            c.badText = hud.Prompt("BadText", "deal with the dog");
            c.goodSFX = goodSfx;
            c.badSFX = b.Sound("DogShot", SoundBank.Gunshot, volume: 1f);
            c.dog = dog;
            c.deadDog = deadDog;
            c.blackScreen = hud.BlackScreen;
            c.dogMission = dogMission;
            c.enterMission = enterMission;
            c.doorTriggers = b.Inactive(b.Object("DoorTriggers"));
        });
        // The gate is behind the player coming down the pole, and the back door round the far side in the dark.
        b.Object("GuideArrows").Add<ShowsWith>(g => { g.cue = dogMission; g.objects = [Dressing.Arrow(b, "DogArrow", DogGate + new Vector3(0, 2.6f, 0.8f))]; });
        b.Object("DoorArrows").Add<ShowsWith>(g => { g.cue = enterMission; g.objects = [Dressing.Arrow(b, "BackDoorArrow", BackDoor + new Vector3(-0.3f, 2.8f, 0.7f))]; });
        // The shot is a black cut; someone has to say what happened.
        var afterShot = hud.Bubble("DeadDogLine", Speaker.Tibble, "...You shot the doggy. Okay. Okay. Nobody heard that. Go round the back.");
        b.Object("DeadDogCue").Add<SaysOnCue>(c => { c.cue = deadDog; c.line = afterShot; c.seconds = 4f; });
        return (problem, dog, dogMission, enterMission, problem.GetComponent<dogProblem>()!.doorTriggers, goodSfx);
    }
}
