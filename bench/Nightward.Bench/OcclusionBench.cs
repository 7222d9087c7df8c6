using System.Diagnostics;
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Game;

namespace Nightward.Bench;

/// <summary>
/// Sound through walls in the real house: what one line test against its occluders costs, what the
/// muffling adds to a frame with sixteen placed voices while the listener walks (A/B against the same
/// house with its occluders off, rounds interleaved), what the low-pass adds to the mix, and the
/// managed bytes of a steady frame.
/// </summary>
internal static class OcclusionBench
{
    private const float Dt = 1f / 60f;

    private sealed class BenchDevice : IAudioOutput
    {
        public bool IsAvailable => true;
        public int SampleRate => 44100;
        public void Update(AudioSystem mixer, float unscaledDeltaTime) { }
        public void Dispose() { }
    }

    public static void Run()
    {
        var (runtime, scene, ears, sources) = House();
        var occluders = scene.Tracked<AudioOccluder>().ToArray();
        Console.WriteLine($"occlusion: the house has {occluders.Length} occluders (walls, floors, ceilings, door seals)");

        // One line test: listener and source anywhere in the house, both storeys.
        var rng = new Random(7);
        var pairs = new (Vector3, Vector3)[4096];
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (Anywhere(rng), Anywhere(rng));
        int k = 0, hits = 0;
        double us = Timing.Measure("occlusion: one line test against the house", 200_000, () =>
        {
            var (a, b) = pairs[k++ & 4095];
            hits += AudioOcclusion.Count(scene, a, b);
        });
        // Walking at 5 m/s the listener passes the 0.25 m retest distance every third frame.
        Console.WriteLine($"    {hits / 220_000.0:0.00} occluders on an average line; {us * 16 / 3:0.00} µs a frame for 16 voices while the player walks (each retested every third frame)");

        // Whole frames, the listener walking a loop through the ground floor.
        for (int i = 0; i < 600; i++) Step(runtime, ears, i);
        var on = new List<double>();
        var off = new List<double>();
        int frame = 600;
        for (int round = 0; round < 10; round++)
        {
            foreach (bool muffled in new[] { round % 2 == 0, round % 2 != 0 })
            {
                foreach (var o in occluders) o.Enabled = muffled;
                for (int i = 0; i < 60; i++) Step(runtime, ears, frame++);
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < 300; i++) Step(runtime, ears, frame++);
                (muffled ? on : off).Add(sw.Elapsed.TotalMilliseconds / 300);
                foreach (var o in occluders) o.Enabled = true;
            }
        }
        on.Sort();
        off.Sort();
        Console.WriteLine($"occlusion: house frame, 16 placed voices, walking listener: {on[5]:0.000} ms muffled, {off[5]:0.000} ms with the occluders off (medians of 10 rounds)");

        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) Step(runtime, ears, frame++);
        Console.WriteLine($"    {(GC.GetAllocatedBytesForCurrentThread() - b0) / 2000.0:0.#} bytes/frame");

        // The mix: every voice muffled against none.
        var buffer = new float[1536 * 2];
        ears.Transform.Position = new Vector3(4f, 1.65f, 4f);     // in the living room, the sources elsewhere
        for (int i = 0; i < 30; i++) runtime.Frame(Dt);
        double muffledMix = Timing.Measure("occlusion: mix of 1536 frames, 16 voices, most muffled", 2000, () => runtime.Audio.Mix(buffer, 44100));
        int walled = sources.Count(s => s.Occluders > 0);
        foreach (var o in occluders) o.Enabled = false;
        for (int i = 0; i < 30; i++) runtime.Frame(Dt);
        double clearMix = Timing.Measure("occlusion: mix of 1536 frames, 16 voices, none muffled", 2000, () => runtime.Audio.Mix(buffer, 44100));
        Console.WriteLine($"    {walled} of 16 voices behind walls; the low-pass adds {(muffledMix - clearMix) / (1536.0 / 44100 * 1e6) * 100:0.00} % of a buffer's play time");
    }

    private static void Step(Runtime runtime, GameObject ears, int frame)
    {
        // A loop of 24 m round the hall and corridor at 5 m/s.
        float t = frame * Dt * 5f / 24f * MathF.PI * 2f;
        ears.Transform.Position = new Vector3(12f + 3f * MathF.Cos(t), 1.65f, 6f + 3f * MathF.Sin(t));
        runtime.Frame(Dt);
    }

    private static Vector3 Anywhere(Random rng)
    {
        bool below = rng.Next(3) == 0;
        return below
            ? new Vector3(8f + 16f * rng.NextSingle(), -3.2f + 0.3f + 2f * rng.NextSingle(), 6f + 10f * rng.NextSingle())
            : new Vector3(24f * rng.NextSingle(), 0.3f + 2f * rng.NextSingle(), 16f * rng.NextSingle());
    }

    private static (Runtime, Scene, GameObject, List<AudioSource>) House()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, StrictHooks = true, AudioOutput = new BenchDevice() });
        GameSetup.RegisterScenes(runtime.Scenes);
        var scene = runtime.Scenes.LoadImmediately(GameSetup.HouseScene);
        runtime.Frame(Dt);
        // The listener on its own object, so the player's look and controller stay out of it.
        var player = scene.Find("Player")!;
        player.SetActive(false);
        var ears = scene.CreateObject("BenchEars");
        ears.AddComponent<AudioListener>();
        var rng = new Random(3);
        var samples = new float[44100 * 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 0.21f);
        var clip = new AudioClip("bench-tone", samples, 44100);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 16; i++)
        {
            var src = scene.CreateObject("BenchVoice" + i).AddComponent<AudioSource>();
            src.Clip = clip;
            src.Loop = true;
            src.SpatialBlend = 1f;
            src.MinDistance = 1f;
            src.MaxDistance = 30f;
            src.Transform.Position = Anywhere(rng);
            src.Play();
            sources.Add(src);
        }
        for (int i = 0; i < 60; i++) runtime.Frame(Dt);
        return (runtime, scene, ears, sources);
    }
}
