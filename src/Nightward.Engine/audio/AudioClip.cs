namespace Nightward.Engine.Audio;

/// <summary>
/// A sound made in code: mono PCM samples in -1..1 at a sample rate. The mixer resamples a clip to
/// the device's rate and plays it at each source's pitch, so any rate is fine. A clip is shared by
/// every source that plays it; its samples must not change while it plays.
/// </summary>
public sealed class AudioClip
{
    /// <param name="name">Shown in logs and dumps.</param>
    /// <param name="samples">Mono samples in -1..1.</param>
    /// <param name="sampleRate">Samples per second; must be positive.</param>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': the sample rate must be positive");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The mono samples, in -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds (at pitch 1).</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
