using System.Numerics;
using Raylib_cs;

namespace Wendo.Platform.Raylib;

/// <summary>
/// Every rlgl call this assembly makes comes through here: inside this namespace the name hides Raylib_cs.Rlgl,
/// which it passes each call on to. While a <see cref="DrawRecording"/> is attached, the calls that decide what a
/// frame draws (targets, clears, state, shaders, uniforms, textures, draws) are also written to it, so the frame
/// can be drawn again without the engine. Nothing is recorded (and nothing allocated) otherwise. The rest of
/// rlgl is passed on unrecorded (Rlgl.Forward.cs): a new call that changes what a frame draws belongs here.
/// </summary>
internal static unsafe partial class Rlgl
{
    /// <summary>Where calls are recorded; null most of the time.</summary>
    public static DrawRecording? Recording;

    private static void Put(GlOp op, int a = 0, int b = 0, int c = 0, int d = 0) => Recording?.Add(op, a, b, c, d);

    public static void DrawRenderBatchActive() => Raylib_cs.Rlgl.DrawRenderBatchActive();

    public static void EnableFramebuffer(uint id) { Raylib_cs.Rlgl.EnableFramebuffer(id); Put(GlOp.Framebuffer, (int)id); }
    public static void DisableFramebuffer() { Raylib_cs.Rlgl.DisableFramebuffer(); Put(GlOp.Framebuffer, 0); }
    /// <summary>Binds a framebuffer for reading or drawing only (target: GL_READ_FRAMEBUFFER or GL_DRAW_FRAMEBUFFER).</summary>
    public static void BindFramebuffer(uint target, uint framebuffer)
    {
        Raylib_cs.Rlgl.BindFramebuffer(target, framebuffer);
        Put(GlOp.BindFramebuffer, (int)target, (int)framebuffer);
    }

    /// <summary>
    /// Copies the bound read framebuffer's rectangle from (x0, y0) to the far corner (x1, y1), as GL takes it, into
    /// the same place in the bound draw framebuffer (A..D record it).
    /// </summary>
    public static void BlitFramebuffer(int x0, int y0, int x1, int y1, int mask)
    {
        Blit(x0, y0, x1, y1, x0, y0, x1, y1, mask);
        Put(GlOp.Blit, x0, y0, x1, y1);
        if (Recording != null) Put(GlOp.BlitMask, mask);
    }

    // The binding's own BlitFramebuffer is the older one without arguments; raylib's takes the rectangles and buffers.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    internal static extern void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public static void Viewport(int x, int y, int w, int h) { Raylib_cs.Rlgl.Viewport(x, y, w, h); Put(GlOp.Viewport, x, y, w, h); }
    public static void ClearColor(byte r, byte g, byte b, byte a) { Raylib_cs.Rlgl.ClearColor(r, g, b, a); Put(GlOp.ClearColor, r, g, b, a); }
    public static void ClearScreenBuffers() { Raylib_cs.Rlgl.ClearScreenBuffers(); Put(GlOp.Clear); }

    public static void ColorMask(bool r, bool g, bool b, bool a)
    {
        Raylib_cs.Rlgl.ColorMask(r, g, b, a);
        Put(GlOp.ColorMask, r ? 1 : 0, g ? 1 : 0, b ? 1 : 0, a ? 1 : 0);
    }

