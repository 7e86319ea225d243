/*
 * Checks the maths under the scene graph: Euler angles, conversion between local and world space,
 * and angle wrapping. It also checks that copying an object points references inside the copied
 * tree at the copies. Tests that build objects first create an engine with an empty scene, since
 * the GameObject constructor they use is given no engine.
 */
using Wendo.Platform;

namespace PlatformTests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, because rotated vectors carry rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_angles_follow_the_left_handed_conventions()
    {
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0)));   // yaw right
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Mathf.Euler(90, 0, 0)));  // positive pitch looks down
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Mathf.Euler(0, 0, 90)));   // roll
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(80, 0, 0)]
    [InlineData(280, 45, 0)]
    [InlineData(0, 359, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));
        Assert.True(e.X is >= 0 and < 360 && e.Y is >= 0 and < 360 && e.Z is >= 0 and < 360);
        // Compares the rotations and not the numbers, since different Euler angles can describe
        // the same rotation.
        var q1 = Mathf.Euler(x, y, z);
        var q2 = Mathf.Euler(e);
        Assert.True(Mathf.Angle(q1, q2) < 0.05f);
    }

    [Fact]
    public void World_and_local_values_round_trip_through_parents()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        var parent = new GameObject("P").At(1, 2, 3).Turn(0, 90, 0).Scale(2);
        var child = new GameObject("C", parent.Transform).At(0, 0, 1);
        // The local point (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees to (2, 0, 0)
        // and moved by (1, 2, 3), giving (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // An object's own position is zero in its own space, so what remains is the added (0, 0,
        // 1).
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1));
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(3, 2, 3)));
        // Directions ignore scale: the length stays 1, where a point's offset would be halved.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));

        // Leaving the parent keeps the world position, so the local position takes over the
        // world's numbers.
        child.Transform.SetParent(null);
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(3, 2, 3), child.Transform.LocalPosition);

        child.Transform.LookAt(new Vector3(3, 2, 10), Vector3.UnitY);
        Near(Vector3.UnitZ, child.Transform.Forward);
        Assert.Equal("P", parent.Transform.Path);
    }

    [Fact]
    public void Copying_a_template_redirects_references_inside_it()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        var outside = new GameObject("Outside");
        var template = new GameObject("T");
        var inner = new GameObject("Inner", template.Transform);
        // Covers three cases: a reference into the template, one to an object outside it, and a
        // list that mixes both.
        var r = template.Add<Ref>(c => { c.Inner = inner; c.Outside = outside; c.List = [inner, outside]; });
        var copy = GameObject.Instantiate(template);
        var rc = copy.GetComponent<Ref>()!;
        Assert.NotSame(r, rc);
        Assert.Same(copy.Child("Inner"), rc.Inner);
        Assert.Same(outside, rc.Outside);
        Assert.Same(copy.Child("Inner"), rc.List![0]);
        // The template must keep its own references; redirecting applies to the copy alone.
        Assert.Same(inner, r.Inner);
        Assert.Equal("T(Clone)", copy.Name);
    }

    private sealed class Ref : Component
    {
        public GameObject? Inner, Outside;
        public List<GameObject>? List;
    }
}

public class AngleTests
{
    /// <summary>
    /// -1e-6 + 360 rounds to exactly 360 as a float, so adding a turn is not enough and the result
    /// must be brought back to 0. 725 loses two full turns and leaves 5.
    /// </summary>
    [Theory]
    [InlineData(-1e-6f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    public void Angles_wrap_into_0_to_360_never_reaching_360(float a, float expected) =>
        Assert.Equal(expected, Wendo.Platform.Mathf.Wrap360(a), 3);
}
