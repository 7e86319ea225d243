using System.Collections;

namespace Wendo.Game;

/// <summary>
/// A dig spot, on a mesh-shaped volume. With the shovel, holding "Action" digs it; what comes up depends only on
/// how many spots were dug before: a ball, a bone, a paper, then the dog, whose scare ends in the load of build
/// index 4.
/// </summary>
public sealed class DigUp : Component
{
    // The tag is tested on enter and stay; leaving hides the prompt whatever leaves.
    private const TagTest Tags = TagTest.EnterStay;

    public GameObject GB = null!;
    public GameObject digText = null!;
    public GameObject ballText = null!, boneText = null!, paperText = null!;
    public GameObject Pile = null!, uPile = null!, bPile = null!;
    public GameObject ball = null!, bone = null!, paper = null!;
    public GameObject shovel = null!;
    public GameObject player = null!;
    public GameObject thisSpot = null!;
    public GameObject vol1 = null!, vol2 = null!;
    public GameObject dog = null!, happyDog = null!;
    public GameObject tibble = null!, tibbleBubble = null!;
    public GameObject tibbleSez = null!, voice = null!;
    public GameObject mission = null!;
    public GameObject lasagnaTime = null!;
    public GameObject music = null!;
    public GameObject scare2 = null!, scare3 = null!, flies = null!, wind = null!, flames = null!;
    public GameObject whatHaveUDone = null!, brokenTimer = null!;
    public GameObject bDoor = null!, bDoor2 = null!;
    public GameObject gDoor = null!, doorBlock = null!;
    public GameObject blackScreen = null!;

    // One held use is one dig: the steps of the same hold before the dig switches the volume off start nothing
    // more, whatever thisSpot is wired to.
    private bool _digging;

    public override void OnTriggerEnter(Collider other)
    {
        if (!GlobalInventory.hasShovel || !Interaction.Admits(other, Tags, TagTest.Enter)) return;
        Act.Off(ballText, boneText, paperText);
        digText.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        // The volume stays on for 0.1 s after the dig starts; the same hold must not start a second dig.
        if (_digging || !Interaction.Pressed(other, Tags, GlobalInventory.hasShovel)) return;
        switch (GlobalBuried.digCount)
        {
            case 0: _digging = true; StartSequence(digBall()); break;
            case 1: _digging = true; StartSequence(digBone()); break;
            case 2: _digging = true; StartSequence(digPaper()); break;
            case 3: _digging = true; StartSequence(digDog()); break;
        }
    }

    public override void OnTriggerExit(Collider other) => digText.SetActive(false);

    private IEnumerator digBall() => DigFor(ball, b => b.gotBall(), countFirst: true);
    private IEnumerator digBone() => DigFor(bone, b => b.gotBone(), countFirst: false);
    private IEnumerator digPaper() => DigFor(paper, b => b.gotPaper(), countFirst: false);

    /// <summary>The ball, bone and paper digs, identical but for the find.</summary>
    private IEnumerator DigFor(GameObject find, Action<GlobalBuried> caption, bool countFirst)
    {
        yield return Wait.Seconds(0.1f);

        StartDigging();
        yield return Wait.Seconds(2.5f);

        Pile.SetActive(false);
        uPile.SetActive(true);
        yield return Wait.Seconds(2.25f);

        shovel.SetActive(false);
        Clips.Play(player, "Move");
        find.SetActive(true);
        var buried = GB.GetComponent<GlobalBuried>()!;
        if (countFirst) GlobalBuried.digCount++;
        caption(buried);
        if (!countFirst) GlobalBuried.digCount++;
        thisSpot.SetActive(false);
    }

    private void StartDigging()
    {
        digText.SetActive(false);
        GetComponent<MeshCollider>()!.Enabled = false;
        Clips.Play(player, "ShovelDig");
    }

    private IEnumerator digDog()
    {
        StartDigging();
        yield return Wait.Seconds(2.5f);

        Pile.SetActive(false);
        uPile.SetActive(true);
        yield return Wait.Seconds(1.75f);

        uPile.SetActive(false);
        Act.On(bPile, wind);
        yield return Wait.Seconds(0.75f);

        shovel.SetActive(false);
        GlobalBuried.digCount++;
        Act.Off(mission, lasagnaTime, music);
        Act.On(scare2, scare3, flies, dog);
        happyDog.SetActive(false);
        Act.On(tibble, tibbleBubble, flames);
        bDoor.SetActive(false);
        bDoor2.SetActive(true);
        gDoor.SetActive(false);
        doorBlock.SetActive(true);
        Clips.Play(player, "SlowMo");
        yield return Wait.Seconds(0.25f);

        vol1.SetActive(false);
        Act.On(vol2, voice, tibbleSez);
        yield return Wait.Seconds(1f);

        vol1.SetActive(true);
        vol2.SetActive(false);
        Act.On(brokenTimer, whatHaveUDone);
        yield return Wait.Seconds(2f);

        Clips.Play(player, "HallStart");
        yield return Wait.Seconds(1f);

        Clips.Play(player, "SlowMo");
        yield return Wait.Seconds(6.6f);

        vol1.SetActive(false);
        vol2.SetActive(true);
        yield return Wait.Seconds(0.5f);

        vol1.SetActive(false);
        vol2.SetActive(true);
        Act.Off(brokenTimer, whatHaveUDone, tibbleSez);
        blackScreen.SetActive(true);
        Act.Off(voice, flames);
        SceneManager.LoadScene(4);
        thisSpot.SetActive(false);
    }
}
