/*
 * Tests the capsule character controller against simple boxes and ramps. Each test builds a fresh
 * PhysicsScene, places a capsule and calls Move with a displacement, not a speed, then checks the
 * position, the collision flags and the reported contacts. The transform marks the capsule's feet;
 * the expected numbers rest on a height of 2, a radius of 0.5 and a floor surface at y = 0. Many
 * tests first make a small move down, so that the capsule stands on the floor before the move
 * under test.
 */
using Wendo.Platform;

namespace PlatformTests.PhysicsTests;

public class CharacterControllerTests
{
    /// <summary>
    /// Turns speeds into displacements per move: 3 units a second becomes 0.06 a move.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Collects contacts during Move. It has to sit on the controller's own object to get the
    /// callback.
    /// </summary>
    private sealed class HitLog : Component
    {
        public readonly List<(Vector3 Normal, Vector3 Point, Collider? Collider)> Hits = new();
        public override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add((hit.Normal, hit.Point, hit.Collider));
    }

    /// <summary>Walks at a horizontal speed with the light downward push a walking controller gives.</summary>
    private static void Walk(CharacterController cc, Vector3 velocity, float seconds)
    {
        // Y of the velocity is ignored in favour of a steady -3, which presses the capsule down by
        // 0.06 a move. Two seconds make about 100 moves.
        for (float t = 0; t < seconds; t += Dt) cc.Move(new Vector3(velocity.X, -3f, velocity.Z) * Dt);
    }

    [Fact]
    public void Stands_on_a_floor_and_reports_ground()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cc = s.Capsule(new Vector3(0, 0.5f, 0));

