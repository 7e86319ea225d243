using System.Globalization;
using System.Numerics;
using System.Text;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.App;

/// <summary>
/// What the desktop puts around the game: the pause menu and settings (Escape), the one-time photosensitivity
/// note, the debug overlay (F3) and screenshots (F12). Its UI lives on objects kept across scene loads and is
/// switched with the elements' enabled flags, so the game's trace never sees it.
/// </summary>
internal sealed class DesktopShell
{
    private const int MenuOrder = 10000;
    private readonly Engine _engine;
    private readonly DesktopWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibDevices _devices;
    private readonly BuildTable _table;
    private readonly SceneDefinition _start;
    private readonly GameObject _root;
    private readonly List<UIElement> _pause = new(), _settings = new(), _note = new();
    private readonly UIText _overlay;
    private readonly PathLines _paths;
    private readonly Settings _values = new();
    private float _savedTimeScale = 1f;
    private bool _adShown;
    private Page _page = Page.None;
    private string? _rebinding;
    private UIButton? _rebindButton;
    private double _overlayNext;
    private int _frames;
    private double _frameSeconds, _fps, _frameMs, _realTime;

    private enum Page { None, Note, Pause, Settings }

    public DesktopShell(Engine engine, DesktopWindow window, RaylibRenderer renderer, RaylibDevices devices, BuildTable table, SceneDefinition start, bool showNote)
    {
        _engine = engine; _window = window; _renderer = renderer; _devices = devices; _table = table; _start = start;
        _root = new GameObject(engine, "DesktopShell");
        GameObject.KeepOnLoad(_root);
        BuildPause();
        BuildSettings();
        BuildNote();
        _overlay = Add<UIText>(_root, "DebugOverlay", t =>
        {
            t.FontSize = 16; t.Align = TextAlign.TopLeft; t.Backdrop = true; t.Wrap = false; t.Order = MenuOrder + 10;
            t.Place(new(0, 0), new(0, 0), new(12, 12), new(620, 700));
        });
        _overlay.Enabled = false;
        _paths = _root.AddComponent<PathLines>();
        _paths.Enabled = false;
        if (showNote) Show(Page.Note);
    }

    public bool QuitRequested { get; private set; }
    public bool ScreenshotWanted { get; private set; }

    /// <summary>Settings of the desktop; they last while the game runs (the game keeps no files).</summary>
    private sealed class Settings
    {
        public float Volume = 1f;
        public float? FieldOfView;
        public int FrameRateLimit = -1;
    }

    // ---- frame ----------------------------------------------------------------------------------------

    /// <summary>Before the engine's frame: settings that override the scene, and a free cursor under menus.</summary>
    public void BeforeFrame()
    {
        // An ad on screen owns Escape: it closes the ad (during the frame), not the game.
        _adShown = AdSdk.Current.IsShowingAd;
        if (_values.FieldOfView is float fov && Camera.Main is { } cam) cam.FieldOfView = fov;
        if (_page != Page.None) _engine.Input.CursorLocked = false;
    }

    /// <summary>After the engine's frame: the shell's keys, from the devices or from a replayed timeline.</summary>
    public void AfterFrame()
    {
        ScreenshotWanted = false;
        if (_rebinding != null) TakeRebind();
        else if (_page == Page.Note)
        {
            if (Pressed(Key.Return) || Pressed(Key.Space) || Pressed(Key.Escape) || PadPressed(GamepadButton.Start)) Show(Page.None);
        }
        else if (!_adShown && !AdSdk.Current.IsShowingAd && (Pressed(Key.Escape) || PadPressed(GamepadButton.Back)))
            Show(_page == Page.Settings ? Page.Pause : _page == Page.None ? Page.Pause : Page.None);
        if (Pressed(Key.F3)) _paths.Enabled = _renderer.ShowDebugLines = _overlay.Enabled = !_overlay.Enabled;
        ScreenshotWanted = Pressed(Key.F12);
        UpdateOverlay();
    }

    // Under a menu the devices no longer reach the game's input, so their keys are read directly.
    private bool Pressed(Key k) => _engine.Input.GetKeyDown(k) || (_devices.GameInputBlocked && _devices.Pressed(k));
    private bool PadPressed(GamepadButton b) => _devices.PadPressed(b);

    public void SaveScreenshot(TextWriter stderr)
    {
        string name = $"wendo-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png";
        if (_window.SaveScreenshot(name)) stderr.WriteLine($"wendo: screenshot saved to {Path.GetFullPath(name)}");
        else stderr.WriteLine($"wendo: could not write screenshot '{name}'");
    }

    private void Show(Page page)
    {
        if (_page == Page.None && page != Page.None) { _savedTimeScale = _engine.Clock.TimeScale; _engine.Clock.TimeScale = 0f; }
        if (page == Page.None && _page != Page.None) _engine.Clock.TimeScale = _savedTimeScale;
        _page = page;
        foreach (var e in _pause) e.Enabled = page == Page.Pause;
        foreach (var e in _settings) e.Enabled = page == Page.Settings;
        foreach (var e in _note) e.Enabled = page == Page.Note;
        _devices.GameInputBlocked = page != Page.None;
    }

