namespace Wendo.Game;

/// <summary>A button's click: plays the sound on this object from the start.</summary>
public class Playsound : Component
{
    public void Clicky() => GetComponent<AudioSource>()!.Play();
}
