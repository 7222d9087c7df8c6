namespace Nightward.Game.Interaction;

/// <summary>
/// A sound object: it plays its audio source's clip each time the object is switched on, so the
/// components make a sound by activating it. The one exception is the level waking up: an object
/// built switched on (the "closed" sound of a door that stands closed) stays quiet then, or every
/// door and drawer in the house would bang at once as the level loads. Put it after the object's
/// <see cref="AudioSource"/> (whose own play-on-awake stays off).
/// </summary>
public sealed class SoundCue : Component
{
    protected override void OnEnable()
    {
        if (Scene.IsWaking) return;
        GetComponent<AudioSource>()?.Play();
    }
}
