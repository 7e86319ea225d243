using Wendo.Game;

namespace Wendo.Scenes.Kit;

/// <summary>
/// The title holds for its beat before it listens for Return. A press made while the title is already up but
/// the listener not yet awake is kept, and starts the game the moment the listener wakes, instead of being lost
/// (the prompt comes up half a second before the listener, and a player who presses early would press again
/// thinking the game had not heard). A press before the title shows is not kept: that is the screen fading in.
/// </summary>
public sealed class KeepsStartPress : Component
{
    public GameObject shownFrom = null!;
    public IntroBUpdate listener = null!;

    private bool _kept;

    public override void Update()
    {
        // Started some other way (the on-screen button): nothing to keep.
        if (listener.IntroductionScript.ActiveSelf) { Enabled = false; return; }
        bool pressed = Input.GetKeyDown(Key.Return);
        if (!listener.GameObject.ActiveInHierarchy)
        {
            _kept |= pressed && shownFrom.ActiveInHierarchy;
            return;
        }
        // Awake: a press in this very frame is the listener's own.
        if (_kept && !pressed) listener.returnstart();
        Enabled = false;
    }
}
