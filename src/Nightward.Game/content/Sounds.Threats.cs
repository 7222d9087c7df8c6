using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

// What hunts the player besides the Doctor's steps: the Doctor forcing doors and coming home, the
// chase music, the scares of the house, the decoy event, and the ghost.
public static partial class Sounds
{
    /// <summary>The Doctor shoving a door: the handle rattled, then his weight against the wood.</summary>
    public static AudioClip DoorShove => Get("door-shove", MakeDoorShove);

    /// <summary>The chase music (loop): a driving bass figure in D minor, brass stabs and strings
    /// shivering high, at 120 a minute over the Doctor's own pulse.</summary>
    public static AudioClip ChaseMusic => Get("chase-music", MakeChaseMusic);

    /// <summary>Far off in the house a heavy door bangs, two steps, and his groan: he is home.</summary>
    public static AudioClip DoctorHome => Get("doctor-home", MakeDoctorHome);

    /// <summary>An empty rocking chair rocking, slower and slower.</summary>
    public static AudioClip ChairRocking => Get("chair-rocking", MakeChairRocking);

    /// <summary>A framed picture slipping off its nail and smashing face down.</summary>
    public static AudioClip PictureFall => Get("picture-fall", MakePictureFall);

    /// <summary>A child's rubber ball bouncing out of a room and rolling.</summary>
    public static AudioClip BallBounce => Get("ball-bounce", MakeBallBounce);

    /// <summary>The decoy, 1: a heave, and the chest of drawers scraping over the boards.</summary>
    public static AudioClip DecoyHeave => Get("decoy-heave", MakeDecoyHeave);

    /// <summary>The decoy, 2: the chest tips over the railing and hits the stairs.</summary>
    public static AudioClip DecoyTopple => Get("decoy-topple", MakeDecoyTopple);

    /// <summary>The decoy, 3: it tumbles down the steps, drawers flying.</summary>
    public static AudioClip DecoyTumble => Get("decoy-tumble", MakeDecoyTumble);

    /// <summary>The decoy, 4: it smashes at the bottom, glass and splinters.</summary>
    public static AudioClip DecoySmash => Get("decoy-smash", MakeDecoySmash);

    /// <summary>The decoy, 5: the Doctor's howl somewhere in the house: he heard it.</summary>
    public static AudioClip DoctorRoar => Get("doctor-roar", MakeDoctorRoar);

    /// <summary>The walking ghost's voice (loop): a woman humming low and broken, with long silences.</summary>
    public static AudioClip GhostMoan => Get("ghost-moan", MakeGhostMoan);

    /// <summary>The ghost's kill: her shriek in your face.</summary>
    public static AudioClip GhostShriek => Get("ghost-shriek", MakeGhostShriek);

    /// <summary>The ghost's kill: a blow that drops through the floor, and the ringing after it.</summary>
    public static AudioClip GhostKillBoom => Get("ghost-kill-boom", MakeGhostKillBoom);

    /// <summary>A cold breath at the back of the neck (loop).</summary>
    public static AudioClip GhostBreath => Get("ghost-breath", MakeGhostBreath);

    /// <summary>The flying ghost rushing at you, wailing.</summary>
    public static AudioClip GhostFly => Get("ghost-fly", MakeGhostFly);

    private const float D2 = 73.42f, Eb2 = 77.78f, F2 = 87.31f, C2 = 65.41f, Db2 = 69.3f, A1 = 55f, Bb1 = 58.27f;

    // --- the Doctor ---------------------------------------------------------------------------------

