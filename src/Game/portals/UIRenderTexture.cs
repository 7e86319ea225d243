namespace Wendo.Game;

/// <summary>Routes a camera's image into a raw image of the user interface, at the screen's size or a set one.</summary>
public class UIRenderTexture : Component
{
    public Vector2 size = new(1920, 1080);
    public bool useScreenSize = true;
    public Camera? UICamera;
    public UIRawImage? UIImage;
    private RenderTexture? newTexture;
    private float width, height;

    public override void Update()
    {
        if (UICamera == null || UIImage == null) return;
        var wanted = useScreenSize ? GameObject.Engine.UI.ScreenSize : size;
        width = (int)wanted.X;
        height = (int)wanted.Y;
        if (newTexture == null || newTexture.Width != (int)width || newTexture.Height != (int)height)
        {
            newTexture?.Release();
            newTexture = new RenderTexture((int)width, (int)height, 24);
        }
        // The texture is kept while its size stays: releasing it every frame would make the renderer build
        // its storage again each frame, and free it in any frame the camera does not draw.
        UICamera.TargetTexture = newTexture;
        UIImage.Texture = newTexture;
    }

    public override void OnDestroy()
    {
        newTexture?.Release();
        newTexture = null;
    }
}
