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
    /// <summary>0 plays flat (music, voices); 1 is heard from where the source stands.</summary>
    public float SpatialBlend;
    /// <summary>Within this distance a positional sound plays at full volume.</summary>
    public float MinDistance = 1f;
    /// <summary>Beyond this distance a positional sound is not heard.</summary>
    public float MaxDistance = 30f;
    /// <summary>The bus to play on; unset, the clip's own bus.</summary>
    public AudioBus? Bus;

    internal AudioVoice? Voice;
    // Room for a few at once from the start: a source's first one-shot, late in a story, allocates nothing.
    internal List<AudioVoice> OneShots = new(4);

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
        OneShots = new List<AudioVoice>(4);
    }

    internal Vector3 Position => Transform.Position;
}

/// <summary>The listener: usually on the main camera. Without one, sounds play flat.</summary>
public sealed class AudioListener : Component
{
    public override void OnEnable() => GameObject.Engine.Audio.Listeners.Add(this);

    public override void OnDisable() => GameObject.Engine.Audio.Listeners.Remove(this);

    public override void OnDestroy() => GameObject.Engine.Audio.Listeners.Remove(this);
}
