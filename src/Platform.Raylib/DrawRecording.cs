using System.Numerics;
using Raylib_cs;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;
using RawGl = Raylib_cs.Rlgl;

/// <summary>What one recorded rlgl call did; the meaning of A..D is given per operation.</summary>
public enum GlOp : byte
{
    Framebuffer,   // A: framebuffer id (0: the window)
    Viewport,      // A, B, C, D: x, y, width, height
    ClearColor,    // A, B, C, D: r, g, b, a (0-255)
    Clear,         // colour and depth
    ColorMask,     // A, B, C, D: 1 writes r, g, b, a
    DepthTest,     // A: 1 on
    DepthMask,     // A: 1 writes depth
    Culling,       // A: 1 culls back faces
    CullFace,      // A: rlgl's face (0 front, 1 back)
    Blend,         // A: 1 blends
    ScissorTest,   // A: 1 on
    Scissor,       // A, B, C, D: x, y, width, height
    Shader,        // A: program id (0: none)
    TextureSlot,   // A: the active texture unit
    Texture,       // A: texture id bound to the active unit (0: none)
    Uniform,       // A: location, B: rlgl uniform type, C: count, D: offset of the values in Data
    Matrix,        // A: location, D: offset of the 16 floats in Data
    VertexArray,   // A: vertex array id (0: none)
    Draw,          // A: element offset, B: element count, of the bound vertex array
    BindFramebuffer, // A: GL target (read or draw), B: framebuffer id
    Blit,          // A, B, C, D: x, y, width, height, from the read framebuffer to the draw one; the next command's A is the buffer mask
    BlitMask,
    // raylib's batched 2D calls (Draw2D); D: offset of their arguments in Data
    Background,    // A, B, C, D: r, g, b, a (0-255), the window cleared
    TextureFilter, // A: raylib's filter, of the texture in Data
    ShaderMode,    // the shader in Data drawn with until ShaderModeEnd
    ShaderModeEnd,
    TextureMode,   // the render texture in Data drawn into until TextureModeEnd
    TextureModeEnd,
    Picture,       // a texture drawn into a rectangle (PictureArgs)
    Rectangle,     // filled (ShapeArgs)
    RoundedRectangle, // A: 1 outline only (ShapeArgs)
    Circle,        // A: 1 outline only (ShapeArgs: centre and radius in the rectangle)
    Text,          // B: offset of the zero-terminated UTF-8 text in Data (TextArgs)
}

/// <summary>One recorded call.</summary>
public readonly record struct GlCommand(GlOp Op, int A, int B, int C, int D);

/// <summary>
/// Whole frames as the renderer drew them: the rlgl calls of the 3D views and shadow maps (<see cref="Rlgl"/>) and
/// raylib's batched calls that bring the picture to the window and draw the UI over it (<see cref="Draw2D"/>),
/// enough to draw the same frames again with the same meshes, shaders, uniforms, targets, texts and shapes and
/// none of the engine (<see cref="Replay"/>). The recorded ids, fonts and shaders belong to the renderer that
/// made them and stay valid while it lives.
/// </summary>
public sealed unsafe class DrawRecording
{
    private GlCommand[] _commands = new GlCommand[4096];
    private byte[] _data = new byte[1 << 16];
    private int _count, _used, _frameStart;
    private readonly List<Frame> _frames = new();

    /// <summary>A frame's commands (First, Count in <see cref="Commands"/>) and its finished 3D picture, before the last pass and the UI.</summary>
    public readonly record struct Frame(int First, int Count, Texture2D Picture);

    public ReadOnlySpan<GlCommand> Commands => _commands.AsSpan(0, _count);
    public IReadOnlyList<Frame> Frames => _frames;

    public int DrawCount
    {
        get
        {
            int n = 0;
            foreach (var c in Commands) if (c.Op == GlOp.Draw) n++;
            return n;
        }
    }

