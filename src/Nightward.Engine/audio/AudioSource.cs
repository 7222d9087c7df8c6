namespace Nightward.Engine.Audio;

/// <summary>
/// Plays clips at its object's position. <see cref="Play"/> runs the source's own clip on its main
/// voice (restarting it); <see cref="PlayOneShot"/> layers extra voices over it. A source with
/// <see cref="PlayOnAwake"/> plays its clip whenever it starts running, which is how sound objects
/// play: by being activated. Switching the source off, deactivating or destroying its object stops
/// all its voices. Sound runs in real time, whatever the time scale.
/// </summary>
/// <remarks>Frame thread only, like every component.</remarks>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 20f;

    // Kept by the audio system: how many voices play for this source, and which one is the main one.
    internal int VoiceCount;
    internal int MainVoice = -1;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (MainVoice >= 0) System?.StopMain(this);
        }
    }

    /// <summary>0..1; acts on voices already playing.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up; 0..3. Acts on voices already playing.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>The main voice starts again from the start when it reaches the end.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts playing whenever the source starts running (a sound object plays by being activated).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 plays flat in both ears; 1 is placed in the world with falloff and pan; between mixes the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Within this distance (units) a placed sound plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>At and beyond this distance (units) a placed sound is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Walls and closed doors between this placed source and the listener as the mixer last
    /// counted them for one of its voices (<see cref="AudioOcclusion"/>); 0 for a flat sound.</summary>
    public int Occluders { get; internal set; }

    /// <summary>True while any voice of this source sounds: its clip after <see cref="Play"/>, or a one-shot.</summary>
    public bool IsPlaying => VoiceCount > 0;

    /// <summary>Plays <see cref="Clip"/> from its start on the main voice, cutting what the main
    /// voice played before (one-shots go on). Does nothing without a clip or while the source is
    /// not running.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || System is not { } system) return;
        if (_clip is null) { system.StopMain(this); return; }
        system.StartMain(this, _clip);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at
    /// <paramref name="volumeScale"/> times the source's volume. A missing clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled || System is not { } system) return;
        if (!float.IsFinite(volumeScale) || volumeScale <= 0f) return;
        system.StartOneShot(this, clip, volumeScale);
    }

    /// <summary>Stops every voice of this source, the main one and the one-shots.</summary>
    public void Stop()
    {
        if (VoiceCount > 0) System?.StopAll(this);
    }

    /// <summary>Highest pitch a source takes.</summary>
    public const float MaxPitch = 3f;

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    internal override void OnCloned()
    {
        VoiceCount = 0;
        MainVoice = -1;
    }

    private AudioSystem? System => GameObject.Scene is { IsLoaded: true } scene ? scene.Runtime.Audio : null;
}
