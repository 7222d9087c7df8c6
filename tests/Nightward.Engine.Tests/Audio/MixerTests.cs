/*
 * Drives the mixer by hand and checks the samples it writes into an interleaved stereo buffer,
 * left before right. The usual path is to build a world with a source, call Play, run a frame so
 * the engine takes in volumes and positions, then call Mix and read the result. Gains glide across
 * a buffer instead of jumping, so a test that changes a setting often mixes one buffer and throws
 * it away before it measures. Clips mostly hold a constant 0.5, which makes a sample read back
 * equal to 0.5 times the gain of that ear. The distance curve is tested directly through
 * AudioSpatial.DistanceGain, without a world.
 */
using System.Numerics;
using Nightward.Engine.Audio;

namespace Nightward.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Shared by the tests that use Placed. At five seconds it outlasts the few hundred to a
    /// thousand frames they mix, so silence there comes from gain and not from the clip running
    /// out.
    /// </summary>
    private static readonly AudioClip Long = AudioWorld.Constant(5f, 0.5f);

    /// <summary>A listener at the origin looking along +Z (right is +X) and one placed source.</summary>
    private static (AudioWorld World, AudioSource Source) Placed(Vector3 at, float blend = 1f)
    {
        // Assigned by the scene builder, which runs inside the AudioWorld constructor, so it is
        // set before Play is called below.
        AudioSource src = null!;
        var w = new AudioWorld(s =>
        {
            s.CreateObject("ears").AddComponent<AudioListener>();
            src = AudioWorld.Source(s, "src", Long);
            src.Transform.Position = at;
            src.SpatialBlend = blend;
            src.MinDistance = 1f;
            src.MaxDistance = 20f;
        }, new ManualDevice());
        src.Play();
        // The frame comes after Play so that the engine has worked out the voice's pan and
        // distance from both transforms before a test mixes.
        w.Runtime.Frame(AudioWorld.Dt);
        return (w, src);
    }

    /// <summary>
    /// The last stereo frame of a buffer, where a gain glide that began at its start has reached
    /// its end.
    /// </summary>
    private static (float L, float R) Last(float[] buffer) => (buffer[^2], buffer[^1]);

    [Fact]
    public void A_FlatSource_PlaysAtItsVolumeInBothEars()
    {
        // At 50 the source is far to the right and past its maximum of 20, so pan or falloff
        // leaking into a flat sound would show. Expected level: 0.5 in the clip times 0.8 volume
        // is 0.4.
        var (w, src) = Placed(new Vector3(50f, 0f, 0f), blend: 0f);
        src.Volume = 0.8f;
        w.Runtime.Frame(AudioWorld.Dt);
        w.Mix(256);
        var (l, r) = Last(w.Mix(256));
        Assert.Equal(0.4f, l, 4);
        Assert.Equal(0.4f, r, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]     // hard right: all in the right ear, full power
    [InlineData(-1f, 0f, 0f, 1f)]    // hard left
    [InlineData(0f, 1f, 0.5f, 0.5f)] // straight ahead: equal
    public void A_PlacedSource_IsPannedAlongTheListenersRightAxis(float x, float z, float rightShare, float leftShare)
    {
        // Both axes place the source at distance 1, which is MinDistance, so the distance gain is
        // 1 and only the pan shapes the result.
        var (w, _) = Placed(new Vector3(x, 0f, z));
        var (l, r) = Last(w.Mix(512));
        float power = l * l + r * r;
        // A flat 0.5 in both ears has power 0.25 + 0.25 = 0.5. Hard right must keep that sum in
        // one ear, so r is about 0.707, while straight ahead gives 0.5 in each.
        Assert.Equal(2f * 0.25f, power, 3); // equal power: as loud as the flat sound (0.5 in each ear)
        Assert.Equal(rightShare, r * r / power, 3);
        Assert.Equal(leftShare, l * l / power, 3);
    }

    [Fact]
    public void ThePan_FollowsTheListenerTurning()
    {
        var (w, _) = Placed(new Vector3(3f, 0f, 0f));
        var ears = w.Scene.Find("ears")!;
        ears.Transform.Rotation = Quat.Euler(0f, 180f, 0f); // now facing -Z: +X is on the left
        w.Runtime.Frame(AudioWorld.Dt);
        w.Mix(256);
        var (l, r) = Last(w.Mix(256));
        // The source is 3 away, so falloff has already lowered the level; the bound only asks for
        // clear sound on the left.
        Assert.True(l > 0.1f);
        Assert.Equal(0f, r, 3);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(20f, 0f)]
    [InlineData(35f, 0f)]
    public void DistanceGain_IsFullInsideTheMinimum_AndSilentFromTheMaximum(float distance, float expected)
        => Assert.Equal(expected, AudioSpatial.DistanceGain(distance, 1f, 20f), 5);

    [Fact]
    public void DistanceGain_FallsSteeplyNearAndGentlyFar_WithoutSteps()
    {
        float last = 1f;
        // Starts just past the minimum because the gain must be strictly below the previous value,
        // and at distance 1 it is still 1. A 1/distance curve drops about 0.01 over the first step
        // of 0.01, so the 0.02 limit leaves room for the steepest part.
        for (float d = 1.01f; d < 20f; d += 0.01f)
        {
            float g = AudioSpatial.DistanceGain(d, 1f, 20f);
            Assert.True(g < last && last - g < 0.02f, $"at {d}: {g} after {last}");
            last = g;
        }
        // like 1/distance: at twice the minimum distance it is about half as loud, not 95 %
        Assert.InRange(AudioSpatial.DistanceGain(2f, 1f, 20f), 0.45f, 0.5f);
    }

    [Fact]
    public void A_PlacedSourceBeyondItsMaximum_IsSilent_ButAHalfBlendStillHasItsFlatPart()
    {
        var (far, _) = Placed(new Vector3(0f, 0f, 25f));
        Assert.Equal((0f, 0f), Last(far.Mix(256)));

        var (half, _) = Placed(new Vector3(0f, 0f, 25f), blend: 0.5f);
        var (l, r) = Last(half.Mix(256));
        // The placed half adds nothing at 25, beyond the maximum of 20. The flat half gives 0.5 *
        // 0.5 = 0.25 in each ear.
        Assert.Equal(0.25f, l, 4);
        Assert.Equal(0.25f, r, 4);
    }

    [Fact]
    public void MasterVolume_ScalesSoundsAlreadyPlaying_WithoutAJump()
    {
        var (w, _) = Placed(new Vector3(0f, 0f, 0.5f), blend: 0f);
        // This mix also gives the voice a settled gain of 1 for the later change to glide away
        // from.
        Assert.Equal(0.5f, Last(w.Mix(256)).L, 4);

        w.Audio.MasterVolume = 0.5f;
        w.Runtime.Frame(AudioWorld.Dt);
        var glide = w.Mix(256);
        // Going from 0.5 to 0.25 over 256 frames moves about 0.001 per frame, so the first sample
        // must still be close to 0.5.
        Assert.True(glide[0] > 0.49f, "the change glides over one buffer instead of stepping");
        Assert.Equal(0.25f, Last(glide).L, 3);
        Assert.Equal(0.25f, Last(w.Mix(256)).R, 4);

        w.Audio.MasterVolume = 0f;
        w.Runtime.Frame(AudioWorld.Dt);
        // Takes up the glide down to zero; the buffer after it must be exactly silent.
        w.Mix(256);
        Assert.All(w.Mix(256), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ManyLoudVoices_AndBrokenSamples_NeverLeaveMinusOneToOne()
    {
        var square = new float[44100];
        // Flips sign every 50 samples and so stays at full amplitude throughout.
        for (int i = 0; i < square.Length; i++) square[i] = (i / 50) % 2 == 0 ? 1f : -1f;
        var broken = new float[4410];
        broken[100] = float.NaN;
        broken[200] = float.PositiveInfinity;
        var clip = new AudioClip("square", square);

        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "src", null), new ManualDevice());
        // Thirty copies of a full-scale wave at volume 3 would add up to 90 if the mixer did not
        // limit its output.
        for (int i = 0; i < 30; i++) src.PlayOneShot(clip, 3f);
        src.PlayOneShot(new AudioClip("broken", broken));
        w.Runtime.Frame(AudioWorld.Dt);
        // Reads far enough to pass the broken samples at 100 and 200. A NaN in the output fails
        // InRange too, because it compares as less than -1.
        for (int k = 0; k < 20; k++)
            foreach (float s in w.Mix(1024))
                Assert.InRange(s, -1f, 1f);
    }

    [Theory]
    [InlineData(44100, 1f, 44100)]
    [InlineData(22050, 1f, 44100)] // half-rate clip: resampled, still one second long
    [InlineData(44100, 2f, 22050)] // an octave up ends in half the time
    public void Mixing_ResamplesClips_AndPitchChangesTheirLength(int clipRate, float pitch, int expectedFrames)
    {
        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "src", AudioWorld.Constant(1f, 0.5f, clipRate)), new ManualDevice());
        src.Pitch = pitch;
        src.Play();
        w.Runtime.Frame(AudioWorld.Dt);
        // Longer than the longest expected sound of 44100 frames, so the end of the clip falls
        // inside the buffer.
        var buffer = w.Mix(50000);
        // The clip is constant and not zero, so the first zero in the left ear marks its end. The
        // 22050 Hz clip advances half a sample per output frame, so its 22050 samples last 44100
        // frames.
        int sounding = 0;
        while (sounding < 50000 && buffer[2 * sounding] != 0f) sounding++;
        Assert.InRange(sounding, expectedFrames - 2, expectedFrames + 2);
        // No frame runs after the mix, so reaching the end of the clip inside Mix is enough to end
        // playback.
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Stop_FadesOutWithinMilliseconds_InsteadOfClicking()
    {
        var (w, src) = Placed(Vector3.Zero, blend: 0f);
        // Brings the voice to full level, so the fade after Stop has something to fall from.
        w.Mix(256);
        src.Stop();
        // The source reports stopped at once, although its voice still sounds until the fade is
        // over.
        Assert.False(src.IsPlaying);
        var buffer = w.Mix(1024);
        Assert.True(buffer[0] > 0.4f);
        int fade = (int)(44100 * AudioSystem.StopFadeSeconds);
        // Each left sample may be at most the one before it, with a tiny allowance for rounding.
        for (int f = 1; f < fade; f++) Assert.True(buffer[2 * f] <= buffer[2 * f - 2] + 1e-6f);
        Assert.Equal(0f, buffer[2 * (fade + 2)]);
        // Mix itself must let go of the faded voice, since no frame has run since Stop.
        Assert.Equal(0, w.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_LoopingClip_WrapsWithoutAGap()
    {
        AudioSource src = null!;
        // About 441 frames long, so the 2000 mixed below cross the seam four times. A gap at any
        // of them would show as a sample away from 0.5.
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "src", AudioWorld.Constant(0.01f, 0.5f)), new ManualDevice());
        src.Loop = true;
        src.Play();
        w.Runtime.Frame(AudioWorld.Dt);
        Assert.All(w.Mix(2000), s => Assert.Equal(0.5f, s, 4));
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Mix_RejectsAnOddBufferOrABadRate()
    {
        var w = new AudioWorld(_ => { }, new ManualDevice());
        Assert.Throws<ArgumentException>(() => w.Audio.Mix(new float[3], 44100));
        // Four floats are two whole stereo frames, which leaves the rate of 0 as the only bad
        // argument.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Audio.Mix(new float[4], 0));
    }
}
