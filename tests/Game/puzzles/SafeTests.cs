/*
 * Tests two code locks. SafeTests covers the safe's dial, a chain of trigger volumes at one place:
 * Action at the prompt starts a countdown and switches on the first stage, a right key hands over
 * to the next, and the last one opens the safe. Leaving or running out of time takes the dial back
 * to the prompt. KeypadTests covers a panel that collects entries and compares them with a code
 * when a frame runs. Both place the player and run frames through PuzzleRig, then read active
 * objects, flags, text, sound starts or log lines.
 */
using Wendo.Platform.Audio;
using Wendo.Platform.UI;

namespace Wendo.Game.Tests.Puzzles;

[Collection(WorldStateCollection.Name)]
public class SafeTests
{
    /// <summary>
    /// The prompt and the five stages share this centre, so a player standing here is inside
    /// whichever of them is active.
    /// </summary>
    private static readonly Vector3 AtSafe = Vector3.Zero;
    /// <summary>
    /// Ten units off, well outside volumes that reach 1 unit from their centre.
    /// </summary>
    private static readonly Vector3 Away = new(10, 0, 0);

    // The dial's wiring is the code: 1, 8, 0, 7, 6.
    private static readonly Key[] Code = [Key.Digit1, Key.Digit8, Key.Digit0, Key.Digit7, Key.Digit6];

    private readonly PuzzleRig _rig = new();
    private readonly GameObject _prompt, _promptText, _arrow, _timer, _safe, _deadSafe, _blank;
    /// <summary>
    /// Both arrays follow the order of dialling, not of the digits: index i belongs to Code[i].
    /// </summary>
    private readonly GameObject[] _stages, _displays;
    private readonly GameObject _displayWin, _timerDisplay, _deadTimer, _safeContents, _takePrompt, _lockerTrigger,
        _nextMission, _wendal, _wendalCube, _knob, _bDoor;
    private readonly OpenSafe _openSafe;

