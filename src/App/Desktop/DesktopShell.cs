using System.Globalization;
using System.Numerics;
using System.Text;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Input;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.App;

/// <summary>
/// What the desktop puts around the game: the pause menu and settings (Escape), the one-time photosensitivity
/// note, Continue and the chapter list on the main screen, the debug overlay (F3) and screenshots (F12). Its UI
/// lives on objects kept across scene loads and is switched with the elements' enabled flags, so the game's trace
/// never sees it. Every page works by mouse, by keys (arrows or W/S, Enter or Space, Escape backs out) and by
/// gamepad (d-pad or left stick, south chooses, east backs out), with the focus drawn on its item.
/// </summary>
internal sealed partial class DesktopShell
{
    private const int MenuOrder = 10000;
    private const double ToastSeconds = 4;
    private readonly Engine _engine;
    private readonly IDesktopView _view;
    private readonly DeviceInput _devices;
    private readonly BuildTable _table;
    private readonly SceneDefinition _start;
    private readonly UserFolders _folders;
    private readonly RunLog _log;
    private readonly TextWriter _stderr;
    private readonly GameObject _root;
    private readonly MenuPage _pause = new(), _settingsPage = new(), _note = new(), _main = new(), _chapters = new();
    private readonly List<Action> _refreshSettings = [];
    private readonly UIText _overlay, _toast, _clickHint;
    private readonly PathLines _paths;
    private readonly SettingTargets _targets;
    private readonly JsonStore _settingsStore;
    private readonly List<(UIButton Button, string Input, string Label)> _keyButtons = new();
    private UIButton _continue = null!;
    private float _savedTimeScale = 1f;
    private bool _adShown;
    private MenuPage? _page;
    private (UIButton Button, string Input, string Label, bool Pad)? _rebinding;
    private Vector2 _lastPointer;
    private double _overlayNext, _toastUntil, _hoverFrom;
    private int _frames;
    private double _frameSeconds, _fps, _frameMs, _realTime;

