using Wendo.Platform;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>Every component of the game is placed in at least one scene, so none is built and never played.</summary>
public class ComponentCoverageTests
{
    // The settings menu's volume slider lives in the window shell.
    private static readonly Type[] ElsewhereOrNotYet = [typeof(Wendo.Game.SettingsMenu)];

    [Fact]
    public void Every_game_component_is_in_some_scene()
    {
        var placed = new HashSet<Type>();
        var table = GameContent.BuildTable();
        void Place(SceneDefinition scene)
        {
            Wendo.Game.WorldStateFields.ResetAll();
            var engine = new Engine(table);
            engine.Scenes.LoadNow(scene);
            foreach (var o in engine.Objects)
                foreach (var c in o.Components)
                    placed.Add(c.GetType());
        }
        foreach (var scene in table.All) Place(scene);
        // The portal lab's third-person setup (V in the lab) holds the orbit camera.
        Wendo.Scenes.Labs.LabSwitch.UseGameController = Wendo.Scenes.Labs.LabSwitch.ThirdPerson = true;
        try { Place(table.ByName("portal-lab")!); }
        finally { Wendo.Scenes.Labs.LabSwitch.UseGameController = Wendo.Scenes.Labs.LabSwitch.ThirdPerson = false; }
        Wendo.Game.WorldStateFields.ResetAll();
        var missing = typeof(Wendo.Game.GlobalInventory).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic && !ElsewhereOrNotYet.Contains(t))
            .Where(t => !placed.Any(p => t.IsAssignableFrom(p)))
            .Select(t => t.FullName)
            .Order()
            .ToList();
        Assert.True(missing.Count == 0, "In no scene: " + string.Join(", ", missing));
    }
}
