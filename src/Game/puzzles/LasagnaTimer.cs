using System.Collections;
using System.Text;

namespace Wendo.Game;

/// <summary>
/// A pressure clock in days, hours and minutes, counting down from <see cref="startTime"/> from the moment the
/// component starts. It does nothing at zero; deactivating its object stops it for good.
/// </summary>
public sealed class LasagnaTimer : Component
{
    /// <summary>Seconds to count down.</summary>
    public float startTime = 5f;
    public UIText timerText1 = null!;
    internal float timer1;
    private readonly StringBuilder _text = new(16);
    // The text changes once a minute; build it only then.
    private int _shownWhole = int.MinValue;

    // The texts of every minute to come, made at the start so the countdown allocates nothing (up to a day).
    private string?[] _minuteTexts = [];
    private const int MostMinutesMadeAhead = 24 * 60;

    public override void Start()
    {
        int minutes = (int)(Math.Max(0f, startTime) / 60f) + 1;
        if (minutes <= MostMinutesMadeAhead)
        {
            _minuteTexts = new string?[minutes];
            for (int m = 0; m < minutes; m++) _minuteTexts[m] = Compose(m * 60);
        }
        StartSequence(Timer());
    }

    private IEnumerator Timer()
    {
        timer1 = startTime;
        do
        {
            timer1 -= Time.DeltaTime;
            FormatText1();
            yield return null;
        } while (timer1 > 0f);
    }

    internal void FormatText1()
    {
        int whole = (int)timer1;
        int days = whole / 86400 % 365;
        int hours = whole / 3600 % 24;
        int minutes = whole / 60 % 60;
        int shown = (days * 24 + hours) * 60 + minutes;
        if (shown == _shownWhole) return;
        _shownWhole = shown;
        timerText1.Text = shown >= 0 && shown < _minuteTexts.Length ? _minuteTexts[shown]! : Compose(whole);
    }

    private string Compose(int whole)
    {
        int days = whole / 86400 % 365;
        int hours = whole / 3600 % 24;
        int minutes = whole / 60 % 60;
        _text.Clear();
        if (days > 0) _text.Append(days).Append("d ");
        if (hours > 0) _text.Append(hours).Append("h ");
        if (minutes > 0) _text.Append(minutes).Append("m ");
        else _text.Append("00m ");
        return _text.ToString();
    }
}
