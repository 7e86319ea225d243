using System.Globalization;
using System.Text;
using Wendo.Platform.Input;

namespace Wendo.Platform.Replay;

/// <summary>What changed at one frame of a replay, outside the game (time scale, cursor, screen) or in its input.</summary>
public enum ReplayChangeKind { Scale, Cursor, Screen, Fov, Button, Key, Axis, Pointer, PointerAt, State, Load }

/// <summary>One change line: a name (button, axis, key or scene) and up to two values; Down for holds and a locked cursor.</summary>
public readonly record struct ReplayChange(ReplayChangeKind Kind, string Name, float A, float B, bool Down, Key Key);

/// <summary>A replay file that failed to read: unknown format, corrupt or cut short. The message names the line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// A run as a replay: the start (seed, scene, version, world-state settings), the timeline's test aids, every
/// frame's time handed to the game and what changed at it. The text, one line each:
/// <code>
/// wendo replay 1                 format and its version (always the first line)
/// version 1.0.0+4f2c             the game that recorded it
/// seed 1234                      the random seed
/// scene 001                      the scene it started in
/// ads local                      the ad SDK (local, none)
/// ad-key ok                      the ad key's state, never the key (ok, missing, length N, chars)
/// ad-units inter rewarded        which ad units were set (inter, rewarded, none)
/// max-steps 10                   physics steps a frame may run
/// set GlobalInventory.hasDisc=true
/// 6.5 teleport 1.5 0 -3.2        input-timeline lines (teleport, look, probe), at their game times
/// f 0.016666668                  a frame and the time handed to the game; the lines after it change at that frame:
/// scale 0 | cursor locked|free | screen 1280 720
/// hold Action | release Action | key E hold | key E release | axis "Mouse X" 0.15
/// pointer hold | pointer release | pointer 640 360
/// fov 70                         the main camera's field of view, where the desktop's setting changed it
/// set climbPole.Climbing=false   the world state as the desktop loaded a scene after the frame (every field),
/// load Title                     and the scene (quit to title, a chapter from the main screen)
/// end 600 9a3f0c11d2e4b567       frames and a checksum of everything above (the file is complete)
/// </code>
/// A line starting with '#' is a comment. Names with spaces are in double quotes. Numbers round-trip exactly.
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 1;
    public const string Magic = "wendo replay";
    /// <summary>Largest replay read (about a day of play at 60 frames a second).</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    public string Version { get; init; } = "";
    public int Seed { get; init; }
    public string Scene { get; init; } = "";
    public string Ads { get; init; } = "local";
    /// <summary>The ad key's state and units as recorded; null in a file that did not say (the current settings then).</summary>
    public string? AdKey { get; init; }
    public string? AdUnits { get; init; }
    public int MaxSteps { get; init; } = int.MaxValue;
    public IReadOnlyList<KeyValuePair<string, string>> Sets { get; init; } = [];
    /// <summary>The timeline's teleport, look and probe lines; input itself is in the frames.</summary>
    public InputTimeline Aids { get; init; } = new();
    public float[] FrameTimes { get; init; } = [];
    /// <summary>Frame i's changes are Changes[ChangeStart[i] .. ChangeStart[i + 1]).</summary>
    public int[] ChangeStart { get; init; } = [0];
    public ReplayChange[] Changes { get; init; } = [];

    public int FrameCount => FrameTimes.Length;

    /// <summary>The screen size the recording started with, if it says.</summary>
    public (int Width, int Height)? FirstScreen
    {
        get
        {
            for (int i = ChangeStart[0]; i < (FrameCount > 0 ? ChangeStart[1] : 0); i++)
                if (Changes[i].Kind == ReplayChangeKind.Screen) return ((int)Changes[i].A, (int)Changes[i].B);
            return null;
        }
    }
    public double Seconds { get { double s = 0; foreach (var d in FrameTimes) s += d; return s; } }

    public static ReplayFile Read(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxBytes) throw new ReplayFormatException($"{path}: larger than {MaxBytes / (1024 * 1024)} MB, not a replay this game reads");
        return Parse(File.ReadAllBytes(path), path);
    }

    /// <summary>Reads a replay; throws <see cref="ReplayFormatException"/> naming the first line that is wrong.</summary>
    public static ReplayFile Parse(byte[] bytes, string source = "replay")
    {
        // The end line holds a checksum of every byte before it; a file without one was cut short.
        int len = bytes.Length;
        while (len > 0 && (bytes[len - 1] == '\n' || bytes[len - 1] == '\r')) len--;
        int endStart = len;
        while (endStart > 0 && bytes[endStart - 1] != '\n') endStart--;
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new ReplayFormatException($"{source}: not a replay (not text)"); }
        var lines = text.Split('\n');
        string first = lines.Length > 0 ? lines[0].TrimEnd('\r') : "";
        if (!first.StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new ReplayFormatException($"{source}: not a wendo replay (its first line should be '{Magic} {FormatVersion}')");
        if (!int.TryParse(first.AsSpan(Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int format) || format < 1)
            throw new ReplayFormatException($"{source}:1: unknown replay format '{first[(Magic.Length + 1)..]}'");
        if (format > FormatVersion)
            throw new ReplayFormatException($"{source}: replay format {format} is newer than this game reads ({FormatVersion}); play it with a newer version");

        string endLine = Encoding.UTF8.GetString(bytes, endStart, len - endStart).TrimEnd('\r');
        if (!endLine.StartsWith("end ", StringComparison.Ordinal))
            throw new ReplayFormatException($"{source}: truncated (no end line; the recording was cut short)");
        var endParts = endLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (endParts.Length != 3 || !ulong.TryParse(endParts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong sum)
            || !int.TryParse(endParts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int declaredFrames))
            throw new ReplayFormatException($"{source}: corrupt end line '{endLine}'");
        if (Checksum.Of(bytes.AsSpan(0, endStart)) != sum)
            throw new ReplayFormatException($"{source}: corrupt (its checksum does not match; the file was changed or damaged)");

        return new Parser(source).Run(lines, declaredFrames);
    }

    private sealed class Parser(string source)
    {
        private int _line;
        private string Where => $"{source}:{_line}";

        public ReplayFile Run(string[] lines, int declaredFrames)
        {
            string? version = null, scene = null, ads = null, adKey = null, adUnits = null;
            int? seed = null, maxSteps = null;
            var sets = new List<KeyValuePair<string, string>>();
            // Timeline lines go to the timeline parser at their own line numbers.
            var aids = new StringBuilder();
            var times = new List<float>();
            var starts = new List<int> { 0 };
            var changes = new List<ReplayChange>();
            bool ended = false;
            for (int n = 1; n < lines.Length; n++)
            {
                _line = n + 1;
                string raw = lines[n].TrimEnd('\r');
                if (ended)
                {
                    if (raw.Trim().Length == 0) continue;
                    throw Error("text after the end line");
                }
                if (raw.Length == 0 || raw[0] == '#') { aids.Append('\n'); continue; }
                var p = Split(raw);
                if (p.Count == 0) { aids.Append('\n'); continue; }
                string verb = p[0];
                if (times.Count == 0 && verb.Length > 0 && (char.IsAsciiDigit(verb[0]) || verb[0] == '.'))
                {
                    aids.Append(raw).Append('\n');
                    continue;
                }
                aids.Append('\n');
                if (times.Count == 0)
                {
                    switch (verb)
                    {
                        case "version": Count(p, 2); version = p[1]; continue;
                        case "seed": Count(p, 2); seed = Int(p[1], int.MinValue); continue;
                        case "scene": Count(p, 2); scene = p[1]; continue;
                        case "ads": Count(p, 2); ads = p[1] is "local" or "none" ? p[1] : throw Error($"ads must be local or none, not '{p[1]}'"); continue;
                        case "max-steps": Count(p, 2); maxSteps = Int(p[1], 1); continue;
                        case "ad-key":
                            adKey = string.Join(' ', p.Skip(1));
                            if (!ReplayAds.IsKeyState(adKey)) throw Error($"ad-key is ok, missing, length N or chars, not '{adKey}'");
                            continue;
                        case "ad-units":
                            adUnits = string.Join(' ', p.Skip(1));
                            if (adUnits is not ("none" or "inter" or "rewarded" or "inter rewarded")) throw Error($"ad-units lists inter and rewarded, or none, not '{adUnits}'");
                            continue;
                        case "set":
                            {
                                Count(p, 2);
                                int eq = p[1].IndexOf('=');
                                if (eq <= 0 || eq == p[1].Length - 1) throw Error($"set needs Field=VALUE, not '{p[1]}'");
                                sets.Add(new(p[1][..eq], p[1][(eq + 1)..]));
                                continue;
                            }
                    }
                }
                switch (verb)
                {
                    case "f":
                        {
                            Count(p, 2);
                            float dt = Float(p[1]);
                            if (!(dt > 0) || dt > 1f) throw Error($"a frame time must be above 0 and at most 1 s, not '{p[1]}'");
                            if (times.Count > 0) starts.Add(changes.Count);
                            times.Add(dt);
                            break;
                        }
                    case "end": ended = true; break;
                    default:
                        if (times.Count == 0) throw Error($"unknown header line '{verb}'");
                        changes.Add(Change(p));
                        break;
                }
            }
            starts.Add(changes.Count);
            _line = 0;
            if (version == null || seed == null || scene == null)
                throw new ReplayFormatException($"{source}: corrupt (the header lacks its {(version == null ? "version" : seed == null ? "seed" : "scene")})");
            if (declaredFrames != times.Count)
                throw new ReplayFormatException($"{source}: corrupt (its end line counts {declaredFrames} frames, the file has {times.Count})");
            InputTimeline timeline;
            try { timeline = InputTimeline.Parse("\n" + aids, source); }
            catch (FormatException e) { throw new ReplayFormatException(e.Message); }
            foreach (var e in timeline.Events)
                if (e.Verb is not (TimelineVerb.Teleport or TimelineVerb.Look or TimelineVerb.Probe))
                    throw new ReplayFormatException($"{source}:{e.Line}: input belongs to the frames; the timeline part holds teleport, look and probe");
            if (times.Count == 0) starts.Add(0);
            return new ReplayFile
            {
                Version = version, Seed = seed.Value, Scene = scene, Ads = ads ?? "local", AdKey = adKey, AdUnits = adUnits, MaxSteps = maxSteps ?? int.MaxValue, Sets = sets,
                Aids = timeline, FrameTimes = times.ToArray(), ChangeStart = starts.ToArray(), Changes = changes.ToArray(),
            };
        }

        private ReplayChange Change(List<string> p)
        {
            switch (p[0])
            {
                case "scale":
                    {
                        Count(p, 2);
                        float s = Float(p[1]);
                        if (s < 0) throw Error($"a time scale cannot be negative ('{p[1]}')");
                        return new(ReplayChangeKind.Scale, "", s, 0, false, Key.None);
                    }
                case "cursor":
                    Count(p, 2);
                    return new(ReplayChangeKind.Cursor, "", 0, 0, p[1] switch
                    {
                        "locked" => true,
                        "free" => false,
                        _ => throw Error($"cursor is locked or free, not '{p[1]}'"),
                    }, Key.None);
                case "screen":
                    Count(p, 3);
                    return new(ReplayChangeKind.Screen, "", Int(p[1], 1), Int(p[2], 1), false, Key.None);
                case "hold": Count(p, 2); return new(ReplayChangeKind.Button, p[1], 0, 0, true, Key.None);
                case "release": Count(p, 2); return new(ReplayChangeKind.Button, p[1], 0, 0, false, Key.None);
                case "key":
                    {
                        Count(p, 3);
                        if (!InputTimeline.IsKey(p[1])) throw Error($"'{p[1]}' is not a key name");
                        bool down = p[2] switch { "hold" => true, "release" => false, _ => throw Error($"key action must be hold or release, not '{p[2]}'") };
                        return new(ReplayChangeKind.Key, "", 0, 0, down, Enum.Parse<Key>(p[1]));
                    }
                case "axis": Count(p, 3); return new(ReplayChangeKind.Axis, p[1], Float(p[2]), 0, false, Key.None);
                case "pointer":
                    if (p.Count == 2)
                        return new(ReplayChangeKind.Pointer, "", 0, 0, p[1] switch
                        {
                            "hold" => true,
                            "release" => false,
                            _ => throw Error($"pointer takes hold, release or a position, not '{p[1]}'"),
                        }, Key.None);
                    Count(p, 3);
                    return new(ReplayChangeKind.PointerAt, "", Float(p[1]), Float(p[2]), false, Key.None);
                case "fov":
                    {
                        Count(p, 2);
                        float fov = Float(p[1]);
                        if (!(fov > 0) || fov >= 180) throw Error($"a field of view is between 0 and 180 degrees, not '{p[1]}'");
                        return new(ReplayChangeKind.Fov, "", fov, 0, false, Key.None);
                    }
                case "set":
                    Count(p, 2);
                    if (p[1].IndexOf('=') <= 0) throw Error($"set needs Field=VALUE, not '{p[1]}'");
                    return new(ReplayChangeKind.State, p[1], 0, 0, false, Key.None);
                case "load": Count(p, 2); return new(ReplayChangeKind.Load, p[1], 0, 0, false, Key.None);
                default: throw Error($"unknown line '{p[0]}' (scale, cursor, screen, fov, hold, release, key, axis, pointer, set, load, f, end)");
            }
        }

        private ReplayFormatException Error(string message) => new($"{Where}: {message}");

        private void Count(List<string> p, int n)
        {
            if (p.Count != n) throw Error($"'{p[0]}' takes {n - 1} value(s), found {p.Count - 1}");
        }

        private float Float(string s)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Error($"'{s}' is not a finite number");
            return v;
        }

        private int Int(string s, int min)
        {
            if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min)
                throw Error($"'{s}' is not a whole number{(min > int.MinValue ? $" of at least {min}" : "")}");
            return v;
        }

        private List<string> Split(string line)
        {
            var parts = new List<string>();
            int i = 0;
            while (i < line.Length)
            {
                if (char.IsWhiteSpace(line[i])) { i++; continue; }
                if (line[i] == '"')
                {
                    int close = line.IndexOf('"', i + 1);
                    if (close < 0) throw Error("a quoted name is not closed");
                    parts.Add(line[(i + 1)..close]);
                    i = close + 1;
                    continue;
                }
                int start = i;
                while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
                parts.Add(line[start..i]);
            }
            return parts;
        }
    }
}

/// <summary>FNV-1a, 64 bits: enough to tell a damaged or edited replay from the one that was written.</summary>
public static class Checksum
{
    public const ulong Start = 14695981039346656037UL;

    public static ulong Add(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    public static ulong Of(ReadOnlySpan<byte> bytes) => Add(Start, bytes);
}
