namespace Wendo.Scenes.Kit;

/// <summary>
/// A character's walk: while its object moves over the ground, the body bobs a step at a time and the head
/// rides with it; standing still, both settle back. Clips keep the arms and the head's turn, this only lifts.
/// </summary>
public sealed class Gait : Component
{
    public Transform? body, head;
    /// <summary>Metres a step; the bob peaks once a step.</summary>
    public float stride = 0.7f;
    /// <summary>How high a step lifts the body, in metres.</summary>
    public float lift = 0.05f;

    private Vector3 _last, _bodyRest, _headRest;
    private float _phase, _amount;
    private bool _started;

    public override void Start()
    {
        _last = Transform.Position;
        if (body != null) _bodyRest = body.LocalPosition;
        if (head != null) _headRest = head.LocalPosition;
        _started = true;
    }

    public override void LateUpdate()
    {
        if (!_started) return;
        float dt = Time.DeltaTime;
        var now = Transform.Position;
        var moved = now - _last;
        _last = now;
        if (dt <= 0f) return;
        float speed = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z) / dt;
        // A teleport is not a walk.
        if (speed > 20f) speed = 0f;
        _amount += (Math.Clamp(speed / 1.5f, 0f, 1f) - _amount) * Math.Min(1f, dt * 6f);
        _phase += speed * dt / Math.Max(0.1f, stride) * MathF.PI;
        float up = MathF.Abs(MathF.Sin(_phase)) * lift * _amount;
        if (body != null) body.LocalPosition = _bodyRest + new Vector3(0, up, 0);
        if (head != null) head.LocalPosition = _headRest + new Vector3(0, up * 1.2f, 0);
    }
}
