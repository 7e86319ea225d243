/*
 * Builds the text printed for the command line's help and finds the program's version. The help
 * joins the usage line held by CommandLine with three constant blocks: the options, the input
 * timeline format and the replay format. The blocks are plain strings that nothing here checks
 * against the code they describe, so a changed option, file format, folder or menu label has to be
 * changed here by hand as well.
 */
using System.Reflection;

namespace Wendo.App;

/// <summary>The words of --help and --version.</summary>
public static class HelpText
{
    /// <summary>
    /// Cuts the informational version at the first plus sign, so 1.2.0+abc gives 1.2.0. Without
    /// that attribute the null-conditional chain skips the split and yields null, which falls
    /// through to the assembly's numeric version and then to "unknown". Only null falls through; an
    /// empty string would be returned as it is.
    /// </summary>
    public static string Version =>
        typeof(HelpText).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(HelpText).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>
    /// Flags already ends in a newline, so one more leaves a blank line after it, while Timeline
    /// ends without one and needs two. The joined text has no newline at its end.
    /// </summary>
    public static string Text => CommandLine.Usage + "\n\n" + Flags + "\n" + Timeline + "\n\n" + Replay;

    /// <summary>
    /// Descriptions start at column 24, and wrapped lines are indented to match. Scene indices 2 to
    /// 5 are the ones Progress counts as chapters, and the folders under --config follow
    /// UserFolders, so keep them in step.
    /// </summary>
    private const string Flags =
        "Wendo, a first-person horror adventure. With no options it opens a window on the title.\n" +
        "\n" +
        "  --scene NAME|INDEX    start there: a build index (0 title, 1 main screen, 2 \"001\", 3 Lasagna Time,\n" +
        "                        4 House Hunting, 5 The Line, 6 Caught, 7 The Disc) or a name (sandbox, kit, ...)\n" +
        "  --headless            no window and no sound device; fixed frame time, as fast as it runs\n" +
        "  --seconds S           stop after S seconds of game time (default 10 when headless)\n" +
        "  --frames N            stop after N frames instead\n" +
        "  --dt SECONDS          frame time (default 1/60); in a window, a fixed one for repeatable pictures\n" +
        "  --seed N              seed the game's random numbers\n" +
        "  --input FILE          replay an input timeline (format below)\n" +
        "  --record FILE         record the run as a replay (window or headless; format below)\n" +
        "  --replay FILE         play a replay back, headless or in the window: the same run, the same trace\n" +
        "  --trace FILE|-        JSON lines of what the game did (scene loads, logs, clips, probes); - is stdout\n" +
        "  --set Field=VALUE     set a world-state field before the first scene, e.g. GlobalInventory.hasDisc=true\n" +
        "  --render KEY=VALUE    renderer options for this run (window only)\n" +
        "  --screenshot FILE     save a PNG of the last frame before exiting (window only)\n" +
        "  --width W --height H  window size in pixels (default 1280x720)\n" +
        "  --fullscreen          start fullscreen (wins over the saved setting)\n" +
        "  --no-ads              never show an ad\n" +
        "  --config DIR          keep settings and progress in DIR and the log, crash reports and screenshots in\n" +
        "                        DIR/data, instead of the user's folders (~/.config/wendo, ~/.local/share/wendo)\n" +
        "  --render-audio DIR    run headless and write what the listener hears to DIR/mix.wav (stereo, 48 kHz)\n" +
        "                        and every bank sound to DIR/bank/NAME.wav\n" +
        "  --version             print the version\n" +
        "  --help, -h            print this\n" +
        "Bad input is one line on stderr and exit code 2; nothing starts and no file is written.\n";

    /// <summary>
    /// TimelineRecorder writes a subset of this format: hold, release, key, axis and look lines,
    /// such as "1.25 axis Horizontal -1", with a point as the decimal mark in any locale. It writes
    /// a tap as a hold and a later release.
    /// </summary>
    private const string Timeline =
        "Input timeline: one event a line, TIME in seconds of game time, # starts a comment.\n" +
        "  TIME tap NAME            a key (Return, Space, E, Digit6) or named input (Action, Jump) for one frame\n" +
        "  TIME hold NAME           held until released:  TIME release NAME\n" +
        "  TIME key KEY hold|release|tap\n" +
        "  TIME axis AXIS VALUE     Horizontal or Vertical, -1 to 1; stays until set again\n" +
        "  TIME teleport X Y Z      test aids: put the player there,\n" +
        "  TIME look YAW PITCH      turn the view,\n" +
        "  TIME probe               trace the player's pose and the world state";

    /// <summary>
    /// Unlike timeline events, the input lines here carry no time of their own; they belong to the
    /// f line above them. "Record every run" repeats the label of the recordRuns row in
    /// SettingsRows, and replays/ is the folder UserFolders.Replays names.
    /// </summary>
    private const string Replay =
        "Replay: the timeline format extended, one line each; a run recorded with --record plays back exactly.\n" +
        "  wendo replay 1           the format (first line); then version V, seed N, scene NAME, ads local|none,\n" +
        "                           max-steps N and set Field=VALUE, and the timeline's teleport, look and probe lines\n" +
        "  f DT                     a frame and the time handed to the game; the lines below it change at it:\n" +
        "  hold NAME | release NAME | key KEY hold|release | axis NAME VALUE | pointer hold|release | pointer X Y\n" +
        "  scale S | cursor locked|free | screen W H | fov DEGREES    what the desktop changed around the game\n" +
        "  set Field=VALUE ... load SCENE                            a scene the menus loaded, with its world state\n" +
        "  end FRAMES CHECKSUM      the last line; a file without it, or whose checksum fails, is refused\n" +
        "Names with spaces are quoted (\"Mouse X\"). Every window run is recorded: the pause menu's \"Report a problem\"\n" +
        "puts its replay so far in a zip in the data folder, and the \"Record every run\" setting keeps the last five in\n" +
        "the data folder's replays/.";
}
