/*
 * Builds the void around x 100: two linked doorways, a platform, a chain of twelve stones, the
 * lift and the volume that catches falls. The platform, stones and lift share one array, from
 * which each stone's trigger gets its neighbours. Most of it sits under the inactive TheVoid
 * group; the doorways, the arrival object and the jump trigger stand outside. VoidArea must run
 * after KeyMission is made, since SecondMission reads its text at once, and it queues LiftToClouds
 * for when the sky exists too.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class LasagnaTime
{
    /// <summary>
    /// The reset wiring in VoidArea names stones one to twelve by hand, so this cannot change
    /// alone: with 11, slot 12 would be the lift, and with 10 the index would run off the array.
    /// </summary>
    public const int Stones = 12;
    /// <summary>The far doorway: the player comes out of it walking north onto the void's platform.</summary>
    public static readonly Vector3 VoidPortal = new(100, 1.25f, 0);
    /// <summary>
    /// Set to follow stone 12, whose top is at y 3 and whose far edge is at z 34.6. The lift's slab
    /// begins at z 35.5, a gap of 0.9 and a rise of 0.25; move it if StoneTop changes.
    /// </summary>
    public static readonly Vector3 LiftPoint = new(100, 3.25f, 37.5f);

    /// <summary>The top of stone k (1 to 12): a zigzag north, each a little higher than the last.</summary>
    public static Vector3 StoneTop(int k) => new(100 + (k % 2 == 0 ? 1.2f : -1.2f), 0.25f * k, 2.5f + 2.6f * k);

    private sealed partial class Level
    {
        private void VoidArea()
        {
            TheVoid = Group("TheVoid", active: false);
            // The doorways are not put under TheVoid, so the hall's end exists while the void is
            // still off.
            HallDoorway();

            var platform = Group("Platform", TheVoid);
            // The top is at y 0 and the north edge at z 2.5; the first stone begins at z 4.2, so
            // the way on starts with a gap of 1.7.
            B.Box("Slab", new Vector3(100, -0.2f, 0), new Vector3(3.2f, 0.4f, 5f), Palette.VoidStone * 0.7f, platform);
            B.PointLight("PlatformGlow", new Vector3(100, 2.5f, 1.5f), Color.Hex(0x8A60D0), 0.8f, 7f, platform);

            // The void's arrival: its drone and the objective while the path lasts.
            VoidArrival = SecondMission("VoidMission", "Follow the stones across the void");
            // PlayOnAwake ties the drone to this object becoming active, so showing the objective
            // starts the sound as well.
            VoidArrival.With<AudioSource>(s => { s.Clip = SoundBank.DarkDrone; s.Loop = true; s.Volume = 0.5f; s.PlayOnAwake = true; });
            // As wide as the platform and reaching from z 0.9 to 2.3, it lies across the way from
            // the doorway at z 0 to the stones.
            B.Volume("VoidArea", new Vector3(100, 1, 1.6f), new Vector3(3.2f, 2, 1.4f), TheVoid).With<VoidArea>(v =>
            {
                v.music = HouseMusic; v.sfx = VoidArrival; v.mission = KeyMission; v.lasagnaTime = LasagnaClock;
                v.hallBlock = HallBlock; v.frontDoor = FrontDoor; v.window = Window;
            });

            var jumpText = Message("JumpText", "Press {Jump} to jump. Hold {Jump} in the air for the jetpack.");
            // Inactive and outside TheVoid, so showing the void does not arm it; GoClouds and
            // CloudKey are handed it too.
            Jumping = B.Inactive(B.Volume("Jumping", new Vector3(100, 1, 1.6f), new Vector3(3.2f, 2, 1.6f)));
            Jumping.With<JumpEnabled>(j => { j.player = Player; j.jumpText = jumpText; j.tibbleSez = LockedGarageBubble; });

            // Only the first stone shows; each one stepped on takes the last away and shows the next.
            var stones = new GameObject[Stones + 2];
            // The platform takes slot 0 and the lift slot 13, so the first and last stones need no
            // special case: stone 1 has the platform before it and stone 12 the lift after it.
            stones[0] = platform;
            for (int k = 1; k <= Stones; k++)
            {
                var stone = Group($"Stone{k}", TheVoid, active: k == 1).At(StoneTop(k));
                B.Box("Rock", new Vector3(0, -0.2f, 0), new Vector3(1.8f, 0.4f, 1.8f), Palette.VoidStone, stone);
                B.Shape("Glow", Mesh.Cube, new Vector3(0, 0.01f, 0), new Vector3(1.2f, 0.02f, 1.2f), Palette.Rune, stone, Palette.Rune * 0.6f);
                // Only the stones showing are lit, two at a time; each one sounds as it appears.
                B.PointLight("Light", new Vector3(0, 1.2f, 0), Color.Hex(0x7FD8FF), 0.9f, 5f, stone);
                stone.With<AudioSource>(a => { a.Clip = SoundBank.Stone; a.PlayOnAwake = true; a.Volume = 0.7f; a.SpatialBlend = 1; a.MaxDistance = 25; });
                stones[k] = stone;
            }
            var lift = Group("Lift", TheVoid, active: false).At(LiftPoint);
            B.Box("Slab", new Vector3(0, -0.2f, 0), new Vector3(4, 0.4f, 4), Palette.Cloud * 0.8f, lift);
            B.Shape("Beam", Mesh.Cylinder, new Vector3(0, 6, 0), new Vector3(1.6f, 12, 1.6f), Palette.Cloud, lift, Palette.Cloud);
            B.PointLight("LiftLight", new Vector3(0, 2, 0), Color.Hex(0xE8F0FF), 1.2f, 10f, lift);
            stones[Stones + 1] = lift;
            var step = Sfx("StoneSFX", SoundBank.Stone, 0.7f);
            // A second pass, because a stone's trigger needs the next stone, and the last one the
            // lift, which the first loop has not yet made.
            for (int k = 1; k <= Stones; k++)
            {
                var prev = stones[k - 1];
                var next = stones[k + 1];
                // A child of its stone, so it works only while that stone shows; it ends 0.1
                // inside the stone's edges.
                B.Volume($"Step{k}", new Vector3(0, 0.9f, 0), new Vector3(1.6f, 1.4f, 1.6f), stones[k]).With<PlaySFX>(p =>
                {
                    p.sfx = step; p.prevStone = prev; p.nextStone = next;
                });
            }

            var voidSfx = Sfx("FallSFX", SoundBank.Glitch, 0.7f);
            // Spans x 60 to 140 and z -30 to 70, the same as the first LeaveTo rectangle in Build,
            // where the general fall guard stands back; keep them equal. Its top is at y -9.
            VoidResetVolume = B.Volume("VoidReset", new Vector3(100, -12, 20), new Vector3(80, 6, 100), TheVoid);
            VoidResetVolume.With<voidReset>(v =>
            {
                v.player = Player; v.vol1 = Hud.Volume; v.vol2 = Hud.VolumeGlitch; v.sfx = voidSfx;
                v.one = stones[1]; v.two = stones[2]; v.three = stones[3]; v.four = stones[4]; v.five = stones[5]; v.six = stones[6];
                v.seven = stones[7]; v.eight = stones[8]; v.nine = stones[9]; v.ten = stones[10]; v.eleven = stones[11]; v.twelve = stones[12];
            });

            // Distant eyes in the dark.
            for (int i = 0; i < 6; i++)
            {
                // The pairs alternate 14 to the west and east, each higher and farther north: the
                // first at y 3, z 8, the last at y 10.5, z 38.
                var at = new Vector3(100 + (i % 2 == 0 ? -14 : 14), 3 + i * 1.5f, 8 + i * 6);
                B.Shape($"EyeL{i}", Mesh.Sphere, at, new Vector3(0.3f), Color.White, TheVoid, Color.Hex(0xFF3020));
                B.Shape($"EyeR{i}", Mesh.Sphere, at + new Vector3(0.7f, 0, 0), new Vector3(0.3f), Color.White, TheVoid, Color.Hex(0xFF3020));
            }
            // Put off because Sky runs after this method: Clouds and CloudKeyVolume are still null
            // here.
            B.AfterBuild(() => LiftToClouds(lift));
        }

        // The two doorways: one at the hall's end, one on the void's platform, each showing the other side.
        private void HallDoorway()
        {
            var hall = Doorway("HallDoorway", HallPortal, 180f, Palette.HouseWall);
            var far = Doorway("VoidDoorway", VoidPortal, 180f, Palette.VoidStone);
            // Linked only after both are made, since each needs the other.
            hall.linkedPortal = far;
            far.linkedPortal = hall;
        }

        /// <summary>
        /// The point given is the centre of the opening, which is 2 wide and 2.5 high: at y 1.25
        /// its foot is at y 0. The posts' inner faces stand at 1 either side, flush with the
        /// screen.
        /// </summary>
        private Portal Doorway(string name, Vector3 at, float yaw, Color frame)
        {
            var root = B.Object(name).At(at).Turn(0, yaw, 0);
            var screen = B.Object("Screen", root).Scale(2, 2.5f, 1).Add<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Cube;
                r.SharedMaterial = new Material(ShaderKind.PortalScreen, Palette.Void);
            });
            B.Object("Camera", root).With<Camera>();
            // Two deep, so the trigger reaches 1 unit out on both sides of the doorway.
            root.With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2.5f, 2); });
            var trim = Palette.Mat(frame, frame * 0.2f);
            foreach (var (part, pos, size) in new[]
            {
                ("PostLeft", new Vector3(-1.15f, 0.05f, 0), new Vector3(0.3f, 2.6f, 0.4f)),
                ("PostRight", new Vector3(1.15f, 0.05f, 0), new Vector3(0.3f, 2.6f, 0.4f)),
                ("Lintel", new Vector3(0, 1.45f, 0), new Vector3(2.6f, 0.3f, 0.4f)),
            })
                B.Object(part, root).At(pos).Scale(size.X, size.Y, size.Z)
                    .With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = trim; })
                    .With<BoxCollider>();
            // Portal goes on last, when the screen, camera and trigger are already in place.
            return root.Add<Portal>(p => p.screen = screen);
        }
    }
}
