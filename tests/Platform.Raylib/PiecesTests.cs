using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;

namespace PlatformRaylibTests;

public class PiecesTests
{
    // A box cut into pieces must still be exactly the cube's surface: each face covered once (no gap, no overlap,
    // no face inside), every triangle wound as its normal says, every piece's triangles inside its own cell, and
    // the cuts on one grid line at one value, so neighbours share their edges bit for bit and no crack shows.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(16, 1, 15)]
    [InlineData(3, 2, 3)]
    [InlineData(7, 5, 1)]
    public void The_pieces_cover_the_cube_surface_once_and_meet_on_shared_lines(int nx, int ny, int nz)
    {
        var grid = (nx, ny, nz);
        var cut = Pieces.For(grid);
        var mesh = cut.Mesh;
        Assert.Equal(nx * ny * nz, cut.Start.Length);
        // The runs follow each other and use every index once.
        int at = 0;
        for (int p = 0; p < cut.Start.Length; p++) { Assert.Equal(at, cut.Start[p]); at += cut.Count[p]; }
        Assert.Equal(mesh.Indices.Length, at);

        var area = new Dictionary<Vector3, double>();
        int[] n = [nx, ny, nz];
        var lines = Enumerable.Range(0, 3).Select(d => Enumerable.Range(0, n[d] + 1).Select(i => -0.5f + i / (float)n[d]).ToHashSet()).ToArray();
        for (int p = 0; p < cut.Start.Length; p++)
        {
            var cell = Pieces.BoundsOf(Matrix4x4.Identity, grid, p);
            for (int t = cut.Start[p]; t < cut.Start[p] + cut.Count[p]; t += 3)
            {
                var a = mesh.Vertices[mesh.Indices[t]]; var b = mesh.Vertices[mesh.Indices[t + 1]]; var c = mesh.Vertices[mesh.Indices[t + 2]];
                var normal = mesh.Normals[mesh.Indices[t]];
                var cross = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(cross, normal) > 0, $"piece {p}: a triangle faces against its normal");
                foreach (var v in new[] { a, b, c })
                {
                    // On the outside, in the piece's cell, and at a grid line (or the face itself) on every axis.
                    Assert.Equal(0.5f, Math.Abs(Vector3.Dot(v, normal)));
                    Assert.True(Vector3.Max(Vector3.Abs(v - cell.Center) - cell.Extents, Vector3.Zero).Length() < 1e-6f, $"piece {p}: {v} lies outside its cell");
                    for (int d = 0; d < 3; d++)
                        Assert.True(lines[d].Contains(v[d]) || Math.Abs(v[d]) == 0.5f, $"piece {p}: {v} is off the grid lines on axis {d}");
                }
                area[normal] = area.GetValueOrDefault(normal) + cross.Length() / 2;
            }
        }
        Assert.Equal(6, area.Count);
        foreach (var (normal, total) in area) Assert.True(Math.Abs(total - 1) < 1e-5, $"the {normal} face is covered {total:0.######} times");
    }

    [Fact]
    public void Only_big_opaque_lit_cubes_are_cut_and_the_pieces_fill_the_box()
    {
        var engine = new Engine();
        MeshRenderer lawn = null!, sphere = null!, glass = null!, small = null!;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            MeshRenderer Make(string name, Mesh mesh, Vector3 size, Material mat) =>
                b.Object(name).At(3, 0, -2).Turn(0, 30, 0).Scale(size.X, size.Y, size.Z).Add<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = mat; });
            lawn = Make("Lawn", Mesh.Cube, new Vector3(70, 0.2f, 60), new Material());
            sphere = Make("Ball", Mesh.Sphere, new Vector3(20), new Material());
            glass = Make("Glass", Mesh.Cube, new Vector3(20, 2, 0.1f), new Material { Color = new Color(1, 1, 1, 0.4f) });
            small = Make("Crate", Mesh.Cube, new Vector3(4, 1, 3.9f), new Material());
        }));
        var model = lawn.Transform.LocalToWorldMatrix;
        var grid = Pieces.Grid(lawn, model, 4f);
        // 70 / 4 is 17.5, capped at 16; 60 / 4 is 15.
        Assert.Equal((Pieces.MaxPerAxis, 1, 15), grid);
        Assert.Equal((1, 1, 1), Pieces.Grid(sphere, sphere.Transform.LocalToWorldMatrix, 4f));
        Assert.Equal((1, 1, 1), Pieces.Grid(glass, glass.Transform.LocalToWorldMatrix, 4f));
        Assert.Equal((1, 1, 1), Pieces.Grid(small, small.Transform.LocalToWorldMatrix, 4f));
        Assert.Equal((1, 1, 1), Pieces.Grid(lawn, model, 0f));

        // The pieces' world boxes of a turned box reach exactly as far as the box's own.
        var whole = lawn.Bounds;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < grid.Item1 * grid.Item2 * grid.Item3; i++)
        {
            var b = Pieces.BoundsOf(model, grid, i);
            lo = Vector3.Min(lo, b.Min); hi = Vector3.Max(hi, b.Max);
        }
        Assert.True((lo - whole.Min).Length() < 1e-3f && (hi - whole.Max).Length() < 1e-3f, $"pieces span {lo}..{hi}, the box {whole.Min}..{whole.Max}");
    }
}

[Collection("Window")]
public sealed class PiecesInRoomsTests(GameWindow window)
{
    // Under many lamps a big box and its pieces must be lit by the same lamps: the basement's walls and floor are
    // reached by more than eight (the lamps upstairs too), and a piece that picked its own eight out of them lit
    // half the basement differently. Same place, same frame time, drawn whole and in pieces.
    [InWindowFact]
    public void A_piece_is_lit_by_the_lamps_of_its_whole_box()
    {
        window.Run(() =>
        {
            byte[] Picture(float pieces)
            {
                var engine = window.NewEngine();
                engine.Scenes.LoadNow(engine.Scenes.Table.ByName("001")!);
                foreach (var s in new[] { "-TheSunItself", "ArtificialSunlight", "BulbOn", "-BulbOff", "-Exterior", "-Yard", "-Street" })
                    engine.FindAny(s.TrimStart('-'))!.SetActive(s[0] != '-');
                engine.Find("HUD")?.SetActive(false);
                window.Renderer.Options.PieceSize = pieces;
                try
                {
                    for (int i = 0; i < 10; i++)
                    {
                        engine.TestAids!.Teleport(new Vector3(-6.3f, -3.95f, 7.6f));
                        engine.TestAids.Look(35, 14);
                        window.Frame(engine, 1f / 60f);
                    }
                    return window.FrameAndGrab(engine, 1f / 60f);
                }
                finally { window.Renderer.Options.PieceSize = RenderOptions.DefaultPieceSize; }
            }
            var whole = Picture(0f);
            var pieces = Picture(4f);
            int differing = 0;
            for (int i = 0; i < whole.Length; i += 3)
                if (Math.Abs(whole[i] - pieces[i]) > 3 || Math.Abs(whole[i + 1] - pieces[i + 1]) > 3 || Math.Abs(whole[i + 2] - pieces[i + 2]) > 3) differing++;
            Assert.True(whole.Count(b => b > 40) > whole.Length / 50, "the basement was not drawn");
            Assert.True(differing <= whole.Length / 3 / 1000, $"{differing} pixels differ");
        });
    }
}
