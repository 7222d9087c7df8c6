using System.Numerics;

namespace Nightward.Engine.Audio;

/// <summary>A sound made in code: mono PCM samples in -1..1. PLACEHOLDER: API shape only.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;
}

/// <summary>Plays clips at its object's position. PLACEHOLDER: API shape only.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Starts playing whenever the source starts running (a sound object plays by being activated).</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>0 plays flat in both ears; 1 is placed in the world with falloff and pan.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 20f;
    public bool IsPlaying { get; internal set; }
    public void Play() { }
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { }
    public void Stop() { }
}

/// <summary>The ears of the scene, usually on the main camera.</summary>
[Tracked]
public sealed class AudioListener : Component { }

/// <summary>Takes mixed stereo frames to a device (or nowhere).</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when no device could be opened; the game then plays silently.</summary>
    bool IsAvailable { get; }
    int SampleRate { get; }
    void Update(AudioSystem mixer, float unscaledDeltaTime);
}

/// <summary>No sound device: voices still advance with time, nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;
    public int SampleRate => 44100;
    public void Update(AudioSystem mixer, float unscaledDeltaTime) { }
    public void Dispose() { }
}

/// <summary>All playing voices of the run and the global listener volume. PLACEHOLDER: API shape only.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly IAudioOutput _output;

    public AudioSystem(IAudioOutput output, Log log)
    {
        _output = output;
    }

    /// <summary>The global listener volume, 0..1: scales everything, also sounds already playing.</summary>
    public float MasterVolume { get; set; } = 1f;

    internal void Update(Scene? scene, float unscaledDeltaTime) => _output.Update(this, unscaledDeltaTime);

    public void Dispose() => _output.Dispose();
}
