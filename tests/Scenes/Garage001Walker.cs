using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>
/// Plays a scene in the headless loop as a player would: a pad of named buttons, keys and axes, and a steering
/// helper that turns the view toward the next waypoint with the mouse and walks there. Only clips of the game
/// move the player otherwise.
/// </summary>
internal sealed class Walker : IInputSource
{
    public const float Dt = 1f / 60f;
    private readonly HashSet<string> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _keys = new();
    private float _forward, _turn;
    private bool _click;

    public Walker(int startIndex)
    {
        // A player's session: what earlier tests left in the world state stays, and each chapter's own start
        // must clear what it clears. Only what no scene start resets begins as a new process has it.
        Wendo.Game.GlobalGripes.gripeCount = 0;
        Wendo.Game.UpstairsSigils.sigilCount = 0;
        Wendo.Game.OpenSafe6.SafeOpened = false;
        Wendo.Game.climbPole.Climbing = false;
        var table = GameContent.BuildTable();
        // Later chapters may not be built yet; a stand-in at each index the chain leaves for.
        for (int i = 0; i <= 7; i++)
            if (table.ByIndex(i) == null) table.Add(i, new LambdaScene("stand-in " + i, _ => { }));
        Engine = new Engine(table);
        Engine.Input.AddSource(this);
        Engine.Scenes.LoadNow(table.ByIndex(startIndex)!);
    }

    public Engine Engine { get; }
    public double Now => Engine.Clock.Now;
    public string Scene => Engine.Scenes.ActiveName;
    public GameObject Player => Engine.FindWithTag("Player") ?? throw new InvalidOperationException("No player in " + Scene);
    public Vector3 Position => Player.Transform.Position;

    public void Feed(InputState state, double now)
    {
        foreach (var b in _buttons) state.SetButton(b, true);
        foreach (var k in _keys) state.SetKey(k, true);
        state.SetAxis("Vertical", _forward);
        state.SetAxis("Mouse X", _turn);
        if (_click) { state.SetPointerButton(true); _click = false; }
    }

