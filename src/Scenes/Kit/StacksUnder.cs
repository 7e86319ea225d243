namespace Wendo.Scenes.Kit;

/// <summary>
/// An objective line that sits under another while that one shows and takes its row once it goes, so two things
/// to do read as a list and the one left over is not left hanging under an empty row.
/// </summary>
public sealed class StacksUnder : Component
{
    public UIText above = null!;
    public UIText line = null!;
    public float rowHeight = 74f;

    public override void LateUpdate()
    {
        float down = above.GameObject.ActiveInHierarchy ? rowHeight : 0f;
        var min = above.OffsetMin + new Vector2(0, down);
        if (line.OffsetMin == min) return;
        line.Place(above.AnchorMin, above.AnchorMax, min, above.OffsetMax + new Vector2(0, down));
    }
}
