/*
 * Checks a sloped height-field terrain from three sides: which painted region gives the texture at
 * a point, whether rays and a walking capsule meet the surface, and whether edited heights reach
 * the collision surface. Hill builds the same terrain in each test's own PhysicsScene. Its corner
 * lies at (-10, 0, -10), so a local coordinate is the world one plus 10.
 */
using Wendo.Platform;

namespace PlatformTests.PhysicsTests;

public class TerrainTests
{
    /// <summary>A 20 x 20 terrain at (-10, 0, -10) that rises by 0.1 per unit of x, with two painted regions.</summary>
    private static Terrain Hill(PhysicsScene s)
    {
        var o = new GameObject(s.Engine, "Terrain");
        o.Transform.Position = new Vector3(-10, 0, -10);
        var t = o.AddComponent<Terrain>();
        t.Size = new Vector2(20, 20);
        t.Heights = new float[11, 11];
        // Eleven samples across 20 units lie 2 apart, so column x sits at local 2x and the height
        // runs from 0 to 2.
        for (int z = 0; z < 11; z++)
        for (int x = 0; x < 11; x++)
            t.Heights[z, x] = x * 2 * 0.1f;
        t.Regions.Add(new TerrainRegion(1, new Vector2(0, 0), new Vector2(10, 20)));       // grass: the west half
        t.Regions.Add(new TerrainRegion(2, new Vector2(5, 5), new Vector2(8, 8), 0.5f));   // mud, weaker
        t.Regions.Add(new TerrainRegion(3, new Vector2(12, 12), new Vector2(14, 14)));     // gravel
        return t;
    }

    [Theory]
    [InlineData(-9f, -9f, 1)]   // grass only
    [InlineData(-4f, -4f, 1)]   // grass outweighs mud
    [InlineData(3f, 3f, 3)]     // gravel
    [InlineData(8f, -8f, 0)]    // nothing painted: the base texture
    public void The_dominant_texture_is_the_heaviest_region_at_the_point(float x, float z, int texture)
    {
        var s = new PhysicsScene();
        var t = Hill(s);
        Assert.Equal(texture, t.DominantTextureAt(new Vector3(x, 5, z)));
    }

    [Fact]
    public void Rays_and_capsules_meet_the_height_field()
    {
        var s = new PhysicsScene();
        var t = Hill(s);

        Assert.True(Physics.Raycast(new Vector3(5, 10, 1), -Vector3.UnitY, out var hit));
        Assert.Same(t, hit.Collider);
        // World x 5 is local 15, between the samples 1.4 and 1.6, so 1.5 also needs interpolation.
        Assert.Equal(1.5f, hit.Point.Y, 3);
        Assert.Equal(1.5f, t.SampleHeight(new Vector3(5, 0, 1)), 3);

        var cc = s.Capsule(new Vector3(0, 2, 0));
        // The moves go 3 units uphill; the downward part keeps pressing the capsule onto the
        // slope.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0.05f, -0.1f, 0));
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y - t.SampleHeight(cc.Transform.Position), 0f, 0.15f);
    }

    [Fact]
    public void Changed_heights_rebuild_the_surface_at_the_next_step()
    {
        var s = new PhysicsScene();
        var t = Hill(s);
        // Builds the sloped surface first, so that the flat one must replace it.
        s.Step();

        for (int z = 0; z < 11; z++)
        for (int x = 0; x < 11; x++)
            t.Heights[z, x] = 4f;
        t.HeightsChanged();
        s.Step();

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(4f, hit.Point.Y, 3);
    }
}
