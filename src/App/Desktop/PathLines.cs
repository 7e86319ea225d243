using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Rendering;

namespace Wendo.App;

/// <summary>While the debug overlay is on, hands the traced player paths to the development lines each frame.</summary>
internal sealed class PathLines : Component
{
    // Development only: the search allocates, and runs only while the overlay is shown.
    public override void LateUpdate()
    {
        foreach (var t in GameObject.Engine.FindObjectsOfType<DebugLine>())
            foreach (var s in t.Segments)
                DebugDraw.Line(s.From, s.To, s.Color);
    }
}
