using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

public static partial class Sounds
{
    /// <summary>The blow of the catch: a deep body-blow boom with a crack on top and a ringing,
    /// metallic shriek that tears off it, like a saw drawn over bone.</summary>
    public static AudioClip CatchHit => Get("catch-hit", MakeCatchHit);

    private static float[] MakeCatchHit()
    {
        var rng = new SoundRandom(4100);
        const float length = 1.6f;
        var b = Buffer(length);
        Thump(b, 0, 120f, 38f, 0.18f, 0.35f, 1f, 0.001f);
        Thump(b, 0, 62f, 30f, 0.4f, 0.6f, 0.7f, 0.003f);
        var crack = Buffer(length);
        Burst(crack, 0, 0.09f, ref rng, 0.9f, 1800f, 0.7f);
        Burst(crack, Samples(0.012f), 0.05f, ref rng, 0.6f, 4200f, 1.2f);
        Add(b, crack);

        // The shriek: two detuned saws rising and bending, through a narrow metallic band.
        var shriek = Buffer(length);
        var s1 = new Saw(0f);
        var s2 = new Saw(0.43f);
        for (int i = Samples(0.03f); i < shriek.Length; i++)
        {
            float t = i / (float)Rate - 0.03f;
            float f = 1300f + 900f * (1f - MathF.Exp(-t / 0.08f)) - 260f * t + 40f * MathF.Sin(t * 2f * MathF.PI * 23f);
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.45f);
            shriek[i] = (s1.Next(f) + 0.7f * s2.Next(f * 1.021f)) * env;
        }
        var metal = new float[shriek.Length];
        Add(metal, Band(shriek, 2300f, 9f, 1f));
        Add(metal, Band(shriek, 3700f, 12f, 0.7f));
        Add(metal, Band(shriek, 5600f, 14f, 0.4f));
        Add(b, metal, 0, 0.55f);
        Saturate(b, 2.2f);
        return Finish(Reverb(b, 0.6f, 0.45f, 0.5f, 0.9f, 0.015f), 0.92f);
    }
}
