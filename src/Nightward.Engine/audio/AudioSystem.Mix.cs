namespace Nightward.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>The limiter keeps the mix's peaks at or below this level.</summary>
    public const float LimiterCeiling = 0.97f;

    /// <summary>How fast the limiter lets the level back up after a peak, seconds (time constant).</summary>
    private const float LimiterReleaseSeconds = 0.25f;

    private float _limiterGain = 1f;

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, right…) with the next stretch of
    /// sound and advances every voice by it. Clips are resampled to <paramref name="sampleRate"/> and
    /// played at their sources' pitch; gains glide from the last buffer's to the current ones, so
    /// volume and pan changes never click. A limiter keeps every sample within ±<see cref="LimiterCeiling"/>.
    /// </summary>
    /// <param name="interleavedStereo">The buffer to fill: an even number of samples.</param>
    /// <param name="sampleRate">Frames per second of the device.</param>
    /// <remarks>Call on the frame thread (from <see cref="IAudioOutput.Update"/>). Allocates nothing.</remarks>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        if ((interleavedStereo.Length & 1) != 0)
            throw new ArgumentException($"a stereo buffer holds pairs of samples, not {interleavedStereo.Length}", nameof(interleavedStereo));

        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0 || _disposed) return;

        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Active) MixVoice(i, interleavedStereo, frames, sampleRate);

        Limit(interleavedStereo, frames, sampleRate);
    }

    private void MixVoice(int index, Span<float> buffer, int frames, int sampleRate)
    {
        ref Voice v = ref _voices[index];
        var clip = v.Clip!;
        float[] samples = clip.Samples;
        int n = samples.Length;
        if (n == 0) { Free(index); return; }

        bool loop = v.IsMain && v.Source is { Loop: true };
        double step = (double)clip.SampleRate / sampleRate * v.Pitch;
        double pos = v.Position;

        float gl = v.GainL, gr = v.GainR;
        float dl = (v.TargetL - gl) / frames, dr = (v.TargetR - gr) / frames;
        // Muffling: two one-pole low-passes whose corner glides over the buffer like the gains.
        float aEnd = v.Heard > 0f ? LowPassCoefficient(AudioOcclusion.Cutoff(v.Heard), sampleRate) : 1f;
        float a = v.LowPassA > 0f ? v.LowPassA : aEnd;
        float da = (aEnd - a) / frames;
        bool filtered = a < 1f || aEnd < 1f;
        float lo1 = v.Low1, lo2 = v.Low2;

        bool tail = v.Source is null;
        int fadeLeft = v.FadeLeft;
        float fadeStep = tail ? 1f / v.FadeLength : 0f;
        float fade = tail ? fadeLeft * fadeStep : 1f;

        bool ended = false;
        int f = 0;
        for (; f < frames; f++)
        {
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            float s0 = samples[i0];
            float s1 = i0 + 1 < n ? samples[i0 + 1] : loop ? samples[0] : 0f;
            float s = (s0 + (s1 - s0) * frac) * fade;
            if (filtered)
            {
                a += da;
                lo1 += a * (s - lo1);
                lo2 += a * (lo1 - lo2);
                s = lo2;
            }
            else lo1 = lo2 = s;
            gl += dl;
            gr += dr;
            buffer[2 * f] += s * gl;
            buffer[2 * f + 1] += s * gr;

            if (tail)
            {
                fade -= fadeStep;
                if (--fadeLeft <= 0) { ended = true; break; }
            }
            pos += step;
            if (pos >= n)
            {
                if (!loop) { ended = true; break; }
                pos %= n;
            }
        }

        if (ended) { Free(index); return; }
        v.Position = pos;
        v.GainL = v.TargetL;
        v.GainR = v.TargetR;
        v.FadeLeft = fadeLeft;
        v.LowPassA = aEnd;
        v.Low1 = lo1;
        v.Low2 = lo2;
    }

    /// <summary>Coefficient of a one-pole low-pass with its corner at <paramref name="cutoff"/> Hz;
    /// 1 lets everything through.</summary>
    private static float LowPassCoefficient(float cutoff, int sampleRate)
        => cutoff >= sampleRate * 0.45f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);

    /// <summary>Stereo-linked peak limiter: instant attack, slow release, then a hard guard against
    /// anything a broken clip could put out (NaN, infinities).</summary>
    private void Limit(Span<float> buffer, int frames, int sampleRate)
    {
        float g = _limiterGain;
        float release = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
        for (int f = 0; f < frames; f++)
        {
            float l = buffer[2 * f], r = buffer[2 * f + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            g += (1f - g) * release;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r)) * g;
            if (peak > LimiterCeiling) g *= LimiterCeiling / peak;
            buffer[2 * f] = Math.Clamp(l * g, -LimiterCeiling, LimiterCeiling);
            buffer[2 * f + 1] = Math.Clamp(r * g, -LimiterCeiling, LimiterCeiling);
        }
        _limiterGain = g;
    }
}
