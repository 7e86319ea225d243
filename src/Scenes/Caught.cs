using Kestrum;
using Wendo.Game;
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// Caught: the closet door is open and Wendo is in it, bent over the player. A glitch out of black, his one line,
/// and the day of the house hunt starts again.
/// </summary>
public sealed class Caught : SceneDefinition
{
    public override string Name => "Caught";

    public override void Build(SceneBuilder b)
    {
        b.AfterBuild(() =>
        {
            var rs = b.Engine.RenderSettings;
            rs.Ambient = new Color(0.08f, 0.04f, 0.05f);
            rs.Grade = Grades.Caught;
            rs.Sky = Palette.NightSky;
            rs.Fog = true; rs.FogColor = new Color(0.05f, 0.02f, 0.02f); rs.FogDensity = 0.12f;
        });
        var hud = Hud.Create(b, blackAtStart: true);

        // The kid's room seen from inside the closet.
        b.Room("KidRoom", new Vector3(0, 0, 2), new Vector3(5, 2.6f, 5), Palette.KidWall * 0.5f, Palette.HouseFloor, Palette.HouseCeiling * 0.4f);
        var closet = b.Cabinet("Closet", new Vector3(0, 0, -0.02f), 0, Palette.Wood * 0.7f, new Vector3(1.2f, 2.3f, 0.9f));
        // Slid open, as in The Line.
        closet.Child("Hinge").At(0.6f, 0, 0.52f);
        b.Shape("Bed", Mesh.Cube, new Vector3(1.4f, 0.3f, 3.4f), new Vector3(1.4f, 0.6f, 2.2f), Palette.Red * 0.6f);
        var wendo = b.Wendo("Wendo", new Vector3(0, 0, 1.15f), 180);
        wendo.Child("Head").Turn(28, 0, 0);
        b.PointLight("RedLight", new Vector3(0.8f, 2.2f, 2.5f), Palette.Red, 1.4f, 7f).CastsShadows();
        b.PointLight("FaceLight", new Vector3(0, 1.2f, 0.4f), Palette.WendoFace, 0.5f, 2.5f);

        var player = PlayerPrefab.Create(b, new Vector3(0, 0, -0.04f), 0);
        b.FallGuard(player, 0f);
        player.GetComponent<FPSController>()!.movementEnabled = false;
        player.Child("CameraPivot/Main Camera").Turn(-18, 0, 0);
        player.Child("CameraPivot").At(0, -0.35f, 0);

        hud.Bubble("WendoSez", Speaker.Wendo, "Found you.").SetActive(true);
        hud.Voice("WendoVoice", Speaker.Wendo, "Found you.", 1.2f).SetActive(true);
        b.Sound("Glitch", SoundBank.Glitch, volume: 0.8f, active: true);
        b.Sound("Heart", SoundBank.Heartbeat, loop: true, volume: 0.9f, active: true);
        b.Sound("Drone", SoundBank.DarkDrone, loop: true, volume: 0.5f, active: true);

        var story = b.Object("Story").With<Intro5>(c =>
        {
            c.blackScreen = hud.BlackScreen;
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
        }).With<MoveAlong>();
        // Found: the player only watches until the day begins again.
        hud.CutScene(story);
    }
}
