namespace Wendo.Game;

/// <summary>Caps the frame rate at scene start when asked to.</summary>
public class FPSLimiter : Component
{
    public bool limitFPS;
    public int targetFPS = 60;

    public override void Start()
    {
        if (limitFPS) Time.TargetFrameRate = targetFPS;
    }
}
