namespace Wendo.Scenes.Kit;

/// <summary>
/// The edges of a level a player can see: board fences and tall hedges, both higher than the player's jump, so
/// nobody walks or hops off the ground into the dark.
/// </summary>
public static class Bounds
{
    /// <summary>Height of a board fence: above the top of a held jump plus a step.</summary>
    public const float FenceHeight = 1.8f;
    public const float HedgeHeight = 2.6f;
    private const float HedgeDepth = 1f;
    // Sunk a little into the ground and set in from its edges, so no face lies in the plane of the ground's.
    private const float Sink = 0.07f, Inset = 0.05f;

    /// <summary>A board fence from one ground point to another, with posts at its ends and every 2.5 m.</summary>
    public static GameObject Fence(this SceneBuilder b, string name, Vector3 from, Vector3 to, GameObject? parent = null,
        float height = FenceHeight, Color? color = null)
    {
        var wood = color ?? Palette.Wood * 0.6f;
        var line = to - from;
        float length = new Vector2(line.X, line.Z).Length();
        float yaw = MathF.Atan2(line.X, line.Z) * Mathf.Rad2Deg;
        var fence = b.Object(name, parent).At((from + to) / 2).Turn(0, yaw, 0);
        b.Box("Boards", new Vector3(0, height / 2 - Sink, 0), new Vector3(0.08f, height, length), wood, fence);
        int posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
        for (int i = 0; i <= posts; i++)
            b.Box("Post" + i, new Vector3(0, (height + 0.1f) / 2 - 2 * Sink, -length / 2 + length * i / posts), new Vector3(0.16f, height + 0.1f, 0.16f),
                wood * 0.8f, fence, solid: false);
        return fence;
    }

    /// <summary>A ring of hedge just inside the ground's edges (x/z corners), the floor at height y.</summary>
    public static GameObject Hedge(this SceneBuilder b, string name, Vector2 min, Vector2 max, float y = 0f, GameObject? parent = null,
        float height = HedgeHeight)
    {
        var leaves = Palette.Leaves * 0.7f;
        var ring = b.Object(name, parent);
        min += new Vector2(Inset);
        max -= new Vector2(Inset);
        float w = max.X - min.X, d = max.Y - min.Y, cx = (min.X + max.X) / 2, cz = (min.Y + max.Y) / 2, cy = y + height / 2 - Sink, h = HedgeDepth / 2;
        b.Box("North", new Vector3(cx, cy, max.Y - h), new Vector3(w, height, HedgeDepth), leaves, ring);
        b.Box("South", new Vector3(cx, cy, min.Y + h), new Vector3(w, height, HedgeDepth), leaves, ring);
        b.Box("East", new Vector3(max.X - h, cy, cz), new Vector3(HedgeDepth, height, d - 2 * HedgeDepth), leaves, ring);
        b.Box("West", new Vector3(min.X + h, cy, cz), new Vector3(HedgeDepth, height, d - 2 * HedgeDepth), leaves, ring);
        return ring;
    }
}
