using Kestrum;

namespace Wendo.Game;

/// <summary>Turns a move aside that would end on ground tagged as unwalkable, or stops it.</summary>
public class UnwalkableColliders : KestrumExtension
{
    private RaycastHit hit;
    public string[] Unwalkable = [];
    public float collisionResolution = 0.1f;
    /// <summary>Angle step of the search in degrees; steps below 1 count as 1 so the search always ends.</summary>
    public int collisionStepAngle = 5;

    public override void ExPreMove(ref KestrumData data, KestrumInfo info)
    {
        float dt = Time.DeltaTime;
        Vector3 position = Transform.Position;
        Vector3 planned = data.currentMove * dt;
        var target = Ground(position + planned);
        if (target == null || !IsUnwalkable(target)) return;
        // Already standing on such ground (dropped or jumped onto it): let every move through, or it is a trap.
        var under = Ground(position);
        if (under != null && IsUnwalkable(under)) return;

        // Sweep from -90 degrees: the first walkable turn to the positive side wins, else the last on the other.
        Vector3 best = position;
        int step = Math.Max(1, collisionStepAngle);
        for (int a = -90; a < 90; a += step)
        {
            Vector3 candidate = position + Vector3.Transform(planned, Mathf.Euler(0f, a, 0f));
            var ground = Ground(candidate);
            // No ground at all is no place to step to.
            if (ground == null || IsUnwalkable(ground)) continue;
            best = candidate;
            if (a > 0) break;
        }
        data.currentMove = (best - position) / dt;
    }

    private bool IsUnwalkable(GameObject ground) => Array.IndexOf(Unwalkable, ground.Tag) >= 0;

    private GameObject? Ground(Vector3 point) =>
        Physics.Raycast(point + Vector3.UnitY, -Vector3.UnitY, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)
            ? hit.Collider!.GameObject
            : null;
}
