namespace Wendo.Game;

/// <summary>A camera turned by an on-screen joystick.</summary>
public class CameraScript : Component
{
    /// <summary>Degrees per physics step at full tilt; shared, and set by the zoom slider.</summary>
    public static float speed;
    public UIJoystick? variableJoystick;
    public Camera? cam;
    private float xValue, yValue;

    public override void Start()
    {
        speed = 3f;
        Time.TargetFrameRate = 60;
    }

    public override void FixedUpdate()
    {
        float vertical = variableJoystick!.Vertical, horizontal = variableJoystick.Horizontal;
        if (vertical == 0f && horizontal == 0f) return;
        xValue -= vertical * speed;
        yValue += horizontal * speed;
        cam!.Transform.Rotation = Mathf.Euler(xValue, yValue, 0f);
    }
}
