using Wendo.Platform;
using Wendo.Platform.UI;

namespace Wendo.App;

/// <summary>The main screen's part of the shell: Continue (the last chapter reached) and the chapter list.</summary>
internal sealed partial class DesktopShell
{
    private readonly List<(UIButton Button, SceneDefinition Scene)> _chapterButtons = new();
    private GameObject? _titleStart;
    private int _titleLoad = -1;

    private void BuildMain()
    {
        _continue = Button("MainContinue", "Continue", new(0, 0), new(320, 46), ContinueLast, 22);
        _continue.Place(new(0, 1), new(0, 1), new(24, -128), new(344, -82));
        _main.Add(_continue);
        var list = Button("MainChapters", "Chapters", new(0, 0), new(320, 46), OpenChapters, 22);
        list.Place(new(0, 1), new(0, 1), new(24, -72), new(344, -26));
        _main.Add(list);

        _chapters.Add(Backdrop("ChaptersBackdrop", 0.8f));
        _chapters.Add(Label("ChaptersTitle", "Chapters", 40, new(0, -240)));
        float y = -150;
        foreach (int index in Progress.ChapterIndices)
        {
            if (_table.ByIndex(index) is not { } scene) continue;
            var b = Button($"Chapter{scene.Name}", scene.Title, new(0, y), new(360, 50), () => StartChapter(scene), 24);
            _chapterButtons.Add((b, scene));
            _chapters.Add(b);
            y += 64;
        }
        _chapters.Add(Button("ChaptersBack", "Back", new(0, y + 24), new(220, 46), () => Show(null)));
    }

    /// <summary>The main screen offers its choices while the title waits for Start and something was reached.</summary>
    private void UpdateMain()
    {
        if (_engine.Scenes.LoadCount != _titleLoad)
        {
            _titleLoad = _engine.Scenes.LoadCount;
            int index = _engine.Scenes.ActiveIndex;
            _titleStart = index is 0 or 1 ? _engine.FindAny("StartButton") : null;
        }
        // A replay's own choices are in it; the viewer's progress plays no part.
        bool want = !Replaying && _page == null && _titleStart is { ActiveInHierarchy: true } && Progress.Last != null;
        if (want == _main.Shown) return;
        _main.Show(want);
        if (!want) return;
        _main.Unfocus();
        _continue.Label = $"Continue: {Progress.Last!.Title}";
    }

    private void ContinueLast()
    {
        if (Progress.Last is { } scene) StartChapter(scene);
    }

    private void OpenChapters()
    {
        var reached = Progress.Reached;
        foreach (var (b, scene) in _chapterButtons) b.Interactable = reached.Any(s => s.Name == scene.Name);
        Show(_chapters);
        _chapters.FocusOn(_chapterButtons.Select(c => c.Button).FirstOrDefault(b => b.Interactable) ?? _chapterButtons[0].Button);
    }

    /// <summary>Starts a chapter with the world state the player carried into it.</summary>
    private void StartChapter(SceneDefinition scene)
    {
        if (!Progress.Reached.Contains(scene)) return;
        Show(null);
        _main.Show(false);
        Progress.Restore(scene);
        _log.Info($"starting chapter '{scene.Name}' from the main screen");
        _engine.Scenes.LoadNow(scene);
    }
}
