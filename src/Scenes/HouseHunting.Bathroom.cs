using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class HouseHunting
{
    /// <summary>
    /// Both the EnterBathroom move and the scare volume are placed from this point, so changing it
    /// shifts the two together.
    /// </summary>
    public static readonly Vector3 BathroomMiddle = new(-3.6f, 0.08f, 9);
    /// <summary>
    /// About 1 unit out from the mirror at x -6.94 and level with it in z, so a yaw of -90 faces
    /// the glass squarely.
    /// </summary>
    public static readonly Vector3 AtMirror = new(-5.9f, 0.08f, 8);
    /// <summary>
    /// Also the base for the shoes, 0.6 further east, and for the volume that picks up the clothes.
    /// </summary>
    public static readonly Vector3 Clothes = new(-2.4f, 0, 7.1f);
    /// <summary>
    /// On the tub's east end: the tub's top is at y 0.6, and jaws 0.04 high centred at 0.62 rest
    /// exactly on it.
    /// </summary>
    public static readonly Vector3 Wirecutters = new(-3.2f, 0.62f, 11.4f);

    /// <summary>
    /// Tile facing on the inside of the bathroom's four walls (no collision; the walls stay the house's own), with
    /// the doorway and the window left open.
    /// </summary>
    private static void BathroomTiles(SceneBuilder b, GameObject bath)
    {
        // Low sits just under the top of the tiled floor (y 0.031), so no gap shows along the foot
        // of the walls.
        const float Low = 0.02f, High = 2.82f, Band = 1.2f;
        // Captured by Panel and raised only when a piece is really made, so names stay unique
        // across calls: the panels below give sixteen pieces, Tile0 to Tile15.
        int n = 0;
        // Each panel is split at the band so the lower course reads as a darker row of tiles.
        void Panel(Vector3 from, Vector3 to)
        {
            // Sorting the corners lets callers give them in either order and keeps the size hi -
            // lo from going negative.
            var lo = Vector3.Min(from, to);
            var hi = Vector3.Max(from, to);
            // The strict comparisons end the recursion. A full panel, y 0.02..2.82, becomes
            // 0.02..1.2 and 1.2..2.82; each half only touches the band, so it is drawn and not
            // split again.
            if (lo.Y < Band && hi.Y > Band)
            {
                Panel(lo, new Vector3(hi.X, Band, hi.Z));
                Panel(new Vector3(lo.X, Band, lo.Z), hi);
                return;
            }
            var color = hi.Y <= Band ? Palette.BathroomTile * 0.8f : Palette.BathroomTile;
            b.Shape("Tile" + n++, Mesh.Cube, (lo + hi) / 2, hi - lo, color, bath);
        }
        // Planes of the four walls. Each panel reaches T to both sides, making a slab 0.02 thick;
        // the west one ends at x -6.975, which leaves the mirror at -6.94 in front of it.
        const float W = -6.985f, E = -1.085f, N = 11.985f, S = 6.085f, T = 0.01f;
        Panel(new Vector3(W, Low, N - T), new Vector3(E, High, N + T));
        Panel(new Vector3(W, Low, S - T), new Vector3(E, High, S + T));
        // East: the doorway at z 8.5..9.5 under its lintel.
        Panel(new Vector3(E - T, Low, S), new Vector3(E + T, High, 8.5f));
        // Starts above the band, so it stays one light piece.
        Panel(new Vector3(E - T, 2.4f, 8.5f), new Vector3(E + T, High, 9.5f));
        Panel(new Vector3(E - T, Low, 9.5f), new Vector3(E + T, High, N));
        // West: the window at z 10.1..10.9, y 1.5..2.1; the mirror hangs in front of the tiles.
        Panel(new Vector3(W - T, Low, S), new Vector3(W + T, High, 10.1f));
        // Crosses the band below the sill: a dark piece up to 1.2 and a light strip from 1.2 to
        // 1.5.
        Panel(new Vector3(W - T, Low, 10.1f), new Vector3(W + T, 1.5f, 10.9f));
        Panel(new Vector3(W - T, 2.1f, 10.1f), new Vector3(W + T, High, 10.9f));
        Panel(new Vector3(W - T, Low, 10.9f), new Vector3(W + T, High, N));
    }

    private static void Bathroom(SceneBuilder b, Shared s)
    {
        var hud = s.Hud;
        // A room inside the house's shell, walls included: from in here the rest of the house shows only through
        // the doorway (and the outside through the window).
        var bath = b.Object("Bathroom").SeenThrough(new Vector3(-7.2f, -0.2f, 5.925f), new Vector3(-0.925f, 3.02f, 12.2f),
            (new Vector3(-1.3f, 0.02f, 8.5f), new Vector3(-0.7f, 2.4f, 9.5f)),
            (new Vector3(-7.4f, 1.5f, 10.1f), new Vector3(-6.8f, 2.1f, 10.9f)));
        b.Box("Floor", new Vector3(-4, 0.026f, 9), new Vector3(6, 0.01f, 6), Palette.BathroomTile * 1.1f, bath, solid: false);
        b.Box("Tub", new Vector3(-4.4f, 0.3f, 11.3f), new Vector3(2.6f, 0.6f, 1.2f), Color.White, bath);
        b.Box("Toilet", new Vector3(-6.5f, 0.25f, 6.6f), new Vector3(0.5f, 0.5f, 0.7f), Color.White, bath);
        b.Lamp("BathLamp", new Vector3(-4, 2.55f, 9), Palette.Paper, 6f, bath).CastsShadows();
        BathroomTiles(b, bath);

        var sinkRoot = b.SinkWithMirror("Sink", new Vector3(-6.7f, 0, 8), 90, bath);
        var sink = sinkRoot.Child("Basin");
        // The kit's mirror reflects in its object's up plane, which on this wall is the floor's; ours stands in the wall.
        b.Inactive(sinkRoot.Child("Mirror"));
        var mirror = b.Object("BathroomMirror", bath).At(-6.94f, 1.6f, 8).Turn(0, 0, -90).Scale(0.85f, 1, 0.65f)
            .With<MeshRenderer>(r => { r.Mesh = Mesh.Plane; r.SharedMaterial = new Material(ShaderKind.Mirror); })
            .With<MirrorReflection>(m => { m.m_DisablePixelLights = false; m.m_TextureSize = 512; });
        var bloodySink = b.Inactive(b.Box("BloodySink", new Vector3(-6.7f, 0.8f, 8), new Vector3(0.72f, 0.22f, 0.52f), Palette.Red * 0.8f, bath));
        var broken = b.Inactive(b.Object("BrokenMirror", bath).At(-6.93f, 1.6f, 8));
        b.Shape("Glass", Mesh.Cube, Vector3.Zero, new Vector3(0.02f, 0.85f, 0.65f), Palette.DarkMetal, broken);
        foreach (var (n, r, z) in new[] { ("CrackA", 30f, -0.1f), ("CrackB", -50f, 0.08f), ("CrackC", 80f, 0.02f) })
            b.Shape(n, Mesh.Cube, new Vector3(0.015f, 0, z), new Vector3(0.01f, 0.8f, 0.02f), Color.White, broken).Turn(r, 0, 0);
        var puddle = b.Inactive(b.Shape("Puddle", Mesh.Cylinder, new Vector3(-5.8f, 0.02f, 8.2f), new Vector3(1.2f, 0.01f, 0.9f), Palette.Red * 0.6f, bath));

        // Wendo: at the door, stumbling in, and standing behind the player where only the mirror shows him.
        var wendoBox = b.Inactive(b.Wendo("WendoBox", new Vector3(-1.7f, 0, 9), -90, bath));
        Dressing.Blocker(b, "Block", new Vector3(0, 1.1f, 0), new Vector3(0.7f, 2.2f, 0.7f), wendoBox);
        var stumble = b.Inactive(b.Wendo("WendoStumble", new Vector3(-2.4f, 0, 8.6f), -60, bath));
        stumble.Transform.LocalRotation = Mathf.Euler(0, -60, 18);
        var humble = b.Inactive(b.Wendo("WendoHumble", new Vector3(-3.9f, 0, 9.0f), -105, bath));
        // Straight under the bathroom's bulb his face is in its own shadow; a faint glow from below it, his own,
        // is what the mirror shows of him.
        b.PointLight("FaceLight", new Vector3(0, 1.9f, 0.55f), Palette.WendoFace, 0.6f, 1.4f, humble);
        // He is one man: once he stumbles in, the one at the door is gone (his block stays, the door stays shut),
        // so the mirror shows him behind the player and nobody else.
        var atDoor = wendoBox.Transform.Children.Select(c => c.GameObject).Where(o => o.Name != "Block").ToArray();
        wendoBox.With<GoneWhile>(g => { g.cues = [stumble, humble]; g.objects = atDoor; });

        var clothes = b.Inactive(b.Object("Clothes", bath).At(Clothes));
        b.Shape("Shirt", Mesh.Cube, new Vector3(0, 0.06f, 0), new Vector3(0.6f, 0.1f, 0.5f), Palette.WendoCoat, clothes, Color.Hex(0x202030));
        b.Shape("Trousers", Mesh.Cube, new Vector3(0.1f, 0.14f, 0.05f), new Vector3(0.4f, 0.08f, 0.6f), Color.Hex(0x1C2230), clothes);
        var shoes = b.Inactive(b.Object("Shoes", bath).At(Clothes + new Vector3(0.6f, 0, 0)));
        b.Shape("ShoeL", Mesh.Cube, new Vector3(-0.08f, 0.05f, 0), new Vector3(0.12f, 0.1f, 0.28f), Color.Hex(0x111111), shoes);
        b.Shape("ShoeR", Mesh.Cube, new Vector3(0.08f, 0.05f, 0), new Vector3(0.12f, 0.1f, 0.28f), Color.Hex(0x111111), shoes);
        // After the scare: two things to do, each line going when it is done, then the car.
        var toDo = b.Inactive(b.Object("BathroomMissions"));
        var cutters = b.Object("Wirecutters", toDo).At(Wirecutters);
        b.Item("Jaws", Vector3.Zero, Mesh.Cube, new Vector3(0.06f, 0.04f, 0.3f), Palette.Metal, cutters);
        b.Item("Grips", new Vector3(0, 0, -0.2f), Mesh.Cube, new Vector3(0.12f, 0.05f, 0.16f), Palette.Red, cutters);

        var dressMission = hud.Mission("DressMission", "Put on the dark clothes", active: true).Under(toDo);
        var cutterMission = hud.Mission("CutterMission", "Find the wire cutters", active: true).Under(cutters);
        // Under the clothes while both are to do; on the first row once the clothes are on.
        cutterMission.With<StacksUnder>(u => { u.above = dressMission.GetComponent<UIText>()!; u.line = cutterMission.GetComponent<UIText>()!; });
        var carMission = hud.Mission("CarMission", "Get back to the car");
        // The way out is the car they came in: a marker over it and the volume at its doors.
        var getawayCar = b.Inactive(b.Object("GetawayCar").At(CarParked));
        Dressing.Arrow(b, "CarArrow", new Vector3(0, 2.8f, 0), getawayCar, active: true);
        b.Volume<driveAway>("DriveAway", new Vector3(0, 1, 0), new Vector3(5.2f, 2f, 4.6f), c =>
        {
            c.player = s.Player;
            c.blackScreen = hud.BlackScreen;
            c.forest = s.Forest;
        }, getawayCar);

        var getClothes = b.Inactive(b.Volume("GetClothes", Clothes + new Vector3(0.3f, 1, 0.3f), new Vector3(1.6f, 2, 1.4f)));
        getClothes.Add<getDressed>(c =>
        {
            c.clothesText = hud.Prompt("ClothesText", "put on the clothes");
            c.clothes = clothes;
            c.shoes = shoes;
            c.bathroomDoor = s.BathroomDoor;
            c.mission = dressMission;
            c.carMission = carMission;
            c.getawayCar = getawayCar;
            c.forest = s.Forest;
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
        });
        // In front of the tub and round its end, where a player coming in by the door stands beside them.
        var getCutters = b.Inactive(b.Volume("GetWirecutters", Wirecutters + new Vector3(0.5f, 0.4f, -0.5f), new Vector3(2.6f, 2, 2.2f)));
        getCutters.Add<getWirecutters>(c =>
        {
            c.getText = hud.Prompt("CuttersText", "take the wire cutters");
            c.item = cutters;
            c.sfx = b.Sound("CuttersSfx", SoundBank.Chime, volume: 0.6f);
            c.bathroomDoor = s.BathroomDoor;
            c.carMission = carMission;
            c.getawayCar = getawayCar;
            c.forest = s.Forest;
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
        });

        var badTime = b.Inactive(b.Volume("BathroomScare", BathroomMiddle + new Vector3(0.6f, 1, 0), new Vector3(1.6f, 2, 2.4f)));
        var silence = b.Object("Silence", badTime);
        hud.Meanwhile(hud.Mission("BathroomMission", "Wash your face in the bathroom", active: true).Under(silence), "Stay calm. Hear what Tibble needs for tonight");
        b.Sound("Drip", SoundBank.Click, loop: true, volume: 0.3f, parent: silence, at: new Vector3(-6.7f, 0.9f, 8), active: true);
        var t = new[]
        {
            hud.Bubble("ScareTibble1", Speaker.Tibble, "That was him. That was really him, in there with you."),
            hud.Bubble("ScareTibble2", Speaker.Tibble, "He doesn't want us in his house. So we come back tonight."),
            hud.Bubble("ScareTibble3", Speaker.Tibble, "Put on those clothes. The dark ones. Nobody sees dark."),
            hud.Bubble("ScareTibble4", Speaker.Tibble, "And the wire cutters. By the tub. Phones are very chatty."),
            hud.Bubble("ScareTibble5", Speaker.EvilTibble, "We cut the line, we go in the back, and we find him first."),
        };
        badTime.Add<BathroomBadtime>(c =>
        {
            c.bathroomDoor = s.BathroomDoor;
            c.wendoBox = wendoBox;
            c.wendoStumble = stumble;
            c.stumbleSFX = b.Sound("Stumble", SoundBank.StepWood, loop: true, volume: 1f, at: new Vector3(-1.5f, 0.5f, 9));
            c.wendoHumble = humble;
            c.scream = b.Sound("Scream", SoundBank.Scream, volume: 1f);
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
            c.lockedText = s.LockedText;
            c.openText = s.OpenText;
            c.player = s.Player;
            c.blackScreen = hud.BlackScreen;
            c.sink = sink;
            c.bloodySink = bloodySink;
            c.puddle = puddle;
            c.mirror = mirror;
            c.brokenMirror = broken;
            c.clothes = clothes;
            c.shoes = shoes;
            // Goes with the figure in the mirror; nothing else takes it down.
            c.message = hud.Message("MirrorMessage", "Someone is standing behind you.").Under(humble);
            c.forest = s.Forest;
            c.scare1 = b.Sound("Scare1", SoundBank.Heartbeat, loop: true, volume: 0.9f);
            c.scare2 = b.Sound("Scare2", SoundBank.DarkDrone, loop: true, volume: 0.6f);
            (c.tibbleSez1, c.tibbleSez2, c.tibbleSez3, c.tibbleSez4, c.tibbleSez5) = (t[0], t[1], t[2], t[3], t[4]);
            c.voice1 = hud.Voice("ScareVoice1", Speaker.Tibble, "That was him", 3f);
            c.voice2 = hud.Voice("ScareVoice2", Speaker.Tibble, "Put on those clothes", 3.5f);
            c.voice3 = hud.Voice("ScareVoice3", Speaker.EvilTibble, "We find him first", 5f);
            c.mission = toDo;
            c.getClothes = getClothes;
            c.getWirecutters = getCutters;
            c.sfx = b.Sound("DoorSlam", SoundBank.DoorShut, volume: 1f);
            c.sfx2 = b.Sound("Sting", SoundBank.Glitch, volume: 0.9f);
            c.thisNightmare = badTime;
            c.silence = silence;
        });
        PlayerMoves.Give(s.Player,
            PlayerMoves.MoveTo("EnterBathroom", BathroomMiddle, -90, 0, 0.8f, control: false),
            PlayerMoves.MoveTo("LookMirror", AtMirror, -90, 4, 0.6f, control: false)
                .Field<Kestrum.FPSController>("", 5.5f, f => f.movementEnabled = true));
        s.BadTime = badTime;
        Argument(b, s);
    }

    private static void Argument(SceneBuilder b, Shared s)
    {
        var hud = s.Hud;
        var convo = b.Inactive(b.Object("Argument"));
        var gripes = b.Object("Gripes");
        // The discussion sits on an inactive object, so this active one holds the reference to it,
        // along with one to itself.
        gripes.Add<GlobalGripes>(c => { c.argument = convo; c.gG = gripes; });
        convo.Add<HeatedDiscussion>(c =>
        {
            c.wendoSez1 = hud.Bubble("ArgWendo1", Speaker.Wendo, "I said touch nothing. You touched everything.");
            c.voice1 = hud.Voice("ArgVoice1", Speaker.Wendo, "You touched everything", 3.2f);
            c.tibbleSez1 = hud.Bubble("ArgTibble1", Speaker.Tibble, "They were just sitting there! Being shiny!");
            c.wendoSez2 = hud.Bubble("ArgWendo2", Speaker.Wendo, "This is my house now. Mine.");
            c.voice2 = hud.Voice("ArgVoice2", Speaker.Wendo, "This is my house", 2.5f);
            c.voice3 = hud.Voice("ArgVoice3", Speaker.Wendo, "Go wash", 2.5f);
            c.tibbleSez2 = hud.Bubble("ArgTibble2", Speaker.Tibble, "You haven't even bought it!");
            // Goes with the argument itself; nothing else takes it down.
            c.tibbleSez3 = hud.Bubble("ArgTibble3", Speaker.Tibble, "...fine. Go on. The bathroom's open now.").Under(convo);
            c.lookMission = s.LookMission;
            c.wendoSez3 = hud.Bubble("ArgWendo3", Speaker.Wendo, "Not yet.");
            c.wendoSez4 = hud.Bubble("ArgWendo4", Speaker.Wendo, "You. Go and wash your hands.");
            c.bathroomDoor = s.BathroomDoor;
            c.bathroomTrig = s.BadTime;
            // Looked up by name because the figure is local to Bathroom. Renaming it there would
            // still compile, but the lookup would no longer find it.
            c.wendoBox = s.BadTime.Engine.FindAny("WendoBox")!;
            c.wendo = s.Wendo;
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
            c.lockedText = s.LockedText;
            c.openText = s.OpenText;
            c.thisConvo = convo;
            c.player = s.Player;
            c.blackScreen = hud.BlackScreen;
            c.badTime = s.BadTime;
        });
    }
}
