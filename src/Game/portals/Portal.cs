namespace Wendo.Game;

/// <summary>
/// One doorway of a linked pair. Its screen shows what lies beyond the partner, drawn by this portal's own
/// camera standing relative to this portal as the player's camera stands relative to the partner, nested when
/// the doorways see each other. It also tracks the travellers inside its trigger volume and teleports those
/// whose centre crosses its plane. The object's forward is the portal's normal.
/// </summary>
public class Portal : Component
{
    public Portal linkedPortal = null!;
    public MeshRenderer screen = null!;
    public int recursionLimit = 5;
    public float nearClipOffset = 0.05f;
    public float nearClipLimit = 0.2f;

    public RenderTexture? viewTexture;
    public Camera portalCam { get; private set; } = null!;
    public Camera playerCam { get; private set; } = null!;
    public List<PortalTraveller> trackedTravellers = new();
    public Mesh? screenMeshFilter;

    // Nested views alternate between the view texture and this one, so no level draws into the texture the
    // partner's screen samples in that same view.
    private RenderTexture? _deeperTexture;

    // Pose and visible part of each nested view, reused across frames; new ones only when the limit changes.
    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];
    private ViewportRect[] _rects = [];

    public Vector3 portalCamPos => portalCam.Transform.Position;

    /// <summary>The texture the deeper views were drawn into last (null until two levels were drawn).</summary>
    internal RenderTexture? DeeperTexture => _deeperTexture;

    // At start rather than on waking: the children and the main camera may wake after this portal.
    public override void Start()
    {
        playerCam = Camera.Main!;
        portalCam = GameObject.GetComponentInChildren<Camera>()!;
        portalCam.Enabled = false;
        screenMeshFilter = screen.Mesh;
        var material = screen.Material;
        material.SetInt("displayMask", 1);
        // A camera at the doorway ends up inside the thickened screen, and must still see its faces.
        material.DoubleSided = true;
    }

    // The view textures belong to this doorway: they go with it.
    public override void OnDestroy()
    {
        viewTexture?.Release();
        _deeperTexture?.Release();
        viewTexture = null;
        _deeperTexture = null;
    }

    public override void LateUpdate() => HandleTravellers();

    // ---- travel ------------------------------------------------------------------------------------

    public void HandleTravellers()
    {
        for (int i = 0; i < trackedTravellers.Count; i++)
        {
            var traveller = trackedTravellers[i];
            var travellerT = traveller.Transform;
            var through = Transform.WorldToLocalMatrix * linkedPortal.Transform.LocalToWorldMatrix;
            Matrix4x4.Decompose(travellerT.LocalToWorldMatrix * through, out _, out var rot, out var pos);

            var offset = travellerT.Position - Transform.Position;
            int side = MathF.Sign(Vector3.Dot(offset, Transform.Forward));
            int old = MathF.Sign(Vector3.Dot(traveller.previousOffsetFromPortal, Transform.Forward));
            // Reaching the plane counts as crossing; leaving it does not, or a traveller set down exactly on
            // the partner's plane would be sent straight back by its next step.
            // The clone stands where the model stands relative to the doorways, so a model set off its
            // traveller's origin (a body above the feet) keeps that offset in its clone.
            var model = traveller.graphicsObject!.Transform;
            var clone = traveller.graphicsClone?.Transform;
            if (side != old && old != 0)
            {
                var oldPos = model.Position;
                var oldRot = model.Rotation;
                traveller.Teleport(Transform, linkedPortal.Transform, pos, rot);
                clone?.SetPositionAndRotation(oldPos, oldRot);
                linkedPortal.OnTravellerEnterPortal(traveller);
                trackedTravellers.RemoveAt(i);
                i--;
            }
            else
            {
                if (clone != null)
                {
                    Matrix4x4.Decompose(model.LocalToWorldMatrix * through, out _, out var cloneRot, out var clonePos);
                    clone.SetPositionAndRotation(clonePos, cloneRot);
                }
                traveller.previousOffsetFromPortal = offset;
            }
        }
    }

    public void OnTravellerEnterPortal(PortalTraveller traveller)
    {
        if (trackedTravellers.Contains(traveller)) return;
        traveller.EnterPortalThreshold();
        traveller.previousOffsetFromPortal = traveller.Transform.Position - Transform.Position;
        trackedTravellers.Add(traveller);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var traveller = other.GameObject.GetComponent<PortalTraveller>();
        if (traveller != null) OnTravellerEnterPortal(traveller);
    }

    public override void OnTriggerExit(Collider other)
    {
        var traveller = other.GameObject.GetComponent<PortalTraveller>();
        if (traveller != null && trackedTravellers.Contains(traveller))
        {
            traveller.ExitPortalThreshold();
            trackedTravellers.Remove(traveller);
        }
    }

    // ---- rendering ---------------------------------------------------------------------------------

    public void PrePortalRender()
    {
        for (int i = 0; i < trackedTravellers.Count; i++) UpdateSliceParams(trackedTravellers[i]);
    }

    public void Render()
    {
        // Nothing shows through when the partner's screen is out of the player's view.
        if (!CameraUtility.VisibleFromCamera(linkedPortal.screen, playerCam)) return;

        CreateViewTexture();

        var localToWorld = playerCam.Transform.LocalToWorldMatrix;
        int levels = Math.Max(0, recursionLimit);
        if (_positions.Length != levels)
        {
            _positions = new Vector3[levels];
            _rotations = new Quaternion[levels];
            _rects = new ViewportRect[levels];
        }
        portalCam.ProjectionMatrix = playerCam.ProjectionMatrix;
        var through = linkedPortal.Transform.WorldToLocalMatrix * Transform.LocalToWorldMatrix;
        var camT = portalCam.Transform;

        // Each level shows only where the partner's screen shows within the level before it.
        var visible = CameraUtility.VisibleRect(linkedPortal.screen, playerCam);
        int startIndex = levels;
        for (int i = 0; i < levels; i++)
        {
            if (i > 0)
            {
                // Seen from the last level's camera, the partner's screen no longer shows within this doorway.
                if (!CameraUtility.BoundsOverlap(screen, linkedPortal.screen, portalCam)) break;
                visible = visible.Intersect(CameraUtility.VisibleRect(linkedPortal.screen, portalCam));
            }
            if (visible.IsEmpty) break;
            localToWorld *= through;
            int renderOrderIndex = levels - i - 1;
            Matrix4x4.Decompose(localToWorld, out _, out _rotations[renderOrderIndex], out _positions[renderOrderIndex]);
            _rects[renderOrderIndex] = visible;
            camT.SetPositionAndRotation(_positions[renderOrderIndex], _rotations[renderOrderIndex]);
            startIndex = renderOrderIndex;
        }
        if (startIndex < levels - 1) CreateDeeperTexture();

        // Hide this screen from its own camera, which stands behind it, but keep its shadow.
        screen.ShadowCasting = ShadowMode.ShadowsOnly;
        var partner = linkedPortal.screen.Material;
        partner.SetInt("displayMask", 0);

        for (int i = startIndex; i < levels; i++)
        {
            // Level 0 (the last drawn) is the view texture the player sees; the levels alternate from there,
            // and the partner's screen in each view shows the level drawn just before it.
            int level = levels - 1 - i;
            portalCam.TargetTexture = LevelTexture(level);
            if (i > startIndex) partner.SetTexture("_MainTex", LevelTexture(level + 1));
            portalCam.VisibleRect = _rects[i];
            camT.SetPositionAndRotation(_positions[i], _rotations[i]);
            SetNearClipPlane();
            HandleClipping();
            portalCam.Render();
            if (i == startIndex) partner.SetInt("displayMask", 1);
        }
        partner.SetTexture("_MainTex", viewTexture);
        portalCam.TargetTexture = viewTexture;
        portalCam.VisibleRect = ViewportRect.Full;

        screen.ShadowCasting = ShadowMode.On;
    }

    private RenderTexture LevelTexture(int level) => level % 2 == 0 ? viewTexture! : _deeperTexture!;

    public void PostPortalRender()
    {
        for (int i = 0; i < trackedTravellers.Count; i++) UpdateSliceParams(trackedTravellers[i]);
        ProtectScreenFromClipping(playerCam.Transform.Position);
    }

    public void CreateViewTexture()
    {
        var size = GameObject.Engine.UI.ScreenSize;
        int width = (int)size.X, height = (int)size.Y;
        if (viewTexture == null || viewTexture.Width != width || viewTexture.Height != height)
        {
            viewTexture?.Release();
            viewTexture = new RenderTexture(width, height, 0);
            portalCam.TargetTexture = viewTexture;
            linkedPortal.screen.Material.SetTexture("_MainTex", viewTexture);
        }
    }

    // The second texture of the nested views, the view texture's size.
    private void CreateDeeperTexture()
    {
        var view = viewTexture!;
        if (_deeperTexture != null && _deeperTexture.Width == view.Width && _deeperTexture.Height == view.Height) return;
        _deeperTexture?.Release();
        _deeperTexture = new RenderTexture(view.Width, view.Height, 0);
    }

    /// <summary>Makes the camera's near plane this portal's plane, so nothing between camera and doorway is drawn.</summary>
    public void SetNearClipPlane()
    {
        var clipPlane = Transform;
        int dot = MathF.Sign(Vector3.Dot(clipPlane.Forward, clipPlane.Position - portalCam.Transform.Position));
        var worldToCamera = portalCam.WorldToCameraMatrix;
        var camSpacePos = Vector3.Transform(clipPlane.Position, worldToCamera);
        var camSpaceNormal = Vector3.TransformNormal(clipPlane.Forward, worldToCamera) * dot;
        float camSpaceDst = -Vector3.Dot(camSpacePos, camSpaceNormal) + nearClipOffset;

        // Very near the plane the oblique projection goes wrong; the ordinary one is good enough there.
        if (MathF.Abs(camSpaceDst) > nearClipLimit)
        {
            var plane = new Vector4(camSpaceNormal, camSpaceDst);
            portalCam.ProjectionMatrix = Camera.Oblique(playerCam.ProjectionMatrix, plane);
        }
        else portalCam.ProjectionMatrix = playerCam.ProjectionMatrix;
    }

    /// <summary>Slices the travellers of both portals for the view about to be drawn from this camera.</summary>
    public void HandleClipping()
    {
        const float hideDst = -1000;
        const float showDst = 1000;
        var camPos = portalCamPos;
        float screenThickness = linkedPortal.ProtectScreenFromClipping(camPos);

        for (int i = 0; i < trackedTravellers.Count; i++)
        {
            var traveller = trackedTravellers[i];
            var pos = traveller.Transform.Position;
            traveller.SetSliceOffsetDst(SideOfPortal(pos) == SideOfPortal(camPos) ? hideDst : showDst, false);
            int cloneSideOfLinked = -SideOfPortal(pos);
            bool camSameSideAsClone = linkedPortal.SideOfPortal(camPos) == cloneSideOfLinked;
            traveller.SetSliceOffsetDst(camSameSideAsClone ? screenThickness : -screenThickness, true);
        }

        var linked = linkedPortal.trackedTravellers;
        for (int i = 0; i < linked.Count; i++)
        {
            var traveller = linked[i];
            var pos = traveller.graphicsObject!.Transform.Position;
            bool cloneOnSameSideAsCam = linkedPortal.SideOfPortal(pos) != SideOfPortal(camPos);
            traveller.SetSliceOffsetDst(cloneOnSameSideAsCam ? hideDst : showDst, true);
            bool camSameSideAsTraveller = linkedPortal.SameSideOfPortal(traveller.Transform.Position, camPos);
            traveller.SetSliceOffsetDst(camSameSideAsTraveller ? screenThickness : -screenThickness, false);
        }
    }

    /// <summary>
    /// Thickens the screen into a box reaching away from the viewer, deep enough that a camera near plane
    /// at the doorway never cuts it. Gives back the thickness.
    /// </summary>
    public float ProtectScreenFromClipping(Vector3 viewPoint)
    {
        float near = playerCam.NearClipPlane;
        float halfHeight = near * MathF.Tan(playerCam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float halfWidth = halfHeight * playerCam.Aspect;
        float dstToNearClipPlaneCorner = new Vector3(halfWidth, halfHeight, near).Length();
        float screenThickness = dstToNearClipPlaneCorner;

        var screenT = screen.Transform;
        bool camFacingSameDirAsPortal = Vector3.Dot(Transform.Forward, Transform.Position - viewPoint) > 0;
        screenT.LocalScale = new Vector3(screenT.LocalScale.X, screenT.LocalScale.Y, screenThickness);
        screenT.LocalPosition = Vector3.UnitZ * screenThickness * (camFacingSameDirAsPortal ? 0.5f : -0.5f);
        return screenThickness;
    }

    public void UpdateSliceParams(PortalTraveller traveller)
    {
        var pos = traveller.Transform.Position;
        int side = SideOfPortal(pos);
        var sliceNormal = Transform.Forward * -side;
        var cloneSliceNormal = linkedPortal.Transform.Forward * side;
        var slicePos = Transform.Position;
        var cloneSlicePos = linkedPortal.Transform.Position;

        float screenThickness = screen.Transform.LocalScale.Z;
        var camPos = playerCam.Transform.Position;
        float sliceOffsetDst = SameSideOfPortal(camPos, pos) ? 0 : -screenThickness;
        float cloneSliceOffsetDst = linkedPortal.SideOfPortal(camPos) == side ? -screenThickness : 0;

        var originals = traveller.originalMaterials;
        var clones = traveller.cloneMaterials;
        for (int i = 0; i < originals.Length; i++)
        {
            originals[i].SetVector("sliceCentre", slicePos);
            originals[i].SetVector("sliceNormal", sliceNormal);
            originals[i].SetFloat("sliceOffsetDst", sliceOffsetDst);
            clones[i].SetVector("sliceCentre", cloneSlicePos);
            clones[i].SetVector("sliceNormal", cloneSliceNormal);
            clones[i].SetFloat("sliceOffsetDst", cloneSliceOffsetDst);
        }
    }

    public int SideOfPortal(Vector3 pos) => MathF.Sign(Vector3.Dot(pos - Transform.Position, Transform.Forward));

    public bool SameSideOfPortal(Vector3 posA, Vector3 posB) => SideOfPortal(posA) == SideOfPortal(posB);
}
