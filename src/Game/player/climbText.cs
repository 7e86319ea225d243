namespace Wendo.Game;

/// <summary>Shows the climb hint while the player stands in the volume, until Space is pressed.</summary>
public class climbText : Component
{
    public GameObject? liftText;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) liftText!.SetActive(true);
    }

    public override void OnTriggerExit(Collider other) => liftText!.SetActive(false);

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) liftText!.SetActive(false);
    }
}
