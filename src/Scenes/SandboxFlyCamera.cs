namespace Wendo.Scenes;

/// <summary>
/// Walks the sandbox's camera with the movement axes; a click locks the cursor and the mouse then turns the view,
/// "Cancel" frees it again.
/// </summary>
public sealed class SandboxFlyCamera : Component
{
    public float Speed = 3f;
    private float _yaw, _pitch;

    public override void Start()
    {
        var e = Transform.EulerAngles;
        _yaw = e.Y;
        _pitch = e.X > 180 ? e.X - 360 : e.X;
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Input.CursorLocked = true;
        if (Input.GetButtonDown("Cancel")) Input.CursorLocked = false;
        Input.CursorVisible = !Input.CursorLocked;
        if (Input.CursorLocked)
        {
            _yaw += Input.GetAxis("Mouse X");
            _pitch = Math.Clamp(_pitch - Input.GetAxis("Mouse Y"), -85f, 85f);
        }
        Transform.Rotation = Mathf.Euler(_pitch, _yaw, 0);
        var flat = Mathf.Euler(0, _yaw, 0);
        var move = Vector3.Transform(new Vector3(Input.GetAxis("Horizontal"), 0, Input.GetAxis("Vertical")), flat);
        float speed = Input.GetButton("Fire3") ? Speed * 2 : Speed;
        Transform.Position += move * speed * Time.DeltaTime;
    }
}
