/*
 * When the player enters, swaps five window objects for four view objects within one callback, so
 * no frame falls between the two sets. The volume stays on, so a later entry applies the same swap
 * again.
 */
namespace Wendo.Game;

/// <summary>Hides the windows and shows the views in their place.</summary>
public class WindowsOff : Component
{
    public GameObject window1 = null!, window2 = null!, window3 = null!, window4 = null!, window5 = null!;
    public GameObject view1 = null!, view2 = null!, view3 = null!, view4 = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        window1.SetActive(false);
        window2.SetActive(false);
        window3.SetActive(false);
        window4.SetActive(false);
        window5.SetActive(false);
        view1.SetActive(true);
        view2.SetActive(true);
        view3.SetActive(true);
        view4.SetActive(true);
    }
}
