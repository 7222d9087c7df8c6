using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Raylib.Native;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightward.Raylib.Audio;

/// <summary>
/// The sound device: a float32 stereo stream at 44.1 kHz that is refilled from the engine's mixer
/// on the main thread once a frame. Two blocks of <see cref="BlockFrames"/> are queued, about
/// 70 ms in all: enough to ride out a slow frame, little enough that a footstep still feels
/// attached to the foot.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int Rate = 44100;
    public const int BlockFrames = 1536;

    private readonly AudioStream _stream;
    private readonly float[] _block = new float[BlockFrames * 2];
    private bool _disposed;

    private RaylibAudioOutput(AudioStream stream) => _stream = stream;

    public bool IsAvailable => !_disposed;

    public int SampleRate => Rate;

    /// <summary>Opens the default sound device, or returns the silent output (with one log line)
    /// when there is none.</summary>
    public static IAudioOutput Open(Log log)
    {
        // Without a sound card ALSA writes pages to stderr from inside the native init; that says
        // nothing the one line below does not.
        using (StderrSilencer.Begin()) RL.InitAudioDevice();
        // The audio system says once that it plays silently; nothing more to add here.
        if (!RL.IsAudioDeviceReady()) return new SilentAudioOutput();

        RL.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = RL.LoadAudioStream(Rate, 32, 2);
        if (!RL.IsAudioStreamValid(stream))
        {
            RL.CloseAudioDevice();
            log.Warning("the sound device refused a 44.1 kHz stereo stream; the game plays silently");
            return new SilentAudioOutput();
        }
        var output = new RaylibAudioOutput(stream);
        output.Prime();
        RL.PlayAudioStream(stream);
        return output;
    }

    private void Prime()
    {
        Array.Clear(_block);
        for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(_stream); i++)
            fixed (float* p = _block) RL.UpdateAudioStream(_stream, p, BlockFrames);
    }

    public void Update(AudioSystem mixer, float unscaledDeltaTime)
    {
        if (_disposed) return;
        // At most the two queued blocks can be waiting.
        for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(_stream); i++)
        {
            Fill(mixer, _block);
            fixed (float* p = _block) RL.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    private static void Fill(AudioSystem mixer, float[] block) => mixer.Mix(block, Rate);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}
