namespace Wendo.Scenes.Kit;

/// <summary>Who speaks a line: the name on the bubble, its colour and its voice.</summary>
public readonly record struct Speaker(string Name, Color Color, SoundBank.Voice Voice)
{
    public static readonly Speaker Tibble = new("Tibble", Color.Hex(0xFFC060), SoundBank.TibbleVoice);
    public static readonly Speaker EvilTibble = new("Tibble", Color.Hex(0xFF4A3A), SoundBank.EvilTibbleVoice);
    public static readonly Speaker Wendo = new("Wendo", Color.Hex(0xE8E4DA), SoundBank.WendoVoice);
    public static readonly Speaker Wuggle = new("Wuggle", Color.Hex(0xC9A577), SoundBank.DogVoice);
    public static readonly Speaker You = new("You", Color.Hex(0x9FD3FF), SoundBank.NarratorVoice);
}

/// <summary>
/// The HUD of a chapter: the black screen, the normal and glitch looks, and the areas for the objective (top
/// left), prompts (bottom centre), speech bubbles (lower centre) and captions (bottom). Text objects made here
/// start inactive; the story shows them by activating them.
/// </summary>
public sealed class Hud
{
    public const string UseKey = "E";

    private Hud(SceneBuilder b, GameObject root)
    {
        B = b;
        Root = root;
        BlackScreen = b.Object("BlackScreen", root);
        BlackScreen.With<UIImage>(i => { Full(i); i.Color = Color.Black; i.Order = 100; });
        Volume = b.Object("Volume", root).With<ScreenLook>(l => { l.Glitch = false; l.Vignette = 0.3f; });
        VolumeGlitch = b.Inactive(b.Object("VolumeGlitch", root).With<ScreenLook>(l => { l.Glitch = true; l.Vignette = 0.55f; }));
        Missions = b.Object("Missions", root);
        Prompts = b.Object("Prompts", root);
        Messages = b.Object("Messages", root);
        Bubbles = b.Object("Bubbles", root);
        Captions = b.Object("Captions", root);
        Stack = Bubbles.Add<BubbleStack>();
        OneAtATime = Prompts.Add<OnePrompt>();
        Bridge = Missions.Add<ObjectiveBridge>(o => o.blackScreen = BlackScreen);
        var heard = b.Inactive(b.Object("SoundCaption", Captions)).Add<UIText>(t =>
        {
            Across(t, -56, -18, 960);
            t.FontSize = 24; t.Align = TextAlign.Center; t.Color = Color.Hex(0xD8E2F0); t.Backdrop = true; t.Order = 105;
        });
        Captions.Add<SoundCaptions>(c => c.text = heard);
    }

    private BubbleStack Stack { get; }
    private OnePrompt OneAtATime { get; }
    private ObjectiveBridge Bridge { get; }

    /// <summary>
    /// Centres a text line across the screen between two heights from anchorY (reference pixels), at most
    /// width wide and never closer than a margin to the edges, so it stays whole on a 4:3 screen too.
    /// </summary>
    public static void Across(UIElement e, float top, float bottom, float width, float anchorY = 1f)
    {
        e.Place(new Vector2(0, anchorY), new Vector2(1, anchorY), new Vector2(Margin, top), new Vector2(-Margin, bottom));
        e.MaxWidth = width;
    }

    private const float Margin = 24f;

    public SceneBuilder B { get; }
    public GameObject Root { get; }
    public GameObject BlackScreen { get; }
    public GameObject Volume { get; }
    public GameObject VolumeGlitch { get; }
    public GameObject Missions { get; }
    public GameObject Prompts { get; }
    public GameObject Messages { get; }
    public GameObject Bubbles { get; }
    public GameObject Captions { get; }

    /// <summary>Makes the HUD; the black screen starts shown or not as the chapter's opening wants.</summary>
    public static Hud Create(SceneBuilder b, bool blackAtStart = false)
    {
        var hud = new Hud(b, b.Object("HUD"));
        if (!blackAtStart) b.Inactive(hud.BlackScreen);
        return hud;
    }

    private static void Full(UIElement e) => e.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>An objective line, top left.</summary>
    public GameObject Mission(string name, string text, bool active = false)
    {
        var o = MissionText(name, text);
        Bridge.missions.Add(o);
        return active ? o : B.Inactive(o);
    }

    /// <summary>
    /// The objective shown once the story has taken the given one away and shows none yet, until the next comes.
    /// </summary>
    public void Meanwhile(GameObject afterMission, string text)
    {
        var o = B.Inactive(MissionText(afterMission.Name + "Meanwhile", text));
        Bridge.after.Add(afterMission);
        Bridge.bridges.Add(o);
    }

    /// <summary>
    /// Declares a cut scene: while the object is active the player has nothing to do, so no objective is asked for
    /// and none is bridged (the closing captions, a glimpse with no play).
    /// </summary>
    public void CutScene(GameObject playing) => Bridge.cuts.Add(playing);

