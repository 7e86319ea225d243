/*
 * Turns a finished view texture into the window's picture by drawing it as one full-window quad
 * through a fragment shader. The constructor builds the shader and looks up its uniform locations
 * once. SourceSize gives the size to draw the view at, and Draw then loads the uniforms from the
 * look, the grade and the two mode flags and issues the quad. The same retro flag has to go to
 * SourceSize and Draw, since the first sets how coarse the view is and the second how it is scaled
 * up and dithered.
 */
using System.Numerics;
using Raylib_cs;
using Wendo.Platform.Rendering;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The picture's last pass, from the drawn view to the window: the scene's colour grade, the screen look
/// (tint, vignette, glitch), film grain, and in retro mode a coarse picture with ordered dithering, scaled up
/// without smoothing. Reduce flashing keeps the grain still for a third of a second at a time and softens the glitch.
/// </summary>
internal sealed unsafe class PostPass : IDisposable
{
    /// <summary>Retro mode draws the view at this fraction of the window's size.</summary>
    public const int RetroDivisor = 3;

    private readonly RlShader _shader;
    /// <summary>
    /// Locations belong to the linked program in _shader, so they hold only as long as that shader
    /// does.
    /// </summary>
    private readonly int _resolution, _source, _time, _glitch, _intensity, _tint, _vignette, _soft, _lift, _gain, _saturation, _contrast, _retro;

    /// <summary>
    /// Needs an open window, because the shader is compiled in its graphics context.
    /// </summary>
    public PostPass()
    {
        _shader = Shaders.Load("post", null, Fragment);
        // raylib gives -1 for a name the linked shader has no active uniform for, so a uniform
        // renamed in Fragment has to be renamed here too.
        int L(string name) => Raylib.GetShaderLocation(_shader, name);
        _resolution = L("resolution"); _source = L("sourceSize"); _time = L("time"); _glitch = L("glitch");
        _intensity = L("intensity"); _tint = L("tint"); _vignette = L("vignette"); _soft = L("soft");
        _lift = L("lift"); _gain = L("gain"); _saturation = L("saturation"); _contrast = L("contrast"); _retro = L("retro");
    }

    /// <summary>The size to draw the view at for a window of the given size.</summary>
    public static (int Width, int Height) SourceSize(int width, int height, bool retro) =>
        retro ? (Math.Max(1, width / RetroDivisor), Math.Max(1, height / RetroDivisor)) : (width, height);

