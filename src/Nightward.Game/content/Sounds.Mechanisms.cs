using static Nightward.Game.Content.SoundSynth;

namespace Nightward.Game.Content;

// Doors, switches and the puzzle hardware.
public static partial class Sounds
{
    private static float[] MakeDoorOpen()
    {
        var rng = new SoundRandom(2000);
        var b = Buffer(2.6f);
        // The latch lets go.
        Burst(b, 0, 0.002f, ref rng, 0.2f, 3000f, 1f);
        Mode(b, 0, 2150f, 0.012f, 0.12f);
        Mode(b, 0, 3420f, 0.008f, 0.07f);
        Thump(b, 0, 180f, 120f, 0.01f, 0.03f, 0.12f);

        // The hinge: slow at first, catching, then a long complaint that sags at the end.
        int at = Samples(0.12f);
        static float Rate(float t) => 22f + 70f * MathF.Pow(Math.Clamp(t / 0.55f, 0f, 1f), 1.5f)
                                      + 28f * MathF.Sin(t * 5.1f) + 14f * MathF.Sin(t * 11.7f + 1f) - 45f * MathF.Max(0f, t - 1.1f);
        static float Level(float t) => Math.Clamp(t / 0.12f, 0f, 1f) * Math.Clamp((1.55f - t) / 0.35f, 0f, 1f) * (0.75f + 0.25f * MathF.Sin(t * 3.3f));
        Creak(b, at, 1.55f, Rate, Level, ref rng, 9f,
            (190f, 4f, 0.5f), (540f, 10f, 1f), (1160f, 13f, 0.75f), (1880f, 11f, 0.45f), (3150f, 9f, 0.22f));
        // The metal pin squeals over the wood's groan.
        Creak(b, at + Samples(0.2f), 1.2f, t => 3.1f * Rate(t + 0.2f) + 40f, t => 0.35f * Level(t + 0.2f), ref rng, 4f,
            (2460f, 30f, 1f), (3710f, 28f, 0.6f));
        // The door's own weight as it swings: a low, airy movement.
        var air = Buffer(2.6f);
        Pink(air, ref rng, 0.25f);
        LowPass(air, 400f);
        Envelope(air, (0f, 0f), (0.4f, 1f), (1.4f, 1f), (1.9f, 0f));
        Add(b, air);

        HighPass(b, 70f);
        LowPass(b, 5500f);
        return Finish(Reverb(b, 0.68f, 0.55f, 0.6f, 1.0f, 0.015f), 0.85f);
    }

    private static float[] MakeDoorClose()
    {
        var rng = new SoundRandom(2100);
        var b = Buffer(1.6f);
        // A rush of air, then the slab hits the frame.
        Pink(b, ref rng, 0.12f, 0, Samples(0.12f));
        Envelope(b, (0f, 0f), (0.1f, 1f), (0.12f, 0f), (1f, 0f));
        LowPass(b, 600f);
        int hit = Samples(0.12f);
        Thump(b, hit, 85f, 44f, 0.05f, 0.14f, 1.0f, 0.002f);
        Burst(b, hit, 0.04f, ref rng, 1.4f, 240f, 1.2f, 0.001f);
        Burst(b, hit, 0.004f, ref rng, 0.5f, 2000f, 0.8f);
        Mode(b, hit, 96f, 0.22f, 0.35f, 0.003f);
        Mode(b, hit, 163f, 0.16f, 0.28f, 0.002f);
        Mode(b, hit, 247f, 0.12f, 0.2f, 0.002f);
        Mode(b, hit, 415f, 0.07f, 0.12f, 0.001f);
        // The latch bolt snaps into its plate: two quick metal clacks.
        foreach (float dt in new[] { 0.018f, 0.052f })
        {
            int at = hit + Samples(dt);
            Burst(b, at, 0.002f, ref rng, 0.35f, 3500f, 1f);
            Mode(b, at, 2630f, 0.016f, 0.25f);
            Mode(b, at, 3910f, 0.011f, 0.16f);
        }
        // The frame rattles.
        for (int i = 0; i < 4; i++)
            Burst(b, hit + Samples(0.07f + 0.03f * i + rng.Range(0f, 0.015f)), 0.006f, ref rng, 0.25f * (1f - i * 0.2f), 700f, 2f);
        return Finish(Reverb(b, 0.78f, 0.55f, 0.75f, 1.3f, 0.015f), 0.9f);
    }

