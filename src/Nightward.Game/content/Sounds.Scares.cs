using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

// The scares: screamer stings, the radio's old waltz and its scream, knocks, whispers and the
// woman's humming, a bulb blowing, the flashlight failing, and the exit trap (its mechanism and
// shot, the player's last scream, the blood).
public static partial class Sounds
{
    /// <summary>A jump-scare hit: a sub boom, a cluster of strings tearing upwards and a shriek.</summary>
    public static AudioClip ScreamerSting => Get("screamer-sting", MakeScreamerSting);
    /// <summary>Two palms slamming on a boarded window, glass rattling in its frame.</summary>
    public static AudioClip GlassBang => Get("glass-bang", MakeGlassBang);
    /// <summary>A breathy whisper, close, words that are not quite words.</summary>
    public static AudioClip Whisper => Get("whisper", MakeWhisper);
    /// <summary>A long, low moan from a throat that should not make sounds any more.</summary>
    public static AudioClip Groan => Get("groan", MakeGroan);
    /// <summary>Three slow, heavy knocks on a wooden door.</summary>
    public static AudioClip Knocks => Get("knocks", MakeKnocks);
    /// <summary>(loop) A woman humming a lullaby under her breath, far off in a cellar.</summary>
    public static AudioClip GhostHum => Get("ghost-hum", MakeGhostHum);
    /// <summary>(loop) An old waltz on a worn record through a valve radio: piano, a violin, crackle.</summary>
    public static AudioClip RadioSong => Get("radio-song", MakeRadioSong);
    /// <summary>The song dragged down to a stop, then static and a scream through the speaker.</summary>
    public static AudioClip RadioScream => Get("radio-scream", MakeRadioScream);
    /// <summary>A bulb blowing: a pop, a tinkle of the filament and a fizz.</summary>
    public static AudioClip BulbPop => Get("bulb-pop", MakeBulbPop);
    /// <summary>The flashlight failing: crackle, the palm slapping the body twice and the switch.</summary>
    public static AudioClip FlashlightFail => Get("flashlight-fail", MakeFlashlightFail);
    /// <summary>The spring gun: a wire twanging, its ratchet, and 2.3 s in, the shot.</summary>
    public static AudioClip TrapMechanism => Get("trap-mechanism", MakeTrapMechanism);
    /// <summary>A man's scream, cut off.</summary>
    public static AudioClip PlayerScream => Get("player-scream", MakePlayerScream);
    /// <summary>Blood spattering on boards and a body falling.</summary>
    public static AudioClip BloodSplatter => Get("blood-splatter", MakeBloodSplatter);

    /// <summary>Seconds into <see cref="TrapMechanism"/> at which the gun fires.</summary>
    public const float TrapShotAt = 2.3f;

    /// <summary>The scares' sounds by name, with whether each loops (for checks and listening).</summary>
    public static IReadOnlyList<(string Name, bool Loops, Func<AudioClip> Make)> ScareCatalogue { get; } = new (string, bool, Func<AudioClip>)[]
    {
        ("screamer-sting", false, () => ScreamerSting),
        ("glass-bang", false, () => GlassBang),
        ("whisper", false, () => Whisper),
        ("groan", false, () => Groan),
        ("knocks", false, () => Knocks),
        ("ghost-hum", true, () => GhostHum),
        ("radio-song", true, () => RadioSong),
        ("radio-scream", false, () => RadioScream),
        ("bulb-pop", false, () => BulbPop),
        ("flashlight-fail", false, () => FlashlightFail),
        ("trap-mechanism", false, () => TrapMechanism),
        ("player-scream", false, () => PlayerScream),
        ("blood-splatter", false, () => BloodSplatter),
    };

