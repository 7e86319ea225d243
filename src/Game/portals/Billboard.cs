namespace Wendo.Game;

/// <summary>Keeps its object turned toward the main camera.</summary>
public class Billboard : Component
{
    private Camera? theCam;

    public override void Start() => theCam = Camera.Main;

    public override void LateUpdate()
    {
        if (theCam != null) Transform.LookAt(theCam.Transform.Position);
    }
}
