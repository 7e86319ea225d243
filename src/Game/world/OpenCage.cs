namespace Wendo.Game;

/// <summary>
/// The cage, opened once with the keys and entered crouching. Reusable: once open, every press and every entry
/// crouches the player and lifts the block; leaving stands the player up and puts the block back.
/// </summary>
public class OpenCage : Component
{
    public GameObject Cage = null!;
    public GameObject Open = null!;
    public GameObject Player = null!;
    public GameObject Locked = null!;
    public GameObject Block = null!;
    public bool CageIsOpen;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other) || !GlobalInventory.hasKeys1) return;
        if (!CageIsOpen) Open.SetActive(true);
        else CrouchIn();
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.IsPlayer(other) || !Act.ActionHeld) return;
        if (!GlobalInventory.hasKeys1 && !CageIsOpen) Locked.SetActive(true);
        if (GlobalInventory.hasKeys1 && !CageIsOpen)
        {
            Open.SetActive(false);
            Clips.Play(Cage, "CageOpen");
            CageIsOpen = true;
        }
        if (CageIsOpen) CrouchIn();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        if (CageIsOpen) Clips.Play(Player, "CrouchUndo2");
        Act.Off(Open, Locked);
        Block.SetActive(true);
    }

    private void CrouchIn()
    {
        Clips.Play(Player, "Crouch");
        Block.SetActive(false);
    }
}
