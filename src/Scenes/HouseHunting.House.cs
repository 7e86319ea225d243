/*
 * Builds the house the player walks through: the shell and inner walls, the things to take or bump
 * into, the doors, the garage behind its keypad, the security monitor and the window views. House
 * is the entry point and runs the other builders in turn, all adding to the same scene through b.
 * They share results through s: the hud, player, forest and room tone are read from it, and the
 * two characters, the bathroom door, the locked and open texts and the look mission are stored in
 * it. The bathroom and argument builders read those back, so House has to run before them.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class HouseHunting
{
    /// <summary>
    /// The four things to take. Their heights and places follow the furniture under them: shelves,
    /// counter and workbench all have their tops at 0.9. Move an item and its furniture together.
    /// </summary>
    public static readonly Vector3 Candlestick = new(-6.3f, 1.05f, 1f);
    public static readonly Vector3 MusicBox = new(-6.3f, 1.05f, 5f);
    public static readonly Vector3 CookieJar = new(6.3f, 1.05f, 5.2f);
    public static readonly Vector3 Radio = new(12.3f, 1.05f, 7.2f);
    /// <summary>
    /// From here on the points lie at floor level, and the code that uses them adds its own height
    /// and offset.
    /// </summary>
    public static readonly Vector3 Monitor = new(-4f, 0, 5.3f);
    /// <summary>
    /// Where the player stands to use the keypad, 0.6 short of the inner garage door at x 7, z 3.
    /// The keypad volume and the volume that opens the door are both centred over it.
    /// </summary>
    public static readonly Vector3 Keypad = new(6.4f, 0, 3f);
    public static readonly Vector3 GarageDoor = new(10, 0, 0);
    /// <summary>
    /// Lies in the west hall wall (x -1), in the middle of its second doorway gap (z 9).
    /// </summary>
    public static readonly Vector3 BathroomDoorAt = new(-1, 0, 9);
    /// <summary>The code is scrawled on the garage wall, small: the monitor's zoom reads it.</summary>
    public const string Code = "36925";

    private static void House(SceneBuilder b, Shared s)
    {
        var hud = s.Hud;
        var house = b.Object("House");
        var wall = Palette.HouseWall;
        // The floor sits a little above the lawn so the two never fight.
        b.Room("Shell", new Vector3(0, 0.02f, 6), new Vector3(14, 2.8f, 12), wall, Palette.HouseFloor, Palette.HouseCeiling, 0.2f, house,
            new Opening(Side.South, 0, 1.4f, 2.5f), new Opening(Side.South, -4, 1.6f, 1.1f, 0.9f), new Opening(Side.South, 4, 1.6f, 1.1f, 0.9f),
            new Opening(Side.East, -3, 1f, 2.4f), new Opening(Side.West, 4.5f, 0.8f, 0.6f, 1.5f));
        b.Box("RoofSlab", new Vector3(0, 3.3f, 6), new Vector3(15, 0.6f, 13), Palette.DarkMetal, house);
        // Inner walls: the hall between living room and kitchen, with doorways, and the rooms at the back.
        Partition(b, house, "HallWest", -1, 0, 12, [(3, 1.2f), (9, 1f)], wall);
        // The gaps at z 3 lead to the living room and the kitchen. Those at z 9 are 1 wide to fit
        // the bathroom and bedroom doors hung in them, so a gap and its door have to move
        // together.
        Partition(b, house, "HallEast", 1, 0, 12, [(3, 1.2f), (9, 1f)], wall);
        // Runs from the shell at x -7 to x -1.075, which is the near face of the 0.15 thick hall
        // wall at x -1, so the two meet without overlapping. BackWallE mirrors it.
        b.Box("BackWallW", new Vector3(-4.0375f, 1.4f, 6), new Vector3(5.925f, 2.8f, 0.15f), wall * 0.92f, house);
        b.Box("BackWallE", new Vector3(4.0375f, 1.4f, 6), new Vector3(5.925f, 2.8f, 0.15f), Palette.Kitchen, house);
        b.Box("KitchenCounter", new Vector3(6.4f, 0.45f, 5f), new Vector3(1f, 0.9f, 1.8f), Palette.Kitchen * 0.8f, house);
        b.Box("ShelfA", new Vector3(-6.5f, 0.45f, 1f), new Vector3(0.8f, 0.9f, 1.6f), Palette.Wood, house);
        b.Box("ShelfB", new Vector3(-6.5f, 0.45f, 5f), new Vector3(0.8f, 0.9f, 1.6f), Palette.Wood, house);
        b.Box("Sofa", new Vector3(-3.8f, 0.4f, 1.2f), new Vector3(2.4f, 0.8f, 0.9f), Palette.Red * 0.7f, house);
        // The lights left on: a bulb a room, each reaching its own walls and little further.
        b.Lamp("HallLamp", new Vector3(0, 2.55f, 4), Palette.Kitchen, 4.5f, house, intensity: 1f).CastsShadows();
        b.Lamp("LivingLamp", new Vector3(-4, 2.55f, 3), Palette.Paper, 4.5f, house, intensity: 1f).CastsShadows();
        b.Lamp("KitchenLamp", new Vector3(4, 2.55f, 3), Palette.Paper, 4.5f, house, intensity: 1f).CastsShadows();
        // The grey day at the two front windows, reaching a few steps in.
        foreach (var x in new[] { -4f, 4f })
            b.PointLight(x < 0 ? "DaylightSW" : "DaylightSE", new Vector3(x, 1.5f, 0.5f), Color.Hex(0xB8C2CC), 0.5f, 3.5f, house);

        var tibble = b.Tibble("Tibble", new Vector3(-0.2f, 0, 7.5f), 180);
        // Holds the head alone, while s.Wendo below holds the whole figure. Whoever takes s.Tibble
        // gets the object that carries the two look components.
        s.Tibble = tibble.Child("Head");
        s.Wendo = b.Wendo("Wendo", new Vector3(2.3f, 0, 2.6f), -90);
        s.Tibble.Add<LookFollow>(c => c.lookTarget = s.Player.Child(PlayerClips.ViewPath).Transform);
        // Both look components sit on the same head, so this one starts disabled and the head
        // begins by following the player's view. It needs s.Wendo, so Wendo has to be built first.
        s.Tibble.Add<LookFollowB>(c => { c.lookTarget = s.Wendo.Child("Head").Transform; c.Enabled = false; });

        Items(b, s, house);
        Doors(b, s, house);
        Garage(b, s);
        // Needs the shell, whose floor it looks up by path, and s.Tibble, so it has to come after
        // both.
        Views(b, s, house);

    }

    // A wall along z at x from z0 to z1 with doorway gaps (centre z, width), 2.4 high with a lintel above.
    private static void Partition(SceneBuilder b, GameObject parent, string name, float x, float z0, float z1, (float Z, float W)[] gaps, Color color)
    {
        // The z up to which the wall is finished. Gaps have to be given in rising z without
        // overlap, because it only moves forward. For the hall walls the loop builds 0 to 2.4, a
        // lintel at 3, 3.6 to 8.5, a lintel at 9, then 9.5 to 12.
        float at = z0;
        int i = 0;
        // The extra gap of zero width beyond z1 lets the same loop build the last stretch of wall.
        // Its width keeps it from getting a lintel.
        foreach (var (gz, gw) in gaps.Append((z1 + 0.5f, 0f)))
        {
            // For that extra gap the start lies at z1 + 0.5, so it is cut back to z1 and the wall
            // ends where it should.
            float end = Math.Min(gz - gw / 2, z1);
            // A doorway that begins right where the last piece ended leaves nothing to fill, so no
            // box is made. The counter is shared with the lintels, which keeps the names within
            // one wall distinct.
            if (end > at) b.Box($"{name}{i++}", new Vector3(x, 1.4f, (at + end) / 2), new Vector3(0.15f, 2.8f, end - at), color, parent);
            if (gw > 0) b.Box($"{name}{i++}", new Vector3(x, 2.6f, gz), new Vector3(0.15f, 0.4f, gw), color, parent);
            at = gz + gw / 2;
        }
    }

    private static void Items(SceneBuilder b, Shared s, GameObject house)
    {
        var hud = s.Hud;
        // One sound serves all the items.
        var sfx = b.Sound("ItemSfx", SoundBank.Chime, volume: 0.6f);
        void Item(string name, string what, Vector3 at, Mesh mesh, Vector3 scale, Color color)
        {
            var item = b.Item(name, at, mesh, scale, color, house);
            // The volume is shifted 0.8 toward x 0, off the furniture and onto the floor where the
            // player stands: the candlestick at x -6.3 gets one at -5.5, the radio at 12.3 one at
            // 11.5. Lowering it by 0.05 brings an item height of 1.05 to 1, so the 2 high volume
            // starts at the floor. An item at another height would need another offset.
            b.Volume<getItem>("Get" + name, at + new Vector3(at.X > 0 ? -0.8f : 0.8f, -0.05f, 0), new Vector3(1.4f, 2f, 1.4f), c =>
            {
                c.getText = hud.Prompt(name + "Text", "take " + what);
                c.item = item;
                c.sfx = sfx;
            });
        }
        Item("Candlestick", "the silver candlestick", Candlestick, Mesh.Cylinder, new Vector3(0.1f, 0.4f, 0.1f), Palette.Metal);
        Item("MusicBox", "the music box", MusicBox, Mesh.Cube, new Vector3(0.3f, 0.2f, 0.25f), Palette.Gold);
        Item("CookieJar", "the cookie jar", CookieJar, Mesh.Sphere, new Vector3(0.3f, 0.35f, 0.3f), Palette.Paper);
        Item("Radio", "the old radio", Radio, Mesh.Cube, new Vector3(0.45f, 0.3f, 0.2f), Palette.Wood * 0.7f);

        // Junk that is brushed against on the way to them: each piece is a gripe, once.
        void Junk(string name, Vector3 volume, Vector3 size, Vector3 pile)
        {
            // As a type argument, Junk means the component and not this local function. The volume
            // and the pile are placed separately, so moving one leaves the other behind.
            b.Volume<Junk>(name, volume, size);
            b.Box(name + "Pile", pile, new Vector3(0.5f, 0.45f, 0.5f), Palette.Paper * 0.7f, house);
            // The upper box has no collision; only the lower one blocks the way.
            b.Box(name + "Pile2", pile + new Vector3(0.1f, 0.45f, 0.05f), new Vector3(0.4f, 0.4f, 0.4f), Palette.Wood * 0.9f, house, solid: false);
        }
        // The volumes are sized to be hard to miss: this one fills the hall from wall to wall, the
        // next two cover the doorways at z 3 just inside each room, and the garage one stretches
        // across the floor before the workbench with the radio.
        Junk("EntryJunk", new Vector3(0, 1, 1.2f), new Vector3(2, 2, 0.8f), new Vector3(-0.7f, 0.22f, 0.5f));
        Junk("LivingJunk", new Vector3(-1.6f, 1, 3), new Vector3(0.8f, 2, 1.4f), new Vector3(-1.6f, 0.22f, 2.1f));
        Junk("KitchenJunk", new Vector3(1.6f, 1, 3), new Vector3(0.8f, 2, 1.4f), new Vector3(1.6f, 0.22f, 3.9f));
        Junk("GarageJunk", new Vector3(10, 1, 5), new Vector3(6, 2, 1f), new Vector3(8, 0.22f, 5.6f));

        var dust = b.Shape("DustBunny", Mesh.Sphere, new Vector3(0, 0.15f, 10.5f), new Vector3(0.35f, 0.25f, 0.35f), Palette.Concrete, house);
        b.Volume<PointlessCollection>("DustBunnyTouch", new Vector3(0, 1, 10.5f), new Vector3(1.4f, 2, 1f), c =>
        {
            c.thisThing = dust;
            c.sfx = b.Sound("Poof", SoundBank.Glitch, volume: 0.4f);
        });
    }

    private static void Doors(SceneBuilder b, Shared s, GameObject house)
    {
        var hud = s.Hud;
        // Kept in s because the bathroom scare and the argument use this same message, not only
        // the linen closet.
        s.LockedText = hud.Message("LockedText", "It's locked.");
        var rattle = b.Sound("Rattle", SoundBank.Rattle, loop: true, volume: 0.7f);
        var rattle2 = b.Sound("Rattle2", SoundBank.Rattle, volume: 0.7f);
        var locked2 = hud.Message("LockedText2", "Locked. Someone wants this room kept shut.");

        // The linen closet at the end of the hall never opens; the bedroom door refuses once.
        b.Door("LinenCloset", new Vector3(0, 0, 11.9f), 0, Palette.Wood * 0.8f, 1f, 2.1f, house);
        b.Volume<LockedDoor>("LinenLock", new Vector3(0, 1, 11.2f), new Vector3(1.6f, 2, 1f), c => { c.LockedText = s.LockedText; c.Noise = rattle; });
        // Lies exactly over the lock's volume, so change both together. The component is added in
        // a second step because its callback needs the volume object itself.
        var counter1 = b.Volume("LinenCounter", new Vector3(0, 1, 11.2f), new Vector3(1.6f, 2, 1f));
        counter1.Add<LockCounter>(c => c.lockedCounter = counter1);
        b.Door("BedroomDoor", new Vector3(1, 0, 9), 90, Palette.Wood * 0.8f, 1f, 2.1f, house);
        b.Volume<LockedDoor2>("BedroomLock", new Vector3(0.3f, 1, 9), new Vector3(0.9f, 2, 1.2f), c => { c.LockedText = locked2; c.Noise = rattle2; });
        var counter2 = b.Volume("BedroomCounter", new Vector3(0.3f, 1, 9), new Vector3(0.9f, 2, 1.2f));
        counter2.Add<LockCounter>(c => c.lockedCounter = counter2);
        // Carries only the GlobalDoors component, which is handed its own object. The doors
        // themselves hang under house.
        var doors = b.Object("Doors");
        doors.Add<GlobalDoors>(c => c.gD = doors);

        // The closing clip starts at -100, where the opening clip ends. Change one angle without
        // the other and the door jumps when it starts to close.
        s.BathroomDoor = b.Door("BathroomDoor", BathroomDoorAt, -90, Palette.BathroomTile * 0.8f, 1f, 2.1f, house,
            Props.Swing("BathroomOpen", "Hinge", 0, -100, 1.2f), Props.Swing("BathroomDoorClose", "Hinge", -100, 0, 0.3f));

        // The back door is for later.
        b.Door("BackDoor", new Vector3(-6.95f, 0, 3), 90, Palette.Wood * 0.7f, 1f, 2.1f, house);
        b.Volume<DoorStop>("BackDoorStop", new Vector3(-6.3f, 1, 3), new Vector3(1f, 2, 1.4f),
            c => c.choresText = hud.Message("ChoresText", "Not yet. Look around the house first."));

        s.LookMission = hud.Mission("LookMission", "Look around the house for sale");
        hud.Meanwhile(s.LookMission, "Hands to yourself. Let them argue it out");
    }

    private static void Garage(SceneBuilder b, Shared s)
    {
        var hud = s.Hud;
        var garage = b.Object("Garage");
        // The room starts at x 7.2 (10.1 less half of 5.8), the outer face of the shell's 0.2
        // thick east wall. Its west opening is as wide and high as the room, so the garage has no
        // wall of its own there and the shell's wall closes it.
        b.Room("GarageRoom", new Vector3(10.1f, 0.02f, 4), new Vector3(5.8f, 2.8f, 8), Palette.Garage, Palette.Concrete, Palette.ConcreteDark, 0.2f, garage,
            new Opening(Side.South, 0, 4f, 2.4f), new Opening(Side.West, 0, 8f, 2.8f));
        b.Lamp("GarageLamp", new Vector3(10, 2.55f, 4), Palette.Paper, 8f, garage).CastsShadows();
        b.Box("Workbench", new Vector3(12.4f, 0.45f, 7.2f), new Vector3(1.2f, 0.9f, 1.4f), Palette.Wood * 0.8f, garage);
        // The code, painted on the garage's back wall in block digits big enough for the monitor's camera to read
        // from its corner as it starts, at its widest; the player only sees the wall through the monitor.
        b.Shape("Scrawl", Mesh.Cube, new Vector3(CodeX, CodeY, CodeZ + 0.01f), new Vector3(2.3f, 0.8f, 0.01f), Palette.Red * 0.6f, garage);
        // Subtracting '0' turns the character '3' into the number 3, so Code may hold digits only.
        // The offset i - 2 centres exactly five of them, from x 8.82 to 10.58; a longer code would
        // be off centre and run over its 2.3 wide backing. The keypad takes its password from the
        // same constant, so wall and lock agree.
        for (int i = 0; i < Code.Length; i++) Digit(b, garage, "Digit" + i, Code[i] - '0', CodeX + (i - 2) * 0.44f);

        var garageDoor = b.Object("GarageDoor", garage).At(GarageDoor);
        b.Box("Panel", new Vector3(0, 1.2f, -0.055f), new Vector3(4, 2.4f, 0.09f), Palette.Paper * 0.8f, garageDoor);
        // The first point has to equal the panel's position above, or the door jumps as the clip
        // starts. Rising from 1.2 to 3.3 lifts its lower edge from 0 to 2.1.
        garageDoor.Add<ClipPlayer>().Add(Props.Slide("GarageDoorOpen", "Panel", new Vector3(0, 1.2f, -0.055f), new Vector3(0, 3.3f, -0.055f), 2f));
        // Reaches from z -2 to -0.4, so the door is opened from outside.
        b.Volume<openGarageDoor>("OpenGarage", GarageDoor + new Vector3(0, 1, -1.2f), new Vector3(4, 2, 1.6f), c =>
        {
            c.openText = hud.Prompt("GarageText", "open the garage door");
            c.door = garageDoor;
        });

        // The inner door from the kitchen: a keypad, then the door opens.
        var innerDoor = b.Door("InnerGarageDoor", new Vector3(7, 0, 3), 90, Palette.Metal, 1f, 2.1f, null,
            Props.Swing("IntGarageDoor", "Hinge", 0, -95, 1f));
        // Also kept in s for the bathroom scare and the argument.
        s.OpenText = hud.Prompt("InnerDoorText", "open the garage door");
        // Has the same place and size as the keypad's volume, and starts inactive. The latch below
        // receives it as the thing to unlock.
        var open = b.Inactive(b.Volume("OpenInnerDoor", Keypad + new Vector3(0, 1, 0), new Vector3(1.2f, 2, 1.4f)));
        open.Add<OpenIntGarage>(c => { c.openText = s.OpenText; c.door = innerDoor; });
        // The panel's keys need the keypad, and the keypad needs the finished panel and its
        // display. The callback captures this variable and not its present null, so it finds the
        // keypad assigned below. Nothing may call it before then.
        keypad? pad = null;
        var panel = KeypadPanel(b, s, k => pad!.ValueEntered(k), out var display);
        pad = b.Volume<keypad>("Keypad", Keypad + new Vector3(0, 1, 0), new Vector3(1.2f, 2, 1.4f), c =>
        {
            c.objectToEnable = panel;
            c.curPassword = Code;
            c.displayText = display;
            c.audioData = b.Sound("Buzz", SoundBank.Alarm, volume: 0.5f).GetComponent<AudioSource>()!;
        });
        pad.GameObject.Add<KeypadLatch>(c => { c.pad = pad; c.unlocks = open; c.hint = hud.Prompt("KeypadHint", "use the keypad"); });
        b.Shape("KeypadBox", Mesh.Cube, new Vector3(6.9f, 1.3f, 3.75f), new Vector3(0.05f, 0.3f, 0.2f), Palette.DarkMetal, null, Palette.Rune * 0.3f);

        Monitors(b, s);
    }

    /// <summary>
    /// Builds the hidden panel on the hud and hands back its text field through display. Each press
    /// sends the key's own label to enter, so the receiver has to handle "C" and "Q" as well as the
    /// digits.
    /// </summary>
    private static GameObject KeypadPanel(SceneBuilder b, Shared s, Action<string> enter, out UIText display)
    {
        var hud = s.Hud;
        var pad = b.Inactive(b.Object("KeypadPanel", hud.Root));
        // Above the prompt area: the panel stays up after the right code, over the door's prompt.
        b.Object("Back", pad).With<UIImage>(i =>
        {
            i.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-170, -260), new Vector2(170, 200));
            i.Color = Color.Hex(0x22252A); i.Order = 20;
        });
        // A lambda can't assign an out parameter, so the text goes through this local. It relies
        // on With running its callback before it returns.
        UIText? shown = null;
        b.Object("Display", pad).With<UIText>(t =>
        {
            t.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150, -245), new Vector2(150, -180));
            t.FontSize = 40; t.Align = TextAlign.Center; t.Color = Palette.Rune; t.Backdrop = true; t.Order = 21;
            shown = t;
        });
        display = shown!;
        var click = b.Sound("KeyClick", SoundBank.Click, volume: 0.8f, parent: pad, active: true);
        // The sound is active within the panel, so without this it would click each time the panel
        // is shown.
        click.GetComponent<AudioSource>()!.PlayOnAwake = false;
        var clicky = click.Add<Playsound>();
        // Listed in screen order, three to a row.
        string[] keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "C", "0", "Q"];
        var mid = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < keys.Length; i++)
        {
            // Declared inside the loop so that each button's handler keeps its own key. Capturing
            // i instead would leave all of them with its final value.
            string k = keys[i];
            // Column is the remainder and row the whole quotient, with y growing downward. "Q" is
            // number 11, so column 2 and row 3, at x 60 and y 110. Keys of 90 by 75 on steps of
            // 105 and 90 leave gaps of 15, and the last row ends at 185, inside the backing's 200.
            float x = -150 + (i % 3) * 105, y = -160 + (i / 3) * 90;
            var button = hud.Button("Key" + k, k == "Q" ? "Quit" : k == "C" ? "Clear" : k, mid, new Vector2(x, y), new Vector2(x + 90, y + 75));
            button.Under(pad);
            var bt = button.GetComponent<UIButton>()!;
            bt.Order = 22;
            // Counts on from Digit0, so "7" gives Digit0 + 7. Any further key that isn't a digit
            // needs a case of its own here.
            bt.Shortcut = k switch { "Q" => Key.Q, "C" => Key.C, _ => Key.Digit0 + (k[0] - '0') };
            bt.OnClick = () => { clicky.Clicky(); enter(k); };
        }
        return pad;
    }

    // Where the code is painted: the back wall, facing the camera in the front corner, reading toward +x.
    private const float CodeX = 9.7f, CodeY = 1.75f, CodeZ = 7.93f;

    // Which of the seven bars each digit lights: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly byte[] Segments = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    /// <summary>
    /// Draws one digit centred on x from the bars its Segments entry switches on. The digit has to
    /// be 0 to 9, as it is used directly as an index.
    /// </summary>
    private static void Digit(SceneBuilder b, GameObject parent, string name, int digit, float x)
    {
        // Width and height are measured between the middles of the bars, so a digit really takes w
        // + t by h + t, or 0.345 by 0.585. At steps of 0.44 that leaves about 0.1 between
        // neighbours.
        const float w = 0.28f, h = 0.52f, t = 0.065f;
        // The order has to match the bits in Segments: entry k is drawn when bit k is set, so bit
        // 6 is the middle bar at (0, 0).
        var bars = new (float U, float V, bool Across)[]
        {
            (0, h / 2, true), (w / 2, h / 4, false), (w / 2, -h / 4, false), (0, -h / 2, true),
            (-w / 2, -h / 4, false), (-w / 2, h / 4, false), (0, 0, true),
        };
        for (int k = 0; k < bars.Length; k++)
        {
            if ((Segments[digit] & (1 << k)) == 0) continue;
            var (u, v, across) = bars[k];
            // Each bar is longer than its span by its own thickness, so that bars meeting at a
            // corner overlap and leave no notch.
            b.Shape($"{name}Bar{k}", Mesh.Cube, new Vector3(x + u, CodeY + v, CodeZ),
                across ? new Vector3(w + t, t, 0.01f) : new Vector3(t, h / 2 + t, 0.01f), Color.White, parent, Color.White * 0.5f);
        }
    }

    private static void Monitors(SceneBuilder b, Shared s)
    {
        var hud = s.Hud;
        b.Box("MonitorDesk", Monitor + new Vector3(0, 0.4f, 0.25f), new Vector3(1.4f, 0.8f, 0.6f), Palette.Wood * 0.8f);
        b.Shape("MonitorScreen", Mesh.Cube, Monitor + new Vector3(0, 1.1f, 0.35f), new Vector3(0.6f, 0.45f, 0.3f), Palette.DarkMetal, null, Palette.Rune * 0.25f);

        var panel = b.Inactive(b.Object("MonitorPanel", hud.Root));
        var screen = b.Object("Screen", panel).Add<UIRawImage>(i =>
        {
            i.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-400, -250), new Vector2(400, 200));
            i.Order = 20;
        });
        var stick = b.Object("Joystick", panel).Add<UIJoystick>(j =>
        {
            j.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-400, 215), new Vector2(-250, 345));
            j.Color = Color.Hex(0xF3E9C6); j.Order = 21;
        });
        var slider = b.Object("Zoom", panel).Add<UISlider>(z =>
        {
            z.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150, 290), new Vector2(400, 330));
            // Starts at 60 to agree with the camera's field of view set below, and quietly, since
            // the zoom handler isn't attached yet.
            z.MinValue = 15; z.MaxValue = 60; z.SetValueWithoutNotify(60); z.Color = Color.Hex(0x55595F); z.Order = 21;
        });
        b.Object("ZoomLabel", panel).With<UIText>(t =>
        {
            t.Text = "Drag the stick to turn the camera, the slider to zoom. Walk away to leave.";
            // Under the view beside the stick, clear of the objective in the top left.
            t.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-230, 212), new Vector2(400, 280));
            t.FontSize = 22; t.Align = TextAlign.Center; t.Backdrop = true; t.Order = 21;
            hud.InPromptArea(t);
        });

        // The security camera in the garage's corner; it draws only while the monitor is up.
        var camObj = b.Object("SecurityCam", panel).At(12.7f, 2.5f, 0.4f);
        var cam = camObj.Add<Camera>(c => { c.FieldOfView = 60; c.NearClipPlane = 0.05f; c.FarClipPlane = 40; });
        var zoom = camObj.Add<sliderZoom>();
        // Attached only here because the slider is built before the camera that carries the zoom.
        slider.OnValueChanged = zoom.sliderZoomInOut;
        camObj.Add<CameraScript>(c => { c.variableJoystick = stick; c.cam = cam; });
        // The texture has the same shape as the 800 by 450 screen area above, 16 to 9, so the
        // picture isn't stretched. Change one and the other has to follow.
        panel.Add<UIRenderTexture>(r => { r.UICamera = cam; r.UIImage = screen; r.useScreenSize = false; r.size = new Vector2(640, 360); });

        // Ends at z 5.2, just short of the desk's front edge at 5.25, so it covers the floor where
        // the player stands to look.
        b.Volume<MonitorDesk>("MonitorUse", Monitor + new Vector3(0, 1, -0.6f), new Vector3(1.4f, 2, 1f), c => c.panel = panel);
    }

    private static void Views(SceneBuilder b, Shared s, GameObject house)
    {
        // The windows seen from outside, and what is seen through them from inside.
        var glass = new[]
        {
            b.Glass("WindowSW", new Vector3(-4, 1.45f, -0.1f), new Vector3(1.6f, 1.1f, 0.04f), house),
            b.Glass("WindowSE", new Vector3(4, 1.45f, -0.1f), new Vector3(1.6f, 1.1f, 0.04f), house),
            b.Glass("WindowW", new Vector3(-6.88f, 1.6f, 3), new Vector3(0.02f, 0.5f, 0.5f), house),
            b.Glass("WindowBath", new Vector3(-7.1f, 1.8f, 10.5f), new Vector3(0.04f, 0.6f, 0.8f), house),
            b.Glass("WindowDoor", new Vector3(0, 2.5f, -0.1f), new Vector3(1.4f, 0.3f, 0.04f), house),
        };
        Color outside = Palette.Grass * 1.3f;
        // A view is a flat slab with some glow of its own, so it looks like daylight whatever the
        // lamps do. The callers below pick slabs by array index: the first four start hidden, the
        // last four shown.
        GameObject View(string name, Vector3 at, Vector3 size, bool active) =>
            active ? b.Shape(name, Mesh.Cube, at, size, outside, house, outside * 0.4f) : b.Inactive(b.Shape(name, Mesh.Cube, at, size, outside, house, outside * 0.4f));
        var views = new[]
        {
            View("ViewSW", new Vector3(-4, 1.45f, -0.3f), new Vector3(1.7f, 1.2f, 0.02f), false),
            View("ViewSE", new Vector3(4, 1.45f, -0.3f), new Vector3(1.7f, 1.2f, 0.02f), false),
            View("ViewW", new Vector3(-6.9f, 1.6f, 3), new Vector3(0.01f, 0.5f, 0.5f), false),
            View("ViewDoor", new Vector3(0, 2.5f, -0.3f), new Vector3(1.5f, 0.35f, 0.02f), false),
            View("ViewBath", new Vector3(-7.3f, 1.8f, 10.5f), new Vector3(0.02f, 0.7f, 0.9f), true),
            View("ViewBack", new Vector3(-7.3f, 1.6f, 3), new Vector3(0.01f, 0.5f, 0.5f), true),
            View("ViewGarage", new Vector3(13.3f, 1.6f, 4), new Vector3(0.02f, 0.6f, 1.2f), true),
            View("ViewKitchen", new Vector3(7.3f, 1.6f, 5.2f), new Vector3(0.02f, 0.6f, 1f), true),
        };
        b.Volume<WindowsOn>("WindowsOn", new Vector3(0, 1, -6), new Vector3(6, 2, 1.5f), c =>
        {
            (c.window1, c.window2, c.window3, c.window4, c.window5) = (glass[0], glass[1], glass[2], glass[3], glass[4]);
            (c.view1, c.view2, c.view3, c.view4) = (views[0], views[1], views[2], views[3]);
            c.Tibble = s.Tibble;
        });
        // Takes only the four views that start hidden; the deeper volume below takes all eight.
        // Both fill the hall from wall to wall, so the player can't walk around them.
        b.Volume<WindowsOff>("WindowsOff", new Vector3(0, 1, 2.2f), new Vector3(2, 2, 0.8f), c =>
        {
            (c.window1, c.window2, c.window3, c.window4, c.window5) = (glass[0], glass[1], glass[2], glass[3], glass[4]);
            (c.view1, c.view2, c.view3, c.view4) = (views[0], views[1], views[2], views[3]);
        });
        // Covers z 7.8 to 8.6, just before the bathroom and bedroom doors, so it is crossed on the
        // way to either.
        b.Volume<WindowsCamOff>("WindowsCamOff", new Vector3(0, 1, 8.2f), new Vector3(2, 2, 0.8f), c =>
        {
            (c.view1, c.view2, c.view3, c.view4) = (views[0], views[1], views[2], views[3]);
            (c.view5, c.view6, c.view7, c.view8) = (views[4], views[5], views[6], views[7]);
            c.Tibble = s.Tibble;
        });

        // The front doorway: in and out swap the ambience; standing in it shows the frame from both sides.
        var feetL = s.Player.Child("LeftFoot");
        var feetR = s.Player.Child("RightFoot");
        var windowLights = b.PointLight("WindowLights", new Vector3(0, 2, 0.6f), Palette.Kitchen, 0.6f, 4f, house);
        // Found by path, so renaming the shell breaks this lookup.
        var floor = house.Child("Shell/Floor");
        // The inner and outer volumes lie on either side of the doorway, at z 0.15 to 0.65 and
        // -0.65 to -0.15. Only the inner one starts active, as the player comes from outside. Each
        // component is handed both volumes, so both have to exist before either component is
        // added.
        var goIn = b.Volume("GoingIn", new Vector3(0, 1, 0.4f), new Vector3(1.4f, 2, 0.5f));
        var goOut = b.Inactive(b.Volume("GoingOut", new Vector3(0, 1, -0.4f), new Vector3(1.4f, 2, 0.5f)));
        goIn.Add<goingIn>(c => { c.windowLights = windowLights; c.floor = floor; c.forest = s.Forest; c.roomTone = s.RoomTone; c.goIn = goIn; c.goOut = goOut; c.footL = feetL; c.footR = feetR; });
        goOut.Add<goingOut>(c => { c.windowLights = windowLights; c.floor = floor; c.forest = s.Forest; c.roomTone = s.RoomTone; c.goIn = goIn; c.goOut = goOut; c.footL = feetL; c.footR = feetR; });
        GameObject Trim(string name, float z) => b.Inactive(b.Shape(name, Mesh.Cube, new Vector3(0, 2.35f, z), new Vector3(1.6f, 0.1f, 0.05f), Palette.Wood, house));
        // Fills the space between those two, from z -0.15 to 0.15, so a player passing through
        // goes from one to the next without a gap.
        b.Volume<NoViews>("Doorway", new Vector3(0, 1, 0), new Vector3(1.4f, 2, 0.3f), c =>
        {
            c.doorExt = Trim("DoorTrimOut", -0.13f);
            c.doorInt = Trim("DoorTrimIn", 0.13f);
            // This is the pane over the door from the glass array, which the window volumes also
            // hold, whereas the other three pieces are made here and start hidden.
            c.windowExt = glass[4];
            c.windowInt = Trim("TransomIn", 0.15f);
        });
    }
}
