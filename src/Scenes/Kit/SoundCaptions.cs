namespace Wendo.Scenes.Kit;

/// <summary>
/// Captions for what a player only hears: while a sound that tells them something plays (an alarm, a gunshot,
/// the dog, steps, a scream, doors, the laugh track, the stove), its caption shows in the caption area at the
/// bottom of the screen, "[alarm blares]", and stays at least long enough to read. The settings switch them off.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>Shown unless the player turns them off in the settings.</summary>
    public static bool On = true;

    /// <summary>How long a caption stays after a short sound starts.</summary>
    public const float MinSeconds = 1.5f;

    // Sound objects whose name says more than their clip (the same steps are Wendo's or a stumble).
    private static readonly Dictionary<string, string> ByObject = new(StringComparer.Ordinal)
    {
        ["Footsteps"] = "[footsteps behind you]", ["Steps"] = "[footsteps]", ["Stumble"] = "[someone stumbles]",
        ["BowWow"] = "[the dog barks]", ["HappyDog"] = "[the dog pants happily]",
        ["Knock"] = "[knocking at the front door]", ["KnockInside"] = "[knocking inside the house]", ["StoveSFX"] = "[the stove hums]",
        ["WalkieCrackle"] = "[the walkie-talkie crackles]", ["Engine"] = "[an engine idles]", ["Buzz"] = "[a buzzer sounds]",
        ["LandSFX"] = "[thud]", ["DogShot"] = "[a gunshot]",
    };

    // Every other sound by its clip.
    private static readonly Dictionary<string, string> ByClip = new(StringComparer.Ordinal)
    {
        ["alarm"] = "[alarm blares]", ["gunshot"] = "[gunshots]", ["scream"] = "[a scream]",
        ["door"] = "[a door creaks open]", ["doorshut"] = "[a door slams]", ["laugh"] = "[a laugh track plays]",
        ["heartbeat"] = "[heartbeat]", ["rattle"] = "[something rattles]", ["death"] = "[a death knell]",
    };

    public UIText text = null!;

    private AudioSource[] _sources = [];
    private string[] _captions = [];
    private float[] _until = [];
    private bool[] _playing = [];
    private ulong _shownMask = ulong.MaxValue;
    private readonly System.Text.StringBuilder _line = new();
    // Lines already built, by the set of sounds heard: the same sounds again show the same string.
    private readonly Dictionary<ulong, string> _lines = new();

    /// <summary>The caption for a sound object, or null when it needs none.</summary>
    public static string? For(AudioSource source) =>
        ByObject.TryGetValue(source.GameObject.Name, out var byName) ? byName
        : source.Clip is { } clip && ByClip.TryGetValue(clip.Name, out var byClip) ? byClip : null;

    public override void Start()
    {
        var sources = new List<AudioSource>();
        var captions = new List<string>();
        foreach (var source in GameObject.Engine.FindObjectsOfType<AudioSource>(includeInactive: true))
            if (For(source) is { } caption && sources.Count < 64)
            {
                sources.Add(source);
                captions.Add(caption);
            }
        _sources = sources.ToArray();
        _captions = captions.ToArray();
        _until = new float[_sources.Length];
        _playing = new bool[_sources.Length];
    }

    public override void LateUpdate()
    {
        float now = Time.TimeSinceSceneLoad;
        ulong mask = 0;
        for (int i = 0; i < _sources.Length; i++)
        {
            var s = _sources[i];
            // A far sound the player cannot hear yet is not captioned.
            bool playing = On && s.IsPlaying && s.GameObject.ActiveInHierarchy && s.GameObject.Engine.Audio.InEarshot(s);
            if (playing && !_playing[i]) _until[i] = now + MinSeconds;
            _playing[i] = playing;
            if (On && (playing || _until[i] > now)) mask |= 1UL << i;
        }
        if (mask == _shownMask) return;
        // Only when what is heard changes: the line is built again.
        _shownMask = mask;
        if (_lines.TryGetValue(mask, out var known))
        {
            text.Text = known;
            text.GameObject.SetActive(known.Length > 0);
            return;
        }
        _line.Clear();
        for (int i = 0; i < _sources.Length; i++)
        {
            if ((mask & (1UL << i)) == 0 || ShownBefore(i, mask)) continue;
            if (_line.Length > 0) _line.Append("   ");
            _line.Append(_captions[i]);
        }
        text.Text = _line.ToString();
        if (_lines.Count < 256) _lines[mask] = text.Text;
        text.GameObject.SetActive(_line.Length > 0);
    }

    // Two sounds with one caption (two rattles) show it once.
    private bool ShownBefore(int i, ulong mask)
    {
        for (int j = 0; j < i; j++)
            if ((mask & (1UL << j)) != 0 && _captions[j] == _captions[i]) return true;
        return false;
    }
}
