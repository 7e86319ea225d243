using Kestrum;

namespace Wendo.Scenes.Kit;

/// <summary>
/// The fill light of the place the camera is in: indoors it is low, so the room's lamps do the lighting and the
/// corners between them stay dark; outside the sky's fill comes back. Each zone is a box with its ambient and fog
/// colour; the first box holding the camera wins, outside them all the level's own ambient and fog hold. The change
/// at a doorway takes a moment, as eyes adjust.
/// </summary>
public sealed class AmbientZones : Component
{
    /// <summary>Seconds to go most of the way from one zone's light to the next.</summary>
    public float adjustSeconds = 0.35f;

    public readonly List<Zone> zones = new();

    private Color _outsideAmbient, _outsideFog, _wroteAmbient, _wroteFog;
    private bool _started;

    public readonly record struct Zone(string Name, Vector3 Min, Vector3 Max, Color Ambient, Color Fog)
    {
        public bool Holds(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
    }

    /// <summary>Adds a zone between two corners; its fog fades to black unless a colour is given.</summary>
    public AmbientZones Add(string name, Vector3 a, Vector3 b, Color ambient, Color? fog = null)
    {
        zones.Add(new Zone(name, Vector3.Min(a, b), Vector3.Max(a, b), ambient, fog ?? Color.Black));
        return this;
    }

    /// <summary>The zone holding the point, or null outside them all.</summary>
    public Zone? At(Vector3 p)
    {
        foreach (var z in zones) if (z.Holds(p)) return z;
        return null;
    }

    public override void Update()
    {
        var rs = GameObject.Engine.RenderSettings;
        // What the level sets (at its start, or another area's look) is what outside means.
        if (!_started || rs.Ambient != _wroteAmbient) _outsideAmbient = rs.Ambient;
        if (!_started || rs.FogColor != _wroteFog) _outsideFog = rs.FogColor;
        if (Camera.Main is not { } cam) return;
        var zone = At(cam.Transform.Position);
        var ambient = zone?.Ambient ?? _outsideAmbient;
        var fog = zone?.Fog ?? _outsideFog;
        float t = !_started || adjustSeconds <= 0 ? 1f : 1f - MathF.Exp(-Time.DeltaTime * 3f / adjustSeconds);
        _started = true;
        rs.Ambient = _wroteAmbient = Lerp(rs.Ambient, ambient, t);
        rs.FogColor = _wroteFog = Lerp(rs.FogColor, fog, t);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
