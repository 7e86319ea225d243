/*
 * Loads the portal-lab and maze scenes into an engine, steps it by hand and checks what the
 * portals do to a box, a car and the two player controllers. Each test gets its own engine from
 * Load, but Camera.Main, the GameRandom seed and LabSwitch.UseGameController are static and
 * outlive it. A test that changes the switch must therefore put it back.
 */
using System.Numerics;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Scenes;

namespace Wendo.Scenes.Tests.Labs;

public class PortalLabTests
{
    private static Engine Load(string name)
    {
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByName(name)!);
        return engine;
    }

    [Fact]
    public void Box_placed_across_a_doorway_starts_sliced_with_its_clone_at_the_partner()
    {
        var engine = Load("portal-lab");
        engine.RunFrames(5);

        var box = engine.Find("HalfwayBox")!.GetComponent<PortalPhysicsObject>()!;
        var turnA = engine.Find("TurnA")!.GetComponent<Portal>()!;
        Assert.Contains(box, turnA.trackedTravellers);
        Assert.True(box.graphicsClone!.ActiveInHierarchy);
        Assert.Equal(new Vector4(0, 0, 1, 0), box.originalMaterials[0].GetVector("sliceNormal"));
        Assert.True(box.graphicsClone.Transform.Position.X > 14.5f, "the clone stands at the partner doorway");
    }

    [Fact]
    public void Car_drives_round_the_corridor_through_its_doorways()
    {
        var engine = Load("portal-lab");
        var car = engine.Find("Car")!;
        bool wrapped = false;
        // 720 frames of 1/60 s give the car 12 s. The range is checked after each frame, so a car
        // that misses a doorway fails on the frame it leaves the corridor.
        for (int i = 0; i < 60 * 12; i++)
        {
            float before = car.Transform.Position.Z;
            engine.Frame(1f / 60f);
            float z = car.Transform.Position.Z;
            Assert.InRange(z, -0.5f, 12.5f);
            // Driving 5 units back within one 1/60 s frame would take 300 units a second, so a
            // drop this large can only be the jump between doorways.
            if (z < before - 5) wrapped = true;
        }
        Assert.True(wrapped, "came out of the near doorway after driving into the far one");
        Assert.Equal(0.45f, car.Transform.Position.X, 3);
    }

    [Fact]
    public void Maze_puts_one_walker_among_its_walls()
    {
        // Seeded before the load, so that random draws made while the scene is built repeat from
        // run to run.
        GameRandom.Seed(3);
        var engine = Load("maze");
        engine.RunFrames(30);
        var walkers = engine.FindObjectsOfType<Wendo.Game.Portals.FPSController>();
        var walker = Assert.Single(walkers);
        Assert.NotNull(Wendo.Platform.Rendering.Camera.Main);
        Assert.InRange(walker.Transform.Position.Y, 0.5f, 1.3f);
    }

    [Fact]
    public void Tab_starts_the_lab_again_with_the_other_controller_seen_by_the_portals()
    {
        var engine = Load("portal-lab");
        var input = new Wendo.Platform.Input.ScriptedInput();
        engine.Input.AddSource(input);
        // Two taps bring the first controller back, but a failed assert between them would leave
        // the static switch set for later tests, hence the finally.
        try
        {
            engine.RunFrames(2);
            input.TapKey(Wendo.Platform.Input.Key.Tab);
            engine.RunFrames(3);

            Assert.NotNull(engine.FindObjectOfType<Kestrum.FPSController>());
            Assert.Null(engine.FindObjectOfType<Wendo.Game.Portals.FPSController>());
            var main = Wendo.Platform.Rendering.Camera.Main;
            Assert.All(engine.FindObjectsOfType<Portal>(), p => Assert.Same(main, p.playerCam));

            input.TapKey(Wendo.Platform.Input.Key.Tab);
            engine.RunFrames(3);
            Assert.NotNull(engine.FindObjectOfType<Wendo.Game.Portals.FPSController>());
        }
        finally { Wendo.Scenes.Labs.LabSwitch.UseGameController = false; }
    }
}
