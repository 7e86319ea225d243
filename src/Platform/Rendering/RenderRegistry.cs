using System.Runtime.CompilerServices;

namespace Wendo.Platform.Rendering;

/// <summary>The renderers, lights, screen looks and rooms that are active and enabled in one engine, for the renderer.</summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Engine, RenderRegistry> Registries = new();

    public static RenderRegistry Of(Engine engine) => Registries.GetValue(engine, static _ => new RenderRegistry());

    public List<MeshRenderer> Renderers { get; } = new(256);
    public List<Light> Lights { get; } = new();
    public List<ScreenLook> Looks { get; } = new();
    public List<DevelopmentLine> Lines { get; } = new();
    public List<VisibilityRoom> Rooms { get; } = new();
    internal int LinesLoad;

    internal static void Add<T>(List<T> list, T item) { if (!list.Contains(item)) list.Add(item); }

    /// <summary>The screen look drawn over the picture: the active glitch look wins over the normal one.</summary>
    public ScreenLook? ActiveLook
    {
        get
        {
            ScreenLook? found = null;
            foreach (var l in Looks)
                if (found == null || (l.Glitch && !found.Glitch)) found = l;
            return found;
        }
    }
}

/// <summary>How many lights are drawn per pixel; the rest of an object's eight are drawn per vertex.</summary>
public static class QualitySettings
{
    public static int PixelLightCount
    {
        get => Engine.Current.RenderSettings.PixelLightCount;
        set => Engine.Current.RenderSettings.PixelLightCount = Math.Max(0, value);
    }
}
