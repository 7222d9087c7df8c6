using Nightward.Engine.Audio;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Audio;

/// <summary>A device that is always there but never pulls sound by itself: tests call Mix.</summary>
internal sealed class ManualDevice : IAudioOutput
{
    public bool IsAvailable { get; set; } = true;
    public int SampleRate => 44100;
    public int Updates;
    public void Update(AudioSystem mixer, float unscaledDeltaTime) => Updates++;
    public void Dispose() { }
}

/// <summary>A runtime with a one-scene world for sound tests, silent unless given a device.</summary>
internal sealed class AudioWorld
{
    public const float Dt = 1f / 60f;

    public AudioWorld(Action<Scene> build, IAudioOutput? output = null)
    {
        Log = new MemoryLogSink();
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, AudioOutput = output, Log = new Log(Log) });
        _rig = new FrameRig(Runtime, Dt, nearestFrame: true);
        Scene = Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("audio", build));
    }

    private readonly FrameRig _rig;

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public MemoryLogSink Log { get; }
    public AudioSystem Audio => Runtime.Audio;

    /// <summary>Runs frames adding up to <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => _rig.Seconds(seconds);

    /// <summary>Mixes <paramref name="frames"/> stereo frames at 44.1 kHz.</summary>
    public float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        Audio.Mix(buffer, 44100);
        return buffer;
    }

    /// <summary>A clip of <paramref name="seconds"/> holding one value (easy to read back from a mix).</summary>
    public static AudioClip Constant(float seconds, float value = 0.5f, int rate = 44100)
    {
        var s = new float[(int)(seconds * rate)];
        Array.Fill(s, value);
        return new AudioClip("constant", s, rate);
    }

    public static AudioSource Source(Scene scene, string name, AudioClip? clip, bool playOnAwake = false)
    {
        var src = scene.CreateObject(name).AddComponent<AudioSource>();
        src.PlayOnAwake = playOnAwake;
        src.Clip = clip;
        return src;
    }
}
