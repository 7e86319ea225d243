namespace Wendo.Scenes;

/// <summary>
/// The sandbox's use pad: shows its prompt while the player's body is in its trigger volume. Without a player in
/// the scene (the plain fly camera) it shows the prompt while the main camera stands inside the volume. Its edges
/// are drawn as development lines (seen with the debug overlay).
/// </summary>
public sealed class SandboxVolume : Component
{
    public GameObject? Prompt;
    private bool _playerInside;

    public override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) _playerInside = true; }
    public override void OnTriggerExit(Collider other) { if (other.CompareTag("Player")) _playerInside = false; }

    public override void Update()
    {
        var box = GetComponent<BoxCollider>();
        if (Prompt == null || box == null) return;
        var bounds = new Bounds(Transform.Position + box.Center, box.Size);
        DrawEdges(bounds);
        bool inside = _playerInside;
        if (GameObject.FindWithTag("Player") == null && Camera.Main is { } cam) inside = bounds.Contains(cam.Transform.Position);
        if (inside != Prompt.ActiveSelf) Prompt.SetActive(inside);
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
