/*
 * Tests planar mirrors: the reflection matrix, the clip plane, and the extra cameras and textures
 * a mirror keeps for its viewers. MirrorRenderer draws nothing; it logs each camera it is asked to
 * render and then notifies the registered mirrors, whose reflection renders come back through
 * RenderCamera. A typical test calls Scene, places mirrors with Mirror, runs a frame and compares
 * the log with the mirror's cameras and texture. The log only grows, so counts after a second
 * frame include the first.
 */
using Wendo.Platform.Rendering;

namespace Wendo.Game.Tests.Portals;

public class MirrorReflectionTests
{
    /// <summary>Draws every screen camera and, in every view, lets each mirror know it is about to be drawn.</summary>
    private sealed class MirrorRenderer : IRenderer
    {
        public readonly List<MirrorReflection> Mirrors = new();
        /// <summary>
        /// InvertCulling is stored at the time of the call because a mirror switches it back after
        /// drawing, so reading it from the camera later would not show it.
        /// </summary>
        public readonly List<(Camera Camera, bool Inverted)> Renders = new();

        public void Render(Engine engine)
        {
            // Iterates over a copy because a mirror may create its reflection camera during the
            // loop, which would change the collection being walked.
            foreach (var cam in engine.Cameras.All.ToArray())
                if (cam.IsActiveAndEnabled) RenderCamera(cam);
        }

        public void RenderCamera(Camera camera)
        {
            // Logged before the mirrors are told, so a viewer always precedes the reflections made
            // for it.
            Renders.Add((camera, camera.InvertCulling));
            // Also runs while a reflection is being rendered, so each mirror has to refuse nested
            // requests itself or two facing mirrors would recurse without end.
            foreach (var m in Mirrors) m.OnWillRenderObject(camera);
        }
    }

