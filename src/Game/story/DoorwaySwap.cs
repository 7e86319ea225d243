namespace Wendo.Game;

/// <summary>
/// A doorway volume's hand-over to the volume on its other side, a moment after the crossing: the short delay
/// keeps the volume alive until the swap. A doorway is crossed again and again, so the swap is a deadline read
/// in Update rather than a sequence (which would allocate at every crossing). Switched off before the swap, the
/// volume does not swap later, as a sequence would not resume.
/// </summary>
internal struct DoorwaySwap
{
    private const float Delay = 0.1f;
    private double _at;
    private bool _armed;

    public void Arm() { _at = Time.NowDouble + Delay; _armed = true; }

    public void Cancel() => _armed = false;

    /// <summary>True once, in the first update at or past the deadline.</summary>
    public bool Due()
    {
        if (!_armed || Time.NowDouble < _at - 1e-7) return false;
        _armed = false;
        return true;
    }
}
