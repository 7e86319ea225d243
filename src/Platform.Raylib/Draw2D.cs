using System.Numerics;
using Raylib_cs;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Every raylib drawing call of a frame that goes through raylib's own batch (the picture's copies to the window,
/// the smoothing pass, the screen looks, the UI's text, shapes and images) comes through here. Each is passed on
/// and, while <see cref="Rlgl.Recording"/> is set, written to it with its arguments, so a replay makes the same
/// raylib calls and gets the same pixels. A uniform set here goes through <see cref="Rlgl"/> as raylib's own
/// SetShaderValue does it (the program is left bound).
/// </summary>
internal static unsafe class Draw2D
{
    private static DrawRecording? Recording => Rlgl.Recording;

    public static void ClearBackground(Color c)
    {
        Raylib.ClearBackground(c);
        Recording?.Add(GlOp.Background, c.R, c.G, c.B, c.A);
    }

    public static void SetShaderValue<T>(Shader shader, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location < 0) return;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniform(location, &value, (int)type, 1);
    }

    public static void SetTextureFilter(Texture2D texture, TextureFilter filter)
    {
        Raylib.SetTextureFilter(texture, filter);
        Recording?.AddBlob(GlOp.TextureFilter, texture, (int)filter);
    }

    public static void BeginShaderMode(Shader shader)
    {
        Raylib.BeginShaderMode(shader);
        Recording?.AddBlob(GlOp.ShaderMode, shader);
    }

    public static void EndShaderMode()
    {
        Raylib.EndShaderMode();
        Recording?.Add(GlOp.ShaderModeEnd);
    }

    public static void BeginTextureMode(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Recording?.AddBlob(GlOp.TextureMode, target);
    }

    public static void EndTextureMode()
    {
        Raylib.EndTextureMode();
        Recording?.Add(GlOp.TextureModeEnd);
    }

    public static void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        Recording?.AddBlob(GlOp.Picture, new PictureArgs(texture, source, dest, origin, rotation, tint));
    }

    public static void DrawRectangleRec(Rectangle rect, Color color)
    {
        Raylib.DrawRectangleRec(rect, color);
        Recording?.AddBlob(GlOp.Rectangle, new ShapeArgs(rect, 0, 0, 0, color));
    }

    public static void DrawRectangleRounded(Rectangle rect, float roundness, int segments, Color color)
    {
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);
        Recording?.AddBlob(GlOp.RoundedRectangle, new ShapeArgs(rect, roundness, segments, 0, color));
    }

    public static void DrawRectangleRoundedLinesEx(Rectangle rect, float roundness, int segments, float thickness, Color color)
    {
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, thickness, color);
        Recording?.AddBlob(GlOp.RoundedRectangle, new ShapeArgs(rect, roundness, segments, thickness, color), 1);
    }

    public static void DrawCircleV(Vector2 centre, float radius, Color color)
    {
        Raylib.DrawCircleV(centre, radius, color);
        Recording?.AddBlob(GlOp.Circle, new ShapeArgs(new Rectangle(centre.X, centre.Y, radius, 0), 0, 0, 0, color));
    }

    public static void DrawCircleLinesV(Vector2 centre, float radius, Color color)
    {
        Raylib.DrawCircleLinesV(centre, radius, color);
        Recording?.AddBlob(GlOp.Circle, new ShapeArgs(new Rectangle(centre.X, centre.Y, radius, 0), 0, 0, 0, color), 1);
    }

    /// <summary>Draws a zero-terminated UTF-8 text.</summary>
    public static void DrawTextEx(Font font, sbyte* text, Vector2 position, float size, float spacing, Color tint)
    {
        Raylib.DrawTextEx(font, text, position, size, spacing, tint);
        Recording?.AddText(new TextArgs(font, position, size, spacing, tint), text);
    }
}

// The arguments of the recorded 2D calls, kept as they were passed.
internal readonly record struct PictureArgs(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint);

/// <summary>A rectangle's (or a circle's: X, Y the centre, Width the radius) shape and colour.</summary>
internal readonly record struct ShapeArgs(Rectangle Rect, float Roundness, int Segments, float Thickness, Color Color);

internal readonly record struct TextArgs(Font Font, Vector2 Position, float Size, float Spacing, Color Tint);
