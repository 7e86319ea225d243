using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

/// <summary>The content kit on show: characters and props in a lit room, for looking at (<c>--scene kit</c>).</summary>
public sealed class KitGallery : SceneDefinition
{
    public override string Name => "kit";

    public override void Build(SceneBuilder b)
    {
        b.Room("Gallery", Vector3.Zero, new Vector3(18, 5, 12), Palette.HouseWall, Palette.HouseFloor, Palette.HouseCeiling);
        b.Lamp("Lamp1", new Vector3(-4, 4.2f, 0), Color.Hex(0xFFE2B0), 14);
        b.Lamp("Lamp2", new Vector3(4, 4.2f, 0), Color.Hex(0xFFE2B0), 14);
        b.SpotLight("Spot", new Vector3(0, 4.5f, -4), new Vector3(40, 0, 0), Color.Hex(0xB0C8FF), 70, 1.2f, 16);

        b.Wendo("Wendo", new Vector3(-5, 0, 3), 180);
        b.Tibble("Tibble", new Vector3(-2.5f, 0, 3), 180);
        b.Tibble("EvilTibble", new Vector3(-1.2f, 0, 3), 180, evil: true);
        b.Wuggle("Wuggle", new Vector3(0.8f, 0, 3), 200);
        var real = b.Wuggle("WuggleReal", new Vector3(2.6f, 0, 3), 160);
        b.AfterBuild(() =>
        {
            real.Child("Head/HappyFace").SetActive(false);
            real.Child("Head/RealFace").SetActive(true);
        });

        b.Door("Door", new Vector3(5, 0, 5.8f), 180, Palette.Wood, 1f, 2.1f, null, Props.Swing("Open", "Hinge", 0, -95));
        b.Cabinet("Locker", new Vector3(7, 0, 4.5f), 180, Palette.Metal, new Vector3(0.9f, 2.1f, 0.7f), null, Props.Swing("LockerOpen", "Hinge", 0, -100));
        b.Item("Keys", new Vector3(-6, 1, -2), Mesh.Cube, new Vector3(0.2f, 0.05f, 0.1f), Palette.Gold);
        b.Box("Table", new Vector3(-6, 0.45f, -2), new Vector3(1.4f, 0.9f, 0.8f), Palette.Wood);
        b.DigPile("Pile", new Vector3(3, 0.1f, -3));
        b.Tree("Tree", new Vector3(7, 0, -4), 4.5f);
        b.Stairs("Stairs", new Vector3(-8, 0, -5), 90, 6, 0.25f, 0.35f, 1.2f, Palette.Concrete);

        var hud = Hud.Create(b);
        hud.Mission("Mission", "Look at everything.", active: true);
        hud.Prompt("Prompt", "admire the kit").SetActive(true);
        hud.Bubble("TibbleSez1", Speaker.Tibble, "Hiya! I'm Tibble. Everything here is made of boxes!").SetActive(true);
        b.Sound("RoomTone", SoundBank.RoomTone, loop: true, volume: 0.4f, active: true);

        b.Object("Main Camera").Tagged("MainCamera").At(0, 1.7f, -5.5f).Turn(6, 0, 0).With<Camera>(c => c.FieldOfView = 70).With<AudioListener>();
    }
}
