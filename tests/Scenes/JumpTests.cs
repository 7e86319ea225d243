using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Input;

namespace ScenesTests;

/// <summary>The player's jump fits the houses, and no fence or gate a chapter relies on can be jumped.</summary>
public class JumpTests
{
    [Fact]
    public void A_held_jump_rises_about_a_metre_and_lands_within_a_second()
    {
        var w = new Walker(5);
        w.Run(6);
        float ground = w.Position.Y, top = ground;
        double left = -1;
        w.Engine.Input.AddSource(new Push(0f, jump: true));
        for (int i = 0; i < 120 && left < 0; i++)
        {
            w.Frame();
            top = MathF.Max(top, w.Position.Y);
            if (i > 5 && w.Player.GetComponent<CharacterController>()!.IsGrounded) left = i * Walker.Dt;
        }
        Assert.True(top - ground is > 1.0f and < 1.35f && left is > 0.5 and < 1.0, $"rose {top - ground:0.00} m, landed after {left:0.00} s");
    }

    // Each fence or gate: a run-up point outside it, the way to face, and the line the player must stay short of.
    public static TheoryData<string, float, float, float, char, float> Fences() => new()
    {
        { "yard fence by the gate", 8f, 3.5f, 0f, 'z', 6f },
        { "yard fence west", -10f, 3.5f, 0f, 'z', 6f },
        { "yard side east", 16.5f, 13f, -90f, 'x', 14f },
        { "yard back", 0f, 22.5f, 180f, 'z', 20f },
    };

    [Theory]
    [MemberData(nameof(Fences))]
    public void The_line_fences_cannot_be_jumped(string what, float x, float z, float yaw, char axis, float line)
    {
        var w = new Walker(5);
        w.Run(6);
        w.Engine.TestAids!.Teleport(new Vector3(x, 0, z));
        w.Engine.TestAids!.Look(yaw, 0);
        w.Engine.Input.AddSource(new Push(1f, jump: true, again: true));
        bool below = (axis == 'z' ? z : x) < line;
        float nearest = float.MaxValue, highest = 0f;
        for (int i = 0; i < 240; i++)
        {
            w.Frame();
            float c = axis == 'z' ? w.Position.Z : w.Position.X;
            nearest = MathF.Min(nearest, MathF.Abs(c - line));
            highest = MathF.Max(highest, w.Position.Y);
            Assert.True(c < line == below, $"{what}: over it at {w.Position} after {i} frames");
        }
        // Pressed against it, jumping.
        Assert.True(nearest < 0.7f && highest > 0.8f, $"{what}: came within {nearest:0.00} m of it, rose {highest:0.00} m");
    }

    // Walks (running) and holds Jump; with again, lets go for a moment every second to jump again.
    private sealed class Push(float forward, bool jump, bool again = false) : IInputSource
    {
        private int _frame;

        public void Feed(InputState state, double now)
        {
            state.SetAxis("Vertical", forward);
            state.SetButton("Fire3", true);
            state.SetButton("Jump", jump && !(again && _frame++ % 60 >= 55));
        }
    }
}
