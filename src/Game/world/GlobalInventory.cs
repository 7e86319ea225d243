/*
 * Mirrors the shared item flags into instance fields once a frame. The copy runs one way: a change
 * to hasMeat reaches internalMeat at the next Update, while a value set on internalMeat is
 * overwritten then. A new item flag needs its own field and its own copy line.
 */
namespace Wendo.Game;

/// <summary>Owns the twelve item flags; its per-instance mirrors copy them every frame for inspection.</summary>
public partial class GlobalInventory : Component
{
    public bool internalDisc, internalWalkie, internalPaint, internalKeys1, internalRune, internalLightbulb,
        internalToy, internalShovel, internalWirecutters, internalMeat, internalGun, internalClothes;

    public override void Update()
    {
        internalDisc = hasDisc;
        internalWalkie = hasWalkie;
        internalPaint = hasPaint;
        internalKeys1 = hasKeys1;
        internalRune = hasRune;
        internalLightbulb = hasLightbulb;
        internalToy = hasToy;
        internalShovel = hasShovel;
        internalWirecutters = hasWirecutters;
        internalMeat = hasMeat;
        internalGun = hasGun;
        internalClothes = hasClothes;
    }
}
