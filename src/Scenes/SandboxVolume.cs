namespace Wendo.Scenes;

/// <summary>A box volume that shows its prompt while the main camera stands inside it (the sandbox's use pad).</summary>
public sealed class SandboxVolume : Component
{
    public Vector3 Size = Vector3.One;
    public GameObject? Prompt;

    public override void Update()
    {
        var cam = Camera.Main;
        if (cam == null || Prompt == null) return;
        bool inside = new Bounds(Transform.Position, Size).Contains(cam.Transform.Position);
        if (inside != Prompt.ActiveSelf) Prompt.SetActive(inside);
    }
}
