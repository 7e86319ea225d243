/*
 * DigUp calls one of the got methods when a find comes up; each shows its caption and starts a
 * sequence that hides it 1.25 s later. Update separately reads digCount, which DigUp advances.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Shows the name of each find for a moment, and logs the find that the dig count stands at.</summary>
public partial class GlobalBuried : Component
{
    public GameObject ballText = null!, boneText = null!, paperText = null!;

    public void gotBall()
    {
        ballText.SetActive(true);
        StartSequence(ballDisplay());
    }

    public void gotBone()
    {
        boneText.SetActive(true);
        StartSequence(boneDisplay());
    }

    public void gotPaper()
    {
        paperText.SetActive(true);
        StartSequence(paperDisplay());
    }

    public override void Update()
    {
        // Logs on every frame while the count stands at a value, not once per find.
        if (digCount == 1) Log.Info("Ball!");
        if (digCount == 2) Log.Info("Bone!");
        if (digCount == 3) Log.Info("Paper!");
    }

    private IEnumerator ballDisplay()
    {
        // The wait runs on this component because DigUp deactivates its own spot right after the
        // call, which would stop a sequence running there.
        yield return Wait.Seconds(1.25f);
        ballText.SetActive(false);
    }

    private IEnumerator boneDisplay()
    {
        yield return Wait.Seconds(1.25f);
        boneText.SetActive(false);
    }

    private IEnumerator paperDisplay()
    {
        yield return Wait.Seconds(1.25f);
        paperText.SetActive(false);
    }
}
