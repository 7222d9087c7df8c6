/*
 * Synthesises breathing, a heartbeat and a scream as sample buffers made from noise and
 * oscillators. The two breathing builders lay calls to Breath along a buffer a little longer than
 * the loop, then Wrap, filter and normalise it; the heartbeat is wrapped likewise from thumps and
 * bursts, while the scream is a one-shot that ends in Reverb and Finish. Each builder seeds its
 * own SoundRandom with a constant and draws from it in sequence, so an extra draw early on changes
 * the noise that follows.
 */
using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

// Breath, heart and voice.
public static partial class Sounds
{
    /// <summary>One breath: air through the throat and mouth, shaped by a few formants.</summary>
    private static void Breath(float[] b, int start, float inhale, float exhale, float gap, float level, ref SoundRandom rng, bool panicked)
    {
        int total = Samples(inhale + gap + exhale + 0.05f);
        // In-breath and out-breath stay in separate buffers until each has had its own formants
        // and envelope. Times here count from the start of the breath; only the final Add moves it
        // to its place in the caller's buffer.
        var inh = new float[total];
        var exh = new float[total];
        Pink(inh, ref rng, 1f, 0, Samples(inhale));
        White(inh, ref rng, 0.25f, 0, Samples(inhale));
        int ex = Samples(inhale + gap);
        Pink(exh, ref rng, 1f, ex, Samples(exhale));

        // In through the teeth: bright and hissing.
        var i1 = Band(inh, panicked ? 1350f : 1150f, 2.2f, 0.7f);
        var i2 = Band(inh, 2600f, 3f, 0.45f);
        var i3 = Band(inh, 4300f, 2.5f, 0.2f);
        // Out through the mouth: lower, breathier.
        var e1 = Band(exh, panicked ? 820f : 650f, 1.6f, 1f);
        var e2 = Band(exh, 1650f, 2.4f, 0.4f);
        var e3 = Band(exh, 2900f, 3f, 0.15f);
        var air = new float[total];
        Add(air, i1); Add(air, i2); Add(air, i3);
        float ti0 = 0f, ti1 = inhale;
        var inEnv = new float[total];
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Rate;
            float u = (t - ti0) / (ti1 - ti0);
            // The exponent below 1 pulls the swell forward: the peak falls where the warped u is
            // 0.5, about 32% into a panicked inhale and 42% into a calm one. The range test also
            // keeps negative values out of the fractional powers, which would give NaN.
            inEnv[i] = u is > 0f and < 1f ? MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, panicked ? 0.6f : 0.8f)), 1.6f) : 0f;
        }
        for (int i = 0; i < total; i++) air[i] *= inEnv[i] * (panicked ? 0.8f : 0.55f);
        var outAir = new float[total];
        Add(outAir, e1); Add(outAir, e2); Add(outAir, e3);
        float te0 = inhale + gap, te1 = te0 + exhale;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Rate;
            float u = (t - te0) / (te1 - te0);
            // With 0.45 the peak comes about 21% in, so the air rushes out and then trails off.
            float env = u is > 0f and < 1f ? MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.45f)), 1.4f) : 0f;
            outAir[i] *= env;
        }
        Add(air, outAir);

        if (panicked)
        {
            // Fear gets into the voice: a thin, shaking whimper on the way out.
            var voice = new float[total];
            var pulse = new Pulse();
            float pitch = rng.Range(230f, 270f);
            for (int i = 0; i < total; i++)
            {
                float t = i / (float)Rate;
                float u = (t - te0) / (te1 - te0);
                if (u is <= 0f or >= 1f) continue;
                // The sine takes 37 radians a second, a tremble of about 5.9 Hz, and the random
                // part roughens it.
                float shake = 1f + 0.04f * MathF.Sin(t * 37f) + 0.02f * rng.Signed();
                voice[i] = pulse.Next(pitch * shake * (1f - 0.12f * u), 0.18f) * MathF.Pow(MathF.Sin(MathF.PI * u), 2f);
            }
            var v1 = Band(voice, 700f, 5f, 1f);
            var v2 = Band(voice, 1200f, 6f, 0.6f);
            var v3 = Band(voice, 2700f, 8f, 0.3f);
            Add(air, v1, 0, 0.06f); Add(air, v2, 0, 0.06f); Add(air, v3, 0, 0.06f);
        }
        Add(b, air, start, level);
    }

    private static float[] MakeBreathCalm()
    {
        var rng = new SoundRandom(3000);
        // Two breaths that are not quite the same, so the loop does not tick like a clock.
        const float length = 7.6f;
        var b = Buffer(length + 0.5f);
        // The breaths end at 3.18 s and 7.32 s, so both finish before the 7.6 s seam.
        Breath(b, Samples(0.05f), 1.25f, 1.7f, 0.18f, 1f, ref rng, panicked: false);
        Breath(b, Samples(3.85f), 1.4f, 1.85f, 0.22f, 0.85f, ref rng, panicked: false);
        var loop = Wrap(b, length);
        FilterLoop(loop, x => HighPass(x, 120f));
        Normalize(loop, 0.7f);
        return loop;
    }

    private static float[] MakeBreathFast()
    {
        var rng = new SoundRandom(3100);
        const float length = 4.4f;
        var b = Buffer(length + 0.5f);
        float t = 0.02f;
        float[] inh = { 0.32f, 0.28f, 0.36f, 0.3f };
        float[] exh = { 0.5f, 0.46f, 0.55f, 0.48f };
        for (int i = 0; i < 4; i++)
        {
            Breath(b, Samples(t), inh[i], exh[i], 0.05f, i % 2 == 0 ? 1f : 0.85f, ref rng, panicked: true);
            // Four steps of 1.1 s make exactly the 4.4 s loop, so the rhythm stays even across the
            // seam. The longest breath takes 0.96 s and so ends before the next begins.
            t += 1.1f;
        }
        var loop = Wrap(b, length);
        FilterLoop(loop, x => HighPass(x, 140f));
        Normalize(loop, 0.75f);
        return loop;
    }

    private static float[] MakeHeartbeat()
    {
        var rng = new SoundRandom(3200);
        // 66 beats a minute: "lub" then "dub", felt more than heard.
        const float length = 60f / 66f;
        var b = Buffer(length + 0.6f);
        Thump(b, 0, 64f, 36f, 0.06f, 0.09f, 1f, 0.008f);
        Burst(b, 0, 0.03f, ref rng, 0.5f, 110f, 1f, 0.004f);
        int dub = Samples(0.29f);
        Thump(b, dub, 74f, 42f, 0.05f, 0.07f, 0.72f, 0.006f);
        Burst(b, dub, 0.025f, ref rng, 0.35f, 130f, 1f, 0.003f);
        // Filtered before wrapping, while the spare 0.6 s can still hold the ringing tail.
        LowPass(b, 260f);
        var loop = Wrap(b, length);
        Normalize(loop, 0.9f);
        return loop;
    }

    private static float[] MakeScream()
    {
        var rng = new SoundRandom(3300);
        const float length = 1.9f;
        var b = Buffer(length);
        var sub = Buffer(length);
        var rasp = Buffer(length);
        var saw = new Saw(0f);
        var saw2 = new Saw(0.37f);
        var subSaw = new Saw(0.1f);
        float jitter = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Up in a leap, quivering, a crack near the end, then breaking down.
            float f = t < 0.12f ? 480f + 460f * MathF.Sin(MathF.PI * 0.5f * t / 0.12f) : 940f - 90f * (t - 0.12f);
            // Half a sine, zero at both ends, so the pitch leaps and returns without a step: near
            // 1.25 s about 838 Hz becomes 1048 Hz.
            if (t > 1.15f && t < 1.35f) f *= 1f + 0.25f * MathF.Sin(MathF.PI * (t - 1.15f) / 0.2f);
            if (t > 1.45f) f *= 1f - 0.35f * (t - 1.45f) / 0.45f;
            // Smoothing the noise makes the pitch wander instead of buzzing at every sample.
            jitter = jitter * 0.993f + 0.007f * rng.Signed();
            f *= 1f + 0.035f * MathF.Sin(t * TwoPiF * 6.3f) + 0.6f * jitter;
            // The fade reaches zero at the buffer's end, so the dry scream is not cut off.
            float env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (length - t) / 0.35f);
            b[i] = (saw.Next(f) + 0.6f * saw2.Next(f * 1.012f)) * env;
            sub[i] = subSaw.Next(f * 0.5f) * env * (0.5f + 0.5f * MathF.Sin(t * TwoPiF * 31f));
            rasp[i] = rng.Signed() * env * (0.6f + 0.4f * MathF.Sin(t * TwoPiF * f * 0.25f));
        }
        // The sub joins before the formant bands so that the throat shapes it too; the rasp has
        // its own bands.
        Add(b, sub, 0, 0.5f);
        // The throat and mouth wide open: an "a" that tears.
        var v = new float[b.Length];
        Add(v, Band(b, 880f, 5f, 1f));
        Add(v, Band(b, 1260f, 6f, 0.75f));
        Add(v, Band(b, 2850f, 8f, 0.5f));
        Add(v, Band(b, 3600f, 9f, 0.35f));
        Add(v, Band(rasp, 2400f, 1.5f, 0.6f));
        Add(v, Band(rasp, 5200f, 2f, 0.3f));
        Saturate(v, 3f);
        LowPass(v, 7500f);
        return Finish(Reverb(v, 0.72f, 0.5f, 0.7f, 1.2f, 0.02f), 0.95f);
    }

    /// <summary>
    /// Shared by the whole partial class: the drone, chase and steam builders use it too.
    /// </summary>
    private const float TwoPiF = MathF.PI * 2f;
}
