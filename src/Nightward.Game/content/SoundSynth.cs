namespace Nightward.Game.Content;

/// <summary>A small seeded random source for sound recipes: the same seed always makes the same sound.</summary>
internal struct SoundRandom
{
    private ulong _state;

    public SoundRandom(ulong seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        // xorshift64*
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1DUL) >> 40) / (float)(1 << 24);
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Range(int min, int maxExclusive) => min + (int)(Next() * (maxExclusive - min));
}

/// <summary>
/// The sound workshop: oscillators, noise, filters, envelopes, resonant modes, a room reverb and the
/// finishing touches (normalising, de-clicking, seamless loops), all on mono float buffers at
/// <see cref="Rate"/>. Everything here is plain arithmetic; recipes in <see cref="Sounds"/> combine it.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = 44100;

    private const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    // --- noise ------------------------------------------------------------------------------

    /// <summary>Adds white noise over [start, start + count).</summary>
    public static void White(float[] buf, ref SoundRandom rng, float gain, int start = 0, int count = -1)
    {
        int end = End(buf, start, count);
        for (int i = start; i < end; i++) buf[i] += rng.Signed() * gain;
    }

    /// <summary>Adds pink noise (equal energy per octave: rain, wind, breath).</summary>
    public static void Pink(float[] buf, ref SoundRandom rng, float gain, int start = 0, int count = -1)
    {
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        int end = End(buf, start, count);
        for (int i = start; i < end; i++)
        {
            float w = rng.Signed();
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            buf[i] += (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.11f * gain;
            b6 = w * 0.115926f;
        }
    }

    /// <summary>Adds brown noise (a deep rumble).</summary>
    public static void Brown(float[] buf, ref SoundRandom rng, float gain, int start = 0, int count = -1)
    {
        float last = 0f;
        int end = End(buf, start, count);
        for (int i = start; i < end; i++)
        {
            last = (last + 0.02f * rng.Signed()) / 1.02f;
            buf[i] += last * 3.5f * gain;
        }
    }

    // --- tones --------------------------------------------------------------------------------

    /// <summary>Adds a sine whose frequency glides exponentially from <paramref name="f0"/> to
    /// <paramref name="f1"/> over <paramref name="glide"/> seconds, under an exponential decay.</summary>
    public static void Thump(float[] buf, int start, float f0, float f1, float glide, float decay, float gain, float attack = 0.002f)
    {
        float phase = 0f;
        int n = Math.Min(buf.Length - start, Samples(decay * 7f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = t < glide ? f0 * MathF.Pow(f1 / f0, t / glide) : f1;
            phase += TwoPi * f / Rate;
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, t / attack);
            buf[start + i] += MathF.Sin(phase) * env * gain;
        }
    }

    /// <summary>Adds a ringing mode: a decaying sinusoid (the voice of a struck board or a bolt).</summary>
    public static void Mode(float[] buf, int start, float freq, float decay, float gain, float attack = 0.0005f)
    {
        int n = Math.Min(buf.Length - start, Samples(decay * 7f));
        float w = TwoPi * freq / Rate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, t / attack);
            buf[start + i] += MathF.Sin(w * i) * env * gain;
        }
    }

    /// <summary>A band-limited sawtooth (PolyBLEP) at a frequency that may change per sample.</summary>
    public struct Saw
    {
        private float _phase;

        public Saw(float phase) => _phase = phase;

        public float Next(float freq)
        {
            float dt = freq / Rate;
            _phase += dt;
            if (_phase >= 1f) _phase -= 1f;
            float v = 2f * _phase - 1f;
            return v - Blep(_phase, dt);
        }
    }

    /// <summary>A band-limited pulse wave.</summary>
    public struct Pulse
    {
        private float _phase;

        public float Next(float freq, float width)
        {
            float dt = freq / Rate;
            _phase += dt;
            if (_phase >= 1f) _phase -= 1f;
            float v = _phase < width ? 1f : -1f;
            v += Blep(_phase, dt);
            float p2 = _phase - width;
            if (p2 < 0f) p2 += 1f;
            v -= Blep(p2, dt);
            return v;
        }
    }

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    // --- filters ------------------------------------------------------------------------------

    /// <summary>A second-order filter (the audio cookbook's): low, high, band and peaking forms.</summary>
    public struct Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

        public static Biquad LowPass(float freq, float q = 0.7071f) => Make(freq, q, 0);
        public static Biquad HighPass(float freq, float q = 0.7071f) => Make(freq, q, 1);
        /// <summary>Band pass with 0 dB at the centre.</summary>
        public static Biquad BandPass(float freq, float q) => Make(freq, q, 2);
        public static Biquad Peak(float freq, float q, float gainDb) => Make(freq, q, 3, gainDb);

        private static Biquad Make(float freq, float q, int kind, float gainDb = 0f)
        {
            freq = Math.Clamp(freq, 10f, Rate * 0.45f);
            float w0 = TwoPi * freq / Rate;
            float cos = MathF.Cos(w0), alpha = MathF.Sin(w0) / (2f * q);
            float b0, b1, b2, a0, a1, a2;
            switch (kind)
            {
                case 0: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
                case 1: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
                case 2: b0 = alpha; b1 = 0; b2 = -alpha; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
                default:
                    float a = MathF.Pow(10f, gainDb / 40f);
                    b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a; a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a; break;
            }
            return new Biquad { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };
        }

        public float Process(float x)
        {
            float y = _b0 * x + _z1;
            _z1 = _b1 * x - _a1 * y + _z2;
            _z2 = _b2 * x - _a2 * y;
            return y;
        }

        public void Run(float[] buf, int start = 0, int count = -1)
        {
            int end = End(buf, start, count);
            for (int i = start; i < end; i++) buf[i] = Process(buf[i]);
        }
    }

    public static void LowPass(float[] buf, float freq, float q = 0.7071f) => Biquad.LowPass(freq, q).Run(buf);

    public static void HighPass(float[] buf, float freq, float q = 0.7071f) => Biquad.HighPass(freq, q).Run(buf);

    public static void BandPass(float[] buf, float freq, float q) => Biquad.BandPass(freq, q).Run(buf);

    public static void Peak(float[] buf, float freq, float q, float gainDb) => Biquad.Peak(freq, q, gainDb).Run(buf);

    /// <summary>A copy of <paramref name="source"/> through a band pass (for banks of resonances).</summary>
    public static float[] Band(float[] source, float freq, float q, float gain = 1f)
    {
        var f = Biquad.BandPass(freq, q);
        var o = new float[source.Length];
        for (int i = 0; i < o.Length; i++) o[i] = f.Process(source[i]) * gain;
        return o;
    }

    /// <summary>A state-variable low pass whose cutoff follows <paramref name="cutoff"/> (Hz) per sample.</summary>
    public static void SweepLowPass(float[] buf, Func<float, float> cutoff, float resonance = 0.2f)
    {
        float low = 0, band = 0;
        float damp = 2f * (1f - Math.Clamp(resonance, 0f, 0.95f));
        for (int i = 0; i < buf.Length; i++)
        {
            float fc = Math.Clamp(cutoff(i / (float)Rate), 20f, Rate * 0.2f);
            float f = 2f * MathF.Sin(MathF.PI * fc / Rate);
            // Two passes per sample keep the filter stable up to a fifth of the rate.
            for (int k = 0; k < 2; k++)
            {
                low += f * 0.5f * band;
                float high = buf[i] - low - damp * band;
                band += f * 0.5f * high;
            }
            buf[i] = low;
        }
    }

    // --- envelopes and gain ---------------------------------------------------------------------

    /// <summary>Multiplies by a piecewise-linear envelope through (seconds, level) points; before the
    /// first point the first level holds, after the last the last.</summary>
    public static void Envelope(float[] buf, params (float Time, float Level)[] points)
    {
        int k = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            while (k + 1 < points.Length && points[k + 1].Time <= t) k++;
            float level;
            if (t <= points[0].Time) level = points[0].Level;
            else if (k + 1 >= points.Length) level = points[^1].Level;
            else
            {
                var (t0, l0) = points[k];
                var (t1, l1) = points[k + 1];
                level = l0 + (l1 - l0) * ((t - t0) / (t1 - t0));
            }
            buf[i] *= level;
        }
    }

    /// <summary>Multiplies [start, start + count) by a quick rise and an exponential decay.</summary>
    public static void Decay(float[] buf, int start, int count, float attack, float decay)
    {
        int end = End(buf, start, count);
        for (int i = start; i < end; i++)
        {
            float t = (i - start) / (float)Rate;
            buf[i] *= MathF.Min(1f, t / MathF.Max(attack, 1e-5f)) * MathF.Exp(-t / decay);
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at <paramref name="offset"/>.</summary>
    public static void Add(float[] target, float[] source, int offset = 0, float gain = 1f)
    {
        int n = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < n; i++) target[offset + i] += source[i] * gain;
    }

    public static void Scale(float[] buf, float gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    /// <summary>A gentle saturation (tanh): grit without hard clipping.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>Removes any slow offset (a high pass at 20 Hz), so a sound ends at silence.</summary>
    public static void RemoveDc(float[] buf) => HighPass(buf, 20f);

    /// <summary>Scales the buffer so its highest peak is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        if (max > 0f) Scale(buf, peak / max);
    }

    /// <summary>Short fades at both ends so the clip starts and stops at silence (no click).</summary>
    public static void Declick(float[] buf, float fadeIn = 0.001f, float fadeOut = 0.02f)
    {
        int a = Math.Min(buf.Length, Samples(fadeIn));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        int b = Math.Min(buf.Length, Samples(fadeOut));
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Cuts the silent tail after the sound has decayed below <paramref name="floor"/> of its peak.</summary>
    public static float[] Trim(float[] buf, float floor = 0.0005f)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        int last = buf.Length - 1;
        while (last > 0 && MathF.Abs(buf[last]) < max * floor) last--;
        int keep = Math.Min(buf.Length, last + Samples(0.02f));
        return keep == buf.Length ? buf : buf[..keep];
    }

    /// <summary>
    /// A seamless loop of <paramref name="length"/> seconds from a longer render of noise: the stretch
    /// past the loop's end is cross-faded into its start, so the last sample flows into the first. The
    /// fade keeps the power even (the two stretches are unrelated noise), so the seam has no dip;
    /// add tones after looping, as whole cycles.
    /// </summary>
    public static float[] Loop(float[] rendered, float length, float crossfade)
    {
        int n = Samples(length), x = Samples(crossfade);
        if (rendered.Length < n + x) throw new ArgumentException("render the loop's length plus the cross-fade");
        var o = rendered[..n];
        for (int i = 0; i < x; i++)
        {
            float w = i / (float)x * (MathF.PI / 2f);
            o[i] = rendered[i] * MathF.Sin(w) + rendered[n + i] * MathF.Cos(w);
        }
        return o;
    }


    // --- events -------------------------------------------------------------------------------

    /// <summary>Adds a burst of noise at <paramref name="start"/>: <paramref name="seconds"/> long with an
    /// exponential fall, through a band pass at <paramref name="freq"/> (or unfiltered when 0).</summary>
    public static void Burst(float[] buf, int start, float seconds, ref SoundRandom rng, float gain, float freq, float q = 1f, float attack = 0.0005f)
    {
        int n = Math.Min(buf.Length - start, Samples(seconds * 5f));
        if (n <= 0) return;
        var f = freq > 0f ? Biquad.BandPass(freq, q) : default;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float x = rng.Signed() * MathF.Min(1f, t / attack) * MathF.Exp(-t / seconds);
            buf[start + i] += (freq > 0f ? f.Process(x) : x) * gain;
        }
    }

    /// <summary>
    /// Adds a creak: friction that sticks and slips, a train of tiny impulses at a wandering
    /// <paramref name="rate"/> (per second, as a function of time from the start), rung through the
    /// resonances of the wood or metal (pairs of frequency and Q).
    /// </summary>
    public static void Creak(float[] buf, int start, float seconds, Func<float, float> rate, Func<float, float> level,
        ref SoundRandom rng, float gain, params (float Freq, float Q, float Gain)[] resonances)
    {
        int n = Math.Min(buf.Length - start, Samples(seconds));
        if (n <= 0) return;
        var pulses = new float[n + Samples(0.2f)];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += rate(t) * (1f + 0.18f * rng.Signed()) / Rate;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                // A slip: a sharp kick, then a short recoil.
                float a = level(t) * rng.Range(0.55f, 1f);
                pulses[i] += a;
                if (i + 1 < pulses.Length) pulses[i + 1] -= a * 0.6f;
            }
        }
        var sum = new float[pulses.Length];
        foreach (var (freq, q, g) in resonances) Add(sum, Band(pulses, freq, q, g));
        Add(buf, sum, start, gain);
    }

    /// <summary>
    /// Folds everything rendered past <paramref name="length"/> seconds back onto the start: events
    /// placed within one loop ring on across the seam as they would in an endless repeat.
    /// </summary>
    public static float[] Wrap(float[] rendered, float length)
    {
        int n = Samples(length);
        var o = rendered[..Math.Min(n, rendered.Length)];
        if (o.Length < n) Array.Resize(ref o, n);
        for (int i = n; i < rendered.Length; i++) o[i % n] += rendered[i];
        return o;
    }


    /// <summary>Runs <paramref name="filter"/> over a loop as if it had always been playing: the
    /// filter warms up on one pass and its second pass is kept, so the seam stays seamless.</summary>
    public static void FilterLoop(float[] loop, Action<float[]> filter)
    {
        var twice = new float[loop.Length * 2];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, loop.Length);
        filter(twice);
        Array.Copy(twice, loop.Length, loop, 0, loop.Length);
    }

    /// <summary>Adds a band-limited sawtooth of exactly <paramref name="cycles"/> cycles over the
    /// buffer, so it repeats seamlessly when the buffer loops.</summary>
    public static void LoopSaw(float[] loop, int cycles, float gain, float phase = 0f)
    {
        int n = loop.Length;
        double dt = (double)cycles / n;
        for (int i = 0; i < n; i++)
        {
            double p = (cycles * (double)i / n + phase) % 1.0;
            float v = 2f * (float)p - 1f - Blep((float)p, (float)dt);
            loop[i] += v * gain;
        }
    }

    /// <summary>Adds a sine of exactly <paramref name="cycles"/> cycles over the buffer.</summary>
    public static void LoopSine(float[] loop, int cycles, float gain, float phase = 0f)
    {
        int n = loop.Length;
        for (int i = 0; i < n; i++)
            loop[i] += MathF.Sin((float)(2.0 * Math.PI * ((cycles * (double)i / n + phase) % 1.0))) * gain;
    }

    // --- space --------------------------------------------------------------------------------

    /// <summary>
    /// A room: eight damped combs and four all-passes (the classic Schroeder-Moorer design). Returns
    /// the dry sound with the reverb added, <paramref name="tail"/> seconds longer.
    /// </summary>
    /// <param name="size">0..1: how long the room rings (0.5 a small room, 0.9 a hall).</param>
    /// <param name="damping">0..1: how much the walls soak up the highs.</param>
    /// <param name="wet">Level of the reverb against the dry sound.</param>
    public static float[] Reverb(float[] dry, float size, float damping, float wet, float tail, float predelay = 0.01f)
    {
        int[] combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
        int[] allpasses = { 556, 441, 341, 225 };
        int pre = Samples(predelay);
        var o = new float[dry.Length + Samples(tail)];
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        var combBuf = new float[combs.Length][];
        var combIdx = new int[combs.Length];
        var combLow = new float[combs.Length];
        for (int c = 0; c < combs.Length; c++) combBuf[c] = new float[combs[c]];
        var apBuf = new float[allpasses.Length][];
        var apIdx = new int[allpasses.Length];
        for (int a = 0; a < allpasses.Length; a++) apBuf[a] = new float[allpasses[a]];

        for (int i = 0; i < o.Length; i++)
        {
            int src = i - pre;
            float input = src >= 0 && src < dry.Length ? dry[src] * 0.015f : 0f;
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var b = combBuf[c];
                float y = b[combIdx[c]];
                combLow[c] = y * (1f - damp) + combLow[c] * damp;
                b[combIdx[c]] = input + combLow[c] * feedback;
                if (++combIdx[c] >= b.Length) combIdx[c] = 0;
                sum += y;
            }
            for (int a = 0; a < allpasses.Length; a++)
            {
                var b = apBuf[a];
                float bufOut = b[apIdx[a]];
                b[apIdx[a]] = sum + bufOut * 0.5f;
                sum = bufOut - sum;
                if (++apIdx[a] >= b.Length) apIdx[a] = 0;
            }
            o[i] = (i < dry.Length ? dry[i] : 0f) + sum * wet;
        }
        return o;
    }

    private static int End(float[] buf, int start, int count) => count < 0 ? buf.Length : Math.Min(buf.Length, start + count);
}
