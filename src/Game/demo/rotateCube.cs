namespace Wendo.Game;

/// <summary>Spins its object by a fixed step about its own axes every frame, so faster at higher frame rates.</summary>
public class rotateCube : Component
{
    public Vector3 speed;

    public override void Update() => Transform.RotateLocal(speed.X, speed.Y, speed.Z);
}
