using System.Globalization;
using System.Numerics;
using System.Text;
using Wendo.Platform.Input;

namespace Wendo.Platform.Replay;

/// <summary>How a recorded run started; the header of its replay.</summary>
public sealed class ReplayStart
{
    public required string Version { get; init; }
    public required int Seed { get; init; }
    public required string Scene { get; init; }
    public string Ads { get; init; } = "local";
    /// <summary>The ad configuration of the run; only its state goes into the replay.</summary>
    public Wendo.Platform.Ads.AdSettings AdSettings { get; init; } = Wendo.Platform.Ads.AdSettings.Current;
    public IReadOnlyList<KeyValuePair<string, string>> Sets { get; init; } = [];
    public InputTimeline? Timeline { get; init; }
}

/// <summary>
/// Writes a run as a replay while it plays. The host calls <see cref="BeforeFrame"/> with the time it hands to the
/// game and <see cref="AfterFrame"/> once the frame ran; the recorder keeps what changed: the input the game saw
/// (buttons, keys, axes, pointer), and what the host changed around the game (time scale, cursor lock, screen
/// size, loads from a menu). Lines go through a byte buffer to the stream, so a frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private static readonly string[] KeyNames = Enum.GetNames<Key>();
    private const int BufferSize = 64 * 1024;

    private readonly Stream _out;
    private readonly string? _path;
    private readonly Engine _engine;
    private readonly byte[] _buf = new byte[BufferSize];
    private int _len;
    private ulong _hash = Checksum.Start;
    private bool _finished;

    private readonly List<bool> _buttons = new();
    private readonly List<float> _axes = new();
    private readonly bool[] _keys = new bool[KeyNames.Length];
    private bool _pointer;
    private Vector2 _pointerAt = new(float.NaN);
    private float _startScale, _endScale, _startFov = float.NaN, _endFov = float.NaN;
    private bool _startLocked, _endLocked;
    private Vector2 _screen;

    /// <summary>
    /// Starts a replay of an engine whose first scene has just been loaded. With the path of the file the stream
    /// writes, <see cref="Snapshot"/> reads it back; a memory stream needs none.
    /// </summary>
    public ReplayRecorder(Stream output, Engine engine, ReplayStart start, string? path = null)
    {
        _out = output;
        _path = path;
        _engine = engine;
        Line($"{ReplayFile.Magic} {ReplayFile.FormatVersion}");
        Line($"version {Quote(start.Version)}");
        Line(string.Create(CultureInfo.InvariantCulture, $"seed {start.Seed}"));
        Line($"scene {Quote(start.Scene)}");
        Line($"ads {start.Ads}");
        Line($"ad-key {ReplayAds.KeyState(start.AdSettings)}");
        Line($"ad-units {ReplayAds.Units(start.AdSettings)}");
        Line(string.Create(CultureInfo.InvariantCulture, $"max-steps {engine.Clock.MaxStepsPerFrame}"));
        foreach (var (k, v) in start.Sets) Line($"set {k}={v}");
        if (start.Timeline != null)
            foreach (var e in start.Timeline.Events)
            {
                string t = e.Time.ToString("R", CultureInfo.InvariantCulture);
                switch (e.Verb)
                {
                    case TimelineVerb.Teleport: Line(string.Create(CultureInfo.InvariantCulture, $"{t} teleport {e.A:R} {e.B:R} {e.C:R}")); break;
                    case TimelineVerb.Look: Line(string.Create(CultureInfo.InvariantCulture, $"{t} look {e.A:R} {e.B:R}")); break;
                    case TimelineVerb.Probe: Line($"{t} probe"); break;
                }
            }
        engine.Scenes.LoadingNow += OnLoadingNow;
    }

    public int Frames { get; private set; }

    /// <summary>The frame about to run: its time, and what the host changed since the last one.</summary>
    public void BeforeFrame(float dt)
    {
        var clock = _engine.Clock;
        Frames++;
        Begin("f "); Num(dt); End();
        bool first = Frames == 1;
        // Written when the host changed it after the frame, or when it differs from the last frame's start
        // (the pause menu's clicks land inside a frame).
        float scale = clock.TimeScale;
        if (first || scale != _startScale || scale != _endScale) { Begin("scale "); Num(scale); End(); }
        _startScale = scale;
        bool locked = _engine.Input.CursorLocked;
        if (first || locked != _startLocked || locked != _endLocked) { Begin("cursor "); Ascii(locked ? "locked" : "free"); End(); }
        _startLocked = locked;
        // The desktop's field-of-view setting is laid on the main camera before each frame.
        float fov = _engine.Cameras.Main?.FieldOfView ?? float.NaN;
        if (!float.IsNaN(fov) && (fov != _startFov || fov != _endFov)) { Begin("fov "); Num(fov); End(); }
        _startFov = fov;
        var screen = _engine.UI.ScreenSize;
        if (first || screen != _screen)
        {
            Begin("screen "); Int((int)screen.X); Ascii(" "); Int((int)screen.Y); End();
            _screen = screen;
        }
    }

    /// <summary>The frame that just ran: the input it saw.</summary>
    public void AfterFrame()
    {
        var input = _engine.Input;
        for (int i = 0; i < input.ButtonCount; i++)
        {
            bool down = input.ButtonHeld(i);
            if (i == _buttons.Count) _buttons.Add(false);
            if (down == _buttons[i]) continue;
            _buttons[i] = down;
            Begin(down ? "hold " : "release "); Name(input.ButtonName(i)); End();
        }
        var keys = input.KeysHeld;
        if (!keys.SequenceEqual(_keys))
            for (int k = 1; k < _keys.Length; k++)
            {
                if (keys[k] == _keys[k]) continue;
                _keys[k] = keys[k];
                Begin("key "); Ascii(KeyNames[k]); Ascii(keys[k] ? " hold" : " release"); End();
            }
        for (int i = 0; i < input.AxisCount; i++)
        {
            float v = input.AxisRawAt(i);
            if (i == _axes.Count) _axes.Add(0f);
            if (BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(_axes[i])) continue;
            _axes[i] = v;
            Begin("axis "); Name(input.AxisName(i)); Ascii(" "); Num(v); End();
        }
        bool pointer = input.GetPointerButton();
        bool released = _pointer && !pointer;
        if (pointer != _pointer) { _pointer = pointer; Begin(pointer ? "pointer hold" : "pointer release"); End(); }
        // The position counts where the UI reads it: with the cursor free, or while the pointer drags or lets go.
        var at = input.PointerPosition;
        if (at != _pointerAt && (!_startLocked || !input.CursorLocked || pointer || released))
        {
            _pointerAt = at;
            Begin("pointer "); Num(at.X); Ascii(" "); Num(at.Y); End();
        }
        _endScale = _engine.Clock.TimeScale;
        _endLocked = input.CursorLocked;
        _endFov = _engine.Cameras.Main?.FieldOfView ?? float.NaN;
    }

    private void OnLoadingNow(SceneDefinition scene)
    {
        if (_finished || Frames == 0) return;
        // A menu may start a chapter with the world state a player carried into it: keep all of it.
        foreach (var (name, value) in WorldState.Snapshot())
            Line($"set {name}={Convert.ToString(value, CultureInfo.InvariantCulture)}");
        Begin("load "); Name(scene.Name); End();
    }

    /// <summary>Writes the end line and flushes; the replay is complete.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        _engine.Scenes.LoadingNow -= OnLoadingNow;
        Flush();
        var end = Encoding.ASCII.GetBytes(EndLine(_hash));
        _out.Write(end);
        _out.Flush();
    }

    /// <summary>The replay so far as a complete file (for a bug report), without ending this one; once finished, the file.</summary>
    public byte[] Snapshot()
    {
        Flush();
        _out.Flush();
        var copy = new MemoryStream();
        if (_path != null)
        {
            using var read = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            read.CopyTo(copy);
        }
        else if (_out is MemoryStream ms) copy.Write(ms.GetBuffer(), 0, (int)ms.Length);
        else throw new InvalidOperationException("a replay snapshot needs a file or memory stream");
        if (!_finished) copy.Write(Encoding.ASCII.GetBytes(EndLine(_hash)));
        return copy.ToArray();
    }

    private string EndLine(ulong hash) => EndLine(Frames, hash);

    private static string EndLine(int frames, ulong hash) => string.Create(CultureInfo.InvariantCulture, $"end {frames} {hash:x16}\n");

    /// <summary>
    /// The start of a replay whose writing stopped part way (the process was killed, or died in a driver) made a
    /// whole replay: every frame up to the last one written out in full, then the end line. Null when not even
    /// one whole frame was written.
    /// </summary>
    public static byte[]? EndCut(ReadOnlySpan<byte> cut, out int frames)
    {
        frames = 0;
        int lastNewline = cut.LastIndexOf((byte)'\n');
        if (lastNewline < 0) return null;
        cut = cut[..(lastNewline + 1)];
        // The last frame's lines may not all have been written: it goes, with whatever followed its "f" line.
        int lastFrame = -1, count = 0;
        for (int at = 0; at < cut.Length; at += cut[at..].IndexOf((byte)'\n') + 1)
            if (cut[at..].StartsWith("f "u8)) { lastFrame = at; count++; }
        if (count < 2) return null;
        frames = count - 1;
        var kept = cut[..lastFrame];
        var end = Encoding.ASCII.GetBytes(EndLine(frames, Checksum.Of(kept)));
        var whole = new byte[kept.Length + end.Length];
        kept.CopyTo(whole);
        end.CopyTo(whole.AsSpan(kept.Length));
        return whole;
    }

    public void Dispose()
    {
        Finish();
        _out.Dispose();
    }

    // ---- writing --------------------------------------------------------------------------------------

    private static string Quote(string name)
    {
        if (name.Length == 0 || name.Contains('"') || name.Contains('\n') || name.Contains('\r'))
            throw new ArgumentException($"'{name}' cannot be written in a replay");
        return name.Contains(' ') || name.Contains('\t') || name.Contains('#') ? $"\"{name}\"" : name;
    }

    private void Line(string s) { Begin(""); Text(s); End(); }

    private void Begin(string verb) => Ascii(verb);

    private void End()
    {
        Room(1);
        _buf[_len++] = (byte)'\n';
        // Whole lines only, so the buffer can always be flushed on a line boundary.
        if (_len > BufferSize - 512) Flush();
    }

    /// <summary>Hands the whole lines written so far to the stream (a copy of the run kept as it goes reads them there).</summary>
    public void Flush()
    {
        if (_len == 0) return;
        _hash = Checksum.Add(_hash, _buf.AsSpan(0, _len));
        _out.Write(_buf, 0, _len);
        _len = 0;
    }

    private void Room(int n)
    {
        if (_len + n > _buf.Length) Flush();
    }

    private void Ascii(string s)
    {
        Room(s.Length);
        for (int i = 0; i < s.Length; i++) _buf[_len++] = (byte)s[i];
    }

    private void Text(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        Room(n);
        _len += Encoding.UTF8.GetBytes(s, _buf.AsSpan(_len));
    }

    private void Name(string name)
    {
        bool quote = false;
        foreach (char c in name)
        {
            if (c is '"' or '\n' or '\r') throw new ArgumentException($"'{name}' cannot be written in a replay");
            if (c is ' ' or '\t' or '#') quote = true;
        }
        if (quote) Ascii("\"");
        Text(name);
        if (quote) Ascii("\"");
    }

    private void Num(float v)
    {
        Room(32);
        v.TryFormat(_buf.AsSpan(_len), out int n, default, CultureInfo.InvariantCulture);
        _len += n;
    }

    private void Int(int v)
    {
        Room(16);
        v.TryFormat(_buf.AsSpan(_len), out int n, default, CultureInfo.InvariantCulture);
        _len += n;
    }
}
