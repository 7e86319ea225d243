/*
 * Runs the headless engine from each listed scene while RandomPad feeds it random input, and
 * checks the player's height after every frame. The limit comes from the FallGuard of the scene
 * that is active at that moment, so a run may pass through several scenes. World state is reset
 * before and after, because it is static and would carry over between cases.
 */
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Scenes;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>
/// Random play never leaves the world: a seeded pad mashes every control in every scene, and the player must
/// never be 20 m below the scene's lowest floor.
/// </summary>
public class FallOutTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// At 1/60 s a frame this is about 167 s of play from each starting scene.
    /// </summary>
    private const int Frames = 10_000;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in new[] { "Title", "MainScreen", "001", "Lasagna Time", "House Hunting", "The Line", "Caught", "The Disc", "portal-lab", "maze" })
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_play_never_falls_out_of_the_world(string name)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        var pad = new RandomPad(name.GetHashCode(StringComparison.Ordinal) ^ 0x5EED);
        engine.Input.AddSource(pad);
        engine.Scenes.LoadNow(table.ByName(name)!);
        string scene = "";
        FallGuard? guard = null;
        for (int i = 0; i < Frames; i++)
        {
            engine.Frame(Dt);
            // Random input can lead into another scene, so the guard is looked up again when the
            // active name changes; a floor kept from the previous scene would give the wrong
            // limit.
            if (engine.Scenes.ActiveName != scene)
            {
                scene = engine.Scenes.ActiveName;
                guard = engine.FindObjectOfType<FallGuard>();
                Assert.True(guard != null, $"{scene} has no fall guard");
            }
            // Without a player there is no height to check, though the scene must still have
            // passed the guard check above.
            if (engine.FindWithTag("Player") is not { } player) continue;
            var p = player.Transform.Position;
            Assert.True(p.Y > guard!.lowestFloor - 20f,
                $"{scene}: fell to {p} at frame {i} (lowest floor {guard.lowestFloor}, started in {name})");
        }
        Wendo.Game.WorldStateFields.ResetAll();
    }

    /// <summary>A player mashing the controls: each few tenths of a second a new walk, turn, jump, run and use.</summary>
    private sealed class RandomPad(int seed) : IInputSource
    {
        private readonly Random _rng = new(seed);
        private int _left;
        private float _forward, _side, _turn, _pitch;
        private bool _jump, _run, _use, _crouch, _space;

        public void Feed(InputState state, double now)
        {
            // The count starts at 0, so the first call draws at once. A draw of 10 lasts for ten
            // calls, the drawing one included; the range gives 10 to 59, since the upper bound is
            // exclusive.
            if (--_left <= 0)
            {
                _left = _rng.Next(10, 60);
                // Three draws in four go full ahead, so the player covers ground; the rest fall
                // anywhere from -1 up to 1, backwards included.
                _forward = _rng.NextSingle() < 0.75f ? 1f : _rng.NextSingle() * 2 - 1;
                _side = _rng.NextSingle() < 0.5f ? 0 : _rng.NextSingle() * 2 - 1;
                _turn = _rng.NextSingle() < 0.5f ? 0 : _rng.NextSingle() * 2 - 1;
                _pitch = _rng.NextSingle() < 0.8f ? 0 : _rng.NextSingle() * 0.6f - 0.3f;
                _jump = _rng.NextSingle() < 0.3f;
                _run = _rng.NextSingle() < 0.3f;
                _use = _rng.NextSingle() < 0.4f;
                _crouch = _rng.NextSingle() < 0.05f;
                _space = _rng.NextSingle() < 0.2f;
                // These two are sent only on the drawing call, as single presses, while the
                // choices kept in fields are sent again on every call until the next draw.
                if (_rng.NextSingle() < 0.05f) state.SetPointerButton(true);
                if (_rng.NextSingle() < 0.1f) state.SetKey(Key.Return, true);
            }
            state.SetAxis("Vertical", _forward);
            state.SetAxis("Horizontal", _side);
            state.SetAxis("Mouse X", _turn);
            state.SetAxis("Mouse Y", _pitch);
            if (_jump) state.SetButton("Jump", true);
            if (_run) state.SetButton("Fire3", true);
            if (_use) state.SetButton("Action", true);
            if (_crouch) state.SetButton("Fire1", true);
            if (_space) state.SetKey(Key.Space, true);
        }
    }
}
