namespace Wendo.Game;

/// <summary>The volume setting, bound to a slider.</summary>
public class SettingsMenu : Component
{
    public AudioMixer? audioMixer;

    public void SetVolume(float volume) => audioMixer!.SetFloat("volume", volume);
}