        // Asks for 2 units down in all from a height of 0.5, so the floor has to stop it and keep
        // reporting ground on the later moves.
        for (int i = 0; i < 20; i++) cc.Move(new Vector3(0, -5f * Dt, 0));

        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.1f);
    }

    [Fact]
    public void A_capsule_placed_touching_the_floor_can_walk_and_jump_off_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Starts exactly at floor height with no gap. Contact at the start must block neither the
        // sideways move nor the upward one.
        var cc = s.Capsule(Vector3.Zero);
        cc.Move(new Vector3(0, -0.06f, 0));
        Assert.True(cc.IsGrounded);

        cc.Move(new Vector3(0, -0.06f, 0.1f));
        Assert.Equal(0.1f, cc.Transform.Position.Z, 3);
        var flags = cc.Move(new Vector3(0, 0.18f, 0));

        Assert.Equal(CollisionFlags.None, flags);
        Assert.False(cc.IsGrounded);
        Assert.True(cc.Transform.Position.Y > 0.17f);
    }

    [Fact]
    public void Reports_above_under_a_ceiling_and_stops_below_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Ceiling", new Vector3(0, 3f, 0), new Vector3(10, 1, 10)); // underside at 2.5
        var cc = s.Capsule(new Vector3(0, 0.1f, 0));

        // The top of the capsule is at 2.1, so 0.4 of the requested 1 is free. The lower bound of
        // 2.3 leaves room for a small gap under the ceiling.
        var flags = cc.Move(new Vector3(0, 1f, 0));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.False(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y + 2f, 2.3f, 2.5f);
    }

    [Fact]
    public void Stops_dead_at_a_wall_hit_head_on()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 2, 2f), new Vector3(10, 4, 1)); // face at z = 1.5
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        cc.Move(new Vector3(0, -0.1f, 0));

        var flags = cc.Move(new Vector3(0, -0.05f, 3f));

        var p = cc.Transform.Position;
        Assert.True((flags & CollisionFlags.Sides) != 0);
        // The face at 1.5 less the radius of 0.5 puts the axis at 1.0 at most; the range allows
        // for a gap kept to the wall.
        Assert.InRange(p.Z, 0.85f, 1.0f);
        Assert.Equal(0f, p.X, 3);
    }

    [Fact]
    public void Slides_along_a_wall_hit_at_45_degrees()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 2, 2f), new Vector3(20, 4, 1));
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        cc.Move(new Vector3(0, -0.1f, 0));

        // The wall takes the Z part once the axis nears 1.0, while the full 2 along X must remain.
        var flags = cc.Move(new Vector3(2f, -0.05f, 2f));

        var p = cc.Transform.Position;
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.InRange(p.Z, 0.85f, 1.0f);
        Assert.InRange(p.X, 1.9f, 2.01f); // the part along the wall is kept
    }

    /// <summary>
    /// The four angles place the limit between 40 and 55 degrees. The ramp begins at z = 1.5 and
    /// the walk is 6 units long, enough to rise well above 1.5 where climbing is allowed.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void Walks_up_a_ramp_only_below_the_slope_limit(float degrees, bool climbs)
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Ramp(degrees, foot: 1.5f);
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        cc.Move(new Vector3(0, -0.1f, 0));

        Walk(cc, new Vector3(0, 0, 3f), 2f);

        float y = cc.Transform.Position.Y;
        if (climbs) Assert.True(y > 1.5f, $"stayed at {y}");
        else Assert.True(y < 0.35f, $"climbed to {y}");
    }

    /// <summary>
    /// A stair of 0.3 is still climbed and one of 0.5 is not, so the step offset lies from 0.3 up
    /// to below 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Steps_onto_a_stair_no_higher_than_the_step_offset(float height, bool climbs)
    {
        var s = new PhysicsScene();
        s.Floor();
        // Centred at half its height, so it rests on the floor with its top at exactly that
        // height.
        s.Box("Stair", new Vector3(0, height / 2, 4f), new Vector3(6, height, 4)); // front at z = 2
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        cc.Move(new Vector3(0, -0.1f, 0));

        Walk(cc, new Vector3(0, 0, 3f), 1.5f);

        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, height, height + 0.12f);
            // The walk covers about 4.5 units and the stair reaches from z = 2 to 6, so a z above
            // 3 means the capsule stands on top of it.
            Assert.True(p.Z > 3f, $"stuck at z {p.Z}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.InRange(p.Y, 0f, 0.1f);
            Assert.InRange(p.Z, 1.3f, 1.5f);
        }
    }

    /// <summary>
    /// The ledge is only 0.15 above the feet, low enough to step onto from the ground; having no
    /// ground is what rules the lift out.
    /// </summary>
    [Fact]
    public void A_capsule_in_the_air_gets_no_step_lift_onto_a_ledge()
    {
        var s = new PhysicsScene();
        // A ledge whose top is below the step offset, met side-on by a capsule that is falling past it.
        s.Box("Ledge", new Vector3(0, -4.875f, 4f), new Vector3(6, 10.25f, 4)); // top at 0.25, front at z = 2
        var cc = s.Capsule(new Vector3(0, 0.1f, 0));
        Assert.False(cc.IsGrounded);

        cc.Move(new Vector3(0, 0, 3f));

        // Stopped by the ledge's edge, not lifted over it onto the top.
        Assert.InRange(cc.Transform.Position.Z, 1.3f, 1.7f);
        Assert.InRange(cc.Transform.Position.Y, 0.05f, 0.15f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(60f)]
    public void Reports_the_slope_normal_on_landing_and_counts_steep_ground_as_below(float degrees)
    {
        var s = new PhysicsScene();
        s.Ramp(degrees, foot: -5f);
        float a = degrees * MathF.PI / 180;
        // With the foot at z = -5, a ramp of 35 degrees is about 3.5 high here. The capsule starts
        // 1.5 above that and moves 2 down, so it must land.
        float surface = MathF.Tan(a) * 5f; // ramp height under x = z = 0
        var cc = s.Capsule(new Vector3(0, surface + 1.5f, 0));
        var log = cc.GameObject.AddComponent<HitLog>();

        var flags = cc.Move(new Vector3(0, -2f, 0));

        Assert.Equal(CollisionFlags.Below, flags);
        // Holds for 60 degrees as well: a slope too steep to walk up still counts as ground.
        Assert.True(cc.IsGrounded);
        var hit = log.Hits[0];
        // Rounding can push the dot product just past 1, where Acos gives NaN; the clamp prevents
        // that.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(hit.Normal), Vector3.UnitY), -1, 1)) * 180 / MathF.PI;
        Assert.InRange(angle, degrees - 1f, degrees + 1f);
        Assert.Equal("Ramp", hit.Collider!.Name);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.01f)]
    public void Does_not_fall_through_a_thin_floor_at_fifty_units_a_second(float thickness)
    {
        var s = new PhysicsScene();
        s.Box("Thin", new Vector3(0, -thickness / 2, 0), new Vector3(10, thickness, 10));
        var cc = s.Capsule(new Vector3(0, 7.3f, 0));

        // Each move is 1 unit, far more than the floor's thickness. From 7.3 the eighth move
        // starts with the feet at 0.3 and would end at -0.7, so checking the end position alone
        // could miss the slab.
        for (int i = 0; i < 30; i++) cc.Move(new Vector3(0, -50f * Dt, 0));

        Assert.InRange(cc.Transform.Position.Y, 0f, 0.1f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void A_position_set_directly_is_where_the_next_move_starts()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Low floor", new Vector3(100, -20.5f, 0), new Vector3(10, 1, 10));
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        cc.Move(new Vector3(0, -0.1f, 0));

        // Written to the transform, past the controller. If Move went on from a position of its
        // own, X would come back near 0 instead of staying at 100.
        cc.Transform.Position = new Vector3(100, -19f, 0);
        for (int i = 0; i < 10; i++) cc.Move(new Vector3(0, -0.5f, 0));

        Assert.InRange(cc.Transform.Position.Y, -20f, -19.9f);
        Assert.Equal(100f, cc.Transform.Position.X, 3);
    }

    [Fact]
    public void Growing_under_a_low_ceiling_never_leaves_the_capsule_inside_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Low", new Vector3(0, 2f, 0), new Vector3(10, 1, 10)); // underside at 1.5
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        // Shrunk before the first move, since the full height of 2 does not fit under 1.5. The
        // centre is set to half the height each time, which keeps the feet at the transform.
        cc.Height = 1f;
        cc.Center = new Vector3(0, 0.5f, 0);
        cc.Move(new Vector3(0, -0.1f, 0));

        cc.Height = 1.4f;
        cc.Center = new Vector3(0, 0.7f, 0);
        var flags = cc.Move(new Vector3(0, -0.1f, 0));

        // At 1.4 high, only 0.1 is left to share between floor and ceiling, so both bounds are
        // checked.
        Assert.True(cc.Transform.Position.Y + 1.4f <= 1.5f);
        Assert.True(cc.Transform.Position.Y >= 0f);
        Assert.True((flags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void Each_contact_of_a_move_is_reported_with_its_point_and_collider()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 2, 2f), new Vector3(10, 4, 1));
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        cc.Move(new Vector3(0, -0.1f, 0));
        // Added after the settling move, so the log holds the contacts of the next move alone.
        var log = cc.GameObject.AddComponent<HitLog>();

        cc.Move(new Vector3(0, -0.05f, 3f));

        // The normal points from the wall back to the capsule, hence negative Z, and the point
        // lies on the face at z = 1.5.
        Assert.Contains(log.Hits, h => h.Collider!.Name == "Wall" && MathF.Abs(h.Point.Z - 1.5f) < 0.02f && h.Normal.Z < -0.99f);
        Assert.Contains(log.Hits, h => h.Collider!.Name == "Floor" && h.Normal.Y > 0.99f);
    }

    [Fact]
    public void Colliders_the_capsule_carries_do_not_block_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        // A child of the capsule's transform, held in front of it. If it counted as an obstacle,
        // the flags would include Sides or the full 1 unit would not be reached.
        var held = new GameObject(s.Engine, "Held", cc.Transform);
        held.Transform.LocalPosition = new Vector3(0, 1, 0.6f);
        held.AddComponent<BoxCollider>();
        cc.Move(new Vector3(0, -0.1f, 0));

        var flags = cc.Move(new Vector3(0, -0.05f, 1f));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.Equal(1f, cc.Transform.Position.Z, 3);
    }

    [Fact]
    public void Velocity_is_the_achieved_displacement_over_the_frame_time()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 2, 1.6f), new Vector3(10, 4, 1)); // face at z = 1.1
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        s.Step();

        var before = cc.Transform.Position;
        cc.Move(new Vector3(0, 0, 1f));

        // The wall lets the capsule go only about 0.6 of the requested 1, so a velocity taken from
        // the request would fail both checks. DeltaTime must not be zero by now.
        Assert.Equal((cc.Transform.Position - before).Z / s.Engine.Clock.DeltaTime, cc.Velocity.Z, 3);
        Assert.True(cc.Velocity.Z < 1f / s.Engine.Clock.DeltaTime);
    }

    /// <summary>
    /// The panel is a box already in the scene that gets moved, and the capsule is not pushed. The
    /// barrier test below adds a new box that overlaps the capsule and expects a push.
    /// </summary>
    [Fact]
    public void A_panel_moved_into_a_standing_capsule_leaves_it_standing_and_lets_it_out_only_on_its_near_side()
    {
        var s = new PhysicsScene();
        s.Floor();
        var panel = s.Box("Door", new Vector3(0, 1, 3), new Vector3(2, 2, 0.1f));
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        s.Step();
        cc.Move(new Vector3(0, -0.1f, 0));
        var stood = cc.Transform.Position;

        // Swung in a step to 0.3 in front of the capsule's axis: inside its near half.
        panel.Transform.Position = new Vector3(0, 1, 0.3f);
        s.Step();
        cc.Move(new Vector3(0, -0.05f, 0));
        Assert.True(Vector3.Distance(stood, cc.Transform.Position) < 0.01f, $"pushed to {cc.Transform.Position}");
        Assert.Equal(Vector3.Zero, cc.PushedOut);

        // Each walk asks for about 1 unit: forward must gain nothing, backward must cover nearly
        // all of it.
        Walk(cc, new Vector3(0, 0, 2), 0.5f);
        Assert.True(cc.Transform.Position.Z < stood.Z + 0.01f, $"walked through the panel to {cc.Transform.Position}");
        Walk(cc, new Vector3(0, 0, -2), 0.5f);
        Assert.True(cc.Transform.Position.Z < -0.9f, $"could not step back out of the panel, at {cc.Transform.Position}");
    }

    [Fact]
    public void A_barrier_put_up_on_a_capsule_pushes_it_out_and_says_how_far()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        cc.Move(new Vector3(0, -0.1f, 0));
        var stood = cc.Transform.Position;

        s.Box("Barrier", new Vector3(0, 1, 0.5f), new Vector3(2, 2, 0.2f)); // near face at 0.4: 0.1 into the capsule
        cc.Move(new Vector3(0, -0.05f, 0));

        var pushed = cc.Transform.Position - stood;
        // At least the overlap of 0.1, in the direction away from the barrier; the rest of the
        // range allows for a gap.
        Assert.InRange(pushed.Z, -0.25f, -0.1f);
        // PushedOut must match the whole displacement, so a caller can tell a push from its own
        // movement.
        Assert.True(Vector3.Distance(pushed, cc.PushedOut) < 1e-3f, $"moved {pushed}, told {cc.PushedOut}");
    }
}
