using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wendo.Platform;

/// <summary>
/// Ground made from a height field: <see cref="Heights"/>[z, x] are heights in units above the object's origin at
/// grid points spread evenly over <see cref="Size"/> (x and z), starting at the origin. The surface is solid from
/// above. Its look is a base texture (index 0) with textured regions painted over it; the dominant texture at a
/// point is the region with the largest weight there (later regions win ties), or the base texture.
/// </summary>
public sealed class Terrain : Collider
{
    public float[,] Heights = new float[2, 2];
    public Vector2 Size = new(10, 10);
    /// <summary>The surface textures; region and dominant-texture indices refer to this list.</summary>
    public Texture?[] Textures = [];
    public List<TerrainRegion> Regions = new();
    private int _version;

    /// <summary>Call after changing <see cref="Heights"/> in place, so the collision surface is rebuilt.</summary>
    public void HeightsChanged() => _version++;

    /// <summary>The index of the texture with the largest blend weight at a world point.</summary>
    public int DominantTextureAt(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        int best = 0;
        float bestWeight = 0;
        for (int i = 0; i < Regions.Count; i++)
        {
            var r = Regions[i];
            if (local.X < r.Min.X || local.X > r.Max.X || local.Z < r.Min.Y || local.Z > r.Max.Y) continue;
            if (r.Weight >= bestWeight && r.Weight > 0) { bestWeight = r.Weight; best = r.Texture; }
        }
        return best;
    }

    /// <summary>The surface height (world y) under a world point, or the origin's height off the grid.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        int nz = Heights.GetLength(0), nx = Heights.GetLength(1);
        if (nx < 2 || nz < 2) return Transform.Position.Y;
        float gx = Math.Clamp(local.X / Size.X * (nx - 1), 0, nx - 1);
        float gz = Math.Clamp(local.Z / Size.Y * (nz - 1), 0, nz - 1);
        int x = Math.Min((int)gx, nx - 2), z = Math.Min((int)gz, nz - 2);
        float fx = gx - x, fz = gz - z;
        // The same two triangles per cell as the collision surface.
        float h = fx + fz <= 1
            ? Heights[z, x] + (Heights[z, x + 1] - Heights[z, x]) * fx + (Heights[z + 1, x] - Heights[z, x]) * fz
            : Heights[z + 1, x + 1] + (Heights[z + 1, x] - Heights[z + 1, x + 1]) * (1 - fx) + (Heights[z, x + 1] - Heights[z + 1, x + 1]) * (1 - fz);
        return Transform.TransformPoint(new Vector3(local.X, h, local.Z)).Y;
    }

    internal override ShapeKey Key => new(new Vector3(Size.X, Size.Y, 0), default, Heights, _version);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        int nz = Heights.GetLength(0), nx = Heights.GetLength(1);
        if (nx < 2 || nz < 2) return;
        var points = new JVector[nx * nz];
        for (int z = 0; z < nz; z++)
        for (int x = 0; x < nx; x++)
            points[z * nx + x] = new Vector3(x * Size.X / (nx - 1), Heights[z, x], z * Size.Y / (nz - 1)) * scale;
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int z = 0; z < nz - 1; z++)
        for (int x = 0; x < nx - 1; x++)
        {
            int a = z * nx + x, b = a + 1, c = a + nx, d = c + 1;
            // (B-A)x(C-A) points up for both triangles of the cell.
            indices[k++] = a; indices[k++] = c; indices[k++] = b;
            indices[k++] = d; indices[k++] = b; indices[k++] = c;
        }
        TriangleShapes.Add(this, points, indices, into);
    }
}

/// <summary>A rectangle of the terrain (local x and z, Min to Max) painted with a texture at a blend weight.</summary>
public struct TerrainRegion(int texture, Vector2 min, Vector2 max, float weight = 1f)
{
    public int Texture = texture;
    public Vector2 Min = min;
    public Vector2 Max = max;
    public float Weight = weight;
}
