namespace Wendo.Game;

/// <summary>
/// Anything that can pass through a portal: the player controller, the portal walker, physics objects, the car.
/// While a portal tracks it, a clone of its model stands at the partner portal and both are sliced at the portal
/// planes, so the part that has passed through shows only on the other side.
/// </summary>
public class PortalTraveller : Component
{
    /// <summary>The visible model.</summary>
    public GameObject? graphicsObject;

    public GameObject? graphicsClone { get; set; }
    public Vector3 previousOffsetFromPortal { get; set; }
    public Material[] originalMaterials { get; set; } = [];
    public Material[] cloneMaterials { get; set; } = [];

    private static readonly List<MeshRenderer> Renderers = new();

    /// <summary>Moves the traveller from one portal to the other, keeping its pose relative to them.</summary>
    public virtual void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        Transform.Position = pos;
        Transform.Rotation = rot;
    }

    /// <summary>First contact makes the clone; later contacts show it again.</summary>
    public virtual void EnterPortalThreshold()
    {
        if (graphicsClone == null)
        {
            var model = graphicsObject!;
            graphicsClone = GameObject.Instantiate(model, model.Transform.Parent);
            graphicsClone.Transform.LocalScale = model.Transform.LocalScale;
            originalMaterials = GetMaterials(model);
            cloneMaterials = GetMaterials(graphicsClone);
        }
        else graphicsClone.SetActive(true);
    }

    /// <summary>Leaving a portal's volume hides the clone and stops slicing the model.</summary>
    public virtual void ExitPortalThreshold()
    {
        graphicsClone?.SetActive(false);
        for (int i = 0; i < originalMaterials.Length; i++) originalMaterials[i].SetVector("sliceNormal", Vector4.Zero);
    }

    public void SetSliceOffsetDst(float dst, bool clone)
    {
        for (int i = 0; i < originalMaterials.Length; i++)
        {
            if (clone) cloneMaterials[i].SetFloat("sliceOffsetDst", dst);
            else originalMaterials[i].SetFloat("sliceOffsetDst", dst);
        }
    }

    /// <summary>The own material of every renderer on the object and its active children, in search order.</summary>
    protected static Material[] GetMaterials(GameObject g)
    {
        Renderers.Clear();
        g.GetComponentsInChildren(Renderers);
        var materials = new Material[Renderers.Count];
        for (int i = 0; i < materials.Length; i++) materials[i] = Renderers[i].Material;
        Renderers.Clear();
        return materials;
    }
}
