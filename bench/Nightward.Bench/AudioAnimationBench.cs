/*
 * Times the audio mixer and the animators, each in a small scene built in code with its own
 * runtime. Both halves follow the same order: build the scene, run frames until it has settled,
 * read the thread's allocation counter, loop 2000 times, read the counter again. Only work on the
 * calling thread enters the byte counts. The mixer half has two loops, one for Mix alone and one
 * for a whole frame with a one-shot.
 */
using System.Diagnostics;
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;

namespace Nightward.Bench;

/// <summary>The mixer and the animators in steady state: time per call and managed bytes allocated.</summary>
internal static class AudioAnimationBench
{
    /// <summary>A device that never pulls by itself: the bench calls Mix.</summary>
    private sealed class BenchDevice : IAudioOutput
    {
        public bool IsAvailable => true;
        public int SampleRate => 44100;
        public void Update(AudioSystem mixer, float unscaledDeltaTime) { }
        public void Dispose() { }
    }

    private sealed class FootListener : Component
    {
        public int Steps;
        /// <summary>
        /// The name matches the event name that Animators puts on the walk clip. Adding 1 makes the
        /// event with argument 0 count too: one full walk cycle passes 0 and 1 and adds 3.
        /// </summary>
        public void footstep(int n) => Steps += n + 1;
    }

    public static void Run()
    {
        Mixer();
        Animators();
    }

    private static void Mixer()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, AudioOutput = new BenchDevice() });
        var samples = new float[44100 * 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 0.05f);
        // The clip's rate is half of the 44100 that is asked of Mix, and the pitches below run
        // from 0.8 to 1.42.
        var clip = new AudioClip("tone", samples, 22050);
        var sources = new List<AudioSource>();
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("bench", s =>
        {
            s.CreateObject("ears").AddComponent<AudioListener>();
            for (int i = 0; i < 32; i++)
            {
                var src = s.CreateObject("src" + i).AddComponent<AudioSource>();
                src.Clip = clip;
                src.Loop = true;
                // Alternates 0 and 1, so 16 sources are flat and 16 fully spatial, and both paths
                // are in the measurement.
                src.SpatialBlend = i % 2;
                src.Pitch = 0.8f + 0.02f * i;
                src.Transform.Position = new Vector3(i - 16, 0f, 3f);
                sources.Add(src);
            }
        }));
        runtime.Frame(1f / 60f);

        var buffer = new float[1536 * 2];
        // Frames and mixes alternate here so that the first calls, with their one-time costs, fall
        // outside the measured loops.
        for (int i = 0; i < 200; i++) { runtime.Frame(1f / 60f); runtime.Audio.Mix(buffer, 44100); }

        const int n = 2000;
        // Read before the one-shots start, so it counts the voices that the timed loop mixes.
        int voices = runtime.Audio.ActiveVoiceCount;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // No frame runs in between, so the time is that of Mix alone.
        for (int i = 0; i < n; i++) runtime.Audio.Mix(buffer, 44100);
        sw.Stop();
        long mixBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // This second loop is measured in bytes only; the stopwatch has already stopped and the
        // printed time does not include it.
        bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            runtime.Frame(1f / 60f);
            // The index walks round the 32 sources, so each one starts a new one-shot every 32
            // frames on top of its loop.
            sources[i % 32].PlayOneShot(clip, 0.5f);
            runtime.Audio.Mix(buffer, 44100);
        }
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / n;
        // The play time of one buffer in microseconds: 1536 / 44100 s is about 34,830 us, so a mix
        // of 348 us would print as 1 %.
        double budget = 1536.0 / 44100 * 1e6;
        Console.WriteLine($"audio mix: {voices} voices, 1536 frames: {us:0.0} us per buffer ({us / budget * 100:0.00} % of its play time), {mixBytes / (double)n:0.#} bytes/buffer");
        Console.WriteLine($"audio frame (update + a one-shot + mix, pool full at {runtime.Audio.ActiveVoiceCount}): {frameBytes / (double)n:0.#} bytes/frame");
    }

    private static void Animators()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var walk = new AnimationClip("walk", 1f, loop: true);
        // A parent must stand before its children, because the scene below creates the joints in
        // this order and looks each parent up by its path.
        string[] joints = { "Hips", "Hips/Spine", "Hips/Spine/Head", "Hips/Spine/ArmL", "Hips/Spine/ArmL/ForeL", "Hips/Spine/ArmR", "Hips/Spine/ArmR/ForeR",
            "Hips/LegL", "Hips/LegL/ShinL", "Hips/LegR", "Hips/LegR/ShinR" };
        // The first and last keys are equal, so the loop closes without a jump.
        foreach (var j in joints)
            walk.Rotation(j, (0f, new Vector3(20f, 0f, 0f)), (0.5f, new Vector3(-20f, 0f, 5f)), (1f, new Vector3(20f, 0f, 0f)));
        walk.AddEvent(0.25f, "footstep", 0).AddEvent(0.75f, "footstep", 1);
        var run = new AnimationClip("run", 0.6f, loop: true);
        foreach (var j in joints)
            run.Rotation(j, (0f, new Vector3(35f, 0f, 0f)), (0.3f, new Vector3(-35f, 0f, 0f)), (0.6f, new Vector3(35f, 0f, 0f)));
        var c = new AnimatorController("doctor");
        var w = c.AddState("Walk", walk);
        var r = c.AddState("Run", run);
        w.AddTransition(r).WhenTrigger("Run").WithDuration(0.25f);
        r.AddTransition(w).WhenTrigger("Walk").WithDuration(0.25f);

        var animators = new List<Animator>();
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("bench", s =>
        {
            for (int i = 0; i < 30; i++)
            {
                var go = s.CreateObject("doctor" + i);
                foreach (var j in joints)
                {
                    // Splits a path into parent and own name: "Hips/Spine/ArmL" gives the parent
                    // "Hips/Spine" and the child "ArmL". "Hips" has no slash, so it goes directly
                    // under the figure.
                    int slash = j.LastIndexOf('/');
                    var parent = slash < 0 ? go.Transform : go.Transform.Find(j[..slash])!;
                    parent.GameObject.CreateChild(slash < 0 ? j : j[(slash + 1)..]);
                }
                go.AddComponent<FootListener>();
                var a = go.AddComponent<Animator>();
                a.Controller = c;
                animators.Add(a);
            }
        }));
        // Two seconds of game time, which is two full cycles of the one-second walk clip.
        for (int i = 0; i < 120; i++) runtime.Frame(1f / 60f);

        const int n = 2000;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // The trigger changes every 90 frames (1.5 s): Run at frame 0, Walk at 90, Run at 180. The
        // loop therefore measures the 0.25 s blends as well as plain playback.
        for (int i = 0; i < n; i++)
        {
            // Switch between walk and run now and then, as a Doctor does.
            if (i % 90 == 0) foreach (var a in animators) a.SetTrigger((i / 90) % 2 == 0 ? "Run" : "Walk");
            runtime.Frame(1f / 60f);
        }
        sw.Stop();
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The time is for a whole frame with all 30 figures, not for one figure.
        Console.WriteLine($"animation: 30 figures of {joints.Length} joints: {sw.Elapsed.TotalMilliseconds * 1000.0 / n:0.0} us per frame, {frameBytes / (double)n:0.#} bytes/frame");
    }
}
