namespace Wendo.Scenes;

/// <summary>
/// The sandbox's use pad: shows its prompt while the player's body is in its trigger volume. Without a player in
/// the scene (the plain fly camera) it shows the prompt while the main camera stands inside the volume.
/// </summary>
public sealed class SandboxVolume : Component
{
    public GameObject? Prompt;
    private bool _playerInside;

    public override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) _playerInside = true; }
    public override void OnTriggerExit(Collider other) { if (other.CompareTag("Player")) _playerInside = false; }

    public override void Update()
    {
        if (Prompt == null) return;
        bool inside = _playerInside;
        if (GameObject.FindWithTag("Player") == null && Camera.Main is { } cam && GetComponent<BoxCollider>() is { } box)
            inside = new Bounds(Transform.Position + box.Center, box.Size).Contains(cam.Transform.Position);
        if (inside != Prompt.ActiveSelf) Prompt.SetActive(inside);
    }
}