    /// <summary>A switch pressed and let go: two clicks, each a snap of plastic and the ring of its parts.</summary>
    private static float[] Clicks(ulong seed, float release, float releaseGain, float snap, float snapFreq, float snapGain,
        (float Freq, float Decay, float Gain)[] parts, float room, float wet, float peak)
    {
        var rng = new SoundRandom(seed);
        var b = Buffer(release + 0.25f);
        foreach (var (t, g) in new[] { (0.002f, 1f), (release, releaseGain) })
        {
            int at = Samples(t);
            Burst(b, at, snap, ref rng, snapGain * g, snapFreq, 0.85f);
            foreach (var (freq, decay, gain) in parts) Mode(b, at, freq, decay, gain * g, decay > 0.008f ? 0.001f : 0.0005f);
        }
        return Finish(Reverb(b, room, 0.6f, wet, 0.2f), peak);
    }

    // A wall switch: a firm snap down, a lighter one as the rocker settles.
    private static float[] MakeSwitchClick() => Clicks(2200, 0.075f, 0.55f, 0.0012f, 4000f, 0.9f,
        new[] { (3240f, 0.004f, 0.45f), (1720f, 0.007f, 0.3f), (740f, 0.01f, 0.15f) }, 0.4f, 0.25f, 0.75f);

    // The flashlight's thumb switch: smaller, brighter, quicker.
    private static float[] MakeFlashlightClick() => Clicks(2300, 0.034f, 0.4f, 0.0008f, 6000f, 0.8f,
        new[] { (2420f, 0.003f, 0.5f), (5170f, 0.002f, 0.3f), (1130f, 0.005f, 0.15f) }, 0.3f, 0.15f, 0.7f);

