using Wendo.Game;

namespace Wendo.Scenes;

/// <summary>
/// The desk of the security monitor: standing at it brings the monitor up (the camera view, its joystick and zoom)
/// with the cursor free to use them; walking away puts it down.
/// </summary>
internal sealed class MonitorDesk : Component
{
    public GameObject panel = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        panel.SetActive(true);
        Input.CursorVisible = true;
        Input.CursorLocked = false;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        panel.SetActive(false);
        Input.CursorVisible = false;
        Input.CursorLocked = true;
    }
}

/// <summary>
/// The keypad on the inner garage door: shows its hint while the player stands at it, and once the code is right
/// (the keypad switches its own volume off) the door's opening volume takes over.
/// </summary>
internal sealed class KeypadLatch : Component
{
    public keypad pad = null!;
    public GameObject unlocks = null!;
    public GameObject hint = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) hint.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Act.IsPlayer(other)) hint.SetActive(false);
    }

    public override void Update()
    {
        if (pad.objectToEnable.ActiveSelf) hint.SetActive(false);
        if (Act.VolumeOn(pad)) return;
        hint.SetActive(false);
        unlocks.SetActive(true);
        Enabled = false;
    }
}
