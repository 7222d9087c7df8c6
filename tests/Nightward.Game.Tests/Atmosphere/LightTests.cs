/*
 * Checks the lamp components one at a time in a small UseWorld instead of the house: the noise
 * flicker, the failing flashlight, the dipping bulb, the lamp zone and the choice of one zone in
 * five. Flickering, FlashlightRig and Bulb each build a new world, wire the components before its
 * first frame and hand back the parts to watch. The tests then step frames and compare
 * intensities, timers and active flags. Time checks allow an error of a frame or two, UseWorld.Dt
 * each, because a change can only be seen at the end of a frame.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Rendering;
using Nightward.Game.Atmosphere;
using Nightward.Game.Tests.Interaction;
using static Nightward.Game.Tests.Atmosphere.AtmosRig;

namespace Nightward.Game.Tests.Atmosphere;

public class LightTests
{
    /// <summary>
    /// Builds one lamp with a flicker on the same object. The default start of 1 lies above the 0.2
    /// to 0.8 band that some tests use, so the lamp's own intensity can be told from a flickering
    /// one.
    /// </summary>
    private static (UseWorld W, Light Light, LightWithTimer Flicker) Flickering(float min, float max, float speed, bool on, float start = 1f)
    {
        var w = new UseWorld();
        var go = w.Scene.CreateObject("Lamp");
        var light = go.AddComponent<Light>();
        light.Intensity = start;
        var f = go.AddComponent<LightWithTimer>();
        (f.min_intensity, f.max_intensity, f.noise_speed, f.flicker_ON) = (min, max, speed, on);
        return (w, light, f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]   // a negative speed walks the noise the other way: it still flickers
    public void AFlickeringLamp_WandersSmoothlyBetweenItsTwoIntensities(float speed)
    {
        var (w, light, f) = Flickering(0.2f, 0.8f, speed, on: true);
        // last begins as NaN so that the first frame is not measured as a step. lo and hi begin at
        // the opposite extremes, so the first sample replaces both.
        float lo = float.MaxValue, hi = float.MinValue, last = float.NaN, biggestStep = 0f;
        for (int i = 0; i < 600; i++)
        {
            w.Frame();
            float v = light.Intensity;
            Assert.InRange(v, 0.2f, 0.8f);
            if (!float.IsNaN(last)) biggestStep = MathF.Max(biggestStep, MathF.Abs(v - last));
            (lo, hi, last) = (MathF.Min(lo, v), MathF.Max(hi, v), v);
        }
        // The band is 0.6 wide. Over 600 frames the lamp has to cover more than 0.25 of it, while
        // no single frame may move it by 0.1 or more; random jumps would pass the first check and
        // fail the second.
        Assert.True(hi - lo > 0.25f, $"it flickers ({lo:0.00}..{hi:0.00})");
        Assert.True(biggestStep < 0.1f, $"smoothly (steps up to {biggestStep:0.000})");
        // The component remembers the intensity the lamp had before the flicker took over.
        Assert.Equal(1f, f.StartIntensity);
    }

    [Fact]
    public void WithFlickerOff_TheLampIsNeverTouched_EvenWhileTheComponentRuns()
    {
        var (w, light, f) = Flickering(0f, 3f, 0.1f, on: false, start: 1.3f);
        w.Seconds(2f);
        // Enabled is set by hand so that the second stretch runs with the component on, whatever
        // became of it in the first.
        f.Enabled = true;
        w.Seconds(2f);
        Assert.Equal(1.3f, light.Intensity);
    }

    [Fact]
    public void ASpeedOfZero_LeavesTheFlickerStill_InsteadOfFeedingTheRendererNaN()
    {
        var (w, light, _) = Flickering(0.2f, 0.8f, 0f, on: true);
        w.Seconds(1f);
        // This has to come before the comparison below: Assert.Equal takes two NaN values as
        // equal, so a lamp stuck at NaN would pass that one.
        Assert.True(float.IsFinite(light.Intensity));
        float first = light.Intensity;
        w.Seconds(1f);
        Assert.Equal(first, light.Intensity);
    }

    [Fact]
    public void ForReducedFlashing_TheFlickerSwingsLess()
    {
        // Returns how far the intensity swings in 1200 frames. Both calls use the same flicker
        // settings, and the display option is set before the first frame, so the option is the
        // only difference between them.
        static float Swing(bool gentle)
        {
            var (w, light, _) = Flickering(0f, 1f, 0.2f, on: true);
            w.Runtime.Display.ReducedFlashing = gentle;
            float lo = 1f, hi = 0f;
            for (int i = 0; i < 1200; i++) { w.Frame(); (lo, hi) = (MathF.Min(lo, light.Intensity), MathF.Max(hi, light.Intensity)); }
            // With reduced flashing the lamp stays within GentleSwing of its upper limit of 1. If
            // GentleSwing were 0.3, for instance, it could not fall below 0.7.
            Assert.InRange(lo, gentle ? 1f - LightWithTimer.GentleSwing : 0f, 1f);
            return hi - lo;
        }
        Assert.True(Swing(true) < Swing(false) * 0.5f);
    }

    private sealed class Flashlight
    {
        public required UseWorld W;
        public required LightBreak Break;
        public required Light Beam;
        public required LightWithTimer Flicker;
        public required Animator Hand;
        public required GameObject Sound;
    }

    /// <summary>
    /// Reseeds before the LightBreak is added, so the wait it draws in its first frame depends only
    /// on the seed given here.
    /// </summary>
    private static Flashlight FlashlightRig(int seed = 1, bool flicker = true)
    {
        var w = new UseWorld();
        w.Runtime.Random.Reseed(seed);
        var beam = w.Scene.CreateObject("FlashlightLight");
        var light = beam.AddComponent<Light>();
        light.Intensity = 1.9f;
        var f = beam.AddComponent<LightWithTimer>();
        (f.min_intensity, f.max_intensity, f.noise_speed, f.flicker_ON) = (0f, 1.9f, 0.05f, flicker);
        // The flicker waits switched off, because the failure turns it on when it begins and off
        // again when it ends.
        f.Enabled = false;
        var hand = w.Scene.CreateObject("FlashlightHand").AddComponent<Animator>();
        var sound = w.Flag("FlashlightFailing");
        var b = w.Add<LightBreak>();
        (b.Flashlight, b.obj, b.AudioLight) = (beam, hand.GameObject, sound);
        return new Flashlight { W = w, Break = b, Beam = light, Flicker = f, Hand = hand, Sound = sound };
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFlashlight_FailsBetween100And199Seconds_For3Point2Seconds_AndComesBackAtIntensity2(int seed)
    {
        var r = FlashlightRig(seed);
        var w = r.W;
        w.Frame();
        // The wait is drawn during the first frame, so RandomZ means nothing to the test before
        // that.
        float wait = r.Break.RandomZ;
        Assert.True(wait is >= 100f and <= 199f && wait == MathF.Floor(wait), $"drew {wait}");

        while (!r.Break.on) w.Frame();
        float began = w.Runtime.Time.TimeSinceStart;
        Assert.InRange(began, wait, wait + 2 * UseWorld.Dt);
        Assert.True(r.Flicker.Enabled);
        Assert.True(r.Hand.IsTriggerSet("Break"));
        Assert.False(r.Sound.ActiveSelf);

        // NaN stands for "not heard yet", which makes the loop keep only the first frame with
        // sound. If the sound never came, NaN would fail the range check below.
        float soundAt = float.NaN;
        while (r.Break.on)
        {
            w.Frame();
            if (r.Sound.ActiveSelf && float.IsNaN(soundAt)) soundAt = w.Runtime.Time.TimeSinceStart - began;
        }
        float lasted = w.Runtime.Time.TimeSinceStart - began;
        // The first frame adds its time twice: a failure is 3.2 s less one frame.
        Assert.InRange(lasted, LightBreak.RecoverAt - 2 * UseWorld.Dt, LightBreak.RecoverAt);
        Assert.InRange(soundAt, LightBreak.SoundAt - 2 * UseWorld.Dt, LightBreak.SoundAt);
        Assert.False(r.Sound.ActiveSelf);
        Assert.False(r.Flicker.Enabled);
        Assert.Equal(LightBreak.RecoveredIntensity, r.Beam.Intensity);
        // Both timers are back at zero and a new wait has been drawn, so the next failure is timed
        // in the same way as the first.
        Assert.Equal((0f, 0f), (r.Break.time, r.Break.time2));
        Assert.InRange(r.Break.RandomZ, 100f, 199f);
    }

    [Fact]
    public void AFailingFlashlight_WhoseFlickerIsOff_KeepsItsIntensity_UntilItComesBackAt2()
    {
        var r = FlashlightRig(flicker: false);
        r.W.Frame();
        r.Break.time = r.Break.RandomZ - 0.5f;
        while (!r.Break.on) r.W.Frame();
        r.W.Seconds(1f);
        // The failure has switched the flicker component on, but with flicker_ON false that leaves
        // the beam alone, so it still has the rig's 1.9. Only the recovery writes a new value.
        Assert.Equal(1.9f, r.Beam.Intensity);
        while (r.Break.on) r.W.Frame();
        Assert.Equal(2f, r.Beam.Intensity);
    }

    [Fact]
    public void WhilePaused_NoTimerOfTheLightsMoves_AndTheFlickerStandsStill()
    {
        var r = FlashlightRig();
        var w = r.W;
        var bulb = w.Scene.CreateObject("Bulb");
        bulb.AddComponent<Light>().Intensity = 0.7f;
        var dips = bulb.AddComponent<Lightbulb>();
        dips.constantIntens = 0.7f;
        w.Frame();
        r.Break.time = r.Break.RandomZ - 0.2f;
        while (!r.Break.on) w.Frame();

        w.Runtime.Time.TimeScale = 0f;
        w.Frame();   // the flicker, just switched on, takes the light once
        // Taken after that one frame, or the flicker's first change would look like time passing
        // during the pause.
        var before = (r.Break.time, r.Break.time2, dips.Countdown, r.Beam.Intensity);
        // Longer than a whole failure of 3.2 s, so a timer that ignored TimeScale would have moved
        // far, or even finished and reset.
        w.Seconds(5f);
        Assert.Equal(before, (r.Break.time, r.Break.time2, dips.Countdown, r.Beam.Intensity));
        w.Runtime.Time.TimeScale = 1f;
    }

    /// <summary>
    /// start and constant differ on purpose: 1.5 shows a lamp not yet touched, and 0.8 one that has
    /// come back from a dip.
    /// </summary>
    private static (UseWorld W, Light Light, Lightbulb Bulb) Bulb(float constant = 0.8f, float start = 1.5f)
    {
        var w = new UseWorld();
        var go = w.Scene.CreateObject("Bulb");
        var light = go.AddComponent<Light>();
        light.Intensity = start;
        var b = go.AddComponent<Lightbulb>();
        b.constantIntens = constant;
        return (w, light, b);
    }

    [Fact]
    public void ABulb_DipsFiveSecondsIn_ForOneSecond_ThenEvery2Point2To5Point6Seconds()
    {
        var (w, light, b) = Bulb();
        var dips = new List<(float At, float Depth, float Length)>();
        float? began = null;
        for (int i = 0; i < 60 * 40; i++)
        {
            w.Frame();
            float now = w.Runtime.Time.TimeSinceStart;
            // The test reads a time of 1 or more as a dip under way and 0 as none. Length is
            // filled in when the dip ends, so one cut short by the last frame keeps 0 and is left
            // out of the length check.
            if (b.time >= 1f && began is null) { began = now; dips.Add((now, light.Intensity, 0f)); }
            else if (b.time == 0f && began is { } s) { dips[^1] = dips[^1] with { Length = now - s }; began = null; Assert.Equal(0.8f, light.Intensity); }
            if (dips.Count == 0) Assert.Equal(1.5f, light.Intensity);   // the scene's own until the first dip
        }
        Assert.InRange(dips[0].At, 5f - UseWorld.Dt, 5f + 2 * UseWorld.Dt);
        // Gaps run from the start of one dip to the start of the next, so the second a dip lasts
        // is part of the 2.2 to 5.6 s.
        for (int i = 1; i < dips.Count; i++) Assert.InRange(dips[i].At - dips[i - 1].At, 2.2f - 2 * UseWorld.Dt, 5.6f + 2 * UseWorld.Dt);
        Assert.All(dips.Where(d => d.Length > 0f), d => Assert.InRange(d.Length, 1f - 2 * UseWorld.Dt, 1f + UseWorld.Dt));
        Assert.All(dips, d => Assert.InRange(d.Depth, 0f, 1f));
        // Even with the longest gaps, the seventh dip starts at about 5 + 6 * 5.6 = 38.6 s, inside
        // the 40 s that were run.
        Assert.True(dips.Count >= 7);
    }

    [Fact]
    public void ABulbWhoseCountdownEndsAtExactlyZero_DipsLikeOneThatGoesBelow()
    {
        var (w, light, b) = Bulb();
        // 5 s in steps of 1/4 s land on exactly 0.
        for (int i = 0; i < 19; i++) w.Runtime.Frame(0.25f);
        // After 19 steps 4.75 s have gone and 0.25 s are left, so there is no dip yet. A quarter
        // has an exact binary form, so the sum carries no rounding error and the next step reaches
        // zero itself.
        Assert.Equal(0f, b.time);
        w.Runtime.Frame(0.25f);
        // The dip sets the time to 1 and the same frame still adds its own 0.25.
        Assert.Equal(1.25f, b.time);
        Assert.Equal(b.inten, light.Intensity);
        Assert.InRange(b.Countdown, 2.2f, 5.6f);
    }

    [Fact]
    public void ForReducedFlashing_ADipGoesLessDeep()
    {
        var (w, light, b) = Bulb(constant: 1f);
        w.Runtime.Display.ReducedFlashing = true;
        while (b.time < 1f) w.Frame();
        // The dip keeps a share of the distance to full intensity: with inten 0.2 and a GentleDip
        // of 0.5, the lamp would go down to 0.6 instead of 0.2.
        Assert.Equal(b.inten + (1f - b.inten) * Lightbulb.GentleDip, light.Intensity, 4);
    }

    [Theory]
    [InlineData("Untagged", false, false)]   // a thrown item
    [InlineData("Player", false, false)]     // the Doctor's catch volume, or anything tagged so without the controller
    [InlineData("Player", true, true)]
    public void ALampZone_GoesOutOnlyForThePlayer(string tag, bool player, bool goesOut)
    {
        var w = new UseWorld();
        var zone = Zone(w, "LampZone", new Vector3(0f, 1f, 10f)).AddComponent<TriggerLamplIGHT>();
        (zone.lightLamp, zone.lamp) = (w.Flag("Lit", active: true), w.Flag("Dead"));
        // The visitor starts ten units from the zone, so the first frame passes without contact
        // and Step is what brings him in.
        var visitor = Visitor(w, tag, player, new Vector3(0f, 1f, 20f));
        w.Frame();
        Step(w, visitor, new Vector3(0f, 1f, 10f), frames: 5);
        Assert.Equal(!goesOut, zone.lightLamp.ActiveSelf);
        Assert.Equal(goesOut, zone.lamp.ActiveSelf);
        Assert.Equal(!goesOut, zone.GameObject.Exists());
    }

    [Fact]
    public void OneOfFiveLampZones_IsArmedPerRun_EachAboutAFifthOfTheRuns()
    {
        var w = new UseWorld();
        // Slots 1 to 5 are the zones. Slots 0 and 6 exist to catch a draw just outside the range,
        // which is checked at the end.
        var counts = new int[7];
        const int runs = 1500;
        for (int seed = 1; seed <= runs; seed++)
        {
            w.Runtime.Random.Reseed(seed);
            var chooser = w.Add<RandomTriggerLampLight>();
            var zones = Enumerable.Range(1, 5).Select(i => w.Flag($"Zone{i}")).ToArray();
            (chooser.lamp1, chooser.lamp2, chooser.lamp3, chooser.lamp4, chooser.lamp5) = (zones[0], zones[1], zones[2], zones[3], zones[4]);
            w.Frame();
            counts[chooser.RandomZ]++;
            Assert.Equal(1, zones.Count(z => z.ActiveSelf));
            // The world is reused for every seed, so the zones and the chooser are removed before
            // the next round adds its own.
            foreach (var z in zones) Component.Destroy(z);
            Component.Destroy(chooser.GameObject);
        }
        Assert.Equal(0, counts[0] + counts[6]);
        // An even draw gives 300 of 1500 runs per zone, so 230 to 370 is accepted. The seeds are
        // fixed, so the counts repeat from run to run.
        for (int k = 1; k <= 5; k++) Assert.InRange(counts[k], runs / 5 - 70, runs / 5 + 70);
    }
}
