namespace Wendo.Scenes.Kit;

/// <summary>
/// Says a line when a moment comes: each time the cue object shows (Wendo on the stairs, the dead dog), the line
/// comes up and stays for its seconds, so an encounter is never a silent cut; a replayed moment says it again.
/// </summary>
public sealed class SaysOnCue : Component
{
    public GameObject cue = null!;
    public GameObject line = null!;
    public float seconds = 3f;
    private float _left;
    private bool _shown;

    public override void Update()
    {
        bool shown = cue.ActiveInHierarchy;
        if (shown && !_shown)
        {
            _left = seconds;
            line.SetActive(true);
        }
        else if (_left > 0 && (_left -= Time.DeltaTime) <= 0) line.SetActive(false);
        _shown = shown;
    }
}
