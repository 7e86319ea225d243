/*
 * Checks how an object is tracked, cloned, sliced and moved as it passes a portal's plane.
 * MakeTraveller builds a box with a model, a collider and a Mover; a test hands it to portal A,
 * directly or through the trigger callbacks, then sets Mover.Next and runs a frame. The Mover
 * moves the box during that frame's update and the portal reacts before the frame ends, so results
 * can be checked right after Frame.
 */
using Wendo.Platform.Rendering;

namespace Wendo.Game.Tests.Portals;

/// <summary>Moves its object to the next position in its frame update, as a walking traveller would.</summary>
public sealed class Mover : Component
{
    public Vector3? Next;

    public override void Update()
    {
        if (Next is { } p) Transform.Position = p;
        // Used up once, so a later frame does not drag the traveller back from where a portal has
        // put it.
        Next = null;
    }
}

public sealed class ProbeCollider : Collider { }

public class PortalTravelTests
{
    private static (PortalTraveller Traveller, Mover Mover) MakeTraveller(PortalRig rig, Vector3 at)
    {
        var obj = new GameObject(rig.Engine, "Box");
        obj.Transform.Position = at;
        // The model stands a unit above the traveller's origin, as a body stands above its feet.
        var model = new GameObject(rig.Engine, "Model", obj.Transform);
        model.Transform.LocalPosition = new Vector3(0, 1, 0);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        var traveller = obj.AddComponent<PortalTraveller>();
        traveller.graphicsObject = model;
        obj.AddComponent<ProbeCollider>();
        return (traveller, obj.AddComponent<Mover>());
    }

    private static int Clones(PortalRig rig) => rig.Engine.Objects.Count(o => !o.IsDestroyed && o.Name == "Model(Clone)");

    /// <summary>
    /// The 0 case lands exactly on the plane, which must count as crossed: z goes from -0.1 to 0
    /// and the box comes out at z = 10.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void Crossing_the_plane_teleports_in_the_same_frame_and_the_partner_takes_over(float crossedTo)
    {
        var rig = PortalRig.Corridor();
        var (t, mover) = MakeTraveller(rig, new Vector3(0.5f, 0, -0.3f));
        rig.A.OnTravellerEnterPortal(t);
        mover.Next = new Vector3(0.5f, 0, -0.1f);
        rig.Frame();

        // The box is still 0.1 short of A, so its clone stands 0.1 short of B, at z = 10 - 0.1 =
        // 9.9. The y of 1 is the model's own offset.
        Assert.Equal(new Vector3(0.5f, 1, 9.9f), t.graphicsClone!.Transform.Position, new ApproxComparer());
        var model = t.originalMaterials.Single();
        Assert.Equal(new Vector4(0, 0, 1, 0), model.GetVector("sliceNormal"));
        Assert.Equal(new Vector4(0, 0, -1, 0), t.cloneMaterials.Single().GetVector("sliceNormal"));
        Assert.Equal(new Vector4(0, 0, 10, 0), t.cloneMaterials.Single().GetVector("sliceCentre"));

        mover.Next = new Vector3(0.5f, 0, crossedTo);
        rig.Frame();

        Assert.Equal(new Vector3(0.5f, 0, 10 + crossedTo), t.Transform.Position, new ApproxComparer());
        Assert.Equal(new Vector3(0.5f, 1, crossedTo), t.graphicsClone.Transform.Position, new ApproxComparer());
        Assert.Empty(rig.A.trackedTravellers);
        Assert.Same(t, Assert.Single(rig.B.trackedTravellers));
        // The stored offset is now measured from B (10.1 - 10 = 0.1), so the next side test is
        // made against the new portal.
        Assert.Equal(new Vector3(0.5f, 0, crossedTo), t.previousOffsetFromPortal, new ApproxComparer());
        Assert.True(t.graphicsClone.ActiveSelf);
        Assert.Equal(1, Clones(rig));

        // Walking on away from the partner does not send it back.
        mover.Next = new Vector3(0.5f, 0, 10.4f);
        rig.Frame();
        Assert.Equal(10.4f, t.Transform.Position.Z, 4);
        Assert.Equal(1, Clones(rig));
    }

    [Fact]
    public void Through_a_turned_pair_the_traveller_comes_out_turned_with_it()
    {
        // B stands a quarter turn from A: what walks into A facing +z leaves B facing +x.
        var rig = new PortalRig(Vector3.Zero, Quaternion.Identity, new Vector3(10, 0, 0), Mathf.Euler(0, 90, 0));
        var (t, mover) = MakeTraveller(rig, new Vector3(0.5f, 0, -0.3f));
        rig.A.OnTravellerEnterPortal(t);
        mover.Next = new Vector3(0.5f, 0, -0.1f);
        rig.Frame();
        mover.Next = new Vector3(0.5f, 0, 0.1f);
        rig.Frame();

        // In A's space the box is at (0.5, 0, 0.1). A quarter turn about y makes that (0.1, 0,
        // -0.5), and B's position adds 10 to x.
        Assert.Equal(new Vector3(10.1f, 0, -0.5f), t.Transform.Position, new ApproxComparer());
        Assert.Equal(90f, t.Transform.EulerAngles.Y, 2);
        Assert.Equal(Vector3.UnitX, t.Transform.Forward, new ApproxComparer());
    }

    [Fact]
    public void Leaving_on_the_same_side_hides_the_clone_and_stops_slicing()
    {
        var rig = PortalRig.Corridor();
        var (t, mover) = MakeTraveller(rig, new Vector3(0, 0, -0.5f));
        var collider = t.GetComponent<ProbeCollider>()!;
        rig.A.OnTriggerEnter(collider);
        mover.Next = new Vector3(0, 0, -0.1f);
        rig.Frame();
        // Both positions lie at negative z, so the plane is not crossed and the box must stay on
        // A's side.
        mover.Next = new Vector3(0, 0, -0.6f);
        rig.Frame();

        rig.A.OnTriggerExit(collider);

        Assert.Equal(-0.6f, t.Transform.Position.Z, 4);
        Assert.False(t.graphicsClone!.ActiveSelf);
        // The model keeps its material after the exit, so the normal has to be reset or the model
        // would remain cut.
        Assert.Equal(Vector4.Zero, t.originalMaterials.Single().GetVector("sliceNormal"));
        Assert.Empty(rig.A.trackedTravellers);

        // Coming back shows the same clone again.
        rig.A.OnTriggerEnter(collider);
        Assert.True(t.graphicsClone.ActiveSelf);
        Assert.Equal(1, Clones(rig));
    }

    [Fact]
    public void Objects_without_a_traveller_are_ignored_by_the_volume()
    {
        var rig = PortalRig.Corridor();
        // Has a collider but no PortalTraveller, so both callbacks must cope with finding none.
        var wall = new GameObject(rig.Engine, "Wall").AddComponent<ProbeCollider>();
        rig.A.OnTriggerEnter(wall);
        rig.A.OnTriggerExit(wall);
        Assert.Empty(rig.A.trackedTravellers);
    }
}
