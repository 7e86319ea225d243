/*
 * Checks the static ray, sphere and overlap queries, and the bounds and closest points of
 * colliders, against boxes at known places. The queries take no scene, so each test relies on the
 * PhysicsScene it has just built being the one that answers. Expected distances follow from unit
 * cubes whose faces lie 0.5 from their centres. The second test class covers queries that start
 * inside a character's own capsule.
 */
using Wendo.Platform;

namespace PlatformTests.PhysicsTests;

public class QueryTests
{
    /// <summary>
    /// Both boxes lie on the z axis, so a ray from the origin along +z meets Near first and reaches
    /// Far only if Near is skipped.
    /// </summary>
    private static (PhysicsScene, BoxCollider near, BoxCollider far) TwoBoxesAhead()
    {
        var s = new PhysicsScene();
        var near = s.Box("Near", new Vector3(0, 0, 3), Vector3.One);  // face at z = 2.5
        var far = s.Box("Far", new Vector3(0, 0, 6), Vector3.One);    // face at z = 5.5
        return (s, near, far);
    }

    [Fact]
    public void A_ray_returns_the_nearest_hit_with_point_normal_and_distance()
    {
        var (_, near, _) = TwoBoxesAhead();

        // The direction has length 2 on purpose: the distance must still come out as 2.5 world
        // units, not 1.25 multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(2.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// Bit n of the mask admits layer n, so ~(1 &lt;&lt; 3) admits all layers but 3.
    /// </summary>
    [Theory]
    [InlineData(3, ~(1 << 3), "Far")]                    // masked out by the caller
    [InlineData(Physics.IgnoreRaycastLayer, Physics.DefaultRaycastLayers, "Far")] // skipped by default
    [InlineData(Physics.IgnoreRaycastLayer, Physics.AllLayers, "Near")]
    [InlineData(0, ~0, "Near")]
    public void A_ray_skips_layers_outside_its_mask(int nearLayer, int mask, string expected)
    {
        var (_, near, far) = TwoBoxesAhead();
        near.GameObject.Layer = nearLayer;
        // Layer 4 is admitted by every mask above, so Far is the answer whenever Near is skipped.
        far.GameObject.Layer = 4;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void A_ray_ignores_triggers_the_collider_it_starts_in_and_anything_past_its_length()
    {
        var (s, near, _) = TwoBoxesAhead();
        // Spans z = 0.5 to 1.5, in front of Near, so a ray that counted triggers would stop here
        // first.
        s.Box("Volume", new Vector3(0, 0, 1), Vector3.One, trigger: true);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        // Starts at the centre of Near, which must not be reported; the next box along is the
        // answer.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 3), Vector3.UnitZ, out hit));
        Assert.Equal("Far", hit.Collider.Name);
        // Ends 0.1 short of Near's face at 2.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2.4f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        var (_, near, _) = TwoBoxesAhead();

        // The centre line runs at x = 0.3, within the face's half width of 0.5, so the contact is
        // flat and comes one radius before the face.
        Assert.True(Physics.SphereCast(new Vector3(0.3f, 0, 0), 0.5f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.0f, hit.Distance, 2); // the sphere's front reaches the face at z = 2.5
        Assert.Equal(-1f, hit.Normal.Z, 2);
        Assert.Equal(2.5f, hit.Point.Z, 2);

        // Passing the box's edge: it touches later, with a slanted normal.
        Assert.True(Physics.SphereCast(new Vector3(0.7f, 0, 0), 0.5f, Vector3.UnitZ, out hit, 10f));
        // The centre passes 0.2 beside the edge at x = 0.5. The sphere touches when it is
        // sqrt(0.25 - 0.04), about 0.46, short of the face, at a distance near 2.04, and the
        // normal's x is 0.2 / 0.5 = 0.4.
        Assert.Equal(2.5f - MathF.Sqrt(0.25f - 0.04f), hit.Distance, 2);
        Assert.True(hit.Normal.X > 0.3f);
        // At x = 1.1 the sphere reaches in to 0.6, so it misses the box by 0.1.
        Assert.False(Physics.SphereCast(new Vector3(1.1f, 0, 0), 0.5f, Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void Overlap_tests_list_the_solid_colliders_they_touch()
    {
        var (s, near, far) = TwoBoxesAhead();
        s.Box("Volume", new Vector3(0, 0, 4.5f), Vector3.One, trigger: true);
        var found = new List<Collider>();

        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 0, 2), 0.6f, found));
        Assert.Same(near, found[0]);
        // The size is given as half extents: 2 in z covers 2.5 to 6.5, which takes in both boxes
        // and the trigger between them.
        Assert.Equal(2, Physics.OverlapBox(new Vector3(0, 0, 4.5f), new Vector3(0.5f, 0.5f, 2f), Quaternion.Identity, found));
        Assert.Equal(3, Physics.OverlapBox(new Vector3(0, 0, 4.5f), new Vector3(0.5f, 0.5f, 2f), Quaternion.Identity, found, includeTriggers: true));
        Assert.Contains(far, found);
        // The sphere lies inside Far, but the mask admits layer 5 alone.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0, 0, 6), 0.4f, found, 1 << 5));
    }

    [Fact]
    public void Bounds_and_closest_points_follow_size_centre_and_scale()
    {
        var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(0, 0, 4), new Vector3(1, 2, 1));
        box.Center = new Vector3(0, 1, 0);
        // The scale doubles the width in x, giving -1 to 1. The centre offset lifts the box to y =
        // 0 to 2, and z stays at 3.5 to 4.5.
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        var ball = new GameObject(s.Engine, "Ball").AddComponent<SphereCollider>();
        ball.Transform.LocalScale = new Vector3(1, 3, 1); // a sphere's radius takes the largest axis

        var b = box.Bounds;
        Assert.Equal(new Vector3(-1, 0, 3.5f), b.Min, new ToleranceComparer(0.02f));
        Assert.Equal(new Vector3(1, 2, 4.5f), b.Max, new ToleranceComparer(0.02f));
        Assert.Equal(new Vector3(0, 1, 3.5f), box.ClosestPoint(new Vector3(0, 1, 0)), new ToleranceComparer(0.01f));
        // A point already inside the box comes back unchanged.
        Assert.Equal(new Vector3(0.5f, 1, 4), box.ClosestPoint(new Vector3(0.5f, 1, 4)), new ToleranceComparer(0.001f));
        // The query runs along x, where the scale is 1, yet the radius is 0.5 * 3 = 1.5 because
        // the y scale is the largest.
        Assert.Equal(1.5f, ball.ClosestPoint(new Vector3(5, 0, 0)).X, 2);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within a distance of each other, not component by
    /// component.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that compare equal may differ in their bits, so they must share one hash code; a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Mesh_colliders_block_rays_from_their_front_faces()
    {
        var s = new PhysicsScene();
        var o = new GameObject(s.Engine, "Ground");
        o.Transform.LocalScale = new Vector3(10, 1, 10);
        o.AddComponent<MeshCollider>().Mesh = Wendo.Platform.Rendering.Mesh.Plane; // faces up

        Assert.True(Physics.Raycast(new Vector3(3, 2, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // From below the ray meets the back of the triangles and passes through.
        Assert.False(Physics.Raycast(new Vector3(3, -2, 1), Vector3.UnitY, out _));
        // x = 6 lies beyond the edge of the scaled plane, while x = 3 above lies on it.
        Assert.False(Physics.Raycast(new Vector3(6, 2, 1), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(3, 2, 3), -Vector3.UnitY, out _)); // on the seam of its two triangles
    }

    [Fact]
    public void Colliders_follow_their_transforms_and_a_scene_load_empties_the_world()
    {
        var (s, near, _) = TwoBoxesAhead();
        near.Transform.Position = new Vector3(0, 0, 1);
        // The step runs between the move and the ray, so the query is made after the physics world
        // has advanced with the new transform.
        s.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(0.5f, hit.Distance, 3);

        s.Engine.ClearScene();

        Assert.Empty(s.Engine.Physics.Colliders);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}

/// <summary>
/// Covers ground probes a character makes from within its own collider: the capsule around the
/// start must be skipped, though rays from outside still hit it.
/// </summary>
public class QueriesFromACapsuleTests
{
    [Fact]
    public void Probes_from_a_capsule_pass_through_it_to_the_ground()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        // Half a unit of descent for a gap of 0.05 makes sure the capsule has settled.
        for (int i = 0; i < 5; i++) cc.Move(new Vector3(0, -0.1f, 0));
        var origin = cc.Transform.Position; // the capsule's bottom point

        // Straight down from the capsule's bottom, and a sphere of its radius dropped from inside its cap.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var ray, 1.1f));
        Assert.Equal("Floor", ray.Collider.Name);
        // The floor's top is at 0, so the height of the origin is also its distance to the floor.
        Assert.Equal(origin.Y, ray.Distance, 3);
        Assert.True(Physics.SphereCast(origin + Vector3.UnitY * 0.5f, 0.5f, -Vector3.UnitY, out var sphere, 1.5f));
        Assert.Equal("Floor", sphere.Collider.Name);
        // The sphere starts where the capsule's lower cap is, so its lowest point is the origin
        // and it has the same gap to fall.
        Assert.Equal(origin.Y, sphere.Distance, 2);

        // From outside, the capsule is a collider like any other.
        Assert.True(Physics.Raycast(new Vector3(-3, 1, 0), Vector3.UnitX, out var side));
        // The controller is itself the collider that the hit names.
        Assert.Same(cc, side.Collider);
    }
}
