/*
 * Checks how the progress saved in one run comes back at the title of the next. Each test gets a
 * progress file into a folder, by playing and quitting to the title or by writing the JSON itself,
 * then opens a rig on scene "0" over that folder. It runs that rig for eight seconds before using
 * the title's page. Two rigs in one test are joined by the folder and by static state such as
 * GlobalInventory.
 */
using Wendo.Game;
using Wendo.Platform.Input;

namespace AppTests;

public class ProgressTests
{
    [Fact]
    public void The_main_screen_continues_the_last_chapter_with_what_the_player_carried_into_it()
    {
        using var first = new ShellRig("001");
        first.Run(0.2);
        // Set while the garage is still loaded, so the disc counts as carried into the chapter
        // loaded next.
        GlobalInventory.hasDisc = true;
        first.Engine.Scenes.LoadNow(first.Engine.Scenes.Table.ByIndex(5)!);
        first.Run(0.2);
        first.Press(Key.Escape);
        first.Click(first.Button("PauseQuit to title"));
        Assert.Equal("Title", first.Scene);

        // A new run on the same folder: the disc was taken before The Line began, so The Line starts with it.
        using var rig = new ShellRig("0", first.Dir);
        // The flag is static and was set in this same process, so it must read false here for the
        // true after Continue to prove anything about the saved progress.
        Assert.False(GlobalInventory.hasDisc);
        rig.Run(8);
        Assert.True(rig.Shell.MainPage.Shown, "the title offers Continue while it waits for Start");
        Assert.Equal("Continue: The Line", rig.Button("MainContinue").Label);
        rig.Click(rig.Button("MainChapters"));
        Assert.Same(rig.Shell.ChaptersPage, rig.Shell.Page);
        Assert.True(rig.Button("Chapter001").Interactable);
        Assert.Equal("\"001\" The Garage", rig.Button("Chapter001").Label);
        Assert.False(rig.Button("ChapterLasagna Time").Interactable, "a chapter never reached cannot be chosen");
        rig.Press(Key.Escape);
        Assert.Null(rig.Shell.Page);

        // No page is open, yet the title's own page takes the keys: one Down puts the focus on
        // Continue.
        rig.Press(Key.Down);
        Assert.True(rig.Button("MainContinue").Focused);
        rig.Press(Key.Return);
        Assert.Equal("The Line", rig.Scene);
        Assert.True(GlobalInventory.hasDisc);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Choosing_Chapters_by_key_or_pad_opens_the_list_without_starting_its_first_chapter(bool pad)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"wendo-shell-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress.json"), "{\"version\":1,\"last\":\"001\",\"chapters\":{\"001\":{}}}");
        using var rig = new ShellRig("0", dir);
        rig.Run(8);
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.True(rig.Button("MainChapters").Focused);
        // Held for 0.15 s, the press outlasts the frame that opens the list, so the list must not
        // take it as a choice of its first chapter. The later, separate Return does choose it.
        if (pad) rig.Pad(GamepadButton.South, 0.15); else rig.Press(Key.Return, 0.15);
        Assert.Same(rig.Shell.ChaptersPage, rig.Shell.Page);
        Assert.Equal("Title", rig.Scene);
        rig.Press(Key.Return);
        Assert.Equal("001", rig.Scene);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Continue_names_the_garage_chapter_by_its_title_and_starts_it()
    {
        // The garage's scene is called "001"; the button said just that.
        using var first = new ShellRig("001");
        first.Run(0.2);
        first.Press(Key.Escape);
        first.Click(first.Button("PauseQuit to title"));

        using var rig = new ShellRig("0", first.Dir);
        rig.Run(8);
        Assert.Equal("Continue: \"001\" The Garage", rig.Button("MainContinue").Label);
        rig.Click(rig.Button("MainContinue"));
        Assert.Equal("001", rig.Scene);
    }

    [Fact]
    public void A_corrupt_progress_file_leaves_the_settings_alone_and_the_title_plain()
    {
        using var first = new ShellRig("001");
        first.Press(Key.Escape);
        first.Click(first.Button("PauseSettings"));
        first.Click(first.Button("ToggleReduce flashing"));
        first.Press(Key.Escape);
        first.Press(Key.Escape);
        // The JSON is cut off after a colon, so it cannot be parsed, while the settings file
        // beside it stays whole.
        File.WriteAllText(first.Folders.ProgressFile, "{\"version\":1,\"chapters\":");

        using var rig = new ShellRig("0", first.Dir);
        Assert.True(rig.View.ReduceFlashing);
        Assert.Contains("progress file", rig.Err.ToString());
        rig.Run(8);
        Assert.False(rig.Shell.MainPage.Shown);
        // Reading a broken file must not write over it: the text is still the same after eight
        // seconds at the title.
        Assert.Equal("{\"version\":1,\"chapters\":", File.ReadAllText(rig.Folders.ProgressFile));
    }
}