    // ---- pause menu -----------------------------------------------------------------------------------

    private void BuildPause()
    {
        _pause.Add(Backdrop("PauseBackdrop", 0.65f));
        _pause.Add(Label("PauseTitle", "Paused", 48, new(0, -200)));
        string[] labels = ["Resume", "Settings", "Quit to title", "Quit"];
        Action[] actions = [() => Show(Page.None), () => Show(Page.Settings), QuitToTitle, () => QuitRequested = true];
        for (int i = 0; i < labels.Length; i++)
            _pause.Add(Button($"Pause{labels[i]}", labels[i], new(0, -90 + i * 70), new(300, 54), actions[i]));
        foreach (var e in _pause) e.Enabled = false;
    }

    private void QuitToTitle()
    {
        Show(Page.None);
        var title = _table.ByIndex(0) ?? _start;
        _engine.Scenes.LoadNow(title);
    }

    // ---- settings -------------------------------------------------------------------------------------

    private readonly string[] _rateNames = ["off", "30", "60", "120", "144"];
    private readonly int[] _rates = [-1, 30, 60, 120, 144];

    private void BuildSettings()
    {
        _settings.Add(Backdrop("SettingsBackdrop", 0.8f));
        _settings.Add(Label("SettingsTitle", "Settings", 40, new(0, -310)));
        float y = -250;
        // The game's own volume setting does the work; the slider reads as loudness, the mixer takes decibels.
        var volume = _root.AddComponent<SettingsMenu>();
        volume.audioMixer = _engine.Audio.Mixer;
        Slider("Master volume", y, 0, 1, _values.Volume, v =>
        {
            _values.Volume = v;
            volume.SetVolume(v <= 0.0001f ? -80f : Math.Max(-80f, 20f * MathF.Log10(v)));
        });
        y += 44;
        Slider("Mouse sensitivity", y, 0.1f, 3f, _devices.Bindings.MouseSensitivity, v => _devices.Bindings.MouseSensitivity = v);
        y += 44;
        Slider("Field of view", y, 50, 100, Camera.Main?.FieldOfView ?? 60, v => _values.FieldOfView = v);
        y += 44;
        Toggle("Invert Y", y, () => _devices.Bindings.InvertY, v => _devices.Bindings.InvertY = v);
        y += 44;
        Toggle("Fullscreen", y, () => _window.Fullscreen, v => _window.Fullscreen = v);
        y += 44;
        Toggle("Vsync", y, () => _window.VSync, v => _window.VSync = v);
        y += 44;
        Toggle("Reduce flashing", y, () => _renderer.ReduceFlashing, v => _renderer.ReduceFlashing = v);
        y += 44;
        RowLabel("Frame-rate limit", y);
        UIButton? rate = null;
        rate = Button("FrameRateLimit", RateName(), new(150, y), new(220, 36), () =>
        {
            int i = (Array.IndexOf(_rates, _engine.Clock.TargetFrameRate) + 1) % _rates.Length;
            _engine.Clock.TargetFrameRate = _rates[Math.Max(0, i)];
            rate!.Label = RateName();
        }, 22);
        _settings.Add(rate);
        y += 54;
        _settings.Add(Label("KeysTitle", "Keys (click one, then press the new key)", 22, new(0, y)));
        y += 40;
        int col = 0;
        foreach (var name in _devices.Bindings.Buttons.Keys.ToArray())
        {
            float x = col == 0 ? -160 : 160;
            UIButton? b = null;
            b = Button($"Bind{name}", BindLabel(name), new(x, y), new(300, 34), () => StartRebind(name, b!), 20);
            _settings.Add(b);
            if (++col == 2) { col = 0; y += 42; }
        }
        if (col != 0) y += 42;
        _settings.Add(Button("SettingsBack", "Back", new(0, y + 16), new(220, 48), () => Show(Page.Pause)));
        foreach (var e in _settings) e.Enabled = false;
    }

    private string RateName()
    {
        int i = Array.IndexOf(_rates, _engine.Clock.TargetFrameRate);
        return i < 0 ? _engine.Clock.TargetFrameRate.ToString(CultureInfo.InvariantCulture) : _rateNames[i];
    }

    private string BindLabel(string name) => $"{name}: {string.Join(", ", _devices.Bindings.Buttons[name].Keys)}";

    private void StartRebind(string name, UIButton b)
    {
        _rebinding = name;
        _rebindButton = b;
        b.Label = $"{name}: press a key";
    }

    private void TakeRebind()
    {
        foreach (var (key, _) in RaylibDevices.Keys)
        {
            if (!Pressed(key)) continue;
            var binding = _devices.Bindings.Buttons[_rebinding!];
            // Escape keeps the old key, so the menu can always be left.
            if (key != Key.Escape) _devices.Bindings.Buttons[_rebinding!] = binding with { Keys = [key] };
            _rebindButton!.Label = BindLabel(_rebinding!);
            _rebinding = null;
            return;
        }
    }