    public SafeTests()
    {
        var r = _rig;
        _promptText = r.Obj("promptText", false);
        _arrow = r.Obj("arrow");
        _blank = r.Obj("blank");
        // Safe is expected on during a countdown and deadSafe after one has run out, hence off and
        // on at the start.
        _safe = r.WithClips(r.Obj("Safe", false), "TimerLights");
        _deadSafe = r.Obj("deadSafe");
        _prompt = r.Volume("Prompt", AtSafe);
        // The stages start off, so no digit is taken before the prompt hands over.
        _stages =
        [
            r.Volume("One", AtSafe, false), r.Volume("Eight", AtSafe, false), r.Volume("Zero", AtSafe, false),
            r.Volume("Seven", AtSafe, false), r.Volume("Six", AtSafe, false),
        ];
        _displays = [r.Obj("OneText", false), r.Obj("EightText", false), r.Obj("ZeroText", false), r.Obj("SevenText", false), r.Obj("SixText", false)];
        GameObject one = _stages[0], eight = _stages[1], zero = _stages[2], seven = _stages[3], six = _stages[4];

        _timer = r.Obj("Timer");
        _timer.With<SafeTimer>(t =>
        {
            t.Safe = _safe; t.deadSafe = _deadSafe; t.Prompt = _prompt; t.PromptText = _promptText; t.blank = _blank;
            t.Zero = zero; t.One = one; t.Six = six; t.Seven = seven; t.Eight = eight;
            t.ZeroText = _displays[2]; t.OneText = _displays[0]; t.SixText = _displays[4]; t.SevenText = _displays[3]; t.EightText = _displays[1];
        });
        // The prompt heads the chain: its next trigger is the first stage, and it holds the timer
        // that Action sets going.
        _openSafe = _prompt.Add<OpenSafe>(c => { c.promptText = _promptText; c.nextTrigger = one; c.Timer = _timer; c.arrow = _arrow; });

        var sfx = r.Obj("correctSFX", false);
        // Links stage i to its neighbours. The first has no stage before it, so the prompt and the
        // blank display take that place. i must stay below 4, since _stages[i + 1] is read; the
        // last stage is wired separately below.
        void Wire(SafeDigitStage s, int i)
        {
            s.prevTrigger = i == 0 ? _prompt : _stages[i - 1];
            s.nextTrigger = _stages[i + 1];
            s.thisTrigger = _stages[i];
            s.display = _displays[i];
            s.prevDisplay = i == 0 ? _blank : _displays[i - 1];
            s.blank = _blank; s.correctSFX = sfx; s.Prompt = _prompt;
            s.Zero = zero; s.One = one; s.Six = six; s.Seven = seven; s.Eight = eight;
        }
        // The components must be added in the order of Code, 1, 8, 0, 7 here and 6 below, or a
        // stage would wait for another digit than its place asks for.
        Wire(one.Add<OpenSafe1>(), 0);
        Wire(eight.Add<OpenSafe8>(), 1);
        Wire(zero.Add<OpenSafe0>(), 2);
        Wire(seven.Add<OpenSafe7>(), 3);

        _displayWin = r.Obj("displayWin", false);
        _timerDisplay = r.Obj("TimerDisplay");
        _deadTimer = r.Obj("deadTimer", false);
        _safeContents = r.Obj("safeContents", false);
        _takePrompt = r.Obj("takePrompt", false);
        _lockerTrigger = r.Obj("lockerTrigger", false);
        _nextMission = r.Obj("nextMission", false);
        _wendal = r.Obj("Wendal", false);
        _wendalCube = r.WithClips(r.Obj("WendalCube"), "WendoGoesDownstairs");
        _knob = r.WithClips(r.Obj("Knob"), "SafeOpen1");
        _bDoor = r.WithClips(r.Obj("bDoor"), "Door2Open");
        // Made before the last stage, which takes this object as its WendalBehavior.
        var behaviour = r.Obj("WendalBehavior").Add<WendalBasement>(w =>
        {
            w.WendalCube = _wendalCube; w.WendalHumanBody = r.Obj("body"); w.Knob = _knob; w.Hinge = r.Obj("hinge");
        });
        six.With<OpenSafe6>(c =>
        {
            // The last stage has no other stage to hand over to, so its next trigger is a plain
            // object that starts off.
            c.prevTrigger = seven; c.nextTrigger = r.Obj("afterSafe", false); c.thisTrigger = six;
            c.display = _displays[4]; c.prevDisplay = _displays[3]; c.blank = _blank; c.correctSFX = sfx; c.Prompt = _prompt;
            c.Zero = zero; c.One = one; c.Six = six; c.Seven = seven; c.Eight = eight;
            c.displayWin = _displayWin; c.Timer = _timer; c.TimerDisplay = _timerDisplay; c.deadTimer = _deadTimer;
            c.Knob = _knob; c.Hinge = r.WithClips(r.Obj("Hinge"), "SafeOpen2"); c.Alarm = r.Obj("Alarm", false);
            c.ScarySFX = r.Obj("ScarySFX", false); c.runningSFX = r.WithClips(r.Obj("running"), "Running1");
            c.TobbleSays = r.Obj("TobbleSays", false); c.Voice = r.Obj("Voice", false); c.takePrompt = _takePrompt;
            c.safeContents = _safeContents; c.block = r.Obj("block", false); c.lockerTrigger = _lockerTrigger;
            c.Mission = r.Obj("Mission"); c.nextMission = _nextMission; c.bDoor = _bDoor; c.Wendal = _wendal;
            c.WendalBehavior = behaviour.GameObject;
        });
    }

    /// <summary>Walks up to the safe and waits out Tibble's moment, so the prompt is up.</summary>
    private void ArriveAtSafe()
    {
        _rig.MoveTo(AtSafe);
        // 0.3 s is past the 0.2 s that the first entry waits before the prompt shows.
        _rig.Run(0.3);
        Assert.True(_promptText.ActiveSelf);
    }

    /// <summary>
    /// A key is held for three frames, 0.06 s, so the whole code takes 0.3 s of the 5.2 s allowed.
    /// </summary>
    private void Dial(IEnumerable<Key> keys)
    {
        foreach (var k in keys) _rig.PressKey(k);
    }

    /// <summary>
    /// SingleOrDefault throws when two stages are active, so a read also checks that at most one
    /// is. Null means that no stage is on.
    /// </summary>
    private GameObject? CurrentStage => _stages.SingleOrDefault(s => s.ActiveSelf);

