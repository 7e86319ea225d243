/*
 * Tests the cloud field: a spawner that places puffs on a sphere of radius 10 and cores with
 * seeded heights as children of its centre, and the way a puff's scale follows the cores around
 * it. Field wires the spawner to two templates, and the first frame does the spawning, so tests
 * change settings before it and look at the children after it. PuffAt and CoreAt place single
 * pieces by hand for the scale tests. Placement checks use a frame of zero length, so nothing has
 * orbited yet when positions are read.
 */
namespace Wendo.Game.Tests.Puzzles;

public class CloudFieldTests
{
    private readonly Engine _engine = new();

    private (GameObject Centre, CloudTest Field) Field(int seed = 0, float startHeight = 0f, int puffs = 100, int cores = 10)
    {
        // Templates stay switched off under an inactive holder; their copies come up active.
        var holder = new GameObject(_engine, "Templates");
        holder.SetActive(false);
        var puff = new GameObject(_engine, "Puff", holder.Transform);
        puff.AddComponent<CloudBehaviorTest>();
        var core = new GameObject(_engine, "Core", holder.Transform);
        core.AddComponent<CloudCoreTest>();
        var centre = new GameObject(_engine, "Centre").At(5, 2, -3);
        var field = centre.Add<CloudTest>(c =>
        {
            c.PuffTemplate = puff;
            c.CoreTemplate = core;
            c.cloudSpawnSeed = seed;
            c.startHeight = startHeight;
            c.numViewDirections = puffs;
            c.numClouds = cores;
        });
        return (centre, field);
    }

    /// <summary>
    /// Puffs and cores share one parent, so they are told apart by their component.
    /// </summary>
    private static List<Transform> ChildrenWith<T>(GameObject centre) where T : class =>
        centre.Transform.Children.Where(t => t.GameObject.GetComponent<T>() != null).ToList();

    /// <summary>
    /// startHeight is the lowest y on the unit sphere: 0 keeps the upper half, -1 the whole sphere
    /// and 0.5 a smaller cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-1f, -1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void Puffs_cover_the_cap_from_the_top_down_to_the_start_height(float startHeight, float lowest, float highest)
    {
        var (centre, _) = Field(startHeight: startHeight, puffs: 400);
        _engine.Frame(0f);

        var puffs = ChildrenWith<CloudBehaviorTest>(centre);
        Assert.Equal(400, puffs.Count);
        // Dividing by the radius gives unit directions, whose y can be compared with startHeight
        // directly.
        var dirs = puffs.Select(p => (p.Position - centre.Transform.Position) / 10f).ToList();
        Assert.All(dirs, d => Assert.Equal(1f, d.Length(), 3));
        Assert.All(dirs, d => Assert.InRange(d.Y, lowest - 1e-4f, highest + 1e-4f));
        // The spiral reaches both ends of the cap and turns by the golden angle.
        Assert.Equal(highest, dirs.Max(d => d.Y), 3);
        // The lowest puff need not sit right on the edge: 400 puffs at even heights from -1 to 1
        // would be 2 / 400 = 0.005 apart, inside the 0.01 allowed.
        Assert.True(dirs.Min(d => d.Y) < lowest + 0.01f);
        // The angle is in radians and more than a full turn: 2 x pi x 1.618034 = 10.166408, which
        // points the same way as about 222.5 degrees.
        Assert.Equal(10.166408f, CloudTest.GoldenAngle, 5);
        Assert.All(puffs, p => Assert.Equal(Quaternion.Identity, p.Rotation));
    }

    [Fact]
    public void The_same_seed_gives_the_same_core_heights_and_another_seed_others()
    {
        float[] Heights(int seed)
        {
            var (centre, _) = Field(seed);
            _engine.Frame(0f);
            var h = ChildrenWith<CloudCoreTest>(centre).Select(t => t.Position.Y).ToArray();
            // Switches this field off, so it does not run on during the frame of the next call.
            centre.SetActive(false);
            return h;
        }

        var first = Heights(1234);
        Assert.Equal(10, first.Length);
        Assert.Equal(first, Heights(1234));
        Assert.NotEqual(first, Heights(4321));
        // Rules out a field that gives its cores one shared height, which could still pass the
        // checks above.
        Assert.True(first.Distinct().Count() > 5);
    }