    private static (Engine Engine, MirrorRenderer Renderer) Scene()
    {
        var engine = new Engine();
        var renderer = new MirrorRenderer();
        engine.Renderer = renderer;
        // Tagged so that tests can reach it as engine.Cameras.Main.
        new GameObject(engine, "Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        return (engine, renderer);
    }

    private static MirrorReflection Mirror(Engine engine, MirrorRenderer renderer, Vector3 at, Vector3 normal)
    {
        var obj = new GameObject(engine, "Mirror");
        // Turned so that its up is the given normal (a horizontal one here).
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
        // A quarter turn about the axis takes up onto the normal: for normal -Z the axis is -X,
        // and turning +Y about it gives -Z. A vertical normal would make the cross product zero
        // and the axis NaN.
        obj.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2));
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Plane;
        r.SharedMaterial = new Material(ShaderKind.Mirror);
        var mirror = obj.AddComponent<MirrorReflection>();
        // The renderer does not search for mirrors, so one that is not registered here would never
        // be asked to draw.
        renderer.Mirrors.Add(mirror);
        return mirror;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(0.6f, 0f, 0.8f, 2f)]
    public void Reflection_matrix_mirrors_points_in_the_plane(float nx, float ny, float nz, float w)
    {
        // The normal must have unit length, as both data rows do, because the expected value below
        // uses the dot product as a true distance.
        var n = new Vector3(nx, ny, nz);
        var m = Matrix4x4.Identity;
        MirrorReflection.CalculateReflectionMatrix(ref m, new Vector4(n, w));

        var p = new Vector3(3, 5, -2);
        // For the plane y = 1 the distance is 5 - 1 = 4 and the point goes to (3, -3, -2). For the
        // slanted plane it is 1.8 - 1.6 + 2 = 2.2 and the point goes to (0.36, 5, -5.52).
        float dist = Vector3.Dot(n, p) + w;
        Assert.Equal(p - 2 * dist * n, Vector3.Transform(p, m), new ApproxComparer());
        // Mirroring twice must give back the starting point. The determinant of -1 below means
        // handedness flips, which is why reflections are drawn with inverted culling.
        Assert.True(Near(m * m, Matrix4x4.Identity));
        Assert.Equal(-1f, m.GetDeterminant(), 4);
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
        return true;
    }

    [Fact]
    public void Camera_space_plane_passes_the_offset_point_and_keeps_the_mirror_front()
    {
        var (engine, renderer) = Scene();
        var mirror = Mirror(engine, renderer, new Vector3(0, 1, 0), -Vector3.UnitZ);
        var cam = engine.Cameras.Main!;
        cam.Transform.SetPositionAndRotation(new Vector3(1, 1.5f, -4), Mathf.Euler(10, 20, 0));

        var plane = mirror.CameraSpacePlane(cam, new Vector3(0, 1, 0), -Vector3.UnitZ, 1);

        Assert.Equal(1f, new Vector3(plane.X, plane.Y, plane.Z).Length(), 4);
        // The plane is in camera space, so the world point is moved there first. A view matrix
        // only rotates and shifts, so the result is still a distance in world units.
        float Eval(Vector3 world) => Vector4.Dot(plane, new Vector4(Vector3.Transform(world, cam.WorldToCameraMatrix), 1));
        // The offset is left at its default, and the zero at z = -0.07 shows that it moves the
        // plane 0.07 toward the viewer. One unit further out gives 1, and a point behind the
        // mirror is negative.
        Assert.Equal(0f, Eval(new Vector3(2, 3, -0.07f)), 4);
        Assert.Equal(1f, Eval(new Vector3(-1, 0, -1.07f)), 4);
        Assert.True(Eval(new Vector3(0, 1, 0.5f)) < 0);
    }

    [Fact]
    public void Reflection_camera_sees_the_world_as_reflected_in_the_mirror()
    {
        var (engine, renderer) = Scene();
        var mirror = Mirror(engine, renderer, new Vector3(0, 0, 5), -Vector3.UnitZ);
        // Without an offset the mirror plane is exactly z = 5, so a point at z = 3 has its image
        // at 2 * 5 - 3 = 7.
        mirror.m_ClipPlaneOffset = 0;
        var cam = engine.Cameras.Main!;
        cam.Transform.Position = new Vector3(0.5f, 1, 0);

        engine.Frame(1f / 60f);

        var reflection = Assert.Single(mirror.ReflectionCameras).Value;
        // A point in front of the mirror lands where its mirror image would be for the viewer.
        var p = new Vector3(1, 2, 3);
        var image = new Vector3(1, 2, 7);
        Assert.Equal(Vector3.Transform(image, cam.WorldToCameraMatrix), Vector3.Transform(p, reflection.WorldToCameraMatrix), new ApproxComparer());
        Assert.Equal([(cam, false), (reflection, true)], renderer.Renders);
        // The log above holds true for this camera, so the flag is set only while its view is
        // drawn.
        Assert.False(reflection.InvertCulling);
        // Every layer except number 4 is visible to the reflection camera.
        Assert.Equal(~(1 << 4), reflection.CullingMask);
        Assert.Same(mirror.ReflectionTexture, reflection.TargetTexture);
        Assert.Same(mirror.ReflectionTexture, mirror.GetComponent<MeshRenderer>()!.Material.GetTexture("_ReflectionTex"));
        Assert.Equal(8, QualitySettings.PixelLightCount);
        // Behind the mirror is clipped away by the oblique near plane.
        var behind = Vector4.Transform(new Vector4(Vector3.Transform(new Vector3(0, 1, 6), reflection.WorldToCameraMatrix), 1), reflection.ProjectionMatrix);
        // The near plane lies at z = -w in clip space, so a smaller z is cut off. The point at z =
        // 6 is one unit behind the mirror.
        Assert.True(behind.Z < -behind.W);
    }

    [Fact]
    public void A_mirror_reflects_only_the_part_of_the_view_it_covers_and_nothing_outside_it()
    {
        var (engine, renderer) = Scene();
        var mirror = Mirror(engine, renderer, new Vector3(0, 1, 5), -Vector3.UnitZ);
        var cam = engine.Cameras.Main!;
        cam.Transform.Position = new Vector3(0, 1, 0);

        engine.Frame(1f / 60f);
        var reflection = Assert.Single(mirror.ReflectionCameras).Value;
        var rect = reflection.VisibleRect;
        // A unit mirror 5 ahead covers a small square in the middle of the view.
        Assert.True(rect.XMin > 0.4f && rect.XMax < 0.6f && rect.YMin > 0.4f && rect.YMax < 0.6f, rect.ToString());
        // One render for the viewer and one for the reflection.
        Assert.Equal(2, renderer.Renders.Count);

        // A view that shows only its left part (a doorway off to the side) does not show the mirror at all.
        cam.VisibleRect = new ViewportRect(0, 0, 0.3f, 1);
        engine.Frame(1f / 60f);
        // The view now ends at x = 0.3 while the mirror starts beyond 0.4, so this frame adds the
        // viewer's render and no reflection.
        Assert.Equal(3, renderer.Renders.Count);
    }

    [Fact]
    public void Two_facing_mirrors_each_render_once_without_nesting()
    {
        var (engine, renderer) = Scene();
        var near = Mirror(engine, renderer, new Vector3(0, 1, -5), Vector3.UnitZ);
        var far = Mirror(engine, renderer, new Vector3(0, 1, 5), -Vector3.UnitZ);

        engine.Frame(1f / 60f);

        // One viewer plus one reflection per mirror; a reflection seen inside the other mirror
        // would raise the count.
        Assert.Equal(3, renderer.Renders.Count);
        Assert.Single(near.ReflectionCameras);
        Assert.Single(far.ReflectionCameras);
        Assert.NotSame(near.ReflectionTexture, far.ReflectionTexture);

        // Every frame the same: no texture or camera grows from seeing the other mirror.
        var texture = near.ReflectionTexture;
        engine.Frame(1f / 60f);
        Assert.Equal(6, renderer.Renders.Count);
        Assert.Same(texture, near.ReflectionTexture);
    }

    [Fact]
    public void Each_viewing_camera_gets_its_own_reflection_camera_and_a_new_size_gives_a_new_texture()
    {
        var (engine, renderer) = Scene();
        var mirror = Mirror(engine, renderer, new Vector3(0, 1, 5), -Vector3.UnitZ);
        var main = engine.Cameras.Main!;
        var second = new GameObject(engine, "Second").AddComponent<Camera>();
        second.Depth = 1;
        engine.Frame(1f / 60f);

        // Reflection cameras are keyed by the camera that looks at the mirror, so two viewers need
        // two of them.
        Assert.Equal(2, mirror.ReflectionCameras.Count);
        Assert.NotSame(mirror.ReflectionCameras[main], mirror.ReflectionCameras[second]);
        var first = mirror.ReflectionTexture!;
        Assert.Equal((256, 256, 16), (first.Width, first.Height, first.DepthBits));

        mirror.m_TextureSize = 512;
        engine.Frame(1f / 60f);
        Assert.Equal(512, mirror.ReflectionTexture!.Width);
        // Replacing the texture must release the old one, or each change of size would leak it.
        Assert.True(first.Released);

        // Copied to a list first, because disabling the mirror empties the dictionary.
        var cameraObjects = mirror.ReflectionCameras.Values.Select(c => c.GameObject).ToList();
        mirror.Enabled = false;
        // The renderer still notifies the disabled mirror in this frame, so the checks below also
        // show that it does not build its camera and texture again.
        engine.Frame(1f / 60f);
        Assert.Empty(mirror.ReflectionCameras);
        Assert.Null(mirror.ReflectionTexture);
        Assert.All(cameraObjects, o => Assert.True(o.IsDestroyed));
    }
}
