namespace Wendo.Game;

/// <summary>The second locked door tried is one gripe more.</summary>
public partial class GlobalDoors : Component
{
    /// <summary>This component's own object; deactivating it makes the gripe count once.</summary>
    public GameObject gD = null!;

    public override void Update()
    {
        if (lockCount != 2) return;
        GlobalGripes.gripeCount++;
        Log.Info("You got griped!");
        gD.SetActive(false);
    }
}
