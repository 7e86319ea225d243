/*
 * Turns the argument array into one Options object that the runners read, or throws
 * ArgumentException with a one-line message at the first argument it cannot accept. Parse walks
 * the array once, and options that take a value pull it through a local function that moves the
 * same index forward. Small helpers check numbers, sizes and file names as they are read. Rules
 * that span several options wait until the loop is over, so they hold in whatever order the
 * options came.
 */
using System.Globalization;

namespace Wendo.App;

/// <summary>The options of the wendo command line.</summary>
public sealed class Options
{
    public string? Scene;
    public bool Headless;
    public double? Seconds;
    public int? Frames;
    public float Dt = 1f / 60f;
    /// <summary>--dt was given: the window steps by it too instead of by real time (repeatable pictures).</summary>
    public bool FixedDt;
    public int? Seed;
    public string? InputFile;
    public string? RecordFile;
    public string? ReplayFile;
    public string? TraceFile;
    /// <summary>
    /// Pairs stay in command-line order and a repeated field is kept twice; nothing here checks the
    /// field names.
    /// </summary>
    public readonly List<KeyValuePair<string, string>> Sets = new();
    public string? Screenshot;
    public string? RenderAudio;
    public int Width = 1280, Height = 720;
    /// <summary>--width or --height was given (a replay otherwise opens its window at the recorded size).</summary>
    public bool SizeGiven;
    public bool Fullscreen;
    public bool NoAds;
    public readonly Wendo.Platform.Raylib.RenderOptions Render = new();
    /// <summary>The --render pairs as given, applied again over the saved settings: the command line wins.</summary>
    public readonly List<KeyValuePair<string, string>> RenderSets = new();
    public bool Help;
    public bool Version;
    /// <summary>Where settings and progress (and, under it, the data folder) live for this run.</summary>
    public string? ConfigDir;
}

/// <summary>Parses the command line; a bad argument is reported as one clear line.</summary>
public static class CommandLine
{
    /// <summary>Frame times a run accepts: short enough to play, long enough to end.</summary>
    public const double MinDt = 0.001, MaxDt = 0.25;
    /// <summary>Longest run, in seconds of game time (about four months).</summary>
    public const double MaxSeconds = 1e7;
    public const int MaxWidth = 7680, MaxHeight = 4320, MinWidth = 320, MinHeight = 240;

    /// <summary>
    /// A constant built from other constants, so RenderOptions.Keys has to stay a const string for
    /// this to compile.
    /// </summary>
    public const string Usage =
        "usage: wendo [--scene NAME|INDEX] [--headless] [--seconds S | --frames N] [--dt SECONDS] [--seed N]\n" +
        "             [--input FILE] [--record FILE | --replay FILE] [--trace FILE|-] [--set Field=VALUE ...]\n" +
        "             [--screenshot FILE] [--width W --height H] [--fullscreen] [--no-ads] [--config DIR]\n" +
        "             [--render-audio DIR] [--version] [--help]\n" +
        "             [--render KEY=VALUE ...] (" + Wendo.Platform.Raylib.RenderOptions.Keys + ")";

