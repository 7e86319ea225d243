namespace Wendo.Game;

/// <summary>The safe dial's stage for digit 1.</summary>
public sealed class OpenSafe1 : SafeDigitStage
{
    public OpenSafe1() : base(Key.Digit1, chimes: true) { }
}
