/*
 * Fills one closed room with the kit's builders, then adds a HUD, a sound and a player whose clips
 * are registered under fixed names. Build runs from top to bottom: room and lights, characters,
 * props, HUD, player, and last the tour object, which needs both the player's ClipPlayer and a HUD
 * caption to exist. The only step put off is the face swap on the second Wuggle, handed to
 * AfterBuild. No objective or trigger is wired here, so what should be visible is switched on
 * directly.
 */
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// The content kit on show (<c>--scene kit</c>): characters and props in a lit room, and the player, who plays
/// every kind of player clip in turn (held still, released, crouch, a fall, a climb, a car ride, look turns,
/// resets to authored points).
/// </summary>
public sealed class KitGallery : SceneDefinition
{
    public override string Name => "kit";

    public override void Build(SceneBuilder b)
    {
        // With the room centred on zero, 24 by 14 reaches 12 each way in x and 7 in z; the
        // positions below keep inside that.
        b.Room("Gallery", Vector3.Zero, new Vector3(24, 5, 14), Palette.HouseWall, Palette.HouseFloor, Palette.HouseCeiling);
        b.Lamp("Lamp1", new Vector3(-4, 4.2f, 0), Color.Hex(0xFFE2B0), 14).CastsShadows();
        b.Lamp("Lamp2", new Vector3(4, 4.2f, 0), Color.Hex(0xFFE2B0), 14);
        b.SpotLight("Spot", new Vector3(0, 4.5f, -4), new Vector3(40, 0, 0), Color.Hex(0xB0C8FF), 70, 1.2f, 16).CastsShadows();

        b.Wendo("Wendo", new Vector3(-5, 0, 3), 180);
        b.Tibble("Tibble", new Vector3(-2.5f, 0, 3), 180);
        b.Tibble("EvilTibble", new Vector3(-1.2f, 0, 3), 180, evil: true);
        b.Wuggle("Wuggle", new Vector3(0.8f, 0, 3), 200);
        var real = b.Wuggle("WuggleReal", new Vector3(2.6f, 0, 3), 160);
        // Both paths are looked up by name under this Wuggle, so renaming a face or its Head in
        // the prefab breaks the swap.
        b.AfterBuild(() =>
        {
            real.Child("Head/HappyFace").SetActive(false);
            real.Child("Head/RealFace").SetActive(true);
        });

        b.Door("Door", new Vector3(5, 0, 5.8f), 180, Palette.Wood, 1f, 2.1f, null, Props.Swing("Open", "Hinge", 0, -95));
        b.Cabinet("Locker", new Vector3(7, 0, 4.5f), 180, Palette.Metal, new Vector3(0.9f, 2.1f, 0.7f), null, Props.Swing("LockerOpen", "Hinge", 0, -100));
        b.Item("Keys", new Vector3(-6, 1, -2), Mesh.Cube, new Vector3(0.2f, 0.05f, 0.1f), Palette.Gold);
        // The centre sits at half the 0.9 height, so the top comes to 0.9, just below the keys at
        // height 1.
        b.Box("Table", new Vector3(-6, 0.45f, -2), new Vector3(1.4f, 0.9f, 0.8f), Palette.Wood);
        b.DigPile("Pile", new Vector3(3, 0.1f, -3));
        b.Tree("Tree", new Vector3(7, 0, -4), 4.5f);
        b.Stairs("Stairs", new Vector3(-8, 0, -5), 90, 6, 0.25f, 0.35f, 1.2f, Palette.Concrete);
        b.GarageDoor("GarageDoor", new Vector3(9.5f, 0, 6.8f), 0);
        b.Cage("Cage", new Vector3(10.5f, 0, 1.5f), -90, new Vector3(1.6f, 1.4f, 1.4f));
        b.Vehicle("Car", new Vector3(-9.5f, 0, 1), 0, Color.Hex(0x6A2E2E));
        b.Vehicle("Truck", new Vector3(-9.5f, 0, -4.8f), 180, Color.Hex(0x2E4A6A), truck: true);
        b.Stove("Stove", new Vector3(-3.5f, 0, 6.4f), 180);
        b.Tv("TV", new Vector3(-5.5f, 0, 6.3f), 180);
        b.SinkWithMirror("Sink", new Vector3(-1.5f, 0, 6.6f), 180);
        b.Safe("Safe", new Vector3(8.5f, 0, -2), -90);
        b.Pole("Pole", new Vector3(11, 0, -5.5f), new Vector3(-11, 3, -6.8f));
        // Five toys 0.6 apart, from x -1.5 to 0.9; the index makes each name unique and is also
        // passed on to the builder.
        for (int i = 0; i < 5; i++) b.Toy("Toy" + i, new Vector3(-1.5f + i * 0.6f, 0, -5), i);
        b.Relic("Relic", new Vector3(5.5f, 0, -5));

        var hud = Hud.Create(b);
        hud.Mission("Mission", "Look at everything.", active: true);
        hud.Prompt("Prompt", "admire the kit").SetActive(true);
        hud.Bubble("TibbleSez1", Speaker.Tibble, "Hiya! I'm Tibble. Everything here is made of boxes!").SetActive(true);
        b.Sound("RoomTone", SoundBank.RoomTone, loop: true, volume: 0.4f, active: true);

        var player = PlayerPrefab.Create(b, new Vector3(0, 0, -5.5f), 0);
        b.FallGuard(player, 0f);
        var clips = player.GetComponent<ClipPlayer>()!;
        // Must match the position given to PlayerPrefab.Create: the path clips are offsets from
        // it, and StartPoint returns the player to it. BasementFall, for example, begins 1.2 above
        // this point, lands on it at 0.6 and levels the view by 1.5.
        var start = new Vector3(0, 0, -5.5f);
        clips.Add(PlayerClips.Look("StartLook", 1.5f, 0, -35, controlAfter: false))
             .Add(PlayerClips.Look("StartLookDown", 1.5f, 0, 10, controlAfter: false))
             .Add(PlayerClips.Path("BasementFall", controlAfter: true,
                 new PlayerKey(0, start + new Vector3(0, 1.2f, 0), 0, 40), new PlayerKey(0.6f, start, 0, 70), new PlayerKey(1.5f, start, 0, 0)))
             .Add(PlayerClips.Path("ClimbUp", controlAfter: false,
                 new PlayerKey(0, start, 0), new PlayerKey(2f, start + new Vector3(0, 2.5f, 0), 0, -20)))
             .Add(PlayerClips.Path("InCar1", controlAfter: false,
                 new PlayerKey(0, start + new Vector3(0, 0, -1), 0), new PlayerKey(2f, start + new Vector3(0, 0, 1), 10)))
             .Add(PlayerClips.Look("LookWendalBasement", 1f, -40, 5, controlAfter: false))
             .Add(PlayerClips.Put("StartPoint", start, 0))
             .Add(PlayerClips.Hold("SlowMo", 2f, controlAfter: true));
        var caption = hud.Caption("ClipName", "", 26);
        caption.SetActive(true);
        // Both anchors are the same corner, the top right, so the offsets alone set the size: 396
        // wide (-420 to -24) and 42 high (18 to 60).
        caption.GetComponent<UIText>()!.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-420, 18), new Vector2(-24, 60));
        b.Object("Tour").With<ClipTour>(t => { t.Target = clips; t.Caption = caption.GetComponent<UIText>(); });
    }
}
