/*
 * Plays the desktop shell through ShellRig with a ReplayRecorder attached, then checks the replay
 * and the problem reports built from it. Recorded sets up rig, recorder and trace; each test
 * steers the rig, takes the replay from the recorder or from a zip, and plays it with
 * PlayHeadless. The trace of that playback must equal the one the rig wrote. The report tests also
 * open the zip and check its entries.
 */
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Wendo.App;
using Wendo.Platform.Input;
using Wendo.Platform.Replay;
using Wendo.Platform.UI;

namespace AppTests.Replay;

/// <summary>
/// The desktop shell played through scripted devices and recorded as the window records it: its replay plays back
/// headless without the shell, and "Report a problem" writes a bundle with that replay and nothing private.
/// </summary>
public class ReportBundleTests
{
    /// <summary>
    /// The recorder is attached before the first frame, and its seed and scene must match the
    /// rig's, because playback rebuilds the run from them. The caller disposes the rig.
    /// </summary>
    private static (ShellRig Rig, StringWriter Trace) Recorded(string? configDir = null)
    {
        var trace = new StringWriter();
        var rig = new ShellRig("001", configDir, trace: trace);
        rig.Recorder = new ReplayRecorder(new MemoryStream(), rig.Engine, new ReplayStart { Version = BuildVersion.Full, Seed = ShellRig.Seed, Scene = "001" });
        return (rig, trace);
    }

    /// <summary>
    /// Play resets the static world state and replaces AdSdk.Current, so call it only after the rig
    /// has run its last frame.
    /// </summary>
    private static string PlayHeadless(byte[] replay) => ReplayRoundTripTests.Play(replay);

    [Fact]
    public void A_run_through_the_menus_replays_headless_to_the_same_trace()
    {
        var (rig, trace) = Recorded();
        using (rig)
        {
            rig.Run(1.2);
            rig.HoldKey(Key.W);
            rig.Run(1.5);
            rig.ReleaseKey(Key.W);
            // Pause, widen the view in the settings, resume by click; later quit to the title from the menu.
            rig.Press(Key.Escape);
            rig.Click(rig.Button("PauseSettings"));
            var fov = rig.Engine.FindAny("SliderField of view")!.GetComponent<UISlider>()!;
            rig.Drag(fov, new System.Numerics.Vector2(60, 0), 0.2);
            // Escape leads from the settings back to the pause menu, where the resume button is
            // clicked next.
            rig.Press(Key.Escape);
            rig.Click(rig.Button("PauseResume"));
            rig.Click(new System.Numerics.Vector2(640, 400));
            rig.HoldKey(Key.A);
            rig.Run(1);
            rig.ReleaseKey(Key.A);
            rig.Press(Key.Escape);
            rig.Click(rig.Button("PauseQuit to title"));
            rig.Run(2);
            Assert.Equal("Title", rig.Scene);
            rig.Recorder!.Finish();
            byte[] replay = rig.Recorder.Snapshot();
            string text = Encoding.ASCII.GetString(replay);
            // The pause, the slider and the quit button appear as a time scale, a field of view
            // and a scene load. The replay holds what the shell did to the engine, which is why it
            // can play without the shell.
            Assert.Contains("\nscale 0\n", text);
            Assert.Matches(@"\nfov \d", text);
            Assert.Contains("\nload Title\n", text);
            Assert.Equal(trace.ToString(), PlayHeadless(replay));
        }
    }

