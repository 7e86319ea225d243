/*
 * Drives the first-person walker with scripted input, both in the open and through a portal. The
 * Walker helper builds a rig whose portal B is turned ninety degrees, mounts the player's camera
 * on the walker and returns rig, walker and input together. Tests set axes or tap keys, run frames
 * and read the walker's position, yaw and look. An axis keeps its value until it is set again, so
 * one call is enough to walk for many frames.
 */
using Wendo.Game.Portals;

namespace Wendo.Game.Tests.Portals;

public class WalkerTests
{
    private const float Dt = 1f / 60f;

    private static (PortalRig Rig, FPSController Walker, ScriptedInput Input) Walker(Vector3 at, float gravity)
    {
        var rig = new PortalRig(Vector3.Zero, Quaternion.Identity, new Vector3(20, 0, 10), Mathf.Euler(0, 90, 0));
        var input = new ScriptedInput();
        rig.Engine.Input.AddSource(input);
        var obj = new GameObject(rig.Engine, "Walker");
        // The controller's fields, model and camera are set while the object is inactive, so it
        // starts with the gravity and view given here.
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.AddComponent<CharacterController>();
        var model = new GameObject(rig.Engine, "Model", obj.Transform);
        model.AddComponent<Wendo.Platform.Rendering.MeshRenderer>().Mesh = Wendo.Platform.Rendering.Mesh.Cylinder;
        rig.PlayerCam.Transform.SetParent(obj.Transform, false);
        rig.PlayerCam.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        // Replaces the sideways look the rig gave the camera, so the view starts along the
        // walker's own forward direction.
        rig.PlayerCam.Transform.LocalRotation = Quaternion.Identity;
        var walker = obj.AddComponent(new FPSController { gravity = gravity, graphicsObject = model });
        obj.SetActive(true);
        return (rig, (FPSController)walker, input);
    }

    [Fact]
    public void Through_a_turned_pair_the_view_and_the_walk_turn_by_ninety_degrees_without_a_jump()
    {
        var (rig, walker, input) = Walker(new Vector3(0.3f, 0, -1.2f), gravity: 2);
        rig.Frame();
        rig.A.OnTravellerEnterPortal(walker);
        input.SetAxis("Vertical", 1);
        input.SetAxis("Mouse X", 0.05f);
        var cam = rig.PlayerCam.Transform;

        Vector3 lastPos = walker.Transform.Position, lastLook = cam.Forward;
        float lastDy = 0;
        bool crossed = false;
        for (int n = 0; n < 120 && !crossed; n++)
        {
            // An input of 0.05 turns the walker half a degree a frame (the spike test shows 0.5
            // giving 5), so up to about 10 degrees by now. It thus meets the portal at a slant.
            if (n == 20) input.SetAxis("Mouse X", 0);
            rig.Frame();
            var pos = walker.Transform.Position;
            // Portal A stands at x = 0 and B at x = 20, so an x beyond 10 shows that the teleport
            // has happened.
            crossed = pos.X > 10;
            if (!crossed)
            {
                lastDy = pos.Y - lastPos.Y;
                lastPos = pos;
                lastLook = cam.Forward;
                continue;
            }
            // Seen from the doorways, the look and the position carry on smoothly.
            var lookBefore = rig.A.Transform.InverseTransformDirection(lastLook);
            var lookAfter = rig.B.Transform.InverseTransformDirection(cam.Forward);
            // Each look is taken into the space of its own doorway, where the quarter turn cancels
            // out; what is left is one frame's own turning.
            Assert.True(Mathf.Angle(lookBefore, lookAfter) < 2f, $"view jumped by {Mathf.Angle(lookBefore, lookAfter)} degrees");
            Assert.InRange(Mathf.DeltaAngle(Mathf.ToEuler(Mathf.LookRotation(lastLook)).Y, Mathf.ToEuler(Mathf.LookRotation(cam.Forward)).Y), 89f, 91f);
        }
        // Catches a walker that does not arrive within 120 frames, as the checks inside the loop
        // would then not have run.
        Assert.True(crossed);

        // Walking on: east now, with the same fall as before and no more turning from the smoothing.
        var before = walker.Transform.Position;
        float yaw = walker.Transform.EulerAngles.Y;
        rig.Frame();
        var step = walker.Transform.Position - before;
        // The limit of a quarter allows a heading up to about 14 degrees off east, enough for the
        // slant from the mouse turn.
        Assert.True(step.X > 0.03f && MathF.Abs(step.Z) < step.X / 4, $"walks east, step {step}");
        // Gravity 2 lowers the step by 2 * Dt * Dt a frame, and lastDy is two frames old, counting
        // the crossing frame and this one. The difference is about 0.0011.
        Assert.Equal(lastDy - 2 * Dt * Dt * 2, step.Y, 3);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, walker.Transform.EulerAngles.Y)) < 2f);
    }

    [Fact]
    public void A_spike_of_look_input_is_ignored()
    {
        var (rig, walker, input) = Walker(Vector3.Zero, gravity: 0);
        input.SetAxis("Mouse X", 4f);
        input.SetAxis("Mouse Y", 4f);
        rig.Frame();
        Assert.Equal(0f, walker.yaw);
        input.SetAxis("Mouse X", 0.5f);
        input.SetAxis("Mouse Y", 0);
        rig.Frame();
        // The spike must be dropped, not saved up: at ten degrees per unit the earlier 4 would
        // have added 40.
        Assert.Equal(5f, walker.yaw, 3);
    }

    [Fact]
    public void O_switches_control_off_and_on()
    {
        var (rig, walker, input) = Walker(Vector3.Zero, gravity: 0);
        input.SetAxis("Vertical", 1);
        // Vertical stays at 1 throughout, so a difference in movement can come from the key alone.
        input.TapKey(Key.O);
        rig.Engine.RunFrames(10, Dt);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        input.TapKey(Key.O);
        rig.Engine.RunFrames(10, Dt);
        Assert.True(walker.Transform.Position.Z > 0.1f);
    }
}
