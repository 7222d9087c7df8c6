using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

/// <summary>
/// The Doctor's own voice: the low, wet groan he lets out when he gives up on a hidden player and
/// turns away, a throat sound through a closed mask that falls in pitch and rattles at the end.
/// Made once on first use; the same recipe always makes the same sound.
/// </summary>
public static class DoctorVoice
{
    private static readonly object Gate = new();
    private static AudioClip? _groan;

    /// <summary>The give-up groan, about 1.8 s.</summary>
    public static AudioClip Groan
    {
        get { lock (Gate) return _groan ??= new AudioClip("doctor-groan", MakeGroan(), Rate); }
    }

    private static float[] MakeGroan()
    {
        var rng = new SoundRandom(4711);
        const float length = 1.8f;
        var voice = Buffer(length);
        var breath = Buffer(length);
        var saw = new Saw(0f);
        var under = new Saw(0.3f);
        float wobble = 0f;
        for (int i = 0; i < voice.Length; i++)
        {
            float t = i / (float)Rate;
            // A swell that sinks from about 110 Hz to 70, with a slow, unsteady tremor.
            float f = 110f - 40f * MathF.Min(1f, t / 1.4f);
            wobble = wobble * 0.997f + 0.003f * rng.Signed();
            f *= 1f + 0.02f * MathF.Sin(t * MathF.PI * 2f * 4.2f) + 1.2f * wobble;
            float env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (length - t) / 0.5f);
            // The rattle: the voice breaks into pulses near the end.
            float rattle = t > 1.1f ? 0.55f + 0.45f * MathF.Sin(t * MathF.PI * 2f * 17f) : 1f;
            voice[i] = (saw.Next(f) + 0.5f * under.Next(f * 0.5f)) * env * rattle;
            breath[i] = rng.Signed() * env * 0.5f;
        }
        // Through cloth, mouth nearly shut: a dark "oo".
        var v = new float[voice.Length];
        Add(v, Band(voice, 300f, 4f, 1f));
        Add(v, Band(voice, 720f, 5f, 0.55f));
        Add(v, Band(voice, 2300f, 6f, 0.15f));
        Add(v, Band(breath, 900f, 1.2f, 0.35f));
        Saturate(v, 1.8f);
        LowPass(v, 2600f);
        var wet = Reverb(v, 0.6f, 0.55f, 0.45f, 0.8f, 0.015f);
        RemoveDc(wet);
        wet = Trim(wet);
        Normalize(wet, 0.85f);
        Declick(wet);
        return wet;
    }
}
