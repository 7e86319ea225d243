/*
 * Moves a player in and out of trigger volumes and checks what the toy, the junk, the locked doors
 * and the pointless thing do. Visit moves the player and steps the rig so that the volume notices;
 * Press sends an input and Run lets time pass. The toy flag, gripe count and lock count are
 * static, so the class joins a named collection, whose tests xUnit does not run in parallel with
 * one another.
 */
using Wendo.Platform.Rendering;

namespace Wendo.Game.Tests.Puzzles;

[Collection(WorldStateCollection.Name)]
public class CollectibleVolumeTests
{
    private static readonly Vector3 Outside = new(10, 0, 0);

    private readonly PuzzleRig _rig = new();

    private void Visit(Vector3 at, int frames = 1)
    {
        _rig.MoveTo(at);
        _rig.Step(frames);
    }

    [Fact]
    public void A_toy_is_taken_with_Action_and_only_while_no_other_toy_is_carried()
    {
        GameObject prompt = _rig.Obj("collectText", false), toy = _rig.Obj("toy"), sfx = _rig.Obj("SFX", false);
        var volume = _rig.Volume("Toy", Vector3.Zero);
        volume.With<ToyCollect>(c => { c.collectText = prompt; c.toy = toy; c.SFX = sfx; });

        GlobalInventory.hasToy = true;
        Visit(Vector3.Zero);
        Assert.False(prompt.ActiveSelf);
        _rig.Press("Action", 5);
        Assert.True(toy.ActiveSelf);
        Assert.False(sfx.ActiveSelf);
        // Leaves before the flag changes, so that the next visit is a fresh entry.
        Visit(Outside);

        GlobalInventory.hasToy = false;
        Visit(Vector3.Zero);
        Assert.True(prompt.ActiveSelf);
        Visit(Outside);
        Assert.False(prompt.ActiveSelf);
        Visit(Vector3.Zero);
        _rig.Press("Action");
        Assert.True(GlobalInventory.hasToy);
        Assert.False(prompt.ActiveSelf);
        Assert.True(sfx.ActiveSelf);
        // The volume closes at once while the toy itself lingers, so it cannot be taken twice in
        // between.
        Assert.False(volume.GetComponent<BoxCollider>()!.Enabled);
        // The toy must outlast the first 0.08 s and be gone 0.04 s later, which brackets the
        // delay.
        _rig.Run(0.08);
        Assert.True(toy.ActiveSelf);
        _rig.Run(0.04);
        Assert.False(toy.ActiveSelf);
    }

    [Fact]
    public void Junk_gripes_once_per_piece()
    {
        _rig.Volume("Junk", Vector3.Zero).With<Junk>();
        _rig.Volume("MoreJunk", new Vector3(0, 0, 5)).With<Junk>();
        Visit(Vector3.Zero, 10);
        Visit(Outside);
        // Ten frames inside count once and coming back adds nothing. The second piece keeps its
        // own record, which brings the count to 2.
        Visit(Vector3.Zero, 10);
        Assert.Equal(1, GlobalGripes.gripeCount);
        Visit(new Vector3(0, 0, 5), 3);
        Assert.Equal(2, GlobalGripes.gripeCount);
        Assert.Equal(2, _rig.Logged("You got griped!"));
    }

    [Fact]
    public void Each_locked_door_counts_once_and_the_second_is_a_gripe()
    {
        var watcher = _rig.Obj("GlobalDoors");
        watcher.With<GlobalDoors>(c => c.gD = watcher);
        var doors = new[] { _rig.Volume("Door1", Vector3.Zero), _rig.Volume("Door2", new Vector3(0, 0, 5)) };
        foreach (var d in doors) d.With<LockCounter>(c => c.lockedCounter = d);

        // Standing in the volume is not enough: the count must stay 0 until Action is pressed.
        Visit(Vector3.Zero, 3);
        Assert.Equal(0, GlobalDoors.lockCount);
        _rig.Press("Action", 5);
        Assert.Equal(1, GlobalDoors.lockCount);
        Assert.False(doors[0].ActiveSelf);
        Assert.Equal(0, GlobalGripes.gripeCount);

        Visit(new Vector3(0, 0, 5));
        _rig.Press("Action", 5);
        // Extra frames after the second lock: the gripe count must still be 1, with the watcher
        // switched off.
        _rig.Step(5);
        Assert.Equal(2, GlobalDoors.lockCount);
        Assert.Equal(2, _rig.Logged("bazinga! bazinga!"));
        Assert.Equal(1, GlobalGripes.gripeCount);
        Assert.False(watcher.ActiveSelf);
    }

    [Fact]
    public void The_pointless_thing_vanishes_at_once_and_goes_2_s_after_the_first_touch()
    {
        var thing = _rig.Obj("thing");
        var look = thing.Add<MeshRenderer>(m => m.Mesh = Mesh.Cube);
        var sfx = _rig.Obj("sfx", false);
        _rig.Volume("Pointless", Vector3.Zero).With<PointlessCollection>(c => { c.thisThing = thing; c.sfx = sfx; });

        Visit(Vector3.Zero);
        // The touch hides the renderer alone; the object has to stay active until the delay runs
        // out.
        Assert.False(look.Enabled);
        Assert.True(sfx.ActiveSelf);
        Assert.True(thing.ActiveSelf);
        _rig.Run(1.0);
        Visit(Outside);
        Visit(Vector3.Zero);
        // This ends about 2 s after the first touch but 1 s after the second, so a delay restarted
        // by the second touch would leave the thing active here.
        _rig.Run(0.96);
        Assert.False(thing.ActiveSelf);
    }
}
