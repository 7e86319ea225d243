namespace Wendo.Game;

/// <summary>A car that cruises forward through portals; C stops it and starts it again, smoothly.</summary>
public class Car : PortalTraveller
{
    public float maxSpeed = 1;
    private float speed;
    private float targetSpeed;
    private float smoothV;

    public override void Start()
    {
        Log.Info("Press C to stop/start car");
        targetSpeed = maxSpeed;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (dt * speed);
        if (Input.GetKeyDown(Key.C)) targetSpeed = targetSpeed != 0 ? 0 : maxSpeed;
        speed = Mathf.SmoothDamp(speed, targetSpeed, ref smoothV, 0.5f, dt);
    }
}
