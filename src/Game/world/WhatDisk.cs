/*
 * Shows a prompt and accepts a use only while GlobalInventory.hasDisc is set. A successful use
 * starts wuttDisk2, which shows the remark and then clears that flag, so the prompt condition
 * fails from then on.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Looks at the carried disc: a puzzled remark, and the disc is gone. Reacts to any body.</summary>
public class WhatDisk : Component
{
    public GameObject insertText = null!;
    public GameObject whatText = null!;
    public GameObject tobbleSaysWhat = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other) =>
        Interaction.ShowPrompt(other, Tags, insertText, GlobalInventory.hasDisc);

    public override void OnTriggerStay(Collider other)
    {
        if (Interaction.TryUse(this, other, Tags, insertText, GlobalInventory.hasDisc)) StartSequence(wuttDisk2());
    }

    /// <summary>
    /// Leaving also hides whatText, cutting it short, while tobbleSaysWhat is left for wuttDisk2 to
    /// turn off.
    /// </summary>
    public override void OnTriggerExit(Collider other) => Act.Off(insertText, whatText);

    public IEnumerator wuttDisk2()
    {
        yield return Wait.Seconds(0.1f);

        Act.On(whatText, tobbleSaysWhat);
        yield return Wait.Seconds(3f);

        whatText.SetActive(false);
        GlobalInventory.hasDisc = false;
        yield return Wait.Seconds(2f);

        tobbleSaysWhat.SetActive(false);
    }
}
