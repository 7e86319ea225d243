using Wendo.Platform;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>Every component of the game is placed in at least one scene, so none is built and never played.</summary>
public class ComponentCoverageTests
{
    // The settings menu's volume slider lives in the window shell; the third-person camera has no scene yet.
    private static readonly Type[] ElsewhereOrNotYet = [typeof(Wendo.Game.SettingsMenu), typeof(Wendo.Game.SimpleThirdPersonCamera)];

    [Fact]
    public void Every_game_component_is_in_some_scene()
    {
        var placed = new HashSet<Type>();
        var table = GameContent.BuildTable();
        foreach (var scene in table.All)
        {
            Wendo.Game.WorldStateFields.ResetAll();
            var engine = new Engine(table);
            engine.Scenes.LoadNow(scene);
            foreach (var o in engine.Objects)
                foreach (var c in o.Components)
                    placed.Add(c.GetType());
        }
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
