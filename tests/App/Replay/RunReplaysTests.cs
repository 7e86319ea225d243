/*
 * Saves seven one-byte recordings into a temporary folder of its own and checks that the newest
 * five remain, next to a file the run-* pattern does not match.
 */
using Wendo.App;

namespace AppTests.Replay;

public class RunReplaysTests
{
    [Fact]
    public void Recording_every_run_keeps_the_last_five_and_leaves_other_files_alone()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"wendo-runs-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "mine.wendo-replay"), "kept");
            var saved = Enumerable.Range(0, 7).Select(i => RunReplays.Save(dir, [(byte)i], out _)!).ToList();
            // Ordinal name order has to equal save order, even for saves made in quick succession.
            var left = Directory.GetFiles(dir, "run-*").Order(StringComparer.Ordinal).ToList();
            Assert.Equal(saved.Skip(2), left);
            Assert.Equal([2, 3, 4, 5, 6], left.Select(f => (int)File.ReadAllBytes(f)[0]));
            Assert.True(File.Exists(Path.Combine(dir, "mine.wendo-replay")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
