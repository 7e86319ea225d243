namespace Wendo.Game;

/// <summary>A piece of junk: brushing against it is a gripe, once per piece.</summary>
public sealed class Junk : Component
{
    public override void OnTriggerStay(Collider other)
    {
        if (!Act.IsPlayer(other) || !Act.VolumeOn(this)) return;
        GlobalGripes.gripeCount++;
        Log.Info("You got griped!");
        Act.DisableVolume(this);
    }
}
