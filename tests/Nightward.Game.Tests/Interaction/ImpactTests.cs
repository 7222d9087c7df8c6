/*
 * Checks what happens when a moving body strikes a wall: the knock it plays, the noise object it
 * raises, and how long that object and the body itself last. Wall builds the scene with one of the
 * two effect components on the body, RunUntil steps frames until the effect's clock shows the hit,
 * and the tests then advance time and read the result. The loudness test passes a Device, because
 * Level mixes the sound by hand. The clock, time, reaches 1 with an impact and is back at 0 once
 * the ItemEffects noise has ended.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Physics;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class ImpactTests
{
    /// <summary>A sound device the test mixes from by hand.</summary>
    private sealed class Device : IAudioOutput
    {
        public bool IsAvailable => true;
        public int SampleRate => 44100;
        /// <summary>
        /// Left empty so that stepping a frame pulls no samples through this device; Level asks the
        /// mixer for its buffers itself.
        /// </summary>
        public void Update(AudioSystem mixer, float unscaledDeltaTime) { }
        public void Dispose() { }
    }

    private static readonly AudioClip Knock = Constant();

    private static AudioClip Constant()
    {
        // One value throughout makes a mixed sample depend on gain and not on where in the wave it
        // was read.
        var s = new float[44100];
        Array.Fill(s, 0.5f);
        return new AudioClip("knock", s);
    }

    /// <summary>A loud part of the mix: the second of two buffers, once gains have glided in.</summary>
    private static float Level(UseWorld w)
    {
        var buffer = new float[2048];
        w.Runtime.Audio.Mix(buffer, 44100);
        w.Runtime.Audio.Mix(buffer, 44100);
        return MathF.Abs(buffer[1000]);
    }

    /// <summary>A weightless body 0.3 in front of a wall, moving at it with <paramref name="speed"/>.</summary>
    private static (UseWorld W, GameObject Body) Wall<T>(float speed, IAudioOutput? audio = null) where T : Component, new()
    {
        var w = new UseWorld(audio: audio);
        w.Camera.AddComponent<AudioListener>();
        w.Box("Wall", new Vector3(0f, 5f, 1f), new Vector3(4f, 4f, 0.4f));
        var body = w.Scene.CreateObject("Piece");
        body.Transform.Position = new Vector3(0f, 5f, 0.5f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        var rb = body.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The wall's near face is at 1 - 0.2 = 0.8 and the piece's front at 0.5 + 0.05 = 0.55, so
        // at speed 5 the gap of 0.25 closes in about 0.05 s.
        rb.Velocity = new Vector3(0f, 0f, speed);
        body.AddComponent<AudioSource>().PlayOnAwake = false;
        var effect = body.AddComponent<T>();
        var pole = w.Flag("Noise");
        var trigger = w.Flag("CableHit", active: true);
        // T is known here just as a Component, so the fields are set through each concrete type;
        // any other T would stay unwired.
        switch (effect)
        {
            case ItemEffects e: (e.impactSounds, e.pole, e.trigger) = (new List<AudioClip> { Knock }, pole, trigger); break;
            case ImpactEffect e: (e.impactSounds, e.pole, e.trigger) = (new List<AudioClip> { Knock }, pole, trigger); break;
        }
        return (w, body);
    }

    /// <summary>
    /// Tests the condition once more after the loop, so a hit in the last frame still counts. A
    /// condition that already holds steps no frame.
    /// </summary>
    private static bool RunUntil(UseWorld w, Func<bool> done, int frames = 120)
    {
        for (int i = 0; i < frames && !done(); i++) w.Frame();
        return done();
    }

    [Fact]
    public void AnImpact_PlaysAtATenthOfItsSpeed()
    {
        // The same knock played at full scale, for reference.
        var reference = new UseWorld(audio: new Device());
        reference.Camera.AddComponent<AudioListener>();
        var src = reference.Scene.CreateObject("Source").AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.PlayOneShot(Knock, 1f);
        reference.Frame();
        float full = Level(reference);
        Assert.True(full > 0.1f);

        var (w, body) = Wall<ItemEffects>(5f, new Device());
        var e = body.GetComponent<ItemEffects>()!;
        Assert.True(RunUntil(w, () => e.time >= 1f), "the piece reaches the wall");
        // A tenth of speed 5 is a gain of 0.5. Dividing by the full-scale level cancels the clip's
        // own loudness, and the ratio is compared to one decimal.
        Assert.Equal(0.5f, Level(w) / full, 1);
    }

    [Fact]
    public void TheNoiseField_StaysUpForOneSecondAfterTheLastImpact()
    {
        var (w, body) = Wall<ItemEffects>(5f);
        var e = body.GetComponent<ItemEffects>()!;
        Assert.True(RunUntil(w, () => e.time >= 1f));
        Assert.True(e.pole!.ActiveSelf);

        w.Seconds(0.5f);
        // A second impact half a second later.
        body.Transform.Position = new Vector3(0f, 5f, 0.5f);
        body.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 5f);
        // A new impact sets the clock back, so a value below this one marks the second hit.
        float before = e.time;
        Assert.True(RunUntil(w, () => e.time < before));
        // Counted from the second hit, 0.9 s is inside the second and 1.1 s is past it. Counted
        // from the first, 0.9 s would already be over 1.4 s, so the field is up here because the
        // second hit restarted it.
        w.Seconds(0.9f);
        Assert.True(e.pole.ActiveSelf);
        w.Seconds(0.2f);
        Assert.False(e.pole.ActiveSelf);
        Assert.Equal(0f, e.time);
        // ItemEffects leaves its trigger alone.
        Assert.True(e.trigger.Exists());
    }

    [Fact]
    public void AThrownPiece_LosesItsBreakingTriggerWithItsFirstNoise_AndGoesHalfAMinuteAfterLanding()
    {
        var (w, body) = Wall<ImpactEffect>(5f);
        var e = body.GetComponent<ImpactEffect>()!;
        Assert.True(RunUntil(w, () => e.time >= 1f));
        w.Seconds(1.1f);
        Assert.False(e.pole!.ActiveSelf);
        Assert.False(e.trigger.Exists());

        // At 1.1 + 26.5 = 27.6 s after the hit the piece is still there, and at 29.6 s it is gone,
        // so its removal has to fall between the two.
        w.Seconds(26.5f);
        Assert.True(body.Exists());
        w.Seconds(2f);
        Assert.False(body.Exists());
    }

    [Fact]
    public void APieceThatNeverLands_IsNeverRemovedByItsClock()
    {
        // The negative speed carries the piece away from the wall, so no impact starts its clock.
        // The 40 s outlast the 29.6 s by which a landed piece is gone.
        var (w, body) = Wall<ImpactEffect>(-2f);
        w.Seconds(40f);
        Assert.True(body.Exists());
    }

    [Fact]
    public void WhilePaused_NoiseAndPiecesWait()
    {
        var (w, body) = Wall<ImpactEffect>(5f);
        var e = body.GetComponent<ImpactEffect>()!;
        Assert.True(RunUntil(w, () => e.time >= 1f));
        w.Runtime.Time.TimeScale = 0f;
        // Frames still run at scale zero but add no play time, so neither the end of the noise nor
        // the removal of the piece comes due.
        w.Seconds(40f);
        Assert.True(e.pole!.ActiveSelf);
        Assert.True(body.Exists());
    }
}
