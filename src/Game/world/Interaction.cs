namespace Wendo.Game;

/// <summary>Which of a volume's callbacks react only to the player; the others react to any body.</summary>
[Flags]
public enum TagTest
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Leave = 4,
    EnterStay = Enter | Stay,
    All = Enter | Stay | Leave,
}

/// <summary>
/// The interaction volume: a box the player stands in and holds "Action" to use. Every volume component calls
/// these from its own trigger callbacks, so each reads as its row of options:
/// <code>
/// public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, getText);
/// public override void OnTriggerStay(Collider other)
/// {
///     if (!Interaction.TryUse(this, other, Tags, getText)) return;
///     StartSequence(gottem());                 // the use's own effects, in order
/// }
/// public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, getText);
/// </code>
/// Options map onto them as follows. Tag test: the <see cref="TagTest"/> flags name the callbacks that test it.
/// Condition on enter / on stay: the condition argument of <see cref="ShowPrompt"/> / <see cref="TryUse"/>.
/// Locked branch: test <see cref="Pressed"/>, then show the locked text while the condition fails. Reusable and
/// late disable: <see cref="Pressed"/> instead of <see cref="TryUse"/>, so the volume stays on (the late one is
/// switched off by its sequence with <see cref="Act.DisableVolume"/>). Guard flag: pass the component's own
/// bool, negated, as the condition of <see cref="Pressed"/> and <see cref="ShowPrompt"/>. Enter and leave effects
/// and a delayed prompt are the component's own code beside these calls.
/// </summary>
public static class Interaction
{
    /// <summary>True when the callback reacts to this body: it does not test the tag, or the body is the player.</summary>
    public static bool Admits(Collider other, TagTest tags, TagTest callback) => (tags & callback) == 0 || Act.IsPlayer(other);

    /// <summary>Enter: shows the prompt to an admitted body while the condition holds; true when it did.</summary>
    public static bool ShowPrompt(Collider other, TagTest tags, GameObject prompt, bool condition = true)
    {
        if (!condition || !Admits(other, tags, TagTest.Enter)) return false;
        prompt.SetActive(true);
        return true;
    }

    /// <summary>Stay: true when an admitted body is inside, "Action" is held and the condition holds.</summary>
    public static bool Pressed(Collider other, TagTest tags, bool condition = true) =>
        condition && Act.ActionHeld && Admits(other, tags, TagTest.Stay);

    /// <summary>The one-shot part of a use: the volume switches off and its prompt hides.</summary>
    public static void Use(Component volume, GameObject prompt)
    {
        Act.DisableVolume(volume);
        prompt.SetActive(false);
    }

    /// <summary>
    /// Stay, standard form: when <see cref="Pressed"/> holds, makes the one-shot part of the use and returns true;
    /// the caller then applies the use's effects. A volume switched off earlier in this step is not used again
    /// by a second body still inside it.
    /// </summary>
    public static bool TryUse(Component volume, Collider other, TagTest tags, GameObject prompt, bool condition = true)
    {
        if (!Pressed(other, tags, condition) || !Act.VolumeOn(volume)) return false;
        Use(volume, prompt);
        return true;
    }

    /// <summary>Leave: hides the prompt when the body is admitted; true when it did, so leave effects can follow.</summary>
    public static bool HidePrompt(Collider other, TagTest tags, GameObject prompt)
    {
        if (!Admits(other, tags, TagTest.Leave)) return false;
        prompt.SetActive(false);
        return true;
    }
}
