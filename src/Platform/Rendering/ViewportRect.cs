namespace Wendo.Platform.Rendering;

/// <summary>A rectangle of a camera's view in viewport units: 0..1 across, from the bottom left.</summary>
public readonly record struct ViewportRect(float XMin, float YMin, float XMax, float YMax)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);

    public bool IsEmpty => XMax <= XMin || YMax <= YMin;
    public bool IsFull => XMin <= 0 && YMin <= 0 && XMax >= 1 && YMax >= 1;

    public ViewportRect Intersect(ViewportRect o) =>
        new(MathF.Max(XMin, o.XMin), MathF.Max(YMin, o.YMin), MathF.Min(XMax, o.XMax), MathF.Min(YMax, o.YMax));

    /// <summary>Clamped to the view.</summary>
    public ViewportRect Clamp() => Intersect(Full);

    public override string ToString() => $"({XMin:0.###}, {YMin:0.###})..({XMax:0.###}, {YMax:0.###})";
}