    [Fact]
    public void The_first_entry_shows_the_prompt_after_0_2_s_and_Action_does_nothing_before()
    {
        // Held from before the entry, to show that the wait, and not a missing press, keeps the
        // dial from starting.
        _rig.Hold("Action");
        _rig.MoveTo(AtSafe);
        // Nine frames, just short of 0.2 s; the three frames further down reach 0.24 s.
        _rig.Run(0.18);
        Assert.False(_promptText.ActiveSelf);
        Assert.Null(CurrentStage);
        Assert.False(_openSafe.TibbleHasSpoken);

        _rig.Run(0.06);
        // The prompt shows, and the button still held starts the dial at the next step.
        Assert.True(_openSafe.TibbleHasSpoken);
        Assert.Same(_stages[0], CurrentStage);
        Assert.False(_arrow.ActiveSelf);
    }

    [Fact]
    public void Dialled_in_the_wired_order_within_the_time_the_safe_opens_and_Wendo_comes_down()
    {
        ArriveAtSafe();
        _rig.Press("Action");
        for (int i = 0; i < Code.Length; i++)
        {
            _rig.PressKey(Code[i]);
            // The index stops at 4, because the last stage stays active after its key.
            Assert.Same(_stages[Math.Min(i + 1, Code.Length - 1)], CurrentStage);
            // Handing over is not leaving: the dial never goes back to the prompt.
            Assert.False(_prompt.ActiveSelf);
        }
        Assert.True(_displayWin.ActiveSelf);
        // The timer goes off with the last right key, about half a second before the safe counts
        // as open.
        Assert.False(_timer.ActiveSelf);
        Assert.True(_deadTimer.ActiveSelf);
        Assert.False(_timerDisplay.ActiveSelf);

        double opened = _rig.RunUntil(() => OpenSafe6.SafeOpened);
        Assert.InRange(opened, 0.45, 0.55);
        Assert.True(_safeContents.ActiveSelf);
        Assert.True(Clips.IsPlaying(_knob, "SafeOpen1"));

        // RunUntil measures from its own start, so this time counts from the opening and not from
        // the last key.
        double wendo = _rig.RunUntil(() => _wendal.ActiveSelf);
        Assert.InRange(wendo, 14.2, 14.3);
        Assert.True(Clips.IsPlaying(_wendalCube, "WendoGoesDownstairs"));
        Assert.True(_lockerTrigger.ActiveSelf);
        Assert.True(_nextMission.ActiveSelf);
    }

    [Fact]
    public void The_opened_safe_is_never_reset_and_walking_away_changes_nothing()
    {
        ArriveAtSafe();
        _rig.Press("Action");
        Dial(Code);
        // Lets the half second of opening pass before the player leaves.
        _rig.Run(1.0);
        // Switched on by hand, to show that walking away leaves it on.
        _takePrompt.SetActive(true);
        _rig.MoveTo(Away);
        // 10 s outlasts the 5.2 s countdown and the 2 s until a prompt's return, so a late reset
        // would show.
        _rig.Run(10.0);

        Assert.True(OpenSafe6.SafeOpened);
        Assert.False(_prompt.ActiveSelf);
        Assert.False(_deadSafe.ActiveSelf);
        Assert.True(_takePrompt.ActiveSelf);
        Assert.True(_stages[^1].ActiveSelf);
        Assert.True(_safeContents.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Digit2)]
    [InlineData(Key.Digit8)] // the next digit, but not this stage's
    [InlineData(Key.Digit6)]
    public void A_wrong_key_does_nothing(Key wrong)
    {
        ArriveAtSafe();
        _rig.Press("Action");
        // Ten frames of holding give the stage repeated chances to take the key by mistake.
        _rig.PressKey(wrong, 10);
        Assert.Same(_stages[0], CurrentStage);
        Assert.True(_displays[0].ActiveSelf);
        Assert.False(_prompt.ActiveSelf);
    }

