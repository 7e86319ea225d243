using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// The house-hunting chapter with the bathroom mirror in view: after the ride the player stands at the mirror.
/// Its headless frame (the player turning on the spot, so the house's volumes, sequences and look-ats all run) in
/// median, spread and bytes a frame; then, at 1280x720, its window frame time (the mirror drawing its reflection
/// every frame) beside the sandbox's, the two scenes alternating in blocks in one window.
/// </summary>
public static class HouseHuntingBench
{
    private const float Dt = 1f / 60f;

    private sealed class Turning(float turn) : IInputSource
    {
        private bool _clicked;

        public void Feed(InputState state, double now)
        {
            state.SetAxis("Mouse X", turn);
            if (!_clicked) { state.SetPointerButton(true); _clicked = true; }
        }
    }

    public static void Run()
    {
        Headless();
        Window();
    }

    private static Engine Load(string name, float turn, Action<Engine>? setup = null)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        setup?.Invoke(engine);
        engine.Input.AddSource(new Turning(turn));
        engine.Scenes.LoadNow(table.ByName(name)!);
        return engine;
    }

    // Past the ride (the player is in control beside the car), then at the mirror, facing it.
    private static Engine AtTheMirror(float turn, Action<Engine>? setup = null)
    {
        var engine = Load("House Hunting", turn, setup);
        engine.RunSeconds(22, Dt);
        var player = engine.FindWithTag("Player")!;
        player.Transform.Position = HouseHunting.AtMirror;
        player.Transform.LocalRotation = Mathf.Euler(0, -90, 0);
        engine.RunFrames(60, Dt);
        return engine;
    }

    private static void Headless()
    {
        var engine = AtTheMirror(0.15f);
        var stats = FrameSampler.Measure(engine, Dt, 1000, runs: 7);
        Console.WriteLine($"house hunting headless: {engine.Objects.Count} objects, {engine.Physics.Colliders.Count} colliders; {stats}");
    }

    private static void Window()
    {
        var result = WindowBeside.Run("house hunting", renderer => AtTheMirror(0f, e => e.Renderer = renderer));
        if (result != null) Console.WriteLine($"house hunting window 1280x720 (mirror in view): {result}");
    }
}
