using System.Collections;

namespace Wendo.Game;

/// <summary>Below the void path: a fall puts the player back on its first step, with only that step showing.</summary>
public sealed class voidReset : Component
{
    public GameObject player = null!;
    public GameObject vol1 = null!, vol2 = null!;
    public GameObject sfx = null!;
    public GameObject one = null!, two = null!, three = null!, four = null!, five = null!, six = null!,
        seven = null!, eight = null!, nine = null!, ten = null!, eleven = null!, twelve = null!;

    // The volume stays on, so every fall resets again.
    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        vol1.SetActive(false);
        vol2.SetActive(true);
        sfx.SetActive(true);
        one.SetActive(true);
        Act.Off(two, three, four, five, six, seven, eight, nine, ten, eleven, twelve);
        StartSequence(firstStep());
    }

    private IEnumerator firstStep()
    {
        yield return Wait.Seconds(0.1f);

        Clips.Play(player, "VoidRestart");
        vol2.SetActive(false);
        vol1.SetActive(true);
        yield return Wait.Seconds(1f);

        sfx.SetActive(false);
    }
}
