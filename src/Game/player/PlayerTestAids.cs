namespace Kestrum;

/// <summary>
/// The input timeline's teleport, look and probe, answered on the movement controller of the scene: teleport
/// moves the capsule, look sets the body's yaw and the look pivot's pitch, probe traces that pose.
/// </summary>
internal sealed class PlayerTestAids : ITestAids
{
    private readonly Engine _engine;
    private readonly DefaultTestAids _fallback;

    private PlayerTestAids(Engine engine)
    {
        _engine = engine;
        _fallback = new DefaultTestAids(engine);
    }

    public static void Install(Engine engine)
    {
        if (engine.TestAids is PlayerTestAids) return;
        engine.TestAids = new PlayerTestAids(engine);
        engine.PlayerGrounded = static p => p.GetComponent<CharacterController>()?.IsGrounded ?? false;
    }

    private FPSController? Player => _engine.FindObjectOfType<FPSController>();

    public void Teleport(Vector3 position)
    {
        var player = Player;
        if (player == null) { _fallback.Teleport(position); return; }
        // Put down where a move would leave it: a skin width above the ground.
        player.Transform.Position = position + new Vector3(0, player.GetComponent<CharacterController>()?.SkinWidth ?? 0f, 0);
    }

    public void Look(float yaw, float pitch)
    {
        var player = Player;
        if (player?.cam == null) { _fallback.Look(yaw, pitch); return; }
        player.Transform.LocalRotation = Mathf.Euler(0f, yaw, 0f);
        player.cam.Transform.LocalRotation = Mathf.Euler(pitch, 0f, 0f);
    }

    public void Probe()
    {
        var player = Player;
        if (player?.cam == null) { _fallback.Probe(); return; }
        float pitch = player.cam.Transform.LocalEulerAngles.X;
        if (pitch > 180f) pitch -= 360f;
        var body = player.GameObject;
        var pose = new ProbePose(body.Transform.Position, body.Transform.EulerAngles.Y, pitch, _engine.PlayerGrounded?.Invoke(body) ?? false);
        _engine.Trace?.Probe(pose, WorldState.Snapshot());
    }
}
