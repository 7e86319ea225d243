/*
 * When the player enters, brings back the five windows and hands the head of Tibble from
 * LookFollowB to LookFollow, the reverse of the switch in WindowsCamOff. The volume stays on and
 * can do this again.
 */
namespace Wendo.Game;

/// <summary>Shows the window views and turns Tibble's head to its first target.</summary>
public class WindowsOn : Component
{
    public GameObject window1 = null!, window2 = null!, window3 = null!, window4 = null!, window5 = null!;
    public GameObject view1 = null!, view2 = null!, view3 = null!, view4 = null!;
    public GameObject Tibble = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        window1.SetActive(true);
        window2.SetActive(true);
        window3.SetActive(true);
        window4.SetActive(true);
        window5.SetActive(true);
        Tibble.GetComponent<LookFollow>()!.Enabled = true;
        Tibble.GetComponent<LookFollowB>()!.Enabled = false;
    }
}
