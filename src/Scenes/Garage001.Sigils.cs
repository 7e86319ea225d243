/*
 * Builds the last stretch of the level, from the spray can through the four sigils, the lasagna
 * and the toys to the relic. Sigils calls DarkRoom, which calls Kitchen, which calls Toys and then
 * RelicRoom, and objects needed further on travel down that chain as arguments. The methods only
 * place objects and wire components; play then moves from step to step through the references
 * handed over here, such as nextMission and nextTrigger, most of them to objects that start
 * inactive. Because a reference needs its object to exist, the order of the statements matters.
 * Hud, Player and Interior have to be set before Sigils runs.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class Garage001
{
    private sealed partial class Level
    {
        /// <summary>
        /// The can and its pick-up volume are parented to sprayStep, so they appear only while that
        /// step is active. findSpray is the mission this pick-up belongs to. The last three
        /// arguments are not used here but carried along: tv ends in Kitchen, staticSfx and
        /// generator in RelicRoom.
        /// </summary>
        private void Sigils(GameObject sprayStep, GameObject findSpray, GameObject tv, GameObject staticSfx, GameObject generator)
        {
            // The spray can sits under the bathroom sink; the player crouches to reach it.
            B.Box("SinkCabinet", Sink + new Vector3(0, 0.45f, 0.3f), new Vector3(1.2f, 0.9f, 0.5f), Palette.BathroomTile, Interior);
            B.Box("Tub", new Vector3(-2.5f, 0.3f, 10.6f), new Vector3(0.9f, 0.6f, 2.4f), Color.White * 0.9f, Interior);
            var can = B.Item("Spraypaint", Sink + new Vector3(0.2f, 0.15f, -0.1f), Mesh.Cylinder, new Vector3(0.09f, 0.25f, 0.09f), Palette.Red, sprayStep);

            // Kept in a field because the painters in DarkRoom need the same target as the two in
            // the hall. It starts at the first sigil's spot, so it is already right before a clip
            // has moved it.
            _lookTarget = Group("SigilLookTarget", Interior).At(-7, 1.5f, 7.1f);
            // Index order is painting order, and the clips, the bars and both arrows count on it.
            // Entries 0 and 1 are on the hall walls, 2 and 3 on the west and north walls of the
            // dark room.
            Vector3[] sigilAt = [new(-7, 1.5f, 7.11f), new(-2.6f, 1.5f, 8.89f), new(-7.89f, 1.5f, 10.8f), new(-4, 1.5f, 11.89f)];
            // Only the third sigil is turned, because it hangs on the west wall, which runs along
            // z; the other three walls run along x.
            Vector3[] sigilTurn = [Vector3.Zero, Vector3.Zero, new(0, 90, 0), Vector3.Zero];
            var look = new Clip[4];
            // Each clip has a single key at time 0, so playing lookSigil3, for example, puts the
            // target at sigilAt[2] at once instead of gliding there.
            for (int i = 0; i < 4; i++) look[i] = new Clip("lookSigil" + (i + 1)).Position("", (0, sigilAt[i]));
            ClipsOn(_lookTarget, look);
            var sigils = new GameObject[4];
            for (int i = 0; i < 4; i++)
            {
                // At scale 0.01 the ring, 1.2 across, measures just 0.012, so the sigil is
                // practically unseen until its clip grows it. The ring and bar are children and
                // scale along with it.
                sigils[i] = B.Object("Sigil" + (i + 1), Interior).At(sigilAt[i]).Turn(sigilTurn[i].X, sigilTurn[i].Y, 0).Scale(0.01f);
                B.Shape("Ring", Mesh.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.02f, 1.2f), Palette.Sigil, sigils[i], Palette.Sigil * 0.6f).Turn(90, 0, 0);
                // The angle tells the four sigils apart: the bars stand at 30, 70, 110 and 150
                // degrees for i from 0 to 3.
                B.Shape("Bar", Mesh.Cube, new Vector3(0, 0, -0.02f), new Vector3(0.15f, 1.3f, 0.01f), Palette.Sigil, sigils[i], Palette.Sigil * 0.6f).Turn(0, 0, 30 + 40 * i);
                // The clip is named Sigil1 on all four objects, whatever their index, so a painter
                // can play one name on whichever sigil it holds. The first key repeats the 0.01
                // set above, which avoids a jump, and full size is reached after 2.2 seconds.
                ClipsOn(sigils[i], new Clip("Sigil1").Scale("", (0, new Vector3(0.01f)), (2.2f, Vector3.One)));
            }
            // A Tibble figure watches the painting spots and hides once the second one starts.
            var watcher = B.Tibble("TibbleBody", new Vector3(-4.2f, 0, 8.2f), 180, parent: Interior);
            watcher.Child("Head").With<LookFollowB>(l => l.lookTarget = _lookTarget.Transform);
            // The pointer to the second sigil hangs on the watcher, so it goes when he hides as the painting starts.
            var arrow2 = Arrow("Sigil2Arrow", sigilAt[1] + new Vector3(0, 1.0f, -0.5f), Interior);
            arrow2.Transform.SetParent(watcher.Transform, true);

            var paintText = Prompt("PaintText", "paint the sigil");
            // The first arrow and the first painting volume are children of this group, so
            // switching on one object brings the whole step. TakeSpraypaint receives it as
            // nextTrigger.
            var sigil1Step = Group("Sigil1Step", Interior, active: false);
            // Created active because its parent already hides it; with Arrow's default it would
            // stay off even after the step is switched on.
            var arrow1 = Arrow("Sigil1Arrow", sigilAt[0] + new Vector3(0, 1.0f, 0.5f), sigil1Step, active: true);
            var paintFirst = Mission("Sigil1Mission", "Paint Tibble's sigil on the hall wall");
            Hud.Meanwhile(paintFirst, "Hold still while the sigil takes");
            B.Volume<TakeSpraypaint>("TakeSpraypaint", Sink + new Vector3(0, 0.9f, -0.7f), new Vector3(1.6f, 1.8f, 1.4f), t =>
            {
                t.Found = Prompt("SprayFound", "grab the spray paint"); t.otherText = Find("WalkieReqText"); t.Player = Player; t.Spraypaint = can;
                t.Mission = findSpray; t.SFX = Sfx("SpraySFX", SoundBank.Rattle); t.nextMission = paintFirst; t.nextTrigger = sigil1Step;
            }, sprayStep);

            // Made bare here because the first painter needs it as nextTrigger, while its own
            // component needs the bulb volume and the next mission, which don't exist yet.
            // PaintSigil2 is added to it further down.
            var sigil2Vol = B.Inactive(B.Volume("Sigil2Volume", Sigil2Front + new Vector3(0, 1, 0), new Vector3(1.2f, 2, 1.4f), Interior));

            var paintSecond = Mission("Sigil2Mission", "Paint the next sigil, by the bathroom door");
            Hud.Meanwhile(paintSecond, "The walkie's crackling. Answer Tibble");
            // Links the first sigil to the second: it holds the mission, volume and arrow that
            // come next. paintText is one prompt shared by all four painters, so a change to it
            // shows at each sigil.
            B.Volume<PaintSigil>("Sigil1Volume", Sigil1Front + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.4f), p =>
            {
                p.paintText = paintText; p.otherText = arrow1; p.Player = Player; p.Sigil = sigils[0]; p.lookTarget = _lookTarget;
                p.Mission = paintFirst; p.nextMission = paintSecond; p.nextTrigger = sigil2Vol; p.Arrow = arrow2;
                p.TibbleSays = Tibble("Sigil1Says", "Ooh. Pretty. It tingles. Do the next one, by the bathroom.");
                p.Voice = TibbleVoice("Sigil1Voice", "Ooh pretty it tingles do the next one", 3f);
            }, sigil1Step);

            // The bulb hides under the bedroom desk.
            B.Box("BedroomDesk", BulbDesk + new Vector3(0, 0.55f, 0.4f), new Vector3(1.6f, 0.1f, 0.8f), Palette.Wood, Interior);
            B.Box("Bed", new Vector3(-6.8f, 0.3f, 2.2f), new Vector3(1.6f, 0.6f, 2.6f), Palette.KidWall, Interior);
            var bulb = B.Item("Lightbulb", BulbDesk + new Vector3(0, 0.1f, 0.4f), Mesh.Sphere, new Vector3(0.14f, 0.2f, 0.14f), Color.Hex(0xFFF4C0), Interior);
            // Starts inactive, and PaintSigil2 is given it to bring into play. Measured from
            // BulbDesk, the volume covers z 0.8 to 2.2 (1.5 plus or minus 0.7), so it begins where
            // the desk top ends and the player stands in front of the desk, not in it.
            var bulbVol = B.Inactive(B.Volume<TakeLightbulb>("TakeLightbulb", BulbDesk + new Vector3(0, 0.9f, 1.5f), new Vector3(1.8f, 1.8f, 1.4f), t =>
            {
                t.Found = Prompt("BulbFound", "unscrew the light bulb"); t.Player = Player; t.Lightbulb = bulb;
                t.LightbulbSFX = Sfx("BulbSFX", SoundBank.Click);
            }, Interior).GameObject);
            var lastTwo = Mission("LastSigilsMission", "Light up the dark room and paint the last two sigils");
            Hud.Meanwhile(lastTwo, "Something's cooking. Head for the kitchen");
            // Completes the bare volume from above, now that lastTwo and bulbVol exist.
            sigil2Vol.With<PaintSigil2>(p =>
            {
                p.paintText = paintText; p.Player = Player; p.Sigil = sigils[1]; p.lookTarget = _lookTarget;
                p.Mission = paintSecond; p.nextMission = lastTwo; p.nextTrigger = bulbVol; p.TibbleBody = watcher;
                p.TibbleSays1 = Tibble("Sigil2Says1", "(walkie) Hello? Is this on? Oh! It's working. I can FEEL it working.");
                p.TibbleSays2 = Tibble("Sigil2Says2", "(walkie) Two more, in the dark room. It needs a light bulb. There's one under the bedroom desk.");
                p.Voice = TibbleVoice("Sigil2Voice", "Two more in the dark room it needs a light bulb", 5f);
                // Keys and nextTrigger are the same object, the bulb volume. The arrow is created
                // inactive, so it does not give away the desk before this step.
                p.Keys = bulbVol; p.arrow = Arrow("BulbArrow", BulbDesk + new Vector3(0, 1.5f, 0.4f), Interior);
            });

            DarkRoom(sigils, paintText, lastTwo, tv, staticSfx, generator);
        }

        /// <summary>
        /// Builds the room in both its states, with dark panels showing and the lit group switched
        /// off, and hands both to InstallLightbulbXP. The remaining parameters, apart from sigils
        /// and paintText, are only passed on to Kitchen.
        /// </summary>
        private void DarkRoom(GameObject[] sigils, GameObject paintText, GameObject lastTwo, GameObject tv, GameObject staticSfx, GameObject generator)
        {
            var dark = Group("DarkRoom", Interior);
            // Grouping the three panels lets the installer take them as one reference; the ceiling
            // is outside the group and is handed over separately.
            var darkWalls = Group("DarkWalls", dark);
            // The panels line a room spanning x -8 to -3 and z 9 to 12, with none on the south
            // side. They are not solid, so they change the look of the walls without affecting
            // movement.
            B.Box("DarkWest", new Vector3(-7.98f, 1.5f, 10.5f), new Vector3(0.02f, 3, 3), Color.Hex(0x101014), darkWalls, solid: false);
            B.Box("DarkNorth", new Vector3(-5.5f, 1.5f, 11.98f), new Vector3(5, 3, 0.02f), Color.Hex(0x101014), darkWalls, solid: false);
            B.Box("DarkEast", new Vector3(-3.12f, 1.5f, 10.5f), new Vector3(0.02f, 3, 3), Color.Hex(0x101014), darkWalls, solid: false);
            var darkCeiling = B.Box("DarkCeiling", new Vector3(-5.5f, 2.98f, 10.5f), new Vector3(5, 0.02f, 3), Color.Hex(0x08080A), dark, solid: false);
            var lit = B.Inactive(Group("LitAF", dark));
            B.Lamp("DarkRoomBulb", new Vector3(-5.5f, 2.6f, 10.5f), Color.Hex(0xFFF0D0), 5.5f, lit).CastsShadows();
            // Holds the volumes for sigils three and four. While it is inactive neither can be
            // painted, which keeps the bulb step first; the installer gets it as paintTrigger.
            var sigilsStep = Group("LastSigils", dark, active: false);
            B.Volume<InstallLightbulbXP>("InstallLightbulb", DarkRoomDoor + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.2f), i =>
            {
                i.installPrompt = Prompt("InstallPrompt", "screw in the light bulb");
                i.darkWalls = darkWalls; i.darkCeiling = darkCeiling; i.litAF = lit; i.paintTrigger = sigilsStep;
            }, dark);
            // Kitchen looks this volume up by the name GlitchCorner, so renaming it, or building
            // it after Kitchen has run, makes Find throw.
            B.Volume<GlitchZone>("GlitchCorner", new Vector3(-3.7f, 1, 11.4f), new Vector3(1, 2, 1), g =>
            {
                g.vol1 = Hud.Volume; g.vol2 = Hud.VolumeGlitch; g.SFX = Sfx("GlitchSFX", SoundBank.Glitch, 0.5f, loop: true);
            }, dark);
            // Unlike the first two painters, this one and the next get no mission or next trigger.
            // The step that follows them is wired in UpstairsSigils, in Kitchen.
            B.Volume<Sigils3n4>("Sigil3Volume", Sigil3Front + new Vector3(0, 1, 0), new Vector3(1.4f, 2, 1.6f),
                p => { p.paintText = paintText; p.Player = Player; p.Sigil = sigils[2]; p.lookTarget = _lookTarget; }, sigilsStep);
            B.Volume<PaintSigil4>("Sigil4Volume", Sigil4Front + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.4f),
                p => { p.paintText = paintText; p.Player = Player; p.Sigil = sigils[3]; p.lookTarget = _lookTarget; }, sigilsStep);

            Kitchen(lastTwo, tv, staticSfx, generator);
        }

        /// <summary>
        /// Wires the stove, the timer, the locked doors and the closet around the lasagna step.
        /// Toys has to run before TakeLasagna is configured, since that component takes all four
        /// objects Toys returns.
        /// </summary>
        private void Kitchen(GameObject lastTwo, GameObject tv, GameObject staticSfx, GameObject generator)
        {
            var stove = Group("Stove", Interior).At(Stove);
            B.Box("Body", new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.7f), Palette.Metal, stove);
            // The group's origin is the hinge, near the bottom of the door: the panel is 0.62 high
            // and centred 0.35 above it, so its lower edge is only 0.04 away. Rotating the group
            // therefore tips the door about its foot and not about its middle.
            var ovenDoor = Group("OvenDoor", stove).At(-0.45f, 0.1f, -0.36f);
            B.Box("Panel", new Vector3(0.45f, 0.35f, 0), new Vector3(0.86f, 0.62f, 0.04f), Palette.DarkMetal, ovenDoor, solid: false);
            // Kept in a variable because DestroyRelic, wired in RelicRoom, needs the flames as
            // well.
            var flames = B.Shape("Flames", Mesh.Cube, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.3f, 0.4f), Color.Hex(0xFF7A20), stove, Color.Hex(0xFF5010));
            B.Shape("Lasagna", Mesh.Cube, new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.1f, 0.35f), Color.Hex(0xC86A30), stove);
            // The clips find their parts by the child names OvenDoor and Lasagna, so those names
            // must match the objects above. StoveClose starts at -80, where StoveOpen ends, so the
            // door doesn't jump, and the lasagna vanishes at 0.2 seconds, halfway through the
            // closing swing.
            ClipsOn(stove,
                new Clip("StoveOpen").Rotation("OvenDoor", (0, Vector3.Zero), (0.6f, new Vector3(-80, 0, 0))),
                new Clip("StoveClose").Rotation("OvenDoor", (0, new Vector3(-80, 0, 0)), (0.4f, Vector3.Zero)).Active("Lasagna", 0.2f, false));
            var stoveLight = B.PointLight("StoveLight", Stove + new Vector3(-0.8f, 1.2f, -0.5f), Color.Hex(0xFF8040), 0.9f, 5f, Interior);
            ClipsOn(stoveLight, Flicker("LightFlicker3"));
            var music = Sfx("CreepyMusic", SoundBank.DarkDrone, 0.45f, loop: true);

            var lasagnaMission = Mission("LasagnaMission", "Take the lasagna out of the stove");
            Hud.Meanwhile(lasagnaMission, "Cover your tracks before Wendo is back");
            // Built in two steps like the second sigil's volume: UpstairsSigils needs the
            // reference now, but TakeLasagna depends on toys, doors and a closet that are made
            // later.
            var lasagnaVol = B.Inactive(B.Volume("TakeLasagna", StoveFront + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.6f), Interior));
            // Bridges the sigils and the kitchen: it holds the mission for the last two sigils as
            // the current one, and the lasagna mission and volume as what follows.
            B.Object("Sigils").With<UpstairsSigils>(u =>
            {
                u.Player = Player; u.Volume = Hud.Volume; u.VolumeGlitch = Hud.VolumeGlitch;
                u.TibbleSays = Tibble("StoveSays", "(walkie) THERE it is. Smell that? Dinner's ready. Go to the kitchen.");
                u.Voice = TibbleVoice("StoveVoice", "There it is smell that dinner's ready", 4f);
                u.Stove = stove; u.stoveLight = stoveLight; u.mission = lastTwo; u.nextMission = lasagnaMission; u.stoveTrigger = lasagnaVol;
                u.Music = music; u.TV = tv;
            });

            // The lasagna clock: two hours of pressure on the top right.
            var timer = B.Inactive(Group("LasagnaTimer", Hud.Root));
            // Both texts are anchored to the top right corner and measured leftwards from it. The
            // label ends at -120 and the clock starts at -116, leaving a gap of 4; a longer label
            // needs its left edge moved out from -330.
            B.Object("Label", timer).With<UIText>(t =>
            {
                t.Text = "Lasagna cools in";
                t.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-330, 18), new Vector2(-120, 60)); t.FontSize = 24; t.Backdrop = true;
            });
            // Gets no text here, since LasagnaTimer is given it as timerText1.
            var clock = B.Object("Clock", timer).Add<UIText>(t =>
            {
                t.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-116, 18), new Vector2(-24, 60)); t.FontSize = 24; t.Backdrop = true;
                t.Color = Color.Hex(0xFFB070);
            });
            // The start time is in seconds: 2 x 60 x 60 = 7200. The component sits on the inactive
            // timer group, which TakeLasagna receives as Timer.
            timer.With<LasagnaTimer>(l => { l.startTime = 7200; l.timerText1 = clock; });

            var (globalToys, pickUpToys, toyMission, putAway) = Toys();
            var doorText = Message("FrontDoorText", "Bolted. From the outside.");
            // One message object serves both the garage door and the back door, so a change to its
            // text shows at both. TakeLasagna is also given it, together with doorText and the
            // three door volumes.
            var lockedText = Message("LockedText", "Locked.");
            var frontDoor = B.Volume<DoorStop>("FrontDoorTrig", new Vector3(1.5f, 1, 0.8f), new Vector3(1.6f, 2, 1.4f), d => d.choresText = doorText, Interior).GameObject;
            var garageDoor = B.Volume<DoorStop>("GarageDoorTrig", new Vector3(7.4f, 1, 6.2f), new Vector3(1.4f, 2, 1.4f), d => d.choresText = lockedText, Interior).GameObject;
            var backDoor = B.Volume<DoorStop>("BackDoorTrig", new Vector3(6.8f, 1, 11.4f), new Vector3(1.2f, 2, 1.2f), d => d.choresText = lockedText, Interior).GameObject;
            // This door and the two below are thin, non-solid panels set against the walls, for
            // looks only; the volumes above do the responding.
            B.Box("BackDoor", new Vector3(6.8f, 1.05f, 11.98f), new Vector3(1, 2.1f, 0.05f), Palette.Wood * 0.6f, Interior, solid: false);
            B.Box("GarageInnerDoor", new Vector3(7.98f, 1.05f, 6.2f), new Vector3(0.05f, 2.1f, 1), Palette.Wood * 0.6f, Interior, solid: false);
            B.Box("FrontDoorInside", new Vector3(1.5f, 1.05f, 0.02f), new Vector3(1.1f, 2.1f, 0.05f), Palette.Wood * 0.6f, Interior, solid: false);

            // The closet in the bedroom: a toy waits inside.
            var closetDoor = Group("ClosetDoor", Interior).At(-7.95f, 0, 4.6f);
            var closetHinge = Group("Hinge", closetDoor);
            // The panel is 1.2 wide and shifted by 0.6, so one edge lies on the hinge and the door
            // swings from its side. It covers z 4.6 to 5.8 in the room, which puts the OpenCloset
            // volume at z 5.2 level with its middle.
            B.Box("Panel", new Vector3(0, 1.05f, 0.6f), new Vector3(0.06f, 2.1f, 1.2f), Palette.Wood * 0.8f, closetHinge, solid: false);
            ClipsOn(closetDoor, Props.Swing("ClosetDoorOpen", "Hinge", 0, 95, 0.7f));
            var closet = B.Volume<OpenCloset>("OpenCloset", new Vector3(-7.1f, 1, 5.2f), new Vector3(1.4f, 2, 1.6f),
                o => { o.openText = Prompt("ClosetText", "open the closet"); o.door = closetDoor; }, Interior).GameObject;

            // Gathers everything the tidy-up step needs, which is why it comes after Toys, the
            // doors and the closet.
            lasagnaVol.With<TakeLasagna>(t =>
            {
                t.Found = Prompt("LasagnaFound", "take out the lasagna"); t.Stove = stove; t.Mission = lasagnaMission; t.Timer = timer;
                t.stoveSFX = Sfx("StoveSFX", SoundBank.Hum, 0.4f, loop: true);
                t.tibbleSez1 = Tibble("LasagnaSez1", "Mmm. Wendo's lasagna. He'll know you touched it. He always knows.");
                t.tibbleSez2 = Tibble("LasagnaSez2", "Tidy up before he's back! Ten toys, into the toy box in the hall. Go go go.");
                t.Voice1 = TibbleVoice("LasagnaVoice1", "Mmm Wendo's lasagna he'll know you touched it", 5f);
                t.Voice2 = TibbleVoice("LasagnaVoice2", "Tidy up ten toys go go go", 3f);
                t.toyMission = toyMission; t.globalToys = globalToys; t.pickUpToys = pickUpToys; t.openCloset = closet;
                // Despite their names, disc is the toy box's deposit volume and disc2 the glitch
                // corner in the dark room. The corner is looked up by name because DarkRoom does
                // not pass it on.
                t.disc = putAway; t.disc2 = Find("GlitchCorner"); t.doorText = doorText; t.lockedText = lockedText;
                t.doorTrig = frontDoor; t.lockedTrig1 = garageDoor; t.lockedTrig2 = backDoor;
            });

            RelicRoom(generator, staticSfx, music, flames);
        }

        /// <summary>
        /// Builds the toy hunt and what its end reveals, and returns the four objects TakeLasagna
        /// needs. The toys and the score stay hidden in two inactive groups, pickUpToys and
        /// GlobalToys, until the hunt begins.
        /// </summary>
        private (GameObject GlobalToys, GameObject PickUpToys, GameObject ToyMission, GameObject PutAway) Toys()
        {
            var toyMission = Mission("ToyMission", "Put the ten toys in the toy box in the hall");
            var pickUpToys = Group("Toys", Interior, active: false);
            var collect = Prompt("ToyText", "pick up the toy");
            Color[] colors = [Palette.Red, Palette.Rune, Palette.Gold, Palette.KidWall, Palette.Grass, Palette.TibbleBody, Palette.VoidStone, Palette.SkyBlue, Palette.Sigil, Palette.Paper];
            // The loop runs over ToySpots but also indexes colors, which has ten entries, so an
            // eleventh spot needs an eleventh colour or the index runs out of range. The mission
            // text and Tibble's line both say ten as well.
            for (int i = 0; i < ToySpots.Length; i++)
            {
                // Even indexes give cubes and odd ones spheres, so Toy1 is a cube and Toy2 a
                // sphere. Toy and volume share the parent, so they appear together.
                var toy = B.Item("Toy" + (i + 1), ToySpots[i] + new Vector3(0, 0.2f, 0), i % 2 == 0 ? Mesh.Cube : Mesh.Sphere, new Vector3(0.3f), colors[i], pickUpToys);
                B.Volume<ToyCollect>("ToyVolume" + (i + 1), ToySpots[i] + new Vector3(0, 1, 0), new Vector3(1.3f, 2, 1.3f), t =>
                {
                    t.collectText = collect; t.toy = toy; t.SFX = Sfx("ToySFX" + (i + 1), SoundBank.Click, 0.8f);
                }, pickUpToys);
            }

            B.Box("ToyBoxBody", ToyBox + new Vector3(0, 0.3f, -0.35f), new Vector3(1, 0.6f, 0.5f), Palette.Wood, Interior);
            var putAway = B.Volume<PutAway>("ToyBox", ToyBox + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.4f), p =>
            {
                p.depositText = Prompt("DepositText", "drop the toy in the box"); p.SFX = Sfx("DepositSFX", SoundBank.Chime, 0.7f);
            }, Interior).GameObject;

            // Fills the stretch of wall from x -3 to 0 at z 7, between the hall and the relic's
            // room. Hallway is given it along with the unlit relic light group, so the way in and
            // its light belong to the same step.
            var hallWall = B.Box("HallWallRelic", new Vector3(-1.5f, 1.5f, 7), new Vector3(3, 3, 0.2f), Palette.HouseWall, Interior);
            var hallway = B.Inactive(Group("RelicRoomLit", Interior));
            // A cold bare bulb straight over the pedestal: the relic in a pool of light, the room's corners dark.
            var relicLight = B.SpotLight("RelicLight", Relic + new Vector3(0, 2.6f, 0), new Vector3(90, 0, 0), Color.Hex(0xC0E8FF), 70, 1.5f, 4.5f, hallway).CastsShadows();
            B.Shape("Bulb", Mesh.Sphere, Vector3.Zero, new Vector3(0.18f), Color.Hex(0xC0E8FF), relicLight, Color.Hex(0xC0E8FF));
            var bedroomLit = B.Inactive(B.PointLight("BedroomLitAF", new Vector3(-5.5f, 2.7f, 3f), Color.Hex(0xFFE0B0), 1.1f, 6f, Interior));
            // Has the same place and size as the ToyBox volume, so the player is already standing
            // in it after dropping a toy. It starts inactive to keep the two apart, and GlobalToys
            // holds both.
            var hallTrigger = B.Inactive(B.Volume<Hallway>("HallTrigger", ToyBox + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.4f), h =>
            {
                h.bedroomLitAF = bedroomLit; h.hallWall = hallWall; h.hallway = hallway;
                h.mission = Mission("RelicMission", "Something opened behind the toy box. Go and look."); h.player = Player;
            }, Interior).GameObject);

            // Score text and GlobalToys component both live on this inactive group, so neither is
            // in play until it is switched on. The component also gets the group itself, as gToys.
            var toys = B.Inactive(Group("GlobalToys", Interior));
            var score = B.Object("ToyScore", toys).With<UIText>(t =>
            {
                t.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 76), new Vector2(220, 116)); t.FontSize = 26; t.Backdrop = true;
                t.Color = Color.Hex(0xF3E9C6);
            });
            var wuggle = B.Wuggle("Wuggle", new Vector3(6, 0, 5.5f), -90, Interior);
            // The poses at 0 and 2 seconds are identical, so the clip can repeat without a jump.
            // Halfway, Wuggle is one unit over, 0.3 up and facing the other way.
            ClipsOn(wuggle, new Clip("WuggleBackyard")
                .Position("", (0, new Vector3(6, 0, 5.5f)), (1, new Vector3(5, 0.3f, 5.5f)), (2, new Vector3(6, 0, 5.5f)))
                .Rotation("", (0, new Vector3(0, -90, 0)), (1, new Vector3(0, 90, 0)), (2, new Vector3(0, -90, 0))));
            var surprise = new GameObject[3];
            // The three spheres rise from left to right over the toy box: x offsets -0.6, 0 and
            // 0.6 with heights 1.6, 1.9 and 2.2. The middle one is gold.
            for (int i = 0; i < 3; i++)
                surprise[i] = B.Inactive(B.Shape("Surprise" + (i + 1), Mesh.Sphere, ToyBox + new Vector3(-0.6f + 0.6f * i, 1.6f + 0.3f * i, 0.2f), new Vector3(0.25f),
                    i == 1 ? Palette.Gold : Palette.Sigil, Interior, Palette.Gold));
            // Configured last because it needs the hall trigger, the surprises and the deposit
            // volume built above.
            toys.With<GlobalToys>(g =>
            {
                g.textScore = score; g.wuggle = wuggle; g.surprise1 = surprise[0]; g.surprise2 = surprise[1]; g.surprise3 = surprise[2];
                g.toyMission = toyMission; g.vol1 = Hud.Volume; g.vol2 = Hud.VolumeGlitch; g.gToys = toys;
                g.sfx = Sfx("CongratsSFX", SoundBank.BigChime); g.hallTrigger = hallTrigger; g.pickUp = putAway;
            });
            return (toys, pickUpToys, toyMission, putAway);
        }

        /// <summary>
        /// Sets up the ending. The generator and the static come from earlier parts of the level,
        /// the music and flames from Kitchen, and all four go to DestroyRelic.
        /// </summary>
        private void RelicRoom(GameObject generator, GameObject staticSfx, GameObject music, GameObject flames)
        {
            B.Box("Pedestal", Relic + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f), Palette.Concrete, Interior);
            var sheet = B.Shape("DustSheet", Mesh.Sphere, Relic + new Vector3(0, 1.0f, 0), new Vector3(0.9f, 0.7f, 0.9f), Palette.Paper * 0.7f, Interior);
            // Starts hidden, with the dust sheet standing in its place. Its lower edge is at 1.15
            // - 0.225 = 0.925, just clear of the pedestal's top at 0.9.
            var relic = B.Inactive(B.Item("Relic", Relic + new Vector3(0, 1.15f, 0), Mesh.Cube, new Vector3(0.3f, 0.45f, 0.3f), Palette.VoidStone, Interior));
            relic.Turn(0, 45, 0);
            // Active from the start, unlike the relic and its volume, and placed 2 units behind
            // the relic. DestroyRelic is handed it as Knock.
            var knock = B.Sound("KnockInside", SoundBank.DoorShut, loop: true, volume: 0.25f, parent: Interior, at: Relic + new Vector3(0, 1, -2), active: true);
            // Reaches from the relic's centre to 1.8 units out on the +z side, the side facing the
            // hall, so the player smashes it from the front.
            var destroy = B.Inactive(B.Volume<DestroyRelic>("DestroyRelic", Relic + new Vector3(0, 1, 0.9f), new Vector3(2, 2, 1.8f), d =>
            {
                d.Prompt = Prompt("RelicPrompt", "smash the relic with the rune"); d.Player = Player; d.blackScreen = Hud.BlackScreen;
                d.Static = staticSfx; d.Knock = knock; d.Flames = flames; d.Music = music; d.generator = generator;
            }, Interior).GameObject);
            // Sits on an object of its own because the relic and the DestroyRelic volume both
            // start inactive, and a component on either would be inactive with it.
            B.Object("RelicWatch").With<RelicStuff>(r => { r.relic = relic; r.pickUp = destroy; r.theStuff = sheet; });
        }

        /// <summary>
        /// Throws with the missing name instead of returning null, so a renamed or not yet built
        /// object shows up where it is looked up, not later as an empty field during play.
        /// </summary>
        private GameObject Find(string name) => B.Engine.FindAny(name) ?? throw new InvalidOperationException($"The level has no object named {name}.");
    }
}
