/*
 * Builds the inside of the house and the first steps of the search upstairs: walls, floor and
 * lamps, the TV, the rock on the kitchen table, the walkie-talkie on the couch and the boards
 * across the hall. House is the entry; it runs Rooms, then sets up lamps, TV and the basement
 * door's trigger. SillyRock, Walkie and Sigils follow in that order, since each later one takes
 * what the earlier ones return. The walkie and spray steps have groups that start switched off,
 * and the trigger of the step before is handed that group along with the next objective.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class Garage001
{
    /// <summary>
    /// These spots lie at y 0, and the builders add their own heights and offsets. Changing one
    /// shifts the props and triggers placed from it, but the walls keep their own numbers and stay
    /// put.
    /// </summary>
    public static readonly Vector3 UpstairsLanding = new(4.2f, 0, 8.2f);
    /// <summary>
    /// The table, the rock, the lamp with its dark twin and the rock's trigger are all placed from
    /// here. The table is 0.8 deep, so its south face is at z 10.5, exactly where the trigger's box
    /// ends.
    /// </summary>
    public static readonly Vector3 KitchenTable = new(4.5f, 0, 10.9f);
    public static readonly Vector3 Couch = new(0.7f, 0, 3);
    /// <summary>
    /// Not the middle of the boards, which stand at x 0, but a spot 0.8 east of them, on the
    /// stairwell's side.
    /// </summary>
    public static readonly Vector3 WalkieGate = new(0.8f, 0, 8);
    public static readonly Vector3 Sink = new(-1.5f, 0, 11.3f);
    public static readonly Vector3 Sigil1Front = new(-7, 0, 7.8f);
    public static readonly Vector3 Sigil2Front = new(-2.6f, 0, 8.2f);
    public static readonly Vector3 BulbDesk = new(-4.2f, 0, 1.2f);
    /// <summary>
    /// x -5.5 is the middle of the doorway that HallN1 and HallN2 leave between x -6 and -5.
    /// </summary>
    public static readonly Vector3 DarkRoomDoor = new(-5.5f, 0, 9.7f);
    public static readonly Vector3 Sigil3Front = new(-7.1f, 0, 10.8f);
    public static readonly Vector3 Sigil4Front = new(-4, 0, 11.1f);
    public static readonly Vector3 Stove = new(7.2f, 0, 11.3f);
    public static readonly Vector3 StoveFront = new(6.3f, 0, 11f);
    public static readonly Vector3 ToyBox = new(-0.9f, 0, 7.9f);
    /// <summary>
    /// Lies between the walls BedRelic at x -3 and RelicLiving at x 0.
    /// </summary>
    public static readonly Vector3 Relic = new(-1.5f, 0, 3.4f);

    /// <summary>Where the ten toys lie: living room, kitchen, hall, bedroom, bathroom, dark room.</summary>
    public static readonly Vector3[] ToySpots =
    [
        new(2.4f, 0, 5.2f), new(6.8f, 0, 5.8f), new(1.5f, 0, 10.8f), new(5.5f, 0, 9.6f), new(-4.5f, 0, 8),
        new(-7, 0, 5.5f), new(-5, 0, 3.5f), new(-1.0f, 0, 10.3f), new(-6.5f, 0, 11), new(-3.8f, 0, 10),
    ];

    private sealed partial class Level
    {
        private GameObject _lookTarget = null!;

        private void House()
        {
            Rooms();
            // One bulb a room: each lights its own room and spills a little through the doorways.
            var hallLamp = B.Lamp("HallLamp", new Vector3(-2, 2.7f, 8), Color.Hex(0xFFD8A0), 5.5f, Interior).CastsShadows();
            ClipsOn(hallLamp, Flicker("LightFlicker1"));
            B.Lamp("LivingLight", new Vector3(3, 2.7f, 3.5f), Color.Hex(0xE8D0B0), 5.5f, Interior, intensity: 1f).CastsShadows();
            B.Lamp("BedroomLight", new Vector3(-5.5f, 2.7f, 3f), Color.Hex(0xB0C0E0), 6f, Interior, intensity: 0.9f);
            B.Lamp("BathLight", new Vector3(-1.5f, 2.7f, 10.5f), Color.Hex(0xD0E8E8), 4.5f, Interior, intensity: 0.8f);

            // Coming up: the basement door slams, the house wakes up, the basement is gone for good.
            var tv = B.Inactive(Group("TV", Interior).At(7.85f, 1.3f, 4.5f));
            B.Box("Set", Vector3.Zero, new Vector3(0.3f, 0.8f, 1.2f), Palette.DarkMetal, tv);
            B.Shape("Screen", Mesh.Cube, new Vector3(-0.16f, 0, 0), new Vector3(0.02f, 0.6f, 1.0f), Color.Hex(0x9090A0), tv, Color.Hex(0x404850));
            B.PointLight("Glow", new Vector3(-0.8f, 0, 0), Color.Hex(0xA0B0D0), 0.7f, 5f, tv);
            // Times in seconds within the loop: the screen is off from 0, on from 0.08, off from
            // 0.3 and on again from 0.35. Clips find their targets by name under the object that
            // plays them, so the child has to stay named "Screen".
            var flicker = new Clip("TVFlicker") { Loop = true }.Active("Screen", 0, false).Active("Screen", 0.08f, true).Active("Screen", 0.3f, false).Active("Screen", 0.35f, true);
            // The last key is at 0.35; a length of 0.6 keeps the screen lit for another quarter of
            // a second before the loop starts over.
            flicker.Length = 0.6f;
            ClipsOn(tv, flicker);
            // The lookup is asserted non-null, so it has to come after the ClipsOn call that gives
            // the TV its clips. The event turns the glow red and doubles its strength from 0.7 to
            // 1.4, and no clip here turns it back.
            tv.GetComponent<ClipPlayer>()!.Add(new Clip("TVBad").Event(0, "Glow", o => { var l = o.GetComponent<Light>()!; l.Color = Palette.Red; l.Intensity = 1.4f; }));
            var generator = Sfx("Generator", SoundBank.Hum, 0.4f, loop: true);
            // The first objective upstairs is built under this inactive group, so it stays hidden
            // until the basement door's trigger, which is handed the group below, has it switched
            // on.
            var upstairsStart = Group("UpstairsStart", Interior, active: false);
            var findRock = MissionUnder(upstairsStart, "RockMission", "Find Tibble's silly rock in the kitchen");
            Hud.Meanwhile(findRock, "Stay put. The walls are whispering");
            // Covers x 3.35 to 5.05 at z 7, the gap between HallS4 and HallS5 where the stairs
            // come up. It has to start inactive, or the player could not get into the hall.
            var noWayBack = B.Inactive(B.Barrier("NoWayBack", new Vector3(4.2f, 1, 7.0f), new Vector3(1.7f, 2.2f, 0.3f), Interior));
            _bDoorTrigger.With<CloseBasementDoor>(c =>
            {
                // Some names mislead: c.House receives the inside of the garage, and c.Paint3 the
                // group with the rock's objective. GarageInside is assigned in HouseShell, so
                // Outside must have run before this setup does; the basement's members must be
                // filled by then too.
                c.bDoor = BasementDoor; c.Barricade = _barricade; c.TV = tv; c.generator = generator; c.Vorricks = ArrivalVolume;
                c.block = noWayBack; c.mission = MissionUpStairs; c.ScarySFX = ScaryDrone; c.Basement = Basement; c.House = GarageInside;
                c.disc = DiscPlayerRoot; c.Paint3 = upstairsStart;
            });

            var staticSfx = Sfx("StaticSFX", SoundBank.TvStatic, 0.5f, loop: true);
            var staticQuiet = Sfx("StaticQuietSFX", SoundBank.TvStatic, 0.12f, loop: true);
            var startStatic = B.Volume("StartStatic", new Vector3(7, 1, 4.5f), new Vector3(1.4f, 2, 1.8f), Interior);
            // Reaches from x 4.9 to 7.9 and z 2.7 to 6.3, and so surrounds the start volume (x 6.3
            // to 7.7, z 3.6 to 5.4). The margin keeps small steps at the inner edge from flipping
            // the static on and off.
            var stopStatic = B.Volume("StopStatic", new Vector3(6.4f, 1, 4.5f), new Vector3(3, 2, 3.6f), Interior);
            // Only the collider is off, not the object. The player crosses the larger box first,
            // so it must not react before the static has started.
            stopStatic.GetComponent<BoxCollider>()!.Enabled = false;
            // The two volumes are wired crosswise: each holds the other as staticTrigger, and they
            // share the TV and both sounds.
            startStatic.With<StartStatic>(s => { s.TV = tv; s.staticTrigger = stopStatic; s.staticSFX = staticSfx; s.staticQuietSFX = staticQuiet; });
            stopStatic.With<StopStatic>(s => { s.TV = tv; s.staticTrigger = startStatic; s.staticSFX = staticSfx; s.staticQuietSFX = staticQuiet; });

            // The order is fixed by the data: the rock's trigger needs findRock, Walkie needs the
            // group, texts and objective made here, and Sigils needs the spray group and objective
            // that Walkie returns.
            var (walkieStep, rockSays1, rockSays2, walkieMission) = SillyRock(findRock);
            var (sprayStep, findSpray) = Walkie(walkieStep, walkieMission, rockSays1, rockSays2, hallLamp);
            Sigils(sprayStep, findSpray, tv, staticSfx, generator);
        }

        /// <summary>
        /// Lays out a shell 16 wide and 12 deep: living room and bedroom south of a hall at z 7 to
        /// 9, kitchen, bathroom and dark room north of it. Inner walls are built as separate
        /// pieces, and a doorway is simply a stretch that no piece covers.
        /// </summary>
        private void Rooms()
        {
            var wall = Palette.HouseWall;
            var floor = Palette.HouseFloor;
            // The floor, with the stairwell's hole; below it the basement's ceiling. Floor and ceiling come in
            // strips (the south rooms, the hall, the north rooms), so each takes the lamps of its own rooms: a slab
            // under the whole house would be lit by the strongest eight of them only.
            (string Name, float Z0, float Z1)[] strips = [("S", 0, 7), ("Hall", 7, 9), ("N", 9, 12)];
            foreach (var (part, z0, z1) in strips)
            {
                // The west slab ends at x 3.4 and the east one begins at 5.1, which leaves a slot
                // for the stairwell along the whole depth. The slabs' tops are at y 0.02, just
                // above the lawn's 0.
                B.Box("FloorWest" + part, new Vector3(-2.3f, -0.49f, (z0 + z1) / 2), new Vector3(11.4f, 1.02f, z1 - z0), floor, Interior);
                B.Box("FloorEast" + part, new Vector3(6.6f, -0.49f, (z0 + z1) / 2), new Vector3(3, 1.02f, z1 - z0), floor, Interior);
                // The two end strips reach 0.2 further so that the ceiling also covers the outer
                // walls. Comparing floats with == works here because the values are the very
                // literals of the table above; a changed outer edge must be changed here as well.
                float c0 = z0 == 0 ? -0.2f : z0, c1 = z1 == 12 ? 12.2f : z1;
                B.Box("Ceiling" + part, new Vector3(0, 3.1f, (c0 + c1) / 2), new Vector3(16.4f, 0.2f, c1 - c0), Palette.HouseCeiling, Interior);
            }
            // This piece and FloorNorth close the slot at z 0 to 2 and z 7 to 12, so the hole that
            // remains is z 2 to 7.
            B.Box("FloorSouth", new Vector3(4.2f, -0.49f, 1), new Vector3(1.8f, 1.02f, 2), floor, Interior);
            B.Box("FloorNorth", new Vector3(4.2f, -0.49f, 9.5f), new Vector3(1.8f, 1.02f, 5), floor, Interior);
            B.Box("WallSouth", new Vector3(0, 1.5f, -0.1f), new Vector3(16.4f, 3, 0.2f), wall, Interior);
            B.Box("WallNorth", new Vector3(0, 1.5f, 12.1f), new Vector3(16.4f, 3, 0.2f), wall, Interior);
            B.Box("WallWest", new Vector3(-8.1f, 1.5f, 6), new Vector3(0.2f, 3, 12), wall, Interior);
            B.Box("WallEast", new Vector3(8.1f, 1.5f, 6), new Vector3(0.2f, 3, 12), wall, Interior);
            // Closed all round: the view leaves the house only down the stairwell (its hole, before the well is boxed in).
            B.Object("HouseRoom", Interior).SeenThrough(new Vector3(-8.2f, -0.45f, -0.2f), new Vector3(8.2f, 3.2f, 12.2f),
                    (new Vector3(3.3f, -1.3f, 1.9f), new Vector3(5.1f, 0.2f, 7.1f)));

            // The hall's south side: bedroom door, the plain wall of the hidden room, the living room opening.
            Wall("HallS1", -8, -6, 7);
            // Gaps between the pieces are the openings. To the south, x -6 to -5 is the bedroom
            // door, 0.6 to 3.2 the living room and 3.3 to 5.1 the stairwell; to the north, -6 to
            // -5 is the dark room, -2 to -1 the bathroom and 3 to 6 the kitchen.
            Wall("HallS2", -5, -3, 7);
            Wall("HallS3", 0, 0.6f, 7);
            Wall("HallS4", 3.2f, 3.3f, 7);
            Wall("HallS5", 5.1f, 8, 7);
            Wall("HallN1", -8, -6, 9);
            Wall("HallN2", -5, -2, 9);
            Wall("HallN3", -1, 3, 9);
            Wall("HallN4", 6, 8, 9);
            WallZ("BedRelic", -3, 0, 7);
            WallZ("RelicLiving", 0, 0, 7);
            WallZ("DarkBath", -3, 9, 12);
            WallZ("BathKitchen", 0, 9, 12);
        }

        /// <summary>
        /// A wall along x from x0 to x1, which must be given in rising order or the width turns
        /// negative. It spans y 0.02 to 3, from the top of the floor to the underside of the
        /// ceiling.
        /// </summary>
        private void Wall(string name, float x0, float x1, float z) =>
            B.Box(name, new Vector3((x0 + x1) / 2, 1.51f, z), new Vector3(x1 - x0, 2.98f, 0.2f), Palette.HouseWall, Interior);

        private void WallZ(string name, float x, float z0, float z1) =>
            B.Box(name, new Vector3(x, 1.5f, (z0 + z1) / 2), new Vector3(0.2f, 3, z1 - z0), Palette.HouseWall, Interior);

        /// <summary>
        /// Seven brightness steps 0.09 s apart, the last at 0.54 s. The empty path aims at the
        /// object that plays the clip, which therefore needs a Light. It ends on 1.2, the value it
        /// started with.
        /// </summary>
        private static Clip Flicker(string name)
        {
            var c = new Clip(name);
            float[] pattern = [1.2f, 0.1f, 0.9f, 0f, 1.1f, 0.2f, 1.2f];
            for (int i = 0; i < pattern.Length; i++)
            {
                // The copy gives each lambda a value of its own. Reading pattern[i] inside it
                // would use the shared loop variable, which is 7 once the loop is over and out of
                // range.
                float v = pattern[i];
                c.Field<Light>("", i * 0.09f, l => l.Intensity = v);
            }
            return c;
        }

        private (GameObject WalkieStep, GameObject Says1, GameObject Says2, GameObject Mission) SillyRock(GameObject findRock)
        {
            B.Box("Table", KitchenTable + new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.8f, 0.8f), Palette.Wood, Interior);
            var rock = B.Item("SillyRock", KitchenTable + new Vector3(0, 0.95f, 0), Mesh.Sphere, new Vector3(0.3f, 0.24f, 0.28f), Palette.Concrete, Interior);
            B.Shape("EyeL", Mesh.Sphere, new Vector3(-0.2f, 0.2f, -0.4f), new Vector3(0.3f), Color.White, rock);
            B.Shape("EyeR", Mesh.Sphere, new Vector3(0.2f, 0.25f, -0.4f), new Vector3(0.25f), Color.White, rock);
            var lampOn = B.Lamp("KitchenLamp", KitchenTable + new Vector3(0, 2.6f, 0), Color.Hex(0xFFE0A8), 6.5f, Interior).CastsShadows();
            // Hangs at the very place of the lit lamp and starts inactive. The rock's trigger is
            // given both, so that one can take the other's place.
            var lampOff = B.Inactive(B.Shape("KitchenLampOff", Mesh.Sphere, KitchenTable + new Vector3(0, 2.6f, 0), new Vector3(0.18f), Color.Hex(0x454540), Interior));

            var says1 = Tibble("RockSays1", "(crackle) Psst! It's me. I'm in the walls now, don't ask. There's a walkie-talkie on the couch. Take it so we can talk like professionals.");
            var says2 = Tibble("RockSays2", "Also that rock is mine. Kidding! Keep it. Forever. It's yours now. No returns.");
            var walkieStep = Group("WalkieStep", Interior, active: false);
            var takeWalkie = Mission("WalkieMission", "Get the walkie-talkie from the couch in the living room");
            // Spans z 9.3 to 10.5, the strip of floor before the table. It hangs under Interior
            // and not under upstairsStart, so it does not depend on that group being on.
            B.Volume<TakeSillyRock>("TakeSillyRock", KitchenTable + new Vector3(0, 1, -1.0f), new Vector3(2, 2, 1.2f), r =>
            {
                r.Found = Prompt("RockFound", "take the silly rock"); r.sillyRock = rock;
                r.rockSFX = Sfx("RockHum", SoundBank.Hum, 0.5f, loop: true); r.SFX = Sfx("WalkieCrackle", SoundBank.TvStatic, 0.3f);
                r.Mission = findRock; r.nextMission = takeWalkie; r.nextTrigger = walkieStep;
                r.TibbleSays1 = says1; r.TibbleSays2 = says2;
                r.TibbleVoice = TibbleVoice("RockVoice", "Psst it's me I'm in the walls now there's a walkie-talkie", 9.5f);
                r.lightOFF = lampOff; r.lightON = lampOn;
            }, Interior);
            // A voice line of Tibble that the walls keep: he hides when you come too close.
            var hiding = B.Tibble("CornerTibble", new Vector3(1, 0, 1), 45, parent: Interior);
            var v1 = TibbleVoice("CornerVoice1", "hee", 0.6f);
            var v2 = TibbleVoice("CornerVoice2", "hoo", 0.6f);
            var v3 = TibbleVoice("CornerVoice3", "haa", 0.6f);
            // Covers x 0 to 3 and z 0 to 3, the corner of the living room around the figure.
            B.Volume<TibbleBGone1>("CornerTibbleGone", new Vector3(1.5f, 1, 1.5f), new Vector3(3, 2, 3),
                t => { t.Tibble = hiding; t.Voice1 = v1; t.Voice2 = v2; t.Voice3 = v3; }, Interior);
            return (walkieStep, says1, says2, takeWalkie);
        }

        private (GameObject SprayStep, GameObject FindSpray) Walkie(GameObject walkieStep, GameObject walkieMission, GameObject rockSays1, GameObject rockSays2, GameObject hallLamp)
        {
            // The couch stands against the hidden room's wall, facing the stairwell.
            B.Box("Couch", Couch + new Vector3(-0.05f, 0.25f, 0), new Vector3(0.9f, 0.5f, 2.4f), Palette.Red * 0.6f, Interior);
            // Slightly shorter than the seat, 2.38 against 2.4, so the end faces do not share a
            // plane and flicker.
            B.Box("CouchBack", Couch + new Vector3(-0.45f, 0.7f, 0), new Vector3(0.2f, 0.9f, 2.38f), Palette.Red * 0.5f, Interior);
            // A reading lamp at the couch's end nearest the hall, so the walkie on it shows from the doorway.
            B.Box("CouchLampPole", Couch + new Vector3(0.9f, 0.7f, 1.5f), new Vector3(0.05f, 1.4f, 0.05f), Palette.DarkMetal, Interior, solid: false);
            B.Lamp("CouchLamp", Couch + new Vector3(0.9f, 1.5f, 1.5f), Color.Hex(0xFFD8A0), 3.8f, Interior, intensity: 1.3f);
            var walkie = B.Item("WalkieTalkie", Couch + new Vector3(0, 0.58f, 0.3f), Mesh.Cube, new Vector3(0.12f, 0.22f, 0.06f), Palette.DarkMetal, Interior);
            // Arrow and trigger hang under walkieStep while the walkie itself does not, so it lies
            // on the couch in plain sight but cannot be taken before that step is on.
            var arrow = Arrow("WalkieArrow", Couch + new Vector3(0, 1.6f, 0.3f), walkieStep, active: true);
            var sprayStep = Group("SprayStep", Interior, active: false);
            var findSpray = Mission("SprayMission", "Find the spray paint under the bathroom sink");
            B.Volume<TakeWalkie>("TakeWalkie", Couch + new Vector3(1.0f, 1, 0), new Vector3(1.4f, 2, 2.4f), w =>
            {
                w.Found = Prompt("WalkieFound", "take the walkie-talkie"); w.otherText = rockSays2; w.Walkie = walkie;
                w.Mission = walkieMission; w.SFX = Sfx("WalkieSFX", SoundBank.Click); w.Arrow = arrow; w.Paint = sprayStep; w.nextMission = findSpray;
            }, walkieStep);

            // The walkie gate: Tibble can't get through to you without it, and neither can you.
            var gate = Group("WalkieGate", Interior);
            // The gate group has no offset, so these are room coordinates. The boards fill the
            // hall from z 7 to 9 up to y 1.1, and the barrier above goes on from 1 to 3, so nobody
            // climbs over.
            B.Box("Boards", new Vector3(0, 0.55f, 8), new Vector3(0.15f, 1.1f, 2), Palette.Wood * 0.9f, gate);
            B.Barrier("Above", new Vector3(0, 2, 8), new Vector3(0.15f, 2, 2), gate);
            // Starts at x 0.1, right at the boards' east side. It is a child of Interior and not
            // of the gate, so it outlasts the gate it is given as block.
            B.Volume<WalkieReq>("WalkieReq", WalkieGate + new Vector3(0, 1, 0), new Vector3(1.4f, 2, 2), w =>
            {
                w.block = gate;
                w.reqText = Tibble("WalkieReqText", "(faint, through the wall) ...can't... hear you... the walkie... on the couch...");
                w.prevSays = rockSays1; w.prevSays2 = rockSays2; w.light10 = hallLamp;
            }, Interior);
            return (sprayStep, findSpray);
        }
    }
}
