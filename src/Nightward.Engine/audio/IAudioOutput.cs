namespace Nightward.Engine.Audio;

/// <summary>
/// Takes mixed stereo frames to a device (or nowhere). <see cref="AudioSystem"/> calls
/// <see cref="Update"/> once at the end of every frame, on the frame thread; an available output
/// pulls sound from there with <see cref="AudioSystem.Mix"/> as its device buffers free up.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when no device could be opened; the game then plays silently and the audio
    /// system advances the voices by the frame's real time itself.</summary>
    bool IsAvailable { get; }

    /// <summary>Frames per second of the device.</summary>
    int SampleRate { get; }

    /// <summary>Once per frame, on the frame thread, after the voices' gains are brought up to date.</summary>
    /// <param name="mixer">The audio system to mix from.</param>
    /// <param name="unscaledDeltaTime">Real seconds of the frame (not scaled by the time scale).</param>
    void Update(AudioSystem mixer, float unscaledDeltaTime);
}

/// <summary>No sound device: voices still advance with time, nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>Headless play: there is no device to want.</summary>
    public SilentAudioOutput() : this("no sound device") { }

    /// <param name="reason">Why there is no sound, for the one log line the audio system writes
    /// ("no sound device could be opened"): the backend need not log it itself.</param>
    public SilentAudioOutput(string reason) => Reason = reason;

    /// <summary>Why the game plays silently.</summary>
    public string Reason { get; }

    public bool IsAvailable => false;

    public int SampleRate => 44100;

    public void Update(AudioSystem mixer, float unscaledDeltaTime) { }

    public void Dispose() { }
}
