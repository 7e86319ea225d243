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

    [InWindowFact]
    public void A_line_first_shown_late_in_a_scene_is_drawn_without_allocating()
    {
        window.Run(() =>
        {
            var engine = window.NewEngine();
            GameObject bubble = null!, objective = null!;
            engine.Scenes.LoadNow(new LambdaScene("story-texts", b =>
            {
                // A speech bubble and an objective the story switches on later, as a chapter's sequence does.
                bubble = b.Inactive(b.Object("Bubble"));
                bubble.With<UIText>(t => { t.Text = "Tibble: And don't ask Wuggle where. Wuggle lies. Dig them up before the lasagna burns."; t.Place(new(0.2f, 0.7f), new(0.8f, 0.9f), new(0, 0), new(0, 0)); });
                objective = b.Inactive(b.Object("Objective"));
                objective.With<UIText>(t => { t.Text = "Objective: Dig up the backyard: four spots"; t.Place(new(0, 0), new(0, 0), new(20, 20), new(420, 60)); });
                b.Object("Hint").With<UIText>(t => t.Text = "shown from the start");
            }));
            for (int f = 0; f < 3; f++) window.Frame(engine, 1f / 60f);
            foreach (var shown in new[] { bubble, objective })
            {
                shown.SetActive(true);
                long before = GC.GetAllocatedBytesForCurrentThread();
                window.Frame(engine, 1f / 60f);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        });
    }
}
