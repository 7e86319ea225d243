using Kestrum;

namespace Wendo.Scenes.Kit;

/// <summary>
/// The jetpack is part of jumping: where jumping is off (the house, the hall) Space held in the air must not fire
/// it. Listed just before the jetpack, it keeps the held jump button from it while the controller cannot jump.
/// </summary>
public sealed class JetOnlyWithJumping : KestrumExtension
{
    public FPSController controller = null!;

    public override void ExPreMove(ref KestrumData data, KestrumInfo info)
    {
        if (!controller.jumpEnabled) data.jumpHeld = false;
    }
}
