/*
 * Tests physics objects that travel through portals: how they pick a colour when they come to
 * life, and how their motion is carried from one doorway to the other. The colour index is a
 * static counter shared by all such objects, so each test sets it to zero first. Objects are
 * assembled while inactive and then switched on, so their start-up code finds the model and body
 * in place.
 */
using Wendo.Platform.Rendering;

namespace Wendo.Game.Tests.Portals;

public class PortalPhysicsTests
{
    [Fact]
    public void Colours_go_round_so_the_fourth_object_gets_the_first_again()
    {
        PortalPhysicsObject.i = 0;
        var engine = new Engine();
        Color[] colors = [Color.Red, Color.Green, Color.Blue];
        var got = new List<Color>();
        for (int n = 0; n < 4; n++)
        {
            var obj = new GameObject(engine, "Ball" + n);
            obj.SetActive(false);
            var model = new GameObject(engine, "Model", obj.Transform);
            var r = model.AddComponent<MeshRenderer>();
            obj.AddComponent<Rigidbody>();
            obj.AddComponent(new PortalPhysicsObject { graphicsObject = model, colors = colors });
            obj.SetActive(true);
            // Read straight after activation with no frame run, so the colour must be assigned as
            // the object is switched on.
            got.Add(r.Material.Color);
        }
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.Red], got);
        // The counter wraps with the palette: four objects and three colours leave it at 1.
        Assert.Equal(1, PortalPhysicsObject.i);
    }

    [Fact]
    public void A_body_keeps_its_speed_and_spin_relative_to_the_portals()
    {
        PortalPhysicsObject.i = 0;
        // Into the first doorway heading north, out of the second, which faces east.
        var rig = new PortalRig(Vector3.Zero, Quaternion.Identity, new Vector3(20, 0, 10), Mathf.Euler(0, 90, 0));
        var obj = new GameObject(rig.Engine, "Ball");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0.2f, 0, -0.5f);
        var model = new GameObject(rig.Engine, "Model", obj.Transform);
        model.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
        obj.AddComponent<SphereCollider>();
        var body = obj.AddComponent<Rigidbody>();
        // Gravity would add a downward speed and spoil the exact comparisons below.
        body.UseGravity = false;
        var traveller = obj.AddComponent(new PortalPhysicsObject { graphicsObject = model, colors = [Color.Red] });
        obj.SetActive(true);
        rig.Frame();
        body.Velocity = new Vector3(0, 0, 5);
        body.AngularVelocity = new Vector3(0, 0, 2);
        // The body is registered with the portal directly instead of relying on a trigger contact.
        rig.A.OnTravellerEnterPortal((PortalTraveller)traveller);

        // Stops as soon as the ball has jumped to the second doorway near x = 20; the limit of 12
        // frames keeps a failed crossing from looping forever.
        for (int n = 0; n < 12 && obj.Transform.Position.X < 10; n++) rig.Frame();

        Assert.InRange(obj.Transform.Position.X, 20f, 20.5f);
        // The exit is turned by 90 degrees, which takes +Z to +X and +X to -Z. The sideways offset
        // of 0.2 therefore becomes 10 - 0.2 = 9.8, and speed and spin along Z come out along X.
        Assert.Equal(9.8f, obj.Transform.Position.Z, 2);
        Assert.Equal(new Vector3(5, 0, 0), body.Velocity, new ApproxComparer(1e-2f));
        Assert.Equal(new Vector3(2, 0, 0), body.AngularVelocity, new ApproxComparer(1e-2f));
        float x = obj.Transform.Position.X;
        rig.Frame();
        Assert.True(obj.Transform.Position.X > x, "carries on out of the second doorway");
    }
}
