using Raylib_cs;
using Wendo.Platform.Raylib;

namespace PlatformRaylibTests;

/// <summary>Every program the renderer uses builds on the driver; raylib would quietly draw a refused one plainly.</summary>
[Collection("Window")]
public class ShaderBuildTests(GameWindow window)
{
    [InWindowFact]
    public void Every_shader_builds()
    {
        var refused = window.Run(() =>
        {
            var names = new List<string>();
            foreach (var (name, vertex, fragment) in Shaders.Programs)
            {
                var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
                if (!Shaders.Built(shader)) names.Add(name);
                else Raylib.UnloadShader(shader);
            }
            return names;
        });
        Assert.Empty(refused);
        Assert.Empty(Shaders.Failed);
    }
}
