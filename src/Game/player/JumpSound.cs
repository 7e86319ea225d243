using Kestrum;

namespace Wendo.Game;

/// <summary>Plays a sound once when the player jumps from the ground.</summary>
public class JumpSound : KestrumExtension
{
    public AudioSource? src;
    public SoundClip? sound;
    // A held jump still counts as just off the ground on the frame after it; one sound per jump.
    private bool played;

    public override void ExPostUpdate(ref KestrumData data, KestrumInfo info)
    {
        if (!data.jumping)
        {
            played = false;
            return;
        }
        if (data.timeSinceGrounded <= Time.DeltaTime && !played)
        {
            played = true;
            src!.PlayOneShot(sound!);
        }
    }
}
