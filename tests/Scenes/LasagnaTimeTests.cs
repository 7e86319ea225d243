using System.Numerics;
using Kestrum;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Audio;
using Wendo.Platform.Input;
using Wendo.Platform.UI;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>
/// Lasagna Time played on the headless loop: walked with the scripted input, turned toward each waypoint, from
/// the kitchen through the void, the clouds and the backyard to the load of build index 4; and the two other ways
/// the chapter ends, the clock running out and the front door.
/// </summary>
public class LasagnaTimeTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void The_chapter_is_walked_from_the_kitchen_to_the_fourth_dig()
    {
        var g = new Walker();
        PlayThrough(g);
        Assert.Empty(g.Errors);
    }

    /// <summary>From the chapter's load: the void, the clouds, the shovel and the four digs to the load of build index 4.</summary>
    internal static void PlayThrough(Walker g)
    {
        g.Run(1.5f);
        Assert.True(g.Active("HUD/Missions/ShovelMission"));
        Assert.True(g.Active("HUD/LasagnaClock"));

        // The garage is locked, and trying it opens the hall's end wall.
        g.WalkTo(new Vector3(2.6f, 0, -3), 0.5f);
        g.WalkTo(new Vector3(0, 0, -3), 0.5f);
        g.WalkTo(new Vector3(0, 0, 5), 0.5f);
        g.WalkTo(LasagnaTime.GarageDoorFront, 0.35f);
        g.Use(() => !g.Active("HallWall"));
        g.Run(1.5f);
        Assert.True(g.Active("HUD/Missions/KeyMission"));
        Assert.False(g.Active("HUD/Missions/ShovelMission"));
        Assert.True(g.Active("TheVoid"));

        // Through the doorway: the player walks out of the far one, in the void.
        g.WalkTo(new Vector3(0, 0, 9.5f), 0.4f);
        g.WalkTo(new Vector3(0, 0, 13), 0.4f, until: () => g.PlayerPosition.X > 90);
        Assert.InRange(g.PlayerPosition.X, 98, 102);
        g.WalkTo(new Vector3(100, 0, 1.8f), 0.5f);
        Assert.False(g.Active("HUD/LasagnaClock"));
        Assert.True(g.Active("HUD/Missions/VoidMission"));
        Assert.False(g.Active("HUD/Missions/KeyMission"));
        g.Run(1.1f);
        Assert.True(g.Active("HallBlock"));

        // Two stones, then a fall: the path resets to its first stone and the player is put back on it.
        g.Hop(LasagnaTime.StoneTop(1));
        g.Hop(LasagnaTime.StoneTop(2));
        Assert.True(g.Active("TheVoid/Stone3"));
        Assert.False(g.Active("TheVoid/Stone1"));
        g.WalkTo(LasagnaTime.StoneTop(2) + new Vector3(8, 0, 0), 0.5f, until: () => g.PlayerPosition.Y < -9);
        g.Idle();
        g.Run(0.5f);
        Assert.True(Vector3.Distance(g.PlayerPosition, LasagnaTime.StoneTop(1)) < 0.5f, $"put back at {g.PlayerPosition}");
        g.Run(0.2f);
        Assert.True(g.Active("TheVoid/Stone1"));
        Assert.True(g.Active("TheVoid/Stone2"));
        Assert.False(g.Active("TheVoid/Stone3"));

        for (int k = 2; k <= LasagnaTime.Stones; k++) g.Hop(LasagnaTime.StoneTop(k));
        Assert.True(g.Active("TheVoid/Lift"));
        g.Hop(LasagnaTime.LiftPoint, until: () => g.PlayerPosition.X < -100);
        g.Idle();
        g.Run(1.2f);
        Assert.True(g.Active("Clouds"));
        Assert.False(g.Active("HUD/Missions/VoidMission"));
        Assert.True(g.Active("Clouds/SkyMission"));
        Assert.False(g.Active("HouseShell"));
        Assert.True(Vector3.Distance(g.PlayerPosition, LasagnaTime.SkyStart) < 3f, $"lifted to {g.PlayerPosition}");

        // A walk off the clouds: 3 s later the player is back at the start, to the laugh track.
        g.WalkTo(LasagnaTime.SkyStart + new Vector3(-12, 0, 1), 0.5f, until: () => g.PlayerPosition.Y < 49);
        g.Idle();
        g.RunUntil(() => g.Active("HUD/Laughtrack"), 4f);
        g.Run(0.1f);
        Assert.True(Vector3.Distance(g.PlayerPosition, LasagnaTime.SkyStart) < 1f, $"put back at {g.PlayerPosition}");

        // Cloud to cloud: two of them drift in to bridge the gaps; the key is on the highest.
        g.Hop(LasagnaTime.CloudPath[1].Top, jumpAt: 6.2f);
        g.Idle();
        g.Run(3.2f);
        g.Hop(LasagnaTime.BridgeTo, jumpAt: 5.8f);
        g.Hop(LasagnaTime.CloudPath[2].Top, jumpAt: 6.3f);
        g.Idle();
        g.Run(3.2f);
        g.Hop(LasagnaTime.StepTo, jumpAt: 4.8f, hold: 0.5f);
        g.Hop(LasagnaTime.KeyPoint + new Vector3(0, 0, 0.5f), until: () => g.PlayerPosition.X > -20, jumpAt: 5.3f, hold: 1f);
        g.Idle();
        g.Run(0.3f);
        BackInTheHall(g);
    }

    /// <summary>From the key's return to the hall: the shovel, the four digs and the load of build index 4.</summary>
    internal static void BackInTheHall(Walker g)
    {
        Assert.True(Vector3.Distance(g.PlayerPosition, LasagnaTime.HallKeyPoint) < 1f, $"brought back to {g.PlayerPosition}");
        Assert.False(g.Active("Clouds"));
        Assert.True(g.Active("HallWall"));
        g.Run(3.5f);
        var gauge = g.Obj("HUD/FuelGauge").GetComponent<UIText>()!;
        Assert.False(gauge.Enabled && gauge.Text != "", $"the fuel read-out is over with the jumping, not '{gauge.Text}'");
        Assert.True(g.Active("HUD/Missions/ShovelMission"));
        Assert.True(g.Active("HUD/LasagnaClock2"));
        Assert.False(g.Active("Garage/LockedGarageDoor"));

        // The shovel, then the mudroom's boxes are gone and Tibble sends the player out.
        g.WalkTo(new Vector3(-3, 0, 6), 0.5f);
        g.WalkTo(LasagnaTime.ShovelSpot, 0.4f);
        g.Use(() => GlobalInventory.hasShovel);
        g.Run(3f);
        Assert.True(g.Active("HUD/Missions/DigMission"));
        Assert.False(g.Active("Kitchen/FrontBlock"));
        g.WalkTo(new Vector3(-3, 0, 6), 0.5f);
        g.WalkTo(new Vector3(0, 0, 5), 0.5f);
        g.WalkTo(new Vector3(0, 0, -3), 0.5f);
        g.WalkTo(new Vector3(3, 0, -3), 0.5f);
        g.WalkTo(new Vector3(5, 0, -1), 0.4f);
        g.WalkTo(LasagnaTime.BackDoor, 0.4f);
        g.Idle();
        g.Run(11.2f);
        Assert.True(g.Active("HouseShell/BackDoorOpen"));

        // Four digs in a shuffled order: a ball, a bone, a paper, then the dog and the next chapter.
        g.WalkTo(LasagnaTime.BackDoor + new Vector3(0, 0, 2.5f), 0.5f);
        int[] order = [2, 0, 3, 1];
        for (int i = 0; i < order.Length; i++)
        {
            var spot = LasagnaTime.DigSpots[order[i]];
            g.WalkTo(spot, 0.5f);
            // The mouse still moving as the dig begins: the view holds still all the same.
            g.Use(() => Clips.IsPlaying(g.Player, "ShovelDig"), mouse: 0.4f);
            float yaw = g.Player.Transform.EulerAngles.Y;
            g.Run(2f);
            Assert.Equal(yaw, g.Player.Transform.EulerAngles.Y, 0.5f);
            g.Idle();
            if (i < 3)
            {
                g.Run(3f);
                Assert.Equal(i + 1, GlobalBuried.digCount);
                Assert.False(g.Active($"Backyard/DigSpot{order[i] + 1}"));
            }
        }
        g.Run(8.5f);
        Assert.True(g.Active("EvilTibble"));
        Assert.True(g.Active("StaringWendo"));
        g.RunUntil(() => g.Engine.Scenes.ActiveIndex == 4, 10f);
        Assert.Equal(4, GlobalBuried.digCount);
    }

    [Fact]
    public void Jumping_ends_with_the_sky_so_space_held_into_the_hall_neither_lifts_the_player_nor_spends_fuel()
    {
        var g = new Walker();
        // A player who jets up to the key and keeps Space down as the key brings them home.
        g.HoldJumpNear = LasagnaTime.KeyPoint;
        bool sky = false;
        Assert.Throws<ReachedHall>(() => PlayThroughTo(g, () => (sky |= g.PlayerPosition.Y > 40) && MathF.Abs(g.PlayerPosition.X) < 20));
        var controller = g.Player.GetComponent<FPSController>()!;
        var gauge = g.Obj("HUD/FuelGauge").GetComponent<UIText>()!;
        // The read-out shows what is left ("FUEL: 2.40 / 3") while the tank is not full.
        float Fuel() => gauge.Text == "" ? float.PositiveInfinity : float.Parse(gauge.Text.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        float highest = g.PlayerPosition.Y, left = Fuel();
        for (int i = 0; i < 180; i++)
        {
            g.Frame();
            highest = MathF.Max(highest, g.PlayerPosition.Y);
            Assert.True(Fuel() >= left, $"fuel spent in the hall: {left} -> {Fuel()} at {g.PlayerPosition}");
            left = Fuel();
        }
        Assert.False(controller.jumpEnabled, "jumping is the void's and the sky's, not the hall's");
        Assert.True(highest < LasagnaTime.HallKeyPoint.Y + 0.3f, $"Space held lifted the player to {highest} in the hall");
        g.HoldJumpNear = null;
        g.Frame();
        Assert.False(gauge.Enabled && gauge.Text != "", $"the fuel read-out is over with the jumping, not '{gauge.Text}'");
    }

    [Fact]
    public void Once_the_key_is_taken_the_objective_never_again_sends_the_player_for_it()
    {
        var g = new Walker();
        bool sky = false, home = false;
        var wrong = new List<string>();
        g.StopWhen = () =>
        {
            if (g.Engine.Scenes.ActiveIndex != LasagnaTime.BuildIndex) return;
            sky |= g.Active("Clouds");
            home |= sky && !g.Active("Clouds");
            if (!home) return;
            foreach (var t in g.Engine.FindObjectsOfType<UIText>())
                if (t.GameObject.ActiveInHierarchy && t.Text.Contains("key from the clouds", StringComparison.Ordinal))
                    wrong.Add($"{g.Engine.Clock.Now:0.00} s: {t.Text}");
        };
        PlayThrough(g);
        Assert.True(home);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(3)));
    }

    private sealed class ReachedHall : Exception;

    // Plays the chapter until the condition holds, then stops by throwing, so a test can look at that moment.
    private static void PlayThroughTo(Walker g, Func<bool> at)
    {
        g.StopWhen = () => { if (at()) { g.StopWhen = null; throw new ReachedHall(); } };
        try { PlayThrough(g); }
        finally { g.StopWhen = null; }
    }

    [Fact]
    public void An_objective_is_on_screen_the_whole_chapter_outside_cut_scenes()
    {
        var g = new Walker { Watch = new ObjectiveWatch() };
        PlayThrough(g);
        g.Watch.Close(g.Engine.Clock.Now);
        Assert.True(g.Watch.Longer(3) == "", "no objective: " + g.Watch.Longer(3));
        Assert.True(g.Watch.Hanging.Count == 0, string.Join("; ", g.Watch.Hanging));
    }

    [Theory]
    [InlineData("HUD/LasagnaClock")]
    [InlineData("HUD/LasagnaClock2")]
    public void A_lasagna_clock_reads_in_its_own_box_clear_of_the_chapter_clock(string clock)
    {
        var g = new Walker();
        var ui = g.Engine.UI;
        var chapter = g.Obj("ChapterClock").GetComponent<UIText>()!;
        var figure = g.Obj(clock).GetComponent<UIText>()!;
        var box = ui.Layout(g.Obj(clock + "/Backdrop").GetComponent<UIImage>()!);
        var label = ui.Layout(g.Obj(clock + "/Label").GetComponent<UIText>()!);
        var digits = ui.Layout(figure);

        // The chapter clock's backdrop reaches a third of its font size past its rectangle.
        var top = ui.Layout(chapter);
        Assert.True(box.Y > top.Y + top.Height + chapter.FontSize * 0.35f, $"box at {box} under the chapter clock at {top}");
        Assert.True(label.Y + label.Height <= digits.Y, $"label {label} over the figure {digits}");
        foreach (var r in new[] { label, digits })
            Assert.True(r.X >= box.X && r.Y >= box.Y && r.X + r.Width <= box.X + box.Width && r.Y + r.Height <= box.Y + box.Height,
                $"{r} inside {box}");
        Assert.True(figure.Order > g.Obj(clock + "/Backdrop").GetComponent<UIImage>()!.Order);
    }

    [Fact]
    public void The_chapter_clock_running_out_plays_the_death_sound_and_goes_to_the_main_screen()
    {
        var g = new Walker();
        g.Run(304.9f);
        Assert.Equal(LasagnaTime.BuildIndex, g.Engine.Scenes.ActiveIndex);
        Assert.Equal("0:00", g.Obj("ChapterClock").GetComponent<UIText>()!.Text);
        g.Run(0.2f);
        Assert.True(g.Obj("DieSound").GetComponent<AudioSource>()!.IsPlaying);
        g.Run(4.7f);
        Assert.Equal(LasagnaTime.BuildIndex, g.Engine.Scenes.ActiveIndex);
        g.Run(0.2f);
        Assert.Equal(1, g.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Walking_out_of_the_front_door_cuts_to_black_and_ends_in_the_main_screen()
    {
        var g = new Walker();
        g.Run(1.5f);
        g.WalkTo(new Vector3(2.6f, 0, -3), 0.5f);
        g.WalkTo(new Vector3(0, 0, -3), 0.5f);
        g.WalkTo(LasagnaTime.FrontDoorOut, 0.5f, until: () => g.Active("HUD/BlackScreen"));
        Assert.False(g.Player.GetComponent<FPSController>()!.movementEnabled);
        double cut = g.Engine.Clock.Now;
        g.Idle();
        g.RunUntil(() => g.Engine.Scenes.ActiveIndex == 1, 10f);
        Assert.InRange(g.Engine.Clock.Now - cut, 2.5, 10);
    }

    /// <summary>The chapter on a fresh engine, and a steering helper that turns toward a point and walks.</summary>
    internal sealed class Walker
    {
        private readonly ScriptedInput _input = new();
        private double _jumpUntil;

        public Walker() : this(FreshEngine()) { }

        /// <summary>Plays on in an engine where the chapter is already loaded, its world state as it came.</summary>
        public Walker(Engine engine)
        {
            Engine = engine;
            Engine.Input.AddSource(_input);
            Player = Engine.FindWithTag("Player")!;
        }

        private static Engine FreshEngine()
        {
            WorldStateFields.ResetAll();
            var table = GameContent.BuildTable();
            // The chapter after this one may not be in the build yet; a stub stands in for its load.
            if (table.ByIndex(4) == null) table.Add(4, new LambdaScene("Next", static _ => { }));
            var engine = new Engine(table);
            engine.Scenes.LoadNow(table.ByIndex(LasagnaTime.BuildIndex)!);
            return engine;
        }

        /// <summary>Leaves the engine to whoever plays on after this chapter.</summary>
        public void Leave()
        {
            Idle();
            Engine.Input.RemoveSource(_input);
        }

        public Engine Engine { get; }
        public GameObject Player { get; }
        public Vector3 PlayerPosition => Player.Transform.Position;

        public IEnumerable<string> Errors
        {
            get { foreach (var l in Engine.LogLines) if (l.Level == LogLevel.Error) yield return l.Text; }
        }

        public GameObject Obj(string path) => Engine.FindAny(path) ?? throw new ArgumentException($"No object '{path}'.");
        public bool Active(string path) => Obj(path).ActiveInHierarchy;

        public void Frame()
        {
            if (Engine.Clock.Now >= _jumpUntil) _input.Release("Jump");
            if (HoldJumpNear is Vector3 near && (_holding || Vector3.Distance(PlayerPosition, near) < 3f))
            {
                _holding = true;
                _input.Hold("Jump");
            }
            Engine.Frame(Dt);
            Watch?.Look(Engine, Engine.Scenes.ActiveName);
            StopWhen?.Invoke();
        }

        /// <summary>When set, Jump is held from the moment the player comes near the point until this is cleared.</summary>
        public Vector3? HoldJumpNear
        {
            get => _holdNear;
            set { _holdNear = value; if (value == null && _holding) { _holding = false; _input.Release("Jump"); } }
        }

        private Vector3? _holdNear;
        private bool _holding;

        /// <summary>Called after every frame; a test stops a walk part way by throwing from it.</summary>
        public Action? StopWhen { get; set; }

        /// <summary>When set, the objective area is watched every frame.</summary>
        public ObjectiveWatch? Watch { get; set; }

        public void Run(float seconds)
        {
            for (float t = 0; t < seconds; t += Dt) Frame();
        }

        public void RunUntil(Func<bool> done, float seconds)
        {
            for (float t = 0; t < seconds && !done(); t += Dt) Frame();
            Assert.True(done(), $"not reached within {seconds} s; the player is at {PlayerPosition}");
        }

        /// <summary>Stands still and stops turning.</summary>
        public void Idle()
        {
            _input.SetAxis("Vertical", 0);
            _input.SetAxis("Mouse X", 0);
            _input.Release("Jump");
        }

        /// <summary>Holds "Action" where the player stands until the use shows.</summary>
        public void Use(Func<bool> used, float mouse = 0f)
        {
            Idle();
            _input.SetAxis("Mouse X", mouse);
            _input.Hold(Act.UseButton);
            RunUntil(used, 2f);
            _input.Release(Act.UseButton);
        }

        /// <summary>Walks toward a point on the level of the player (height ignored) until within reach.</summary>
        public void WalkTo(Vector3 target, float reach, Func<bool>? until = null, float jumpAt = 0f, float hold = 0.3f, float seconds = 20f)
        {
            for (float t = 0; t < seconds; t += Dt)
            {
                if (until?.Invoke() ?? Flat(target - PlayerPosition).Length() < reach) { Idle(); return; }
                Steer(target, jumpAt, hold);
                Frame();
            }
            Assert.Fail($"did not reach {target} within {seconds} s; the player is at {PlayerPosition}, "
                + $"control {Player.GetComponent<FPSController>()!.movementEnabled}, clip {Player.GetComponent<ClipPlayer>()!.PlayingName}");
        }

        /// <summary>Jumps over to a stone or cloud and stands on it: the jump starts jumpAt from its centre, held for hold seconds.</summary>
        public void Hop(Vector3 top, Func<bool>? until = null, float jumpAt = 3.2f, float hold = 0.3f)
        {
            WalkTo(top, 0.35f, until ?? (() => Grounded && Flat(top - PlayerPosition).Length() < 0.35f && MathF.Abs(PlayerPosition.Y - top.Y) < 0.3f),
                jumpAt, hold);
            Idle();
            Run(0.15f);
        }

        private bool Grounded => Player.GetComponent<CharacterController>()!.IsGrounded;

        private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

        private void Steer(Vector3 target, float jumpAt, float hold)
        {
            var to = Flat(target - PlayerPosition);
            float dist = to.Length();
            float want = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
            float delta = Mathf.DeltaAngle(Player.Transform.EulerAngles.Y, want);
            _input.SetAxis("Mouse X", Math.Clamp(delta / 10f, -1.5f, 1.5f));
            _input.SetAxis("Vertical", MathF.Abs(delta) > 45 ? 0 : Math.Clamp(dist / 1.5f, 0.35f, 1f));
            // A jump once the edge is near: upward at once, and held a moment for height.
            if (Grounded && dist < jumpAt && dist > 1f && Engine.Clock.Now >= _jumpUntil + 0.3)
            {
                _input.Hold("Jump");
                _jumpUntil = Engine.Clock.Now + hold;
            }
        }
    }
}
