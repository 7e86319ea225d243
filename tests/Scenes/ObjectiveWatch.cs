using Wendo.Platform;
using Wendo.Platform.UI;

namespace ScenesTests;

/// <summary>
/// Watches the objective area while a walk plays: every stretch with no objective on screen outside a cut
/// scene (the black screen up, or a cut scene the scene's HUD declares, such as the closing captions).
/// </summary>
internal sealed class ObjectiveWatch
{
    private double _since = double.NaN;
    private string _where = "", _last = "";

    public List<(double Start, double Seconds, string Where)> Gaps { get; } = new();

    /// <summary>Each stretch in which the top objective shown stood below the first row.</summary>
    public List<string> Hanging { get; } = new();
    private bool _hanging;
    private const float FirstRowTop = 18f;

    public void Look(Engine engine, string scene)
    {
        double now = engine.Clock.Now;
        bool shown = false, cut = false;
        float top = float.MaxValue;
        string topName = "";
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            if (o.Name == "BlackScreen" || o.GetComponent<Wendo.Scenes.Kit.ObjectiveBridge>() is { CutScene: true }) cut = true;
            else if (o.GetComponent<UIText>() is { Enabled: true } t && t.Text.StartsWith("Objective:", StringComparison.Ordinal))
            {
                shown = true;
                _last = o.Name;
                float y = engine.UI.Layout(t).Y;
                if (y < top) { top = y; topName = o.Name; }
            }
        }
        // The list reads from the top: an objective under an empty first row looks like one went missing.
        if (shown)
        {
            float first = engine.UI.Scale * FirstRowTop;
            if (top > first + 1f) { if (!_hanging) Hanging.Add($"{scene}: {topName} under an empty row at {now:0.00} s"); _hanging = true; }
            else _hanging = false;
        }
        if (shown || cut)
        {
            Close(now);
            return;
        }
        if (double.IsNaN(_since))
        {
            _since = now;
            _where = scene + " after " + _last;
        }
    }

    public void Close(double now)
    {
        if (!double.IsNaN(_since)) Gaps.Add((_since, now - _since, _where));
        _since = double.NaN;
    }

    /// <summary>The stretches longer than the limit, for a failure message.</summary>
    public string Longer(double limit) =>
        string.Join("; ", Gaps.Where(g => g.Seconds > limit).Select(g => $"{g.Where} {g.Start:0.0} s for {g.Seconds:0.0} s"));
}