    [Fact]
    public void Walking_out_puts_the_dial_back_at_the_prompt_and_the_countdown_runs_on()
    {
        ArriveAtSafe();
        _rig.Press("Action");
        // Two right keys reach the third stage, so there is progress for the leave to undo.
        Dial(Code.Take(2));
        Assert.Same(_stages[2], CurrentStage);

        _rig.MoveTo(Away);
        _rig.Step();
        Assert.Null(CurrentStage);
        Assert.True(_prompt.ActiveSelf);
        Assert.False(_displays[2].ActiveSelf);
        // Safe still on means that the timer keeps running after the leave.
        Assert.True(_safe.ActiveSelf);

        // At 5.2 s the countdown takes the prompt away, 2 s later it is back.
        _rig.RunUntil(() => !_prompt.ActiveSelf);
        Assert.InRange(_rig.Engine.Clock.Now, 5.45, 5.6);
        _rig.RunUntil(() => _prompt.ActiveSelf);
        Assert.InRange(_rig.Engine.Clock.Now, 7.45, 7.6);
        Assert.True(_deadSafe.ActiveSelf);
        Assert.False(_safe.ActiveSelf);
    }

    [Fact]
    public void Running_out_of_time_removes_the_stage_without_a_leave_and_returns_the_prompt_2_s_later()
    {
        ArriveAtSafe();
        _rig.Press("Action");
        double start = _rig.Engine.Clock.Now;
        Dial(Code.Take(3));
        Assert.Same(_stages[3], CurrentStage);

        // The player stays inside and presses nothing more, which leaves the countdown as what
        // ends the stage.
        _rig.RunUntil(() => CurrentStage == null);
        Assert.InRange(_rig.Engine.Clock.Now - start, 5.15, 5.25);
        Assert.All(_displays, d => Assert.False(d.ActiveSelf));
        Assert.False(_promptText.ActiveSelf);
        // A leave would have brought the prompt back at once.
        _rig.Run(1.9);
        Assert.False(_prompt.ActiveSelf);
        _rig.Run(0.15);
        Assert.True(_prompt.ActiveSelf);
        // The prompt comes up around the player, already past Tibble's moment.
        Assert.True(_promptText.ActiveSelf);
        Assert.False(OpenSafe6.SafeOpened);
    }

    [Fact]
    public void A_second_attempt_is_cut_short_by_the_first_countdown()
    {
        ArriveAtSafe();
        _rig.Press("Action");
        _rig.Run(1.0);
        _rig.MoveTo(Away);
        _rig.Run(0.5);
        _rig.MoveTo(AtSafe);
        _rig.Step();
        // One step is enough here, because the 0.2 s wait belongs to the first entry.
        Assert.True(_promptText.ActiveSelf);
        // This press comes about 1.5 s after the first, so about 3.7 s of the first countdown
        // remain.
        _rig.Press("Action");
        Dial(Code.Take(2));
        Assert.Same(_stages[2], CurrentStage);

        // The first countdown ends 5.2 s after the first "Action", 1.5 s into the second attempt.
        _rig.RunUntil(() => CurrentStage == null);
        Assert.InRange(_rig.Engine.Clock.Now, 5.45, 5.6);
        // No stage is active by now, so even the right keys reach nothing.
        Dial(Code.Skip(2));
        Assert.False(OpenSafe6.SafeOpened);
        Assert.False(_displayWin.ActiveSelf);
    }
}

[Collection(WorldStateCollection.Name)]
public class KeypadTests
{
    private readonly PuzzleRig _rig = new();
    private readonly GameObject _panel;
    private readonly UIText _display;
    private readonly RecordingAudio _audio = new();
    /// <summary>
    /// Set by Pad, so a test must call Pad before Type.
    /// </summary>
    private keypad _pad = null!;

    public KeypadTests()
    {
        _panel = _rig.Obj("panel", false);
        _display = _rig.Obj("display").AddComponent<UIText>();
        _rig.Engine.Audio = new AudioSystem(_audio);
    }

    /// <summary>
    /// Builds the keypad at the origin while the player is still at y = -100, so a test begins with
    /// the player outside.
    /// </summary>
    private void Pad(string code = "36925")
    {
        // Without play on awake, a recorded start can be read as a buzz.
        var buzz = _rig.Obj("buzz").Add<AudioSource>(s => { s.PlayOnAwake = false; s.Clip = new SoundClip("buzz", new float[4410]); });
        _pad = _rig.Volume("Keypad", Vector3.Zero).Add<keypad>(k =>
        {
            k.objectToEnable = _panel; k.displayText = _display; k.audioData = buzz; k.curPassword = code;
        });
        _rig.Step();
    }

