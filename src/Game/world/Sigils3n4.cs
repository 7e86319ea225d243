namespace Wendo.Game;

/// <summary>Paints one of the two upstairs sigils, which together set off the stove event. Reacts to any body.</summary>
public class Sigils3n4 : CountedSigil
{
    protected override string LookClip => "lookSigil3";
}
