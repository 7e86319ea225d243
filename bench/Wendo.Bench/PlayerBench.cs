using System.Diagnostics;
using System.Numerics;
using Kestrum;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Audio;
using Wendo.Platform.Input;
using Wendo.Platform.Rendering;

namespace Wendo.Bench;

/// <summary>
/// The movement controller with three add-ons (footsteps, unwalkable ground, forced look) strafing round a point
/// it is made to look at, over a floor with crates and an unwalkable patch, running and jumping now and then:
/// bytes allocated and time per frame. Each footstep's sound is a new voice of the audio system (48 bytes).
/// </summary>
public static class PlayerBench
{
    private sealed class Circler : IInputSource
    {
        private int _frame;

        public void Feed(InputState state, double now)
        {
            _frame++;
            state.SetAxis("Horizontal", 1f);
            if (_frame % 90 < 3) state.SetButton("Jump", true);
            if (_frame % 300 < 120) state.SetButton("Fire3", true);
        }
    }

    public static void Run()
    {
        var step = new SoundClip("step", new float[2205]);
        var scene = new LambdaScene("player bench", b =>
        {
            var floor = b.Object("Floor").At(0, -0.5f, 0).Scale(60, 1, 60);
            floor.With<BoxCollider>();
            b.Object("Patch").At(3, 0.02f, 3).Scale(2, 0.04f, 2).Tagged("Unwalkable").With<BoxCollider>();
            for (int i = 0; i < 8; i++)
                b.Object("Crate" + i).At(MathF.Cos(i) * 10, 0.5f, MathF.Sin(i) * 10).With<BoxCollider>();

            var player = b.Object("Player").At(4, 0.08f, 0).Tagged("Player");
            player.With<CharacterController>(c => { c.Radius = 0.4f; c.Center = new Vector3(0, 1, 0); });
            b.Object("Cam", player).At(0, 1.7f, 0).With<Camera>();
            var feet = player.Add<AudioSource>(s => s.PlayOnAwake = false);
            var footsteps = player.Add<FootstepSounds>(f =>
            {
                f.distanceBetweenFootsteps = 1.1f;
                f.leftFoot = f.rightFoot = feet;
                f.defaultFootsteps = new FootstepGroup { footSounds = [step] };
            });
            var unwalkable = player.Add<UnwalkableColliders>(u => u.Unwalkable = ["Unwalkable"]);
            var look = player.Add<ForceLook>(f => { f.forceLook = true; f.lookSpeed = 180f; f.lookValue = new Vector3(0, 1.7f, 0); });
            player.With<FPSController>(c =>
            {
                c.extensionsEnabled = true;
                c.crouchHeadHitLayerMask = Physics.DefaultRaycastLayers;
                c.Extensions = [footsteps, unwalkable, look];
            });
        });
        var engine = new Engine(new BuildTable().AddExtra(scene));
        engine.Input.AddSource(new Circler());
        engine.Scenes.LoadNow(scene);
        const float dt = 1f / 60f;
        engine.RunFrames(600, dt);

        Console.WriteLine($"player: {FrameSampler.Measure(engine, dt, 1000)} over 1000 frames");
    }
}
