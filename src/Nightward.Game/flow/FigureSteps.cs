namespace Nightward.Game.Flow;

/// <summary>The footsteps of a figure in a cut-scene: its walk calls <c>footstep</c> on each
/// footfall, and a tread is played on the figure's own audio source.</summary>
public sealed class FigureSteps : Component
{
    public AudioClip[] clips = Array.Empty<AudioClip>();   // the treads, picked by the footfall's number
    public float volume = 1f;

    /// <summary>Animation event of a footfall.</summary>
    public void footstep(int number)
    {
        if (clips.Length == 0 || GetComponent<AudioSource>() is not { } source) return;
        source.PlayOneShot(clips[((number % clips.Length) + clips.Length) % clips.Length], volume);
    }
}