    private static float[] MakeSafeUnlock()
    {
        var rng = new SoundRandom(2400);
        var b = Buffer(2.0f);
        // The dial clicks over its last numbers.
        for (int i = 0; i < 5; i++)
        {
            int at = Samples(0.01f + i * 0.072f + rng.Range(-0.006f, 0.006f));
            Burst(b, at, 0.0008f, ref rng, 0.4f, 5000f, 1f);
            Mode(b, at, rng.Range(4000f, 4400f), 0.005f, 0.22f);
            Mode(b, at, 2610f, 0.008f, 0.14f);
        }
        // The bolt draws back: a heavy clunk in a steel box.
        int bolt = Samples(0.48f);
        Thump(b, bolt, 130f, 78f, 0.03f, 0.07f, 0.9f, 0.002f);
        Burst(b, bolt, 0.012f, ref rng, 0.9f, 1200f, 1.2f);
        Mode(b, bolt, 618f, 0.16f, 0.32f);
        Mode(b, bolt, 1034f, 0.12f, 0.24f);
        Mode(b, bolt, 1712f, 0.08f, 0.16f);
        Mode(b, bolt, 2497f, 0.05f, 0.1f);
        // The door comes free of its seal with a short, stiff creak.
        int door = Samples(0.78f);
        Creak(b, door, 0.45f, t => 45f + 120f * t, t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.45f, 0f, 1f)), ref rng, 0.6f,
            (820f, 18f, 1f), (1490f, 20f, 0.6f), (2630f, 16f, 0.3f));
        Thump(b, door + Samples(0.42f), 110f, 70f, 0.02f, 0.05f, 0.35f);
        return Finish(Reverb(b, 0.6f, 0.5f, 0.45f, 0.7f), 0.85f);
    }

    private static float[] MakeValveSqueak()
    {
        var rng = new SoundRandom(2500);
        var b = Buffer(2.4f);
        // Three pulls on a rusted wheel: each a squeal of metal on metal over a groan of the stem.
        for (int pull = 0; pull < 3; pull++)
        {
            int at = Samples(0.05f + pull * 0.62f);
            float len = rng.Range(0.42f, 0.5f);
            float pitch = rng.Range(330f, 420f);
            Creak(b, at, len, t => pitch * (1f + 0.25f * MathF.Sin(t * 9f + pull)) + 120f * t,
                t => MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f)), 0.7f), ref rng, 5f,
                (1130f, 35f, 1f), (2270f, 40f, 0.8f), (3410f, 30f, 0.45f), (4520f, 25f, 0.2f));
            Creak(b, at, len, t => 38f + 25f * t / len, t => MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f)), ref rng, 5f,
                (230f, 6f, 1f), (590f, 9f, 0.6f), (960f, 8f, 0.3f));
            // The wheel jolts as it gives.
            Mode(b, at + Samples(len), 820f, 0.09f, 0.05f);
            Thump(b, at + Samples(len), 140f, 90f, 0.02f, 0.04f, 0.12f, 0.004f);
        }
        HighPass(b, 80f);
        return Finish(Reverb(b, 0.72f, 0.45f, 0.55f, 0.9f), 0.8f);
    }

    private static float[] MakeMetalSnip()
    {
        var rng = new SoundRandom(2600);
        var b = Buffer(0.6f);
        // The jaws close on the wire, strain, and it parts with a crack.
        Burst(b, 0, 0.01f, ref rng, 0.12f, 2500f, 2f, 0.004f);
        int snap = Samples(0.045f);
        Burst(b, snap, 0.0015f, ref rng, 1.2f, 0f);
        HighPass(b, 1500f);
        Mode(b, snap, 3840f, 0.02f, 0.45f);
        Mode(b, snap, 5610f, 0.012f, 0.3f);
        Mode(b, snap, 7290f, 0.008f, 0.2f);
        // The cut end springs away and rings; the handles knock together.
        Mode(b, snap + Samples(0.004f), 2210f, 0.06f, 0.16f);
        Thump(b, snap + Samples(0.012f), 620f, 420f, 0.01f, 0.015f, 0.3f);
        return Finish(Reverb(b, 0.45f, 0.5f, 0.3f, 0.35f), 0.85f);
    }

    private static float[] MakeBreak()
    {
        var rng = new SoundRandom(2700);
        var b = Buffer(2.0f);
        // The blow: a crunch of plastic and glass.
        Thump(b, 0, 120f, 62f, 0.04f, 0.07f, 0.8f, 0.001f);
        Burst(b, 0, 0.05f, ref rng, 1.3f, 2100f, 0.7f, 0.0005f);
        Burst(b, 0, 0.02f, ref rng, 0.8f, 700f, 1f, 0.0005f);
        // Shards rain down, fewer and fainter.
        for (int i = 0; i < 34; i++)
        {
            float t = 0.01f + 0.9f * MathF.Pow(rng.Next(), 1.8f);
            float g = 0.35f * MathF.Exp(-t / 0.45f) * rng.Range(0.4f, 1f);
            int at = Samples(t);
            Mode(b, at, rng.Range(2500f, 7500f), rng.Range(0.008f, 0.04f), g);
            Burst(b, at, 0.001f, ref rng, g * 0.8f, 5000f, 1f);
        }
        // What is left of the circuit fizzes and dies.
        var spark = Buffer(2.0f);
        int from = Samples(0.15f), to = Samples(0.75f);
        for (int i = from; i < to; i++)
            if (rng.Next() < 0.012f * (1f - (i - from) / (float)(to - from))) spark[i] += rng.Signed();
        HighPass(spark, 2500f);
        Add(b, spark, 0, 0.5f);
        return Finish(Reverb(b, 0.7f, 0.5f, 0.5f, 0.9f), 0.92f);
    }

    private static float[] MakePaperRustle()
    {
        var rng = new SoundRandom(2800);
        var b = Buffer(1.0f);
        // The sheet slides and is opened out: a bed of hiss with crisp crinkles on it.
        var bed = Buffer(1.0f);
        Pink(bed, ref rng, 0.4f);
        BandPass(bed, 2600f, 0.9f);
        Envelope(bed, (0f, 0f), (0.08f, 0.8f), (0.3f, 0.4f), (0.45f, 1f), (0.7f, 0.3f), (0.85f, 0f));
        Add(b, bed);
        for (int i = 0; i < 22; i++)
        {
            float t = rng.Range(0.02f, 0.78f);
            Burst(b, Samples(t), rng.Range(0.003f, 0.02f), ref rng, rng.Range(0.2f, 0.8f), rng.Range(1400f, 6500f), rng.Range(0.8f, 2.5f), 0.0005f);
        }
        HighPass(b, 400f);
        return Finish(Reverb(b, 0.35f, 0.6f, 0.2f, 0.25f), 0.7f);
    }

    private static float[] MakePickUp()
    {
        var rng = new SoundRandom(2900);
        var b = Buffer(0.6f);
        // A hand closes over it and lifts: a brush of cloth, a soft knock, a small click of a buckle or a lid.
        var brush = Buffer(0.6f);
        Pink(brush, ref rng, 0.6f);
        BandPass(brush, 1500f, 0.8f);
        Envelope(brush, (0f, 0f), (0.04f, 1f), (0.16f, 0.3f), (0.25f, 0f));
        Add(b, brush);
        int knock = Samples(0.05f);
        Thump(b, knock, 170f, 110f, 0.02f, 0.04f, 0.6f, 0.002f);
        Burst(b, knock, 0.01f, ref rng, 0.6f, 520f, 1.5f);
        Mode(b, Samples(0.1f), 2830f, 0.006f, 0.12f);
        return Finish(Reverb(b, 0.35f, 0.6f, 0.2f, 0.25f), 0.7f);
    }
}
