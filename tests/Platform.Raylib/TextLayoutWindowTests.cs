using Wendo.Platform;
using Wendo.Platform.UI;

namespace PlatformRaylibTests;

/// <summary>Texts drawn in the window: a caption or prompt that comes back, or a clock's new reading, costs no allocation.</summary>
[Collection("Window")]
public sealed class TextLayoutWindowTests(GameWindow window)
{
    [InWindowFact]
    public void Texts_that_come_back_and_a_ticking_clock_are_drawn_without_allocating()
    {
        window.Run(() =>
        {
            var engine = window.NewEngine();
            UIText caption = null!, prompt = null!, clock = null!;
            engine.Scenes.LoadNow(new LambdaScene("texts", b =>
            {
                caption = b.Object("Caption").Add<UIText>(t => t.Place(new(0, 1), new(1, 1), new(20, -80), new(-20, -20)));
                prompt = b.Object("Prompt").Add<UIText>(t => { t.Wrap = false; t.Backdrop = true; });
                clock = b.Object("Clock").Add<UIText>(t => t.Place(new(1, 0), new(1, 0), new(-260, 10), new(-10, 50)));
            }));
            // As a walk meets them: captions and prompts replace each other, each shown for a few frames.
            string[] captions = ["[knocking inside the house]", "Objective: Say hi to the little guy in the driveway", "[a dog barks far off]"];
            string[] prompts = ["Press E to open", "", "Press E to pick up"];
            // A countdown's readings, made once as the game makes them; every frame shows one not shown before.
            var readings = Enumerable.Range(0, 300).Select(i => $"Ready in {(299 - i) / 60}h {(299 - i) % 60:00}m").ToArray();
            int reading = 0;
            void Walk()
            {
                for (int i = 0; i < captions.Length; i++)
                {
                    caption.Text = captions[i];
                    prompt.Text = prompts[i];
                    for (int f = 0; f < 3; f++)
                    {
                        clock.Text = readings[reading++];
                        window.Frame(engine, 1f / 60f);
                    }
                }
            }
            Walk();
            Walk();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 4; k++) Walk();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        });
    }
}
