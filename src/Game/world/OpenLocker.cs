/*
 * Gates a locker on GlobalInventory.hasKeys1. Entering with the keys brings up the open prompt,
 * and a press then plays the opening clip, removes the block and switches the volume off. A press
 * without them shows the locked text and leaves the volume on, so the player can return with the
 * keys and try again.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>A locker that opens only with the keys; reacts to any body. With the rune, a close prompt follows.</summary>
public class OpenLocker : Component
{
    public GameObject Locker = null!;
    public GameObject doorOpen = null!;
    public GameObject doorClose = null!;
    public GameObject CloseText = null!;
    public GameObject Locked = null!;
    public GameObject Block = null!;
    public GameObject Reopen = null!;

    private const TagTest Tags = TagTest.None;

    public override void Start()
    {
        Reopen.SetActive(false);
        Act.EnableVolume(this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!GlobalInventory.hasKeys1) return;
        Reopen.SetActive(false);
        doorOpen.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.Pressed(other, Tags) || !Act.VolumeOn(this)) return;
        if (!GlobalInventory.hasKeys1)
        {
            Locked.SetActive(true);
            return;
        }
        doorOpen.SetActive(false);
        Clips.Play(Locker, "LockerOpen");
        Block.SetActive(false);
        Act.DisableVolume(this);
        // The rune is tested at the moment of opening, so taking it afterwards brings up no close
        // prompt from this opening.
        if (GlobalInventory.hasRune) StartSequence(closeOption());
    }

    public override void OnTriggerExit(Collider other) => Act.Off(doorOpen, doorClose, Locked, CloseText);

    public IEnumerator closeOption()
    {
        yield return Wait.Seconds(1f);

        doorClose.SetActive(true);
    }
}