    private GameObject MissionText(string name, string text) => B.Object(name, Missions).With<UIText>(t =>
    {
        t.Text = "Objective: " + text;
        t.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 18), new Vector2(700, 70));
        t.FontSize = 26; t.Color = Color.Hex(0xF3E9C6); t.Backdrop = true;
    });

    /// <summary>A prompt of an interaction volume; it always says which key to hold.</summary>
    public GameObject Prompt(string name, string action)
    {
        string text = action.StartsWith("Hold ", StringComparison.Ordinal) || action.StartsWith("Press ", StringComparison.Ordinal)
            ? action : $"Hold {UseKey} to {action}";
        var o = B.Inactive(KeyText.Follow(B.Object(name, Prompts).With<UIText>(t =>
        {
            t.Text = text;
            Across(t, -150, -100, 840);
            t.FontSize = 28; t.Align = TextAlign.Center; t.Backdrop = true;
        })));
        OneAtATime.prompts.Add(o.GetComponent<UIText>()!);
        return o;
    }

    /// <summary>A plain hint or message line in the prompt area (no key to hold: "It's locked.").</summary>
    public GameObject Message(string name, string text)
    {
        var o = B.Inactive(KeyText.Follow(B.Object(name, Messages).With<UIText>(t =>
        {
            t.Text = text;
            Across(t, -150, -100, 840);
            t.FontSize = 28; t.Align = TextAlign.Center; t.Backdrop = true; t.Color = Color.Hex(0xFFD7A0);
        })));
        OneAtATime.messages.Add(o.GetComponent<UIText>()!);
        return o;
    }

    /// <summary>
    /// A hint shown with a panel of its own (the monitor's) over the prompt area: it counts as a message there,
    /// so a prompt whose volume the player also stands in waits under it instead of showing through.
    /// </summary>
    public void InPromptArea(UIText hint) => OneAtATime.messages.Add(hint);

    /// <summary>
    /// A key legend in a bottom corner, outside the prompt area so it stays up beside the prompts. It names the
    /// keys bound now ("Hold E", "{Move}"), one line or more.
    /// </summary>
    public GameObject Corner(string name, string text, bool left)
    {
        float top = -70 - 30 * text.Count(c => c == '\n');
        return B.Inactive(KeyText.Follow(B.Object(name, Messages).With<UIText>(t =>
        {
            t.Text = text;
            float x = left ? 0 : 1;
            t.Place(new Vector2(x, 1), new Vector2(x, 1), left ? new Vector2(24, top) : new Vector2(-420, top), left ? new Vector2(420, -24) : new Vector2(-24, -24));
            t.FontSize = 24; t.Align = left ? TextAlign.Left : TextAlign.Right; t.Backdrop = true; t.Color = Color.Hex(0xFFD7A0);
        })));
    }

    /// <summary>A speech bubble naming its speaker.</summary>
    public GameObject Bubble(string name, Speaker who, string text)
    {
        var o = B.Inactive(B.Object(name, Bubbles).With<UIText>(t =>
        {
            t.Text = $"{who.Name}: {text}";
            Across(t, -290, -170, 1040);
            t.FontSize = 30; t.Align = TextAlign.Center; t.Color = who.Color; t.Backdrop = true;
        }));
        Stack.bubbles.Add(o.GetComponent<UIText>()!);
        return o;
    }

    /// <summary>A caption (dates, places, the end of the demo).</summary>
    public GameObject Caption(string name, string text, float size = 34)
    {
        return B.Inactive(B.Object(name, Captions).With<UIText>(t =>
        {
            t.Text = text;
            Across(t, -60, 60, 1120, anchorY: 0.5f);
            t.FontSize = size; t.Align = TextAlign.Center; t.Color = Color.Hex(0xF3E9C6);
            t.Order = 110;
        }));
    }

    /// <summary>A voice object: activating it plays a babble of the line in the speaker's voice.</summary>
    public GameObject Voice(string name, Speaker who, string text, float seconds) =>
        B.Sound(name, SoundBank.Babble(text, who.Voice, seconds), parent: Root, volume: 0.8f);

    /// <summary>An on-screen button bound to an operation.</summary>
    public GameObject Button(string name, string label, Vector2 anchor, Vector2 offsetMin, Vector2 offsetMax, Action? onClick = null, bool active = true)
    {
        var o = B.Object(name, Root).With<UIButton>(bt =>
        {
            bt.Label = label; bt.OnClick = onClick;
            bt.Place(anchor, anchor, offsetMin, offsetMax);
            bt.Color = Color.Hex(0xF3E9C6); bt.TextColor = Color.Hex(0x1A1410);
        });
        return active ? o : B.Inactive(o);
    }
}

/// <summary>Sound objects: activating one plays its clip; deactivating it silences it.</summary>
public static class Sounds
{
    public static GameObject Sound(this SceneBuilder b, string name, SoundClip clip, bool loop = false, float volume = 1f,
        GameObject? parent = null, Vector3? at = null, bool active = false)
    {
        var o = b.Object(name, parent);
        if (at is Vector3 p) o.At(p);
        o.With<AudioSource>(s =>
        {
            s.Clip = clip; s.Loop = loop; s.Volume = volume; s.PlayOnAwake = true;
            s.SpatialBlend = at == null ? 0 : 1; s.MaxDistance = 25;
        });
        o.Add<ClipPlayer>()
            .Add(new Clip("FadeIn").Curve<AudioSource>("", (src, v) => src.Volume = v * volume, (0, 0), (2, 1)))
            .Add(new Clip("FadeOut").Curve<AudioSource>("", (src, v) => src.Volume = v * volume, (0, 1), (2, 0)))
            .Add(new Clip("ForestQuieter").Curve<AudioSource>("", (src, v) => src.Volume = v * volume, (0, 1), (1.5f, 0.3f)))
            .Add(new Clip("ForestLouder").Curve<AudioSource>("", (src, v) => src.Volume = v * volume, (0, 0.3f), (1.5f, 1)));
        return active ? o : b.Inactive(o);
    }
}
