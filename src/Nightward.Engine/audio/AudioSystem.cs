using System.Numerics;

namespace Nightward.Engine.Audio;

/// <summary>
/// Every voice that sounds in the run, and the global listener volume. Sources start and stop
/// voices; once a frame (<see cref="Update"/>, after the frame's logic) the system drops the voices
/// of a scene that is gone, works out each voice's left and right gain from its source and the
/// listener, and hands over to the output, which pulls the sound with <see cref="Mix"/>. Without a
/// device the voices advance by the frame's real time, so <see cref="AudioSource.IsPlaying"/> ends
/// when the clip would have ended.
/// </summary>
/// <remarks>
/// Everything here runs on the frame thread: an output mixes from inside its own
/// <see cref="IAudioOutput.Update"/>. Nothing allocates once a voice is started: the voices are a
/// fixed pool of structs and a full pool takes over its quietest voice.
/// </remarks>
public sealed partial class AudioSystem : IDisposable
{
    /// <summary>How many voices can sound at once.</summary>
    public const int MaxVoices = 64;

    /// <summary>A stopped voice fades out over this long instead of cutting off with a click.</summary>
    public const float StopFadeSeconds = 0.004f;

    private readonly IAudioOutput _output;
    private readonly Log _log;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private long _nextSerial = 1;
    private float _masterVolume = 1f;
    private bool _toldSilent;
    private bool _disposed;
    private int _occlusionVersion;

    // The listener of the last update: where placed sounds are heard from.
    private bool _hasListener;
    private Vector3 _listenerPosition;
    private Vector3 _listenerRight = Vector3.UnitX;

