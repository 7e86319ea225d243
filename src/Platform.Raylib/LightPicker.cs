using System.Numerics;
using Wendo.Platform.Rendering;

namespace Wendo.Platform.Raylib;

/// <summary>Picks the lights the lit shader takes for one object: the strongest at its bounds, directional first.</summary>
internal static class LightPicker
{
    /// <summary>
    /// Fills chosen (strongest first) with up to its length of lights; returns how many. A light whose strongest
    /// reach at the bounds (at their nearest point) is below the threshold is left out: it would change no pixel's
    /// colour by a step.
    /// </summary>
    public static int Pick(IReadOnlyList<Light> lights, Bounds b, Light?[] chosen, float[] scores, float threshold = 0f)
    {
        int max = chosen.Length, n = 0;
        float radius = b.Extents.Length();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            float score;
            if (l.Kind == LightKind.Directional) score = 1e9f + l.Intensity;
            else
            {
                // Whether the light reaches the object at all goes by the nearest point of its box (a long wall is as
                // far from a lamp as its nearest part); which reach it most by the ball around it, which ranks the
                // lamps over a big floor by their strength rather than by what lies just under it.
                var at = l.Transform.Position;
                float near = MathF.Sqrt(DrawList.DistanceSquaredToBox(b, at));
                if (near >= l.Range || Reach(l, near) < threshold) continue;
                score = Reach(l, Math.Max(0f, Vector3.Distance(at, b.Center) - radius));
            }
            int slot;
            if (n < max) slot = n++;
            else if (score > scores[max - 1]) slot = max - 1;
            else continue;
            // Insertion into the sorted list, strongest first.
            while (slot > 0 && scores[slot - 1] < score) { scores[slot] = scores[slot - 1]; chosen[slot] = chosen[slot - 1]; slot--; }
            scores[slot] = score; chosen[slot] = l;
        }
        return n;
    }

    /// <summary>
    /// Keeps, in order, the first count of chosen that reach the part b of the object they were picked for (by the
    /// rule Pick uses); returns how many are left. The sun always reaches.
    /// </summary>
    public static int Within(Light?[] chosen, int count, Bounds b, float threshold = 0f)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var l = chosen[i]!;
            if (l.Kind != LightKind.Directional)
            {
                float near = MathF.Sqrt(DrawList.DistanceSquaredToBox(b, l.Transform.Position));
                if (near >= l.Range || Reach(l, near) < threshold) continue;
            }
            chosen[n++] = l;
        }
        for (int i = n; i < count; i++) chosen[i] = null;
        return n;
    }

    // A point or spot light's strength at a distance, without the spot's cone (never less than the shader's).
    private static float Reach(Light l, float d)
    {
        float t = Math.Min(d / l.Range, 1f);
        return l.Intensity * (1f - t * t) / (1f + 4f * t * t);
    }
}