    [Fact]
    public void Report_a_problem_writes_one_zip_with_the_replay_so_far_the_log_and_settings_and_no_ad_key()
    {
        // Random values cannot turn up in the bundle by chance, so finding one means it leaked.
        string key = $"sk-live-{Guid.NewGuid():N}", unit = $"unit-{Guid.NewGuid():N}";
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block; a null there removes the variable again.
        var saved = (Environment.GetEnvironmentVariable("WENDO_AD_SDK_KEY"), Environment.GetEnvironmentVariable("WENDO_AD_REWARDED_UNIT"));
        Environment.SetEnvironmentVariable("WENDO_AD_SDK_KEY", key);
        Environment.SetEnvironmentVariable("WENDO_AD_REWARDED_UNIT", unit);
        var (rig, trace) = Recorded();
        try
        {
            using (rig)
            using (var log = RunLog.Open(rig.Folders.LogFile, new StringWriter()))
            {
                // A log that let the key and the home folder slip: the bundle must not carry them on.
                log.Info($"ad SDK started with key {key} for {unit}, settings in {home}/.config/wendo");
                // Ties reporting to this shell; the click on the report button below writes its
                // zip from the recorder, folders and log given here.
                ReportBundle.Attach(rig.Shell, rig.Recorder, rig.Folders, log, "Test GL 1.0", rig.Engine);
                rig.Run(1);
                rig.HoldKey(Key.W);
                rig.Run(1);
                rig.ReleaseKey(Key.W);
                rig.Press(Key.Escape);
                rig.Click(rig.Button("PauseSettings"));
                // Changes a setting so that the bundled settings.json can be checked for invertY.
                rig.Click(rig.Button("ToggleInvert Y"));
                rig.Press(Key.Escape);
                rig.Run(0.2);
                // Counts on both sides of the click bound the frame at which the report was made.
                // A click runs 8 frames: one to move, six held for 0.1 s and one after release.
                int frames = rig.Recorder!.Frames;
                rig.Click(rig.Button("PauseReport a problem"));
                int reported = rig.Recorder.Frames;

                var zips = Directory.GetFiles(rig.Folders.Reports, "report-*.zip");
                Assert.Single(zips);
                Assert.Contains($"bug report saved to {zips[0]}", rig.Err.ToString());
                using var zip = ZipFile.OpenRead(zips[0]);
                // Reads each entry into memory under its full name, so the checks below can go
                // over the contents more than once.
                var entries = zip.Entries.ToDictionary(e => e.FullName, e =>
                {
                    using var s = e.Open();
                    var m = new MemoryStream();
                    s.CopyTo(m);
                    return m.ToArray();
                });
                // Compares the full list, so an extra file in the bundle fails the test; sorting
                // makes the order inside the zip irrelevant.
                Assert.Equal(["about.txt", "replay.wendo-replay", "settings.json", "wendo.log"], entries.Keys.Order());
                // The log line written above holds the key, the unit and the home path, so these
                // checks pass only if all three were taken out on the way into the zip.
                foreach (var (name, bytes) in entries)
                {
                    string content = Encoding.UTF8.GetString(bytes);
                    Assert.DoesNotContain(key, content);
                    Assert.DoesNotContain(unit, content);
                    Assert.DoesNotContain(home + "/", content);
                }
                string about = Encoding.UTF8.GetString(entries["about.txt"]);
                Assert.Contains($"version: {BuildVersion.Full}", about);
                Assert.Contains("OpenGL: Test GL 1.0", about);
                Assert.Contains("invertY", Encoding.UTF8.GetString(entries["settings.json"]));
                // The marker shows that the key was replaced within the log, rather than the log
                // being left empty.
                Assert.Contains("[WENDO_AD_SDK_KEY removed]", Encoding.UTF8.GetString(entries["wendo.log"]));

                // The replay ends on the frame of the click, whole, and plays back to the trace up to it.
                var file = ReplayFile.Parse(entries["replay.wendo-replay"]);
                // With the 8 frames of the click, the count must lie between frames + 1 and frames
                // + 8.
                Assert.InRange(file.FrameCount, frames + 1, reported);
                // The rig ran on after the report until the click ended, so its trace may be
                // longer than the replay. Only lines up to the replay's last frame are kept, each
                // with its newline restored for an exact comparison.
                string upTo = string.Concat(trace.ToString().Split('\n')
                    .Where(l => l.Length > 0 && int.Parse(Regex.Match(l, "\"frame\":(\\d+)").Groups[1].Value) <= file.FrameCount)
                    .Select(l => l + "\n"));
                Assert.Equal(upTo, PlayHeadless(entries["replay.wendo-replay"]));
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("WENDO_AD_SDK_KEY", saved.Item1);
            Environment.SetEnvironmentVariable("WENDO_AD_REWARDED_UNIT", saved.Item2);
        }
    }

    [Fact]
    public void A_crash_writes_a_bundle_with_the_error_and_the_replay_up_to_it()
    {
        var (rig, trace) = Recorded();
        using (rig)
        using (var log = RunLog.Open(rig.Folders.LogFile, new StringWriter()))
        {
            rig.HoldKey(Key.W);
            rig.Run(1);
            // The error is never thrown; it goes straight to Gather, so this covers the making of
            // the bundle and not the catching of a crash.
            var error = new InvalidOperationException("the stove exploded");
            var path = ReportBundle.Write(rig.Folders.Reports, ReportBundle.Gather(rig.Recorder, rig.Folders, log, "Test GL 1.0", rig.Engine, error), out var problem);

            // Write gives a null path on failure and the reason in problem, which becomes the
            // test's message.
            Assert.True(path != null, problem);
            Assert.Equal([path], Directory.GetFiles(rig.Folders.Reports, "report-*.zip"));
            using var zip = ZipFile.OpenRead(path!);
            string Read(string name)
            {
                using var r = new StreamReader(zip.GetEntry(name)!.Open());
                return r.ReadToEnd();
            }
            string about = Read("about.txt");
            Assert.Contains("scene: 001", about);
            Assert.Contains("InvalidOperationException: the stove exploded", about);
            using var replay = new MemoryStream();
            zip.GetEntry(ReportBundle.ReplayEntry)!.Open().CopyTo(replay);
            // Finish was not called, so the bundle must hold a complete replay from a recorder
            // still in use. No frame ran after Gather, so the whole trace is compared without
            // trimming.
            Assert.Equal(trace.ToString(), PlayHeadless(replay.ToArray()));
        }
    }
}
