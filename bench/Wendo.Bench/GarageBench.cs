using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// The garage chapter: its headless frame (updates, sequences and physics, with the player walking a circle in
/// the yard) in median, spread and bytes a frame; then, at 1280x720, its window frame time beside the sandbox's,
/// the two scenes alternating in blocks in one window.
/// </summary>
public static class GarageBench
{
    private const float Dt = 1f / 60f;

    /// <summary>Walks forward and turns a little every frame, so movement, footsteps and volumes all run.</summary>
    private sealed class Circling : IInputSource
    {
        private bool _clicked;

        public void Feed(InputState state, double now)
        {
            state.SetAxis("Vertical", 1f);
            state.SetAxis("Mouse X", 0.15f);
            if (!_clicked) { state.SetPointerButton(true); _clicked = true; }
        }
    }

    public static void Run()
    {
        Headless();
        Window();
    }

    private static Engine Load(string name, Action<Engine>? setup = null)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        setup?.Invoke(engine);
        engine.Input.AddSource(new Circling());
        engine.Scenes.LoadNow(table.ByName(name)!);
        return engine;
    }

    private static void Headless()
    {
        var engine = Load(Garage001.SceneName);
        engine.RunFrames(300, Dt);
        var stats = FrameSampler.Measure(engine, Dt, 1000, runs: 7);
        Console.WriteLine($"garage headless: {engine.Objects.Count} objects, {engine.Physics.Colliders.Count} colliders; {stats}");
    }

    private static void Window()
    {
        var result = WindowBeside.Run("garage", renderer => Load(Garage001.SceneName, e => e.Renderer = renderer));
        if (result != null) Console.WriteLine($"garage window 1280x720: {result}");
    }
}