    private void RowLabel(string text, float y)
    {
        var t = Add<UIText>(_root, $"Row{text}", t =>
        {
            t.Text = text; t.FontSize = 22; t.Align = TextAlign.Right; t.Wrap = false; t.Order = MenuOrder + 1;
            t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(-330, y - 18), new(-20, y + 18));
        });
        _settings.Add(t);
    }

    private void Slider(string text, float y, float min, float max, float value, Action<float> changed)
    {
        RowLabel(text, y);
        var s = Add<UISlider>(_root, $"Slider{text}", s =>
        {
            s.MinValue = min; s.MaxValue = max; s.Order = MenuOrder + 1;
            s.Color = new Color(0.35f, 0.35f, 0.4f);
            s.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, y - 14), new(300, y + 14));
        });
        s.SetValueWithoutNotify(value);
        s.OnValueChanged = changed;
        _settings.Add(s);
    }

    private void Toggle(string text, float y, Func<bool> get, Action<bool> set)
    {
        RowLabel(text, y);
        UIButton? b = null;
        b = Button($"Toggle{text}", get() ? "on" : "off", new(150, y), new(220, 36), () =>
        {
            set(!get());
            b!.Label = get() ? "on" : "off";
        }, 22);
        _settings.Add(b);
    }

    // ---- photosensitivity note ------------------------------------------------------------------------

    private const string NoteText =
        "A note before you play\n\n" +
        "This game shows flashing images, flickering light and sudden glitches of the picture that may trouble " +
        "people with photosensitive epilepsy. Stop playing at once if you feel dizzy, your sight changes, or your " +
        "eyes or muscles twitch.\n\n" +
        "Settings (Escape) has a \"Reduce flashing\" switch that draws the glitches softer and without strobing.\n\n" +
        "Press Return or click Continue.";

    private void BuildNote()
    {
        var back = Backdrop("NoteBackdrop", 1f);
        _note.Add(back);
        var text = Add<UIText>(_root, "NoteText", t =>
        {
            t.Text = NoteText; t.FontSize = 26; t.Align = TextAlign.Center; t.Order = MenuOrder + 1;
            t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(-460, -220), new(460, 160));
        });
        _note.Add(text);
        _note.Add(Button("NoteContinue", "Continue", new(0, 230), new(260, 54), () => Show(Page.None)));
        foreach (var e in _note) e.Enabled = false;
    }

    // ---- debug overlay --------------------------------------------------------------------------------

    private void UpdateOverlay()
    {
        _frames++;
        _frameSeconds += _window.FrameTime;
        _realTime += _window.FrameTime;
        double now = _realTime;
        if (!_overlay.Enabled || now < _overlayNext) return;
        _overlayNext = now + 0.25;
        if (_frames > 0 && _frameSeconds > 0) { _fps = _frames / _frameSeconds; _frameMs = 1000 * _frameSeconds / _frames; }
        _frames = 0; _frameSeconds = 0;
        var sb = new StringBuilder();
        var scenes = _engine.Scenes;
        sb.Append(CultureInfo.InvariantCulture, $"{_fps:0} fps   {_frameMs:0.00} ms   drawn {_renderer.DrawnLastFrame}\n");
        sb.Append(CultureInfo.InvariantCulture, $"scene {scenes.ActiveName} (index {scenes.ActiveIndex})   t {_engine.Clock.FrameTime:0.00} s   time scale {_engine.Clock.TimeScale:0.##}\n");
        sb.Append(CultureInfo.InvariantCulture, $"sequences {_engine.Sequences.RunningCount}\n");
        foreach (var s in _engine.Sequences.Running.Take(8))
            sb.Append("  ").Append(s.OwnerComponent?.GetType().Name).Append(" on ").Append(s.OwnerComponent?.GameObject.Name).Append('\n');
        sb.Append("world state\n");
        foreach (var (name, value) in WorldState.Snapshot())
            sb.Append("  ").Append(name).Append(" = ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        _overlay.Text = sb.ToString();
    }

    // ---- building blocks ------------------------------------------------------------------------------

    private T Add<T>(GameObject parent, string name, Action<T> setup) where T : UIElement, new()
    {
        var o = new GameObject(_engine, name, parent.Transform);
        var c = new T();
        setup(c);
        o.AddComponent(c);
        return c;
    }

    private UIImage Backdrop(string name, float alpha) => Add<UIImage>(_root, name, i =>
    {
        i.Color = new Color(0, 0, 0, alpha); i.Order = MenuOrder;
        i.Place(new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero);
    });

    private UIText Label(string name, string text, float size, Vector2 at) => Add<UIText>(_root, name, t =>
    {
        t.Text = text; t.FontSize = size; t.Align = TextAlign.Center; t.Wrap = false; t.Order = MenuOrder + 1;
        t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), at - new Vector2(400, size), at + new Vector2(400, size));
    });

    private UIButton Button(string name, string label, Vector2 at, Vector2 size, Action click, float fontSize = 28) => Add<UIButton>(_root, name, b =>
    {
        b.Label = label; b.FontSize = fontSize; b.OnClick = click; b.Order = MenuOrder + 2;
        b.Color = new Color(0.82f, 0.8f, 0.76f);
        b.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), at - size / 2, at + size / 2);
    });
}
