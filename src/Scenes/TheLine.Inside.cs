using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class TheLine
{
    // The closing captions, over the view from under the bed.
    private static readonly string[] EndCaptions =
    [
        "You stayed under the bed until the window went grey.",
        "The footsteps came up the stairs. They stopped at the door.",
        "They stood there a long time.",
        "Then they went away.",
        "The phone stayed dead.",
        "The dog never barked again.",
        "Nobody came.",
        "Tibble did not come back.",
        "The house was for sale again by spring.",
        "Nobody bought it.",
        "Wendo is still there.",
        "He keeps the lights on.",
        "Except the one in this room.",
        "Thank you for playing the Wendo demo.",
        "Wendo will be back.",
    ];

    /// <summary>The closet door's slide: out of its frame a few centimetres, then along the wall past the closet.</summary>
    private static Clip ClosetSlide(string name, float seconds, bool open)
    {
        Vector3 shut = new(-0.7f, 0, 0.55f), clear = shut + new Vector3(0, 0, 0.07f), aside = clear + new Vector3(1.4f, 0, 0);
        float step = seconds * 0.2f;
        return open
            ? new Clip(name).Position("Hinge", (0, shut), (step, clear), (seconds, aside))
            : new Clip(name).Position("Hinge", (0, aside), (seconds - step, clear), (seconds, shut));
    }

    private static void KidRoom(SceneBuilder b, Hud hud, GameObject player, GameObject forest, GameObject enterMission,
        GameObject doorTriggers, GameObject goodSfx)
    {
        var interior = b.Inactive(b.Object("Interior").At(Room));
        interior.Add<LookAtBasement>();
        b.Room("KidRoom", Vector3.Zero, new Vector3(5, 2.6f, 5), Palette.KidWall * 0.7f, Palette.HouseFloor, Palette.HouseCeiling * 0.6f, parent: interior);
        b.Shape("Rug", Mesh.Cylinder, new Vector3(0.2f, 0.01f, -0.2f), new Vector3(2.2f, 0.01f, 1.6f), Palette.Red * 0.7f, interior);
        var bedroomDoor = b.Door("BedroomDoor", new Vector3(0, 0, -2.45f), 0, Palette.Wood, 1f, 2.1f, interior,
            Searching(Props.Swing("bedDoorOpen", "Hinge", 0, 75, 2.5f)));
        Searcher(b, bedroomDoor);

        // The bed against the north wall; it stands high enough to lie under.
        var bed = b.Object("Bed", interior).At(Bed - Room);
        b.Box("Frame", new Vector3(0, 0.55f, 0), new Vector3(1.3f, 0.2f, 2f), Palette.Wood, bed);
        b.Shape("Mattress", Mesh.Cube, new Vector3(0, 0.75f, 0), new Vector3(1.2f, 0.2f, 1.9f), Palette.Paper, bed);
        b.Shape("Blanket", Mesh.Cube, new Vector3(0, 0.87f, -0.25f), new Vector3(1.25f, 0.06f, 1.3f), Palette.KidWall * 0.8f, bed);
        b.Shape("Pillow", Mesh.Cube, new Vector3(0, 0.9f, 0.7f), new Vector3(0.8f, 0.12f, 0.35f), Color.White, bed);
        b.Box("Headboard", new Vector3(0, 0.7f, 1.0f), new Vector3(1.3f, 1.4f, 0.08f), Palette.Wood * 0.8f, bed);
        foreach (var (n, x, z) in new[] { ("LegA", -0.6f, -0.95f), ("LegB", 0.6f, -0.95f) })
            b.Box(n, new Vector3(x, 0.225f, z), new Vector3(0.08f, 0.45f, 0.08f), Palette.Wood * 0.8f, bed);

        // A louvred door: shut in, the player sees the room through its slats. It slides aside along the wall:
        // swung out, a door as wide as the closet went through whoever stood at it to open it.
        var closet = b.SlattedCabinet("Closet", Closet - Room, -90, Palette.Wood * 0.7f, new Vector3(1.4f, 2.4f, 1.1f), new Slats(0.35f, 2.15f), interior,
            ClosetSlide("ClosetDoorOpen", 0.7f, open: true),
            // Shutting it stands the player in the middle, facing the slats.
            ClosetSlide("ClosetDoorClose", 0.6f, open: false).Event(0, _ => Clips.Play(player, "FaceClosetDoor")),
            ClosetSlide("ClosetIsOpen", 0.25f, open: true));
        var wardrobe = b.Cabinet("Wardrobe", new Vector3(-2.2f, 0, -1.3f), 90, Palette.Gold * 0.7f, new Vector3(0.9f, 1.6f, 0.5f), interior,
            Props.Swing("ClosetDoorOpen", "Hinge", 0, -100, 0.7f));
        b.Shape("Teddy", Mesh.Sphere, new Vector3(-2.2f, 0.35f, -1.3f), new Vector3(0.3f), Palette.WuggleFur, interior);
        b.Volume<OpenCloset>("OpenWardrobe", new Vector3(-1.4f, 1, -1.3f), new Vector3(0.9f, 2, 1.1f), c =>
        {
            c.openText = hud.Prompt("WardrobeText", "open the wardrobe");
            c.door = wardrobe;
        }, interior);
        b.Shape("Desk", Mesh.Cube, new Vector3(1.6f, 0.4f, -1.8f), new Vector3(1.2f, 0.8f, 0.6f), Palette.Wood * 0.9f, interior);
        b.Lamp("NightLight", new Vector3(1.6f, 0.95f, -1.8f), Palette.Kitchen, 5f, interior);

        var moon = b.Object("Moonlight", interior);
        b.Shape("Window", Mesh.Cube, new Vector3(0.6f, 1.6f, 2.45f), new Vector3(1.2f, 1f, 0.04f), Palette.SkyBlue * 0.35f, moon, Palette.SkyBlue * 0.25f);
        b.SpotLight("MoonBeam", new Vector3(0.6f, 2f, 2.3f), new Vector3(35, 180, 0), Palette.SkyBlue, 55, 0.9f, 8, moon).CastsShadows();

        var wendo = b.Inactive(b.Wendo("Wendo", Closet - Room + new Vector3(-1.25f, 0, 0), 90, interior));
        var cam = player.Child("CameraPivot/Main Camera").Transform;
        wendo.Add<LookFollowSigilsBody>(c => c.lookTarget = player.Transform);
        wendo.Child("Head").Add<LookFollowSigils>(c => c.lookTarget = cam);

        var found = hud.Bubble("WendoFound", Speaker.Wendo, "There you are.");
        b.Object("WendoFoundCue").Add<SaysOnCue>(c => { c.cue = wendo; c.line = found; c.seconds = 2.5f; });

        var hidingSpots = b.Inactive(b.Object("HidingSpots"));
        var arrows = b.Object("HideArrows", hidingSpots);
        // With the arrows, which stay down once the bed is taken even if the spots open again behind it.
        var hideMission = hud.Mission("HideMission", "Hide! Under the bed, or in the closet", active: true).Under(arrows);
        hud.Meanwhile(hideMission, "Keep still in the closet. Not a sound");
        Dressing.Arrow(b, "BedArrow", Bed + new Vector3(0, 1.6f, -0.3f), arrows, active: true);
        var closetArrow = Dressing.Arrow(b, "ClosetArrow", Closet + new Vector3(-0.8f, 2.2f, 0), arrows, active: true);
        var hideText = hud.Prompt("HideText", "hide under the bed");
        b.Volume<hideBed>("HideBed", Bed + new Vector3(1.1f, 1, -0.2f), new Vector3(1f, 2f, 1.8f), c =>
        {
            c.hideText = hideText;
            c.player = player;
            c.arrows = arrows;
            c.hidingSpots = hidingSpots;
        }, hidingSpots);
        b.Volume<hideCloset>("HideCloset", Closet + new Vector3(-1.1f, 1, 0), new Vector3(1.1f, 2f, 1.4f), c =>
        {
            c.openText = hud.Prompt("ClosetText", "open the closet");
            c.door = closet;
            c.arrow = closetArrow;
        }, hidingSpots);

        var scream = b.Sound("Scream", SoundBank.Scream, volume: 1f);
        // Outside the interior: its sequence switches the interior off on the way to the load.
        b.Volume<closeCloset>("CloseCloset", Closet + new Vector3(0, 1, 0), new Vector3(0.7f, 2f, 0.9f), c =>
        {
            c.closeText = hud.Prompt("CloseText", "close the closet door");
            c.door = closet;
            c.bedroomDoor = bedroomDoor;
            c.wendo = wendo;
            c.blackScreen = hud.BlackScreen;
            c.interior = interior;
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
            c.scream = scream;
            c.feedback = b.Sound("Feedback", SoundBank.Glitch, loop: true, volume: 0.8f);
            c.player = player;
            c.footsteps = b.Sound("Footsteps", SoundBank.StepWood, loop: true, volume: 0.9f, at: Room + new Vector3(0, 0, -4));
        });
        // Shut in, the player is hiding: no arrow points into the room and no order to hide is left up. A volume
        // of its own over the closet's, which switches itself off in the step of the use.
        b.Volume<OffOnUse>("HidingInCloset", Closet + new Vector3(0, 1, 0), new Vector3(0.7f, 2f, 0.9f), o => o.objects = [arrows]);

        var end = b.Inactive(b.Object("EndOfDemo"));
        // The closing captions are the end of the night: nothing is left to do.
        hud.CutScene(end);
        end.Add<EndOfDemo>(c =>
        {
            c.blackScreen = hud.BlackScreen;
            c.Volume1 = hud.Volume;
            c.Volume2 = hud.VolumeGlitch;
            var t = new GameObject[EndCaptions.Length];
            for (int i = 0; i < t.Length; i++) t[i] = hud.Caption("EndText" + (i + 1), EndCaptions[i]);
            (c.Text1, c.Text2, c.Text3, c.Text4, c.Text5) = (t[0], t[1], t[2], t[3], t[4]);
            (c.Text6, c.Text7, c.Text8, c.Text9, c.Text10) = (t[5], t[6], t[7], t[8], t[9]);
            (c.Text11, c.Text12, c.Text13, c.Text14, c.Text15) = (t[10], t[11], t[12], t[13], t[14]);
            c.theSunItself = moon;
            c.Music = b.Sound("EndMusic", SoundBank.Drone, loop: true, volume: 0.6f);
        });

        PlayerMoves.Give(player,
            PlayerClips.Put("KidRoom", RoomEntry + new Vector3(0, 0.08f, 0), 0),
            PlayerMoves.MoveTo("HideBed", Bed + new Vector3(0, 0.08f, -0.1f), 180, 0, 1.2f, control: false)
                .Curve("CameraPivot", (o, v) => o.Transform.LocalPosition = new Vector3(0, -1.45f * v, 0), (0f, 0f), (1.2f, 1f))
                .Event(0f, _ => end.SetActive(true)),
            PlayerClips.Look("LookWendalBasement", 0.25f, -90, -14, controlAfter: false),
            PlayerMoves.MoveTo("FaceClosetDoor", Closet + new Vector3(0, Prefabs.PlayerPrefab.SkinWidth, 0), -90, 0, 0.6f, control: true));

        var heart = b.Sound("Heart", SoundBank.Heartbeat, loop: true, volume: 0.9f);
        heart.Add<hide>(c => c.hidingSpots = hidingSpots);
        var patio = b.Lamp("PatioLight", BackDoor + new Vector3(0, 2.5f, 0.5f), Palette.Kitchen, 7f).CastsShadows();
        b.Volume<goInside>("GoInside", BackDoor + new Vector3(0, 1, 1), new Vector3(2, 2, 1.6f), c =>
        {
            c.openText = hud.Prompt("DoorText", "go in by the back door");
            c.player = player;
            c.blackScreen = hud.BlackScreen;
            c.interior = interior;
            c.enterMission = enterMission;
            c.forest = forest;
            c.gunshot = b.Sound("Gunshots", SoundBank.Gunshot, volume: 1f);
            c.hidingSpots = hidingSpots;
            c.goodSFX = goodSfx;
            c.patioLight = patio;
            c.heart = heart;
        }, doorTriggers);
    }

    /// <summary>How long after the bedroom door starts to open Wendo opens the closet on the player.</summary>
    private const float SearchSeconds = 5f;

    // Wendo before he opens the closet: in through the bedroom door with a torch, a look at the bed, then
    // across to the closet, to stand where he is when the door comes open. Under the bedroom door, moved by its clip.
    private static readonly (float T, Vector3 P)[] SearchPath =
    [
        (0f, new(0.2f, 0, 0.45f)), (1.4f, new(0.2f, 0, 0.45f)), (2.4f, new(-0.6f, 0, 1.7f)), (3.1f, new(-0.6f, 0, 1.9f)),
        (4.4f, new(0.8f, 0, 2.65f)), (SearchSeconds, new(0.8f, 0, 2.65f)),
    ];

    private static void Searcher(SceneBuilder b, GameObject bedroomDoor)
    {
        var searcher = b.Inactive(b.Wendo("Searcher", SearchPath[0].P, 0, bedroomDoor));
        // His torch finds the bed and the closet, and his own coat catches its spill.
        b.Torch(searcher, spill: 0.35f);
    }

    /// <summary>The bedroom door's clip with Wendo's search: he shows as it opens and is gone the moment he opens the closet.</summary>
    private static Clip Searching(Clip doorOpen)
    {
        var yaws = new (float, Vector3)[SearchPath.Length];
        for (int i = 0; i < SearchPath.Length; i++)
        {
            var from = SearchPath[Math.Max(0, i - 1)].P;
            var to = SearchPath[Math.Min(SearchPath.Length - 1, Math.Max(1, i))].P;
            var d = to - from;
            // Standing still he faces the closet, as he does when he opens it.
            float yaw = d.LengthSquared() < 1e-4f ? 90 : MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
            yaws[i] = (SearchPath[i].T, new Vector3(0, yaw, 0));
        }
        return doorOpen
            .Active("Searcher", 0.5f, true)
            .Position("Searcher", SearchPath)
            .Rotation("Searcher", yaws)
            .Rotation("Searcher/Head", (0, Vector3.Zero), (2.4f, new Vector3(20, -30, 0)), (3.1f, new Vector3(25, -40, 0)), (4.4f, Vector3.Zero))
            .Active("Searcher", SearchSeconds, false);
    }
}
