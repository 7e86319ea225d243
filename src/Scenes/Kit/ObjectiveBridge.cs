namespace Wendo.Scenes.Kit;

/// <summary>
/// Keeps an objective on screen between the story's own: when the story has taken its objective away and shows
/// none for a second (Tibble talking, the search, a scare), the bridge written for the one that went comes up,
/// and goes as soon as the story shows the next. Nothing is bridged in a cut scene: under the black screen, or
/// while one of the scene's declared cut scenes (the closing captions, a glimpse with no play) is running.
/// </summary>
public sealed class ObjectiveBridge : Component
{
    private const float Grace = 1f;

    public readonly List<GameObject> missions = new();
    public readonly List<GameObject> after = new();
    public readonly List<GameObject> bridges = new();
    public readonly List<GameObject> cuts = new();
    public GameObject blackScreen = null!;
    private GameObject? _last;
    private float _none;

    /// <summary>A cut scene is playing: the black screen is up or a declared cut scene's object is active.</summary>
    public bool CutScene
    {
        get
        {
            if (blackScreen.ActiveInHierarchy) return true;
            foreach (var c in cuts)
                if (c.ActiveInHierarchy) return true;
            return false;
        }
    }

    public override void LateUpdate()
    {
        GameObject? shown = null;
        foreach (var m in missions)
            if (m.ActiveInHierarchy) { shown = m; break; }
        if (shown != null || CutScene)
        {
            if (shown != null) _last = shown;
            _none = 0;
            Show(null);
            return;
        }
        _none += Time.DeltaTime;
        if (_none < Grace) return;
        GameObject? bridge = null;
        for (int i = 0; i < after.Count; i++)
            if (after[i] == _last) bridge = bridges[i];
        Show(bridge);
    }

    private void Show(GameObject? bridge)
    {
        foreach (var b in bridges)
            if (b.ActiveSelf != (b == bridge)) b.SetActive(b == bridge);
    }
}