    public void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Dt - 1e-6);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Frame()
    {
        Recording?.Write(this);
        Engine.Frame(Dt);
        Watch?.Look(Engine, Scene);
        Doors?.Look();
    }

    /// <summary>When set, a door's swing is watched every frame for how near it comes to the camera.</summary>
    public DoorWatch? Doors { get; set; }

    /// <summary>When set, the objective area is watched every frame.</summary>
    public ObjectiveWatch? Watch { get; set; }

    /// <summary>When set, the walk is written as an input timeline the window can replay (for pictures).</summary>
    public TimelineRecording? Recording { get; set; }

    internal IReadOnlyCollection<string> Buttons => _buttons;
    internal IReadOnlyCollection<Key> Keys => _keys;

    /// <summary>Runs until the condition holds, failing with the reason after the given time.</summary>
    public void Until(Func<bool> condition, double timeout, string what)
    {
        double end = Now + timeout;
        while (!condition())
        {
            if (Now > end) throw new Xunit.Sdk.XunitException($"{what}: not after {timeout} s (at {Now:0.00} s, player at {Position}). {Missions()}");
            Frame();
        }
    }

    public void Hold(string button, double seconds)
    {
        _buttons.Add(button);
        Run(seconds);
        _buttons.Remove(button);
        Frame();
    }

    public void HoldKey(Key key, double seconds)
    {
        _keys.Add(key);
        Run(seconds);
        _keys.Remove(key);
        Frame();
    }

    /// <summary>Walks straight ahead for a time, whatever is in the way, holding a button meanwhile if one is named.</summary>
    public void Forward(double seconds, string? holding = null)
    {
        _forward = 1;
        if (holding != null) _buttons.Add(holding);
        Run(seconds);
        _forward = 0;
        if (holding != null) _buttons.Remove(holding);
        Frame();
    }

    public void TapKey(Key key) { _keys.Add(key); Frame(); _keys.Remove(key); Frame(); }

    /// <summary>Holds "Action" for a moment, as a prompt asks.</summary>
    public void Use(double seconds = 0.15) => Hold("Action", seconds);

    /// <summary>Walks through the waypoints in turn, stopping within reach of the last one.</summary>
    public void Walk(params Vector3[] waypoints)
    {
        // A click grabs the mouse so it turns the view.
        _click = true;
        for (int i = 0; i < waypoints.Length; i++) Steer(waypoints[i], i == waypoints.Length - 1 ? 0.2f : 0.45f);
        _forward = 0;
        _turn = 0;
        Run(0.3);
    }

    private void Steer(Vector3 target, float reach)
    {
        double end = Now + 40;
        while (true)
        {
            var p = Position;
            var d = new Vector2(target.X - p.X, target.Z - p.Z);
            float dist = d.Length();
            if (dist < reach) return;
            if (Now > end) throw new Xunit.Sdk.XunitException($"Could not reach {target} (stuck at {p}, {Now:0.00} s). {Missions()}");
            float want = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            float yaw = Player.Transform.EulerAngles.Y;
            float delta = Mathf.DeltaAngle(yaw, want);
            // The controller turns by sensitivity x "Mouse X" degrees a frame.
            _turn = Math.Clamp(delta, -9f, 9f) / 10f;
            _forward = MathF.Abs(delta) < 30 ? Math.Min(1f, 0.3f + dist) : 0f;
            Frame();
        }
    }

    public bool Active(string name) => Engine.FindAny(name) is { } o && o.ActiveInHierarchy;

    /// <summary>The objectives on screen, for failure messages and checks.</summary>
    public string Missions()
    {
        var shown = ShownMissions();
        return "Objectives shown: " + (shown.Count == 0 ? "none" : string.Join(", ", shown));
    }

    /// <summary>Every objective shown now, by object name.</summary>
    public List<string> ShownMissions()
    {
        var shown = new List<string>();
        foreach (var o in Engine.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<Wendo.Platform.UI.UIText>() is { } t && t.Text.StartsWith("Objective:", StringComparison.Ordinal))
                shown.Add(o.Name);
        return shown;
    }

    /// <summary>The objective is on screen, and it is the only one.</summary>
    public void Shows(string mission)
    {
        var shown = ShownMissions();
        Xunit.Assert.True(shown.Count == 1 && shown[0] == mission, $"{mission} should be the objective at {Now:0.00} s. {Missions()}");
    }

    public IEnumerable<string> Errors()
    {
        foreach (var line in Engine.LogLines)
            if (line.Level == LogLevel.Error) yield return $"{line.Time:0.00} s: {line.Text}";
    }
}

/// <summary>Writes a walk as an input timeline: the pose each frame, and the buttons and keys as they change.</summary>
internal sealed class TimelineRecording(TextWriter output)
{
    private readonly HashSet<string> _buttons = new();
    private readonly HashSet<Key> _keys = new();
    private static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;

    public void Write(Walker w)
    {
        string t = w.Now.ToString("0.0000", Inv);
        if (w.Engine.FindWithTag("Player") is { } player)
        {
            var p = player.Transform.Position;
            float pitch = player.Transform.Find("CameraPivot/Main Camera")!.LocalEulerAngles.X;
            if (pitch > 180) pitch -= 360;
            output.WriteLine(string.Create(Inv, $"{t} teleport {p.X:0.###} {p.Y:0.###} {p.Z:0.###}"));
            output.WriteLine(string.Create(Inv, $"{t} look {player.Transform.EulerAngles.Y:0.##} {pitch:0.##}"));
        }
        foreach (var b in w.Buttons) if (_buttons.Add(b)) output.WriteLine($"{t} hold {b}");
        foreach (var b in _buttons.Where(b => !w.Buttons.Contains(b)).ToList()) { _buttons.Remove(b); output.WriteLine($"{t} release {b}"); }
        foreach (var k in w.Keys) if (_keys.Add(k)) output.WriteLine($"{t} key {k} hold");
        foreach (var k in _keys.Where(k => !w.Keys.Contains(k)).ToList()) { _keys.Remove(k); output.WriteLine($"{t} key {k} release"); }
    }
}
