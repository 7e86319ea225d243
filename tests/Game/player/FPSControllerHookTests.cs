/*
 * Pins the contract between the player controller and its extensions: when hooks run, in what
 * order, and which of their changes take effect. SpyExtension records each call with its data and
 * can apply one Change at a chosen hook. KestrumData is shared by reference between add-ons and
 * controller, so edits to it steer the frame, while edits to KestrumInfo are dropped.
 */
using Kestrum;

namespace Wendo.Game.Tests.Player;

public class FPSControllerHookTests
{
    [Fact]
    public void With_extensions_disabled_no_hook_runs_not_even_start()
    {
        var spy = new SpyExtension();
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, setup: c => c.extensionsEnabled = false, addOns: _ => [spy]);
        rig.Frames(5);
        Assert.Empty(spy.Calls);
    }

    [Fact]
    public void A_frame_runs_the_hooks_in_order_with_the_physics_step_first()
    {
        var spy = new SpyExtension();
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, addOns: _ => [spy]);
        rig.Frame();
        Assert.Equal(
        [
            ExtFunc.Start, ExtFunc.PreFixedUpdate, ExtFunc.PostFixedUpdate, ExtFunc.PreUpdate, ExtFunc.PostInput,
            ExtFunc.PreMoveCalc, ExtFunc.PreMove, ExtFunc.PostMove, ExtFunc.PostUpdate,
        ], spy.Calls.Select(c => c.Hook));
    }

    [Fact]
    public void Add_ons_share_one_state_in_list_order_so_the_later_one_wins()
    {
        // The pair is order sensitive: setting 1 and then adding 2 gives 3, whereas the reverse
        // order would end at 1.
        var first = new SpyExtension { ChangeAt = ExtFunc.PreMove, Change = (ref KestrumData d, ref KestrumInfo _) => d.yVel = 1f };
        var second = new SpyExtension { ChangeAt = ExtFunc.PreMove, Change = (ref KestrumData d, ref KestrumInfo _) => d.yVel += 2f };
        var rig = PlayerRig.Create(at: new Vector3(0, 50, 0), addOns: _ => [first, second]);
        rig.Frame();
        // The first spy's record holds its own change but not the second one's, so it was taken
        // between the two.
        Assert.Equal(1f, first.At(ExtFunc.PreMove).Single().yVel);
        Assert.Equal(3f, rig.Data.lastMove.Y, 3);
    }

    [Fact]
    public void Switching_movement_off_after_input_stops_the_move_of_that_frame()
    {
        var spy = new SpyExtension { ChangeAt = ExtFunc.PostInput, Change = (ref KestrumData d, ref KestrumInfo _) => d.movementEnabled = false };
        var rig = PlayerRig.Create(at: new Vector3(0, 50, 0), addOns: _ => [spy]);
        rig.Frame();
        // The player hangs in mid-air, so even one step of gravity would have changed this height.
        Assert.Equal(50f, rig.Player.Transform.Position.Y);
        Assert.DoesNotContain(spy.Calls, c => c.Hook == ExtFunc.PreMoveCalc);
        Assert.False(rig.Controller.movementEnabled);
    }

    [Fact]
    public void Changes_to_the_settings_copy_are_lost()
    {
        var spy = new SpyExtension
        {
            ChangeAt = ExtFunc.PreUpdate,
            Change = (ref KestrumData _, ref KestrumInfo info) => { info.gravity = 0f; info.coyoteTime = 9f; },
        };
        var rig = PlayerRig.Create(at: new Vector3(0, 50, 0), addOns: _ => [spy]);
        rig.Frames(2);
        // PreUpdate is left out because the spy's own record there carries the edited copy.
        Assert.All(spy.Calls.Where(c => c.Hook != ExtFunc.PreUpdate), c => Assert.Equal(15f, c.Info.gravity));
        Assert.Equal(15f, rig.Controller.gravity);
        // Two steps of normal gravity on top of the base fall speed: -5 - 2 * 15 * 0.02 = -5.6. A
        // gravity of 0 that leaked through would leave a different value.
        Assert.Equal(-5f - 2 * 15f * PlayerRig.Dt, rig.Data.yVel, 4);
    }
}