    public AudioSystem(IAudioOutput output, Log log)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(log);
        _output = output;
        _log = log;
    }

    /// <summary>The global listener volume, 0..1: scales everything, also sounds already playing.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Raised whenever a source starts a clip (its main voice or a one-shot), at the moment
    /// it starts, with where it sounds from: captions listen here. Raised whether or not there is a
    /// sound device, so headless runs caption exactly as play does.</summary>
    public event Action<SoundStart>? SoundStarted;

    /// <summary>True while sound goes to a device; false when the game plays silently.</summary>
    public bool HasDevice => _output.IsAvailable;

    /// <summary>Voices sounding now (fading tails of stopped voices included).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>End of every frame: drops voices of scenes that are gone, brings the gains up to
    /// date, lets the output mix, and advances the voices by real time when there is no device.</summary>
    internal void Update(Scene? scene, float unscaledDeltaTime)
    {
        if (_disposed) return;
        FindListener(scene);
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.Active) continue;
            // A scene switch leaves nothing of the old scene sounding.
            if (v.Scene != scene) { Free(i); continue; }
            if (v.Source is { } src) RefreshTargets(ref v, src, unscaledDeltaTime);
        }

        bool available = _output.IsAvailable;
        if (!available && !_toldSilent)
        {
            _toldSilent = true;
            string reason = _output is SilentAudioOutput silent ? silent.Reason : "the sound device is not available";
            _log.Info($"{reason}; playing silently");
        }
        else if (available) _toldSilent = false;

        _output.Update(this, unscaledDeltaTime);
        if (!available) AdvanceSilently(unscaledDeltaTime);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) Free(i);
        _output.Dispose();
    }

    // --- starting and stopping (called by AudioSource) ----------------------------------------

    internal void StartMain(AudioSource source, AudioClip clip)
    {
        // Restarting cuts the old sound: let it fade out briefly as a tail while the new one starts.
        if (source.MainVoice >= 0) Release(source.MainVoice);
        int index = Allocate();
        ref Voice v = ref _voices[index];
        Begin(ref v, source, clip, 1f, isMain: true);
        source.MainVoice = index;
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        int index = Allocate();
        Begin(ref _voices[index], source, clip, volumeScale, isMain: false);
    }

    internal void StopMain(AudioSource source)
    {
        if (source.MainVoice >= 0) Release(source.MainVoice);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < _voices.Length && source.VoiceCount > 0; i++)
            if (_voices[i].Active && ReferenceEquals(_voices[i].Source, source)) Release(i);
    }

    private void Begin(ref Voice v, AudioSource source, AudioClip clip, float volumeScale, bool isMain)
    {
        v = default;
        v.Active = true;
        v.Source = source;
        v.Scene = source.GameObject.Scene;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        v.IsMain = isMain;
        v.Pitch = source.Pitch;
        v.Serial = _nextSerial++;
        source.VoiceCount++;
        RefreshTargets(ref v, source, 0f);
        v.GainL = v.TargetL;
        v.GainR = v.TargetR;
        SoundStarted?.Invoke(new SoundStart(clip, source, source.Transform.Position, source.SpatialBlend,
            isMain && source.Loop, source.Volume * volumeScale));
    }

    /// <summary>Takes a voice from its source. With a device it fades out over a few milliseconds;
    /// silently it simply ends.</summary>
    private void Release(int index)
    {
        ref Voice v = ref _voices[index];
        if (!v.Active) return;
        Detach(ref v, index);
        if (!_output.IsAvailable) { v = default; return; }
        v.FadeLength = Math.Max(1, (int)(_output.SampleRate * StopFadeSeconds));
        v.FadeLeft = v.FadeLength;
    }

    private void Free(int index)
    {
        ref Voice v = ref _voices[index];
        if (!v.Active) return;
        Detach(ref v, index);
        v = default;
    }

    private static void Detach(ref Voice v, int index)
    {
        if (v.Source is not { } src) return;
        src.VoiceCount--;
        if (src.MainVoice == index) src.MainVoice = -1;
        v.Source = null;
    }

    /// <summary>A free voice; when all sound, the quietest (the oldest of equals) is taken over.</summary>
    private int Allocate()
    {
        int best = -1;
        float bestGain = float.MaxValue;
        long bestSerial = long.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.Active) return i;
            // Fading tails go first: they are nearly silent already.
            float gain = v.Source is null ? -1f : MathF.Max(v.TargetL, v.TargetR);
            if (gain < bestGain || (gain == bestGain && v.Serial < bestSerial))
            {
                best = i;
                bestGain = gain;
                bestSerial = v.Serial;
            }
        }
        Free(best);
        return best;
    }

    // --- per frame --------------------------------------------------------------------------

    private void FindListener(Scene? scene)
    {
        _hasListener = false;
        if (scene is null) return;
        var listeners = scene.Tracked<AudioListener>();
        if (listeners.Count == 0) return;
        var t = listeners[0].Transform;
        _hasListener = true;
        _listenerPosition = t.Position;
        _listenerRight = t.Right;
    }

    /// <summary>Something that muffles changed (an occluder switched, started or stopped): every
    /// voice tests its line to the listener again.</summary>
    internal void MarkOcclusionChanged() => _occlusionVersion++;

    /// <summary>Brings a voice's gains and muffling up to date with its source and the listener.
    /// <paramref name="deltaTime"/> 0 (a voice just started) takes the muffling at once.</summary>
    private void RefreshTargets(ref Voice v, AudioSource src, float deltaTime)
    {
        v.Pitch = src.Pitch;
        float volume = src.Volume * v.VolumeScale * _masterVolume;
        if (src.SpatialBlend <= 0f || !_hasListener)
        {
            v.TargetL = v.TargetR = volume;
            v.Muffle = v.Heard = 0f;
            src.Occluders = 0;
            return;
        }
        Vector3 at = src.Transform.Position;
        float muffle = v.Heard = Muffling(ref v, at, deltaTime) * src.SpatialBlend;
        src.Occluders = v.OccCount;
        AudioSpatial.Gains(at, _listenerPosition, _listenerRight,
            src.SpatialBlend, src.MinDistance, src.MaxDistance, out float l, out float r);
        float g = volume * AudioOcclusion.Gain(muffle);
        v.TargetL = g * l;
        v.TargetR = g * r;
    }

    /// <summary>The voice's muffling (occluders, gliding): the line to the listener is counted again
    /// when either end moved past <see cref="AudioOcclusion.RetestDistance"/> or an occluder changed.</summary>
    private float Muffling(ref Voice v, Vector3 at, float deltaTime)
    {
        const float retest2 = AudioOcclusion.RetestDistance * AudioOcclusion.RetestDistance;
        if (!v.OccTested || v.OccVersion != _occlusionVersion
            || Vector3.DistanceSquared(at, v.OccSource) > retest2 || Vector3.DistanceSquared(_listenerPosition, v.OccListener) > retest2)
        {
            v.OccCount = AudioOcclusion.Count(v.Scene, _listenerPosition, at);
            v.OccSource = at;
            v.OccListener = _listenerPosition;
            v.OccVersion = _occlusionVersion;
            v.OccTested = true;
        }
        float target = v.OccCount;
        if (deltaTime <= 0f) v.Muffle = target;
        else v.Muffle += (target - v.Muffle) * (1f - MathF.Exp(-deltaTime / AudioOcclusion.GlideSeconds));
        if (MathF.Abs(v.Muffle - target) < 1e-3f) v.Muffle = target;
        return v.Muffle;
    }

    private void AdvanceSilently(float seconds)
    {
        if (seconds <= 0f) return;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.Active) continue;
            if (v.Source is null) { v = default; continue; }
            var clip = v.Clip!;
            int n = clip.Samples.Length;
            v.Position += (double)seconds * clip.SampleRate * v.Pitch;
            if (v.Position < n) continue;
            if (v.IsMain && v.Source.Loop && n > 0) v.Position %= n;
            else Free(i);
        }
    }

    /// <summary>One sounding clip: where it is, how loud in each ear, and whose it is.</summary>
    private struct Voice
    {
        public bool Active;
        public AudioSource? Source;   // null once stopped: a tail fading out
        public Scene? Scene;          // the scene the voice was started in
        public AudioClip? Clip;
        public bool IsMain;           // the source's Play() voice (the one that loops)
        public double Position;       // read position, in clip samples
        public float Pitch;           // the source's pitch, kept for the tail
        public float VolumeScale;     // one-shot scale, 1 for the main voice
        public float GainL, GainR;    // gains reached at the end of the last mixed buffer
        public float TargetL, TargetR;// gains wanted now; a buffer ramps towards them
        public int FadeLeft;          // samples left of a stop fade (tails only)
        public int FadeLength;
        public long Serial;           // start order, to pick the oldest of equals
        public float Muffle;          // occluders heard through, gliding to OccCount
        public float Heard;           // the muffling the mix applies (Muffle times the source's spatial blend)
        public bool OccTested;        // the line to the listener has been counted
        public int OccCount;          // occluders on that line at the last count
        public int OccVersion;        // the occluders' version at the last count
        public Vector3 OccSource, OccListener;  // where the two ends were then
        public float LowPassA;        // low-pass coefficient reached at the end of the last buffer (0: unset)
        public float Low1, Low2;      // the two low-pass stages' state
    }
}

/// <summary>A clip that just started playing.</summary>
/// <param name="Clip">What plays.</param>
/// <param name="Source">The source playing it.</param>
/// <param name="Position">Where the source was when it started (world space).</param>
/// <param name="SpatialBlend">0 flat in both ears, 1 placed in the world.</param>
/// <param name="Loops">The clip plays on until stopped.</param>
/// <param name="Volume">The source's volume times the one-shot's scale, 0..1 (before the master volume).</param>
public readonly record struct SoundStart(AudioClip Clip, AudioSource Source, Vector3 Position, float SpatialBlend, bool Loops, float Volume);
