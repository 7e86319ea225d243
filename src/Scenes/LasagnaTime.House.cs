/*
 * Builds the house half of the level: the rooms, lights, stove, Tibble and Wuggle, the porch, the
 * hall's end wall and the garage. House() runs these steps in order, and each leaves objects in
 * Level fields that later steps pass on to the trigger scripts. DogVolumes() needs Wuggle, and
 * Garage() needs ShovelMission, FrontDoor, FrontHint and WuggleSpeaksVolume, so it comes after the
 * steps that set them. What belongs to the void does not exist yet at that point and is filled in
 * by an AfterBuild callback. The positions are world coordinates that must agree between the
 * rooms, the doors and the volumes.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class LasagnaTime
{
    /// <summary>
    /// In the hall, one unit east of the door panel at x = -1.6. The LockedGarage and LockedDoor
    /// volumes are both centred over it.
    /// </summary>
    public static readonly Vector3 GarageDoorFront = new(-0.6f, 0, 6);
    /// <summary>
    /// Where the player stands to take the shovel, in front of the workbench; the shovel itself is
    /// 0.8 further west, on the bench.
    /// </summary>
    public static readonly Vector3 ShovelSpot = new(-7.5f, 0, 8.5f);
    public static readonly Vector3 FrontDoorOut = new(0, 0, -8.5f);
    /// <summary>The doorway at the hall's end, seen once the wall there is gone.</summary>
    public static readonly Vector3 HallPortal = new(0, 1.25f, 11);

    private sealed partial class Level
    {
        private void House()
        {
            Rooms();
            Lights();

            var intro = B.Object("Intro2");
            var stove = Stove();
            // Created before the Intro2 object is filled in, because Intro2 receives it;
            // LockedGarage and TakeShovel are given the same mission later.
            ShovelMission = Mission("ShovelMission", "Get the shovel from the garage");
            intro.With<Intro2>(i =>
            {
                i.Volume1 = Hud.Volume; i.Volume2 = Hud.VolumeGlitch; i.Music = HouseMusic; i.SFX = GlitchSfx; i.Player = Player;
                i.Stove = stove; i.Mission = ShovelMission; i.LasagnaTime = LasagnaClock;
            });

            // Tibble's head is aimed at the player's camera, so Player and its CameraPath child
            // must exist before this step.
            Tibble = B.Tibble("Tibble", new Vector3(0.2f, 0, -1.5f), 200f, parent: null);
            Tibble.Child("Head").With<LookFollowBuried>(l => l.lookTarget = Player.Child(CameraPath).Transform);
            Wuggle = B.Wuggle("Wuggle", new Vector3(3.2f, 0, -5f), 30f);
            // Hangs its volumes and clip on Wuggle, so it has to follow the line that creates the
            // dog.
            DogVolumes();

            FrontDoorWay();
            TheHallWall();
            Garage();
        }

        private void Rooms()
        {
            var wall = Palette.HouseWall;
            var floor = Palette.HouseFloor;
            var ceiling = Palette.HouseCeiling;
            // Covers x -1.5 to 1.5 and z -6 to 10. An opening's first number is its offset from
            // the middle of the wall: East 3 lies at z = 5, where the window pane is, and West 4
            // at z = 6, the garage door. The north end is left fully open, and HallWall closes it.
            B.Room("Hall", new Vector3(0, 0, 2), new Vector3(3, 3, 16), wall, floor, ceiling, parent: HouseShell, openings:
            [
                new Opening(Side.South, 0, 1.4f, 2.5f),
                new Opening(Side.North, 0, 3f, 3f),
                new Opening(Side.East, 3, 1.4f, 1.2f, 0.9f),
                new Opening(Side.East, -5, 1.6f, 2.5f),
                new Opening(Side.West, 4, 1.4f, 2.5f),
            ]);
            // The west opening is wider than the 6 deep room, so this room has no wall of its own
            // there and the hall's wall, with its 1.6 wide doorway, serves both. The mudroom,
            // garage and niche leave out their shared side in the same way.
            B.Room("KitchenRoom", new Vector3(4.85f, 0, -3), new Vector3(6.3f, 3, 6), Palette.Kitchen, Palette.HouseFloor * 0.9f, ceiling, parent: HouseShell, openings:
            [
                new Opening(Side.West, 0, 6.4f, 3f),
                new Opening(Side.North, 0.15f, 1.2f, 2.5f),
            ]);
            // Joins the kitchen to the yard. Both doorways lie at x = 5: the kitchen's north
            // opening is set 0.15 off that room's centre of 4.85 to meet it, and the north one
            // here matches the 1.2 by 2.5 back door panel.
            B.Room("Mudroom", new Vector3(5, 0, 1.1f), new Vector3(1.8f, 3, 1.8f), Palette.HouseWall * 0.85f, Palette.HouseFloor, ceiling, parent: HouseShell, openings:
            [
                new Opening(Side.South, 0, 2.2f, 3f),
                new Opening(Side.North, 0, 1.2f, 2.5f),
            ]);
            B.Room("GarageRoom", new Vector3(-5.7f, 0, 6), new Vector3(8, 3, 8), Palette.Garage, Palette.Concrete, Palette.ConcreteDark, parent: HouseShell, openings:
            [
                new Opening(Side.East, 0, 8.4f, 3f),
            ]);
            // The dark space behind HallWall, from z = 10.2 to 12.2, with HallPortal inside it.
            B.Room("Niche", new Vector3(0, 0, 11.2f), new Vector3(3, 3, 2), Palette.Void, Palette.Void, Palette.Void, parent: HouseShell, openings:
            [
                new Opening(Side.South, 0, 3.4f, 3f),
            ]);

            // The window onto the backyard, gone while the void and the sky are open.
            Window = Group("Window");
            B.Glass("Pane", new Vector3(1.6f, 1.5f, 5), new Vector3(0.05f, 1.2f, 1.4f), Window);
            // In the same group as the pane, so the moonlight goes out whenever the window is
            // hidden.
            B.PointLight("Moonlight", new Vector3(2.4f, 2f, 5), Color.Hex(0x8FA8D8), 0.6f, 5f, Window);
            // Invisible: the window opening is too high to climb, but it should never let the capsule through.
            Invisible("WindowStop", new Vector3(1.6f, 1.5f, 5), new Vector3(0.2f, 1.2f, 1.4f), HouseShell);

            // Hall dressing.
            B.Box("Rug", new Vector3(0, 0.01f, 2), new Vector3(1.6f, 0.02f, 9), Palette.Red * 0.6f, HallProps, solid: false, surface: Surface.Fabric);
            // Furniture hangs on HallProps or KitchenGroup and not on HouseShell, so it can be
            // switched off while the walls stay.
            B.Box("Table", new Vector3(-1.15f, 0.4f, -3), new Vector3(0.5f, 0.8f, 1.2f), Palette.Wood, HallProps);
            B.Box("Counter", new Vector3(4.5f, 0.45f, -5.6f), new Vector3(5f, 0.9f, 0.7f), Palette.Wood, KitchenGroup);
            B.Box("Fridge", new Vector3(2.3f, 0.95f, -5.5f), new Vector3(0.9f, 1.9f, 0.8f), Palette.Paper, KitchenGroup);
            B.Box("KitchenTable", new Vector3(4.5f, 0.4f, -2.5f), new Vector3(1.4f, 0.8f, 1f), Palette.Wood * 0.8f, KitchenGroup);
        }

        private void Lights()
        {
            // A bulb a room with a short reach: pools of light along the hall, the corners between them dark.
            B.Lamp("HallLamp", new Vector3(0, 2.7f, 0), Color.Hex(0xFFD8A0), 5f, HouseLights).CastsShadows();
            B.Lamp("HallLamp2", new Vector3(0, 2.7f, 7), Color.Hex(0xFFC890), 4.5f, HouseLights).CastsShadows();
            B.Lamp("KitchenLamp", new Vector3(4.8f, 2.7f, -3), Color.Hex(0xFFE0B0), 5f, HouseLights, intensity: 1.1f).CastsShadows();
            B.Lamp("GarageLamp", new Vector3(-5.5f, 2.7f, 4.5f), Color.Hex(0xC8D8FF), 5.5f, HouseLights, intensity: 0.9f).CastsShadows();
            // Lies outside the front door but belongs to HouseLights, so it goes on and off with
            // the lamps indoors.
            B.PointLight("PorchLight", new Vector3(0, 2.6f, -7.2f), Color.Hex(0xFFB070), 0.8f, 6f, HouseLights);
        }

        // The stove, with the lasagna glowing inside; its door falls open when the chapter starts.
        private GameObject Stove()
        {
            // Turned by -90 so that its front, local +Z with the door, faces west into the kitchen
            // while its back is close to the east wall at x = 8.
            var stove = B.Object("Stove", KitchenGroup).At(7.6f, 0, -3.5f).Turn(0, -90, 0);
            B.Box("Body", new Vector3(0, 0.5f, 0), new Vector3(0.9f, 1f, 0.7f), Palette.Metal, stove);
            B.Shape("Lasagna", Mesh.Cube, new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.12f, 0.4f), Palette.Red, stove, Color.Hex(0xFF6020));
            B.PointLight("OvenGlow", new Vector3(0, 0.5f, 0.5f), Color.Hex(0xFF7030), 0.8f, 3f, stove);
            // The pivot is at the foot of the door, just in front of the body. The door's centre
            // is half its height above it, so turning the hinge about X tips the door forward and
            // down.
            var hinge = B.Object("Hinge", stove).At(0, 0.12f, 0.36f);
            B.Shape("Door", Mesh.Cube, new Vector3(0, 0.35f, 0), new Vector3(0.8f, 0.7f, 0.04f), Palette.DarkMetal, hinge);
            // Opens from 0 to 80 degrees in 1.2 s. The clip finds the hinge by name, so the two
            // strings must stay the same.
            ClipsOn(stove, Props.Swing("StoveIsOpen", "Hinge", 0, 80, 1.2f, Vector3.UnitX));
            return stove;
        }

        // The dog's two faces, its words of wisdom and a hint to listen; they travel with it to the backyard.
        private void DogVolumes()
        {
            // A single event at time 0, so the dog jumps to the yard at once instead of walking
            // there. DigSpot's head angles count on the 180 degree facing set here.
            ClipsOn(Wuggle, new Clip("WuggleBackyard").Event(0f, o =>
            {
                o.Transform.Position = DogYard;
                o.Transform.Rotation = Mathf.Euler(0, 180, 0);
            }));
            var head = Wuggle.Child("Head");
            // A child of Wuggle, like the two volumes below, so its position is relative to the
            // dog and it moves along when the clip does its work.
            var faces = B.Volume("Faces", new Vector3(0, 1, 0), new Vector3(3.2f, 2, 3.2f), Wuggle);
            faces.With<WuggleTest>(w =>
            {
                w.happyWuggle = head.Child("HappyFace"); w.realWuggle = head.Child("RealFace");
                w.vol1 = Hud.Volume; w.vol2 = Hud.VolumeGlitch;
            });
            var words = Hud.Bubble("wordsOfWisdom", Speaker.Wuggle, "Woof. Some things are buried for a reason. Woof.");
            // Kept in a field because LockedGarage and GoOutside both take it as disc2.
            WuggleSpeaksVolume = B.Volume("Speaks", new Vector3(0, 1, 0), new Vector3(2.2f, 2, 2.2f), Wuggle);
            WuggleSpeaksVolume.With<WuggleSpeaks>(w => w.wordsOfWisdom = words);
            var listen = Message("ListenHint", "Hold E to listen to Wuggle");
            B.Volume("ListenHintVolume", new Vector3(0, 1, 0), new Vector3(2.2f, 2, 2.2f), Wuggle).With<DoorStop>(d => d.choresText = listen);
        }

        // Out of the front door: black, then a short glimpse and the main screen.
        private void FrontDoorWay()
        {
            B.Box("PorchFloor", new Vector3(0, -0.1f, -9.6f), new Vector3(7, 0.2f, 6.8f), Palette.Road, Porch);
            B.Box("HedgeS", new Vector3(0, 0.9f, -13.2f), new Vector3(7, 1.8f, 0.4f), Palette.Leaves, Porch);
            B.Box("HedgeE", new Vector3(3.7f, 0.9f, -9.5f), new Vector3(0.4f, 1.8f, 7.4f), Palette.Leaves, Porch);
            B.Box("HedgeW", new Vector3(-3.7f, 0.9f, -9.5f), new Vector3(0.4f, 1.8f, 7.4f), Palette.Leaves, Porch);
            // Meets the house front west of the hall, where the garage stands back from the street.
            B.Box("HedgeNW", new Vector3(-2.8f, 0.9f, -5.97f), new Vector3(2.16f, 1.8f, 0.4f), Palette.Leaves, Porch);
            // Not solid: it stands open beside the 1.4 wide doorway, where a collider could catch
            // a player walking out.
            B.Box("OpenFrontDoor", new Vector3(0.78f, 1.25f, -6.9f), new Vector3(0.08f, 2.5f, 1.3f), Palette.Wood * 0.7f, Porch, solid: false);

            var tvStatic = Sfx("Static", SoundBank.TvStatic, 0.25f, loop: true, parent: HallProps, at: new Vector3(-1, 1, -4));
            // The static and the knocking are switched on here by hand; the other sounds are left
            // as Sfx returns them and handed to scripts.
            tvStatic.SetActive(true);
            var tv = B.Box("TV", new Vector3(-1.15f, 1.1f, -3), new Vector3(0.3f, 0.5f, 0.7f), Palette.DarkMetal, HallProps, solid: false);
            B.Shape("Screen", Mesh.Cube, new Vector3(0.55f, 0, 0), new Vector3(0.1f, 0.8f, 0.8f), Color.Hex(0x9090A0), tv, Color.Hex(0x505868));
            var knock = Sfx("Knock", Knocking, 0.9f, loop: true, parent: Porch, at: new Vector3(0, 1.2f, -7));
            knock.SetActive(true);

            // Starts inactive, and is passed to Land1 below as its SFX object.
            var outro = B.Inactive(B.Object("Outro"));
            var outroSfx = Sfx("OutroSFX", SoundBank.Glitch, 0.7f);
            outro.With<Outro1>(o => { o.player = Player; o.vol1 = Hud.Volume; o.vol2 = Hud.VolumeGlitch; o.blackScreen = Hud.BlackScreen; o.sfx = outroSfx; });

            // Lies 2.5 beyond the hall's south end, across the path from the door. One volume
            // carries both Cut2Black and Land1, so a script that is given FrontDoor holds the two
            // together.
            FrontDoor = B.Volume("FrontDoorOut", FrontDoorOut + new Vector3(0, 1, 0), new Vector3(3, 2, 1.5f));
            FrontDoor.With<Cut2Black>(c => { c.blackScreen = Hud.BlackScreen; c.Player = Player; c.Static = tvStatic; c.Knock = knock; });
            // The same step outside wakes the closing glimpse.
            FrontDoor.With<Land1>(l => { l.SFX = outro; l.Player = Player; });

            var hint = Message("FrontDoorHint", "Someone keeps knocking. Walking out now ends the day.");
            // Inside the hall, z -5.8 to -4.6, so the player passes the warning before reaching
            // the volume outside.
            FrontHint = B.Volume("FrontDoorHint", new Vector3(0, 1, -5.2f), new Vector3(1.6f, 2, 1.2f));
            FrontHint.With<DoorStop>(d => d.choresText = hint);
        }

        private void Garage()
        {
            B.Box("Workbench", new Vector3(-8.8f, 0.45f, 8.5f), new Vector3(1.2f, 0.9f, 2.4f), Palette.Wood, GarageGroup);
            B.Box("Car", new Vector3(-6, 0.7f, 4.5f), new Vector3(2f, 1.4f, 4f), Palette.Red * 0.7f, GarageGroup, surface: Surface.Metal);
            B.Box("BigDoor", new Vector3(-9.7f, 1.3f, 6), new Vector3(0.1f, 2.6f, 6f), Palette.Metal * 0.8f, GarageGroup);

            // Stood on its blade at the bench's near end, under a light of its own, so it shows from the hall past
            // the open door.
            Shovel = B.Inactive(Group("Shovel", GarageGroup).At(ShovelSpot + new Vector3(-0.8f, 1.175f, -0.7f)));
            // Measured from the group's origin at y = 1.175. The blade below reaches down 0.275,
            // to y = 0.9, which is the top of the workbench; change the bench's height and the
            // shovel must move too.
            B.Shape("Shaft", Mesh.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.06f, 0.9f, 0.06f), Palette.Wood, Shovel, Palette.Wood * 0.3f);
            B.Shape("Blade", Mesh.Cube, new Vector3(0, -0.1f, 0), new Vector3(0.3f, 0.35f, 0.04f), Palette.Metal, Shovel, Palette.Gold * 0.3f);
            B.Lamp("BenchLight", new Vector3(-8.4f, 2.4f, 7.9f), Color.Hex(0xFFD8A0), 4f, GarageGroup, intensity: 1.2f);

            // The closed door and its two volumes; the key swaps it for the open one.
            LockedGarageDoor = Group("LockedGarageDoor", GarageGroup);
            B.Box("Panel", new Vector3(-1.6f, 1.25f, 6), new Vector3(0.1f, 2.5f, 1.4f), Palette.Wood * 0.6f, LockedGarageDoor);
            B.Shape("Handle", Mesh.Sphere, new Vector3(-1.5f, 1.05f, 5.55f), new Vector3(0.08f), Palette.Gold, LockedGarageDoor);
            OpenGarageDoor = B.Inactive(Group("OpenGarageDoor", GarageGroup));
            // The closed panel swung a quarter into the garage: closed it spans z 5.3 to 6.7 at x
            // = -1.6, open it lies along z = 6.75 from x = -3.0 to -1.6.
            B.Box("Panel", new Vector3(-2.3f, 1.25f, 6.75f), new Vector3(1.4f, 2.5f, 0.08f), Palette.Wood * 0.6f, OpenGarageDoor);
            // Covers the whole doorway. It belongs to GarageGroup and not to the locked door's
            // group, so it stays in place when that group is switched off.
            GarageBoundary = Invisible("GarageBoundary", new Vector3(-1.6f, 1.5f, 6), new Vector3(0.3f, 3f, 1.5f), GarageGroup);

            var rattle = Sfx("Rattle", SoundBank.Rattle, 0.8f);
            var locked = Message("LockedText", "It's locked.");
            var stillLocked = Message("StillLocked", "Still locked. The key is up in the clouds.");
            // Same place and size as the LockedGarage volume, but inactive; LockedGarage receives
            // it as lockedDoor, with the later "Still locked" text.
            var lockedDoor = B.Inactive(B.Volume("LockedDoor", GarageDoorFront + new Vector3(0, 1, 0), new Vector3(1.4f, 2, 1.6f), LockedGarageDoor));
            lockedDoor.With<LockedDoor>(l => { l.LockedText = stillLocked; l.Noise = rattle; });

            KeyMission = Mission("KeyMission", "Get the garage key from the clouds");
            // The spoken line below repeats this text word for word, so change both together.
            LockedGarageBubble = TibbleSays("tibbleSez1", "Locked? Oh! I threw the key into the clouds. Walk through the wall, silly.");
            var voice = TibbleVoice("voice1", "Locked? Oh! I threw the key into the clouds. Walk through the wall, silly.", 3.75f);
            var open = Prompt("OpenGarage", "open the garage door");
            // Add returns the component where With returns the object. The component is kept
            // because HallWall, TheVoid and Jumping are assigned to it only after the build.
            var garage = B.Volume("LockedGarage", GarageDoorFront + new Vector3(0, 1, 0), new Vector3(1.4f, 2, 1.6f), LockedGarageDoor).Add<LockedGarage>(g =>
            {
                g.openText = open; g.LockedText = locked; g.Noise = rattle; g.tibbleSez1 = LockedGarageBubble; g.voice1 = voice;
                g.shovelMission = ShovelMission; g.keyMission = KeyMission; g.lockedDoor = lockedDoor;
                g.blockText = FrontHint; g.disc = FrontDoor; g.disc2 = WuggleSpeaksVolume;
            });
            // The void is built after the house.
            B.AfterBuild(() => { garage.hallWall = HallWall; garage.theVoid = TheVoid; garage.Jumping = Jumping; });

            // Back from the sky, jumping is over: in the garage doorway, clear of where the key sets the player
            // down, so its clip is not cut short by this one.
            B.Volume<JumpDisabled>("NoJumping", new Vector3(-2.6f, 1, 6), new Vector3(1.5f, 2, 1.6f), j => j.player = Player);
        }

        private void TheHallWall()
        {
            // A separate box, not part of the hall room, so it can be removed to open the way to
            // the niche. It fills the open north end, 3.4 wide against the hall's 3.
            HallWall = B.Box("HallWall", new Vector3(0, 1.5f, 10.1f), new Vector3(3.4f, 3, 0.2f), Palette.HouseWall);
            // Stands on the hall side of the wall, z 9.55 to 9.85, and starts inactive so that the
            // wall is what the player sees at first.
            HallBlock = B.Inactive(B.Box("HallBlock", new Vector3(0, 1.5f, 9.7f), new Vector3(3f, 3, 0.3f), Palette.Void * 2f));
        }
    }
}
