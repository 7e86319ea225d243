namespace Wendo.Game;

/// <summary>Sets its camera's field of view from a slider, and the joystick camera's turning speed with it.</summary>
public class sliderZoom : Component
{
    private Camera? maincamera;
    public float zoomAMT = 60f;

    public override void Start() => maincamera = GetComponent<Camera>();

    public override void Update()
    {
        maincamera!.FieldOfView = zoomAMT;
        // Narrower views turn slower; a bound between two bands belongs to the lower one.
        if (zoomAMT == 60f) CameraScript.speed = 3f;
        else if (zoomAMT > 60f) return;
        else if (zoomAMT <= 30f) CameraScript.speed = 0.4f;
        else if (zoomAMT <= 40f) CameraScript.speed = 0.8f;
        else if (zoomAMT <= 50f) CameraScript.speed = 1f;
        else CameraScript.speed = 2f;
    }

    public void sliderZoomInOut(float zoom) => zoomAMT = zoom;
}
