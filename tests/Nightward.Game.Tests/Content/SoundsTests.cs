/*
 * Checks the generated game sounds and scare sounds sample by sample, and how their clips are
 * shared. Names lists both catalogues for the theory, and Make looks a name up again and returns
 * its samples with the loop flag, which decides how the ends are judged. The last test covers
 * reuse of made clips and the wrapping of variant numbers.
 */
using Nightward.Game.Content;

namespace Nightward.Game.Tests.Content;

public class SoundsTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var entry in Sounds.Catalogue.Concat(Sounds.ScareCatalogue)) data.Add(entry.Name);
        return data;
    }

    /// <summary>
    /// The first entry with the name wins; an unknown name throws, so a mistyped one cannot pass
    /// unnoticed.
    /// </summary>
    private static (bool Loops, float[] Samples) Make(string name)
    {
        foreach (var e in Sounds.Catalogue.Concat(Sounds.ScareCatalogue))
            if (e.Name == name) return (e.Loops, e.Make().Samples);
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySound_IsAudible_NeverClips_AndHasNoClickAtItsEnds(string name)
    {
        var (loops, s) = Make(name);
        // Samples divided by 44100 a second gives the length in seconds.
        Assert.InRange(s.Length / 44100f, 0.1f, 20f);
        double sum = 0;
        float peak = 0f, step = 0f;
        double stepSum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]), $"{name}: sample {i} is {s[i]}");
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            sum += s[i] * (double)s[i];
            // The first sample has no neighbour before it, so there is one step fewer than there
            // are samples.
            if (i > 0) { float d = MathF.Abs(s[i] - s[i - 1]); step = MathF.Max(step, d); stepSum += d * (double)d; }
        }
        // Ten times the logarithm of the mean square; the limit of -40 dB below is an RMS level of
        // 0.01.
        double rmsDb = 10 * Math.Log10(sum / s.Length);
        Assert.True(peak <= 0.96f, $"{name}: peak {peak} leaves no headroom");
        Assert.True(rmsDb > -40, $"{name}: {rmsDb:0.0} dB is nearly silent");

        if (loops)
        {
            // The seam is just another pair of neighbouring samples: no bigger a jump than the sound makes anyway.
            float seam = MathF.Abs(s[0] - s[^1]);
            // Divided by the number of steps, not of samples.
            double typical = Math.Sqrt(stepSum / (s.Length - 1));
            Assert.True(seam <= 4 * typical + 1e-4, $"{name}: the loop seam jumps {seam}, typical steps are {typical:0.0000}");
        }
        else
        {
            // A one-shot has silence on both sides, so it must begin and end near zero.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name}: starts at {s[0]} and ends at {s[^1]}");
        }
    }

    [Fact]
    public void Clips_AreMadeOnce_AndVariantsWrap()
    {
        // The same instance must come back on a second request, not an equal copy.
        Assert.Same(Sounds.DoorOpen, Sounds.DoorOpen);
        Assert.Same(Sounds.DoctorStep(1), Sounds.DoctorStep(1 + Sounds.DoctorStepVariants));
        // Counting wraps below zero too: -1 gives the last variant, which C#'s plain remainder
        // would not do.
        Assert.Same(Sounds.DoctorStep(Sounds.DoctorStepVariants - 1), Sounds.DoctorStep(-1));
        Assert.Same(Sounds.Impact(2), Sounds.Impacts()[2]);
        var steps = Sounds.DoctorSteps();
        Assert.Equal(Sounds.DoctorStepVariants, steps.Length);
        Assert.Equal(steps.Length, steps.Select(c => c.Name).Distinct().Count());
        // The arrays are compared by content, so variants that differ in name alone would fail.
        Assert.NotEqual(steps[0].Samples, steps[1].Samples);
    }
}