    private static float[] MakeScreamerSting()
    {
        var rng = new SoundRandom(5000);
        const float length = 2.6f;
        var b = Buffer(length);
        // The boom under it all.
        Thump(b, 0, 70f, 32f, 0.4f, 0.7f, 1.1f, 0.004f);
        Burst(b, 0, 0.06f, ref rng, 0.6f, 900f, 0.7f, 0.001f);
        // Strings: a cluster a semitone apart, sliding up a fifth as they tear.
        var strings = Buffer(length);
        var saws = new Saw[6];
        float[] roots = { 622f, 659f, 698f, 932f, 988f, 1397f };
        for (int i = 0; i < strings.Length; i++)
        {
            float t = i / (float)Rate;
            float rise = 1f + 0.5f * MathF.Min(1f, t / 1.6f);
            float env = MathF.Min(1f, t / 0.015f) * MathF.Exp(-MathF.Max(0f, t - 0.25f) / 0.8f);
            float s = 0f;
            for (int v = 0; v < saws.Length; v++)
                s += saws[v].Next(roots[v] * rise * (1f + 0.006f * MathF.Sin(t * TwoPiF * (5.1f + v))));
            strings[i] = s * env / saws.Length;
        }
        BandPass(strings, 2200f, 0.5f);
        Add(b, strings, 0, 1.4f);
        // The scream, right on top.
        Add(b, Scream.Samples, Samples(0.04f), 0.55f);
        Saturate(b, 1.6f);
        return Finish(Reverb(b, 0.75f, 0.5f, 0.5f, 1.2f), 0.9f);
    }

    private static float[] MakeGlassBang()
    {
        var rng = new SoundRandom(5100);
        var b = Buffer(1.6f);
        foreach (float at in new[] { 0f, 0.34f })
        {
            int s = Samples(at);
            Thump(b, s, 120f, 60f, 0.03f, 0.12f, 1f, 0.002f);
            Burst(b, s, 0.02f, ref rng, 0.5f, 1500f, 0.8f);
            // The pane rattles in its putty.
            for (int k = 0; k < 14; k++)
                Mode(b, s + Samples(k * 0.012f + rng.Range(0f, 0.004f)), rng.Range(2600f, 5200f), 0.01f, 0.08f * (1f - k / 14f));
            Mode(b, s, 410f, 0.05f, 0.3f);
        }
        return Finish(Reverb(b, 0.6f, 0.5f, 0.45f, 0.8f), 0.85f);
    }

    private static float[] MakeWhisper()
    {
        var rng = new SoundRandom(5200);
        const float length = 2.4f;
        var noise = Buffer(length);
        White(noise, ref rng, 1f);
        // Syllables: each a short breath through its own vowel.
        var b = Buffer(length);
        (float At, float Len, float F1, float F2)[] syllables =
        {
            (0.05f, 0.22f, 700f, 1200f), (0.32f, 0.16f, 400f, 2200f), (0.52f, 0.3f, 600f, 1000f),
            (0.98f, 0.2f, 350f, 2500f), (1.22f, 0.18f, 500f, 1700f), (1.45f, 0.55f, 650f, 1100f),
        };
        foreach (var (at, len, f1, f2) in syllables)
        {
            var s = new float[Samples(len)];
            Array.Copy(noise, Samples(at), s, 0, s.Length);
            var voiced = Band(s, f1, 4f, 1f);
            Add(voiced, Band(s, f2, 5f, 0.8f));
            Add(voiced, Band(s, 4200f, 1.5f, 0.5f));   // the hiss of the "s"
            Envelope(voiced, (0f, 0f), (len * 0.25f, 1f), (len * 0.7f, 0.8f), (len, 0f));
            Add(b, voiced, Samples(at));
        }
        HighPass(b, 200f);
        return Finish(Reverb(b, 0.4f, 0.7f, 0.25f, 0.5f), 0.8f);
    }