    public static void EnableDepthTest() { Raylib_cs.Rlgl.EnableDepthTest(); Put(GlOp.DepthTest, 1); }
    public static void DisableDepthTest() { Raylib_cs.Rlgl.DisableDepthTest(); Put(GlOp.DepthTest, 0); }
    public static void EnableDepthMask() { Raylib_cs.Rlgl.EnableDepthMask(); Put(GlOp.DepthMask, 1); }
    public static void DisableDepthMask() { Raylib_cs.Rlgl.DisableDepthMask(); Put(GlOp.DepthMask, 0); }
    public static void EnableBackfaceCulling() { Raylib_cs.Rlgl.EnableBackfaceCulling(); Put(GlOp.Culling, 1); }
    public static void DisableBackfaceCulling() { Raylib_cs.Rlgl.DisableBackfaceCulling(); Put(GlOp.Culling, 0); }
    public static void SetCullFace(int face) { Raylib_cs.Rlgl.SetCullFace(face); Put(GlOp.CullFace, face); }
    public static void EnableColorBlend() { Raylib_cs.Rlgl.EnableColorBlend(); Put(GlOp.Blend, 1); }
    public static void DisableColorBlend() { Raylib_cs.Rlgl.DisableColorBlend(); Put(GlOp.Blend, 0); }
    public static void EnableScissorTest() { Raylib_cs.Rlgl.EnableScissorTest(); Put(GlOp.ScissorTest, 1); }
    public static void DisableScissorTest() { Raylib_cs.Rlgl.DisableScissorTest(); Put(GlOp.ScissorTest, 0); }
    public static void Scissor(int x, int y, int w, int h) { Raylib_cs.Rlgl.Scissor(x, y, w, h); Put(GlOp.Scissor, x, y, w, h); }

    public static void EnableShader(uint id) { Raylib_cs.Rlgl.EnableShader(id); Put(GlOp.Shader, (int)id); }
    public static void DisableShader() { Raylib_cs.Rlgl.DisableShader(); Put(GlOp.Shader, 0); }
    public static void ActiveTextureSlot(int slot) { Raylib_cs.Rlgl.ActiveTextureSlot(slot); Put(GlOp.TextureSlot, slot); }
    public static void EnableTexture(uint id) { Raylib_cs.Rlgl.EnableTexture(id); Put(GlOp.Texture, (int)id); }
    public static void DisableTexture() { Raylib_cs.Rlgl.DisableTexture(); Put(GlOp.Texture, 0); }

    public static void SetUniform(int location, void* value, int type, int count)
    {
        Raylib_cs.Rlgl.SetUniform(location, value, type, count);
        Recording?.AddUniform(location, value, type, count);
    }

    public static void SetUniformMatrix(int location, Matrix4x4 m)
    {
        Raylib_cs.Rlgl.SetUniformMatrix(location, m);
        Recording?.AddMatrix(location, m);
    }

    public static bool EnableVertexArray(uint vao)
    {
        bool bound = Raylib_cs.Rlgl.EnableVertexArray(vao);
        if (bound) Put(GlOp.VertexArray, (int)vao);
        return bound;
    }

    public static void DisableVertexArray() { Raylib_cs.Rlgl.DisableVertexArray(); Put(GlOp.VertexArray, 0); }

    public static void DrawVertexArrayElements(int offset, int count, void* buffer)
    {
        Raylib_cs.Rlgl.DrawVertexArrayElements(offset, count, buffer);
        Put(GlOp.Draw, offset, count);
    }

    // Not recorded: the development lines set rlgl's own matrices, and uploads happen outside frames.
    public static Matrix4x4 GetMatrixProjection() => Raylib_cs.Rlgl.GetMatrixProjection();
    public static Matrix4x4 GetMatrixModelview() => Raylib_cs.Rlgl.GetMatrixModelview();
    public static void SetMatrixProjection(Matrix4x4 m) => Raylib_cs.Rlgl.SetMatrixProjection(m);
    public static void MatrixMode(MatrixMode mode) => Raylib_cs.Rlgl.MatrixMode(mode);
    public static void LoadIdentity() => Raylib_cs.Rlgl.LoadIdentity();
    public static void MultMatrixf(float* m) => Raylib_cs.Rlgl.MultMatrixf(m);
    public static uint LoadTexture(void* data, int w, int h, PixelFormat format, int mipmaps) => Raylib_cs.Rlgl.LoadTexture(data, w, h, format, mipmaps);
}
