using Wendo.Game;

namespace Wendo.Scenes.Kit;

/// <summary>
/// What the player brings into The Line from the house-hunting day. The getaway needs the wire cutters and the
/// clothes, so every way out of that day has them; the truck hands out the meat and the gun together. A night
/// begun with neither (started alone from the command line or the chapter list, or after a day that left the
/// truck shut) has both, as from the truck: the dog is fed, never shot with a gun nobody took.
/// </summary>
public sealed class CarriedIn : Component
{
    public override void Start()
    {
        GlobalInventory.hasWirecutters = true;
        GlobalInventory.hasClothes = true;
        if (!GlobalInventory.hasMeat && !GlobalInventory.hasGun)
            GlobalInventory.hasMeat = GlobalInventory.hasGun = true;
    }
}
