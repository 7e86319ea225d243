/*
 * Runs the portal lab and maze scenes on a headless engine, frame by frame, and checks slicing,
 * teleporting and controller switching at the doorways. Each test calls Load for an engine of its
 * own, runs a few frames so the scene's objects can react, then reads their state or feeds
 * scripted input and reads it again. LabSwitch is static and outlives an engine, so a test that
 * sets or toggles it puts it back in a finally block, or its choice would carry into the next
 * test.
 */
using System.Numerics;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Scenes;

namespace Wendo.Scenes.Tests.Labs;

public class PortalLabTests
{
    /// <summary>
    /// The scene is loaded at once but no frame is run, so callers step the engine themselves.
    /// Static state the scene reads while loading must be set before this call.
    /// </summary>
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

    /// <summary>
    /// The game's controller is chosen before Load, since the scene picks its player as it is
    /// built. Yaw 90 faces +X, which puts the left arm toward +Z: from z = 11.8 it has only 0.2 to
    /// go to the doorway plane at z = 12.
    /// </summary>
    [Fact]
    public void The_players_body_arms_and_hands_are_all_cut_at_a_doorway_they_reach_through()
    {
        Wendo.Scenes.Labs.LabSwitch.UseGameController = true;
        try
        {
            var engine = Load("portal-lab");
            engine.RunFrames(3);
            var player = engine.FindWithTag("Player")!;
            var traveller = player.GetComponent<Kestrum.FPSController>()!;
            // Sideways just short of the corridor's far doorway (z = 12): the left arm reaches through it.
            player.Transform.Position = new Vector3(0, 0.05f, 11.8f);
            player.Transform.Rotation = Mathf.Euler(0, 90, 0);
            engine.RunFrames(3);

            var parts = new List<Wendo.Platform.Rendering.MeshRenderer>();
            traveller.graphicsObject!.GetComponentsInChildren(parts);
            // The exact count also keeps the check below from passing on an empty list.
            Assert.Equal(7, parts.Count);
            Assert.All(parts, r =>
            {
                // Slice values are read from the renderer's own material, so that material has to
                // be among those the traveller tracks; a part left out would stay whole at the
                // doorway.
                Assert.Contains(r.SharedMaterial!, traveller.originalMaterials);
                Assert.Equal(new Vector4(0, 0, 1, 0), r.SharedMaterial!.GetVector("sliceNormal"));
                Assert.Equal(12f, r.SharedMaterial.GetVector("sliceCentre").Z, 3);
            });
        }
        finally { Wendo.Scenes.Labs.LabSwitch.UseGameController = false; }
    }

    [Fact]
    public void Car_drives_round_the_corridor_through_its_doorways()
    {
        var engine = Load("portal-lab");
        var car = engine.Find("Car")!;
        bool wrapped = false;
        // 720 frames of 1/60 s, so 12 seconds of driving.
        for (int i = 0; i < 60 * 12; i++)
        {
            float before = car.Transform.Position.Z;
            engine.Frame(1f / 60f);
            float z = car.Transform.Position.Z;
            Assert.InRange(z, -0.5f, 12.5f);
            // Only a teleport moves the car back more than 5 in one frame: from z = 12.1 to 0.1,
            // say, is a drop of 12.
            if (z < before - 5) wrapped = true;
        }
        Assert.True(wrapped, "came out of the near doorway after driving into the far one");
        Assert.Equal(0.45f, car.Transform.Position.X, 3);
    }

    [Fact]
    public void Maze_puts_one_walker_among_its_walls()
    {
        // Seeded before Load, so random draws made while the maze is built repeat from run to run.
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
        try
        {
            engine.RunFrames(2);
            input.TapKey(Wendo.Platform.Input.Key.Tab);
            engine.RunFrames(3);

            Assert.NotNull(engine.FindObjectOfType<Kestrum.FPSController>());
            Assert.Null(engine.FindObjectOfType<Wendo.Game.Portals.FPSController>());
            var main = Wendo.Platform.Rendering.Camera.Main;
            // Compared by reference: after the restart each portal must hold the new scene's
            // camera, not one kept from before.
            Assert.All(engine.FindObjectsOfType<Portal>(), p => Assert.Same(main, p.playerCam));

            input.TapKey(Wendo.Platform.Input.Key.Tab);
            engine.RunFrames(3);
            Assert.NotNull(engine.FindObjectOfType<Wendo.Game.Portals.FPSController>());
        }
        finally { Wendo.Scenes.Labs.LabSwitch.UseGameController = false; }
    }

    [Fact]
    public void V_plays_the_game_controller_in_third_person_under_an_orbit_camera_that_follows_and_turns_with_the_mouse()
    {
        var engine = Load("portal-lab");
        var input = new Wendo.Platform.Input.ScriptedInput();
        engine.Input.AddSource(input);
        try
        {
            engine.RunFrames(2);
            input.TapKey(Wendo.Platform.Input.Key.V);
            engine.RunFrames(3);

            var controller = engine.FindObjectOfType<Kestrum.FPSController>()!;
            var orbit = engine.FindObjectOfType<SimpleThirdPersonCamera>()!;
            Assert.True(controller.thirdPersonMode);
            var main = Wendo.Platform.Rendering.Camera.Main!;
            Assert.Same(orbit.camObject, main.GameObject);
            Assert.All(engine.FindObjectsOfType<Portal>(), p => Assert.Same(main, p.playerCam));
            var player = controller.Transform;
            // Out in the open yard, away from the doorways.
            player.Position = new Vector3(20, 0.1f, 20);
            engine.RunFrames(10);

            // Turned by the mouse, then walked forward: the body goes where the camera faces, and the
            // camera stays behind it, looking at it.
            for (int i = 0; i < 13; i++) { input.SetAxis("Mouse X", 1f); engine.Frame(1f / 60f); }
            input.SetAxis("Mouse X", 0f);
            var start = player.Position;
            input.SetAxis("Vertical", 1f);
            for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
            input.SetAxis("Vertical", 0f);
            engine.Frame(1f / 60f);

            var walked = player.Position - start;
            var facing = main.Transform.Forward;
            Assert.True(walked.Length() > 1.5f, $"walked only {walked}");
            // Height is dropped from both vectors, leaving only the heading; a dot product above
            // 0.9 means within about 26 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(walked.X, 0, walked.Z)), Vector3.Normalize(new Vector3(facing.X, 0, facing.Z))) > 0.9f,
                $"walked {walked} while the camera faces {facing}");
            // Aims at a point 1.3 above the player's origin, and 0.99 allows about 8 degrees off
            // it.
            var toPlayer = player.Position + new Vector3(0, 1.3f, 0) - main.Transform.Position;
            Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), facing) > 0.99f, "the camera looks at the player");
            Assert.InRange(toPlayer.Length(), 3f, 6f);

            input.TapKey(Wendo.Platform.Input.Key.V);
            engine.RunFrames(3);
            Assert.False(engine.FindObjectOfType<Kestrum.FPSController>()!.thirdPersonMode);
            Assert.Null(engine.FindObjectOfType<SimpleThirdPersonCamera>());
        }
        finally { Wendo.Scenes.Labs.LabSwitch.UseGameController = false; Wendo.Scenes.Labs.LabSwitch.ThirdPerson = false; }
    }
}
