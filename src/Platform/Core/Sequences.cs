using System.Collections;
using System.Reflection;

namespace Wendo.Platform;

/// <summary>What a sequence step yields: <c>yield return Wait.Seconds(0.5f)</c> waits game time, <c>yield return null</c> one frame.</summary>
public sealed class Wait
{
    // The scheduler reads a yielded wait at once, before any other sequence runs, so one shared instance per
    // engine thread is enough and steady-state sequences allocate nothing.
    [ThreadStatic] private static Wait? _shared;
    internal float Duration;

    private Wait() { }

    public static Wait Seconds(float seconds)
    {
        var w = _shared ??= new Wait();
        w.Duration = seconds;
        return w;
    }
}

/// <summary>A running timed sequence. Each start is an independent instance.</summary>
public sealed class Sequence
{
    internal IEnumerator? Routine;
    internal Component? Owner;
    internal double Deadline;
    internal int ResumeFrame;
    internal Sequence? Awaited;
    internal SequenceScheduler? Scheduler;

    /// <summary>Time the sequence considers "now": the end of its last timed wait, so waits add up exactly.</summary>
    internal double LogicalTime;

    public bool IsRunning => Routine != null;
    public Component? OwnerComponent => Owner;

    public void Stop()
    {
        if (Routine == null) return;
        Routine = null;
        Scheduler?.MarkFinished();
    }
}

/// <summary>
/// Runs the timed sequences and delayed calls of one engine. A started sequence runs step 0 inside the caller.
/// Waits of N seconds are measured from the end of the previous wait (so a chain of waits lands on the sum of
/// its durations, to within one frame); a wait of one frame resumes in the next frame.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Engine _engine;
    private readonly List<Sequence> _running = new(256);
    private readonly List<Delayed> _delayed = new();
    private bool _finishedAny;
    private int _depth;

    private sealed class Delayed
    {
        public required Component Owner;
        public required MethodInfo Method;
        public double Due;
        public bool Cancelled;
    }

    internal SequenceScheduler(Engine engine) { _engine = engine; }

    public int RunningCount { get { int n = 0; foreach (var s in _running) if (s.Routine != null) n++; return n; } }

    /// <summary>Names of the running sequences' owners, for the debug overlay.</summary>
    public IEnumerable<Sequence> Running { get { foreach (var s in _running) if (s.Routine != null) yield return s; } }

    internal void MarkFinished() => _finishedAny = true;

    public Sequence? Start(Component owner, IEnumerator routine)
    {
        // A sequence cannot run on an inactive object: it would be stopped at once anyway.
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed) return null;
        var s = new Sequence { Routine = routine, Owner = owner, Scheduler = this, LogicalTime = _engine.Clock.Now };
        _running.Add(s);
        Advance(s);
        return s;
    }

    /// <summary>Resumes every sequence whose wait has ended (phase 3 of the frame).</summary>
    internal void RunDue()
    {
        double now = _engine.Clock.Now;
        int frame = _engine.Clock.Frame;
        // Sequences started during this pass already ran their step 0; they are not resumed again now.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.Routine == null) continue;
            if (s.Awaited != null)
            {
                if (s.Awaited.Routine != null) continue;
                s.Awaited = null;
                s.LogicalTime = now;
            }
            else if (s.ResumeFrame > 0)
            {
                if (frame < s.ResumeFrame) continue;
                s.ResumeFrame = 0;
                s.LogicalTime = now;
            }
            else
            {
                if (s.Deadline > now + 1e-7) continue;
                s.LogicalTime = s.Deadline;
            }
            Advance(s);
        }
        RunDelayed(now);
        if (_finishedAny) Compact();
    }

    private void Advance(Sequence s)
    {
        _depth++;
        try
        {
            var routine = s.Routine!;
            if (!routine.MoveNext()) { s.Stop(); return; }
            if (s.Routine == null) return; // stopped from inside its own step
            switch (routine.Current)
            {
                case null:
                    s.ResumeFrame = _engine.Clock.Frame + 1;
                    break;
                case Wait w:
                    s.Deadline = s.LogicalTime + w.Duration;
                    // A zero wait still yields: it resumes on the next frame.
                    if (w.Duration <= 0f) s.ResumeFrame = _engine.Clock.Frame + 1;
                    break;
                case Sequence other:
                    s.Awaited = other;
                    break;
                case IEnumerator nested:
                    s.Awaited = s.Owner != null ? Start(s.Owner, nested) : null;
                    break;
                default:
                    s.ResumeFrame = _engine.Clock.Frame + 1;
                    break;
            }
        }
        finally { _depth--; }
    }

    private void RunDelayed(double now)
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.Cancelled || d.Due > now + 1e-7) continue;
            d.Cancelled = true;
            _finishedAny = true;
            if (!d.Owner.GameObject.IsDestroyed) d.Method.Invoke(d.Owner, null);
        }
    }

    internal void Delay(Component owner, MethodInfo method, float delay) =>
        _delayed.Add(new Delayed { Owner = owner, Method = method, Due = _engine.Clock.Now + Math.Max(0f, delay) });

    internal bool IsDelayed(Component owner, string name)
    {
        foreach (var d in _delayed) if (!d.Cancelled && d.Owner == owner && d.Method.Name == name) return true;
        return false;
    }

    internal void CancelDelayed(Component owner, string? name)
    {
        foreach (var d in _delayed)
            if (d.Owner == owner && (name == null || d.Method.Name == name)) { d.Cancelled = true; _finishedAny = true; }
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var s in _running) if (s.Owner == owner) s.Stop();
    }

    internal void StopOwnedByObject(GameObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Routine != null && s.Owner != null && s.Owner.GameObject == obj) s.Stop();
        }
    }

    internal void StopAll()
    {
        foreach (var s in _running) s.Routine = null;
        _running.Clear();
        _delayed.Clear();
        _finishedAny = false;
    }

    private void Compact()
    {
        _finishedAny = false;
        _running.RemoveAll(static s => s.Routine == null);
        _delayed.RemoveAll(static d => d.Cancelled);
    }
}
