using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

/// <summary>
/// The sounds of the cut-scenes and the death scenes, synthesized in code, made on first use and
/// shared (same recipe, same samples). Mono, 44.1 kHz. Each clip keeps its name for good: captions
/// are looked up by it.
/// <list type="table">
/// <item><term><see cref="GravelSteps"/> (loop)</term><description>walking on a wet gravel path, two steps a loop</description></item>
/// <item><term><see cref="RunningSteps"/> (loop)</term><description>running on earth and gravel, two strides a loop</description></item>
/// <item><term><see cref="Thunder"/></term><description>a near lightning strike: the crack, then a long rolling rumble</description></item>
/// <item><term><see cref="NightWind"/> (loop)</term><description>wind in bare trees with a fine rain</description></item>
/// <item><term><see cref="DawnWind"/> (loop)</term><description>a cold morning breeze and a crow far off</description></item>
/// <item><term><see cref="Blow"/></term><description>a blow to the back of the head: the hit, the crack, the ringing after</description></item>
/// <item><term><see cref="BodyFall"/></term><description>a body dropping onto boards</description></item>
/// <item><term><see cref="LampCreak"/> (loop)</term><description>a surgical lamp swinging on its chain</description></item>
/// <item><term><see cref="SawScrape"/> (loop)</term><description>a saw blade drawn over a whetstone, two strokes a loop</description></item>
/// <item><term><see cref="Drag"/> (loop)</term><description>a body dragged over concrete in jerks</description></item>
/// <item><term><see cref="BloodSplat"/></term><description>a wet, heavy splash and drips</description></item>
/// <item><term><see cref="PlayerScream"/></term><description>the player's own scream</description></item>
/// <item><term><see cref="MusicBox"/> (loop)</term><description>a slow, worn music-box lullaby</description></item>
/// <item><term><see cref="DoctorBreath"/> (loop)</term><description>the Doctor's wet, heavy breathing close by</description></item>
/// <item><term><see cref="WakeGasp"/></term><description>a gasp for air on waking</description></item>
/// <item><term><see cref="HouseStir"/></term><description>far off in the house a lock turns and a door swings</description></item>
/// <item><term><see cref="Slam"/></term><description>a deep hit for a hard cut to black</description></item>
/// </list>
/// </summary>
public static class FlowSounds
{
    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly object Gate = new();

    public static AudioClip GravelSteps => Get("gravel-steps", () => Steps(1.1f, 0.55f, 4100, 0.75f));
    public static AudioClip RunningSteps => Get("running-steps", () => Steps(0.66f, 0.33f, 4200, 1f));
    public static AudioClip Thunder => Get("thunder", MakeThunder);
    public static AudioClip NightWind => Get("night-wind", MakeNightWind);
    public static AudioClip DawnWind => Get("dawn-wind", MakeDawnWind);
    public static AudioClip Blow => Get("blow", MakeBlow);
    public static AudioClip BodyFall => Get("body-fall", MakeBodyFall);
    public static AudioClip LampCreak => Get("lamp-creak", MakeLampCreak);
    public static AudioClip SawScrape => Get("saw-scrape", MakeSawScrape);
    public static AudioClip Drag => Get("drag", MakeDrag);
    public static AudioClip BloodSplat => Get("blood-splat", MakeBloodSplat);
    public static AudioClip PlayerScream => Get("player-scream", MakePlayerScream);
    public static AudioClip MusicBox => Get("music-box", MakeMusicBox);
    public static AudioClip DoctorBreath => Get("doctor-breath", MakeDoctorBreath);
    public static AudioClip WakeGasp => Get("wake-gasp", MakeWakeGasp);
    public static AudioClip HouseStir => Get("house-stir", MakeHouseStir);
    public static AudioClip Slam => Get("slam", MakeSlam);

