namespace Wendo.Scenes.Kit;

/// <summary>
/// The colour grade of each chapter and dream area. Kept gentle: the grade sets the mood, the lamps still show
/// the way (contrast pivots on a dim grey and the lift holds the shadows off pure black).
/// </summary>
public static class Grades
{
    /// <summary>The yard at dusk: violet shadows, warm windows.</summary>
    public static readonly ColorGrade Dusk = new(new Color(0.02f, 0f, 0.04f), new Color(1.03f, 0.96f, 1.02f), 0.9f, 1.06f);
    /// <summary>"001": cold concrete and tired light.</summary>
    public static readonly ColorGrade Cellar = new(new Color(0f, 0.01f, 0.03f), new Color(1f, 0.97f, 0.94f), 0.82f, 1.08f);
    /// <summary>Lasagna Time's house at night: a sickly warm kitchen.</summary>
    public static readonly ColorGrade Kitchen = new(new Color(0.02f, 0.01f, 0f), new Color(1.05f, 1f, 0.86f), 0.88f, 1.08f);
    /// <summary>The void: deep violet.</summary>
    public static readonly ColorGrade Void = new(new Color(0.03f, 0f, 0.05f), new Color(0.96f, 0.9f, 1.1f), 1.1f, 1.1f);
    /// <summary>The sky: too clean, too bright.</summary>
    public static readonly ColorGrade Sky = new(Color.Black, new Color(1.02f, 1.02f, 1.05f), 1.05f, 1f);
    /// <summary>House Hunting: an overcast day, drained of colour.</summary>
    public static readonly ColorGrade Overcast = new(new Color(0.01f, 0.015f, 0.02f), new Color(0.97f, 1f, 0.98f), 0.72f, 1.05f);
    /// <summary>The Line: moonlight, blue and cold.</summary>
    public static readonly ColorGrade Moonlight = new(new Color(0f, 0.01f, 0.035f), new Color(0.9f, 0.97f, 1.08f), 0.8f, 1.08f);
    /// <summary>Caught: red and crushed.</summary>
    public static readonly ColorGrade Caught = new(new Color(0.03f, 0f, 0f), new Color(1.1f, 0.9f, 0.9f), 1f, 1.15f);
    /// <summary>The Disc: a worn tape.</summary>
    public static readonly ColorGrade Tape = new(new Color(0.01f, 0.01f, 0.04f), new Color(0.95f, 0.95f, 1.05f), 0.68f, 1.08f);
}
