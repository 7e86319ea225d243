namespace Wendo.Game;

/// <summary>A door that refuses for ever: the locked text and the rattle while "Action" is held. Reacts to any body.</summary>
public class LockedDoor : Component
{
    public GameObject LockedText = null!;
    public GameObject Noise = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerStay(Collider other)
    {
        if (Interaction.Pressed(other, Tags)) Act.On(LockedText, Noise);
    }

    public override void OnTriggerExit(Collider other) => Act.Off(LockedText, Noise);
}
