/*
 * Tests DesktopSettings over a JsonStore and DesktopBindings, with no shell or window. Open builds
 * all three on the same file, applies the settings and returns what the rows handed out, so
 * calling it a second time stands for the next run: only the file joins the two. Tests of bad
 * content write the file before Open, then look at the applied values, the bindings, the error
 * text and the log.
 */
using Wendo.App;
using Wendo.Platform.Input;

namespace AppTests;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder. The folder is not
    /// created here: a test that needs a file in it beforehand must create it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"wendo-settings-{Guid.NewGuid():N}");
    private string File_ => Path.Combine(_dir, "settings.json");
    /// <summary>
    /// The folder may not exist, since a test that saves nothing never creates it.
    /// </summary>
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    private sealed class Applied
    {
        /// <summary>
        /// Lies outside the slider's range of 0 to 1, so a value that was never applied cannot pass
        /// for one that was.
        /// </summary>
        public float Volume = -1;
        public bool Flash;
        public int Rate;
        /// <summary>
        /// Null means that the row's callback has not run.
        /// </summary>
        public float? Fov;
    }

    /// <summary>
    /// Replaced by each Open, so after a second Open it holds only the lines of that run.
    /// </summary>
    private RunLog _log = RunLog.InMemory();

    private (DesktopSettings Settings, JsonStore Store, Applied Applied, DesktopBindings Bindings, string Err) Open()
    {
        var err = new StringWriter();
        var a = new Applied();
        _log = RunLog.InMemory();
        var store = new JsonStore(File_, "settings", DesktopSettings.FormatVersion, _log, err);
        // The tests reach these rows by index (0 volume, 1 flashing, 2 frame rate), so their order
        // matters. The field of view is marked OnlyWhenSet: with no value saved, its callback is
        // not run and Fov stays null.
        SettingRow[] rows =
        [
            new SliderRow("masterVolume", "Master volume", 0, 1, 1, v => a.Volume = v),
            new ToggleRow("reduceFlashing", "Reduce flashing", false, v => a.Flash = v),
            new ChoiceRow("frameRateLimit", "Frame-rate limit", [("off", -1), ("60", 60)], -1, v => a.Rate = v),
            new SliderRow("fieldOfView", "Field of view", 50, 100, 60, v => a.Fov = v) { OnlyWhenSet = true },
        ];
        var bindings = new DesktopBindings();
        var settings = new DesktopSettings(store, rows, bindings);
        settings.ApplyAll();
        // The error text is copied here, so it covers loading and applying but no later save.
        return (settings, store, a, bindings, err.ToString());
    }

    [Fact]
    public void Changed_settings_and_keys_come_back_in_the_next_run()
    {
        var (s, store, _, _, err) = Open();
        Assert.Equal("", err);
        // Opening alone writes nothing.
        Assert.False(File.Exists(File_));
        s.Set((SliderRow)s.Rows[0], 0.25f);
        s.Set((ToggleRow)s.Rows[1], true);
        s.Set((ChoiceRow)s.Rows[2], 60);
        s.Rebind("Action", Key.F);
        // Run's key given to Turn page back: Run takes Q in exchange, so no key answers two inputs.
        s.Rebind("Prev", Key.LeftShift);
        // Jump's button given to Use: Jump takes Use's old one in exchange.
        s.Rebind("Action", GamepadButton.South);
        s.Rebind("Fire3", GamepadButton.RightBumper);
        store.SaveIfChanged();

        var (_, _, a, bindings, err2) = Open();
        Assert.Equal("", err2);
        Assert.Equal(0.25f, a.Volume);
        Assert.True(a.Flash);
        Assert.Equal(60, a.Rate);
        Assert.Null(a.Fov);
        Assert.Equal([Key.F], bindings.Buttons["Action"].Keys);
        // Single also fails if any input has no pad button or more than one.
        var pad = bindings.Buttons.ToDictionary(b => b.Key, b => b.Value.Pad.Single());
        Assert.Equal(GamepadButton.South, pad["Action"]);
        // Use took South from Jump, so Jump now holds West, the button Use had.
        Assert.Equal(GamepadButton.West, pad["Jump"]);
        Assert.Equal(GamepadButton.RightBumper, pad["Fire3"]);
        Assert.Equal(GamepadButton.LeftBumper, pad["Prev"]);
        // Keys and pad buttons are exchanged apart from each other: Jump lost its button but keeps
        // Space.
        Assert.Equal([Key.Space], bindings.Buttons["Jump"].Keys);
        Assert.Equal([Key.LeftShift], bindings.Buttons["Prev"].Keys);
        Assert.Equal([Key.Q], bindings.Buttons["Fire3"].Keys);
        // Saving must leave no temporary files beside the settings.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
        Assert.DoesNotContain(_log.Tail(), l => l.Contains(" warning ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_setting_changed_reads_back_as_changed_in_the_same_run()
    {
        // The menu steps a slider from what it reads back; read as the default, every step would start over.
        var (s, _, _, _, _) = Open();
        var volume = (SliderRow)s.Rows[0];
        s.Set(volume, 0.25f);
        Assert.Equal(0.25f, s.Get(volume));
        // A step is a twentieth of the range, 0.05 here, so 0.25 becomes 0.3. Had Get returned the
        // default of 1, the sum could not come to that.
        s.Set(volume, s.Get(volume) + volume.Step);
        Assert.Equal(0.3f, s.Get(volume), 4);
        s.Set((ToggleRow)s.Rows[1], true);
        Assert.True(s.Get((ToggleRow)s.Rows[1]));
        s.Set((ChoiceRow)s.Rows[2], 60);
        Assert.Equal(60, s.Get((ChoiceRow)s.Rows[2]));
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{\"version\":1,\"masterVolume\":", "is not valid JSON")]
    [InlineData("[1,2]", "is not a JSON object")]
    [InlineData("{\"version\":99,\"masterVolume\":0.1}", "newer version")]
    [InlineData("{\"masterVolume\":0.1}", "no format version")]
    public void An_unreadable_file_gives_defaults_and_one_warning_and_stays_until_a_change(string content, string why)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File_, content);
        var (s, store, a, _, err) = Open();
        Assert.Contains(why, err);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(1f, a.Volume);
        // Nothing has been set, so this save must leave the unreadable file exactly as it was
        // found.
        store.SaveIfChanged();
        Assert.Equal(content, File.ReadAllText(File_));

        // The first real change does replace the file, and the old content is kept beside it under
        // ".unreadable".
        s.Set((ToggleRow)s.Rows[1], true);
        store.SaveIfChanged();
        Assert.Equal(content, File.ReadAllText(File_ + ".unreadable"));
        Assert.True(Open().Applied.Flash);
    }

    /// <summary>
    /// The first case has a number out of range, text for a switch, a rate that is not offered and
    /// an unknown key name. The second has a null value and a list where the keys object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"masterVolume\":7,\"reduceFlashing\":\"yes\",\"frameRateLimit\":33,\"keys\":{\"Action\":\"Nope\"}}")]
    [InlineData("{\"version\":1,\"masterVolume\":null,\"keys\":[1]}")]
    public void Values_of_the_wrong_shape_or_range_fall_back_row_by_row(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File_, content);
        var (_, _, a, bindings, err) = Open();
        // Single bad values put nothing on the error output, unlike a file that cannot be read as
        // a whole.
        Assert.Equal("", err);
        Assert.InRange(a.Volume, 0f, 1f);
        Assert.False(a.Flash);
        Assert.Equal(-1, a.Rate);
        Assert.Equal([Key.E], bindings.Buttons["Action"].Keys);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_warns_once_and_the_run_goes_on()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where the store needs a folder, so the save fails without any change
        // to permissions.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        var err = new StringWriter();
        var store = new JsonStore(Path.Combine(_dir, "blocker", "settings.json"), "settings", 1, RunLog.InMemory(), err);
        store.Data["x"] = 1;
        Assert.False(store.Save());
        // The second failure returns false as well but adds no second line.
        Assert.False(store.Save());
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot save the settings file", err.ToString());
    }

    /// <summary>
    /// "99" is here because enum parsing accepts digits as a value even when no member has it, and
    /// "north" because the names must match in case.
    /// </summary>
    [Theory]
    [InlineData("{\"Action\":\"Triangle\"}", "Triangle")]
    [InlineData("{\"Action\":7}", "7")]
    [InlineData("{\"Action\":\"99\"}", "99")]
    [InlineData("{\"Action\":null}", "null")]
    [InlineData("{\"Action\":\"north\"}", "north")]
    [InlineData("[\"North\"]", "wrong shape")]
    public void A_gamepad_button_the_game_does_not_know_leaves_its_input_on_the_default_with_one_line_in_the_log(string pad, string named)
    {
        Directory.CreateDirectory(_dir);
        // A good key entry is put beside the bad pad part, to show that the one does not cost the
        // other.
        File.WriteAllText(File_, $"{{\"version\":1,\"pad\":{pad},\"keys\":{{\"Jump\":\"J\"}}}}");
        var (_, _, _, bindings, err) = Open();
        Assert.Equal("", err);
        // Compares the whole pad table with the defaults, so a bad entry for Use must not shift
        // any other input either.
        Assert.Equal(DesktopBindings.Defaults().Select(d => (d.Key, d.Value.Pad.Single())), bindings.Buttons.Select(b => (b.Key, b.Value.Pad.Single())));
        Assert.Equal([Key.J], bindings.Buttons["Jump"].Keys);
        var warning = Assert.Single(_log.Tail(), l => l.Contains(" warning ", StringComparison.Ordinal));
        Assert.Contains(named, warning);
        Assert.Contains("gamepad buttons", warning);
    }

    [Fact]
    public void Good_entries_beside_bad_ones_are_kept_and_a_file_binding_one_button_twice_still_binds_it_once()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File_, "{\"version\":1,\"pad\":{\"Action\":\"Triangle\",\"Jump\":\"North\",\"Prev\":\"North\"},\"keys\":{\"Action\":\"999\",\"Prev\":\"R\"}}");
        var (_, _, _, bindings, _) = Open();
        Assert.Equal(GamepadButton.West, bindings.Buttons["Action"].Pad.Single());
        // Either input may win North; the test does not say which.
        Assert.Contains(GamepadButton.North, new[] { bindings.Buttons["Jump"].Pad.Single(), bindings.Buttons["Prev"].Pad.Single() });
        var pads = bindings.Buttons.Values.Select(b => b.Pad.Single()).ToList();
        // Holds for the whole table: the loser of North must not land on a button that some other
        // input already has.
        Assert.Equal(pads.Count, pads.Distinct().Count());
        Assert.Equal([Key.E], bindings.Buttons["Action"].Keys);
        Assert.Equal([Key.R], bindings.Buttons["Prev"].Keys);
        // Two lines for the whole file, where a bad pad entry alone gives one in the test above.
        Assert.Equal(2, _log.Tail().Count(l => l.Contains(" warning ", StringComparison.Ordinal)));
    }
}
