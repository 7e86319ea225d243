/*
 * Checks which trigger callbacks of the interaction components test the tag, by sending in a body
 * that is not the player. One table, Volumes, feeds the four theories: a row gives the component,
 * its prompt object, the callbacks expected to test the tag, and an action that prepares static
 * flags. Three theories build their scene through Rig and look at entering, staying and leaving in
 * turn. The fourth builds its own scene with a player and expects the same result from all rows.
 * The inventory flags are static, so the class belongs to the world state collection.
 */
namespace Wendo.Game.Tests.World;

/// <summary>Which callbacks of each interaction volume react only to the player, checked with another body.</summary>
[Collection(WorldStateCollection.Name)]
public class InteractionTagTests
{
    // Component, its prompt, the callbacks that test the tag, and the world state its use needs.
    public static TheoryData<Type, string, TagTest, Action> Volumes => new()
    {
        { typeof(getItem), "getText", TagTest.All, Nothing },
        { typeof(getGun), "collectText", TagTest.All, Nothing },
        { typeof(meatStick), "collectText", TagTest.All, Nothing },
        { typeof(getWirecutters), "getText", TagTest.All, Nothing },
        { typeof(getDressed), "clothesText", TagTest.All, Nothing },
        { typeof(TakeCD), "Found", TagTest.None, Nothing },
        { typeof(TakeKeys), "Found", TagTest.Enter, Nothing },
        { typeof(TakeRune), "takePrompt", TagTest.EnterStay, Nothing },
        { typeof(TakeWalkie), "Found", TagTest.None, Nothing },
        { typeof(TakeSpraypaint), "Found", TagTest.None, Nothing },
        { typeof(TakeSillyRock), "Found", TagTest.None, Nothing },
        { typeof(TakeLasagna), "Found", TagTest.None, Nothing },
        { typeof(OpenCloset), "openText", TagTest.Enter, Nothing },
        { typeof(closeCloset), "closeText", TagTest.Enter, Nothing },
        { typeof(openGarageDoor), "openText", TagTest.Enter, Nothing },
        { typeof(OpenIntGarage), "openText", TagTest.Enter, Nothing },
        { typeof(LockedGarage), "openText", TagTest.Enter, Nothing },
        { typeof(openTruck), "openText", TagTest.Enter, Nothing },
        { typeof(InsertDisk), "insertText", TagTest.EnterStay, () => GlobalInventory.hasDisc = true },
        { typeof(WhatDisk), "insertText", TagTest.None, () => GlobalInventory.hasDisc = true },
        { typeof(InstallLightbulbXP), "installPrompt", TagTest.None, () => GlobalInventory.hasLightbulb = true },
        { typeof(cutWire), "cutText", TagTest.All, Nothing },
        { typeof(DestroyRelic), "Prompt", TagTest.None, Nothing },
        { typeof(PaintSigil), "paintText", TagTest.None, Nothing },
        { typeof(PaintSigil2), "paintText", TagTest.None, Nothing },
        { typeof(Sigils3n4), "paintText", TagTest.None, Nothing },
        { typeof(PaintSigil4), "paintText", TagTest.None, Nothing },
    };

    private static void Nothing() { }

    /// <summary>
    /// Builds a scene with one volume and a plain body outside it. The component is created from
    /// its Type because the rows differ only in data. The state action runs before any body enters,
    /// so a flag such as hasDisc is already set when the callbacks read it.
    /// </summary>
    private static TestWorld Rig(Type type, string prompt, Action state)
    {
        var w = new TestWorld().Scene(b =>
        {
            var volume = (Component)Activator.CreateInstance(type)!;
            b.Volume("Volume").AddComponent(volume);
            b.Wire(volume, [prompt]);
            b.Body("Body", TestWorld.Outside);
        });
        state();
        return w;
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Another_body_is_shown_the_prompt_only_when_entering_does_not_test_the_tag(Type type, string prompt, TagTest tags, Action state)
    {
        var w = Rig(type, prompt, state);
        w.Enter(w.Obj("Body"));
        // TakeRune carries EnterStay, so its prompt must stay hidden here; TakeCD carries None, so
        // a plain body must bring its prompt up.
        Assert.Equal((tags & TagTest.Enter) == 0, w.Obj(prompt).ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Another_body_holding_Action_uses_the_volume_only_when_staying_does_not_test_the_tag(Type type, string prompt, TagTest tags, Action state)
    {
        var w = Rig(type, prompt, state);
        w.Hold();
        w.Enter(w.Obj("Body"));
        // A use is recognised by the volume's box being switched off. openTruck, marked Enter
        // only, must therefore be used by a body that was never shown its prompt.
        Assert.Equal((tags & TagTest.Stay) == 0, !TestWorld.BoxOn(w.Obj("Volume")));
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Another_body_leaving_hides_the_prompt_only_when_leaving_does_not_test_the_tag(Type type, string prompt, TagTest tags, Action state)
    {
        var w = Rig(type, prompt, state);
        w.Enter(w.Obj("Body"));
        // Volumes that test the tag on entering never showed this body the prompt, so it is
        // switched on by hand. What happens next then depends on the leave callback alone.
        w.Obj(prompt).SetActive(true);
        w.Leave(w.Obj("Body"));
        Assert.Equal((tags & TagTest.Leave) != 0, w.Obj(prompt).ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_player_holding_Action_while_walking_in_uses_the_volume_in_the_first_physics_step(Type type, string prompt, TagTest tags, Action state)
    {
        // The player passes the tag test wherever there is one, so the expected outcome does not
        // depend on this column.
        _ = tags;
        var w = new TestWorld().Scene(b =>
        {
            var player = b.PlayerBody(TestWorld.Outside);
            var volume = (Component)Activator.CreateInstance(type)!;
            b.Volume("Volume").AddComponent(volume);
            b.Wire(volume, [prompt], player: player);
        });
        state();
        w.Hold();
        w.Enter();
        Assert.False(TestWorld.BoxOn(w.Obj("Volume")));
        Assert.False(w.Obj(prompt).ActiveSelf);
        // Must come before the comparison below, because two missing times would also be equal.
        // Equal times mean that the prompt was shown and hidden within one step.
        Assert.NotNull(w.Record.Activated(prompt));
        Assert.Equal(w.Record.Activated(prompt), w.Record.Deactivated(prompt));
        Assert.Empty(w.Errors);
    }
}