    [Fact]
    public void A_drawn_seed_is_kept_and_gives_the_heights_of_that_seed()
    {
        // Fixes the generator, so that the draw is the same on each run.
        GameRandom.Seed(99);
        var (drawn, field) = Field();
        // Set before the first frame, where the seed is drawn and written back to cloudSpawnSeed.
        // The second field is then given that number as a fixed seed.
        field.randomizeCloudSeed = true;
        _engine.Frame(0f);
        Assert.InRange(field.cloudSpawnSeed, -10000, 9999);

        var (fixedSeed, _) = Field(field.cloudSpawnSeed);
        _engine.Frame(0f);
        Assert.Equal(
            ChildrenWith<CloudCoreTest>(drawn).Select(t => t.Position.Y),
            ChildrenWith<CloudCoreTest>(fixedSeed).Select(t => t.Position.Y));
    }

    [Fact]
    public void Puffs_and_cores_circle_the_centre_at_their_drawn_speed()
    {
        var (centre, _) = Field(puffs: 5, cores: 2);
        _engine.Frame(0f);
        var all = centre.Transform.Children.ToList();
        var before = all.Select(t => (t.Position - centre.Transform.Position, t.Position.Y)).ToList();

        // Ten steps of 0.1 s make one second, so the angle turned equals the speed in degrees per
        // second, which must lie between 10 and 20.
        _engine.RunSeconds(1.0, 0.1f);

        for (int i = 0; i < all.Count; i++)
        {
            var now = all[i].Position - centre.Transform.Position;
            Assert.Equal(before[i].Y, all[i].Position.Y, 4);
            Assert.Equal(before[i].Item1.Length(), now.Length(), 3);
            var a = new Vector2(before[i].Item1.X, before[i].Item1.Z);
            if (a.Length() < 1e-3f) continue; // the top of the sphere turns on the spot
            // Height is flattened out so that the angle is the turn about the vertical axis; a
            // puff near the top would otherwise seem to turn less.
            float turned = Mathf.Angle(before[i].Item1 with { Y = 0 }, now with { Y = 0 });
            Assert.InRange(turned, 10f - 0.1f, 20f + 0.1f);
        }
    }

    private CloudBehaviorTest PuffAt(Vector3 p)
    {
        // With no orbit speed the puff stays at the point under test.
        var puff = new GameObject(_engine, "Puff").At(p).Add<CloudBehaviorTest>(c => c.rotSpeedMinMax = Vector2.Zero);
        return puff;
    }

    private void CoreAt(Vector3 p, float maxScale = 1f) =>
        new GameObject(_engine, "Core").At(p).Add<CloudCoreTest>(c => { c.rotSpeedMinMax = Vector2.Zero; c.maxScale = maxScale; });

    /// <summary>
    /// The core reaches 1.5 vertically and 3 horizontally, and its influence falls with the square
    /// of the distance: at x = 1.5 it is 2 x (1 - 0.5 x 0.5) = 1.5. In the diagonal case each axis
    /// is inside 3, but the length, about 3.11, is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f)]        // at the strongest core's centre
    [InlineData(0f, 0.75f, 0f, 1.5f)]   // half the vertical reach: 2 x (1 - 0.25)
    [InlineData(1.5f, 0f, 0f, 1.5f)]    // half the horizontal reach
    [InlineData(0f, 1.5f, 0f, 0f)]      // at the vertical reach
    [InlineData(0f, -2f, 0f, 0f)]       // below it
    [InlineData(3f, 0f, 0f, 0f)]        // at the horizontal reach
    [InlineData(2.2f, 0f, 2.2f, 0f)]    // beyond it diagonally
    public void A_puff_takes_the_largest_core_influence_and_vanishes_beyond_every_reach(float x, float y, float z, float expected)
    {
        CoreAt(Vector3.Zero, maxScale: 2f);
        // Too far off to have any influence, so a puff that took the last core's value or an
        // average would fail the first three cases.
        CoreAt(new Vector3(0, 0, 50));
        var puff = PuffAt(new Vector3(x, y, z));
        _engine.Frame(0.02f);
        Assert.Equal(new Vector3(expected), puff.Transform.LocalScale);
    }

    [Fact]
    public void Without_cores_the_puffs_keep_scale_zero_and_later_cores_go_unseen()
    {
        var puff = PuffAt(Vector3.Zero);
        _engine.Frame(0.02f);
        Assert.Equal(Vector3.Zero, puff.Transform.LocalScale);

        // Sitting right on the puff, this core would give scale 1 if it were noticed. Cores
        // therefore have to exist before a puff's first frame.
        CoreAt(Vector3.Zero);
        _engine.RunFrames(3, 0.02f);
        Assert.Equal(Vector3.Zero, puff.Transform.LocalScale);
    }
}
