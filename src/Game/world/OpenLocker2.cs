/*
 * Hides the closed-locker object at start and on each entry; an accepted press plays the opening
 * clip and switches on the box of caughtCube.
 */
namespace Wendo.Game;

/// <summary>Opens the hiding locker and arms its capture volume; reacts to any body.</summary>
public class OpenLocker2 : Component
{
    public GameObject Locker = null!;
    public GameObject closedLocker = null!;
    public GameObject OpenText = null!;
    public GameObject caughtCube = null!;

    private const TagTest Tags = TagTest.None;

    public override void Start() => closedLocker.SetActive(false);

    /// <summary>
    /// Repeats what Start did, which covers the case where the object has been activated since
    /// then.
    /// </summary>
    public override void OnTriggerEnter(Collider other) => closedLocker.SetActive(false);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, OpenText)) return;
        Clips.Play(Locker, "LockerOpen");
        Act.SetBox(caughtCube, true);
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, OpenText);
}
