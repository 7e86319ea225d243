using Kestrum;

namespace Wendo.Game;

/// <summary>Turns the player's view toward a point or a pair of angles, optionally taking the player's own look away.</summary>
public class ForceLook : KestrumExtension
{
    public bool forceLook;
    /// <summary>A world point, or (pitch, yaw, unused) in degrees when <see cref="isAngle"/>.</summary>
    public Vector3 lookValue;
    public bool isAngle;
    public bool disablePlayerLook;
    public float lookSpeed;
    private float lastHorLook, lastVerLook;
    private Vector3 lastLook, lookAngle;

    public override void ExPreUpdate(ref KestrumData data, KestrumInfo info) =>
        data.mouseLookEnabled = !(disablePlayerLook && forceLook);

    public override void ExPreMove(ref KestrumData data, KestrumInfo info)
    {
        if (!forceLook) return;
        var pivot = info.cam!.Transform;
        lastHorLook = Transform.EulerAngles.Y;
        lastVerLook = pivot.LocalEulerAngles.X;
        lastLook = new Vector3(lastVerLook, lastHorLook, 0f);
        lookAngle = isAngle ? lookValue : Mathf.ToEuler(Mathf.LookRotation(lookValue - pivot.Position));
        float step = lookSpeed * Time.DeltaTime;
        float yaw = Mathf.MoveTowardsAngle(lastLook.Y, lookAngle.Y, step);
        float pitch = Mathf.MoveTowardsAngle(lastLook.X, lookAngle.X, step);
        Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
        pivot.LocalRotation = Mathf.Euler(pitch, 0f, 0f);
    }
}