    public DesktopShell(Engine engine, IDesktopView view, DeviceInput devices, BuildTable table, SceneDefinition start,
        bool showNote, UserFolders folders, Progress progress, RunLog log, TextWriter stderr)
    {
        _engine = engine; _view = view; _devices = devices; _table = table; _start = start;
        _folders = folders; _log = log; _stderr = stderr;
        _root = new GameObject(engine, "DesktopShell");
        GameObject.KeepOnLoad(_root);

        _targets = new SettingTargets(engine, view, devices.Bindings);
        _targets.Volume = _root.AddComponent<SettingsMenu>();
        _targets.Volume.audioMixer = engine.Audio.Mixer;
        _settingsStore = new JsonStore(folders.SettingsFile, "settings", DesktopSettings.FormatVersion, log, stderr);
        Settings = new DesktopSettings(_settingsStore, SettingsRows.All(_targets), devices.Bindings);
        Progress = progress;
        engine.Input.Prompts.Use(devices.Bindings);
        devices.DeviceChanged += () => engine.Input.Prompts.UseDevice(devices.LastDevice);

        BuildPause();
        BuildSettings();
        BuildNote();
        BuildMain();
        _overlay = Add<UIText>(_root, "DebugOverlay", t =>
        {
            t.FontSize = 16; t.Align = TextAlign.TopLeft; t.Backdrop = true; t.Wrap = false; t.Order = MenuOrder + 10;
            t.Place(new(0, 0), new(0, 0), new(12, 12), new(620, 700));
        });
        _overlay.Enabled = false;
        _toast = Add<UIText>(_root, "ShellToast", t =>
        {
            t.FontSize = 20; t.Align = TextAlign.Top; t.Backdrop = true; t.Wrap = true; t.Order = MenuOrder + 20;
            t.Place(new(0.5f, 0), new(0.5f, 0), new(-560, 16), new(560, 80));
        });
        _toast.Enabled = false;
        // A menu worked by the pointer leaves the cursor free; the view says how to take it back.
        _clickHint = Add<UIText>(_root, "ClickToLook", t =>
        {
            t.Text = "Click to look around"; t.FontSize = 22; t.Align = TextAlign.Center; t.Backdrop = true; t.Wrap = false;
            t.Order = MenuOrder - 1;
            t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(-160, 40), new(160, 76));
        });
        _clickHint.Enabled = false;
        _paths = _root.AddComponent<PathLines>();
        _paths.Enabled = false;
        if (showNote) Show(_note);
    }

    public bool QuitRequested { get; private set; }
    /// <summary>Playing a replay: the recorded run's own pauses are in the replay, so Escape opens no menu.</summary>
    public bool Replaying { get; init; }

    /// <summary>
    /// A run driven by an input timeline (--input): the window losing the focus does not pause it, so what it plays
    /// and shows does not depend on the desktop around it (another window opening beside it, say).
    /// </summary>
    public bool Scripted { get; init; }
    /// <summary>
    /// Holds for one frame: each AfterFrame sets it afresh, so the owner must read it before the
    /// next call.
    /// </summary>
    public bool ScreenshotWanted { get; private set; }
    public DesktopSettings Settings { get; }
    public Progress Progress { get; }

    /// <summary>The page up now (null while playing), for tests and the runner.</summary>
    public MenuPage? Page => _page;
    public MenuPage PausePage => _pause;
    public MenuPage SettingsPage => _settingsPage;
    public MenuPage MainPage => _main;
    public MenuPage ChaptersPage => _chapters;

    // ---- frame ----------------------------------------------------------------------------------------

    /// <summary>Before the engine's frame: settings that override the scene, and the main screen's keys.</summary>
    public void BeforeFrame()
    {
        // An ad on screen owns Escape: it closes the ad (during the frame), not the game.
        _adShown = AdSdk.Current.IsShowingAd;
        // A replay brings the recorded field of view; the viewer's own setting stays out of it.
        if (!Replaying && _targets.FieldOfView is float fov && Camera.Main is { } cam) cam.FieldOfView = fov;
        UpdateMain();
        // The press that pauses is the shell's alone: the player's controller would take it as its unlock, and
        // after Resume the view would not turn until a click, with the cursor locked and nothing to say so.
        if (_page == null && !Replaying && !_adShown && PauseKey(devicesOnly: true)) _devices.GameInputBlocked = true;
        // The main screen's choices are taken before the title sees the same Enter, from the devices alone.
        _openedBeforeFrame = _mainTook = false;
        if (_page == null && _main.Shown)
        {
            var (dy, _, confirm, _) = Navigation(devicesOnly: true);
            bool focused = _main.Focused != null;
            if (dy != 0 || (confirm && focused))
            {
                _main.Navigate(dy, 0, confirm && focused);
                _devices.GameInputBlocked = true;
                // The press was the main screen's: with Pause bound to the same key or button, it does not also pause.
                _mainTook = true;
                // Enter on Chapters opens the list; the same press must not also choose the list's first chapter.
                _openedBeforeFrame = _page != null;
            }
        }
    }

    private bool _openedBeforeFrame, _mainTook;

    /// <summary>After the engine's frame: the shell's keys, from the devices or from a replayed timeline.</summary>
    public void AfterFrame()
    {
        ScreenshotWanted = false;
        bool moved = PointerMoved();
        // Switching to another window pauses: nothing catches a player who is not looking.
        bool focusLost = _focused && !_view.Focused;
        _focused = _view.Focused;
        if (_rebinding != null) TakeRebind();
        else if (_openedBeforeFrame) { }
        else if (_page != null)
        {
            var (dy, dx, confirm, back) = Navigation();
            if (back) Back();
            else
            {
                _page.HoverMoved = moved;
                _page.Navigate(dy, dx, confirm);
            }
        }
        else if (!_mainTook && !Replaying && !_adShown && !AdSdk.Current.IsShowingAd && (PauseKey() || (focusLost && !Scripted))) Show(_pause);
        // Blocking is the open page's; a main-screen choice blocked the game for its frame only.
        _devices.GameInputBlocked = _page != null;
        if (Pressed(Key.F3)) _paths.Enabled = _view.ShowDebugLines = _overlay.Enabled = !_overlay.Enabled;
        if (Pressed(Key.F11)) ToggleFullscreen();
        ScreenshotWanted = Pressed(Key.F12);
        TakeReport();
        if (!_engine.Input.GetPointerButton()) _settingsStore.SaveIfChanged();
        _lastPointer = _devices.Snapshot.MousePosition;
        _realTime += _view.FrameTime;
        if (_toast.Enabled && _realTime >= _toastUntil) _toast.Enabled = false;
        bool awaiting = _page == null && !Replaying && _engine.UI.AwaitingClick && PlayerCanLook();
        if (_clickHint.Enabled != awaiting) _clickHint.Enabled = awaiting;
        UpdateOverlay();
    }

    // The title's view is held still until the walk to the door begins: "Click to look around" would promise what a
    // click there does not do. Looked up only while a click is awaited.
    private bool PlayerCanLook() =>
        _engine.Scenes.ActiveIndex is not (0 or 1)
        || _engine.FindWithTag("Player")?.GetComponent<Kestrum.FPSController>() is { movementEnabled: true, IsActiveAndEnabled: true };

    // Under a menu the devices no longer reach the game's input, so their keys are read directly.
    private bool Pressed(Key k) => _engine.Input.GetKeyDown(k) || (_devices.GameInputBlocked && _devices.Pressed(k));
    private bool Pressed(Key k, bool devicesOnly) => devicesOnly ? _devices.Pressed(k) : Pressed(k);

    private bool _focused = true;

    // Escape and the pad's Back always pause, so the menu can be reached whatever Pause was bound to. Inside a
    // menu, a key or button the menus use themselves keeps its menu meaning wherever Pause was put: a player who
    // bound Pause to the pad's south can still choose Settings with it.
    private bool PauseKey(bool devicesOnly = false, bool inMenu = false)
    {
        var pause = _devices.Bindings.Buttons["Cancel"];
        return Pressed(Key.Escape, devicesOnly) || _devices.PadPressed(GamepadButton.Back)
            || (pause.Keys.Length > 0 && !(inMenu && MenuKeys.Contains(pause.Keys[0])) && Pressed(pause.Keys[0], devicesOnly))
            || (pause.Pad.Length > 0 && !(inMenu && MenuPad.Contains(pause.Pad[0])) && _devices.PadPressed(pause.Pad[0]));
    }

    private static readonly Key[] MenuKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Return, Key.Space];
    private static readonly GamepadButton[] MenuPad =
        [GamepadButton.South, GamepadButton.East, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    // Freeing the cursor puts it back in the window's middle, over some item; that jump is not the player
    // pointing, so hovering takes the focus only once a page has been up a moment.
    private bool PointerMoved() => _devices.Snapshot.MousePosition != _lastPointer && _realTime >= _hoverFrom;

    /// <summary>This frame's menu moves: up/down, left/right, choose, back.</summary>
    private (int Dy, int Dx, bool Confirm, bool Back) Navigation(bool devicesOnly = false)
    {
        bool P(Key k) => Pressed(k, devicesOnly);
        var (px, py) = _devices.PadStep();
        int dy = (P(Key.Down) || P(Key.S) ? 1 : 0) - (P(Key.Up) || P(Key.W) ? 1 : 0) + py;
        int dx = (P(Key.Right) || P(Key.D) ? 1 : 0) - (P(Key.Left) || P(Key.A) ? 1 : 0) + px;
        bool confirm = P(Key.Return) || P(Key.Space) || _devices.PadPressed(GamepadButton.South)
            || (_page == _note && _devices.PadPressed(GamepadButton.Start));
        bool back = P(Key.Escape) || _devices.PadPressed(GamepadButton.East) || (_page == _pause && PauseKey(inMenu: true))
            || (_page != null && _devices.PadPressed(GamepadButton.Back));
        return (Math.Clamp(dy, -1, 1), Math.Clamp(dx, -1, 1), confirm, back);
    }

    /// <summary>Escape or the pad's east button: one page back, or out of the menu.</summary>
    private void Back()
    {
        if (_page == _padPage) { ShowSettingsAt(_padOpen); return; }
        Show(_page == _settingsPage ? _pause : null);
    }

    /// <summary>
    /// Takes the picture before raising the toast, so this message is not in it. The name goes down
    /// to milliseconds and uses the invariant culture, so it doesn't vary with the user's locale.
    /// </summary>
    public void SaveScreenshot()
    {
        string name = $"wendo-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png";
        string path = Path.Combine(_folders.Screenshots, name);
        if (_view.SaveScreenshot(path))
        {
            _stderr.WriteLine($"wendo: screenshot saved to {path}");
            _log.Info($"screenshot saved to {path}");
            Toast($"Screenshot saved to {path}");
        }
        else
        {
            _stderr.WriteLine($"wendo: could not write screenshot '{path}'");
            Toast($"Could not save a screenshot in {_folders.Screenshots}");
        }
    }

    /// <summary>
    /// A second message replaces the first and starts the four seconds again; AfterFrame takes it
    /// down.
    /// </summary>
    private void Toast(string text)
    {
        _toast.Text = text;
        _toast.Enabled = true;
        _toastUntil = _realTime + ToastSeconds;
    }

    private void Show(MenuPage? page)
    {
        bool pausing = page != null && page != _main;
        if (_page == null && pausing) { _savedTimeScale = _engine.Clock.TimeScale; _engine.Clock.TimeScale = 0f; }
        if (page == null && _page != null) _engine.Clock.TimeScale = _savedTimeScale;
        // The game's sound holds with its time; a menu over the title screen (the main page) lets it play.
        _engine.Audio.Mixer.Paused = pausing;
        _page?.Show(false);
        // A wait for a new key or button ends with its page (its Back clicked): the next press is not taken for it.
        if (_rebinding != null && page != _page) EndRebind();
        if (page != null && _page == null) _hoverFrom = _realTime + 0.25;
        _page = page;
        // The settings show what is in force as they open: the command line or the window may have changed it.
        if (page == _settingsPage) RefreshSettings();
        if (page == _pause) ArrangePause();
        page?.Show(true);
        _devices.GameInputBlocked = page != null;
        UpdateMain();
        if (page == null) _settingsStore.SaveIfChanged();
    }

    private void RefreshSettings() { foreach (var refresh in _refreshSettings) refresh(); }

    /// <summary>F11 flips fullscreen as the settings row does, kept for the next run, with the page's label following.</summary>
    private void ToggleFullscreen()
    {
        if (Settings.Rows.OfType<ToggleRow>().FirstOrDefault(r => r.Id == "fullscreen") is not { } row) return;
        Settings.Set(row, !Settings.Shown(row));
        if (_page == _settingsPage) RefreshSettings();
    }

    // ---- pause menu -----------------------------------------------------------------------------------

    private void BuildPause()
    {
        _pause.Add(Backdrop("PauseBackdrop", 0.65f));
        _pause.Add(Label("PauseTitle", "Paused", 48, new(0, -200)));
        AddPauseItem("Resume", () => Show(null));
        AddPauseItem("Settings", () => Show(_settingsPage));
        AddPauseItem("Quit to title", QuitToTitle);
        AddPauseItem("Report a problem", ReportProblem);
        AddPauseItem("Quit", () => QuitRequested = true);
    }

    private readonly List<UIButton> _pauseButtons = new();
    private static readonly Vector2 PauseItemSize = new(300, 54);

    /// <summary>One more line of the pause menu, under the others.</summary>
    private void AddPauseItem(string label, Action action)
    {
        var b = Button($"Pause{label}", label, Vector2.Zero, PauseItemSize, action);
        _pauseButtons.Add(b);
        _pause.Add(b);
    }

    // On the title there is no title to quit to; the lines close up over the gap.
    private void ArrangePause()
    {
        bool onTitle = _table.ByIndex(0) is { } title && title.Name == _engine.Scenes.ActiveName;
        int line = 0;
        foreach (var b in _pauseButtons)
        {
            bool left = onTitle && b.Label == "Quit to title";
            _pause.LeaveOut(b, left);
            if (left) continue;
            var at = new Vector2(0, -90 + line++ * 70);
            b.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), at - PauseItemSize / 2, at + PauseItemSize / 2);
        }
    }

    /// <summary>
    /// Closes the menu first, so the title is loaded with the game's own time scale and not the
    /// menu's 0. A table without index 0 falls back to the start scene.
    /// </summary>
    private void QuitToTitle()
    {
        Show(null);
        var title = _table.ByIndex(0) ?? _start;
        _engine.Scenes.LoadNow(title);
    }

    // ---- settings -------------------------------------------------------------------------------------

    // The page fits a 4:3 screen (reference pixels: 720 high, at least 900 wide): settings fill the left column,
    // the keys head the right one and the settings that do not fit on the left follow below them.
    private const float SettingsTop = -262, RowStep = 36, LeftBottom = 230, SettingsBackY = 312;
    private static readonly SettingsColumn LeftColumn = new(-440, -200, -185, -15), RightColumn = new(10, 210, 225, 440);

    private void BuildSettings()
    {
        _settingsPage.Add(Backdrop("SettingsBackdrop", 0.82f));
        _settingsPage.Add(Label("SettingsTitle", "Settings", 40, new(0, -315)));
        Settings.ApplyAll();
        var rows = Settings.Rows;
        int left = 0;
        for (float y = SettingsTop; left < rows.Count && y <= LeftBottom; y += RowStep) AddRow(rows[left++], LeftColumn, y);

        float keysX = (RightColumn.LabelLeft + RightColumn.ControlRight) / 2, keysWidth = RightColumn.ControlRight - RightColumn.LabelLeft;
        float ky = SettingsTop;
        _settingsPage.Add(Label("KeysTitle", "Keys (choose one, then press the new key)", 20, new(keysX, ky), keysWidth / 2));
        ky += 40;
        foreach (var (input, label) in DesktopBindings.Actions)
        {
            UIButton? b = null;
            b = Button($"Bind{input}", "", new(keysX, ky), new(keysWidth, 32), () => StartRebind(b!, input, label, pad: false), 20);
            _keyButtons.Add((b, input, label));
            b.Label = BindLabel(input, label);
            _settingsPage.Add(b);
            ky += RowStep;
        }
        float half = (keysWidth - 20) / 2;
        _settingsPage.Add(Button("ResetKeys", "Default keys", new(RightColumn.LabelLeft + half / 2, ky + 4), new(half, 32), ResetKeys, 20));
        _padOpen = Button("PadButtons", "Gamepad buttons", new(RightColumn.ControlRight - half / 2, ky + 4), new(half, 32), () => Show(_padPage), 20);
        _settingsPage.Add(_padOpen);
        ky += RowStep + 24;
        for (int i = left; i < rows.Count; i++, ky += RowStep) AddRow(rows[i], RightColumn, ky);
        _settingsPage.Add(Button("SettingsBack", "Back", new(0, SettingsBackY), new(220, 40), () => Show(_pause)));
        BuildPadPage();
    }

    private readonly record struct SettingsColumn(float LabelLeft, float LabelRight, float ControlLeft, float ControlRight)
    {
        public float ControlCentre => (ControlLeft + ControlRight) / 2;
        public float ControlWidth => ControlRight - ControlLeft;
    }

    private void AddRow(SettingRow row, SettingsColumn c, float y)
    {
        RowLabel(row.Label, new(c.LabelLeft, y - 17), new(c.LabelRight, y + 17));
        switch (row)
        {
            case SliderRow s: AddSlider(s, c, y); break;
            case ToggleRow t: AddToggle(t, c, y); break;
            case ChoiceRow ch: AddChoice(ch, c, y); break;
        }
    }

    private void AddSlider(SliderRow row, SettingsColumn c, float y)
    {
        var s = Add<UISlider>(_root, $"Slider{row.Label}", s =>
        {
            s.MinValue = row.Min; s.MaxValue = row.Max; s.Order = MenuOrder + 1;
            s.Color = new Color(0.35f, 0.35f, 0.4f);
            s.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(c.ControlLeft + 10, y - 13), new(c.ControlRight - SliderValueWidth - SliderValueGap, y + 13));
        });
        // What the slider is at, in the row's own words ("100%", "1.00x", "60"): a knob alone does not say it.
        var value = Add<UIText>(_root, $"SliderValue{row.Label}", t =>
        {
            t.FontSize = 20; t.Align = TextAlign.Left; t.Wrap = false; t.Order = MenuOrder + 1;
            t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(c.ControlRight - SliderValueWidth, y - 15), new(c.ControlRight, y + 15));
        });
        _settingsPage.Add(value);
        void Show() { s.SetValueWithoutNotify(Settings.Get(row)); value.Text = row.Format(Settings.Get(row)); }
        Show();
        s.OnValueChanged = v => { Settings.Set(row, v); value.Text = row.Format(Settings.Get(row)); };
        _settingsPage.Add(s, d =>
        {
            Settings.Set(row, Settings.Get(row) + d * row.Step);
            Show();
        });
        _refreshSettings.Add(Show);
    }

    // The figure's room, and the gap that keeps it clear of the knob at the slider's end and of the focus frame.
    private const float SliderValueWidth = 54, SliderValueGap = 18;

    private void AddToggle(ToggleRow row, SettingsColumn c, float y)
    {
        UIButton? b = null;
        string Name() => Settings.Shown(row) ? "on" : "off";
        void Flip() { Settings.Set(row, !Settings.Shown(row)); b!.Label = Name(); }
        b = Button($"Toggle{row.Label}", Name(), new(c.ControlCentre, y), new(c.ControlWidth, 30), Flip, 22);
        _settingsPage.Add(b, _ => Flip());
        _refreshSettings.Add(() => b.Label = Name());
    }

    private void AddChoice(ChoiceRow row, SettingsColumn c, float y)
    {
        UIButton? b = null;
        string Name() => row.Options.First(o => o.Value == Settings.Shown(row)).Name;
        void Step(int d)
        {
            int i = Array.FindIndex(row.Options, o => o.Value == Settings.Shown(row));
            Settings.Set(row, row.Options[((i + d) % row.Options.Length + row.Options.Length) % row.Options.Length].Value);
            b!.Label = Name();
        }
        b = Button($"Choice{row.Label}", Name(), new(c.ControlCentre, y), new(c.ControlWidth, 30), () => Step(1), 22);
        _settingsPage.Add(b, Step);
        _refreshSettings.Add(() => b.Label = Name());
    }

    private string BindLabel(string input, string label) => $"{label}: {KeyNames.Of(_devices.Bindings.Buttons[input].Keys[0])}";

    private string PadLabel(string input, string label) =>
        _devices.Bindings.Buttons[input].Pad is [var b, ..] ? $"{label}: {KeyNames.Of(b)}" : $"{label}: none";

    /// <summary>The rows say what is bound now (an exchange moves two; a reset or a cancelled wait puts them back).</summary>
    private void LabelBindings()
    {
        foreach (var (b, input, label) in _keyButtons) b.Label = BindLabel(input, label);
        foreach (var (b, input, label) in _padButtons) b.Label = PadLabel(input, label);
    }

    private void StartRebind(UIButton b, string input, string label, bool pad)
    {
        LabelBindings();
        _rebinding = (b, input, label, pad);
        b.Label = pad ? $"{label}: press a button (B, Back or Esc keeps it)" : $"{label}: press a key (Escape keeps it)";
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPad = Enum.GetValues<GamepadButton>();

    private void TakeRebind()
    {
        var (_, input, _, pad) = _rebinding!.Value;
        // Escape, and the pad's east or Back, leave the wait with the old binding, so the menu can always be left
        // from either device whichever row was chosen.
        if (_devices.Pressed(Key.Escape) || _devices.PadPressed(GamepadButton.East) || _devices.PadPressed(GamepadButton.Back))
        {
            EndRebind();
            return;
        }
        if (pad)
        {
            foreach (var b in AllPad)
            {
                if (!_devices.PadPressed(b)) continue;
                Settings.Rebind(input, b);
                EndRebind();
                return;
            }
            return;
        }
        foreach (var key in AllKeys)
        {
            if (key == Key.None || !_devices.Pressed(key)) continue;
            Settings.Rebind(input, key);
            EndRebind();
            return;
        }
    }

    private void EndRebind()
    {
        _rebinding = null;
        LabelBindings();
    }

    private void ResetKeys()
    {
        Settings.ResetKeys();
        LabelBindings();
    }

    private void ResetPad()
    {
        Settings.ResetPad();
        LabelBindings();
    }

    // ---- gamepad buttons ------------------------------------------------------------------------------

    private readonly MenuPage _padPage = new();
    private readonly List<(UIButton Button, string Input, string Label)> _padButtons = new();
    private UIButton _padOpen = null!;

    public MenuPage PadPage => _padPage;

    private void BuildPadPage()
    {
        _padPage.Add(Backdrop("PadBackdrop", 0.82f));
        _padPage.Add(Label("PadTitle", "Gamepad buttons", 40, new(0, -260)));
        _padPage.Add(Label("PadHint", "Choose one, then press the new button. In menus A always chooses and B goes back.", 20, new(0, -205), 460));
        float y = -150;
        foreach (var (input, label) in DesktopBindings.Actions)
        {
            UIButton? b = null;
            b = Button($"Pad{input}", "", new(0, y), new(600, 38), () => StartRebind(b!, input, label, pad: true), 22);
            _padButtons.Add((b, input, label));
            _padPage.Add(b);
            y += 48;
        }
        _padPage.Add(Button("ResetPad", "Default buttons", new(0, y + 10), new(260, 36), ResetPad, 22));
        _padPage.Add(Button("PadBack", "Back", new(0, SettingsBackY), new(220, 40), () => ShowSettingsAt(_padOpen)));
        LabelBindings();
    }

    private void ShowSettingsAt(UIElement item)
    {
        Show(_settingsPage);
        _settingsPage.FocusOn(item);
    }

    // ---- photosensitivity note ------------------------------------------------------------------------

    private const string NoteText =
        "A note before you play\n\n" +
        "This game shows flashing images, flickering light and sudden glitches of the picture that may trouble " +
        "people with photosensitive epilepsy. Stop playing at once if you feel dizzy, your sight changes, or your " +
        "eyes or muscles twitch.\n\n" +
        "Settings (Escape) has a \"Reduce flashing\" switch that draws the glitches softer and without strobing.\n\n" +
        "Press Enter or click Continue.";

    /// <summary>
    /// Continue is the page's only item, so Show focuses it at once and Enter closes the note
    /// without any moving about.
    /// </summary>
    private void BuildNote()
    {
        _note.Add(Backdrop("NoteBackdrop", 1f));
        _note.Add(Add<UIText>(_root, "NoteText", t =>
        {
            t.Text = NoteText; t.FontSize = 26; t.Align = TextAlign.Center; t.Order = MenuOrder + 1;
            t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(-460, -220), new(460, 160));
        }));
        _note.Add(Button("NoteContinue", "Continue", new(0, 230), new(260, 54), () => Show(null)));
    }

    // ---- debug overlay --------------------------------------------------------------------------------

    private void UpdateOverlay()
    {
        _frames++;
        _frameSeconds += _view.FrameTime;
        double now = _realTime;
        if (!_overlay.Enabled || now < _overlayNext) return;
        _overlayNext = now + 0.25;
        if (_frames > 0 && _frameSeconds > 0) { _fps = _frames / _frameSeconds; _frameMs = 1000 * _frameSeconds / _frames; }
        _frames = 0; _frameSeconds = 0;
        var sb = new StringBuilder();
        var scenes = _engine.Scenes;
        sb.Append(CultureInfo.InvariantCulture, $"{_fps:0} fps   {_frameMs:0.00} ms   ");
        // A still pause shows the view kept from the frame before: nothing is drawn, and that is not a fault.
        if (_view.KeptLastView) sb.Append("view kept\n");
        else sb.Append(CultureInfo.InvariantCulture, $"drawn {_view.DrawnLastFrame}\n");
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
        // Set up before it is attached, so the component joins its object with its values in
        // place.
        setup(c);
        o.AddComponent(c);
        // Hidden until its page is shown; the overlay and the toast, which belong to no page, are
        // switched on by themselves.
        c.Enabled = false;
        return c;
    }

    private UIImage Backdrop(string name, float alpha) => Add<UIImage>(_root, name, i =>
    {
        i.Color = new Color(0, 0, 0, alpha); i.Order = MenuOrder; i.Covers = true;
        i.Place(new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero);
    });

    private UIText Label(string name, string text, float size, Vector2 at, float halfWidth = 400) => Add<UIText>(_root, name, t =>
    {
        t.Text = text; t.FontSize = size; t.Align = TextAlign.Center; t.Wrap = false; t.Order = MenuOrder + 1;
        t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), at - new Vector2(halfWidth, size), at + new Vector2(halfWidth, size));
    });

    /// <summary>
    /// Right-aligned text ending at x = -360, which leaves 30 before the controls that start at
    /// -330.
    /// </summary>
    private void RowLabel(string text, Vector2 min, Vector2 max)
    {
        _settingsPage.Add(Add<UIText>(_root, $"Row{text}", t =>
        {
            t.Text = text; t.FontSize = 22; t.Align = TextAlign.Right; t.Wrap = false; t.Order = MenuOrder + 1;
            t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), min, max);
        }));
    }

    /// <summary>
    /// The position is the button's centre, measured from the middle of the screen with y growing
    /// downwards: Resume, at (0, -90) and 300 by 54, spans (-150, -117) to (150, -63). BuildMain
    /// calls Place again to move its buttons to a corner.
    /// </summary>
    private UIButton Button(string name, string label, Vector2 at, Vector2 size, Action click, float fontSize = 28) => Add<UIButton>(_root, name, b =>
    {
        b.Label = label; b.FontSize = fontSize; b.OnClick = click; b.Order = MenuOrder + 2;
        b.Color = new Color(0.82f, 0.8f, 0.76f);
        b.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), at - size / 2, at + size / 2);
    });
}
