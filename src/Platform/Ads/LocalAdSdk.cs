using Wendo.Platform.Input;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.Platform.Ads;

/// <summary>
/// The desktop's SDK: there is no ad network, so every load fills after a short while and showing puts up a
/// full-screen card that the player closes with Escape or a click once it has been up a few seconds.
/// </summary>
public sealed class LocalAdSdk : AdSdk
{
    public const float LoadSeconds = 1.5f;
    public const float InterstitialCloseAfter = 3f;
    public const float RewardedCloseAfter = 5f;

    private LocalAdCard? _card;

    public override string NetworkName => "local";

    protected override float InitializationSeconds => 0.25f;

    /// <summary>The card on screen, if an ad is showing.</summary>
    public LocalAdCard? Card => _card != null && !_card.GameObject.IsDestroyed ? _card : null;

    protected internal override void BeginLoad(AdChannel channel, string adUnitId) => FinishLoad(channel, adUnitId, LoadSeconds);

    protected internal override void BeginShow(AdChannel channel, string adUnitId, string? placement, string? customData)
    {
        if (Card != null) { FinishShow(channel, adUnitId, new AdErrorInfo(-4, "another ad is showing")); return; }
        bool rewarded = channel.Kind == AdKind.Rewarded;
        _card = LocalAdCard.Create(Engine.Current, rewarded, rewarded ? RewardedCloseAfter : InterstitialCloseAfter,
            () => ReportClicked(channel, adUnitId), () =>
        {
            _card = null;
            if (rewarded) ReportReward(adUnitId, new AdReward("reward", 1));
            FinishShow(channel, adUnitId);
        });
        ReportDisplayed(channel, adUnitId);
        ReportRevenuePaid(channel, adUnitId, 0);
    }

    protected override void OnRebound() => _card = null;
}

/// <summary>
/// The full-screen card of the desktop SDK: a dark panel, a caption and a close hint, above every other element.
/// A click before it may close counts as a click on the ad.
/// </summary>
public sealed class LocalAdCard : Component
{
    private const int CardOrder = 10000;

    private float _closeAfter;
    private float _shown;
    private int _secondsLeft = -1;
    private Action _onClicked = null!;
    private Action _onClosed = null!;
    private bool _closed;
    private UIText _hint = null!;
    private UIButton _close = null!;

    public bool CanClose => _shown >= _closeAfter;

    internal static LocalAdCard Create(Engine engine, bool rewarded, float closeAfter, Action onClicked, Action onClosed)
    {
        // Kept across loads: the title screen asks for an ad and loads the next scene in the same breath.
        var root = new GameObject(engine, "AdCard");
        GameObject.KeepOnLoad(root);
        var panel = root.AddComponent<UIImage>();
        panel.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.Color = new Color(0.05f, 0.05f, 0.07f);
        panel.Order = CardOrder;

        Text(root, "Title", rewarded ? "Rewarded ad" : "Advertisement", 56f, new(-500, -140), new(500, -60));
        Text(root, "Body", "There is no ad network on the desktop; this card stands in for the ad.", 28f, new(-500, -40), new(500, 40));
        var card = root.AddComponent<LocalAdCard>();
        card._closeAfter = closeAfter;
        card._onClicked = onClicked;
        card._onClosed = onClosed;
        card._hint = Text(root, "Hint", "", 24f, new(-500, 80), new(500, 120));

        var closeObj = new GameObject(engine, "Close", root.Transform);
        card._close = closeObj.AddComponent<UIButton>();
        card._close.Place(new(1, 0), new(1, 0), new(-180, 20), new(-20, 70));
        card._close.Label = "Close";
        card._close.Order = CardOrder + 1;
        card._close.OnClick = card.Close;
        closeObj.SetActive(false);
        card.RefreshHint();
        return card;
    }

    private static UIText Text(GameObject root, string name, string text, float size, Vector2 min, Vector2 max)
    {
        var obj = new GameObject(root.Engine, name, root.Transform);
        var t = obj.AddComponent<UIText>();
        t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), min, max);
        t.Text = text;
        t.FontSize = size;
        t.Align = TextAlign.Center;
        t.Order = CardOrder + 1;
        return t;
    }

    public override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        RefreshHint();
        var input = GameObject.Engine.Input;
        bool click = input.GetPointerButtonDown();
        // A click while the card must stay up is a click on the ad.
        if (click && !CanClose) _onClicked();
        else if (CanClose && (click || input.GetKeyDown(Key.Escape))) Close();
    }

    private void RefreshHint()
    {
        int left = (int)MathF.Ceiling(_closeAfter - _shown);
        if (left < 0) left = 0;
        if (left == _secondsLeft) return;
        _secondsLeft = left;
        _hint.Text = left > 0 ? $"You can close this in {left}" : "Press Escape or click to close";
        _close.GameObject.SetActive(left == 0);
    }

    /// <summary>Takes the card down and reports the ad hidden; before the wait is over it stays up.</summary>
    public void Close()
    {
        if (!CanClose || _closed) return;
        _closed = true;
        GameObject.Destroy(GameObject);
        _onClosed();
    }
}
