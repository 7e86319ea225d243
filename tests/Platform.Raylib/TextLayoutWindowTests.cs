using Wendo.Platform;
using Wendo.Platform.UI;

namespace PlatformRaylibTests;

/// <summary>Texts drawn in the window: a caption or prompt that comes back costs no allocation.</summary>
[Collection("Window")]
public sealed class TextLayoutWindowTests(GameWindow window)
{
    [InWindowFact]
    public void Texts_that_come_back_are_drawn_again_without_allocating()
    {
        window.Run(() =>
        {
            var engine = window.NewEngine();
            UIText caption = null!, prompt = null!;
            engine.Scenes.LoadNow(new LambdaScene("texts", b =>
            {
                caption = b.Object("Caption").Add<UIText>(t => t.Place(new(0, 1), new(1, 1), new(20, -80), new(-20, -20)));
                prompt = b.Object("Prompt").Add<UIText>(t => { t.Wrap = false; t.Backdrop = true; });
            }));
            // As a walk meets them: captions and prompts replace each other, each shown for a few frames.
            string[] captions = ["[knocking inside the house]", "Objective: Say hi to the little guy in the driveway", "[a dog barks far off]"];
            string[] prompts = ["Press E to open", "", "Press E to pick up"];
            void Walk()
            {
                for (int i = 0; i < captions.Length; i++)
                {
                    caption.Text = captions[i];
                    prompt.Text = prompts[i];
                    for (int f = 0; f < 3; f++) window.Frame(engine, 1f / 60f);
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
