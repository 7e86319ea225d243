using System.Numerics;

namespace Wendo.Platform.Audio;

/// <summary>
/// Plays a sound clip. A source with <see cref="PlayOnAwake"/> (the default) starts when its object is activated
/// and falls silent when the object is deactivated: that is how sound objects work in the scenes.
/// </summary>
public sealed class AudioSource : Component
{
    public SoundClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake = true;
    /// <summary>0 plays flat (music, voices); 1 attenuates with distance from the listener.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 30f;

    internal AudioVoice? Voice;
    internal readonly List<AudioVoice> OneShots = new();

    public bool IsPlaying => Voice != null;

    public override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    public override void OnDisable() => StopEverything();

    public override void OnDestroy() => StopEverything();

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        var sys = GameObject.Engine.Audio;
        if (Voice != null) sys.StopVoice(Voice);
        Voice = sys.StartVoice(this, Clip, Loop, Volume);
    }

    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        OneShots.Add(GameObject.Engine.Audio.StartVoice(this, clip, false, Volume * volumeScale));
    }

    public void Stop()
    {
        if (Voice != null) GameObject.Engine.Audio.StopVoice(Voice);
        Voice = null;
    }

    private void StopEverything()
    {
        Stop();
        foreach (var v in OneShots) GameObject.Engine.Audio.StopVoice(v);
        OneShots.Clear();
    }

    protected override void OnCopied()
    {
        Voice = null;
        typeof(AudioSource).GetField(nameof(OneShots), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(this, new List<AudioVoice>());
    }

    internal Vector3 Position => Transform.Position;
}

/// <summary>The listener: usually on the main camera. Without one, sounds play flat.</summary>
public sealed class AudioListener : Component { }