    /// <summary>Every clip by name, with whether it is made to loop (for checks and listening).</summary>
    public static IReadOnlyList<(string Name, bool Loops, Func<AudioClip> Make)> Catalogue { get; } = new (string, bool, Func<AudioClip>)[]
    {
        ("gravel-steps", true, () => GravelSteps),
        ("running-steps", true, () => RunningSteps),
        ("thunder", false, () => Thunder),
        ("night-wind", true, () => NightWind),
        ("dawn-wind", true, () => DawnWind),
        ("blow", false, () => Blow),
        ("body-fall", false, () => BodyFall),
        ("lamp-creak", true, () => LampCreak),
        ("saw-scrape", true, () => SawScrape),
        ("drag", true, () => Drag),
        ("blood-splat", false, () => BloodSplat),
        ("player-scream", false, () => PlayerScream),
        ("music-box", true, () => MusicBox),
        ("doctor-breath", true, () => DoctorBreath),
        ("wake-gasp", false, () => WakeGasp),
        ("house-stir", false, () => HouseStir),
        ("slam", false, () => Slam),
    };

    private static AudioClip Get(string name, Func<float[]> make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            clip = new AudioClip(name, make(), Rate);
            Cache[name] = clip;
            return clip;
        }
    }

    private static float[] Finish(float[] buf, float peak)
    {
        RemoveDc(buf);
        buf = Trim(buf);
        Normalize(buf, peak);
        Declick(buf);
        return buf;
    }

    // --- steps ------------------------------------------------------------------------------

    /// <summary>Two footfalls a loop of <paramref name="length"/> s, the second <paramref name="gap"/> s
    /// after the first: a heel thump and the crunch of small stones settling under it.</summary>
    private static float[] Steps(float length, float gap, ulong seed, float weight)
    {
        var rng = new SoundRandom(seed);
        var b = Buffer(length + 0.5f);
        for (int step = 0; step < 2; step++)
        {
            int at = Samples(step * gap + rng.Range(0f, 0.02f));
            Thump(b, at, 110f * weight + 20f, 55f, 0.03f, 0.05f, 0.5f * weight, 0.004f);
            // The crunch: a cluster of tiny grains, bright and dry.
            int grains = 26 + rng.Range(0, 10);
            for (int g = 0; g < grains; g++)
            {
                float t = MathF.Pow(rng.Next(), 1.6f) * 0.16f;
                Burst(b, at + Samples(t), 0.006f, ref rng, rng.Range(0.15f, 0.5f) * (1f - t * 4f), rng.Range(1800f, 5200f), 1.5f);
            }
            // Wet leaves and grit sliding under the sole.
            var slide = Buffer(0.25f);
            Pink(slide, ref rng, 0.3f);
            BandPass(slide, 1300f, 0.8f);
            Envelope(slide, (0f, 0f), (0.02f, 1f), (0.22f, 0f));
            Add(b, slide, at, 0.6f);
        }
        HighPass(b, 60f);
        var loop = Wrap(b, length);
        Normalize(loop, 0.8f);
        return loop;
    }

    // --- weather ----------------------------------------------------------------------------

    private static float[] MakeThunder()
    {
        var rng = new SoundRandom(4200);
        var b = Buffer(7f);
        // The crack: a tearing burst of noise, bright at first.
        var crack = Buffer(0.6f);
        White(crack, ref rng, 1f);
        for (int i = 0; i < crack.Length; i++) crack[i] *= rng.Next() < 0.3f ? 1.6f : 0.5f;
        HighPass(crack, 700f);
        Envelope(crack, (0f, 0f), (0.005f, 1f), (0.08f, 0.5f), (0.15f, 0.8f), (0.6f, 0f));
        Add(b, crack, 0, 0.9f);
        // The rumble: deep noise rolling in waves, dying away over five seconds.
        var rumble = Buffer(7f);
        Brown(rumble, ref rng, 1f);
        LowPass(rumble, 180f);
        for (int i = 0; i < rumble.Length; i++)
        {
            float t = i / (float)Rate;
            float roll = 0.55f + 0.45f * MathF.Sin(t * 3.1f + MathF.Sin(t * 1.3f) * 2f);
            rumble[i] *= roll * MathF.Min(1f, t / 0.25f) * MathF.Exp(-t / 1.9f);
        }
        Normalize(rumble, 1f);
        Add(b, rumble, Samples(0.05f), 1f);
        Thump(b, Samples(0.02f), 70f, 32f, 0.4f, 0.6f, 0.7f, 0.01f);
        return Finish(Reverb(b, 0.85f, 0.6f, 0.35f, 1.5f, 0.03f), 0.95f);
    }

    private static float[] MakeNightWind()
    {
        var rng = new SoundRandom(4300);
        const float length = 9f;
        var wind = Buffer(length + 1f);
        Pink(wind, ref rng, 1f);
        // Gusts: the band of the wind slides up and down as it rises and falls.
        SweepLowPass(wind, t => 320f + 380f * (0.5f + 0.5f * MathF.Sin(t * 0.7f + MathF.Sin(t * 0.23f) * 2.5f)), 0.45f);
        for (int i = 0; i < wind.Length; i++)
        {
            float t = i / (float)Rate;
            wind[i] *= 0.45f + 0.55f * (0.5f + 0.5f * MathF.Sin(t * 0.7f + MathF.Sin(t * 0.23f) * 2.5f));
        }
        // A fine rain: countless tiny ticks on leaves and stone.
        var rain = Buffer(length + 1f);
        for (int i = 0; i < rain.Length; i++)
            if (rng.Next() < 0.0035f) rain[i] += rng.Signed() * rng.Range(0.2f, 1f);
        HighPass(rain, 2500f);
        LowPass(rain, 9000f);
        Add(wind, rain, 0, 0.35f);
        var loop = Loop(wind, length, 1f);
        Normalize(loop, 0.6f);
        return loop;
    }

    private static float[] MakeDawnWind()
    {
        var rng = new SoundRandom(4400);
        const float length = 8f;
        var wind = Buffer(length + 1f);
        Pink(wind, ref rng, 1f);
        SweepLowPass(wind, t => 500f + 300f * MathF.Sin(t * 0.5f), 0.3f);
        var loop = Loop(wind, length, 1f);
        Normalize(loop, 0.35f);
        // A crow, far off across the fields: three harsh caws.
        var crow = Buffer(2.2f);
        var saw = new Saw(0f);
        for (int c = 0; c < 3; c++)
        {
            int at = Samples(c * 0.55f);
            int n = Samples(0.32f);
            for (int i = 0; i < n && at + i < crow.Length; i++)
            {
                float t = i / (float)Rate;
                float f = 620f - 180f * t / 0.32f + 30f * MathF.Sin(t * 90f);
                float env = MathF.Min(1f, t / 0.02f) * MathF.Max(0f, 1f - t / 0.32f);
                crow[at + i] += (saw.Next(f) + 0.5f * rng.Signed()) * env;
            }
        }
        var rasp = Band(crow, 1400f, 2f, 1f);
        Add(rasp, Band(crow, 2600f, 3f, 0.6f));
        var far = Reverb(rasp, 0.8f, 0.7f, 0.5f, 1f);
        LowPass(far, 3000f);
        Normalize(far, 0.25f);
        Add(loop, far, Samples(4.6f));
        return loop;
    }

    // --- the blow and the fall --------------------------------------------------------------

    private static float[] MakeBlow()
    {
        var rng = new SoundRandom(4500);
        var b = Buffer(4f);
        // The hit: a deep, dull blow and a crack right inside the head.
        Thump(b, 0, 95f, 38f, 0.08f, 0.16f, 1f, 0.002f);
        Burst(b, 0, 0.05f, ref rng, 0.9f, 1400f, 0.8f);
        Burst(b, Samples(0.004f), 0.025f, ref rng, 0.6f, 3200f, 1.2f);
        Mode(b, 0, 310f, 0.05f, 0.3f);
        // Then the world rings: a thin high tone that will not go away.
        int ring = Samples(0.15f);
        for (int i = 0; ring + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.3f) * MathF.Exp(-t / 1.6f);
            b[ring + i] += MathF.Sin(2f * MathF.PI * 3650f * t + 0.4f * MathF.Sin(t * 9f)) * env * 0.05f;
        }
        return Finish(b, 0.95f);
    }

    private static float[] MakeBodyFall()
    {
        var rng = new SoundRandom(4600);
        var b = Buffer(1.8f);
        // The knees, then the body and the head on the boards.
        Thump(b, 0, 80f, 50f, 0.04f, 0.06f, 0.5f, 0.004f);
        int body = Samples(0.18f);
        Thump(b, body, 70f, 40f, 0.06f, 0.12f, 1f, 0.003f);
        Burst(b, body, 0.06f, ref rng, 0.5f, 500f, 0.7f);
        Mode(b, body, 170f, 0.09f, 0.35f);
        Mode(b, body, 265f, 0.07f, 0.25f);
        int head = Samples(0.31f);
        Thump(b, head, 120f, 70f, 0.02f, 0.04f, 0.5f, 0.002f);
        Mode(b, head, 410f, 0.04f, 0.2f);
        // Cloth settling.
        var cloth = Buffer(0.6f);
        Pink(cloth, ref rng, 0.2f);
        BandPass(cloth, 1800f, 0.7f);
        Envelope(cloth, (0f, 0f), (0.05f, 1f), (0.6f, 0f));
        Add(b, cloth, body);
        return Finish(Reverb(b, 0.55f, 0.6f, 0.35f, 0.6f), 0.9f);
    }

    // --- the death scenes -------------------------------------------------------------------

    private static float[] MakeLampCreak()
    {
        var rng = new SoundRandom(4700);
        const float length = 3.4f;
        var b = Buffer(length + 1f);
        // At each end of its swing the chain's links grind against the hook.
        for (int side = 0; side < 2; side++)
        {
            int at = Samples(side * length / 2f + 0.3f);
            Creak(b, at, 0.7f, t => 60f + 90f * MathF.Sin(MathF.PI * t / 0.7f), t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.7f, 0f, 1f)),
                ref rng, 3f, (1650f, 20f, 1f), (2870f, 24f, 0.7f), (4410f, 18f, 0.4f));
        }
        var loop = Wrap(b, length);
        HighPass(loop, 300f);
        Normalize(loop, 0.45f);
        return loop;
    }

    private static float[] MakeSawScrape()
    {
        var rng = new SoundRandom(4800);
        const float length = 2.6f;
        var b = Buffer(length + 0.5f);
        for (int stroke = 0; stroke < 2; stroke++)
        {
            float dur = 0.75f;
            var s = Buffer(dur);
            White(s, ref rng, 1f);
            var metal = Band(s, 3100f, 6f, 1f);
            Add(metal, Band(s, 4700f, 9f, 0.7f));
            Add(metal, Band(s, 1900f, 5f, 0.5f));
            for (int i = 0; i < metal.Length; i++)
            {
                float t = i / (float)Rate;
                // The blade chatters as it is drawn along.
                metal[i] *= MathF.Sin(MathF.PI * t / dur) * (0.6f + 0.4f * MathF.Sin(t * 190f));
            }
            Add(b, metal, Samples(stroke * 1.3f + 0.1f));
        }
        var loop = Wrap(Reverb(b, 0.5f, 0.4f, 0.3f, 0.3f), length);
        Normalize(loop, 0.5f);
        return loop;
    }

    private static float[] MakeDrag()
    {
        var rng = new SoundRandom(4900);
        const float length = 1.2f;
        var b = Buffer(length + 0.6f);
        // A jerk on the leg, then the body slides over rough concrete and stops.
        Thump(b, 0, 90f, 50f, 0.03f, 0.05f, 0.6f, 0.003f);
        var slide = Buffer(0.55f);
        Brown(slide, ref rng, 1f);
        var grit = Buffer(0.55f);
        White(grit, ref rng, 0.3f);
        for (int i = 0; i < grit.Length; i++) grit[i] *= rng.Next() < 0.2f ? 1.5f : 0.3f;
        HighPass(grit, 1500f);
        Add(slide, grit);
        LowPass(slide, 2200f);
        Envelope(slide, (0f, 0f), (0.04f, 1f), (0.3f, 0.8f), (0.55f, 0f));
        Add(b, slide, Samples(0.02f), 0.9f);
        var loop = Wrap(Reverb(b, 0.6f, 0.5f, 0.3f, 0.4f), length);
        Normalize(loop, 0.75f);
        return loop;
    }

    private static float[] MakeBloodSplat()
    {
        var rng = new SoundRandom(5000);
        var b = Buffer(2f);
        Thump(b, 0, 140f, 60f, 0.05f, 0.08f, 0.9f, 0.002f);
        // Wet bursts, low and thick.
        for (int k = 0; k < 5; k++)
            Burst(b, Samples(k * 0.035f), 0.09f, ref rng, 0.8f - k * 0.12f, rng.Range(300f, 900f), 1.4f, 0.002f);
        // Drips hitting the floor afterwards.
        for (int d = 0; d < 7; d++)
        {
            int at = Samples(0.35f + d * 0.17f + rng.Range(0f, 0.08f));
            Mode(b, at, rng.Range(900f, 1600f), 0.012f, 0.25f - d * 0.025f);
            Burst(b, at, 0.01f, ref rng, 0.1f, 2500f, 2f);
        }
        return Finish(Reverb(b, 0.5f, 0.5f, 0.3f, 0.5f), 0.95f);
    }

    private static float[] MakePlayerScream()
    {
        var rng = new SoundRandom(5100);
        const float length = 2.4f;
        var src = Buffer(length);
        var saw = new Saw(0.2f);
        for (int i = 0; i < src.Length; i++)
        {
            float t = i / (float)Rate;
            // A man's voice breaking upwards, shaking as it goes.
            float f = 190f + 120f * MathF.Min(1f, t / 0.25f) + 18f * MathF.Sin(t * 37f) + 9f * rng.Signed();
            src[i] = saw.Next(f) + 0.35f * rng.Signed();
        }
        var voice = Band(src, 750f, 3f, 1f);
        Add(voice, Band(src, 1250f, 4f, 0.8f));
        Add(voice, Band(src, 2700f, 6f, 0.45f));
        Saturate(voice, 2.2f);
        Envelope(voice, (0f, 0f), (0.06f, 1f), (1.4f, 0.9f), (2.1f, 0.25f), (2.4f, 0f));
        return Finish(Reverb(voice, 0.6f, 0.5f, 0.3f, 0.6f), 0.95f);
    }

    private static float[] MakeMusicBox()
    {
        // A lullaby in A minor on a worn comb: each tooth rings and fades; some are slightly out.
        (float Beat, int Semitone)[] tune =
        {
            (0, 7), (1, 12), (2, 10), (3, 8), (4, 7), (6, 3), (7, 5),
            (8, 7), (9, 8), (10, 7), (11, 5), (12, 3), (14, 2), (15, 0),
        };
        const float beat = 0.62f;
        const float length = 16 * beat;
        var b = Buffer(length + 2f);
        foreach (var (at, semi) in tune)
        {
            float f = 440f * MathF.Pow(2f, (semi + 3) / 12f) * (semi % 5 == 2 ? 1.006f : 1f);
            int start = Samples(at * beat);
            Mode(b, start, f, 0.55f, 0.5f, 0.001f);
            Mode(b, start, f * 2f, 0.25f, 0.12f, 0.001f);
            Mode(b, start, f * 5.4f, 0.05f, 0.06f, 0.0005f);
        }
        var loop = Wrap(Reverb(b, 0.7f, 0.4f, 0.35f, 1f), length);
        Normalize(loop, 0.45f);
        return loop;
    }

    private static float[] MakeDoctorBreath()
    {
        var rng = new SoundRandom(5200);
        const float length = 3.8f;
        var b = Buffer(length + 0.5f);
        // In through the mask, slow and wet; out with a rattle deep in the chest.
        var inhale = Buffer(1.3f);
        Pink(inhale, ref rng, 1f);
        SweepLowPass(inhale, t => 500f + 500f * t, 0.6f);
        Envelope(inhale, (0f, 0f), (0.5f, 1f), (1.2f, 0.7f), (1.3f, 0f));
        Add(b, inhale, 0, 0.7f);
        var exhale = Buffer(1.8f);
        Pink(exhale, ref rng, 1f);
        BandPass(exhale, 420f, 0.9f);
        var growl = new Saw(0f);
        for (int i = 0; i < exhale.Length; i++)
        {
            float t = i / (float)Rate;
            exhale[i] += growl.Next(62f + 6f * MathF.Sin(t * 11f)) * 0.25f * (rng.Next() < 0.5f ? 1f : 0.6f);
        }
        LowPass(exhale, 900f);
        Envelope(exhale, (0f, 0f), (0.15f, 1f), (1.2f, 0.6f), (1.8f, 0f));
        Add(b, exhale, Samples(1.5f), 0.9f);
        var loop = Wrap(b, length);
        Normalize(loop, 0.7f);
        return loop;
    }

    private static float[] MakeWakeGasp()
    {
        var rng = new SoundRandom(5300);
        var b = Buffer(2f);
        var gasp = Buffer(0.55f);
        Pink(gasp, ref rng, 1f);
        SweepLowPass(gasp, t => 700f + 2600f * t, 1.5f);
        Envelope(gasp, (0f, 0f), (0.08f, 1f), (0.45f, 0.8f), (0.55f, 0f));
        Add(b, gasp);
        // A shaking breath out.
        var shake = Buffer(1.2f);
        Pink(shake, ref rng, 1f);
        BandPass(shake, 600f, 1f);
        for (int i = 0; i < shake.Length; i++) shake[i] *= 0.6f + 0.4f * MathF.Sin(i / (float)Rate * 42f);
        Envelope(shake, (0f, 0f), (0.1f, 0.6f), (1.2f, 0f));
        Add(b, shake, Samples(0.7f), 0.7f);
        return Finish(b, 0.7f);
    }

    private static float[] MakeHouseStir()
    {
        var rng = new SoundRandom(5400);
        var b = Buffer(4.5f);
        // A key turning in a lock, somewhere upstairs of the silence.
        Mode(b, 0, 820f, 0.03f, 0.4f);
        Mode(b, Samples(0.09f), 1340f, 0.02f, 0.3f);
        Thump(b, Samples(0.09f), 200f, 120f, 0.01f, 0.04f, 0.3f);
        // Then a door swings, slowly, on dry hinges.
        Creak(b, Samples(0.6f), 2.2f, t => 30f + 40f * MathF.Sin(t * 2.2f), t => MathF.Sin(MathF.PI * Math.Clamp(t / 2.2f, 0f, 1f)),
            ref rng, 6f, (240f, 5f, 0.7f), (610f, 9f, 1f), (1330f, 12f, 0.6f));
        LowPass(b, 2500f);
        return Finish(Reverb(b, 0.85f, 0.6f, 0.55f, 1.5f, 0.04f), 0.6f);
    }

    private static float[] MakeSlam()
    {
        var rng = new SoundRandom(5500);
        var b = Buffer(3f);
        Thump(b, 0, 70f, 28f, 0.3f, 0.45f, 1f, 0.002f);
        Burst(b, 0, 0.12f, ref rng, 0.6f, 250f, 0.6f);
        var air = Buffer(2.5f);
        Brown(air, ref rng, 1f);
        LowPass(air, 120f);
        Envelope(air, (0f, 1f), (2.5f, 0f));
        Add(b, air, 0, 0.3f);
        return Finish(Reverb(b, 0.8f, 0.7f, 0.4f, 1f), 0.95f);
    }
}
