using Kestrum;

namespace Wendo.Scenes.Kit;

/// <summary>One key of an authored player move: where the body stands, where it faces and where the view looks.</summary>
public readonly record struct PlayerKey(float T, Vector3 Position, float Yaw, float Pitch = 0f);

/// <summary>
/// The scene-specific player clips: falls, climbs, car rides, look turns and resets to authored points. Each one
/// takes control away while it runs (the body follows the keys exactly) and ends with control given back or
/// kept away, as the story around it needs. Paths are relative to the player object:
/// the body is the player itself, the view's pitch is on "CameraPivot/Main Camera".
/// </summary>
public static class PlayerClips
{
    public const string ViewPath = "CameraPivot/Main Camera";

    /// <summary>Moves the body and turns the view through the keys; control comes back at the end when controlAfter.</summary>
    public static Clip Path(string name, bool controlAfter, params PlayerKey[] keys)
    {
        var clip = new Clip(name)
            .Field<FPSController>("", 0f, c => c.movementEnabled = false)
            .Position("", keys.Select(k => (k.T, k.Position)).ToArray())
            .Rotation("", keys.Select(k => (k.T, new Vector3(0, k.Yaw, 0))).ToArray())
            .Rotation(ViewPath, keys.Select(k => (k.T, new Vector3(k.Pitch, 0, 0))).ToArray());
        float end = keys[^1].T;
        if (controlAfter) clip.Field<FPSController>("", end, c => c.movementEnabled = true);
        return clip;
    }

    /// <summary>Turns only the view (yaw of the body, pitch of the camera) from where it is to a fixed look.</summary>
    public static Clip Look(string name, float seconds, float yaw, float pitch, bool controlAfter)
    {
        var clip = new Clip(name)
            .Field<FPSController>("", 0f, c => c.movementEnabled = false)
            .Curve("", (o, t) => o.Transform.LocalRotation = Quaternion.Slerp(o.Transform.LocalRotation, Mathf.Euler(0, yaw, 0), t), (0, 0), (seconds, 1))
            .Curve(ViewPath, (o, t) => o.Transform.LocalRotation = Quaternion.Slerp(o.Transform.LocalRotation, Mathf.Euler(pitch, 0, 0), t), (0, 0), (seconds, 1));
        if (controlAfter) clip.Field<FPSController>("", seconds, c => c.movementEnabled = true);
        return clip;
    }

    /// <summary>Puts the player at an authored point at once, facing yaw, with control as given.</summary>
    public static Clip Put(string name, Vector3 position, float yaw, bool controlAfter = true) =>
        Path(name, controlAfter, new PlayerKey(0, position, yaw), new PlayerKey(0.05f, position, yaw))
            .Field<FPSController>("", 0.05f, Still);

    /// <summary>Stops the controller's carried motion, so a player set down somewhere stands there.</summary>
    public static void Still(FPSController c)
    {
        var data = c.GetData();
        data.yVel = 0f;
        data.lastMove = Vector3.Zero;
        data.currentMove = Vector3.Zero;
        c.SetData(data);
    }

    /// <summary>A clip that only waits (the player held still for a scripted moment), ending with control as given.</summary>
    public static Clip Hold(string name, float seconds, bool controlAfter)
    {
        var clip = new Clip(name).Field<FPSController>("", 0f, c => c.movementEnabled = false);
        clip.Event(seconds, _ => { });
        if (controlAfter) clip.Field<FPSController>("", seconds, c => c.movementEnabled = true);
        return clip;
    }
}
