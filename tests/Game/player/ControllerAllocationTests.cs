namespace Wendo.Game.Tests.Player;

/// <summary>The player's controller allocates nothing in play: walking, turning, running, jumping and crouching.</summary>
public class ControllerAllocationTests
{
    [Fact]
    public void Walking_jumping_and_crouching_allocate_nothing_once_warmed_up()
    {
        var rig = PlayerRig.Create(PlayerRig.FlatFloor);
        int frame = 0;
        void Play()
        {
            // A walk round in circles; crouch and stand, run, jump, each on its own rhythm.
            frame++;
            rig.Input.SetAxis("Vertical", 1);
            rig.Input.SetAxis("Mouse X", 2);
            if (frame % 90 == 0) rig.Input.Hold("Fire1");
            if (frame % 90 == 45) rig.Input.Release("Fire1");
            if (frame % 70 == 0) rig.Input.Hold("Fire3");
            if (frame % 70 == 35) rig.Input.Release("Fire3");
            if (frame % 110 == 0) rig.Input.Tap("Jump");
            rig.Frame();
        }

        for (int i = 0; i < 3000; i++) Play();
        float crouchedHeights = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 900; i++)
        {
            Play();
            if (rig.Capsule.Height < 1.5f) crouchedHeights++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.True(crouchedHeights > 100, "the player never crouched");
        Assert.Equal(0, bytes);
    }
}
