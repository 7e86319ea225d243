using Kestrum;
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class Garage001
{
    public static readonly Vector3 Landing = new(-11, -4, 4.3f);
    public static readonly Vector3 Desk = new(-4, -4, 11.2f);
    public static readonly Vector3 DiscPlayer = new(-1, -4, 11.3f);
    public static readonly Vector3 Safe = new(2.5f, -4, 11.5f);
    /// <summary>Where the player stands to dial the safe.</summary>
    public static readonly Vector3 SafeFront = new(2.5f, -4, 10.3f);
    public static readonly Vector3 LockerInside = new(5.37f, -4, 9.5f);
    public static readonly Vector3 LockerFront = new(4.2f, -4, 9.5f);
    /// <summary>Where the player stands in the shut locker, half a metre behind its slats.</summary>
    public static readonly Vector3 LockerHide = new(5.55f, -4, 9.5f);
    public static readonly Vector3 StairsFoot = new(4.2f, -4, 1.5f);
    public static readonly Vector3 RuneGate = new(2.4f, -4, 1.5f);
    /// <summary>A spot on Wendo's search path, out in the open.</summary>
    public static readonly Vector3 SearchCrossing = new(0, -4, 6);

    private sealed partial class Level
    {
        /// <summary>
        /// The null! only quiets the compiler: a field stays null until its building method has
        /// run. Stairs fills _realUpstairs, _fakeUpstairs, _barricade and _bDoorTrigger.
        /// </summary>
        private GameObject _wendalCube = null!, _realUpstairs = null!, _fakeUpstairs = null!, _barricade = null!;
        private GameObject _bDoorTrigger = null!, _runeReqText = null!, _tobbleSafe = null!, _safeVoice = null!, _tobbleWalkie = null!;
        private GameObject _runeBlock = null!, _runeReq = null!, _safePrompt = null!;

        private void BasementLevel()
        {
            var concrete = Palette.Concrete * 0.8f;
            // Its ceiling is the house's floor: the view climbs out only by the stairwell's hole and the cellar shaft.
            B.Room("BasementRoom", new Vector3(-4, -4, 6.5f), new Vector3(20, 3, 11), concrete, Palette.ConcreteDark, null, 0.3f, Basement)
                .SeenThrough(new Vector3(-14.3f, -4.3f, 0.7f), new Vector3(6.3f, -0.9f, 12.3f),
                    (new Vector3(3.3f, -1.3f, 1.9f), new Vector3(5.1f, 0.2f, 7.1f)),
                    (new Vector3(CellarDoors.X - 1, -1.3f, CellarDoors.Z - 1), new Vector3(CellarDoors.X + 1, 0.5f, CellarDoors.Z + 1)));
            // The ceiling west of the house, with the cellar shaft through it; the house floor covers the rest.
            float sx0 = CellarDoors.X - 1, sx1 = CellarDoors.X + 1, sz0 = CellarDoors.Z - 1, sz1 = CellarDoors.Z + 1;
            var ceil = Palette.ConcreteDark;
            B.Box("CeilWestA", new Vector3((-14.3f + sx0) / 2, -0.6f, 6.5f), new Vector3(sx0 + 14.3f, 0.8f, 11.6f), ceil, Basement);
            B.Box("CeilWestB", new Vector3((sx1 - 8) / 2, -0.6f, 6.5f), new Vector3(-8 - sx1, 0.8f, 11.6f), ceil, Basement);
            B.Box("CeilShaftS", new Vector3(CellarDoors.X, -0.6f, (0.7f + sz0) / 2), new Vector3(2, 0.8f, sz0 - 0.7f), ceil, Basement);
            B.Box("CeilShaftN", new Vector3(CellarDoors.X, -0.6f, (sz1 + 12.3f) / 2), new Vector3(2, 0.8f, 12.3f - sz1), ceil, Basement);

            // The landing pen under the shaft: a pile of old grass clippings, an old crib side, an unseen boundary.
            B.Shape("Clippings", Mesh.Sphere, Landing + new Vector3(0, 0.05f, 0), new Vector3(2.2f, 0.3f, 2.2f), Palette.Grass * 0.6f, Basement);
            B.Box("PenNorth", new Vector3(-11.75f, -3.35f, 6), new Vector3(4.5f, 1.3f, 0.6f), Palette.Wood * 0.5f, Basement);
            var fence = B.Box("Fence", new Vector3(-9.3f, -3.45f, 3.5f), new Vector3(0.15f, 1.1f, 5), Palette.Wood * 0.7f, Basement);
            var boundary = B.Barrier("Boundary", new Vector3(-9.2f, -2.5f, 3.5f), new Vector3(0.2f, 3, 5), Basement);
            var lightshaft = B.Inactive(B.Shape("Lightshaft", Mesh.Cube, Landing + new Vector3(0, 2, 0), new Vector3(1.8f, 4, 1.8f),
                Color.Hex(0xFFE8C0).WithAlpha(0.12f), Basement, Color.Hex(0x504030)));
            lightshaft.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowMode.Off;
            // Daylight spilling down the shaft, so the landing reads before the bulbs come on.
            B.PointLight("ShaftDaylight", Landing + new Vector3(0, 2.6f, 0), Color.Hex(0xD8D0FF), 1.8f, 8f, Basement);

            var falling = Sfx("FallingWind", SoundBank.Wind, 0.9f);
            PlayerClips.Get("BasementFall")!.Event(0.45f, _ => falling.SetActive(true));
            var land = B.Volume<Land1>("LandThud", Landing + new Vector3(0, 1, 0), new Vector3(2.2f, 2, 2.2f),
                l => { l.SFX = Sfx("LandSFX", SoundBank.DoorShut, 1f); l.Player = Player; }, Basement);
            // The dazed look after the fall ends through the landing's look-away.
            PlayerClips.Get("BasementFallB")!.Event(0.05f, _ => land.StartSequence("LookAway"));
            B.Volume<grassLanding>("GrassLanding", Landing + new Vector3(0, 1, 0), new Vector3(2.2f, 2, 2.2f),
                g => { g.SFX = Sfx("GrassSFX", SoundBank.StepGrass, 1f); g.thisFall = falling; }, Basement);

            // Tibble waits beside the pen and watches the player.
            var tubble = B.Inactive(B.Tibble("Tubble", new Vector3(-8, -4, 4.2f), -90, parent: Basement));
            var head = tubble.Child("Head");
            head.With<LookFollow>(l => l.lookTarget = Player.Child(PlayerLook.Camera).Transform);

            // The lights: the big bulb that flickers on, five small lamps, the shaft of daylight.
            var lightOff = B.Shape("BulbOff", Mesh.Sphere, new Vector3(-3, -1.25f, 6), new Vector3(0.25f), Color.Hex(0x505048), Basement);
            var lightOn = B.Inactive(B.Lamp("BulbOn", new Vector3(-3, -1.25f, 6), Color.Hex(0xFFE6B0), 8.5f, Basement, intensity: 1.5f).CastsShadows());
            var lamps = new GameObject[5];
            Vector3[] lampAt = [new(-11, -1.4f, 9), new(-7, -1.4f, 3), new(-2, -1.4f, 10.5f), new(1, -1.4f, 4), new(4, -1.4f, 10.5f)];
            for (int i = 0; i < 5; i++) lamps[i] = B.Lamp("Lamp" + (i + 1), lampAt[i], Color.Hex(0xFF9A50), 6f, Basement).CastsShadows();

            _safePrompt = B.Volume("SafePrompt", SafeFront + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.6f), Basement);
            Stairs();
            var stairwell = Stairwell;
            var bDoor = BasementDoor;

            Notebook(out var deskArrow, out var notebookStep, out var findSafe, out var safeHint);
            // The basement's first two objectives live on the safe's prompt stage: dialling hides them, and once
            // the safe is open they are gone, whichever of the notebook and the safe came first.
            var snoop = Mission("SnoopMission", "Snoop around. Start with the desk.").Under(_safePrompt);

            var voice1 = TibbleVoice("TubbleVoice1", "Welcome to the basement Wendo doesn't like visitors", 7f);
            var voice2 = TibbleVoice("TubbleVoice2", "He keeps something in the safe something that's mine", 7f);
            var voice3 = TibbleVoice("TubbleVoice3", "hehehe", 1.2f);
            ArrivalVolume = B.Volume<Seq001D>("Arrival", Landing + new Vector3(0, 3.1f, 0), new Vector3(2, 1.2f, 2), s =>
            {
                s.Mission = MissionFindWayIn; s.Tubble = tubble;
                s.TubbleVoice1 = voice1; s.TubbleVoice2 = voice2; s.TubbleVoice3 = voice3;
                s.uhOh1 = Tibble("UhOh1", "Ooh. That looked like it hurt.");
                s.uhOh2 = Tibble("UhOh2", "Welcome to the basement! Wendo doesn't like visitors down here. Or up there. Or anywhere.");
                s.uhOh3 = Tibble("UhOh3", "He keeps something in his safe. Something of mine. Well. It WILL be mine. You'll get it for me, won't you?");
                s.uhOh4 = Tibble("UhOh4", "Uh oh. The lights do that when he's thinking about you.");
                s.nextMission = snoop; s.lightOFF = lightOff; s.lightON = lightOn; s.Arrow = deskArrow; s.nextTrigger = notebookStep;
                s.Music1 = IntroMusic; s.Music2 = DistMusic; s.House = Exterior; s.Grass = Yard; s.Sidewalk = Street;
                s.Stairwell = stairwell; s.bDoor = bDoor; s.Lightshaft = lightshaft; s.Fence = fence; s.Boundary = boundary;
            }, Basement).GameObject;

            notebookStep.GetComponent<ActivateMission>()!.Mission = snoop;
            DiscPlayerRoot = DiscPlayerCorner(lamps, head);
            SafeAndSearch(findSafe, safeHint);
        }

        private void Stairs()
        {
            var concrete = Palette.Concrete;
            Stairwell = Group("Stairwell", Basement, active: false);
            B.Stairs("Steps", new Vector3(4.2f, -3.98f, 2), 0, 16, 0.25f, 0.3f, 1.6f, Palette.Wood * 0.75f, Stairwell);
            B.Box("StairRail", new Vector3(3.3f, -2.5f, 4.5f), new Vector3(0.2f, 3, 5), concrete, Stairwell);
            // Up in the house the stairwell is boxed in, so nobody walks into the hole.
            B.Box("WellWest", new Vector3(3.3f, 1.5f, 4.45f), new Vector3(0.2f, 3, 5.1f), Palette.HouseWall, Stairwell);
            B.Box("WellEast", new Vector3(5.1f, 1.5f, 4.45f), new Vector3(0.2f, 3, 5.1f), Palette.HouseWall, Stairwell);
            B.Box("WellSouth", new Vector3(4.2f, 1.5f, 1.9f), new Vector3(2, 3, 0.2f), Palette.HouseWall, Stairwell);
            // High enough that stepping up off the last stair does not bump the head.
            B.Box("WellHead", new Vector3(4.2f, 2.8f, 7), new Vector3(2, 0.4f, 0.2f), Palette.HouseWall, Stairwell);
            B.Lamp("StairLamp", new Vector3(4.2f, -1.4f, 3), Color.Hex(0xFFB070), 5f, Stairwell);
            // Boxed in, the well opens below into the basement and at its head into the house.
            B.Object("StairwellRoom", Stairwell).SeenThrough(new Vector3(3.2f, -1.1f, 1.8f), new Vector3(5.2f, 3f, 7.1f),
                    (new Vector3(3.3f, -1.3f, 1.9f), new Vector3(5.1f, -0.9f, 7f)),
                    (new Vector3(3.4f, 0f, 6.8f), new Vector3(5f, 2.6f, 7.3f)));

            // It opens down into the stairwell, against its west side: shutting, it swings up behind whoever has
            // just come out into the hall, not across the hall through them.
            BasementDoor = B.Inactive(B.Door("BasementDoor", new Vector3(4.2f, 0.02f, 7), 0, Palette.Wood * 0.6f, 1.6f, 2.5f, Interior,
                Props.Swing("Door2Open", "Hinge", 0, 90, 1.2f),
                Props.Swing("Door2Close", "Hinge", 90, 0, 0.3f),
                Props.Swing("DoorDefault", "Hinge", 0, 0, 0.01f)));
            _barricade = B.Inactive(Group("Barricade", Interior).At(4.2f, 0, 7.2f));
            for (int i = 0; i < 3; i++)
                B.Box("Board" + i, new Vector3(0, 0.5f + i * 0.6f, 0), new Vector3(2.2f, 0.18f, 0.08f), Palette.Wood * 0.9f, _barricade, solid: false)
                    .Turn(0, 0, i % 2 == 0 ? 8 : -6);
            ClipsOn(_barricade, Props.Slide("Barricade", "", new Vector3(4.2f, 2.6f, 7.2f), new Vector3(4.2f, 0, 7.2f), 0.4f));

            _fakeUpstairs = B.Barrier("FakeUpstairs", new Vector3(4.2f, -3, 2.25f), new Vector3(1.6f, 2, 0.2f), Basement);
            _realUpstairs = B.Inactive(Group("RealUpstairs", Basement));
            B.Lamp("StairTopLamp", new Vector3(4.2f, 2.5f, 6.2f), Color.Hex(0xFFD090), 5f, _realUpstairs);
            B.Volume<TurnAround>("TurnAround", new Vector3(4.2f, 1, 6), new Vector3(1.6f, 2, 1.2f),
                t => { t.vol1 = Hud.Volume; t.vol2 = Hud.VolumeGlitch; }, _realUpstairs);
            // A step out into the hall, clear of the door's last swing.
            _bDoorTrigger = B.Inactive(B.Volume("CloseBasementDoor", new Vector3(4.2f, 1, 8.6f), new Vector3(3.6f, 2, 1.2f), Interior));
        }

        private void Notebook(out GameObject deskArrow, out GameObject notebookStep, out GameObject findSafe, out GameObject safeHint)
        {
            var desk = Group("Desk", Basement).At(Desk);
            B.Box("Top", new Vector3(0, 0.78f, 0), new Vector3(1.8f, 0.06f, 0.8f), Palette.Wood * 0.7f, desk);
            B.Box("Legs", new Vector3(0, 0.38f, 0), new Vector3(1.7f, 0.76f, 0.7f), Palette.Wood * 0.45f, desk);
            var closed = B.Item("ClosedNotebook", new Vector3(0, 0.84f, 0), Mesh.Cube, new Vector3(0.35f, 0.05f, 0.45f), Palette.Paper * 0.8f, desk);
            var open = B.Inactive(B.Item("OpenNotebook", new Vector3(0, 0.83f, 0), Mesh.Cube, new Vector3(0.7f, 0.02f, 0.45f), Palette.Paper, desk));
            // A desk lamp: the desk is the first place to look, and it shows across the dark basement.
            B.Box("LampStand", new Vector3(0.65f, 1.0f, -0.2f), new Vector3(0.04f, 0.44f, 0.04f), Palette.DarkMetal, desk, solid: false);
            B.Lamp("DeskLamp", new Vector3(0.65f, 1.22f, -0.2f), Color.Hex(0xFFD090), 3.5f, desk, intensity: 1.4f);
            deskArrow = Arrow("DeskArrow", new Vector3(0, 1.9f, 0), desk);
            deskArrow.Transform.SetParent(closed.Transform, true);

            // Tibble's notebook: the safe's order is spread over the pages, one number a page.
            var hint = Prompt("PrevNext", "Hold E for the next page, Q to go back");
            string[] pages =
            [
                "TIBBLE'S NOTEBOOK\nprivate!!! (that means you)",
                "Wendo's safe goes in an ORDER.\nfirst he turns to 7. lucky seven.",
                "then 1.\none. like how many friends he has.",
                "then 8.\n(I drew a snowman here. it is an 8.)",
                "then 0.\nzero. like how many times he said thank you.",
                "and last 6.\nhold each number down till it DINGS.",
                "the safe gets bored fast. five seconds.\nbe quick or it forgets you.",
                "if he catches you, hide in the locker.\nhe never looks in the locker. he is not smart.",
            ];
            var pg = new GameObject[8];
            for (int i = 0; i < 8; i++)
            {
                pg[i] = B.Object("Page" + (i + 1), hint).With<UIText>(t =>
                {
                    t.Text = pages[i];
                    // Above the page prompt, so the keys to turn pages stay readable.
                    t.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-360, -290), new Vector2(360, -30));
                    t.FontSize = 30; t.Align = TextAlign.Center; t.Color = Color.Hex(0x2A2018);
                    t.Backdrop = true; t.BackdropColor = Palette.Paper.WithAlpha(0.95f);
                });
                if (i > 0) B.Inactive(pg[i]);
            }
            var reader = B.Inactive(B.Volume("NotebookPages", Desk + new Vector3(0, 1, -0.9f), new Vector3(2, 2, 1.6f), Basement));
            reader.With<Notebook>(n =>
            {
                n.prevNext = hint;
                n.pg1 = pg[0]; n.pg2 = pg[1]; n.pg3 = pg[2]; n.pg4 = pg[3]; n.pg5 = pg[4]; n.pg6 = pg[5]; n.pg7 = pg[6]; n.pg8 = pg[7];
                n.Page1 = true;
            });
            // The hold that opens the notebook must not turn its pages: the pages wait for E to come up.
            var opened = B.Inactive(B.Object("NotebookOpened", Basement)).With<OnRelease>(r => r.target = reader);
            open.Transform.SetParent(opened.Transform, true);

            safeHint = B.Volume<DoorStop>("SafeHint", SafeFront + new Vector3(0, 1, -0.2f), new Vector3(2, 2, 2.2f), parent: Basement).GameObject;
            safeHint.GetComponent<DoorStop>()!.choresText = Message("SafeHintText", "A dial safe. Five numbers... in what order?").Under(safeHint);
            var safeMission = Mission("SafeMission", "Open the safe. The notebook knows the order.").Under(_safePrompt);
            Hud.Meanwhile(safeMission, "Something heard that. Get ready to hide");
            var hintVolume = safeHint;
            findSafe = safeMission;
            notebookStep = B.Inactive(B.Volume<ActivateMission>("OpenNotebook", Desk + new Vector3(0, 1, -0.9f), new Vector3(2, 2, 1.6f), a =>
            {
                var sfx = Sfx("PageSFX", SoundBank.Click);
                a.Trigger = opened; a.Item = closed; a.Found = Prompt("NotebookFound", "open the notebook");
                a.Added = sfx; a.nextMission = safeMission; a.Lock = hintVolume; a.SFX = sfx;
            }, Basement).GameObject);
        }

        /// <summary>
        /// Builds the player and its screen in two states: the plain player with InsertDisk, and an
        /// inactive clone with the lit screen and WhatDisk. Returns the group that holds both.
        /// </summary>
        private GameObject DiscPlayerCorner(GameObject[] lamps, GameObject tubbleHead)
        {
            var corner = Group("DiscCorner", Basement);
            B.Box("Stand", DiscPlayer + new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.6f, 0.6f), Palette.Wood * 0.5f, corner);
            // The TV sits on the disc player, whose front sticks out so its tray shows.
            B.Box("TV", DiscPlayer + new Vector3(0, 1.15f, 0.1f), new Vector3(1.2f, 0.9f, 0.5f), Palette.DarkMetal, corner);
            var dvd = Group("DvdPlayer", corner).At(DiscPlayer + new Vector3(0, 0.65f, -0.05f));
            B.Box("Body", Vector3.Zero, new Vector3(0.8f, 0.1f, 0.5f), Palette.DarkMetal * 0.8f, dvd, solid: false);
            B.Box("Tray", new Vector3(0, 0, -0.2f), new Vector3(0.5f, 0.03f, 0.2f), Palette.Metal, dvd, solid: false);
            // The tray rests at z -0.2, so the clip first puts it 0.15 further out and then draws
            // it back to rest over 0.8.
            ClipsOn(dvd, Props.Slide("InsertDisc", "Tray", new Vector3(0, 0, -0.35f), new Vector3(0, 0, -0.2f), 0.8f));
            var clone = B.Inactive(Group("DvdClone", corner));
            // Same place and size as the first player's body, so exchanging the two does not make
            // it jump.
            B.Box("Body", DiscPlayer + new Vector3(0, 0.65f, -0.05f), new Vector3(0.8f, 0.1f, 0.5f), Palette.DarkMetal * 0.8f, clone, solid: false);
            B.Shape("Screen", Mesh.Cube, DiscPlayer + new Vector3(0, 1.15f, -0.16f), new Vector3(1.0f, 0.7f, 0.02f), Color.Hex(0x283868), clone, Color.Hex(0x304878));
            B.PointLight("ScreenGlow", DiscPlayer + new Vector3(0, 1.15f, -0.8f), Color.Hex(0x9FB0FF), 0.8f, 5f, clone);

            var front = DiscPlayer + new Vector3(0, 1, -1.0f);
            B.Volume<InsertDisk>("InsertDisk", front, new Vector3(1.6f, 2, 1.4f), d =>
            {
                d.insertText = Prompt("InsertText", "put the disc in");
                d.dvdPlayer = dvd; d.dvdClone = clone;
                d.light1 = lamps[0]; d.light2 = lamps[1]; d.light3 = lamps[2]; d.light4 = lamps[3]; d.light5 = lamps[4];
            }, corner);
            // Uses the same box as InsertDisk but belongs to the clone, so it can respond only
            // once the clone is active.
            B.Volume<WhatDisk>("WhatDisk", front, new Vector3(1.6f, 2, 1.4f), d =>
            {
                d.insertText = Prompt("WatchText", "watch what's on the disc");
                d.whatText = Hud.Caption("WhatText", "A house. This house. A tall man standing in the dark, counting on his fingers.");
                d.tobbleSaysWhat = Tibble("TobbleSaysWhat", "What. Was. That. ...Let's never do that again. Where did the disc go?");
            }, clone);
            // Tibble looks away while the player is at the screen.
            B.Volume<DontLook>("DontLook", front, new Vector3(2.4f, 2, 2), d => d.head = tubbleHead, corner);
            return corner;
        }
    }
}
