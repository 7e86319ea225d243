/*
 * When the player enters, clears the eight views and hands the head of Tibble from LookFollow to
 * LookFollowB. The volume stays on, and a repeated entry just sets the same states again.
 */
namespace Wendo.Game;

/// <summary>Hides all eight views and turns Tibble's head to its second target.</summary>
public class WindowsCamOff : Component
{
    public GameObject view1 = null!, view2 = null!, view3 = null!, view4 = null!;
    public GameObject view5 = null!, view6 = null!, view7 = null!, view8 = null!;
    public GameObject Tibble = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        view1.SetActive(false);
        view2.SetActive(false);
        view3.SetActive(false);
        view4.SetActive(false);
        view5.SetActive(false);
        view6.SetActive(false);
        view7.SetActive(false);
        view8.SetActive(false);
        // Tibble must carry both components, since a missing one throws here.
        Tibble.GetComponent<LookFollowB>()!.Enabled = true;
        Tibble.GetComponent<LookFollow>()!.Enabled = false;
    }
}
