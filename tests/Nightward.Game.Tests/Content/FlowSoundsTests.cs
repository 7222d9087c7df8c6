/*
 * Measures the generated samples of each cut-scene sound in the catalogue: length, finite values,
 * peak, loudness and clean ends. Names feeds the catalogue's names to the test, which finds the
 * entry again by name and makes its clip.
 */
using Nightward.Game.Content;

namespace Nightward.Game.Tests.Content;

public sealed class FlowSoundsTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var entry in FlowSounds.Catalogue) data.Add(entry.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryCutSceneSound_IsAudible_HasHeadroom_AndLoopsOrEndsCleanly(string name)
    {
        // Single also fails when two entries share a name.
        var entry = FlowSounds.Catalogue.Single(e => e.Name == name);
        var clip = entry.Make();
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.InRange(s.Length / 44100f, 0.3f, 20f);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        float peak = s.Max(MathF.Abs);
        // The mean square in decibels; -45 dB is an RMS level of about 0.0056 of full scale.
        double rmsDb = 10 * Math.Log10(s.Sum(x => x * (double)x) / s.Length);
        Assert.True(peak <= 0.96f, $"{name}: peak {peak}");
        Assert.True(rmsDb > -45, $"{name}: {rmsDb:0.0} dB is nearly silent");
        if (entry.Loops)
        {
            // The RMS difference between neighbouring samples. A loop may jump from its last
            // sample to its first by four times that, plus a small floor for very smooth sounds.
            double typical = Math.Sqrt(s.Zip(s.Skip(1), (a, b) => (b - a) * (double)(b - a)).Average());
            Assert.True(MathF.Abs(s[0] - s[^1]) <= 4 * typical + 1e-4, $"{name}: the loop seam jumps");
        }
        else
        {
            // A sound that plays once starts from and returns to silence, so its ends must lie
            // near zero or they click.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name}: starts at {s[0]}, ends at {s[^1]}");
        }
    }
}
