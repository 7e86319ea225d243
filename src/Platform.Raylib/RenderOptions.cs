namespace Wendo.Platform.Raylib;

/// <summary>How the renderer trades picture for speed; the settings menu, the command line and the benchmarks change these.</summary>
public sealed class RenderOptions
{
    public const string Keys = "order=near|scene, msaa=on|off";

    /// <summary>Opaque objects drawn nearest first (off draws them in scene order, for comparison runs).</summary>
    public bool SortDraws = true;

    /// <summary>Multisamples the window's framebuffer; read when the window opens (only the old setup wants it).</summary>
    public bool WindowMultisample;

    /// <summary>Sets one option from its command-line form; a bad key or value throws with a message a player can act on.</summary>
    public void Apply(string key, string value)
    {
        switch (key)
        {
            case "order": SortDraws = Choice(key, value, "near", "scene"); break;
            case "msaa": WindowMultisample = Choice(key, value, "on", "off"); break;
            default: throw new ArgumentException($"--render: unknown option '{key}' (one of {Keys})");
        }
    }

    private static bool Choice(string key, string value, string yes, string no) =>
        value == yes ? true : value == no ? false : throw new ArgumentException($"--render: {key} takes {yes} or {no}, not '{value}'");
}
