namespace Wendo.Game;

/// <summary>The safe dial's stage for digit 7.</summary>
public sealed class OpenSafe7 : SafeDigitStage
{
    public OpenSafe7() : base(Key.Digit7, chimes: true) { }
}
