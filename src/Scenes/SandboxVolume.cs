namespace Wendo.Scenes;

/// <summary>
/// The sandbox's use pad: shows its prompt while the player's body is in its trigger volume. Its edges are drawn
/// as development lines (seen with the debug overlay).
/// </summary>
public sealed class SandboxVolume : Component
{
    public GameObject? Prompt;

    public override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) Prompt?.SetActive(true); }
    public override void OnTriggerExit(Collider other) { if (other.CompareTag("Player")) Prompt?.SetActive(false); }

    public override void Update()
    {
        if (GetComponent<BoxCollider>() is { } box) DrawEdges(new Bounds(Transform.Position + box.Center, box.Size));
    }

    private static void DrawEdges(Bounds b)
    {
        var c = new Color(0.3f, 1f, 0.6f);
        var min = b.Min; var max = b.Max;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? min.X : max.X, z = (i & 2) == 0 ? min.Z : max.Z;
            DebugDraw.Line(new(x, min.Y, z), new(x, max.Y, z), c);
            DebugDraw.Line(new(min.X, (i & 1) == 0 ? min.Y : max.Y, z), new(max.X, (i & 1) == 0 ? min.Y : max.Y, z), c);
            DebugDraw.Line(new(x, (i & 2) == 0 ? min.Y : max.Y, min.Z), new(x, (i & 2) == 0 ? min.Y : max.Y, max.Z), c);
        }
    }
}
