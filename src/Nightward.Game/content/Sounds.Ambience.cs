using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

// The house's beds and the chase. Tones in a loop are chosen to fit a whole number of cycles into
// it, so they need no cross-fade; noise beds are cross-faded over their seam.
public static partial class Sounds
{
    /// <summary>Adds a sine of <paramref name="cycles"/> whole cycles over the loop, its level
    /// breathing <paramref name="beats"/> times per loop.</summary>
    private static void LoopTone(float[] b, float length, int cycles, float gain, int beats, float depth, float phase = 0f)
    {
        int n = Samples(length);
        for (int i = 0; i < n && i < b.Length; i++)
        {
            float u = i / (float)n;
            float am = 1f - depth * 0.5f * (1f + MathF.Cos(TwoPiF * beats * u + phase));
            b[i] += MathF.Sin(TwoPiF * cycles * u + phase * 3f) * gain * am;
        }
    }

    private static float[] MakeHouseDrone()
    {
        var rng = new SoundRandom(4000);
        const float length = 16f, fade = 2f;
        // The bed: a draught moving through old rooms, a rumble under the floor.
        var air = Buffer(length + fade);
        Brown(air, ref rng, 1f);
        LowPass(air, 170f);
        var draught = Buffer(length + fade);
        Pink(draught, ref rng, 1f);
        var d1 = Band(draught, 420f, 6f, 1f);
        var d2 = Band(draught, 980f, 9f, 0.5f);
        for (int i = 0; i < draught.Length; i++)
        {
            float t = i / (float)Rate;
            draught[i] = d1[i] * (0.5f + 0.5f * MathF.Sin(t * 0.41f + 1f)) + d2[i] * (0.5f + 0.5f * MathF.Sin(t * 0.67f + 2.3f));
        }
        Add(air, draught, 0, 0.35f);
        // Far away something settles: a slow creak, softened by walls and rooms.
        var far = Buffer(length + fade);
        Creak(far, Samples(9.1f), 0.9f, t => 30f + 25f * MathF.Sin(t * 4f), t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.9f, 0f, 1f)), ref rng, 1f,
            (480f, 8f, 1f), (1020f, 10f, 0.5f));
        LowPass(far, 1500f);
        far = Reverb(far, 0.9f, 0.7f, 1.4f, 0f);
        Add(air, far, 0, 0.25f);
        var bed = Loop(air, length, fade);

        // The drone: low tones that beat slowly against each other.
        var tones = Buffer(length);
        LoopTone(tones, length, 655, 0.22f, 3, 0.5f);         // 40.9 Hz
        LoopTone(tones, length, 664, 0.18f, 2, 0.6f, 1.3f);   // 41.5 Hz: a half-hertz beat against it
        LoopTone(tones, length, 982, 0.07f, 5, 0.7f, 0.4f);   // a fifth above
        LoopTone(tones, length, 1396, 0.035f, 4, 0.8f, 2.1f); // 87.25 Hz, slightly sour
        LoopTone(tones, length, 3712, 0.012f, 7, 0.9f, 0.7f); // a faint, unsettling whistle at 232 Hz
        Add(bed, tones);
        FilterLoop(bed, x => HighPass(x, 25f));
        Normalize(bed, 0.6f);
        return bed;
    }

    private static float[] MakeChaseSting()
    {
        var rng = new SoundRandom(4100);
        var b = Buffer(2.0f);
        // A blow to the chest...
        Thump(b, 0, 95f, 27f, 0.5f, 0.55f, 1f, 0.004f);
        Burst(b, 0, 0.12f, ref rng, 0.6f, 180f, 0.9f, 0.002f);
        // ...and strings scraped in clusters a semitone apart, low and high.
        var strings = Buffer(2.0f);
        float[] freqs = { 110f, 116.5f, 155.6f, 233.1f, 1661f, 1760f, 1864f };
        float[] gains = { 0.5f, 0.45f, 0.35f, 0.3f, 0.16f, 0.16f, 0.12f };
        for (int k = 0; k < freqs.Length; k++)
        {
            var saw = new Saw(rng.Next());
            float vib = rng.Range(5.5f, 7f), depth = freqs[k] > 1000f ? 0.012f : 0.004f;
            for (int i = 0; i < strings.Length; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Min(1f, t / 0.012f) * MathF.Exp(-t / (freqs[k] > 1000f ? 0.9f : 0.6f));
                strings[i] += saw.Next(freqs[k] * (1f + depth * MathF.Sin(TwoPiF * vib * t))) * env * gains[k];
            }
        }
        SweepLowPass(strings, t => 7000f * MathF.Exp(-t * 1.6f) + 500f, 0.3f);
        Add(b, strings, 0, 0.9f);
        // The bow's grit.
        var grit = Buffer(2.0f);
        White(grit, ref rng, 1f, 0, Samples(0.6f));
        BandPass(grit, 3200f, 1.2f);
        Envelope(grit, (0f, 0f), (0.01f, 1f), (0.6f, 0f));
        Add(b, grit, 0, 0.25f);
        Saturate(b, 1.4f);
        return Finish(Reverb(b, 0.88f, 0.45f, 0.9f, 2.2f, 0.02f), 0.95f);
    }

    private static float[] MakeChaseLoop()
    {
        var rng = new SoundRandom(4200);
        // Four seconds at 120 a minute: eight beats, the first of each four leaning harder.
        const float length = 4f;
        var b = Buffer(length + 1f);
        for (int beat = 0; beat < 8; beat++)
        {
            int at = Samples(beat * 0.5f);
            float accent = beat % 4 == 0 ? 1f : 0.7f;
            Thump(b, at, 78f, 42f, 0.05f, 0.13f, accent, 0.003f);
            // The pulse doubles like a heart on the offbeat.
            Thump(b, at + Samples(0.18f), 70f, 44f, 0.04f, 0.08f, 0.4f * accent, 0.003f);
        }
        // A metallic scrape on the sixteenths, never twice the same.
        for (int s = 0; s < 16; s++)
        {
            int at = Samples(s * 0.25f);
            Burst(b, at, rng.Range(0.01f, 0.03f), ref rng, rng.Range(0.08f, 0.2f) * (s % 2 == 1 ? 1f : 0.6f), rng.Range(3500f, 6000f), 2f, 0.001f);
        }
        var loop = Wrap(b, length);

        // Tremolo strings: a semitone cluster, shivering eight times a second.
        var strings = Buffer(length);
        int n = strings.Length;
        (int Cycles, float Gain)[] voices = { (294, 0.2f), (311, 0.18f), (588, 0.12f), (622, 0.1f), (4976, 0.02f), (5274, 0.018f) };
        foreach (var (cycles, gain) in voices) LoopSaw(strings, cycles, gain, cycles * 0.013f % 1f);
        FilterLoop(strings, x => LowPass(x, 2400f));
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            strings[i] *= 0.55f + 0.45f * MathF.Sin(TwoPiF * 32f * u);
        }
        Add(loop, strings, 0, 0.6f);
        FilterLoop(loop, x => HighPass(x, 30f));
        Normalize(loop, 0.85f);
        return loop;
    }

    private static float[] MakeSteamHiss()
    {
        var rng = new SoundRandom(4300);
        const float length = 6f, fade = 0.6f;
        var b = Buffer(length + fade);
        White(b, ref rng, 1f);
        HighPass(b, 1800f, 0.9f);
        Peak(b, 4800f, 0.8f, 5f);
        LowPass(b, 11000f);
        // Turbulence: the jet flutters and surges.
        var slow = Buffer(length + fade);
        White(slow, ref rng, 1f);
        LowPass(slow, 6f);
        Normalize(slow, 1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[i] *= 0.75f + 0.2f * slow[i] + 0.05f * MathF.Sin(t * TwoPiF * 23f);
        }
        var loop = Loop(b, length, fade);
        Normalize(loop, 0.6f);
        return loop;
    }

    private static float[] MakeGeneratorHum()
    {
        var rng = new SoundRandom(4400);
        // Two seconds: 100 cycles of mains hum, 25 firings of the engine.
        const float length = 2f;
        var b = Buffer(length + 0.3f);
        for (int fire = 0; fire < 25; fire++)
        {
            int at = Samples(fire * 0.08f);
            float g = rng.Range(0.75f, 1f);
            Thump(b, at, 95f, 62f, 0.015f, 0.022f, g, 0.002f);
            Burst(b, at, 0.012f, ref rng, 0.5f * g, 420f, 1.2f);
            Burst(b, at + Samples(0.03f), 0.006f, ref rng, 0.25f * g, 2200f, 2f); // the valve gear ticks
        }
        var loop = Wrap(b, length);
        // The alternator: 50 Hz and its harmonics.
        (int Cycles, float Gain)[] hum = { (100, 0.25f), (200, 0.22f), (300, 0.1f), (400, 0.07f), (600, 0.04f), (1000, 0.015f) };
        foreach (var (cycles, gain) in hum) LoopSine(loop, cycles, gain);
        FilterLoop(loop, x => HighPass(x, 35f));
        Normalize(loop, 0.7f);
        return loop;
    }

    private static float[] MakeNightVisionHum()
    {
        var rng = new SoundRandom(4500);
        const float length = 3f, fade = 0.5f;
        var hiss = Buffer(length + fade);
        White(hiss, ref rng, 0.06f);
        HighPass(hiss, 5000f);
        var loop = Loop(hiss, length, fade);
        // The tube's whine and the power supply's buzz.
        (int Cycles, float Gain)[] tones = { (27000, 0.05f), (13500, 0.025f), (360, 0.05f), (720, 0.035f), (1080, 0.02f), (1800, 0.012f) };
        foreach (var (cycles, gain) in tones) LoopSine(loop, cycles, gain);
        Normalize(loop, 0.35f);
        return loop;
    }
}
