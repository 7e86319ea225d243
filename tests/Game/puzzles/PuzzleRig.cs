namespace Wendo.Game.Tests.Puzzles;

/// <summary>
/// A bare engine for the puzzle volumes: plain objects, trigger boxes, a body tagged "Player" that is placed by
/// hand, and scripted input. One frame is one physics step of 0.02 s.
/// </summary>
internal sealed class PuzzleRig
{
    public const float Dt = 0.02f;

    public readonly Engine Engine;
    public readonly ScriptedInput Input = new();
    public readonly GameObject Player;

    public PuzzleRig(BuildTable? table = null)
    {
        WorldStateFields.ResetAll();
        Engine = new Engine(table);
        Engine.Input.AddSource(Input);
        Player = new GameObject(Engine, "Player").Tagged("Player").At(0, -100, 0);
        Player.Add<CharacterController>();
    }

    public GameObject Obj(string name, bool active = true)
    {
        var o = new GameObject(Engine, name);
        o.SetActive(active);
        return o;
    }

    /// <summary>An object with one clip of the given length on its clip player.</summary>
    public GameObject WithClips(GameObject o, params string[] clips)
    {
        var player = o.GetComponent<ClipPlayer>() ?? o.AddComponent<ClipPlayer>();
        foreach (var c in clips) player.Add(new Clip(c) { Length = 0.5f });
        return o;
    }

    /// <summary>A trigger box of 2 units around a point.</summary>
    public GameObject Volume(string name, Vector3 at, bool active = true)
    {
        var o = Obj(name, active).At(at);
        o.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f); });
        return o;
    }

    public void MoveTo(Vector3 p) => Player.Transform.Position = p;

    public void Step(int frames = 1) => Engine.RunFrames(frames, Dt);

    /// <summary>Runs whole frames covering the given game time, rounded to the nearest frame.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Dt));

    /// <summary>Runs frames until the condition holds; gives the game time it took, or fails after the limit.</summary>
    public double RunUntil(Func<bool> condition, double limit = 60)
    {
        double start = Engine.Clock.Now;
        while (!condition())
        {
            if (Engine.Clock.Now - start > limit) throw new Xunit.Sdk.XunitException($"Not within {limit} s.");
            Step();
        }
        return Engine.Clock.Now - start;
    }

    public void Hold(string button) => Input.Hold(button);
    public void Release(string button) => Input.Release(button);

    /// <summary>Holds the button for a number of frames, then lets go.</summary>
    public void Press(string button, int frames = 1)
    {
        Input.Hold(button);
        Step(frames);
        Input.Release(button);
    }

    public void PressKey(Key key, int frames = 3)
    {
        Input.HoldKey(key);
        Step(frames);
        Input.ReleaseKey(key);
    }

    public int Logged(string line) => Engine.LogLines.Count(l => l.Text == line);
}
