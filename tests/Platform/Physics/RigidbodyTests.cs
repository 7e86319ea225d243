/*
 * Drops, pushes, teleports and switches crates in a headless engine, and checks that body,
 * transform and collider agree after the fixed steps. Crate makes the body, and PhysicsScene.Step
 * runs frames of exactly one fixed step, so 50 steps are one second. Two tests use other frame
 * times, to check how the clock cuts a frame into steps and what it reports when it has to drop
 * time.
 */
using Wendo.Platform;

namespace PlatformTests.PhysicsTests;

public class RigidbodyTests
{
    /// <summary>
    /// The collider keeps its default size, a unit cube, so a crate at rest has its centre 0.5
    /// above what it stands on.
    /// </summary>
    private static Rigidbody Crate(PhysicsScene s, Vector3 at)
    {
        var o = new GameObject(s.Engine, "Crate");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Neither frame time is a whole number of 0.02 s steps: a frame of 0.25 s holds 12.5, so the
    /// remainder has to carry over to the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void A_falling_body_keeps_game_time_whatever_the_frame_time(float dt)
    {
        var s = new PhysicsScene();
        var rb = Crate(s, new Vector3(0, 100, 0));
        s.Engine.RunSeconds(2, dt);
        // 100 fixed steps of free fall, however the frames cut them: about g t^2 / 2 below the start.
        Assert.InRange(100 - rb.Transform.Position.Y, 19.3f, 19.9f);
    }

    [Fact]
    public void A_capped_frame_traces_the_physics_time_it_drops()
    {
        var s = new PhysicsScene();
        Crate(s, new Vector3(0, 100, 0));
        var output = new StringWriter();
        s.Engine.Trace = new TraceWriter(output, s.Engine);
        // Five steps of 0.02 s simulate 0.1 s of the 0.25 s frame; the other 0.15 s is dropped and
        // must show up in the trace.
        s.Engine.Clock.MaxStepsPerFrame = 5;
        s.Engine.Frame(0.25f);
        Assert.Equal(100, s.Engine.Clock.FixedTime * 1000, 1);
        Assert.Equal("{\"t\":0.25,\"frame\":1,\"event\":\"dropped\",\"seconds\":0.15}", output.ToString().Trim());
    }

    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var rb = Crate(s, new Vector3(0, 3, 0));

        // Half a second of free fall covers about 1.2 units, so the crate is still in the air
        // here.
        s.Step(25);
        Assert.True(rb.Transform.Position.Y < 2.5f, "falls");
        s.Step(200);

        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_resting_box_falls_when_what_it_rests_on_is_switched_off()
    {
        var s = new PhysicsScene();
        s.Floor(-5f);
        var shelf = s.Box("Shelf", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var rb = Crate(s, new Vector3(0, 1, 0));
        s.Step(300); // settled, and asleep by now
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);

        // The crate is asleep, so switching off its support has to wake it. It then drops 5 units
        // to the lower floor, where its centre rests at -4.5.
        shelf.Enabled = false;
        s.Step(100);

        Assert.InRange(rb.Transform.Position.Y, -4.55f, -4.45f);
    }

    [Fact]
    public void Velocity_set_moves_the_body_and_the_transform_follows_each_step()
    {
        var s = new PhysicsScene();
        var rb = Crate(s, Vector3.Zero);
        // With gravity off and nothing to touch, the velocities set below are all that moves the
        // crate.
        rb.UseGravity = false;
        s.Step();

        rb.Velocity = new Vector3(2, 0, 0);
        rb.AngularVelocity = new Vector3(0, 1, 0);
        s.Step(50);

        Assert.Equal(2f, rb.Transform.Position.X, 1);
        Assert.Equal(2f, rb.Velocity.X, 2);
        // The range leaves room for a little damping over the second.
        Assert.InRange(rb.AngularVelocity.Y, 0.9f, 1f);
        // After about 1 radian round y the forward axis has x = sin 1, near 0.84.
        Assert.True(Vector3.Transform(Vector3.UnitZ, rb.Transform.Rotation).X > 0.5f);
    }

    [Fact]
    public void Teleport_and_moving_the_transform_both_put_the_body_there_keeping_its_velocity()
    {
        var s = new PhysicsScene();
        var rb = Crate(s, Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 1);
        s.Step();

        rb.Teleport(new Vector3(10, 0, 0), Quaternion.Identity);
        s.Step();
        Assert.Equal(10f, rb.Transform.Position.X, 3);
        Assert.Equal(1f, rb.Velocity.Z, 3);

        // Writes the transform and not the body; the next step has to carry the new place over to
        // the body.
        rb.Transform.Position = new Vector3(-5, 0, 0);
        s.Step();
        Assert.Equal(-5f, rb.Transform.Position.X, 3);
        // Cast from above at the crate's current z, since its kept velocity still moves it. A hit
        // shows that the collider went along with the transform.
        Assert.True(Physics.Raycast(new Vector3(-5, 5, rb.Transform.Position.Z), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
        Assert.Same(rb, hit.Collider.AttachedRigidbody);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform()
    {
        var s = new PhysicsScene();
        var rb = Crate(s, new Vector3(0, 5, 0));
        rb.IsKinematic = true;
        s.Step(10);
        // A dynamic crate would have fallen in these ten steps.
        Assert.Equal(5f, rb.Transform.Position.Y, 3);

        rb.Transform.Position = new Vector3(0, 5, 3);
        s.Step();
        Assert.Equal(3f, rb.Position.Z, 3);
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        var s = new PhysicsScene();
        var rb = Crate(s, Vector3.Zero);
        // Zero is refused with an exception, not clamped, and the body still accepts a valid mass
        // afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0);
        rb.Mass = 3;
        Assert.Equal(3f, rb.Mass);
    }
}