    /// <summary>The framebuffers a recorded frame binds (to draw into or copy from), the window's left out.</summary>
    public IReadOnlyList<uint> Targets(int frameIndex)
    {
        var frame = _frames[frameIndex];
        var ids = new List<uint>();
        for (int i = frame.First; i < frame.First + frame.Count; i++)
        {
            var c = _commands[i];
            uint id = c.Op switch
            {
                GlOp.Framebuffer => (uint)c.A,
                GlOp.BindFramebuffer => (uint)c.B,
                GlOp.TextureMode => System.Runtime.InteropServices.MemoryMarshal.Read<RenderTexture2D>(_data.AsSpan(c.D)).Id,
                _ => 0,
            };
            if (id != 0 && !ids.Contains(id)) ids.Add(id);
        }
        return ids;
    }

    /// <summary>
    /// Draws a recorded frame again, call by call, straight through rlgl and raylib: the views, the picture's
    /// way to the window and the UI; between the caller's BeginDrawing and EndDrawing. Nothing of the engine runs.
    /// </summary>
    public void Replay(int frameIndex)
    {
        var frame = _frames[frameIndex];
        fixed (byte* data = _data)
            for (int i = frame.First; i < frame.First + frame.Count; i++) Do(_commands[i], data);
    }

    private static GlCommand _blit;

    private static void Do(in GlCommand c, byte* data)
    {
        switch (c.Op)
        {
            case GlOp.Framebuffer:
                RawGl.DrawRenderBatchActive();
                if (c.A == 0) RawGl.DisableFramebuffer(); else RawGl.EnableFramebuffer((uint)c.A);
                break;
            case GlOp.Viewport: RawGl.Viewport(c.A, c.B, c.C, c.D); break;
            case GlOp.ClearColor: RawGl.ClearColor((byte)c.A, (byte)c.B, (byte)c.C, (byte)c.D); break;
            case GlOp.Clear: RawGl.ClearScreenBuffers(); break;
            case GlOp.ColorMask: RawGl.ColorMask(c.A != 0, c.B != 0, c.C != 0, c.D != 0); break;
            case GlOp.DepthTest: if (c.A != 0) RawGl.EnableDepthTest(); else RawGl.DisableDepthTest(); break;
            case GlOp.DepthMask: if (c.A != 0) RawGl.EnableDepthMask(); else RawGl.DisableDepthMask(); break;
            case GlOp.Culling: if (c.A != 0) RawGl.EnableBackfaceCulling(); else RawGl.DisableBackfaceCulling(); break;
            case GlOp.CullFace: RawGl.SetCullFace(c.A); break;
            case GlOp.Blend: if (c.A != 0) RawGl.EnableColorBlend(); else RawGl.DisableColorBlend(); break;
            case GlOp.ScissorTest: if (c.A != 0) RawGl.EnableScissorTest(); else RawGl.DisableScissorTest(); break;
            case GlOp.Scissor: RawGl.Scissor(c.A, c.B, c.C, c.D); break;
            case GlOp.Shader: if (c.A != 0) RawGl.EnableShader((uint)c.A); else RawGl.DisableShader(); break;
            case GlOp.TextureSlot: RawGl.ActiveTextureSlot(c.A); break;
            case GlOp.Texture: if (c.A != 0) RawGl.EnableTexture((uint)c.A); else RawGl.DisableTexture(); break;
            case GlOp.Uniform: RawGl.SetUniform(c.A, data + c.D, c.B, c.C); break;
            case GlOp.Matrix: RawGl.SetUniformMatrix(c.A, *(Matrix4x4*)(data + c.D)); break;
            case GlOp.VertexArray: if (c.A != 0) RawGl.EnableVertexArray((uint)c.A); else RawGl.DisableVertexArray(); break;
            case GlOp.Draw: RawGl.DrawVertexArrayElements(c.A, c.B, null); break;
            case GlOp.BindFramebuffer: RawGl.BindFramebuffer((uint)c.A, (uint)c.B); break;
            case GlOp.Blit: _blit = c; break;
            case GlOp.BlitMask: Rlgl.Blit(_blit.A, _blit.B, _blit.C, _blit.D, _blit.A, _blit.B, _blit.C, _blit.D, c.A); break;
            case GlOp.Background: Raylib.ClearBackground(new Color((byte)c.A, (byte)c.B, (byte)c.C, (byte)c.D)); break;
            case GlOp.TextureFilter: Raylib.SetTextureFilter(*(Texture2D*)(data + c.D), (TextureFilter)c.A); break;
            case GlOp.ShaderMode: Raylib.BeginShaderMode(*(Shader*)(data + c.D)); break;
            case GlOp.ShaderModeEnd: Raylib.EndShaderMode(); break;
            case GlOp.TextureMode: Raylib.BeginTextureMode(*(RenderTexture2D*)(data + c.D)); break;
            case GlOp.TextureModeEnd: Raylib.EndTextureMode(); break;
            case GlOp.Picture:
            {
                var p = (PictureArgs*)(data + c.D);
                Raylib.DrawTexturePro(p->Texture, p->Source, p->Dest, p->Origin, p->Rotation, p->Tint);
                break;
            }
            case GlOp.Rectangle: Raylib.DrawRectangleRec(((ShapeArgs*)(data + c.D))->Rect, ((ShapeArgs*)(data + c.D))->Color); break;
            case GlOp.RoundedRectangle:
            {
                var s = (ShapeArgs*)(data + c.D);
                if (c.A == 0) Raylib.DrawRectangleRounded(s->Rect, s->Roundness, s->Segments, s->Color);
                else Raylib.DrawRectangleRoundedLinesEx(s->Rect, s->Roundness, s->Segments, s->Thickness, s->Color);
                break;
            }
            case GlOp.Circle:
            {
                var s = (ShapeArgs*)(data + c.D);
                var centre = new Vector2(s->Rect.X, s->Rect.Y);
                if (c.A == 0) Raylib.DrawCircleV(centre, s->Rect.Width, s->Color); else Raylib.DrawCircleLinesV(centre, s->Rect.Width, s->Color);
                break;
            }
            case GlOp.Text:
            {
                var t = (TextArgs*)(data + c.D);
                Raylib.DrawTextEx(t->Font, (sbyte*)(data + c.B), t->Position, t->Size, t->Spacing, t->Tint);
                break;
            }
        }
    }

