/*
 * Prepares the ground, light and help text, and leaves the maze itself to a LevelGenerator, which
 * receives a wall block and the walker as templates.
 */
using Wendo.Game;
using Wendo.Scenes.Kit;
using static Wendo.Scenes.Labs.LabKit;

namespace Wendo.Scenes.Labs;

/// <summary>A random maze of wall blocks on a floor, with the walker dropped into its first free cell.</summary>
public sealed class MazeLab : SceneDefinition
{
    public override string Name => "maze";

    public override void Build(SceneBuilder b)
    {
        Sun(b);
        b.Engine.TestAids = new WalkerAids(b.Engine);
        // Half a unit thick and centred at -0.25, which puts the walking surface at y 0.
        Box(b, null, "Floor", new(0, -0.25f, 0), new(30, 0.5f, 30), Floor);
        b.Hedge("Boundary", new Vector2(-15, -15), new Vector2(15, 15));
        // The holder must exist before the block and walker, which are built under it to stay
        // asleep.
        var templates = Templates(b);
        var wall = Box(b, templates, "Wall", Vector3.Zero, new(2, 2, 2), Wall);
        var player = Walker(b, Vector3.Zero, 0, templates);
        b.FallGuard(player, 0f);
        b.Object("Maze").With<LevelGenerator>(g => { g.wall = wall; g.player = player; });
        Lamp(b, "MazeLamp", new(0, 5, 0), new Color(1f, 0.9f, 0.8f), 20);
        Help(b, "WASD walk, mouse look, Shift run, Space jump, O free the cursor");
    }
}
