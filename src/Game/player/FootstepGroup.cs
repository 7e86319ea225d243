namespace Wendo.Game;

/// <summary>Step sounds for the surfaces that show one of the group's textures.</summary>
public class FootstepGroup
{
    public SoundClip[] footSounds = [];
    public Texture2D[] textures = [];
}
