/*
 * Checks clip playback on a door that clips slide along Z and on its child light, which one clip
 * switches off. Make builds a fresh engine and scene for each test. The test then starts clips by
 * name, advances time in small frames and reads the door's position, the light's state or the
 * player's state.
 */
using Wendo.Platform;

namespace PlatformTests.Core;

public class ClipTests
{
    private static (Engine, GameObject, ClipPlayer) Make()
    {
        var engine = new Engine();
        GameObject? o = null;
        ClipPlayer? p = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            o = b.Object("Door");
            b.Object("Light", o);
            p = o.Add<ClipPlayer>();
            p.Add(new Clip("Open").Position("", (0, Vector3.Zero), (1, new Vector3(0, 0, 2))).Active("Light", 0.5f, false));
            p.Add(new Clip("Close").Position("", (0, new Vector3(0, 0, 2)), (1, Vector3.Zero)));
        }));
        return (engine, o!, p!);
    }

    [Fact]
    public void Playing_a_clip_that_still_plays_lets_it_run_on_and_another_replaces_it()
    {
        var (engine, door, p) = Make();
        p.Play("Open");
        engine.RunSeconds(0.5, 0.05f);
        float z = door.Transform.LocalPosition.Z;
        p.Play("Open"); // runs on: does not restart
        engine.Frame(0.05f);
        Assert.True(door.Transform.LocalPosition.Z > z);
        p.Play("Close"); // replaces, starting from its own first key
        // A zero-length frame applies the new clip without advancing it, so Z must be 2, the first
        // key of "Close", and not wherever "Open" had got to.
        engine.Frame(0f);
        Assert.Equal(2f, door.Transform.LocalPosition.Z, 3);
        Assert.True(p.IsPlaying("Close"));
        engine.RunSeconds(1.1, 0.05f);
        Assert.False(p.IsPlayingAny);
        Assert.Equal(0f, door.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Clip_events_switch_objects_at_their_times_and_a_finished_clip_plays_again()
    {
        var (engine, door, p) = Make();
        var light = door.Child("Light");
        p.Play("Open");
        // 0.45 s stops short of the light's switch at 0.5 s, and the next 0.1 s crosses it.
        engine.RunSeconds(0.45, 0.05f);
        Assert.True(light.ActiveSelf);
        engine.RunSeconds(0.1, 0.05f);
        Assert.False(light.ActiveSelf);
        engine.RunSeconds(1, 0.05f);
        // Switched back on by hand, so the light can only end up off if the replayed clip fires
        // its event again.
        light.SetActive(true);
        Assert.True(p.Play("Open"));
        engine.RunSeconds(0.6, 0.05f);
        Assert.False(light.ActiveSelf);
        Assert.False(p.Play("Missing"));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_clip()
    {
        var (engine, door, p) = Make();
        p.Play("Open");
        engine.Frame(0.1f);
        door.SetActive(false);
        Assert.False(p.IsPlayingAny);
    }
}
