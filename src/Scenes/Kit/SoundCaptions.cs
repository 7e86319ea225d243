namespace Wendo.Scenes.Kit;

/// <summary>
/// Captions for what a player only hears: while a sound that tells them something plays (an alarm, a gunshot,
/// the dog, steps, a scream, doors, the laugh track, the stove), its caption shows in the caption area at the
/// bottom of the screen, "[alarm blares]", and stays at least long enough to read. A sound that goes on and on
/// (a loop) is captioned as it starts or comes into earshot and then lets the line go, so an ambient knock does
/// not sit on the screen for a whole chapter; a sound the player is told to follow stays, with where it is heard
/// from ("[beeping, to your left]"). The settings switch them off.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>Shown unless the player turns them off in the settings.</summary>
    public static bool On = true;

    /// <summary>How long a caption stays after a short sound starts.</summary>
    public const float MinSeconds = 1.5f;

    /// <summary>How long a looping sound's caption stays once it is heard.</summary>
    public const float LoopSeconds = 6f;

    // Sounds the objectives send the player after: captioned while heard, with their bearing.
    private static readonly HashSet<string> Guides = new(StringComparer.Ordinal) { "OpenerBeep" };
    private static readonly string[] BearingWords = [", ahead]", ", to your right]", ", behind you]", ", to your left]"];

    // Sound objects whose name says more than their clip (the same steps are Wendo's or a stumble).
    private static readonly Dictionary<string, string> ByObject = new(StringComparer.Ordinal)
    {
        ["Footsteps"] = "[footsteps behind you]", ["Steps"] = "[footsteps]", ["Stumble"] = "[someone stumbles]",
        ["BowWow"] = "[the dog barks]", ["HappyDog"] = "[the dog pants happily]",
        ["Knock"] = "[knocking at the front door]", ["KnockInside"] = "[knocking inside the house]", ["StoveSFX"] = "[the stove hums]",
        ["WalkieCrackle"] = "[the walkie-talkie crackles]", ["Engine"] = "[an engine idles]", ["Buzz"] = "[a buzzer sounds]",
        ["LandSFX"] = "[thud]", ["DogShot"] = "[a gunshot]", ["OpenerBeep"] = "[beeping]",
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
    private int[] _guideSlot = [];
    private int[] _bearing = [];
    // Each caption alone, plain and from each bearing, made at the start: one sound heard builds no string.
    private string[][] _alone = [];
    private (ulong Mask, ulong Bearings) _shown = (ulong.MaxValue, 0);
    private readonly System.Text.StringBuilder _line = new();
    // Lines already built, by the set of sounds heard and where the guides are: the same again shows the same string.
    private readonly Dictionary<(ulong, ulong), string> _lines = new(MaxLines);
    private const int MaxLines = 256;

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
        _bearing = new int[_sources.Length];
        _guideSlot = new int[_sources.Length];
        int slots = 0;
        for (int i = 0; i < _sources.Length; i++)
            _guideSlot[i] = Guides.Contains(_sources[i].GameObject.Name) && slots < 21 ? slots++ : -1;
        _alone = new string[_sources.Length][];
        for (int i = 0; i < _sources.Length; i++)
        {
            _alone[i] = new string[BearingWords.Length + 1];
            for (int b = -1; b < BearingWords.Length; b++) _alone[i][b + 1] = Captioned(i, b);
        }
    }

    // A caption as it shows now: a guide's from where it was last heard.
    private string Shown(int i) => _alone[i][_guideSlot[i] >= 0 ? _bearing[i] + 1 : 0];

    // One caption as shown: a guide's with where it is heard from.
    private string Captioned(int i, int bearing)
    {
        var caption = _captions[i];
        return _guideSlot[i] >= 0 && bearing >= 0 && caption.EndsWith(']') ? caption[..^1] + BearingWords[bearing] : caption;
    }

    public override void LateUpdate()
    {
        float now = Time.TimeSinceSceneLoad;
        var audio = GameObject.Engine.Audio;
        ulong mask = 0, bearings = 0;
        for (int i = 0; i < _sources.Length; i++)
        {
            var s = _sources[i];
            bool guide = _guideSlot[i] >= 0;
            // A far sound the player cannot hear yet is not captioned.
            bool playing = On && s.IsPlaying && s.GameObject.ActiveInHierarchy && audio.InEarshot(s);
            if (playing && !_playing[i]) _until[i] = now + (s.Loop && !guide ? LoopSeconds : MinSeconds);
            // A loop that stops takes its caption with it soon after.
            if (!playing && _playing[i] && s.Loop) _until[i] = MathF.Min(_until[i], now + MinSeconds);
            _playing[i] = playing;
            bool shown = On && (_until[i] > now || (playing && (!s.Loop || guide)));
            if (!shown) continue;
            mask |= 1UL << i;
            if (!guide) continue;
            _bearing[i] = audio.Bearing(s);
            bearings |= (ulong)(_bearing[i] + 1) << (3 * _guideSlot[i]);
        }
        if ((mask, bearings) == _shown) return;
        // Only when what is heard changes: the line is built again.
        _shown = (mask, bearings);
        if (mask == 0)
        {
            text.GameObject.SetActive(false);
            return;
        }
        if (System.Numerics.BitOperations.PopCount(mask) == 1)
        {
            int only = System.Numerics.BitOperations.TrailingZeroCount(mask);
            text.Text = Shown(only);
            text.GameObject.SetActive(true);
            return;
        }
        if (_lines.TryGetValue(_shown, out var known))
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
            _line.Append(Shown(i));
        }
        text.Text = _line.ToString();
        if (_lines.Count < MaxLines) _lines[_shown] = text.Text;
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
