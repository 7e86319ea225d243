namespace Wendo.Game;

/// <summary>The vertical look limit shared by the first-person look and the orbit camera.</summary>
public static class PitchLimit
{
    /// <summary>
    /// Turns a pitch read back in 0..360 (below 180 looks down) by delta and keeps it within limit degrees of
    /// level, returned in 0..360. The limit works on the signed angle, so a flick past straight up or down stops
    /// at the limit instead of turning the view over.
    /// </summary>
    public static float Apply(float pitch, float delta, float limit)
    {
        if (pitch > 180f) pitch -= 360f;
        pitch = Mathf.Clamp(pitch + delta, -limit, limit);
        return pitch < 0f ? pitch + 360f : pitch;
    }
}
