namespace Wendo.Scenes.Kit;

/// <summary>
/// One line in the prompt area at a time: of the prompts and hints the story has up, the newest hint ("It's
/// locked.", "Let go of Space...") shows, else the newest prompt. The others stay up for the story and show
/// again when it goes.
/// </summary>
public sealed class OnePrompt : Component
{
    public readonly List<UIText> prompts = new();
    public readonly List<UIText> messages = new();
    private int[] _since = [];
    private bool[] _up = [];
    private int _clock;

    private int Count => prompts.Count + messages.Count;
    private UIText At(int i) => i < messages.Count ? messages[i] : prompts[i - messages.Count];

    public override void Start()
    {
        _since = new int[Count];
        _up = new bool[Count];
    }

    public override void LateUpdate()
    {
        int winner = -1;
        for (int i = 0; i < Count; i++)
        {
            bool up = At(i).GameObject.ActiveInHierarchy;
            if (up && !_up[i]) _since[i] = ++_clock;
            _up[i] = up;
            if (!up) continue;
            bool message = i < messages.Count, winnerMessage = winner >= 0 && winner < messages.Count;
            if (winner < 0 || (message && !winnerMessage) || (message == winnerMessage && _since[i] > _since[winner])) winner = i;
        }
        for (int i = 0; i < Count; i++)
        {
            bool show = !_up[i] || i == winner;
            if (At(i).Enabled != show) At(i).Enabled = show;
        }
    }
}