    private static float[] MakeGroan()
    {
        var rng = new SoundRandom(5300);
        const float length = 2.8f;
        var b = Buffer(length);
        var saw = new Saw(0.2f);
        float jitter = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            jitter = jitter * 0.995f + 0.005f * rng.Signed();
            float f = 78f + 18f * MathF.Sin(t * 1.7f) - 12f * t / length + 30f * jitter;
            float env = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (length - t) / 0.8f);
            // A vocal fry: the glottis catching, pulse by pulse.
            float fry = 0.6f + 0.4f * MathF.Sin(t * TwoPiF * 23f + 2f * MathF.Sin(t * 7f));
            b[i] = saw.Next(f) * env * fry + rng.Signed() * env * 0.15f;
        }
        var v = Band(b, 420f, 3f, 1f);
        Add(v, Band(b, 900f, 4f, 0.6f));
        Add(v, Band(b, 2400f, 6f, 0.2f));
        Add(v, b, 0, 0.3f);
        Saturate(v, 2f);
        LowPass(v, 3500f);
        return Finish(Reverb(v, 0.8f, 0.6f, 0.5f, 1.4f, 0.03f), 0.8f);
    }

    private static float[] MakeKnocks()
    {
        var rng = new SoundRandom(5400);
        var b = Buffer(2.6f);
        foreach (float at in new[] { 0f, 0.62f, 1.24f })
        {
            int s = Samples(at);
            // Knuckles on a heavy panel: a dull thud and the door's own ring.
            Thump(b, s, 150f, 85f, 0.02f, 0.09f, 1f, 0.001f);
            Burst(b, s, 0.006f, ref rng, 0.5f, 2400f, 1.2f);
            Mode(b, s, 230f, 0.08f, 0.35f);
            Mode(b, s, 610f, 0.03f, 0.2f);
        }
        LowPass(b, 4000f);
        return Finish(Reverb(b, 0.75f, 0.55f, 0.55f, 1.2f, 0.02f), 0.85f);
    }

    private static float[] MakeGhostHum()
    {
        var rng = new SoundRandom(5500);
        // Eight notes of a lullaby over eight seconds, hummed through the nose.
        const float length = 8f;
        var b = Buffer(length + 1f);
        (float At, float Len, float Freq)[] tune =
        {
            (0f, 0.9f, 330f), (1f, 0.5f, 392f), (1.5f, 0.5f, 349f), (2f, 1.4f, 330f),
            (4f, 0.9f, 294f), (5f, 0.5f, 330f), (5.5f, 0.5f, 262f), (6f, 1.6f, 247f),
        };
        foreach (var (at, len, freq) in tune)
        {
            int s = Samples(at), n = Samples(len + 0.35f);
            var saw = new Saw(0f);
            for (int i = 0; i < n && s + i < b.Length; i++)
            {
                float t = i / (float)Rate;
                float vib = 1f + 0.012f * MathF.Sin(t * TwoPiF * 5.2f) * MathF.Min(1f, t / 0.4f);
                float env = MathF.Min(1f, t / 0.12f) * Math.Clamp((len + 0.35f - t) / 0.35f, 0f, 1f);
                b[s + i] += saw.Next(freq * vib) * env;
            }
        }
        var hum = Band(b, 320f, 2f, 1f);
        Add(hum, Band(b, 2600f, 6f, 0.12f));
        var breath = Buffer(length + 1f);
        Pink(breath, ref rng, 0.05f);
        LowPass(breath, 1500f);
        Add(hum, breath);
        var loop = Wrap(Reverb(hum, 0.85f, 0.6f, 0.7f, 0f, 0.04f), length);
        FilterLoop(loop, x => LowPass(x, 2500f));
        Normalize(loop, 0.7f);
        return loop;
    }

    private static float[] MakeRadioSong()
    {
        var rng = new SoundRandom(5600);
        // A waltz in A minor, 3/4 at 100 a minute: eight bars, oom-pah-pah under a slow melody.
        const float beat = 0.6f, length = beat * 24f;
        var music = Buffer(length + 2f);
        string[] bars = { "Am", "Am", "Dm", "E", "Am", "F", "E", "Am" };
        var chords = new Dictionary<string, (float Bass, float[] Notes)>
        {
            ["Am"] = (110f, new[] { 220f, 261.6f, 329.6f }),
            ["Dm"] = (146.8f, new[] { 220f, 293.7f, 349.2f }),
            ["E"] = (82.4f, new[] { 207.7f, 246.9f, 329.6f }),
            ["F"] = (87.3f, new[] { 220f, 261.6f, 349.2f }),
        };
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var (bass, notes) = chords[bars[bar]];
            float t0 = bar * beat * 3f;
            Piano(music, t0, bass, 0.55f, 1.2f);
            foreach (float f in notes)
            {
                Piano(music, t0 + beat, f, 0.22f, 0.5f);
                Piano(music, t0 + 2f * beat, f * 1.003f, 0.18f, 0.5f);
            }
        }
        // The violin: long notes, sliding into each.
        (float Beat, float Beats, float Freq)[] melody =
        {
            (0, 2, 659.3f), (2, 1, 587.3f), (3, 3, 523.3f), (6, 2, 587.3f), (8, 1, 698.5f), (9, 3, 659.3f),
            (12, 2, 659.3f), (14, 1, 523.3f), (15, 3, 440f), (18, 2, 493.9f), (20, 1, 587.3f), (21, 3, 440f),
        };
        var violin = Buffer(length + 2f);
        var bow = new Saw(0.3f);
        float freq = melody[0].Freq;
        for (int i = 0; i < Samples(length); i++)
        {
            float t = i / (float)Rate;
            float at = t / beat;
            int k = 0;
            while (k + 1 < melody.Length && melody[k + 1].Beat <= at) k++;
            var (start, beats, target) = melody[k];
            freq += (target - freq) * 0.0009f;                       // a portamento into each note
            float inNote = (at - start) / beats;
            float env = MathF.Min(1f, inNote * 6f) * (1f - 0.35f * inNote) * MathF.Min(1f, (1f - inNote) * 10f + 0.15f);
            float vib = 1f + 0.007f * MathF.Sin(t * TwoPiF * 5.6f) * MathF.Min(1f, inNote * 3f);
            violin[i] = bow.Next(freq * vib) * env;
        }
        var strings = Band(violin, 900f, 0.9f, 1f);
        Add(strings, Band(violin, 2600f, 2f, 0.35f));
        Add(music, strings, 0, 0.5f);

        var loop = Wrap(music, length);
        // The worn record and the old set: a narrow band, a warm overdrive, a slow wow in the level.
        FilterLoop(loop, x => { HighPass(x, 320f); LowPass(x, 3200f); Peak(x, 1100f, 1f, 4f); });
        Saturate(loop, 1.8f);
        int n = loop.Length;
        for (int i = 0; i < n; i++) loop[i] *= 0.88f + 0.12f * MathF.Sin(TwoPiF * 9f * i / n);
        // Surface noise: hiss, crackle and a tick every turn of the record.
        var hiss = Buffer(length + 0.5f);
        White(hiss, ref rng, 0.03f);
        HighPass(hiss, 2500f);
        for (int c = 0; c < 160; c++)
        {
            int s = Samples(rng.Range(0f, length));
            float g = rng.Range(0.05f, 0.25f);
            for (int j = 0; j < 40 && s + j < hiss.Length; j++) hiss[s + j] += g * rng.Signed() * MathF.Exp(-j / 6f);
        }
        for (int turn = 0; turn < 19; turn++) hiss[Samples(turn * 0.77f + 0.2f)] += 0.4f;
        Add(loop, Loop(hiss, length, 0.4f));
        FilterLoop(loop, x => HighPass(x, 40f));
        Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>A piano note: a few decaying partials, slightly out of tune, a felt thump at the start.</summary>
    private static void Piano(float[] buf, float at, float freq, float gain, float decay)
    {
        int s = Samples(at);
        Mode(buf, s, freq, decay, gain);
        Mode(buf, s, freq * 2.003f, decay * 0.6f, gain * 0.5f);
        Mode(buf, s, freq * 3.01f, decay * 0.35f, gain * 0.25f);
        Mode(buf, s, freq * 4.02f, decay * 0.2f, gain * 0.12f);
        Thump(buf, s, freq * 0.5f, freq * 0.45f, 0.01f, 0.02f, gain * 0.3f);
    }

    private static float[] MakeRadioScream()
    {
        var rng = new SoundRandom(5700);
        const float length = 3.4f;
        var b = Buffer(length);
        // The song dragged to a stop: a few bars read slower and slower.
        var song = RadioSong.Samples;
        double pos = Samples(3.6f);
        for (int i = 0; i < Samples(0.9f); i++)
        {
            float t = i / (float)Rate;
            float speed = MathF.Max(0f, 1f - t / 0.9f);
            pos += speed;
            b[i] = song[(int)pos % song.Length] * MathF.Min(1f, speed * 3f);
        }
        // Static bursts in, with a heterodyne whine sweeping through it.
        var noise = Buffer(length);
        White(noise, ref rng, 1f);
        BandPass(noise, 2200f, 0.6f);
        var whine = new Saw(0f);
        int from = Samples(0.8f);
        for (int i = from; i < b.Length; i++)
        {
            float t = (i - from) / (float)Rate;
            float env = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (length - 0.8f - t) / 0.6f);
            float w = whine.Next(1800f + 1400f * MathF.Sin(t * 2.3f));
            b[i] += (noise[i] * 0.6f * (0.6f + 0.4f * MathF.Sin(t * TwoPiF * 13f)) + w * 0.12f) * env;
        }
        // And the scream, through the speaker.
        var scream = (float[])Scream.Samples.Clone();
        BandPass(scream, 1500f, 0.8f);
        Add(b, scream, Samples(0.95f), 1.2f);
        Saturate(b, 2.5f);
        LowPass(b, 4500f);
        return Finish(b, 0.92f);
    }

    private static float[] MakeBulbPop()
    {
        var rng = new SoundRandom(5800);
        var b = Buffer(0.9f);
        Burst(b, 0, 0.004f, ref rng, 1f, 3000f, 0.7f);
        Thump(b, 0, 300f, 120f, 0.01f, 0.03f, 0.5f);
        for (int k = 0; k < 10; k++) Mode(b, Samples(0.01f + k * 0.015f), rng.Range(5000f, 8000f), 0.006f, 0.12f);
        var fizz = Buffer(0.9f);
        White(fizz, ref rng, 0.15f);
        HighPass(fizz, 3000f);
        Envelope(fizz, (0f, 0f), (0.03f, 1f), (0.5f, 0.2f), (0.8f, 0f));
        for (int i = 0; i < fizz.Length; i++) fizz[i] *= rng.Next() < 0.3f ? 1f : 0.2f;
        Add(b, fizz);
        return Finish(Reverb(b, 0.5f, 0.6f, 0.3f, 0.4f), 0.8f);
    }

    private static float[] MakeFlashlightFail()
    {
        var rng = new SoundRandom(5900);
        const float length = 1.25f;
        var b = Buffer(length);
        // A loose contact crackling.
        var crackle = Buffer(length);
        for (int c = 0; c < 70; c++)
        {
            int s = Samples(rng.Range(0f, 0.95f));
            float g = rng.Range(0.05f, 0.3f);
            for (int j = 0; j < 90 && s + j < crackle.Length; j++) crackle[s + j] += g * rng.Signed() * MathF.Exp(-j / 12f);
        }
        HighPass(crackle, 1800f);
        Add(b, crackle);
        // The palm slapping the body, twice, and the thumb on the switch.
        foreach (float at in new[] { 0.1f, 0.45f })
        {
            int s = Samples(at);
            Thump(b, s, 260f, 140f, 0.01f, 0.04f, 0.8f, 0.001f);
            Burst(b, s, 0.01f, ref rng, 0.4f, 1800f, 1f);
            Mode(b, s, 1850f, 0.02f, 0.2f);
        }
        Add(b, FlashlightClick.Samples, Samples(0.95f), 0.9f);
        return Finish(b, 0.8f);
    }

    private static float[] MakeTrapMechanism()
    {
        var rng = new SoundRandom(6000);
        const float length = 4f;
        var b = Buffer(length);
        // The wire twangs as the door pulls it.
        Mode(b, 0, 196f, 0.35f, 0.5f);
        Mode(b, 0, 393f, 0.25f, 0.25f);
        Mode(b, 0, 590f, 0.2f, 0.15f);
        // The ratchet of the spring, slowing as it winds.
        float t = 0.25f, gap = 0.06f;
        while (t < TrapShotAt - 0.1f)
        {
            int s = Samples(t);
            Burst(b, s, 0.003f, ref rng, 0.35f, 3200f, 2f);
            Mode(b, s, 2700f, 0.006f, 0.15f);
            t += gap;
            gap *= 1.07f;
        }
        // The hammer falls and the gun fires.
        int shot = Samples(TrapShotAt);
        Burst(b, shot - Samples(0.03f), 0.004f, ref rng, 0.5f, 2500f, 2f);
        Thump(b, shot, 95f, 40f, 0.08f, 0.35f, 1.4f, 0.0005f);
        var blast = Buffer(0.6f);
        White(blast, ref rng, 1f);
        LowPass(blast, 5000f);
        Decay(blast, 0, -1, 0.0005f, 0.08f);
        Add(b, blast, shot, 1.1f);
        Saturate(b, 1.8f);
        return Finish(Reverb(b, 0.7f, 0.5f, 0.5f, 1.2f), 0.92f);
    }

    private static float[] MakePlayerScream()
    {
        var rng = new SoundRandom(6100);
        const float length = 1.3f;
        var b = Buffer(length);
        var saw = new Saw(0f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = (t < 0.08f ? 180f + 160f * t / 0.08f : 340f - 60f * t) * (1f + 0.03f * rng.Signed());
            float env = MathF.Min(1f, t / 0.02f) * (t < 0.9f ? 1f : MathF.Max(0f, 1f - (t - 0.9f) / 0.15f));
            b[i] = saw.Next(f) * env + rng.Signed() * env * 0.2f;
        }
        // An open "a", strained.
        var v = Band(b, 750f, 4f, 1f);
        Add(v, Band(b, 1200f, 5f, 0.7f));
        Add(v, Band(b, 2600f, 6f, 0.35f));
        Saturate(v, 3f);
        return Finish(Reverb(v, 0.6f, 0.5f, 0.35f, 0.8f), 0.88f);
    }

    private static float[] MakeBloodSplatter()
    {
        var rng = new SoundRandom(6200);
        var b = Buffer(1.6f);
        // Wet drops hitting the boards: many short, low-passed bursts.
        for (int k = 0; k < 40; k++)
        {
            int s = Samples(0.02f + MathF.Pow(rng.Next(), 2f) * 0.5f);
            Burst(b, s, rng.Range(0.005f, 0.02f), ref rng, rng.Range(0.1f, 0.4f), rng.Range(400f, 1400f), 1.5f);
        }
        // The body going down.
        Thump(b, Samples(0.45f), 90f, 50f, 0.05f, 0.2f, 1f, 0.004f);
        Thump(b, Samples(0.62f), 120f, 60f, 0.04f, 0.12f, 0.6f, 0.003f);
        LowPass(b, 3000f);
        return Finish(Reverb(b, 0.6f, 0.6f, 0.35f, 0.7f), 0.85f);
    }
}
