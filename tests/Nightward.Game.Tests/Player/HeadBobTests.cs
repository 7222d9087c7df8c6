/*
 * Steps the two camera bobs by hand, without a running scene, and compares each result with
 * numbers worked out beforehand. The walking bob returns a camera position on each call, while the
 * landing dip is a routine whose offset is read after each step.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

public class HeadBobTests
{
    [Fact]
    public void TheBob_FollowsTheCurveKeyByKey_AndWrapsAtItsLastKey()
    {
        var camera = GameObject.CreateTemplate("cam");
        camera.Transform.LocalPosition = new Vector3(0.1f, 1f, 0.5f);
        var bob = new CurveControlledBob();
        bob.Setup(camera.AddComponent<Camera>(), bobBaseInterval: 1f);

        // Speed 25 × 0.02 s / interval 1: half a curve unit a step, through the keys 0, 1, 0, -1, 0, then round again.
        float[] curve = { 0f, 1f, 0f, -1f, 0f, 1f };
        foreach (float k in curve)
        {
            var p = bob.DoHeadBob(25f);
            Assert.Equal(0.1f + 0.33f * k, p.X, 4);
            Assert.Equal(1f + 0.33f * k, p.Y, 4);
            // Z comes back as 0 although the camera stands at 0.5: only X and Y build on the
            // camera's own position.
            Assert.Equal(0f, p.Z);
        }

        // Between keys the curve is the smooth Hermite blend: a quarter of the way up is 0.5 at s = 0.5.
        var half = new CurveControlledBob();
        half.Setup(camera.GetComponent<Camera>()!, 1f);
        // The first call returns the curve's start and then moves on by 12.5 × 0.02 = 0.25,
        // halfway to the key at 0.5, which the second call reads.
        half.DoHeadBob(12.5f);
        Assert.Equal(1f + 0.33f * 0.5f, half.DoHeadBob(12.5f).Y, 4);
    }

    [Theory]
    [InlineData(0.05f, new[] { 0f, 0.12f, 0.24f, 0.3f, 0.18f, 0.06f, 0f })]
    [InlineData(0f, new[] { 0f })]
    public void TheLandingDip_GoesDownAndBackUp_OneStepAtATime(float duration, float[] offsets)
    {
        // A step of 0.02 s in 0.05 s is 0.4 of the amount, or 0.12: down through 0, 0.12 and 0.24,
        // then back from the full 0.3 through 0.18 and 0.06.
        var dip = new LerpControlledBob { BobDuration = duration, BobAmount = 0.3f };
        var routine = dip.DoBobCycle();
        var seen = new List<float>();
        while (routine.MoveNext()) seen.Add(dip.Offset());
        // The resting offset is set after the last yield, so it is read once more here; with a
        // duration of 0 it is the only entry.
        seen.Add(dip.Offset());
        Assert.Equal(offsets.Length, seen.Count);
        for (int i = 0; i < offsets.Length; i++) Assert.Equal(offsets[i], seen[i], 4);
    }
}
