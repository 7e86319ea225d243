using System.Collections;

namespace Wendo.Game;

/// <summary>
/// The chapter clock: counts down from <see cref="timerTotal"/> seconds after the scene's load, shows minutes and
/// seconds, and at zero plays the death sound and, 5 s later, goes back to the main screen.
/// </summary>
public sealed class timer : Component
{
    public UIText textArea = null!;
    public float timerTotal = 305f;
    public AudioSource dieSound = null!;
    private bool stopTimer;
    private bool playDieAudio;
    // The text changes once a second; format it only then.
    private int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;
    private string _text = "";
    // Every reading of the first hundred minutes, made once, so a running clock allocates nothing.
    private static string[]? _readings;
    private const int Readings = 100 * 60;
    // The scene's first frame already counts its own frame time since the load; a clock there from the start
    // counts from that frame, so the player sees the whole total (5:05, not 5:04). Started later, it does not.
    private float _firstFrame = -1f;

    public override void Start()
    {
        _readings ??= Enumerable.Range(0, Readings)
            .Select(i => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i / 60:0}:{i % 60:00}")).ToArray();
        stopTimer = false;
        playDieAudio = false;
    }

    public override void Update()
    {
        if (_firstFrame < 0f) _firstFrame = Time.TimeSinceSceneLoad <= Time.DeltaTime + 1e-4f ? Time.TimeSinceSceneLoad : 0f;
        float remaining = timerTotal - (Time.TimeSinceSceneLoad - _firstFrame);
        int minutes = (int)MathF.Floor(remaining / 60f);
        int seconds = (int)MathF.Floor(remaining - minutes * 60);
        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            _shownMinutes = minutes;
            _shownSeconds = seconds;
            // Minutes without leading zeros, seconds always two digits: 305 s reads 5:05.
            int reading = minutes * 60 + seconds;
            _text = reading >= 0 && reading < Readings && _readings != null ? _readings[reading]
                : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:0}:{seconds:00}");
        }
        if (remaining <= 0f)
        {
            stopTimer = true;
            if (!playDieAudio)
            {
                playDieAudio = true;
                StartSequence(LoadMainScreen());
            }
        }
        if (!stopTimer) textArea.Text = _text;
    }

    private IEnumerator LoadMainScreen()
    {
        dieSound.Play();
        yield return Wait.Seconds(5f);
        SceneManager.LoadScene(1);
    }
}
