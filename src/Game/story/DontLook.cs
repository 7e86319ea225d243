namespace Wendo.Game;

/// <summary>Stops a head from following its target while the player stands in the volume.</summary>
public class DontLook : Component
{
    public GameObject head = null!;

    public override void OnTriggerEnter(Collider other) => Hold(other);

    public override void OnTriggerStay(Collider other) => Hold(other);

    public override void OnTriggerExit(Collider other) => head.GetComponent<LookFollow>()!.Enabled = true;

    private void Hold(Collider other)
    {
        if (Act.IsPlayer(other)) head.GetComponent<LookFollow>()!.Enabled = false;
    }
}