    /// <summary>
    /// Runs a frame after each entry, since the compare needs a frame that finds the entry at its
    /// full length.
    /// </summary>
    private void Type(params string[] presses)
    {
        foreach (var p in presses)
        {
            _pad.ValueEntered(p);
            _rig.Step();
        }
    }

    [Theory]
    [InlineData("3 6 9 2 5", true, "36925")]
    [InlineData("3 6 9 2", false, "3692")]       // short: never compared
    [InlineData("369 2 5", false, "36925")]     // three entries, however long
    [InlineData("3 6 9 2 6", false, "")]        // wrong: cleared with a buzz
    [InlineData("3 6 C 3 6 9 2 5", true, "36925")]
    [InlineData("3 6 9 2 Q 3 6 9 2 5", true, "36925")]
    public void An_entry_is_compared_once_it_is_as_long_as_the_code(string presses, bool solved, string shown)
    {
        // Entries are counted, not characters: 369, 2 and 5 make three against a code of five, so
        // no compare is made though the text matches. C and Q empty the entry without a buzz.
        Pad();
        Type(presses.Split(' '));
        Assert.Equal(solved ? 1 : 0, _rig.Logged("Correct Password!"));
        Assert.Equal(shown, _display.Text);
        // In these cases an empty display comes from a wrong code, which buzzes once.
        Assert.Equal(shown.Length == 0 ? 1 : 0, _audio.Starts);
        // Solving switches the trigger off, so walking away afterwards no longer closes the panel.
        Assert.Equal(!solved, _pad.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_code_is_compared_case_sensitively()
    {
        Pad("AbX");
        // A wrong entry clears itself, so the next one can follow without a C.
        Type("a", "b", "x");
        Type("A", "B", "X");
        Assert.Equal(0, _rig.Logged("Correct Password!"));
        Assert.Equal(2, _audio.Starts);
        Type("A", "b", "X");
        Assert.Equal(1, _rig.Logged("Correct Password!"));
    }

    [Fact]
    public void Two_entries_in_one_frame_skip_the_compare_until_a_clear()
    {
        Pad();
        _pad.ValueEntered("3");
        _pad.ValueEntered("6");
        _pad.ValueEntered("9");
        _pad.ValueEntered("2");
        _rig.Step();
        // The count goes from four to six between two frames, so no frame finds exactly five and
        // the entry stays as it is.
        _pad.ValueEntered("5");
        _pad.ValueEntered("5");
        _rig.Step(5);
        Assert.Equal(0, _audio.Starts);
        Assert.Equal("369255", _display.Text);

        // C takes the count back to zero, and one entry per frame then passes through five.
        Type("C", "3", "6", "9", "2", "5");
        Assert.Equal(1, _rig.Logged("Correct Password!"));
    }

    [Fact]
    public void Action_opens_the_panel_and_frees_the_cursor_and_leaving_closes_it_until_solved()
    {
        Pad();
        // Locked beforehand, so that freeing the cursor and locking it again are both visible
        // changes.
        _rig.Engine.Input.CursorLocked = true;
        _rig.MoveTo(Vector3.Zero);
        // Three frames inside the volume show that standing there opens nothing without Action.
        _rig.Step(3);
        Assert.False(_panel.ActiveSelf);
        _rig.Press("Action");
        Assert.True(_panel.ActiveSelf);
        Assert.True(_rig.Engine.Input.CursorVisible);
        Assert.False(_rig.Engine.Input.CursorLocked);

        _rig.MoveTo(new Vector3(10, 0, 0));
        _rig.Step();
        Assert.False(_panel.ActiveSelf);
        Assert.False(_rig.Engine.Input.CursorVisible);
        Assert.True(_rig.Engine.Input.CursorLocked);

        _rig.MoveTo(Vector3.Zero);
        _rig.Step();
        _rig.Press("Action");
        Type("3", "6", "9", "2", "5");
        _rig.MoveTo(new Vector3(10, 0, 0));
        _rig.Step(3);
        Assert.True(_panel.ActiveSelf);
        Assert.True(_rig.Engine.Input.CursorVisible);
        // With the trigger off after solving, Q is what closes the panel, and it empties the
        // display too.
        Type("Q");
        Assert.False(_panel.ActiveSelf);
        Assert.Equal("", _display.Text);
    }
}
