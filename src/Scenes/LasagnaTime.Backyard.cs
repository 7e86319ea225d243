/*
 * Builds the backyard half of the level: the fenced lawn, the back door, the evil Tibble scene and
 * the four dig spots. Backyard() places the ground, then BackDoorway() makes the mission and the
 * doors, Scare() makes the objects the spots have in common, and DigSpot() runs once per entry of
 * DigSpots with those objects passed in. The pieces meet only through Level fields and the
 * references given to the trigger scripts, so the house has to be built first: Wuggle, Shovel,
 * ShovelMission, FrontDoor, FrontHint and OpenGarageDoor are read here but set there.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class LasagnaTime
{
    /// <summary>The four dig spots of the backyard.</summary>
    public static readonly Vector3[] DigSpots = [new(5, 0, 5.5f), new(13, 0, 4.5f), new(6, 0, 12.5f), new(13, 0, 12)];
    /// <summary>
    /// The dog's place once the WuggleBackyard clip has moved it. The head turns in DigSpot are
    /// worked out from this point, so moving it changes them too.
    /// </summary>
    public static readonly Vector3 DogYard = new(9.5f, 0, 8.5f);
    public static readonly Vector3 EvilTibbleSpot = new(9.5f, 0, 14.8f);
    /// <summary>
    /// The middle of the mudroom, on the house side of the door panel at z = 2.1, so the GoOutside
    /// volume is entered before the player reaches the door.
    /// </summary>
    public static readonly Vector3 BackDoor = new(5, 0, 1.1f);

    private sealed partial class Level
    {
        private void Backyard()
        {
            var yard = BackyardGroup;
            // The lawn is three slabs with their tops at y = 0. This one begins at z = 2.2; the
            // two strips beside it fill z 0.2 to 2.2 but stop at x = 3.9 and start again at x =
            // 6.1, leaving a gap for the mudroom, which spans 4.1 to 5.9.
            B.Box("Grass", new Vector3(8.85f, -0.1f, 9.1f), new Vector3(14.3f, 0.2f, 13.8f), Palette.Grass * 0.8f, yard);
            B.Box("GrassE", new Vector3(11.05f, -0.1f, 1.2f), new Vector3(9.9f, 0.2f, 2f), Palette.Grass * 0.8f, yard);
            B.Box("GrassW", new Vector3(2.8f, -0.1f, 1.2f), new Vector3(2.2f, 0.2f, 2f), Palette.Grass * 0.8f, yard);
            B.Box("FenceN", new Vector3(8.85f, 0.9f, 16.1f), new Vector3(14.5f, 1.8f, 0.2f), Palette.Wood * 0.6f, yard);
            B.Box("FenceE", new Vector3(16.1f, 0.9f, 8), new Vector3(0.2f, 1.8f, 16.4f), Palette.Wood * 0.6f, yard);
            // Runs only from z = 12.4 to 16.2, because further south the hall and its niche, which
            // ends at z = 12.2, stand on this side of the yard.
            B.Box("FenceW", new Vector3(1.6f, 0.9f, 14.3f), new Vector3(0.2f, 1.8f, 3.8f), Palette.Wood * 0.6f, yard);
            B.Tree("Tree", new Vector3(14.5f, 0, 15), 6f, yard);
            B.Lamp("YardLamp", new Vector3(9, 3.5f, 2.5f), Color.Hex(0xC0D0FF), 14f, yard).CastsShadows();

            // Has to come before the dig spots: it sets DigMission and BackDoorOpen, which every
            // DigUp is given.
            BackDoorway();
            var (scare, gb) = Scare();
            for (int i = 0; i < DigSpots.Length; i++) DigSpot(i, scare, gb);
        }

        // The boxes in the mudroom, the back door and Tibble's send-off.
        private void BackDoorway()
        {
            // Three boxes stacked to 2.4 in the 1.2 wide, 2.5 high opening between kitchen and
            // mudroom. They share one group so that TakeShovel gets the whole stack as its single
            // frontBlock.
            var boxes = Group("FrontBlock", KitchenGroup);
            B.Box("BoxA", new Vector3(5, 0.5f, 0.1f), new Vector3(1.3f, 1f, 0.7f), Palette.Wood * 1.1f, boxes);
            B.Box("BoxB", new Vector3(5.1f, 1.4f, 0.1f), new Vector3(1f, 0.8f, 0.6f), Palette.Paper * 0.8f, boxes);
            B.Box("BoxC", new Vector3(5, 2.1f, 0.1f), new Vector3(1.2f, 0.6f, 0.6f), Palette.Wood, boxes);

            var doorA = Group("BackDoorShut", HouseShell);
            B.Box("Panel", new Vector3(5, 1.25f, 2.1f), new Vector3(1.2f, 2.5f, 0.08f), Palette.Wood * 0.7f, doorA);
            BackDoorOpen = B.Inactive(Group("BackDoorOpen", HouseShell));
            // The shut panel turned a quarter about its west edge: shut it spans x 4.4 to 5.6 at z
            // = 2.1, open it stays at x = 4.4 and reaches from z = 2.1 to 3.3.
            B.Box("Panel", new Vector3(4.4f, 1.25f, 2.7f), new Vector3(0.08f, 2.5f, 1.2f), Palette.Wood * 0.7f, BackDoorOpen);

            var takeText = Prompt("TakeShovel", "take the shovel");
            var shovelSfx = Sfx("ShovelSFX", SoundBank.Chime, 0.7f);
            var says = TibbleSays("tibbleSays", "A shovel! Now go dig up the backyard. Dig up everything.");
            var voice = TibbleVoice("ShovelVoice", "A shovel! Now go dig up the backyard. Dig up everything.", 3.5f);
            DigMission = Mission("DigMission", "Dig up the backyard: four spots");
            Hud.Meanwhile(DigMission, "Look at what you've done");
            B.Volume("TakeShovelVolume", ShovelSpot + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 2.4f), GarageGroup).With<TakeShovel>(t =>
            {
                t.shovelText = takeText; t.shovel = Shovel; t.sfx = shovelSfx; t.tibbleSays = says; t.voice = voice;
                t.frontBlock = boxes; t.missionShovel = ShovelMission; t.missionDig = DigMission;
            });

            var bark = Sfx("BowWow", Barking, 0.8f, loop: true, at: DogYard + new Vector3(0, 0.6f, 0));
            const string line1 = "Wuggle buried treasures out there. Four of them! Good dog.";
            const string line2 = "Dig them up before the lasagna burns.";
            const string line3 = "And don't ask Wuggle where. Wuggle lies.";
            var goVoice = TibbleVoice("GoVoice", line1, 3.5f);
            B.Volume("GoOutside", BackDoor + new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.4f), HouseShell).With<GoOutside>(g =>
            {
                g.tibbleSez1 = TibbleSays("goSez1", line1); g.voice1 = goVoice;
                g.tibbleSez2 = TibbleSays("goSez2", line2); g.voice2 = goVoice;
                g.tibbleSez3 = TibbleSays("goSez3", line3);
                // Both door groups go to the one script. FrontHint, FrontDoor and
                // WuggleSpeaksVolume are also given to LockedGarage in the garage, under the same
                // field names.
                g.mission = DigMission; g.doorA = doorA; g.doorB = BackDoorOpen; g.blockText = FrontHint;
                g.disc = FrontDoor; g.disc2 = WuggleSpeaksVolume; g.bowWow = bark;
            });
        }

        /// <summary>
        /// An expression body, so each read calls SoundBank.Babble again; BackDoorway reads it once
        /// and keeps the sound object.
        /// </summary>
        private static SoundClip Barking => SoundBank.Babble("arf arf arf", SoundBank.DogVoice, 1.2f);

        /// <summary>What the last dig switches on and off, shared by all four spots.</summary>
        private sealed record ScareParts(
            GameObject EvilTibble, GameObject Bubble, GameObject Says, GameObject Voice, GameObject Scare2, GameObject Scare3,
            GameObject Flies, GameObject Wind, GameObject Flames, GameObject WhatHaveUDone, GameObject BrokenTimer,
            GameObject ShutBackDoor, GameObject DoorBlock, GameObject DigText, GameObject BallText, GameObject BoneText, GameObject PaperText);

        /// <summary>
        /// Builds the finale once, with its main pieces inactive, and returns it in one record
        /// beside the GlobalBuried object. All four spots therefore point at the same Tibble,
        /// sounds and captions, whichever is dug last.
        /// </summary>
        private (ScareParts, GameObject) Scare()
        {
            var evil = B.Inactive(B.Tibble("EvilTibble", EvilTibbleSpot, 180f, evil: true));
            evil.Child("Head").With<LookFollowBuried>(l => l.lookTarget = Player.Child(CameraPath).Transform);
            // A child of the inactive Tibble, so it cannot show before she does, although it is
            // not made inactive itself.
            var bubble = B.Shape("Bubble", Mesh.Sphere, new Vector3(0.9f, 1.9f, 0), new Vector3(1.1f, 0.6f, 0.1f), Color.White, evil, Color.Hex(0x402020));
            bubble.With<Billboard>();
            var flames = B.Inactive(Group("Flames"));
            for (int i = 0; i < 6; i++)
            {
                // Six steps of 1.05 radians make 6.3, almost exactly a full circle, so the flames
                // ring Tibble evenly on an ellipse 1.4 by 1.2. Flame 0 stands at z = 16.0 by the
                // north fence, flame 3 opposite it near z = 13.6.
                var at = EvilTibbleSpot + new Vector3(MathF.Sin(i * 1.05f) * 1.4f, 0.5f, MathF.Cos(i * 1.05f) * 1.2f);
                B.Shape($"Flame{i}", Mesh.Cylinder, at, new Vector3(0.3f, 1f, 0.3f), Color.Hex(0xFF6A10), flames, Color.Hex(0xFF4A00));
            }
            B.PointLight("FireLight", EvilTibbleSpot + new Vector3(0, 1.5f, -1), Color.Hex(0xFF5A20), 2f, 12f, flames);

            const string line = "Good dog. Good, good dog. Now go back to sleep.";
            var says = Hud.Bubble("tibbleSez", Speaker.EvilTibble, line);
            var voice = Hud.Voice("EvilVoice", Speaker.EvilTibble, line, 4f);
            var timerText = B.Inactive(B.Object("BrokenTimer", Hud.Root));
            timerText.With<UIText>(t =>
            {
                t.Text = "0:00";
                // Offsets count down from the top edge here: the clock fills 90 to 170, which
                // leaves 26 free above the caption that starts at 196.
                t.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-120, 90), new Vector2(120, 170));
                t.FontSize = 64; t.Align = TextAlign.Center; t.Color = Palette.Red; t.Backdrop = true;
            });
            var shut = B.Inactive(Group("BackDoorSlammed", HouseShell));
            B.Box("Panel", new Vector3(5, 1.25f, 2.1f), new Vector3(1.2f, 2.5f, 0.08f), Palette.Red * 0.6f, shut);
            // Sits just behind the slammed panel on the yard side, z 2.2 to 2.6, and is slightly
            // wider than the doorway.
            var block = B.Inactive(Invisible("DoorBlock", new Vector3(5, 1.25f, 2.4f), new Vector3(1.4f, 2.5f, 0.4f), HouseShell));

            var ball = Hud.Caption("ballText", "A ball. Wuggle's favourite.");
            var bone = Hud.Caption("boneText", "A bone. Much too big for a dog.");
            var paper = Hud.Caption("paperText", "A paper. In crayon: \"I'M SORRY WUGGLE\"");
            var gb = B.Object("GlobalBuried").With<GlobalBuried>(g => { g.ballText = ball; g.boneText = bone; g.paperText = paper; });

            // Under the broken clock, clear of Wendo's face and of Tibble's line below it.
            var whatHaveUDone = Hud.Caption("whatHaveUDone", "What have you done?", 48);
            Hud.Across(whatHaveUDone.GetComponent<UIText>()!, 196, 256, 1120, anchorY: 0f);
            // Seventeen positional arguments of one type: the compiler will not notice two
            // swapped, so keep them in the order the record declares.
            var parts = new ScareParts(evil, bubble, says, voice,
                Sfx("Scare2", SoundBank.Scream, 0.9f), Sfx("Scare3", SoundBank.DarkDrone, 0.7f, loop: true),
                Sfx("Flies", SoundBank.Hum, 0.3f, loop: true), Sfx("Wind", SoundBank.Wind, 0.7f, loop: true), flames,
                whatHaveUDone, timerText, shut, block,
                Prompt("DigText", "dig"), ball, bone, paper);
            return (parts, gb);
        }

        private void DigSpot(int i, ScareParts s, GameObject gb)
        {
            int n = i + 1;
            // The group stands at the spot, so the piles and finds below use positions relative to
            // it. The two volumes hang on BackyardGroup instead and add DigSpots[i] themselves.
            var spot = Group($"Spot{n}", BackyardGroup).At(DigSpots[i]);
            var pile = B.DigPile("Pile", Vector3.Zero, spot);
            // A lantern on a stake by each spot, so the four read from across the yard.
            B.Box("Stake", new Vector3(-1.1f, 0.6f, -0.6f), new Vector3(0.08f, 1.2f, 0.08f), Palette.Wood, spot);
            B.Lamp("Lantern", new Vector3(-1.1f, 1.3f, -0.6f), Color.Hex(0xFFC070), 6f, spot);
            var dug = B.Inactive(Group("DugPile", spot));
            B.Shape("Hole", Mesh.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(1.2f, 0.02f, 1.2f), Color.Hex(0x1A120A), dug);
            B.Shape("Heap", Mesh.Sphere, new Vector3(1f, 0.1f, 0), new Vector3(0.8f, 0.4f, 0.8f), Palette.Dirt, dug);
            var grave = B.Inactive(Group("Grave", spot));
            B.Shape("Pit", Mesh.Cube, new Vector3(0, 0.01f, 0), new Vector3(1.1f, 0.02f, 2.2f), Color.Hex(0x0A0604), grave);
            B.Shape("Heap", Mesh.Sphere, new Vector3(1.2f, 0.2f, 0), new Vector3(1f, 0.6f, 1.8f), Palette.Dirt, grave);
            // Each spot owns a ball, a bone, a paper and a dog, all inactive. DigUp gets the full
            // set along with the shared GlobalBuried.
            var ball = B.Inactive(B.Item("Ball", new Vector3(0, 0.2f, 0), Mesh.Sphere, new Vector3(0.3f), Palette.Red, spot));
            var bone = B.Inactive(B.Item("Bone", new Vector3(0, 0.1f, 0), Mesh.Cylinder, new Vector3(0.12f, 0.7f, 0.12f), Palette.Paper, spot));
            bone.Transform.LocalRotation = Mathf.Euler(0, 0, 90);
            var paper = B.Inactive(B.Item("Paper", new Vector3(0, 0.05f, 0), Mesh.Cube, new Vector3(0.35f, 0.02f, 0.45f), Palette.Paper, spot));
            var deadDog = B.Inactive(B.Wuggle("DeadDog", new Vector3(0, 0.05f, 0), 0, spot));
            deadDog.Transform.LocalRotation = Mathf.Euler(0, 0, 90);
            // The live dog has its faces handled by the WuggleTest volume; this copy has no such
            // volume, so its face is set by hand.
            deadDog.Child("Head/HappyFace").SetActive(false);
            deadDog.Child("Head/RealFace").SetActive(true);

            // The look hint: the dog turns its head toward the spot the player walks up to.
            var toSpot = DigSpots[i] - DogYard;
            // Atan2(X, Z) is the heading from the dog to the spot; 180 comes off because the dog
            // itself faces 180 in the yard and the head turns relative to the body. Spot 2 lies at
            // (3.5, -4) from the dog: heading 139, so yaw -41.
            float yaw = MathF.Atan2(toSpot.X, toSpot.Z) * Mathf.Rad2Deg - 180f;
            // Turns within 0.4 s, holds the same pose until 2.5 and is back at rest at 3. The
            // number in the name keeps the four clips on this one head apart.
            ClipsOn(Wuggle.Child("Head"), new Clip($"lookP{n}").Rotation("", (0f, Vector3.Zero), (0.4f, new Vector3(10, yaw, 0)), (2.5f, new Vector3(10, yaw, 0)), (3f, Vector3.Zero)));
            var hint = B.Volume($"LookHint{n}", DigSpots[i] + new Vector3(0, 1, 0), new Vector3(4, 2, 4), BackyardGroup);
            var head = Wuggle.Child("Head").Transform;
            // Each hint is a component type of its own, so the type has to be picked in code. The
            // default takes spot 4 and would also take any spot added after it.
            switch (n)
            {
                case 1: hint.With<lookP1>(l => l.lookTarget = head); break;
                case 2: hint.With<lookP2>(l => l.lookTarget = head); break;
                case 3: hint.With<lookP3>(l => l.lookTarget = head); break;
                default: hint.With<lookP4>(l => l.lookTarget = head); break;
            }

            // Kept in a variable because the script is handed its own volume as thisSpot. It is
            // narrower than the 4 wide look hint around it, so the hint is entered first.
            var volume = B.MeshVolume($"DigSpot{n}", DigSpots[i] + new Vector3(0, 1, 0), Mesh.Cylinder, new Vector3(2.2f, 2, 2.2f), BackyardGroup);
            volume.With<DigUp>(d =>
            {
                d.GB = gb; d.digText = s.DigText; d.ballText = s.BallText; d.boneText = s.BoneText; d.paperText = s.PaperText;
                d.Pile = pile; d.uPile = dug; d.bPile = grave; d.ball = ball; d.bone = bone; d.paper = paper;
                d.shovel = HeldShovel; d.player = Player; d.thisSpot = volume; d.vol1 = Hud.Volume; d.vol2 = Hud.VolumeGlitch;
                // Two dogs: dog is this spot's buried one, happyDog the living Wuggle that all
                // four spots share.
                d.dog = deadDog; d.happyDog = Wuggle; d.tibble = s.EvilTibble; d.tibbleBubble = s.Bubble; d.tibbleSez = s.Says; d.voice = s.Voice;
                d.mission = DigMission; d.lasagnaTime = LasagnaClock2; d.music = HouseMusic;
                d.scare2 = s.Scare2; d.scare3 = s.Scare3; d.flies = s.Flies; d.wind = s.Wind; d.flames = s.Flames;
                d.whatHaveUDone = s.WhatHaveUDone; d.brokenTimer = s.BrokenTimer;
                d.bDoor = BackDoorOpen; d.bDoor2 = s.ShutBackDoor; d.gDoor = OpenGarageDoor; d.doorBlock = s.DoorBlock;
                d.blackScreen = Hud.BlackScreen;
            });
        }
    }
}
