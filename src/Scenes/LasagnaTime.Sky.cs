/*
 * Builds the sky area around x -150: the cloud path, two moving clouds, the key, a flying creature
 * and drifting puffs. Sky hangs most of it under the inactive Clouds group, so one switch shows or
 * hides the area, while the key's trigger, the sounds and the templates stay outside it. It needs
 * the player, the HUD, SkyMusic and KeyMission to exist already. LiftToClouds runs later, from the
 * callback VoidArea queues, and hands objects of the house, void and sky to the two triggers that
 * lead into and out of the clouds.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class LasagnaTime
{
    /// <summary>
    /// On top of the first cloud, one unit south of its centre; the clips OnCloud and StartPoint
    /// set the player down here, so it has to move with CloudPath[0].
    /// </summary>
    public static readonly Vector3 SkyStart = new(-150, 60, -1);
    /// <summary>
    /// The same point as the last entry of CloudPath; the key and its trigger are placed from it,
    /// so change both together.
    /// </summary>
    public static readonly Vector3 KeyPoint = new(-150, 65.5f, 40);
    /// <summary>The cloud that drifts in to bridge the first wide gap once the player steps onto the cloud before it.</summary>
    public static readonly Vector3 BridgeFrom = new(-172, 60, 18), BridgeTo = new(-150, 60, 18);
    /// <summary>
    /// The second moving cloud splits the last gap. Four deep at z 33, it covers z 31 to 35 between
    /// cloud edges at 28.5 and 37.5, leaving 2.5 on each side, and it cuts the climb of 5 into 1.5
    /// and 3.5.
    /// </summary>
    public static readonly Vector3 StepFrom = new(-130, 62, 33), StepTo = new(-150, 62, 33);

    /// <summary>The clouds in order from the start, as (centre of the top, size): the path to the key.</summary>
    public static readonly (Vector3 Top, Vector3 Size)[] CloudPath =
    [
        (new(-150, 60, 0), new(8, 1, 8)),
        (new(-150, 60.5f, 10), new(5, 1, 5)),
        (new(-150, 60.5f, 26), new(5, 1, 5)),
        (new(-150, 65.5f, 40), new(5, 1, 5)),
    ];

    private sealed partial class Level
    {
        private void Sky()
        {
            Clouds = Group("Clouds", active: false);
            var skyMission = SecondMission("SkyMission", "Climb the clouds to the key");
            // Active in itself but under Clouds, so the objective shows only while the clouds do.
            skyMission.Under(Clouds).SetActive(true);
            // The sky's own start: whenever the clouds first come on, the player stands on them to the sky music.
            B.Object("SkyIntro", Clouds).With<CloudIntro>(c => { c.player = Player; c.music = SkyMusic; });
            B.Object("SkySun", Clouds).Turn(40, 30, 0).With<Light>(l => { l.Kind = LightKind.Directional; l.Color = Color.Hex(0xFFF4E0); l.Intensity = 0.9f; });

            for (int i = 0; i < CloudPath.Length; i++)
            {
                var (top, size) = CloudPath[i];
                CloudSlab($"Cloud{i}", top, size, Clouds);
            }
            var bridge = CloudSlab("MovingCloud1", BridgeFrom, new Vector3(4, 1, 4), Clouds);
            ClipsOn(bridge, Props.Slide("movingCloud1", "", BridgeFrom, BridgeTo, 3f));
            var stepCloud = CloudSlab("MovingCloud2", StepFrom, new Vector3(4, 1, 4), Clouds);
            // The clip name is the same as the bridge's; they don't clash, because ClipsOn gives
            // each cloud its own ClipPlayer.
            ClipsOn(stepCloud, Props.Slide("movingCloud1", "", StepFrom, StepTo, 3f));
            // Each trigger calls the cloud for the gap ahead of it. It stands from the cloud's top
            // to 2 above it and ends 0.2 inside the edges (4.6 on a cloud of 5), so the player
            // must really be on the cloud.
            B.Volume("CallBridge", CloudPath[1].Top + new Vector3(0, 1, 0), new Vector3(4.6f, 2, 4.6f), Clouds).With<MovingCloud>(m => m.theCloud = bridge);
            B.Volume("CallStep", CloudPath[2].Top + new Vector3(0, 1, 0), new Vector3(4.6f, 2, 4.6f), Clouds).With<MovingCloud>(m => m.theCloud = stepCloud);

            // The key, on the highest cloud.
            Key = Group("Key", Clouds).At(KeyPoint + new Vector3(0, 1.1f, 0.5f));
            B.Shape("Bow", Mesh.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.08f), Palette.Gold, Key, Palette.Gold);
            B.Shape("Blade", Mesh.Cube, new Vector3(0, -0.35f, 0), new Vector3(0.07f, 0.45f, 0.04f), Palette.Gold, Key, Palette.Gold);
            B.PointLight("KeyGlow", new Vector3(0, 0.5f, 0), Palette.Gold, 1f, 5f, Key);
            // Outside Clouds and inactive by itself, so showing the clouds does not arm it;
            // GoClouds is handed it as cloudKey. CloudKey is added to it in LiftToClouds.
            CloudKeyVolume = B.Inactive(B.Volume("CloudKey", KeyPoint + new Vector3(0, 1, 0.5f), new Vector3(2, 2, 2)));
            // What the key's return to the hall shows while the garage unlocks: the key is had, not still to find.
            KeyHome = Mission("KeyHomeMission", "Take the key to the garage");

            // Walking off the clouds: back to the start to a laugh track.
            var laugh = Sfx("Laughtrack", SoundBank.LaughTrack, 0.8f);
            var boing = Sfx("ResetSFX", SoundBank.Glitch, 0.6f);
            // The box spans x -185 to -115, y 50 to 90 and z -20 to 60, so its floor is 10 below
            // the first cloud. Its x and z match the second LeaveTo rectangle in Build, where the
            // general fall guard stands back; resize both together.
            B.Volume("PlayArea", new Vector3(-150, 70, 20), new Vector3(70, 40, 80), Clouds).With<ResetPlayer>(r =>
            {
                r.Player = Player; r.Laughtrack = laugh; r.SFX = boing; r.Vol1 = Hud.Volume; r.Vol2 = Hud.VolumeGlitch;
            });

            SkyCreature();
            CloudField();
        }

        /// <summary>
        /// The group's origin is the middle of the walking surface, not of the slab, so positions
        /// given for clouds are heights to stand at.
        /// </summary>
        private GameObject CloudSlab(string name, Vector3 top, Vector3 size, GameObject parent)
        {
            var cloud = Group(name, parent).At(top);
            // Lowered by half its thickness, which brings the upper face to the group's origin.
            B.Box("Slab", new Vector3(0, -size.Y / 2, 0), size, Palette.Cloud, cloud);
            for (int i = 0; i < 5; i++)
            {
                // Steps of 1.3 radians carry five puffs from 0 to 5.2, most of a full turn (6.28).
                // The ring's radius is 35% of the size, 2.8 on the cloud of 8.
                float a = i * 1.3f;
                var at = new Vector3(MathF.Sin(a) * size.X * 0.35f, -0.3f, MathF.Cos(a) * size.Z * 0.35f);
                B.Shape($"Puff{i}", Mesh.Sphere, at, new Vector3(size.X * 0.45f, 1.4f, size.Z * 0.45f), Palette.Cloud, cloud, Palette.Cloud * 0.15f);
            }
            return cloud;
        }

        // The snake in the sky: its head flies a wide circle, its three segments trail it.
        private void SkyCreature()
        {
            // The inactive parent keeps the template segment itself out of sight; SkyBeast gets it
            // as SegmentTemplate.
            var templates = B.Inactive(B.Object("SkyTemplates"));
            var segment = B.Shape("Segment", Mesh.Sphere, new Vector3(-135, 76, 30), new Vector3(3.2f), Color.Hex(0x5A1A6A), templates, Color.Hex(0x2A0A30));
            var head = Group("SkyBeast", Clouds).At(-135, 76, 30);
            B.Shape("Skull", Mesh.Sphere, Vector3.Zero, new Vector3(4.4f, 3.6f, 5.2f), Color.Hex(0x6A1A7A), head, Color.Hex(0x300A38));
            B.Shape("EyeL", Mesh.Sphere, new Vector3(-1.2f, 0.8f, 2.2f), new Vector3(0.9f), Color.White, head, Color.Hex(0xFFE040));
            B.Shape("EyeR", Mesh.Sphere, new Vector3(1.2f, 0.8f, 2.2f), new Vector3(0.9f), Color.White, head, Color.Hex(0xFFE040));
            head.With<SkyBeast>(s => { s.MoveSpeed = 5f; s.BodySpeed = 5f; s.Gap = 10; s.SegmentTemplate = segment; });
            // The turn rate and MoveSpeed set the circle between them: 20 degrees a second is a
            // round in 18 seconds, and 5 units a second over 0.349 radians gives a radius of about
            // 14.
            head.With<Circling>(c => c.DegreesPerSecond = 20f);
        }

        // Puffs that swell and fade around the play area as the cores drift through them.
        private void CloudField()
        {
            // Puff and core are patterns for CloudTest, kept under an inactive parent so that
            // neither shows or runs on its own.
            var templates = B.Inactive(B.Object("CloudTemplates"));
            var puff = B.Shape("Puff", Mesh.Sphere, Vector3.Zero, Vector3.One, Palette.Cloud, templates, Palette.Cloud * 0.25f);
            puff.With<CloudBehaviorTest>();
            var core = B.Object("Core", templates).With<CloudCoreTest>(c =>
            {
                c.falloffDstHorizontal = 14f; c.falloffVertical = 8f; c.maxScale = 7f;
            });
            // Centred halfway along the path (z 20) and 15 below the first cloud; under Clouds,
            // unlike its templates, so it comes on with the sky.
            B.Object("CloudField", Clouds).At(-150, 45, 20).With<CloudTest>(c =>
            {
                c.numViewDirections = 120; c.numClouds = 12; c.cloudSpawnSeed = 305; c.spawnRadius = 38f; c.startHeight = -0.3f;
                c.PuffTemplate = puff; c.CoreTemplate = core;
            });
        }

        // The lift at the end of the void and the key's way home; wired once every part exists.
        private void LiftToClouds(GameObject lift)
        {
            var whoosh = Sfx("LiftSFX", SoundBank.BigChime, 0.7f);
            // A child of the lift, so it cannot fire until the lift shows. It is 2 wide on a slab
            // of 4, which means stepping a full unit in from the edge.
            B.Volume("GoClouds", new Vector3(0, 1.5f, 0), new Vector3(2, 3, 2), lift).With<GoClouds>(g =>
            {
                g.player = Player; g.vol1 = Hud.Volume; g.vol2 = Hud.VolumeGlitch; g.sfx = whoosh; g.music = SkyMusic;
                g.clouds = Clouds; g.wind = VoidArrival; g.Tibble = Tibble; g.wuggle = Wuggle;
                // One to seven follow the order of GroundNames, from HouseShell to HouseLights,
                // here and in CloudKey below. A new ground group needs a field in both.
                g.one = Ground[0]; g.two = Ground[1]; g.three = Ground[2]; g.four = Ground[3]; g.five = Ground[4]; g.six = Ground[5]; g.seven = Ground[6];
                g.cloudKey = CloudKeyVolume; g.resetB = VoidResetVolume; g.jumping = Jumping;
            });

            var keySfx = Sfx("KeySFX", SoundBank.Glitch, 0.6f);
            var got = Sfx("GotKey", SoundBank.Chime, 0.8f);
            CloudKeyVolume.With<CloudKey>(k =>
            {
                k.player = Player; k.vol1 = Hud.Volume; k.vol2 = Hud.VolumeGlitch; k.sfx = keySfx; k.getSFX = got; k.music = HouseMusic;
                k.clouds = Clouds; k.cloudMusic = SkyMusic; k.Tibble = Tibble; k.wuggle = Wuggle;
                k.one = Ground[0]; k.two = Ground[1]; k.three = Ground[2]; k.four = Ground[3]; k.five = Ground[4]; k.six = Ground[5]; k.seven = Ground[6];
                // The field keyMission takes KeyHome, not the level's KeyMission, which belongs to
                // VoidArea; mission is the shovel objective that follows.
                k.HallWall = HallWall; k.key = Key; k.Jumping = Jumping; k.keyMission = KeyHome; k.mission = ShovelMission;
                // The second lasagna clock, started at 90000 seconds (25 hours), not the one
                // VoidArea is given.
                k.lasagnaTimer = LasagnaClock2; k.garageDoor = OpenGarageDoor; k.shovel = Shovel; k.lockedGarage = LockedGarageDoor;
                k.frontDoor = FrontDoor; k.window = Window; k.boundaries = GarageBoundary; k.resetB = VoidResetVolume;
            });
        }
    }
}