    /// <summary>Draws the view's texture over the whole window with the pass applied.</summary>
    public void Draw(RlTexture view, ScreenLook? look, ColorGrade grade, float time, bool reduceFlashing, bool retro)
    {
        // Read at each draw, so a resized window is filled from the next call on.
        var res = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // In retro mode grain and dither are laid out on this grid instead of the window's, so
        // each coarse pixel gets one value.
        var src = new Vector2(view.Width, view.Height);
        // Without a look the glitch is off but a vignette of 0.3 stays: in a corner dot(d, d) is
        // 0.5, so the colour is scaled by 1 - 0.5 * 2.2 * 0.3 = 0.67.
        float glitch = look is { Glitch: true } ? 1f : 0f, intensity = look?.Intensity ?? 0f, vignette = look?.Vignette ?? 0.3f;
        // With soft at 1 the glitch strength drops to 0.4 of its value and the grain is halved.
        float soft = reduceFlashing ? 1f : 0f, r = retro ? 1f : 0f, saturation = grade.Saturation, contrast = grade.Contrast;
        var tint = (look?.Tint ?? Wendo.Platform.Rendering.Color.White).ToVector4();
        // Lift is weighted by 1 - c, so it acts most on black: a lift of 0.1 takes 0 to 0.1 but
        // adds nothing to a channel at 1.
        var lift = new Vector3(grade.Lift.R, grade.Lift.G, grade.Lift.B);
        var gain = new Vector3(grade.Gain.R, grade.Gain.G, grade.Gain.B);
        // Uniforms keep their values in the program between draws, so all are set each time, or an
        // ended look would linger. Each type given must match the declaration in Fragment.
        Draw2D.SetShaderValue(_shader, _resolution, res, ShaderUniformDataType.Vec2);
        Draw2D.SetShaderValue(_shader, _source, src, ShaderUniformDataType.Vec2);
        Draw2D.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_shader, _glitch, glitch, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_shader, _intensity, intensity, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_shader, _tint, tint, ShaderUniformDataType.Vec4);
        Draw2D.SetShaderValue(_shader, _vignette, vignette, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_shader, _soft, soft, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_shader, _lift, lift, ShaderUniformDataType.Vec3);
        Draw2D.SetShaderValue(_shader, _gain, gain, ShaderUniformDataType.Vec3);
        Draw2D.SetShaderValue(_shader, _saturation, saturation, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_shader, _contrast, contrast, ShaderUniformDataType.Float);
        // Above 0.5 the shader rounds to steps of 1/31 with a threshold per pixel: 0.5 becomes
        // 15.5, which lands on 15 for half of each 4x4 block and 16 for the other half.
        Draw2D.SetShaderValue(_shader, _retro, r, ShaderUniformDataType.Float);
        // Retro pixels stay square and hard; the full-size view is sampled one to one anyway.
        Draw2D.SetTextureFilter(view, retro ? TextureFilter.Point : TextureFilter.Bilinear);
        Draw2D.BeginShaderMode(_shader);
        // The negative source height flips the view, as render textures are stored bottom row
        // first. The target is the whole window, so the rounding in SourceSize leaves no gap: a
        // 1280 wide window has a 426 wide retro view, stretched slightly more than three times.
        Draw2D.DrawTexturePro(view, new Rectangle(0, 0, view.Width, -view.Height), new Rectangle(0, 0, res.X, res.Y),
            Vector2.Zero, 0, Raylib_cs.Color.White);
        // Ends the mode so that later 2D drawing is not graded as well.
        Draw2D.EndShaderMode();
    }

    /// <summary>
    /// Call it while the window is still open, and do not draw afterwards. The view texture stays
    /// the caller's.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(_shader);

    // Over raylib's default vertex stage (fragTexCoord, fragColor).
    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform vec2 sourceSize;
        uniform float time;
        uniform float glitch;      // 1 while the glitch look is on
        uniform float intensity;
        uniform vec4 tint;
        uniform float vignette;
        uniform float soft;        // 1: reduce flashing
        uniform vec3 lift;
        uniform vec3 gain;
        uniform float saturation;
        uniform float contrast;
        uniform float retro;
        out vec4 finalColor;

        """ + Shaders.GlitchFunctions + """

        float bayer(vec2 p)
        {
            // The 4x4 ordered-dither threshold of a pixel, in 0..1.
            ivec2 i = ivec2(mod(p, 4.0));
            int m[16] = int[16](0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5);
            return (float(m[i.y * 4 + i.x]) + 0.5) / 16.0;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            float k = glitch * intensity * (1.0 - 0.6 * soft);
            float t = glitchTime(time, soft);
            vec3 c = glitchSample(texture0, uv, k, t, time);

            // The grade: gain, lifted shadows, saturation, contrast about a dim grey (the game lives in the dark).
            c = c * gain + lift * (1.0 - c);
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(luma), c, saturation);
            c = max((c - 0.25) * contrast + 0.25, 0.0);
            c *= tint.rgb;

            // Grain on the picture's own pixels, stronger in the dark where film shows it.
            vec2 pixel = retro > 0.5 ? floor(fragTexCoord * sourceSize) : floor(fragTexCoord * resolution);
            float grain = hash(pixel + t * 17.0) - 0.5;
            c += grain * (0.035 + 0.12 * k) * (1.0 - 0.5 * soft) * (1.2 - luma);
            c = glitchStrobe(c, k, t, soft);
            vec2 d = fragTexCoord - 0.5;
            float v = 1.0 - dot(d, d) * 2.2 * (vignette + 0.35 * k);
            c *= clamp(v, 0.0, 1.0);
            if (retro > 0.5)
            {
                // Thirty-two levels a channel, dithered on the coarse pixels.
                c = floor(clamp(c, 0.0, 1.0) * 31.0 + bayer(pixel)) / 31.0;
            }
            finalColor = vec4(c, 1.0) * fragColor;
        }
        """;
}
