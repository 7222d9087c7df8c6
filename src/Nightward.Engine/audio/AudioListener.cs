namespace Nightward.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. Placed sounds are panned along this object's
/// right axis and fade with their distance to it. The first running listener of the scene counts;
/// without one, every sound plays flat.
/// </summary>
[Tracked]
public sealed class AudioListener : Component { }
