namespace Wendo.Game;

/// <summary>The safe dial's stage for digit 8.</summary>
public sealed class OpenSafe8 : SafeDigitStage
{
    public OpenSafe8() : base(Key.Digit8, chimes: true) { }
}
