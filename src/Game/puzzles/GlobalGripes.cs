using System.Collections;

namespace Wendo.Game;

/// <summary>Starts the argument once there are more than three gripes while exactly four items are held.</summary>
public partial class GlobalGripes : Component
{
    public GameObject argument = null!;
    /// <summary>This component's own object; deactivating it ends the watch.</summary>
    public GameObject gG = null!;

    public override void Update()
    {
        if (gripeCount > 3 && GlobalItems.itemCount == 4) StartSequence(firstWarning());
    }

    private IEnumerator firstWarning()
    {
        yield return Wait.Seconds(0.5f);
        argument.SetActive(true);
        gG.SetActive(false);
    }
}
