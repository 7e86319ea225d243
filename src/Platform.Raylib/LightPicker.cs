using System.Numerics;
using Wendo.Platform.Rendering;

namespace Wendo.Platform.Raylib;

/// <summary>Picks the lights the lit shader takes for one object: the strongest at its bounds, directional first.</summary>
internal static class LightPicker
{
    /// <summary>
    /// Fills chosen (strongest first) with up to its length of lights; returns how many. A light whose strongest
    /// reach at the bounds is below the threshold is left out: it would change no pixel's colour by a step.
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
                float d = Math.Max(0f, Vector3.Distance(l.Transform.Position, b.Center) - radius);
                if (d >= l.Range) continue;
                float t = d / l.Range;
                score = l.Intensity * (1f - t * t) / (1f + 4f * t * t);
                if (score < threshold) continue;
            }
            int at;
            if (n < max) at = n++;
            else if (score > scores[max - 1]) at = max - 1;
            else continue;
            // Insertion into the sorted list, strongest first.
            while (at > 0 && scores[at - 1] < score) { scores[at] = scores[at - 1]; chosen[at] = chosen[at - 1]; at--; }
            scores[at] = score; chosen[at] = l;
        }
        return n;
    }
}
