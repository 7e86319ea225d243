/*
 * Tests DigUp on four spots that share one player, one shovel and one static dig count. What a dig
 * yields depends on that count and not on the spot: the first three give ball, bone and paper, and
 * the fourth brings the dog and, later, a scene load. A test sets the shovel flag and the count,
 * walks the player into a spot, presses Action and lets about 5 s of game time pass. Other cases
 * are a missing shovel, a used-up count and a button held over several steps.
 */
using Wendo.Platform.Rendering;

namespace Wendo.Game.Tests.Puzzles;

[Collection(WorldStateCollection.Name)]
public class DiggingTests
{
    /// <summary>
    /// Holds what a test reads back for one spot; captions, shovel and dog are shared between spots
    /// and stay in fields.
    /// </summary>
    private sealed class Spot
    {
        public required DigUp Dig;
        public required GameObject Prompt, Ball, Bone, Paper, Pile, UPile;
        public required Vector3 At;
    }

    /// <summary>
    /// Index 4 is the scene the last dig must make active. The rig also resets the static world
    /// state before the spots are built.
    /// </summary>
    private readonly PuzzleRig _rig = new(new BuildTable().Add(4, new LambdaScene("House Hunting", _ => { })));
    private readonly GameObject _ballText, _boneText, _paperText, _shovel, _lasagna, _dog, _blackScreen;
    private readonly Spot[] _spots;

    public DiggingTests()
    {
        var r = _rig;
        // A dig plays clips on the player by name, such as Move, which is playing once the find is
        // out.
        r.WithClips(r.Player, "ShovelDig", "Move", "SlowMo", "HallStart");
        _ballText = r.Obj("ballText", false);
        _boneText = r.Obj("boneText", false);
        _paperText = r.Obj("paperText", false);
        var gb = r.Obj("GB");
        gb.With<GlobalBuried>(g => { g.ballText = _ballText; g.boneText = _boneText; g.paperText = _paperText; });
        _shovel = r.Obj("shovel");
        _lasagna = r.Obj("lasagnaTime");
        _dog = r.Obj("dog", false);
        _blackScreen = r.Obj("blackScreen", false);
        GameObject vol1 = r.Obj("vol1"), vol2 = r.Obj("vol2", false);

        _spots = new Spot[4];
        for (int i = 0; i < 4; i++)
        {
            // Spots lie ten units apart, so the player stands in one at a time.
            var at = new Vector3(i * 10, 0, 0);
            var spot = r.Obj($"Spot{i}").At(at).Scale(2f);
            spot.Add<MeshCollider>(m => { m.IsTrigger = true; m.Mesh = Mesh.Cube; });
            GameObject prompt = r.Obj($"digText{i}", false), ball = r.Obj($"ball{i}", false), bone = r.Obj($"bone{i}", false),
                paper = r.Obj($"paper{i}", false), pile = r.Obj($"Pile{i}"), uPile = r.Obj($"uPile{i}", false);
            var dig = spot.Add<DigUp>(d =>
            {
                d.GB = gb; d.digText = prompt; d.ballText = _ballText; d.boneText = _boneText; d.paperText = _paperText;
                d.Pile = pile; d.uPile = uPile; d.bPile = r.Obj("bPile", false); d.ball = ball; d.bone = bone; d.paper = paper;
                // thisSpot is the spot's own object, which the end of a dig switches off.
                d.shovel = _shovel; d.player = r.Player; d.thisSpot = spot; d.vol1 = vol1; d.vol2 = vol2;
                d.dog = _dog; d.happyDog = r.Obj("happyDog"); d.tibble = r.Obj("tibble", false); d.tibbleBubble = r.Obj("bubble", false);
                d.tibbleSez = r.Obj("tibbleSez", false); d.voice = r.Obj("voice", false); d.mission = r.Obj("mission");
                d.lasagnaTime = _lasagna; d.music = r.Obj("music"); d.scare2 = r.Obj("scare2", false); d.scare3 = r.Obj("scare3", false);
                d.flies = r.Obj("flies", false); d.wind = r.Obj("wind", false); d.flames = r.Obj("flames", false);
                d.whatHaveUDone = r.Obj("whatHaveUDone", false); d.brokenTimer = r.Obj("brokenTimer", false);
                d.bDoor = r.Obj("bDoor"); d.bDoor2 = r.Obj("bDoor2", false); d.gDoor = r.Obj("gDoor"); d.doorBlock = r.Obj("doorBlock", false);
                d.blackScreen = _blackScreen;
            });
            _spots[i] = new Spot { Dig = dig, Prompt = prompt, Ball = ball, Bone = bone, Paper = paper, Pile = pile, UPile = uPile, At = at };
        }
        r.Step();
    }

    /// <summary>
    /// Leaves the player on the spot with one frame of Action done. The static shovel flag must be
    /// set beforehand, or the prompt check fails.
    /// </summary>
    private void DigAt(Spot s)
    {
        _rig.MoveTo(s.At);
        _rig.Step();
        Assert.True(s.Prompt.ActiveSelf);
        _rig.Press("Action");
    }

