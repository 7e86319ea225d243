using Kestrum;

namespace Wendo.Scenes.Kit;

/// <summary>
/// The net under a level: a player who falls some way below its lowest floor is put back on the last ground they
/// stood on firmly, at rest. Areas that catch a fall their own way (the void, the sky) are listed by their x/z
/// footprint; there the guard leaves the fall to them.
/// </summary>
public sealed class FallGuard : Component
{
    /// <summary>How far below the lowest floor a fall counts as out of the world: reached well inside 2 s.</summary>
    public const float DefaultDepth = 8f;

    public GameObject player = null!;
    public float lowestFloor;
    public float depth = DefaultDepth;
    public readonly List<(Vector2 Min, Vector2 Max)> ownResets = new();

    private CharacterController? _body;
    private FPSController? _controller;
    private Vector3 _safe;

    /// <summary>The height below which the guard puts the player back.</summary>
    public float Floor => lowestFloor - depth;

    /// <summary>The last firm ground the player stood on.</summary>
    public Vector3 SafeGround => _safe;

    public override void Start() => Bind(player);

    private void Bind(GameObject body)
    {
        player = body;
        _body = body.GetComponent<CharacterController>();
        _controller = body.GetComponent<FPSController>();
        _safe = body.Transform.Position;
    }

    public override void Update()
    {
        // A level that places a copy of its player template (the maze) watches the copy.
        if (!player.ActiveInHierarchy)
        {
            if (GameObject.Engine.FindWithTag("Player") is not { } copy) return;
            Bind(copy);
        }
        var p = player.Transform.Position;
        if (p.Y < Floor)
        {
            if (!InOwnReset(p)) PutBack();
            return;
        }
        if (_body is { IsGrounded: true } body && !InOwnReset(p) && Firm(body, p)) _safe = p;
    }

    /// <summary>Adds an area (x/z corners) whose own reset catches a fall.</summary>
    public FallGuard LeaveTo(Vector2 min, Vector2 max)
    {
        ownResets.Add((min, max));
        return this;
    }

    private bool InOwnReset(Vector3 p)
    {
        foreach (var (min, max) in ownResets)
            if (p.X >= min.X && p.X <= max.X && p.Z >= min.Y && p.Z <= max.Y) return true;
        return false;
    }

    // Standing with the middle of the body over ground, not hanging on an edge the capsule's rim still touches.
    private static bool Firm(CharacterController body, Vector3 p) =>
        Physics.Raycast(p + body.Center, -Vector3.UnitY, body.Height / 2 + 0.4f);

    private void PutBack()
    {
        player.Transform.Position = _safe;
        if (_controller != null) PlayerClips.Still(_controller);
    }
}

public static class FallGuards
{
    /// <summary>Puts a fall guard under the scene for the player; lowestFloor is the lowest ground of the level.</summary>
    public static FallGuard FallGuard(this SceneBuilder b, GameObject player, float lowestFloor) =>
        b.Object("FallGuard").Add<FallGuard>(g => { g.player = player; g.lowestFloor = lowestFloor; });
}
