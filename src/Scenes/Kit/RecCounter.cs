namespace Wendo.Scenes.Kit;

/// <summary>A tape's running counter, "REC  00:00:03", counting on from where the tape was when the scene opens.</summary>
public sealed class RecCounter : Component
{
    public UIText text = null!;
    public int startSeconds;
    private int _shown = -1;

    public override void Update()
    {
        int s = startSeconds + (int)Time.TimeSinceSceneLoad;
        if (s == _shown) return;
        _shown = s;
        text.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"REC  {s / 3600:00}:{s / 60 % 60:00}:{s % 60:00}");
    }
}
