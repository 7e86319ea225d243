/*
 * Checks two hiding-place components by moving bodies in and out of their trigger volumes:
 * hideBed, which plays its clip while Action is held, and DontLook, which switches the LookFollow
 * on its head object.
 */
namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class HidingTests
{
    [Fact]
    public void Holding_Action_under_the_bed_replays_the_clip_every_physics_step()
    {
        var (w, bed) = TestWorld.OneVolume<hideBed>(inactive: ["hideText"]);
        w.Enter();
        Assert.True(bed.hideText.ActiveSelf);
        w.Hold();
        for (int i = 0; i < 4; i++) w.Step();

        Assert.InRange(w.Record.Played(StandIns.PlayerName, "HideBed").Count, 4, 5);
        Assert.False(bed.hideText.ActiveSelf || bed.arrows.ActiveSelf || bed.hidingSpots.ActiveSelf);
        Assert.True(TestWorld.BoxOn(bed.GameObject));
    }

    [Fact]
    public void The_head_turns_again_when_any_body_leaves()
    {
        DontLook spot = null!;
        GameObject crate = null!;
        var w = new TestWorld().Scene(b =>
        {
            b.PlayerBody(TestWorld.Outside);
            crate = b.Body("Crate", TestWorld.Outside);
            spot = b.Volume("Spot").Add<DontLook>();
            b.Wire(spot);
            spot.head.Add<LookFollow>(l => l.lookTarget = crate.Transform);
        });
        var look = spot.head.GetComponent<LookFollow>()!;

        w.Enter();
        Assert.False(look.Enabled);
        // Turning it back on by hand shows that the volume switches it off again while the player
        // stays, not just on entry.
        look.Enabled = true;
        w.Step();
        Assert.False(look.Enabled);
        w.Leave();
        Assert.True(look.Enabled);

        w.Enter(crate);
        Assert.True(look.Enabled);
        // The crate's entry left LookFollow on, so it is switched off by hand to make the effect
        // of the crate leaving visible.
        look.Enabled = false;
        w.Leave(crate);
        Assert.True(look.Enabled);
    }
}