    /// <summary>
    /// A repeated single-value option overwrites the earlier one, while --set and --render add up.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so once it returns, args[i] is the value and no longer
            // the option; the error messages below that quote args[i] rely on this.
            string Next()
            {
                // A value may start with one dash but not two: "--seed -5" reads -5 and "--trace
                // -" reads "-", while "--scene --headless" is reported as a missing value.
                if (i + 1 >= args.Length || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-"))
                    throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--scene": o.Scene = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--seconds":
                    o.Seconds = PositiveDouble(a, Next());
                    if (o.Seconds > MaxSeconds) throw new ArgumentException($"--seconds must be at most {MaxSeconds:0} seconds");
                    break;
                case "--frames": o.Frames = PositiveInt(a, Next()); break;
                case "--dt":
                    {
                        double dt = PositiveDouble(a, Next());
                        // The tiny slack accepts a value that rounding left just under the
                        // minimum; the check runs on the double, before it is narrowed to float.
                        if (dt < MinDt - 1e-12 || dt > MaxDt) throw new ArgumentException($"--dt must be from {MinDt} to {MaxDt} seconds, not '{args[i]}'");
                        o.Dt = (float)dt;
                        o.FixedDt = true;
                        break;
                    }
                case "--seed":
                    // Zero and negative seeds are valid; text that is no integer or does not fit
                    // an int is refused.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        throw new ArgumentException($"--seed needs a whole number, not '{args[i]}'");
                    o.Seed = seed;
                    break;
                case "--input": o.InputFile = FileName(a, Next()); break;
                case "--record": o.RecordFile = FileName(a, Next()); break;
                case "--replay": o.ReplayFile = FileName(a, Next()); break;
                case "--trace": o.TraceFile = FileName(a, Next()); break;
                case "--set":
                    {
                        string kv = Next();
                        int eq = kv.IndexOf('=');
                        // An index of -1 means no '=', 0 an empty name, and the last position an
                        // empty value. The split is at the first '=', so "A=b=c" gives "A" and
                        // "b=c".
                        if (eq <= 0 || eq == kv.Length - 1) throw new ArgumentException($"--set needs Field=VALUE, not '{kv}'");
                        o.Sets.Add(new(kv[..eq], kv[(eq + 1)..]));
                        break;
                    }
                case "--render":
                    {
                        string kv = Next();
                        int eq = kv.IndexOf('=');
                        if (eq <= 0 || eq == kv.Length - 1) throw new ArgumentException($"--render needs KEY=VALUE, not '{kv}'");
                        // Applied during parsing because the window is opened with
                        // Render.WindowMultisample before the saved settings are loaded.
                        o.Render.Apply(kv[..eq], kv[(eq + 1)..]);
                        o.RenderSets.Add(new(kv[..eq], kv[(eq + 1)..]));
                        break;
                    }
                case "--screenshot": o.Screenshot = FileName(a, Next()); break;
                case "--render-audio": o.RenderAudio = FileName(a, Next()); o.Headless = true; break;
                case "--width": o.Width = Size(a, Next(), MinWidth, MaxWidth); o.SizeGiven = true; break;
                case "--height": o.Height = Size(a, Next(), MinHeight, MaxHeight); o.SizeGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-ads": o.NoAds = true; break;
                case "--config": o.ConfigDir = Next(); break;
                case "--version": o.Version = true; break;
                // Only sets a flag: parsing goes on, so a bad argument after --help still throws.
                case "--help": case "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown argument '{a}' (see --help)");
            }
        }
        if (o.Seconds != null && o.Frames != null) throw new ArgumentException("give --seconds or --frames, not both");
        if (o.ReplayFile != null)
        {
            // Names the first clash in this order, not in the order typed. FixedDt is tested
            // because Dt has a default and cannot show whether --dt was given. Output and window
            // options such as --trace, --screenshot and --width may go with a replay.
            string? clash = o.Scene != null ? "--scene" : o.Seed != null ? "--seed" : o.Sets.Count > 0 ? "--set" : o.InputFile != null ? "--input"
                : o.RecordFile != null ? "--record" : o.FixedDt ? "--dt" : o.Frames != null ? "--frames" : o.Seconds != null ? "--seconds"
                : o.NoAds ? "--no-ads" : null;
            if (clash != null) throw new ArgumentException($"--replay plays the run its file holds; {clash} cannot change it");
        }
        return o;
    }

    private static double PositiveDouble(string name, string s)
    {
        // Written as !(v > 0) so that NaN, which fails every comparison, is refused with zero and
        // negatives. Invariant culture keeps "0.5" readable under any system locale.
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !(v > 0) || double.IsInfinity(v))
            throw new ArgumentException($"{name} needs a positive number, not '{s}'");
        return v;
    }

    private static string FileName(string name, string s)
    {
        if (string.IsNullOrWhiteSpace(s) || s.Contains('\0')) throw new ArgumentException($"{name} needs a file name, not '{s}'");
        return s;
    }

    private static int Size(string name, string s, int min, int max)
    {
        // Zero, negatives and non-numbers fail here with the whole-number message; only positive
        // sizes, such as a width of 200, reach the range message.
        int v = PositiveInt(name, s);
        if (v < min || v > max) throw new ArgumentException($"{name} must be from {min} to {max} pixels, not '{s}'");
        return v;
    }

    private static int PositiveInt(string name, string s)
    {
        // TryParse also fails on values beyond int, so 3000000000 gets this same message instead
        // of wrapping.
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v <= 0)
            throw new ArgumentException($"{name} needs a positive whole number, not '{s}'");
        return v;
    }
}