    [Theory]
    [InlineData(0, 1, 2, 3)]
    [InlineData(2, 0, 3, 1)]
    [InlineData(3, 2, 1, 0)]
    public void Digs_yield_ball_bone_paper_then_the_dog_whatever_the_spot(int a, int b, int c, int d)
    {
        GlobalInventory.hasShovel = true;
        // Index k picks the find of dig k + 1. The first lambda names its parameter type so that
        // the array's type can be inferred.
        var finds = new[] { (Spot s) => s.Ball, s => s.Bone, s => s.Paper };
        var captions = new[] { _ballText, _boneText, _paperText };
        int[] order = [a, b, c];
        for (int k = 0; k < 3; k++)
        {
            var spot = _spots[order[k]];
            DigAt(spot);
            // The find comes about 4.8 s after the press: still hidden after 4.7 s, out after 4.9
            // s.
            _rig.Run(4.7);
            Assert.True(spot.UPile.ActiveSelf);
            Assert.False(finds[k](spot).ActiveSelf);
            _rig.Run(0.2);

            Assert.Equal(k + 1, GlobalBuried.digCount);
            Assert.True(finds[k](spot).ActiveSelf);
            Assert.Single(finds, f => f(spot).ActiveSelf);
            Assert.True(captions[k].ActiveSelf);
            Assert.False(spot.Dig.GameObject.ActiveSelf);
            Assert.True(Clips.IsPlaying(_rig.Player, "Move"));
            // Takes the player out of the spot, so that the next one is entered afresh.
            _rig.MoveTo(new Vector3(0, -100, 0));
            _rig.Step();
        }
        // Walking onto the last spot hides the caption still showing.
        Assert.True(_paperText.ActiveSelf);
        var last = _spots[d];
        DigAt(last);
        Assert.False(_paperText.ActiveSelf);
        // Taken before the 5.1 s run below, so the 16.35 s to the load count from the fourth
        // press.
        double start = _rig.Engine.Clock.Now;

        _rig.Run(5.1);
        Assert.Equal(4, GlobalBuried.digCount);
        Assert.True(_dog.ActiveSelf);
        Assert.False(_lasagna.ActiveSelf);
        Assert.False(_shovel.ActiveSelf);

        _rig.RunUntil(() => _rig.Engine.Scenes.LoadCount == 1);
        // The tolerance of 0.025 s is a little over one frame of 0.02 s.
        Assert.Equal(16.35, _rig.Engine.Clock.Now - start, 0.025);
        Assert.Equal(4, _rig.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Without_the_shovel_a_spot_shows_no_prompt_and_cannot_be_dug()
    {
        _rig.MoveTo(_spots[0].At);
        _rig.Step();
        Assert.False(_spots[0].Prompt.ActiveSelf);
        // Ten frames of holding and 6 s of waiting are more than a dig needs, so a dig would show
        // in the count.
        _rig.Press("Action", 10);
        _rig.Run(6);
        Assert.Equal(0, GlobalBuried.digCount);
        Assert.True(_spots[0].Pile.ActiveSelf);
        Assert.True(_spots[0].Dig.GetComponent<MeshCollider>()!.Enabled);
    }

    [Fact]
    public void With_four_digs_done_a_spot_still_prompts_but_digs_nothing()
    {
        GlobalInventory.hasShovel = true;
        GlobalBuried.digCount = 4;
        // DigAt itself asserts that the prompt shows; the checks below cover the digging.
        DigAt(_spots[1]);
        _rig.Run(6);
        Assert.Equal(4, GlobalBuried.digCount);
        Assert.True(_spots[1].Pile.ActiveSelf);
        Assert.Equal(0, _rig.Engine.Sequences.RunningCount);
    }

    [Theory]
    // Held through the first 0.1 s, "Action" is one use and one dig, also when the spot's end switches off some
    // other object than the spot itself (nothing then stops a second copy).
    [InlineData(0, 3, 1, false)]
    [InlineData(0, 3, 1, true)]
    [InlineData(1, 6, 2, true)]
    [InlineData(3, 3, 4, false)]
    public void Holding_Action_across_steps_still_counts_one_dig(int before, int steps, int after, bool spotWiredElsewhere)
    {
        GlobalInventory.hasShovel = true;
        GlobalBuried.digCount = before;
        // The dig's end then switches off the marker and leaves the spot active, so a second dig
        // could still add to the count.
        if (spotWiredElsewhere) _spots[0].Dig.thisSpot = _rig.Obj("SpotMarker");
        _rig.MoveTo(_spots[0].At);
        _rig.Step();
        _rig.Press("Action", steps);
        // 5.5 s outlasts the fourth dig as well, whose count is up within 5.1 s.
        _rig.Run(5.5);
        Assert.Equal(after, GlobalBuried.digCount);
    }
}
