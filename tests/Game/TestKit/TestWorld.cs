namespace Wendo.Game.Tests;

/// <summary>
/// A fresh game for one test: a new engine whose build table holds stub scenes (so loads of indices 0..7 and
/// "001" resolve), the world state reset, scripted input, a trace recorder, and a loop with a fixed frame time.
/// <code>
/// var w = new TestWorld().Scene(b =>
/// {
///     var pickup = b.Volume("Pickup").Add&lt;getItem&gt;();
///     b.Wire(pickup, inactive: ["getText", "sfx"]);
///     b.PlayerBody(new Vector3(0, 0, -5));
/// });
/// w.Hold();
/// w.Place(w.Player, Vector3.Zero);
/// w.Run(0.5);
/// Assert.Equal(1, GlobalItems.itemCount);
/// </code>
/// </summary>
public sealed class TestWorld
{
    /// <summary>Every frame lasts this long; the physics step keeps the engine's 0.02 s, one step every other frame.</summary>
    public const float FrameTime = 0.01f;

    /// <summary>Name of the test scene; stub scenes are "Scene0" to "Scene7", with "001" at index 2.</summary>
    public const string SceneName = "Test";

    public TestWorld()
    {
        WorldStateFields.ResetAll();
        Engine = new Engine(StubScenes());
        Engine.Input.AddSource(Input);
        Record = new Recorder(Engine);
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public Recorder Record { get; }

    /// <summary>The game time of the engine now (the frame's time, or the physics step's inside one).</summary>
    public double Now => Engine.Clock.Now;

    /// <summary>The build index of the scene loaded last (-1 for the test scene, which has none).</summary>
    public int SceneIndex => Engine.Scenes.ActiveIndex;

    /// <summary>The object tagged "Player" in the scene.</summary>
    public GameObject Player => Obj(StandIns.PlayerName);

    /// <summary>Error lines of the log; a missing clip or an unknown scene shows up here.</summary>
    public IEnumerable<string> Errors
    {
        get { foreach (var l in Engine.LogLines) if (l.Level == LogLevel.Error) yield return l.Text; }
    }

    public static BuildTable StubScenes()
    {
        var table = new BuildTable();
        for (int i = 0; i <= 7; i++)
            table.Add(i, new LambdaScene(i == 2 ? "001" : "Scene" + i, static _ => { }));
        return table;
    }

    /// <summary>Builds the test scene and starts it at once; no frame has run yet.</summary>
    public TestWorld Scene(Action<SceneBuilder> build)
    {
        Engine.Scenes.LoadNow(new LambdaScene(SceneName, build));
        return this;
    }

    /// <summary>Any object of the scene by name or path, active or not.</summary>
    public GameObject Obj(string name) =>
        Engine.FindAny(name) ?? throw new ArgumentException($"The scene has no object '{name}'.");

    /// <summary>The first component of that type in the scene, active or not.</summary>
    public T Get<T>() where T : class =>
        Engine.FindObjectOfType<T>(true) ?? throw new ArgumentException($"The scene has no {typeof(T).Name}.");

    public void Hold(string button = Act.UseButton) => Input.Hold(button);
    public void Release(string button = Act.UseButton) => Input.Release(button);

    public void Frame() => Engine.Frame(FrameTime);

    /// <summary>Runs frames covering the given game time.</summary>
    public void Run(double seconds) => Engine.RunSeconds(seconds, FrameTime);

    /// <summary>Runs frames until the condition holds; false when it still fails after maxSeconds.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Now + maxSeconds;
        while (!condition())
        {
            if (Now >= end) return false;
            Frame();
        }
        return true;
    }

    /// <summary>Runs frames until one more physics step has run (two frames at the kit's frame time).</summary>
    public void Step()
    {
        double before = Engine.Clock.FixedTime;
        while (Engine.Clock.FixedTime == before) Frame();
    }

    /// <summary>Where <see cref="Enter"/> and <see cref="Leave"/> put a body: inside the volume at the origin, or well outside it.</summary>
    public static readonly Vector3 Inside = Vector3.Zero, Outside = new(0, 0, -10);

    /// <summary>Puts the body (the player by default) into the volume at the origin and runs one physics step.</summary>
    public void Enter(GameObject? body = null)
    {
        Place(body ?? Player, Inside);
        Step();
    }

    /// <summary>Takes the body (the player by default) out of the volume and runs one physics step.</summary>
    public void Leave(GameObject? body = null)
    {
        Place(body ?? Player, Outside);
        Step();
    }

    /// <summary>
    /// A scene with one volume at the origin carrying a T, stand-ins for all its scene-object fields (those named
    /// in inactive start inactive), and the player outside it; with another body, that body is untagged.
    /// </summary>
    public static (TestWorld World, T Volume) OneVolume<T>(string[]? inactive = null, Action<T>? setup = null,
        string body = StandIns.PlayerName) where T : Component, new()
    {
        T? volume = null;
        var w = new TestWorld().Scene(b =>
        {
            var mover = body == StandIns.PlayerName ? b.PlayerBody(Outside) : b.Body(body, Outside);
            volume = b.Volume("Volume").Add<T>(setup);
            b.Wire(volume, inactive, player: body == StandIns.PlayerName ? mover : null);
        });
        return (w, volume!);
    }

    /// <summary>True while the box volume of the object is switched on.</summary>
    public static bool BoxOn(GameObject obj) => obj.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>Puts a body at a point; the next physics step sees it there.</summary>
    public void Place(GameObject body, Vector3 at) => body.Transform.Position = at;

    /// <summary>Moves a body in a straight line by its character controller, frame by frame, until it arrives.</summary>
    public void Walk(GameObject body, Vector3 to, float speed = 2f)
    {
        var controller = body.GetComponent<CharacterController>()
            ?? throw new ArgumentException($"'{body.Name}' has no character controller.");
        for (int guard = 0; guard < 100_000; guard++)
        {
            var offset = to - body.Transform.Position;
            float step = speed * FrameTime;
            if (offset.Length() <= step)
            {
                controller.Move(offset);
                Frame();
                return;
            }
            controller.Move(Vector3.Normalize(offset) * step);
            Frame();
        }
        throw new InvalidOperationException($"'{body.Name}' did not reach {to}.");
    }
}
