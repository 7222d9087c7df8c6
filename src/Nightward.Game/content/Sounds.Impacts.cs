using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

// Things hitting wood: the Doctor's boots, the player landing, thrown pieces, a falling cable.
public static partial class Sounds
{
    private static float[] MakeDoctorStep(int variant)
    {
        var rng = new SoundRandom(1000 + (ulong)variant);
        var b = Buffer(0.9f);
        float weight = rng.Range(0.85f, 1f);

        // The heel: a short hard knock, then the weight of a big man arriving through the boot.
        Burst(b, 0, 0.003f, ref rng, 0.35f, 2600f, 0.8f);
        Thump(b, 0, rng.Range(100f, 115f), rng.Range(48f, 56f), 0.05f, 0.085f, 1.0f * weight, 0.003f);
        Burst(b, 0, 0.022f, ref rng, 1.6f, rng.Range(260f, 340f), 1.3f, 0.001f);

        // The floorboards under it ring and knock against their joists.
        Mode(b, 0, rng.Range(118f, 132f), 0.075f, 0.32f, 0.002f);
        Mode(b, 0, rng.Range(205f, 245f), 0.05f, 0.22f, 0.002f);
        Mode(b, 0, rng.Range(370f, 450f), 0.035f, 0.13f, 0.001f);
        Mode(b, 0, rng.Range(720f, 880f), 0.018f, 0.07f, 0.001f);

        // The sole rolls off: the toe comes down a moment later, lighter.
        int toe = Samples(rng.Range(0.065f, 0.09f));
        Thump(b, toe, rng.Range(85f, 95f), 50f, 0.03f, 0.05f, 0.33f * weight, 0.004f);
        Burst(b, toe, 0.015f, ref rng, 0.7f, rng.Range(450f, 560f), 1.5f, 0.002f);

        // Some boards complain under the load.
        if (variant == 1 || variant == 3)
        {
            int at = Samples(rng.Range(0.09f, 0.13f));
            float baseRate = rng.Range(55f, 75f);
            Creak(b, at, rng.Range(0.16f, 0.24f), t => baseRate * (1f + 0.6f * t / 0.2f), t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.2f, 0f, 1f)),
                ref rng, 0.9f, (rng.Range(620f, 700f), 9f, 1f), (rng.Range(1250f, 1450f), 11f, 0.6f), (2300f, 8f, 0.25f));
        }

        LowPass(b, 4200f);
        var wet = Reverb(b, 0.5f, 0.65f, 0.55f, 0.5f, 0.008f);
        return Finish(wet, 0.9f);
    }

    private static float[] MakeJumpLand()
    {
        var rng = new SoundRandom(1100);
        var b = Buffer(0.8f);
        // Clothes and limbs, then the body coming down on the boards.
        Pink(b, ref rng, 0.5f, 0, Samples(0.09f));
        Envelope(b, (0f, 0f), (0.02f, 1f), (0.09f, 0f), (0.8f, 0f));
        BandPass(b, 1800f, 0.8f);
        int at = Samples(0.03f);
        Thump(b, at, 78f, 40f, 0.06f, 0.11f, 1.0f, 0.004f);
        Burst(b, at, 0.03f, ref rng, 1.3f, 220f, 1.1f, 0.002f);
        Mode(b, at, 126f, 0.08f, 0.25f, 0.003f);
        Mode(b, at, 233f, 0.05f, 0.14f, 0.002f);
        Mode(b, at, 410f, 0.03f, 0.07f, 0.001f);
        // A loose board rattles once.
        Burst(b, at + Samples(0.055f), 0.01f, ref rng, 0.35f, 900f, 2f);
        LowPass(b, 3500f);
        return Finish(Reverb(b, 0.45f, 0.7f, 0.45f, 0.4f), 0.8f);
    }

    private static float[] MakeImpact(int variant)
    {
        var rng = new SoundRandom(1200 + (ulong)variant);
        var b = Buffer(0.7f);
        // 0 and 1: wood floor; 2: against a wall; 3: a metal pipe or radiator.
        bool metal = variant == 3;
        float body = variant switch { 0 => 150f, 1 => 190f, 2 => 240f, _ => 320f };
        Burst(b, 0, 0.002f, ref rng, 0.6f, metal ? 4200f : 2400f, 0.9f);
        Thump(b, 0, body * 1.5f, body, 0.02f, 0.035f, 0.8f, 0.001f);
        Burst(b, 0, 0.018f, ref rng, 1.4f, rng.Range(380f, 620f), 1.6f, 0.0008f);
        if (metal)
        {
            Mode(b, 0, 1180f, 0.12f, 0.22f);
            Mode(b, 0, 1930f, 0.08f, 0.16f);
            Mode(b, 0, 3070f, 0.05f, 0.1f);
        }
        else
        {
            Mode(b, 0, rng.Range(300f, 420f), 0.04f, 0.25f, 0.001f);
            Mode(b, 0, rng.Range(650f, 900f), 0.025f, 0.14f, 0.001f);
        }
        // A small bounce, and maybe a second.
        int bounce = Samples(rng.Range(0.12f, 0.19f));
        Burst(b, bounce, 0.012f, ref rng, 0.55f, rng.Range(500f, 800f), 1.5f);
        Thump(b, bounce, body * 1.4f, body, 0.015f, 0.025f, 0.25f, 0.001f);
        if (variant % 2 == 0)
        {
            int second = bounce + Samples(rng.Range(0.07f, 0.1f));
            Burst(b, second, 0.008f, ref rng, 0.22f, rng.Range(600f, 900f), 1.5f);
        }
        return Finish(Reverb(b, 0.5f, 0.6f, 0.4f, 0.45f), 0.85f);
    }

    private static float[] MakeCableClatter()
    {
        var rng = new SoundRandom(1300);
        var b = Buffer(1.3f);
        // The coil lands, its loops slap down one after another, the plug skitters and ticks.
        float t = 0f, gap = 0.09f, level = 1f;
        for (int hit = 0; hit < 16 && t < 0.9f; hit++)
        {
            int at = Samples(t);
            Burst(b, at, rng.Range(0.006f, 0.016f), ref rng, 0.9f * level, rng.Range(250f, 480f), 1.4f, 0.0008f);
            Thump(b, at, rng.Range(220f, 300f), 150f, 0.01f, 0.02f, 0.35f * level, 0.001f);
            if (rng.Next() < 0.55f)
            {
                // The metal plug.
                int tick = at + Samples(rng.Range(0f, 0.02f));
                Mode(b, tick, rng.Range(3200f, 4200f), 0.008f, 0.18f * level);
                Mode(b, tick, rng.Range(5200f, 6400f), 0.005f, 0.1f * level);
            }
            t += gap * rng.Range(0.5f, 1.3f);
            gap *= 0.9f;
            level *= rng.Range(0.72f, 0.92f);
        }
        return Finish(Reverb(b, 0.45f, 0.6f, 0.35f, 0.4f), 0.8f);
    }
}
