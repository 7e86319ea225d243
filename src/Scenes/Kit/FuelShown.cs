using Kestrum;
using Wendo.Game;

namespace Wendo.Scenes.Kit;

/// <summary>
/// Shows the fuel read-out only while the jetpack can be used: jumping is the void's and the sky's, and a
/// step down in the house or a Space press there is no reason for the gauge to come up.
/// </summary>
public sealed class FuelShown : Component
{
    public FPSController controller = null!;
    public UIText gauge = null!;

    public override void LateUpdate()
    {
        if (gauge.Enabled != controller.jumpEnabled) gauge.Enabled = controller.jumpEnabled;
    }
}
