using System.Diagnostics;
using System.Numerics;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Input;

namespace Wendo.Bench;

/// <summary>
/// Interaction volumes in steady state: the player stands in 200 overlapping volumes holding "Action", so every
/// physics step runs 200 stay callbacks that repeat a harmless use or find their condition failing (locked
/// doors, deposits without a toy, a shovel already taken, an open cage).
/// </summary>
public static class WorldBench
{
    public static void Run()
    {
        var scene = new LambdaScene("world-bench", b =>
        {
            var player = b.Object("Player").Tagged(Act.PlayerTag);
            player.Add<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.3f; });
            var clips = player.Add<ClipPlayer>();
            clips.Add(new Clip("Crouch")).Add(new Clip("CrouchUndo2"));
            for (int i = 0; i < 200; i++)
            {
                var volume = b.Object("Volume" + i).At(0, 0.9f, 0);
                volume.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4); });
                Component c = (i % 4) switch
                {
                    0 => new LockedDoor(),
                    1 => new PutAway(),
                    2 => new TakeShovel(),
                    _ => new OpenCage { CageIsOpen = true },
                };
                foreach (var f in c.GetType().GetFields())
                    if (f.FieldType == typeof(GameObject)) f.SetValue(c, b.Object(f.Name + i, volume));
                if (c is OpenCage cage) cage.Player = player;
                volume.AddComponent(c);
            }
        });
        WorldStateFields.ResetAll();
        GlobalInventory.hasShovel = true;
        GlobalInventory.hasKeys1 = true;
        var engine = new Engine(new BuildTable().AddExtra(scene));
        var input = new ScriptedInput();
        engine.Input.AddSource(input);
        engine.Scenes.LoadNow(scene);
        input.Hold(Act.UseButton);
        const float dt = 1f / 60f;
        // Ten seconds first, so the measured frames see neither first-use compilation nor growing lists.
        engine.RunFrames(600, dt);

        Console.WriteLine($"world: 200 volumes held in, {FrameSampler.Measure(engine, dt, 300)}");
    }
}
