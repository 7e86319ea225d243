namespace Wendo.Platform.Audio;

/// <summary>
/// The mixer's buses. Each sound plays on one: its source's choice, or else its clip's. Every bus has its own
/// volume; voices duck music and ambience while they speak; all of them meet on the master.
/// </summary>
public enum AudioBus
{
    Music,
    Ambience,
    Effects,
    Voices,
}

/// <summary>The acoustics of the room the listener stands in.</summary>
public enum ReverbRoom
{
    Outdoors,
    SmallRoom,
    Basement,
    Hall,
}
