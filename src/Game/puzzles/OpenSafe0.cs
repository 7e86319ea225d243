namespace Wendo.Game;

/// <summary>The safe dial's stage for digit 0.</summary>
public sealed class OpenSafe0 : SafeDigitStage
{
    public OpenSafe0() : base(Key.Digit0, chimes: false) { }
}
