/*
 * Plays the closing captions from one sequence that Start launches, with no input from the player,
 * and then loads another scene after about 35 s. Captions are shown one at a time, each switched
 * off before the next comes on.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The closing captions; then the disc's scene if the disc was carried, else the main screen.</summary>
public class EndOfDemo : Component
{
    public GameObject blackScreen = null!;
    public GameObject Volume1 = null!;
    public GameObject Volume2 = null!;
    public GameObject Text1 = null!, Text2 = null!, Text3 = null!, Text4 = null!, Text5 = null!;
    public GameObject Text6 = null!, Text7 = null!, Text8 = null!, Text9 = null!, Text10 = null!;
    public GameObject Text11 = null!, Text12 = null!, Text13 = null!, Text14 = null!, Text15 = null!;
    public GameObject theSunItself = null!;
    public GameObject Music = null!;

    public override void Start()
    {
        blackScreen.SetActive(true);
        StartSequence(EndDemo());
    }

    private IEnumerator EndDemo()
    {
        // Lets Start finish under the black screen; the first caption then appears together with a
        // 0.25 s flash of Volume2.
        yield return Wait.Seconds(0.01f);

        Volume1.SetActive(false);
        Volume2.SetActive(true);
        Music.SetActive(true);
        blackScreen.SetActive(false);
        Text1.SetActive(true);
        yield return Wait.Seconds(0.25f);

        Volume1.SetActive(true);
        Volume2.SetActive(false);
        yield return Wait.Seconds(3f);

        Music.SetActive(true);
        yield return Wait.Seconds(2.58f);

        Text1.SetActive(false);
        yield return Wait.Seconds(1f);

        Text2.SetActive(true);
        yield return Wait.Seconds(3f);

        Text2.SetActive(false);
        yield return Wait.Seconds(0.25f);

        // These ten share one rhythm, 1.5 s shown and 0.25 s empty, so the loop takes 17.5 s.
        // Captions with their own timing stay outside it, and the array order is the order on
        // screen.
        foreach (var caption in new[] { Text3, Text4, Text5, Text6, Text7, Text8, Text9, Text10, Text11, Text12 })
        {
            caption.SetActive(true);
            yield return Wait.Seconds(1.5f);
            caption.SetActive(false);
            yield return Wait.Seconds(0.25f);
        }

        Text13.SetActive(true);
        yield return Wait.Seconds(1.5f);

        Text13.SetActive(false);
        // Goes out in the same frame as the thirteenth caption, which is why that caption is not
        // part of the loop.
        theSunItself.SetActive(false);
        yield return Wait.Seconds(0.5f);

        Text14.SetActive(true);
        yield return Wait.Seconds(2f);

        Text14.SetActive(false);
        yield return Wait.Seconds(1f);

        Text15.SetActive(true);
        yield return Wait.Seconds(2f);

        Text15.SetActive(false);
        yield return Wait.Seconds(0.5f);

        // The disc decides here and only here; its load ends the scene before the next step.
        blackScreen.SetActive(true);
        Music.SetActive(false);
        if (GlobalInventory.hasDisc) SceneManager.LoadScene(7);
        yield return Wait.Seconds(0.5f);

        // Without the disc this comes after half a second of black with the music already off.
        SceneManager.LoadScene(1);
    }
}
