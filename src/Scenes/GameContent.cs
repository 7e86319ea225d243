using Wendo.Platform;

namespace Wendo.Scenes;

/// <summary>The game's scenes: the build table (index to scene) and the named extras (sandbox, labs, kit).</summary>
public static class GameContent
{
    public static BuildTable BuildTable()
    {
        var table = new BuildTable();
        foreach (var (index, scene) in Indexed()) table.Add(index, scene);
        foreach (var scene in Extras()) table.AddExtra(scene);
        return table;
    }

    private static IEnumerable<(int, SceneDefinition)> Indexed()
    {
        yield return (0, new Title("Title"));
        yield return (1, new Title("MainScreen"));
        yield return (2, new Garage001());
        yield return (3, new LasagnaTime());
        yield return (4, new HouseHunting());
        yield return (5, new TheLine());
        yield return (6, new Caught());
        yield return (7, new TheDisc());
    }

    private static IEnumerable<SceneDefinition> Extras()
    {
        yield return new EmptyScene();
        yield return new KitGallery();
        yield return new Sandbox();
        yield return new Labs.PortalLab();
        yield return new Labs.MazeLab();
    }

    /// <summary>Registers the world-state fields the command line can set and probes report.</summary>
    public static void RegisterWorldState() => Wendo.Game.WorldStateFields.Register();
}

/// <summary>An empty scene: a camera looking at nothing. Handy to check the loop itself.</summary>
public sealed class EmptyScene : SceneDefinition
{
    public override string Name => "empty";

    public override void Build(SceneBuilder b)
    {
        b.Object("Main Camera").Tagged("MainCamera").At(0, 1.6f, -5).With<Camera>();
    }
}
