/*
 * Checks the meetings with the dog and with Tibble in a TestWorld, where bodies enter and leave
 * volumes and a record keeps the times of switches and clips. State is read directly where the
 * present moment matters, and from the record where repeats are counted.
 */
namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class EncounterTests
{
    [Fact]
    public void The_dog_speaks_for_0_6_s_and_again_while_Action_stays_held()
    {
        var (w, dog) = TestWorld.OneVolume<WuggleSpeaks>(inactive: ["wordsOfWisdom"]);
        w.Enter();
        w.Hold();
        w.Step();
        Assert.True(dog.wordsOfWisdom.ActiveSelf);
        Assert.False(TestWorld.BoxOn(dog.GameObject));

        // Long enough for one showing of 0.6 s and the start of the next, but not for its end, so
        // two showings are expected.
        w.Run(0.65);
        var shown = w.Record.Switched("wordsOfWisdom");
        var hidden = w.Record.Switched("wordsOfWisdom", false);
        Assert.Equal(2, shown.Count);
        Assert.InRange(hidden[0] - shown[0], 0.6 - 1e-6, 0.6 + TestWorld.FrameTime);
        Assert.InRange(shown[1] - hidden[0], 0, 0.02 + 1e-6);
    }

    [Fact]
    public void A_non_player_leaving_the_dog_restores_the_look_but_not_its_face()
    {
        WuggleTest dog = null!;
        GameObject crate = null!;
        var w = new TestWorld().Scene(b =>
        {
            b.PlayerBody(TestWorld.Outside);
            crate = b.Body("Crate", TestWorld.Outside);
            dog = b.Volume("Dog").Add<WuggleTest>();
            b.Wire(dog, inactive: ["realWuggle", "vol2"]);
        });

        w.Enter(crate);
        Assert.False(dog.realWuggle.ActiveSelf);
        w.Enter();
        Assert.True(dog.realWuggle.ActiveSelf && dog.vol2.ActiveSelf && !dog.happyWuggle.ActiveSelf);
        // The view returns to vol1 when any body leaves, even with the player inside; the face
        // waits for the player's own exit.
        w.Leave(crate);
        Assert.True(dog.vol1.ActiveSelf && !dog.vol2.ActiveSelf);
        Assert.True(dog.realWuggle.ActiveSelf);
        w.Leave();
        Assert.True(dog.happyWuggle.ActiveSelf && !dog.realWuggle.ActiveSelf);
    }

    [Fact]
    public void Tibbles_greeting_plays_once_however_long_the_player_stays()
    {
        var (w, greeting) = TestWorld.OneVolume<Seq001A>(inactive: ["Hello", "Voice", "Mission", "nextTrigger"]);
        w.Enter();
        w.Run(5);
        w.Leave();
        w.Enter();
        w.Run(5);

        // The record covers both visits, so a single entry means the second added nothing.
        Assert.Single(w.Record.Switched("Hello"));
        Assert.Single(w.Record.Played(StandIns.PlayerName, "Freeze"));
        Assert.False(TestWorld.BoxOn(greeting.GameObject));
        Assert.True(greeting.Mission.ActiveSelf && greeting.nextTrigger.ActiveSelf);
    }
}
