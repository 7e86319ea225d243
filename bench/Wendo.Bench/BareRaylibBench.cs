/*
 * Measures how much longer an engine frame takes than a minimal raylib draw of the same scene. Run
 * loads the sandbox, then BareLoop copies its main camera, mesh parts, colours and lights once, so
 * the bare frames keep redrawing that starting state while the engine goes on updating its own.
 * After one discarded block of each, timed blocks alternate and the figures come from the
 * per-block averages. BareLoop draws meshes taken from the renderer's resources, so it must be
 * built after the scene load and used only while the renderer lives.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Scenes;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Wendo.Bench;

/// <summary>
/// Frames per second of the sandbox at 1280x720: our renderer (the whole engine frame, look pass and UI included)
/// against a bare raylib loop drawing the same uploaded meshes with the same lit shader straight to the screen
/// (no fog, no detail textures, no scene texture: a floor for what the engine's own work costs, not a replay).
/// The two alternate in blocks in one window, so both see the same machine state.
/// </summary>
public static unsafe class BareRaylibBench
{
    private const int Block = 60, Rounds = 16;

    public static void Run()
    {
        var problem = DesktopWindow.DisplayProblem();
        if (problem != null) { Console.WriteLine($"render-bare: skipped ({problem}; run under xvfb-run)"); return; }
        using var window = DesktopWindow.Open(1280, 720, false, vsync: false, "Wendo bench");
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(RenderBench.FontPath);
        var table = GameContent.BuildTable();
        var engine = new Engine(table) { Renderer = renderer };
        engine.Scenes.LoadNow(table.ByName("sandbox")!);
        // Frames are not held to a rate, as waiting would hide the work being timed.
        engine.Clock.TargetFrameRate = -1;

        var bare = new BareLoop(engine, renderer);
        var ours = new List<double>();
        var theirs = new List<double>();
        long allocated = 0;
        // One block of each runs with its time dropped, so first-frame costs such as JIT
        // compilation stay out of the rounds.
        Frames(Block, () => OurFrame(window, engine));
        Frames(Block, bare.Frame);
        for (int r = 0; r < Rounds; r++)
        {
            // Counts this thread's bytes around our block only. The delegate and Stopwatch made
            // for the block are included, spread with the rest over 16 * 60 = 960 frames.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ours.Add(Frames(Block, () => OurFrame(window, engine)));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            theirs.Add(Frames(Block, bare.Frame));
        }
        bare.Dispose();
        // Each ratio pairs the two blocks of one round, so slow drift of the machine largely
        // cancels. With 16 sorted ratios the median is read at index 8 and the quartiles at 4 and
        // 12, without interpolation.
        var ratios = ours.Zip(theirs, (o, t) => o / t).Order().ToList();
        Console.WriteLine($"render-bare: ours {Fps(ours)}, bare raylib {Fps(theirs)}; frame-time ratio median {ratios[Rounds / 2]:0.00} " +
                          $"(quartiles {ratios[Rounds / 4]:0.00}..{ratios[3 * Rounds / 4]:0.00}, rounds {ratios[0]:0.00}..{ratios[^1]:0.00}); " +
                          $"{allocated / (double)(Rounds * Block):0} bytes allocated a frame");
    }

    private static void OurFrame(DesktopWindow window, Engine engine)
    {
        window.BeginFrame(engine);
        engine.Frame(1f / 60f);
        window.EndFrame();
    }

    /// <summary>Seconds a frame, averaged over n frames.</summary>
    private static double Frames(int n, Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) frame();
        return sw.Elapsed.TotalSeconds / n;
    }

    /// <summary>
    /// Averages the rates and the times separately, so the two need not be reciprocals: blocks of 1
    /// ms and 2 ms a frame give 1000 and 500 fps, printed as 750 fps (sd 354, 1.50 ms). The divisor
    /// is kept at 1 or more for a single block.
    /// </summary>
    private static string Fps(List<double> frameSeconds)
    {
        var fps = frameSeconds.Select(s => 1 / s).ToList();
        double mean = fps.Average(), sd = Math.Sqrt(fps.Sum(f => (f - mean) * (f - mean)) / Math.Max(1, fps.Count - 1));
        return $"{mean:0} fps (sd {sd:0}, {frameSeconds.Average() * 1000:0.00} ms)";
    }

    /// <summary>The plainest loop raylib allows: one shader, the lights set once, DrawMesh per object.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Shader _shader;
        private readonly Raylib_cs.Material _material;
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Vector4 Color)> _draws = new();
        private readonly Matrix4x4 _view, _proj;

        public BareLoop(Engine engine, RaylibRenderer renderer)
        {
            _shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            var cam = engine.Cameras.Main!;
            _view = cam.WorldToCameraMatrix;
            _proj = cam.ProjectionMatrix;
            var gpu = renderer.Resources;
            foreach (var r in RenderRegistry.Of(engine).Renderers)
                foreach (var part in gpu.Mesh(r.Mesh!).Parts)
                    _draws.Add((part, r.Transform.LocalToWorldMatrix, r.SharedMaterial!.Color.ToVector4()));

            var lights = RenderRegistry.Of(engine).Lights;
            int n = lights.Count;
            // Eight slots, of which the first n are filled and uploaded, so the scene may hold at
            // most eight lights.
            var pos = new Vector4[8]; var col = new Vector4[8]; var dir = new Vector4[8];
            for (int i = 0; i < n; i++)
            {
                var l = lights[i];
                pos[i] = new Vector4(l.Transform.Position, l.Kind == LightKind.Spot ? 1 : 0);
                col[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, l.Range);
                // The w part is the cosine of half the cone angle: a 60 degree spot stores cos 30,
                // about 0.87.
                dir[i] = new Vector4(l.Transform.Forward, MathF.Cos(l.SpotAngle * 0.5f * Mathf.Deg2Rad));
            }
            Set("lightCount", n); Set("pixelLights", n); Set("ccwFront", 0);
            var amb = new Vector3(0.16f, 0.16f, 0.2f);
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambient"), amb, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValueV(_shader, Raylib.GetShaderLocation(_shader, "lightPos"), pos, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(_shader, Raylib.GetShaderLocation(_shader, "lightColor"), col, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(_shader, Raylib.GetShaderLocation(_shader, "lightDir"), dir, ShaderUniformDataType.Vec4, n);
        }

        private void Set(string name, int v) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), v, ShaderUniformDataType.Int);

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(5, 5, 8, 255));
            // Flushes what raylib has batched before the matrices change, or it would be drawn
            // with the new ones.
            Rlgl.DrawRenderBatchActive();
            // Raylib's matrix struct holds the column-vector form, so the row-vector matrices are
            // transposed here and for each model.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
            // Row-vector storage of the view is the column-major array GL wants for its column-vector form.
            var view = _view;
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&view);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // In rlgl 0 culls front faces and 1 back faces; the back-face setting is restored
            // after the meshes because this state outlives the frame.
            Rlgl.SetCullFace(0);
            foreach (var (mesh, model, color) in _draws)
            {
                // Channels are expected in 0..1 and are truncated, so 0.5 becomes 127.
                var c = new Raylib_cs.Color((byte)(color.X * 255), (byte)(color.Y * 255), (byte)(color.Z * 255), (byte)(color.W * 255));
                _material.Maps[0].Color = c;
                Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
            }
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        public void Dispose() => Raylib.UnloadShader(_shader);
    }
}
