/*
 * Builds the yard, the street, the outside of house and garage and the caged cellar doors, and
 * wires the opening from the greeting to the fall into the basement. Outside is the entry; the
 * shell must come before Garage, which hangs a figure under the GarageInside group made there.
 * Control passes from trigger to trigger: the greeting holds the bench search, that one the
 * pick-up, and the pick-up holds garageStep, under which the garage sequence waits. That sequence
 * is given the key and the disc. The key leads to the cage, and the cellar doors inside it to the
 * clips of FallClips.
 */
using Kestrum;
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class Garage001
{
    /// <summary>
    /// The waving and the waiting figure share this spot and the same turn of 200, so exchanging
    /// one for the other shows no jump. The greeting's volume is centred here too.
    /// </summary>
    public static readonly Vector3 TibbleSpot = new(9, 0, -6);
    public static readonly Vector3 Bench = new(-3, 0, -1.1f);
    /// <summary>
    /// Two volumes with the same box stand here, the "won't budge" hint and the opener's sequence.
    /// They must move together, which this shared point takes care of.
    /// </summary>
    public static readonly Vector3 GarageFront = new(12, 0, -1.8f);
    public static readonly Vector3 KeySpot = new(13.5f, 0, -4.5f);
    public static readonly Vector3 DiscSpot = new(10.2f, 0, -3.2f);
    /// <summary>
    /// Just outside the cage's south side at z 2. The cage itself is not placed from this point,
    /// only the volume that unlocks it.
    /// </summary>
    public static readonly Vector3 CageGate = new(-11, 0, 1.9f);
    /// <summary>
    /// The lawn's hole, the door leaves, the bulb above and the path of the fall all derive from
    /// this point. The cage takes only its X from here and has fixed z values, so a change of Z
    /// would move the shaft but not the bars.
    /// </summary>
    public static readonly Vector3 CellarDoors = new(-11, 0, 4.3f);

    private sealed partial class Level
    {
        private void Outside()
        {
            Ground();
            HouseShell();

            // Tibble waves from the driveway; walking up to him starts the greeting.
            var beckoning = B.Tibble("GBeckoning", TibbleSpot, 200, parent: Yard);
            B.Shape("WavingArm", Mesh.Cylinder, new Vector3(0.38f, 0.75f, 0), new Vector3(0.12f, 0.4f, 0.12f), Palette.TibbleBody, beckoning).Turn(0, 0, -35);
            // The objective is a child of the waving figure and disappears with it once the figure
            // is switched off.
            Hud.Meanwhile(MissionUnder(beckoning, "SayHiMission", "Say hi to the little guy in the driveway"), "Hear the little guy out. He lives here");
            var waiting = B.Inactive(B.Tibble("GWaiting", TibbleSpot, 200, parent: Yard));
            var running = B.Inactive(B.Tibble("TibbleRun", new Vector3(10.5f, 0, -3.5f), 30, parent: Yard));
            var no = B.Inactive(B.Tibble("TibbleNo", new Vector3(8.6f, 0, -2.2f), 160, parent: Yard));
            var leans = B.Inactive(B.Tibble("TibbleLeans", new Vector3(8.3f, 0, -0.9f), 200, parent: Yard));
            leans.Turn(0, 200, 12);

            var hello = Tibble("Hello", "Hiii! You must be new. I'm Tibble. I live here. Kind of. The man who owns it is... out.");
            var helloVoice = TibbleVoice("HelloVoice", "Hiii you must be new I'm Tibble", 3.8f);

            // The opener beeps under the porch bench until it is found; the objective goes with the beeping.
            B.Box("BenchSeat", Bench + new Vector3(0, 0.5f, 0), new Vector3(2, 0.1f, 0.6f), Palette.Wood, Yard);
            foreach (var x in new[] { -0.9f, 0.9f })
                B.Box("BenchLeg" + (x < 0 ? "L" : "R"), Bench + new Vector3(x, 0.25f, 0), new Vector3(0.1f, 0.5f, 0.5f), Palette.Wood * 0.8f, Yard);
            var beeping = B.Sound("OpenerBeep", SoundBank.Click, loop: true, volume: 0.7f, parent: Yard, at: Bench + new Vector3(0, 0.2f, 0), active: true);
            var findOpener = Mission("FindOpenerMission", "Find the garage opener. Follow the beeping.");
            findOpener.Under(beeping);
            var opener = B.Inactive(B.Item("Opener", Bench + new Vector3(0.3f, 0.08f, 0.1f), Mesh.Cube, new Vector3(0.16f, 0.06f, 0.24f), Palette.Red, Yard));

            // Holds the next objective and the garage sequence. Nothing under it can run until the
            // opener's pick-up, which is given this group as its Trigger, has it switched on.
            var garageStep = Group("GarageStep", Yard, active: false);
            var findWayIn = MissionUnder(garageStep, "FindWayInMission", "Find a way into the house");
            Hud.Meanwhile(findWayIn, "Get up. You're in Wendo's basement");
            MissionFindWayIn = findWayIn;
            // Pick-up and search use the same box in front of the bench, x -4.2 to -1.8 and z -2.4
            // to -0.6. Both start switched off, so that they work one after the other: the
            // greeting is given the search, and the search is given the pick-up.
            var takeOpener = B.Volume<ActivateTrigger>("TakeOpener", Bench + new Vector3(0, 0.9f, -0.4f), new Vector3(2.4f, 1.8f, 1.8f), parent: Yard);
            var getOpener = B.Volume<GetOpener>("GetOpener", Bench + new Vector3(0, 0.9f, -0.4f), new Vector3(2.4f, 1.8f, 1.8f), parent: Yard);
            B.Inactive(getOpener.GameObject);
            B.Inactive(takeOpener.GameObject);
            var pickSfx = Sfx("OpenerPickSFX", SoundBank.Chime);
            getOpener.CrouchText = Prompt("CrouchText", "feel around under the bench");
            getOpener.Player = Player;
            getOpener.Item = opener;
            // The beeping carries the objective as its child, so whatever silences this object by
            // switching it off also clears the objective.
            getOpener.mainSFX = beeping;
            getOpener.Trigger = takeOpener.GameObject;
            takeOpener.Found = Prompt("OpenerFound", "take the garage opener");
            takeOpener.Item = opener;
            takeOpener.Trigger = garageStep;
            takeOpener.SFX = pickSfx;
            takeOpener.Added = pickSfx;

            // The two locks stand across the ends of the sidewalk, at x -20 and 20, from z -13 to
            // -9. They are handed to the greeting as a pair.
            var lockWest = B.Barrier("Lock1", new Vector3(-20, 1.5f, -11), new Vector3(0.4f, 3, 4), Street);
            var lockEast = B.Barrier("Lock2", new Vector3(20, 1.5f, -11), new Vector3(0.4f, 3, 4), Street);
            // A box of 4.5 by 4.5 around the figure, x 6.75 to 11.25 and z -8.25 to -3.75, so the
            // greeting starts a good two steps before the player reaches him.
            B.Volume<Seq001A>("Greeting", TibbleSpot + new Vector3(0, 1, 0), new Vector3(4.5f, 2, 4.5f), s =>
            {
                s.Player = Player; s.Vol1 = Hud.Volume; s.Vol2 = Hud.VolumeGlitch;
                s.GWaiting = waiting; s.GBeckoning = beckoning; s.Hello = hello; s.Mission = findOpener;
                s.nextTrigger = getOpener.GameObject; s.Voice = helloVoice; s.Lock1 = lockWest; s.Lock2 = lockEast;
            }, Yard);

            Garage(garageStep, waiting, running, no, leans, findWayIn);
            Cage();
        }

        /// <summary>
        /// Lays the lawn as four boxes around a hole of 2 by 2, then the street and the invisible
        /// stops. With CellarDoors at (-11, 4.3) the hole is x -12 to -10 and z 3.3 to 5.3.
        /// </summary>
        private void Ground()
        {
            // The lawn has a hole where the cellar shaft goes down; the shaft itself is lined below.
            float x0 = CellarDoors.X - 1, x1 = CellarDoors.X + 1, z0 = CellarDoors.Z - 1, z1 = CellarDoors.Z + 1;
            var grass = Palette.Grass * 0.8f;
            // The outer edges are x -30 and 30, z -10 and 30. West runs from -30 to -12, so its
            // middle is -21 and its width 18; the other three are worked out the same way from the
            // hole's edges.
            B.Box("LawnWest", new Vector3((-30 + x0) / 2, -0.1f, 10), new Vector3(x0 + 30, 0.2f, 40), grass, Yard);
            // This slab also runs beneath the house and across the stairwell's hole there, so the
            // way up the stairs relies on the yard being switched off by then.
            B.Box("LawnEast", new Vector3((x1 + 30) / 2, -0.1f, 10), new Vector3(30 - x1, 0.2f, 40), grass, Yard);
            B.Box("LawnSouth", new Vector3(CellarDoors.X, -0.1f, (-10 + z0) / 2), new Vector3(2, 0.2f, z0 + 10), grass, Yard);
            B.Box("LawnNorth", new Vector3(CellarDoors.X, -0.1f, (z1 + 30) / 2), new Vector3(2, 0.2f, 30 - z1), grass, Yard);
            // Trees stand every 8.5 from x -22 to 20.5, alternating between z 22 and 25, with
            // sizes going 7, 8, 9 and round again. The nearer row is still behind the back fence
            // at z 21.
            for (int i = 0; i < 6; i++)
                B.Tree("Tree" + i, new Vector3(-22 + i * 8.5f, 0, 22 + (i % 2) * 3), 7 + i % 3, Yard);
            B.Tree("TreeFront", new Vector3(-8, 0, -6), 6.5f, Yard);
            B.Sound("Wind", SoundBank.Wind, loop: true, volume: 0.3f, parent: Yard, active: true);

            B.Box("Sidewalk", new Vector3(0, 0.02f, -11), new Vector3(40, 0.04f, 2.4f), Palette.Concrete, Street);
            B.Box("Road", new Vector3(0, -0.04f, -15), new Vector3(40, 0.1f, 5.5f), Palette.Road, Street);
            // Its top is at y 0.045, 5 mm above the sidewalk's 0.04. The two overlap between z -10
            // and -9.8, and at equal heights they would flicker there.
            B.Box("Driveway", new Vector3(12, 0.025f, -5), new Vector3(6, 0.04f, 10), Palette.Concrete * 0.85f, Street);
            // The barriers from here on are what holds the player in. They reach up to y 3, well
            // above the fences that make them visible, so jumping does not help.
            B.Barrier("Curb", new Vector3(0, 1.5f, -12.6f), new Vector3(40, 3, 0.3f), Street);
            B.Barrier("FenceWest", new Vector3(-18, 1.5f, 5), new Vector3(0.3f, 3, 34), Street);
            B.Barrier("FenceEast", new Vector3(18, 1.5f, 5), new Vector3(0.3f, 3, 34), Street);
            B.Barrier("FenceBack", new Vector3(0, 1.5f, 21), new Vector3(36, 3, 0.3f), Street);
            // What those stops are, to the eye: board fences round the yard, a low rail along the kerb.
            B.Fence("YardFenceWest", new Vector3(-18, 0, -12.6f), new Vector3(-18, 0, 21), Street);
            B.Fence("YardFenceEast", new Vector3(18, 0, -12.6f), new Vector3(18, 0, 21), Street);
            B.Fence("YardFenceBack", new Vector3(-18, 0, 21), new Vector3(18, 0, 21), Street);
            B.Fence("KerbRail", new Vector3(-18, 0, -12.6f), new Vector3(18, 0, -12.6f), Street, height: 0.8f);
            B.Box("StreetLampPole", new Vector3(6, 2, -12.4f), new Vector3(0.15f, 4, 0.15f), Palette.DarkMetal, Street);
            B.Lamp("StreetLamp", new Vector3(6, 4.1f, -12), Color.Hex(0xFFD9A0), 12f, Street).CastsShadows();
        }

        // The house and the garage seen from outside; the interior rooms have walls of their own.
        private void HouseShell()
        {
            var wall = Palette.HouseWall * 0.8f;
            B.Box("FacadeWest", new Vector3(-5.5f, 1.6f, -0.06f), new Vector3(5, 3.2f, 0.08f), wall, Exterior, solid: false);
            B.Box("FacadeEast", new Vector3(4.5f, 1.6f, -0.06f), new Vector3(7, 3.2f, 0.08f), wall, Exterior, solid: false);
            B.Box("FacadeMiddle", new Vector3(-1.5f, 1.6f, -0.06f), new Vector3(3, 3.2f, 0.08f), wall, Exterior, solid: false);
            B.Box("FrontDoor", new Vector3(1, 1.05f, -0.12f), new Vector3(1.1f, 2.1f, 0.1f), Palette.Wood * 0.7f, Exterior, solid: false);
            B.Box("Roof", new Vector3(4, 3.6f, 6), new Vector3(25, 0.8f, 13.5f), Palette.Red * 0.45f, Exterior, surface: Surface.Shingles);
            B.Box("Gable", new Vector3(0, 4.6f, 6), new Vector3(16.5f, 1.4f, 10), Palette.Red * 0.38f, Exterior, solid: false, surface: Surface.Plaster);
            foreach (var x in new[] { -6f, -1.5f, 5.5f })
                B.Shape("Window" + x, Mesh.Cube, new Vector3(x, 1.8f, -0.12f), new Vector3(1.4f, 1.1f, 0.05f), Color.Hex(0x1C2230), Exterior,
                    x < 0 ? Color.Hex(0x3A2A18) : null);
            B.Lamp("PorchLamp", new Vector3(2, 2.4f, -0.3f), Color.Hex(0xFFC27A), 7f, Exterior).CastsShadows();
            // The inner face at z 12.02 lies 2 cm behind that of the interior's north wall, and
            // the outer face 10 cm beyond that wall. So neither side shares a plane with it;
            // WestWall and GarageWest keep the same distances.
            B.Box("BackWall", new Vector3(0, 1.6f, 12.16f), new Vector3(16.6f, 3.2f, 0.28f), wall, Exterior);
            B.Box("WestWall", new Vector3(-8.16f, 1.6f, 6), new Vector3(0.28f, 3.2f, 12.6f), wall, Exterior);

            // The garage: a box with a door that slides up.
            var garageWall = Palette.Garage;
            B.Box("GarageWest", new Vector3(8.16f, 1.5f, 5), new Vector3(0.28f, 3, 10), garageWall, Exterior);
            B.Box("GarageEast", new Vector3(15.85f, 1.5f, 5), new Vector3(0.3f, 3, 10), garageWall, Exterior);
            B.Box("GarageBack", new Vector3(12, 1.5f, 10.15f), new Vector3(7.4f, 3, 0.3f), garageWall, Exterior);
            // Lintel and posts frame an opening of x 9 to 15 up to y 2.6, exactly the size of the
            // door's panel. A change to one needs the same change to the other and to the
            // GarageMouth barrier.
            B.Box("GarageLintel", new Vector3(12.01f, 2.8f, 0), new Vector3(7.98f, 0.4f, 0.3f), garageWall, Exterior);
            B.Box("GaragePostW", new Vector3(8.51f, 1.3f, 0), new Vector3(0.98f, 2.6f, 0.3f), garageWall, Exterior);
            B.Box("GaragePostE", new Vector3(15.5f, 1.3f, 0), new Vector3(1, 2.6f, 0.3f), garageWall, Exterior);
            B.Box("GarageRoof", new Vector3(12.2f, 3.1f, 5), new Vector3(8f, 0.2f, 10.4f), Palette.DarkMetal, Exterior);
            // Kept in a member because others need it: Garage puts the throwing figure under it,
            // and House hands it to the basement door's trigger.
            GarageInside = Group("GarageInside", Exterior);
            // A skin of 2 cm over the lawn, whose top at y 0 is the solid ground here.
            B.Box("GarageFloor", new Vector3(12, 0.01f, 5), new Vector3(7.4f, 0.02f, 9.6f), Palette.ConcreteDark, GarageInside, solid: false);
            B.Box("Workbench", new Vector3(14.5f, 0.5f, 8), new Vector3(1.6f, 1, 2.5f), Palette.Wood * 0.6f, GarageInside);
            B.Lamp("GarageBulb", new Vector3(12, 2.6f, 6), Color.Hex(0xFF5030), 7.5f, GarageInside, intensity: 1.5f).CastsShadows();
        }

        /// <summary>
        /// Sets up the door, the throw and its two gifts, and the sequence that ties them together.
        /// Figures, gifts and their triggers start switched off and are passed to Seq001B, so their
        /// timing is decided there and not here.
        /// </summary>
        private void Garage(GameObject garageStep, GameObject waiting, GameObject running, GameObject no, GameObject leans, GameObject findWayIn)
        {
            var door = Group("GarageDoor", Exterior);
            B.Box("Panel", new Vector3(12, 1.3f, 0), new Vector3(6, 2.6f, 0.15f), Palette.Metal * 0.8f, door);
            // Ribs sit at y 0.35, 1, 1.65 and 2.3 on the panel's front face at z -0.075. As
            // children of the door they slide along with it.
            for (int i = 0; i < 4; i++)
                B.Box("Rib" + i, new Vector3(12, 0.35f + i * 0.65f, -0.09f), new Vector3(6, 0.05f, 0.03f), Palette.DarkMetal, door, solid: false);
            // The empty path moves the whole door group. It rises 2.3 in 1.2 s, which leaves 0.3
            // of the 2.6 panel showing below the lintel, and comes down in only 0.5 s.
            ClipsOn(door,
                Props.Slide("GarageOpen", "", Vector3.Zero, new Vector3(0, 2.3f, 0), 1.2f),
                Props.Slide("GarageClose", "", new Vector3(0, 2.3f, 0), Vector3.Zero, 0.5f));
            // The garage is Wendo's: the door is up for a moment only, and whoever ducked under it would be shut in
            // when it slams, with the key and the disc outside. The doorway holds, open or shut.
            B.Barrier("GarageMouth", new Vector3(12, 1.3f, 0.2f), new Vector3(6, 2.6f, 0.1f), Exterior);

            var wendo = B.Inactive(B.Wendo("WendoThrow", new Vector3(12, 0, 3), 180, GarageInside));
            // Keeps code that looks for a figure by its tag from finding this one, which is only
            // here for the throw.
            wendo.Tag = "Untagged";
            B.Shape("ThrowingArm", Mesh.Cylinder, new Vector3(0.45f, 1.9f, 0.2f), new Vector3(0.16f, 0.6f, 0.16f), Palette.WendoCoat, wendo).Turn(-60, 0, 0);

            var key = B.Inactive(B.Item("Key", KeySpot + new Vector3(0, 0.05f, 0), Mesh.Cube, new Vector3(0.3f, 0.04f, 0.1f), Palette.Gold, Yard));
            // Shape and glint are children of this group, so switching it shows or hides them
            // together. The trigger is an object of its own and has to be switched separately.
            var disc = B.Inactive(Group("Disc", Yard).At(DiscSpot));
            B.Item("DiscShape", new Vector3(0, 0.03f, 0), Mesh.Cylinder, new Vector3(0.3f, 0.02f, 0.3f), Palette.Glass, disc);
            var discGlint = Arrow("DiscGlint", new Vector3(0, 1.2f, 0), disc, active: true);

            // The lit lamp and the dark bulb share one place over the cellar doors. The key's
            // trigger is given both, so taking the key can point the way to the cage.
            var cageLight = B.Inactive(B.Lamp("CageLight", CellarDoors + new Vector3(0, 2.6f, 0), Color.Hex(0xFFE08A), 6f, Yard).CastsShadows());
            var cageLightOff = B.Shape("CageBulbOff", Mesh.Sphere, CellarDoors + new Vector3(0, 2.6f, 0), new Vector3(0.18f), Color.Hex(0x40403A), Yard);

            var keys = B.Inactive(B.Volume<TakeKeys>("KeyTrig", KeySpot + new Vector3(0, 1, 0), new Vector3(1.8f, 2, 1.8f), k =>
            {
                k.Found = Prompt("KeyFound", "take the key");
                k.Keys = key; k.SFX = Sfx("KeySFX", SoundBank.Chime); k.cageLight = cageLight; k.cageLightOff = cageLightOff;
            }, Yard).GameObject);
            var discTrig = B.Inactive(B.Volume<TakeCD>("DiscTrigger", DiscSpot + new Vector3(0, 1, 0), new Vector3(1.8f, 2, 1.8f), d =>
            {
                d.Found = Prompt("DiscFound", "take the shiny disc");
                d.Dont = discGlint; d.Disc = disc; d.SFX = Sfx("DiscSFX", SoundBank.Chime);
            }, Yard).GameObject);

            // The same hint says "won't budge" before the opener and again after the door slams; its text lives
            // under the volume, so switching the volume off takes the text with it.
            var stuck = B.Volume<DoorStop>("GarageStuck", GarageFront + new Vector3(0, 1, 0), new Vector3(5, 2, 2.6f), parent: Yard);
            stuck.choresText = Message("GarageStuckText", "The garage door won't budge.").Under(stuck.GameObject);
            DistMusic = B.Sound("DistMusic", SoundBank.DarkDrone, loop: true, volume: 0.45f);

            // Has the same box as the hint above, which it receives as Locked, so that the two
            // need not speak at once. Its parent garageStep is off until the opener is taken.
            B.Volume<Seq001B>("GarageOpener", GarageFront + new Vector3(0, 1, 0), new Vector3(5, 2, 2.6f), s =>
            {
                s.Player = Player;
                s.PromptGarage = Prompt("PromptGarage", "press the garage opener");
                s.garage = door;
                s.tobbleWait = waiting; s.tobbleRun = running; s.tobbleNo = no; s.tobbleLeans = leans;
                s.Vol1 = Hud.Volume; s.Vol2 = Hud.VolumeGlitch;
                s.tobbleSays1 = Tibble("TobbleSays1", "Oh. Oh no. He's HOME.");
                s.tobbleSays2 = Tibble("TobbleSays2", "Well! He threw you a key. That means he likes you. Take it. And the disc. Finders keepers!");
                s.tobbleSays2evil = EvilTibble("TobbleSays2evil", "HE THREW YOU A KEY.");
                s.WendoThrow = wendo; s.Key = key; s.KeyTrig = keys; s.DiscTrigger = discTrig; s.Disc = disc;
                // IntroMusic has to be set by now, and DistMusic is assigned just above for the
                // same reason: the sequence gets the objects themselves, not the members' names.
                s.Locked = stuck.GameObject; s.Music = IntroMusic; s.distMusic = DistMusic;
                s.Mission = findWayIn;
                s.distMission = Mission("DistMission", "F1ND A WAY 1N. FIND A WAY IN. FIND A WAY IN.");
            }, garageStep);
        }

        /// <summary>
        /// Builds the cage, its gate, the doors over the shaft and the two volumes that work them.
        /// The cage is 4 by 4, z 2 to 6, and the shaft begins at z 3.3, so there is a strip to
        /// stand on behind the gate.
        /// </summary>
        private void Cage()
        {
            var bars = Palette.Metal * 0.7f;
            // Not part of the yard: the fall's sequence runs on here after the yard is switched off below ground.
            var cage = Group("Cage");
            float cx = CellarDoors.X;
            // A free-standing cage of bars with a low gate in its south side.
            B.Box("CageWest", new Vector3(cx - 2, 1.2f, 4), new Vector3(0.08f, 2.4f, 4), bars, cage);
            B.Box("CageEast", new Vector3(cx + 2, 1.2f, 4), new Vector3(0.08f, 2.4f, 4), bars, cage);
            B.Box("CageNorth", new Vector3(cx, 1.2f, 6), new Vector3(4, 2.4f, 0.08f), bars, cage);
            // The south side's two pieces leave an opening 1.2 wide in the middle, which the gate
            // panel, the lintel and the block below all match.
            B.Box("CageSouthW", new Vector3(cx - 1.3f, 1.2f, 2), new Vector3(1.4f, 2.4f, 0.08f), bars, cage);
            B.Box("CageSouthE", new Vector3(cx + 1.3f, 1.2f, 2), new Vector3(1.4f, 2.4f, 0.08f), bars, cage);
            B.Box("CageTop", new Vector3(cx, 2.44f, 4), new Vector3(4.1f, 0.08f, 4.1f), bars, cage, solid: false);
            // Low enough that one crouches under it; only a look, so the capsule passes.
            B.Box("CageLintel", new Vector3(cx, 1.9f, 2), new Vector3(1.2f, 1.0f, 0.08f), bars, cage, solid: false);
            // The group sits at the opening's west edge and the panel's middle is 0.6 away from
            // it, so the gate turns about its side and not about its centre.
            var gate = Group("CageGate", cage).At(new Vector3(cx - 0.6f, 0, 2));
            var hinge = Group("Hinge", gate);
            B.Box("GatePanel", new Vector3(0.6f, 0.7f, 0), new Vector3(1.2f, 1.4f, 0.06f), Palette.DarkMetal, hinge, solid: false);
            ClipsOn(gate, Props.Swing("CageOpen", "Hinge", 0, -110, 0.8f));
            // The gate panel is not solid, so this barrier alone keeps the player out. Opening the
            // gate by its clip does not clear the way; the block must be switched off too, which
            // is why OpenCage gets it.
            var block = B.Barrier("CageBlock", new Vector3(cx, 1, 2), new Vector3(1.2f, 2, 0.2f), cage);
            // Ends at z 2.7, while the cellar doors' volume begins at 3.1, so the two prompts are
            // not offered at the same time.
            B.Volume<OpenCage>("OpenCage", CageGate + new Vector3(0, 1, -0.2f), new Vector3(2, 2, 2), o =>
            {
                o.Cage = gate; o.Open = Prompt("CageOpenText", "unlock the cage and crawl in");
                o.Player = Player; o.Locked = Message("CageLocked", "A padlock. You need a key."); o.Block = block;
            }, cage);

            // The cellar doors lie flat in the cage over the shaft to the basement; they drop open under the player
            // and hang straight down against the shaft's walls.
            var left = Group("DoorL", cage).At(CellarDoors + new Vector3(-1, 0, 0));
            var lh = Group("Hinge", left);
            B.Box("Leaf", new Vector3(0.5f, 0.05f, 0), new Vector3(1, 0.1f, 2), Palette.Wood * 0.55f, lh);
            // Turns about Z instead of the default axis, so the leaf drops instead of swinging
            // sideways. The right leaf extends the other way and needs the opposite sign, 90, to
            // fall down as well.
            ClipsOn(left, Props.Swing("BasementOpenL", "Hinge", 0, -90, 0.5f, Vector3.UnitZ));
            var right = Group("DoorR", cage).At(CellarDoors + new Vector3(1, 0, 0));
            var rh = Group("Hinge", right);
            B.Box("Leaf", new Vector3(-0.5f, 0.05f, 0), new Vector3(1, 0.1f, 2), Palette.Wood * 0.55f, rh);
            ClipsOn(right, Props.Swing("BasementOpenR", "Hinge", 0, 90, 0.5f, Vector3.UnitZ));

            var fallSfx = Sfx("FallSFX", SoundBank.Heartbeat, 0.8f, loop: true);
            B.Volume<Seq001C>("CellarDoorsVolume", CellarDoors + new Vector3(0, 1, 0.2f), new Vector3(3.6f, 2, 2.8f), s =>
            {
                s.DoorL = left; s.DoorR = right; s.blackScreen = Hud.BlackScreen;
                s.Prompt = Prompt("CellarPrompt", "open the cellar doors");
                s.Player = Player; s.TheSunItself = Sun; s.ArtificialSunlight = ArtificialSunlight; s.SFX = fallSfx;
            }, cage);
            // Adds the clips to the player and not to the doors, because it is the player and the
            // camera that they move.
            FallClips();
        }

        // The fall: over the edge and down the shaft, a hard landing, and a slow getting up while Tibble talks.
        private void FallClips()
        {
            // The fall starts clear of the cage gate's volume, whose crouch would cut it short.
            var top = CellarDoors + new Vector3(0, 0.1f, -0.8f);
            var over = CellarDoors + new Vector3(0, 0.35f, -0.1f);
            var floor = CellarDoors + new Vector3(0, -3.95f, 0);
            // Control is taken away at time 0, so that input does not work against the keyed path.
            // The player is lifted over the edge in 0.45 s and then drops from y 0.35 to -3.95 by
            // 1.1 s, while the camera tips down to 70 degrees.
            PlayerClips.Add(new Clip("BasementFall")
                .Field<FPSController>("", 0, c => { c.movementEnabled = false; c.jumpEnabled = false; })
                .Position("", (0, top), (0.45f, over), (1.1f, floor))
                .Rotation("", (0, new Vector3(0, 0, 0)))
                .Rotation(PlayerLook.Camera, (0, Vector3.Zero), (0.45f, new Vector3(55, 0, 0)), (1.1f, new Vector3(70, 0, 20))));
            // Moves only the pivot, the body's turn and the camera, so the player must already lie
            // where BasementFall ended. The eyes stay 1.3 lower for 6 s, then rise until 10 s
            // while the body turns to 80. Jumping is still off from the first clip, and neither
            // clip gives the controls back.
            PlayerClips.Add(new Clip("BasementFallB")
                .Field<FPSController>("", 0, c => c.movementEnabled = false)
                .Position(PlayerLook.Pivot, (0, new Vector3(0, -1.3f, 0)), (6, new Vector3(0, -1.3f, 0)), (10, Vector3.Zero))
                .Rotation("", (0, new Vector3(0, 0, 0)), (6, new Vector3(0, 0, 0)), (10, new Vector3(0, 80, 0)))
                .Rotation(PlayerLook.Camera, (0, new Vector3(-20, 0, 75)), (4, new Vector3(-10, 20, 60)), (6, new Vector3(-5, 0, 30)), (10, new Vector3(5, 0, 0))));
        }
    }
}
