namespace Wendo.Game;

/// <summary>A scene that starts in the sky: the player is put on the clouds under the sky music.</summary>
public sealed class CloudIntro : Component
{
    public GameObject player = null!;
    public GameObject music = null!;

    public override void Start()
    {
        Clips.Play(player, "OnCloud");
        music.SetActive(true);
    }
}