    internal void BeginFrame() => _frameStart = _count;

    internal void EndFrame(Texture2D picture) => _frames.Add(new Frame(_frameStart, _count - _frameStart, picture));

    internal void Add(GlOp op, int a = 0, int b = 0, int c = 0, int d = 0)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = new GlCommand(op, a, b, c, d);
    }

    internal void AddUniform(int location, void* value, int type, int count)
    {
        int size = UniformSize((ShaderUniformDataType)type) * count;
        Add(GlOp.Uniform, location, type, count, Store(value, size));
    }

    internal void AddMatrix(int location, Matrix4x4 m) => Add(GlOp.Matrix, location, 0, 0, Store(&m, sizeof(Matrix4x4)));

    internal void AddBlob<T>(GlOp op, T args, int a = 0) where T : unmanaged => Add(op, a, 0, 0, Store(&args, sizeof(T)));

    internal void AddText(TextArgs args, sbyte* text)
    {
        int length = 0;
        while (text[length] != 0) length++;
        int at = Store(text, length + 1);
        Add(GlOp.Text, 0, at, 0, Store(&args, sizeof(TextArgs)));
    }

    private int Store(void* value, int size)
    {
        // Kept 16-byte aligned, so every block reads as floats or ints.
        int at = _used;
        int end = at + ((size + 15) & ~15);
        if (end > _data.Length) Array.Resize(ref _data, Math.Max(end, _data.Length * 2));
        new ReadOnlySpan<byte>(value, size).CopyTo(_data.AsSpan(at));
        _used = end;
        return at;
    }

    private static int UniformSize(ShaderUniformDataType type) => type switch
    {
        ShaderUniformDataType.Float or ShaderUniformDataType.Int or ShaderUniformDataType.Sampler2D => 4,
        ShaderUniformDataType.Vec2 or ShaderUniformDataType.IVec2 => 8,
        ShaderUniformDataType.Vec3 or ShaderUniformDataType.IVec3 => 12,
        ShaderUniformDataType.Vec4 or ShaderUniformDataType.IVec4 => 16,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no size known for this uniform type"),
    };
}
