using System.Numerics;
using Wendo.Platform;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>A player set down over nothing is back on the ground they last stood on within 2 s.</summary>
public class FallGuardTests
{
    public static TheoryData<int, float, float> OffTheEdge() => new()
    {
        { 2, 40f, 5f },      // beyond the garage yard
        { 3, -6f, -10f },    // west of the porch, where the garage stands back
        { 5, 0f, 50f },      // past the night yard
    };

    [Theory]
    [MemberData(nameof(OffTheEdge))]
    public void A_fallen_player_is_back_on_firm_ground_within_two_seconds(int index, float x, float z)
    {
        var w = new Walker(index);
        w.Run(1);
        var guard = w.Engine.FindObjectOfType<FallGuard>()!;
        var before = w.Position;
        w.Engine.TestAids!.Teleport(new Vector3(x, before.Y, z));
        w.Frame();
        Assert.True(w.Position.Y < before.Y - 0.01f || MathF.Abs(w.Position.X - x) < 0.01f, "the teleport took");
        w.Run(2);
        var p = w.Position;
        Assert.True(Vector3.Distance(p, before) < 0.5f && w.Player.GetComponent<CharacterController>()!.IsGrounded,
            $"at {p} after 2 s, the last firm ground was {before} (guard floor {guard.Floor})");
    }

    [Fact]
    public void The_void_catches_its_own_falls()
    {
        var w = new Walker(3);
        w.Run(1);
        var guard = w.Engine.FindObjectOfType<FallGuard>()!;
        var safe = w.Position;
        w.Engine.TestAids!.Teleport(new Vector3(100, 0, 20));
        w.Run(3);
        Assert.True(w.Position.Y < guard.Floor, $"the guard took the fall at {w.Position}; the void's own reset should (last ground {safe})");
    }
}
