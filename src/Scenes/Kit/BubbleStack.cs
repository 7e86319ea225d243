namespace Wendo.Scenes.Kit;

/// <summary>
/// Keeps speech bubbles from covering each other: a bubble that shows while others are up takes the row above
/// them, nearer the middle of the screen, and keeps its row until it goes; when all are gone the rows start
/// again at the bottom.
/// </summary>
public sealed class BubbleStack : Component
{
    public const int Rows = 3;
    /// <summary>Height of a row in reference pixels: a bubble's box and a gap.</summary>
    public const float RowHeight = 128f;

    public readonly List<UIText> bubbles = new();
    private int[] _row = [];
    private float[] _top = [], _bottom = [];

    public override void Start()
    {
        _row = new int[bubbles.Count];
        _top = new float[bubbles.Count];
        _bottom = new float[bubbles.Count];
        for (int i = 0; i < bubbles.Count; i++)
        {
            _row[i] = -1;
            _top[i] = bubbles[i].OffsetMin.Y;
            _bottom[i] = bubbles[i].OffsetMax.Y;
        }
    }

    public override void LateUpdate()
    {
        int highest = -1;
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (!bubbles[i].IsActiveAndEnabled) _row[i] = -1;
            else if (_row[i] > highest) highest = _row[i];
        }
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (_row[i] >= 0 || !bubbles[i].IsActiveAndEnabled) continue;
            _row[i] = highest = Math.Min(highest + 1, Rows - 1);
            bubbles[i].OffsetMin.Y = _top[i] - _row[i] * RowHeight;
            bubbles[i].OffsetMax.Y = _bottom[i] - _row[i] * RowHeight;
        }
    }
}