    private static float[] MakeDoorShove()
    {
        var rng = new SoundRandom(5100);
        var b = Buffer(1.4f);
        // The handle worked twice, a latch that will not give.
        foreach (float t in new[] { 0.02f, 0.09f, 0.15f, 0.3f })
        {
            int at = Samples(t);
            Mode(b, at, rng.Range(2600f, 3000f), 0.025f, 0.25f);
            Mode(b, at, rng.Range(4000f, 4500f), 0.015f, 0.15f);
            Burst(b, at, 0.02f, ref rng, 0.15f, 1800f, 1.5f);
        }
        // His shoulder: a heavy thud in the door and a creak as it starts to move.
        int hit = Samples(0.45f);
        Thump(b, hit, 110f, 55f, 0.06f, 0.12f, 0.9f, 0.003f);
        Burst(b, hit, 0.08f, ref rng, 0.5f, 420f, 0.9f);
        Mode(b, hit, 190f, 0.18f, 0.35f);
        Mode(b, hit, 310f, 0.12f, 0.2f);
        Creak(b, Samples(0.55f), 0.7f, t => 55f - 30f * t, t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.7f, 0f, 1f)), ref rng, 0.6f,
            (520f, 9f, 1f), (1150f, 11f, 0.5f));
        return Finish(Reverb(b, 0.6f, 0.5f, 0.35f, 0.6f), 0.9f);
    }

    private static float[] MakeDoctorHome()
    {
        var rng = new SoundRandom(5200);
        var b = Buffer(5f);
        // A heavy door far below: the slam, its frame ringing, the house shaking with it.
        Thump(b, 0, 62f, 34f, 0.15f, 0.35f, 1f, 0.004f);
        Burst(b, 0, 0.2f, ref rng, 0.6f, 240f, 0.7f);
        Mode(b, 0, 142f, 0.4f, 0.3f);
        Mode(b, Samples(0.02f), 231f, 0.3f, 0.2f);
        // Two slow steps, then his groan.
        Add(b, DoctorStep(0).Samples, Samples(1.4f), 0.8f);
        Add(b, DoctorStep(1).Samples, Samples(2.3f), 0.8f);
        Add(b, DoctorVoice.Groan.Samples, Samples(2.9f), 0.9f);
        LowPass(b, 1600f);
        return Finish(Reverb(b, 0.88f, 0.6f, 0.7f, 1.5f, 0.03f), 0.85f);
    }

    private static float[] MakeDoctorRoar()
    {
        var rng = new SoundRandom(5300);
        const float length = 2.6f;
        var voice = Buffer(length);
        var saw = new Saw(0.1f);
        var sub = new Saw(0.6f);
        for (int i = 0; i < voice.Length; i++)
        {
            float t = i / (float)Rate;
            // Rising in fury, then breaking down into a rasp.
            float f = t < 0.9f ? 120f + 110f * (t / 0.9f) : 230f - 100f * MathF.Min(1f, (t - 0.9f) / 1.5f);
            f *= 1f + 0.015f * MathF.Sin(t * 2f * MathF.PI * 5.5f) + 0.01f * rng.Signed();
            float env = MathF.Min(1f, t / 0.15f) * MathF.Min(1f, (length - t) / 0.8f);
            float growl = 0.6f + 0.4f * MathF.Sin(t * 2f * MathF.PI * 31f);
            voice[i] = (saw.Next(f) + 0.6f * sub.Next(f * 0.5f)) * env * growl + rng.Signed() * env * 0.3f;
        }
        var v = new float[voice.Length];
        Add(v, Band(voice, 650f, 3f, 1f));
        Add(v, Band(voice, 1150f, 4f, 0.7f));
        Add(v, Band(voice, 2600f, 5f, 0.25f));
        Saturate(v, 2.5f);
        LowPass(v, 2800f);
        return Finish(Reverb(v, 0.9f, 0.55f, 0.8f, 1.6f, 0.04f), 0.9f);
    }

    private static float[] MakeChaseMusic()
    {
        const float length = 16f, beat = 0.5f;
        var rng = new SoundRandom(5400);
        var b = Buffer(length + 2f);

        // The bass: eighth notes, a figure that keeps falling back to D, two bars long, varied.
        float[] figure = { D2, D2, F2, D2, Eb2, D2, C2, Db2, D2, D2, F2, D2, A1, Bb1, C2, Db2 };
        for (int n = 0; n < 64; n++)
        {
            float f = figure[n % figure.Length];
            if (n >= 32 && n % 16 >= 12) f *= 1.0595f; // the second half climbs a semitone at its turn
            Pluck(b, Samples(n * beat / 2f), f, beat / 2f * 0.95f, n % 4 == 0 ? 0.55f : 0.4f);
        }

        // Brass stabs: a diminished chord at each two bars' start and pushed on the "and" of three.
        float[] chord = { 146.8f, 174.6f, 207.7f, 293.7f };
        for (int bar = 0; bar < 8; bar++)
        {
            if (bar % 2 == 0) Stab(b, Samples(bar * 4 * beat), chord, 0.4f, 0.45f, ref rng);
            Stab(b, Samples((bar * 4 + 2.5f) * beat), chord, 0.2f, bar % 2 == 0 ? 0.25f : 0.32f, ref rng);
        }
        // Toms falling through the last beat of every fourth bar.
        for (int bar = 3; bar < 8; bar += 4)
            for (int k = 0; k < 4; k++)
                Thump(b, Samples((bar * 4 + 3 + k * 0.25f) * beat), 150f - k * 18f, 90f - k * 10f, 0.04f, 0.12f, 0.5f + k * 0.1f, 0.002f);
        var loop = Wrap(b, length);
        FilterLoop(loop, x => HighPass(x, 35f));

        // Strings high above, a semitone apart, shivering eight times a second and swelling.
        var strings = Buffer(length);
        LoopSaw(strings, 14080, 0.07f);          // 880 Hz
        LoopSaw(strings, 14917, 0.06f, 0.3f);    // 932.3 Hz
        LoopSaw(strings, 7040, 0.05f, 0.6f);     // 440 Hz under them
        FilterLoop(strings, x => LowPass(x, 3200f));
        int n2 = strings.Length;
        for (int i = 0; i < n2; i++)
        {
            float u = i / (float)n2;
            float swell = 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 2f * u - MathF.PI / 2f);
            strings[i] *= swell * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 128f * u));
        }
        Add(loop, strings, 0, 0.8f);
        Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>A bass note: a saw with a sub an octave down through a low-pass that closes as it decays.</summary>
    private static void Pluck(float[] b, int start, float freq, float seconds, float gain)
    {
        int n = Math.Min(b.Length - start, Samples(seconds + 0.1f));
        var note = new float[n];
        var saw = new Saw(0f);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / (seconds * 0.9f)) * (t < seconds ? 1f : MathF.Max(0f, 1f - (t - seconds) / 0.1f));
            float s = saw.Next(freq) + 0.8f * MathF.Sin(2f * MathF.PI * freq * 0.5f * t);
            float cutoff = 180f + 1400f * MathF.Exp(-t / 0.06f);
            lp += (1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate)) * (s - lp);
            note[i] = lp * env * gain;
        }
        Add(b, note, start);
    }

    /// <summary>A brass stab: detuned saws for each note, the filter snapping open and shut.</summary>
    private static void Stab(float[] b, int start, float[] notes, float seconds, float gain, ref SoundRandom rng)
    {
        int n = Math.Min(b.Length - start, Samples(seconds + 0.3f));
        var stab = new float[n];
        foreach (float f in notes)
            for (int d = -1; d <= 1; d += 2)
            {
                var saw = new Saw(rng.Next());
                float detune = 1f + d * 0.004f;
                for (int i = 0; i < n; i++) stab[i] += saw.Next(f * detune) * 0.25f;
            }
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.01f) * (t < seconds ? 1f : MathF.Exp(-(t - seconds) / 0.08f));
            float cutoff = 500f + 3000f * MathF.Exp(-t / 0.09f);
            lp += (1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate)) * (stab[i] - lp);
            stab[i] = lp * env * gain;
        }
        Add(b, stab, start);
    }

    // --- the house's scares --------------------------------------------------------------------

    private static float[] MakeChairRocking()
    {
        var rng = new SoundRandom(5500);
        var b = Buffer(7f);
        // Each rock creaks at both ends of its swing, fainter and slower as it dies away.
        float t = 0f, period = 1.05f, level = 1f;
        for (int k = 0; k < 10 && t < 6.2f; k++)
        {
            float l = level;
            Creak(b, Samples(t), 0.35f, s => 70f + 40f * MathF.Sin(s * 9f), s => l * MathF.Sin(MathF.PI * Math.Clamp(s / 0.35f, 0f, 1f)), ref rng, 0.7f,
                (380f, 8f, 1f), (860f, 10f, 0.6f), (1900f, 12f, 0.2f));
            // The rockers knocking the floorboards.
            Thump(b, Samples(t + 0.05f), 160f, 110f, 0.03f, 0.05f, 0.25f * l, 0.002f);
            t += period * 0.5f;
            period *= 1.04f;
            level *= 0.85f;
        }
        return Finish(Reverb(b, 0.7f, 0.5f, 0.4f, 1f), 0.8f);
    }

    private static float[] MakePictureFall()
    {
        var rng = new SoundRandom(5600);
        var b = Buffer(2.6f);
        // The nail giving way: a scrape of wire on plaster.
        Creak(b, 0, 0.18f, s => 260f, s => 0.6f, ref rng, 0.35f, (2200f, 6f, 1f), (3500f, 8f, 0.5f));
        // The frame hits the floor...
        int hit = Samples(0.36f);
        Thump(b, hit, 210f, 95f, 0.04f, 0.08f, 0.8f, 0.002f);
        Burst(b, hit, 0.06f, ref rng, 0.6f, 900f, 0.8f);
        Mode(b, hit, 610f, 0.06f, 0.3f);
        // ...and the glass goes: a spray of bright shards, then pieces skittering.
        for (int k = 0; k < 40; k++)
        {
            float at = 0.37f + MathF.Pow(rng.Next(), 2f) * 0.7f;
            Burst(b, Samples(at), rng.Range(0.005f, 0.03f), ref rng, rng.Range(0.1f, 0.45f) * (1f - (at - 0.37f)), rng.Range(3000f, 8500f), 3f, 0.0003f);
            Mode(b, Samples(at), rng.Range(2500f, 6000f), rng.Range(0.01f, 0.05f), rng.Range(0.03f, 0.1f));
        }
        // The frame rocks once and settles.
        Thump(b, Samples(0.62f), 190f, 120f, 0.03f, 0.05f, 0.3f, 0.002f);
        return Finish(Reverb(b, 0.65f, 0.45f, 0.35f, 0.9f), 0.9f);
    }

    private static float[] MakeBallBounce()
    {
        var rng = new SoundRandom(5700);
        var b = Buffer(3.4f);
        float t = 0.02f, gap = 0.46f, level = 1f;
        for (int k = 0; k < 9; k++)
        {
            int at = Samples(t);
            Thump(b, at, 260f, 170f, 0.02f, 0.035f, 0.8f * level, 0.001f);
            Mode(b, at, 640f + 40f * k, 0.03f, 0.2f * level);
            Burst(b, at, 0.01f, ref rng, 0.15f * level, 1400f, 1.2f);
            t += gap;
            gap *= 0.8f;
            level *= 0.78f;
        }
        // Then it rolls on over the boards.
        var roll = Buffer(3.4f);
        Brown(roll, ref rng, 1f, Samples(t), Samples(1.2f));
        BandPass(roll, 300f, 1.5f);
        Envelope(roll, (t, 0f), (t + 0.2f, 0.5f), (t + 1.2f, 0f));
        Add(b, roll, 0, 0.6f);
        return Finish(Reverb(b, 0.6f, 0.5f, 0.3f, 0.7f), 0.85f);
    }

    // --- the decoy: the chest of drawers down the stairs ----------------------------------------------

    /// <summary>A heavy wooden crash: a low thud, the carcass ringing, splinters.</summary>
    private static void WoodCrash(float[] b, float at, float weight, ref SoundRandom rng)
    {
        int s = Samples(at);
        Thump(b, s, 95f * (1.2f - weight * 0.3f), 42f, 0.08f, 0.16f + 0.1f * weight, weight, 0.003f);
        Burst(b, s, 0.12f, ref rng, 0.55f * weight, 380f, 0.8f);
        Burst(b, s, 0.05f, ref rng, 0.3f * weight, 2400f, 1.2f);
        Mode(b, s, rng.Range(160f, 200f), 0.2f, 0.3f * weight);
        Mode(b, s, rng.Range(260f, 320f), 0.14f, 0.2f * weight);
        Mode(b, s, rng.Range(420f, 520f), 0.09f, 0.12f * weight);
    }

    /// <summary>Drawers and their contents rattling loose.</summary>
    private static void Rattle(float[] b, float from, float seconds, int knocks, float gain, ref SoundRandom rng)
    {
        for (int k = 0; k < knocks; k++)
        {
            float at = from + rng.Next() * seconds;
            int s = Samples(at);
            Thump(b, s, rng.Range(200f, 320f), rng.Range(120f, 180f), 0.02f, 0.03f, rng.Range(0.2f, 0.5f) * gain, 0.001f);
            Mode(b, s, rng.Range(700f, 1400f), 0.03f, 0.08f * gain);
        }
    }

    private static float[] MakeDecoyHeave()
    {
        var rng = new SoundRandom(5800);
        var b = Buffer(2.2f);
        // His strain, through clenched teeth.
        var voice = Buffer(1.2f);
        var saw = new Saw(0f);
        for (int i = 0; i < voice.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 1.1f));
            voice[i] = (saw.Next(118f + 12f * t) * 0.5f + rng.Signed() * 0.6f) * env;
        }
        var v = new float[voice.Length];
        Add(v, Band(voice, 520f, 4f, 1f));
        Add(v, Band(voice, 1300f, 5f, 0.5f));
        Add(b, v, 0, 0.5f);
        // The chest dragged over the floorboards, its legs juddering.
        Creak(b, Samples(0.2f), 1.6f, t => 35f + 25f * MathF.Sin(t * 5f), t => MathF.Min(1f, t / 0.2f) * MathF.Min(1f, (1.6f - t) / 0.3f), ref rng, 1f,
            (240f, 5f, 1f), (610f, 7f, 0.6f), (1500f, 8f, 0.25f));
        var scrape = Buffer(2.2f);
        Pink(scrape, ref rng, 1f, Samples(0.2f), Samples(1.6f));
        BandPass(scrape, 700f, 1.2f);
        Envelope(scrape, (0.2f, 0f), (0.4f, 1f), (1.6f, 0.8f), (1.8f, 0f));
        Add(b, scrape, 0, 0.35f);
        Rattle(b, 0.3f, 1.3f, 8, 0.4f, ref rng);
        return Finish(Reverb(b, 0.7f, 0.5f, 0.3f, 0.8f), 0.85f);
    }

    private static float[] MakeDecoyTopple()
    {
        var rng = new SoundRandom(5900);
        var b = Buffer(3f);
        // It tilts on the railing, wood groaning...
        Creak(b, 0, 0.8f, t => 22f + 40f * t, t => MathF.Min(1f, t / 0.3f), ref rng, 0.8f, (300f, 7f, 1f), (740f, 9f, 0.5f));
        // ...goes over and lands on the steps below.
        WoodCrash(b, 0.85f, 1f, ref rng);
        Rattle(b, 0.87f, 0.5f, 10, 0.7f, ref rng);
        return Finish(Reverb(b, 0.85f, 0.5f, 0.6f, 1.4f, 0.02f), 0.92f);
    }

    private static float[] MakeDecoyTumble()
    {
        var rng = new SoundRandom(6000);
        var b = Buffer(3.2f);
        float t = 0.02f;
        for (int k = 0; k < 7; k++)
        {
            WoodCrash(b, t, 0.75f - k * 0.04f + rng.Next() * 0.15f, ref rng);
            t += rng.Range(0.22f, 0.38f);
        }
        Rattle(b, 0.05f, 2.2f, 24, 0.6f, ref rng);
        return Finish(Reverb(b, 0.85f, 0.5f, 0.6f, 1.3f, 0.02f), 0.92f);
    }

    private static float[] MakeDecoySmash()
    {
        var rng = new SoundRandom(6100);
        var b = Buffer(3.6f);
        WoodCrash(b, 0.02f, 1.2f, ref rng);
        // Splintering and a mirror inside it bursting.
        for (int k = 0; k < 30; k++)
        {
            float at = 0.03f + MathF.Pow(rng.Next(), 1.5f) * 0.5f;
            Burst(b, Samples(at), rng.Range(0.01f, 0.04f), ref rng, rng.Range(0.1f, 0.35f), rng.Range(1800f, 5000f), 2f, 0.0004f);
        }
        for (int k = 0; k < 50; k++)
        {
            float at = 0.05f + MathF.Pow(rng.Next(), 2f) * 1.1f;
            Burst(b, Samples(at), rng.Range(0.004f, 0.02f), ref rng, rng.Range(0.05f, 0.3f), rng.Range(3500f, 9000f), 3f, 0.0003f);
        }
        // Pieces coming to rest.
        Rattle(b, 0.5f, 1.6f, 14, 0.45f, ref rng);
        return Finish(Reverb(b, 0.88f, 0.5f, 0.6f, 1.6f, 0.02f), 0.94f);
    }

    // --- the ghost ------------------------------------------------------------------------------

    /// <summary>A woman's voice: a near-sine with breath in it, through "oo" formants, pitch and level
    /// following the given curves.</summary>
    private static float[] Voice(float length, Func<float, float> pitch, Func<float, float> level, float breath, ref SoundRandom rng,
        params (float Freq, float Q, float Gain)[] formants)
    {
        var raw = Buffer(length);
        var saw = new Saw(0f);
        float phase = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float f = pitch(t);
            phase += 2f * MathF.PI * f / Rate;
            float l = level(t);
            raw[i] = (0.6f * MathF.Sin(phase) + 0.4f * saw.Next(f) + breath * rng.Signed()) * l;
        }
        var v = new float[raw.Length];
        foreach (var (freq, q, g) in formants) Add(v, Band(raw, freq, q, g));
        return v;
    }

    private static float[] MakeGhostMoan()
    {
        var rng = new SoundRandom(6200);
        const float length = 10f, fade = 1.5f;
        var b = Buffer(length + fade);
        // Three phrases of a broken lullaby, falling, each one trailing off into breath.
        float[] starts = { 0.4f, 3.6f, 7.0f };
        float[] notes = { 330f, 294f, 262f };
        for (int p = 0; p < starts.Length; p++)
        {
            float f0 = notes[p], dur = 2.2f;
            var v = Voice(dur, t => f0 * (1f - 0.06f * t / dur) * (1f + 0.012f * MathF.Sin(t * 2f * MathF.PI * 5f)),
                t => MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (dur - t) / 1.0f), 0.35f, ref rng,
                (420f, 4f, 1f), (850f, 5f, 0.45f), (2700f, 6f, 0.08f));
            Add(b, v, Samples(starts[p]), 0.8f);
        }
        var wet = Reverb(b, 0.9f, 0.6f, 0.9f, 0f, 0.03f);
        var loop = Loop(wet, length, fade);
        Normalize(loop, 0.7f);
        return loop;
    }

    private static float[] MakeGhostShriek()
    {
        var rng = new SoundRandom(6300);
        const float length = 1.8f;
        var v = Voice(length, t => (950f + 450f * MathF.Min(1f, t / 0.25f) - 200f * MathF.Max(0f, t - 0.8f)) * (1f + 0.04f * MathF.Sin(t * 2f * MathF.PI * 11f)),
            t => MathF.Min(1f, t / 0.04f) * MathF.Min(1f, (length - t) / 0.7f), 0.6f, ref rng,
            (1000f, 3f, 0.7f), (2900f, 4f, 1f), (3600f, 5f, 0.6f), (5200f, 5f, 0.25f));
        Saturate(v, 3f);
        var b = Buffer(length);
        Add(b, v);
        // A second voice a little under it, rough, for the horror of it.
        var under = Voice(length, t => 700f + 380f * MathF.Min(1f, t / 0.3f), t => MathF.Min(1f, t / 0.06f) * MathF.Min(1f, (length - t) / 0.6f), 0.8f, ref rng,
            (800f, 3f, 0.6f), (2400f, 4f, 0.5f));
        Add(b, under, 0, 0.5f);
        return Finish(Reverb(b, 0.75f, 0.4f, 0.4f, 1f), 0.92f);
    }

    private static float[] MakeGhostKillBoom()
    {
        var rng = new SoundRandom(6400);
        var b = Buffer(4.5f);
        Thump(b, 0, 70f, 24f, 0.3f, 0.7f, 1f, 0.003f);
        Burst(b, 0, 0.3f, ref rng, 0.5f, 120f, 0.7f);
        // The ear ringing after it, fading in and slowly away.
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float ring = MathF.Min(1f, t / 0.6f) * MathF.Exp(-MathF.Max(0f, t - 0.6f) / 1.4f);
            b[i] += MathF.Sin(2f * MathF.PI * 6200f * t) * 0.05f * ring;
        }
        return Finish(Reverb(b, 0.8f, 0.7f, 0.4f, 1f), 0.95f);
    }

    private static float[] MakeGhostBreath()
    {
        var rng = new SoundRandom(6500);
        const float length = 5f, fade = 0.8f;
        var b = Buffer(length + fade);
        // One long exhale at the neck with a whisper in it, and a shallow draw of breath.
        Breath(b, Samples(0.3f), 0.6f, 2.4f, 0.2f, 1f, ref rng, panicked: false);
        var whisper = Buffer(length + fade);
        White(whisper, ref rng, 1f, Samples(1.2f), Samples(2f));
        var w = new float[whisper.Length];
        Add(w, Band(whisper, 1900f, 3f, 1f));
        Add(w, Band(whisper, 4200f, 4f, 0.5f));
        Envelope(w, (1.2f, 0f), (1.6f, 0.6f), (2.6f, 0.4f), (3.2f, 0f));
        Add(b, w, 0, 0.35f);
        var loop = Loop(b, length, fade);
        Normalize(loop, 0.75f);
        return loop;
    }

    private static float[] MakeGhostFly()
    {
        var rng = new SoundRandom(6600);
        const float length = 1.8f;
        var v = Voice(length, t => 380f * MathF.Pow(2.4f, MathF.Min(1f, t / 1.1f)), t => MathF.Pow(MathF.Min(1f, t / 1.1f), 2f) * MathF.Min(1f, (length - t) / 0.5f),
            0.5f, ref rng, (800f, 3f, 0.8f), (2600f, 4f, 1f), (3400f, 5f, 0.4f));
        var b = Buffer(length);
        Add(b, v, 0, 0.8f);
        // The rush of air she brings with her.
        var wind = Buffer(length);
        Pink(wind, ref rng, 1f);
        SweepLowPass(wind, t => 400f + 5000f * MathF.Min(1f, t / 1.1f), 0.3f);
        Envelope(wind, (0f, 0f), (1.1f, 1f), (1.3f, 0.6f), (length, 0f));
        Add(b, wind, 0, 0.6f);
        return Finish(Reverb(b, 0.7f, 0.4f, 0.35f, 0.8f), 0.9f);
    }
}
