using Wendo.Game;
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// What was on the disc: a few seconds of tape. The house at night from the road, its one lit window, and the two
/// of them standing on the lawn looking straight into the camera.
/// </summary>
public sealed class TheDisc : SceneDefinition
{
    public override string Name => "The Disc";

    public override void Build(SceneBuilder b)
    {
        b.AfterBuild(() =>
        {
            var rs = b.Engine.RenderSettings;
            rs.Ambient = new Color(0.18f, 0.2f, 0.28f);
            rs.Grade = Grades.Tape;
            rs.Sky = Palette.NightSky;
            rs.Fog = true; rs.FogColor = new Color(0.04f, 0.05f, 0.08f); rs.FogDensity = 0.06f;
        });
        var hud = Hud.Create(b, blackAtStart: true);

        b.Box("Lawn", new Vector3(0, -0.1f, 8), new Vector3(40, 0.2f, 30), Palette.NightGrass);
        b.Box("Road", new Vector3(0, -0.09f, -3), new Vector3(39.98f, 0.2f, 6), Palette.Road);
        b.Hedge("Boundary", new Vector2(-20, -7), new Vector2(20, 23));
        b.Box("House", new Vector3(0, 2.5f, 16), new Vector3(10, 5, 6), Palette.HouseWall * 0.45f);
        b.Box("Roof", new Vector3(0, 5.6f, 16), new Vector3(11, 1.2f, 7), Palette.DarkMetal);
        b.Shape("LitWindow", Mesh.Cube, new Vector3(2.5f, 3.4f, 12.95f), new Vector3(1.2f, 1f, 0.05f), Palette.Kitchen, null, Palette.Kitchen);
        b.Shape("DarkWindow", Mesh.Cube, new Vector3(-2.5f, 3.4f, 12.95f), new Vector3(1.2f, 1f, 0.05f), Color.Black);
        b.Shape("Door", Mesh.Cube, new Vector3(0, 1.05f, 12.95f), new Vector3(1f, 2.1f, 0.05f), Palette.Wood * 0.5f);
        b.PointLight("WindowGlow", new Vector3(2.5f, 3.4f, 12.2f), Palette.Kitchen, 1.2f, 6f);
        b.Tree("TreeL", new Vector3(-8, 0, 10));
        b.Tree("TreeR", new Vector3(9, 0, 12), 7);
        b.Wendo("Wendo", new Vector3(-0.9f, 0, 7), 180);
        b.Tibble("Tibble", new Vector3(0.9f, 0, 7), 180, evil: true);
        // The camera's own light, aimed at the two of them rather than the lawn in front.
        b.SpotLight("Flash", new Vector3(0, 1.8f, 0), new Vector3(4, 0, 0), Palette.Paper, 36, 2.4f, 18).CastsShadows();

        var player = PlayerPrefab.Create(b, Vector3.Zero, 0);
        b.FallGuard(player, 0f);

        player.Child("CameraPivot/Main Camera").Turn(6, 0, 0);
        PlayerMoves.Give(player, PlayerMoves.SlowMo());

        // The tape's own overlay.
        var rec = b.Object("Rec", hud.Root).Add<UIText>(t =>
        {
            t.Text = "REC  00:00:03";
            t.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-300, 20), new Vector2(-24, 70));
            t.FontSize = 30; t.Color = Color.Hex(0xFF3B30); t.Align = TextAlign.Right;
        });
        rec.GameObject.Add<RecCounter>(c => { c.text = rec; c.startSeconds = 3; });
        var tape = b.Sound("Tape", SoundBank.TvStatic, loop: true, volume: 0.45f);

        var story = b.Object("Story").With<Outro1>(c =>
        {
            c.player = player;
            c.vol1 = hud.Volume;
            c.vol2 = hud.VolumeGlitch;
            c.blackScreen = hud.BlackScreen;
            c.sfx = tape;
        });
        // The tape is watched, not played.
        hud.CutScene(story);
    }
}
