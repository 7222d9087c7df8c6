/*
 * Pins the conventions of the maths helpers: the direction and order of rotations, how transforms
 * combine with their parents, the shape of animation curves, and the bounds and repeatability of
 * random draws and noise. Expected values are worked out by hand or taken from a second route to
 * the same result. Forward is +Z and up is +Y throughout.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Engine.Tests.Mathx;

public class RotationTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // a positive yaw turns forward to the right
    [InlineData(90, 0, 0, 0, -1, 0)]    // a positive pitch looks down
    [InlineData(0, -90, 0, -1, 0, 0)]
    public void Euler_TurnsForwardTheHouseWay(float x, float y, float z, float fx, float fy, float fz)
    {
        Vector3 f = Quat.Rotate(Quat.Euler(x, y, z), Vector3.UnitZ);
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 450, 0, 0, 90, 0)]
    [InlineData(-30, 45, 10, 330, 45, 10)]
    [InlineData(20, 200, 350, 20, 200, 350)]
    public void EulerAngles_ComeBackWithEachAngleIn0To360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Angles are wrapped, not clamped: -90 comes back as 270, 450 as 90 and -30 as 330.
        Vector3 e = Quat.ToEuler(Quat.Euler(x, y, z));
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void QuaternionProduct_AppliesTheRightOperandFirst()
    {
        // These two turns tell the orders apart. Pitch first sends +Z to -Y, which the yaw leaves
        // alone; yaw first would send +Z to +X, which the pitch leaves alone.
        Quaternion yaw = Quat.Euler(0, 90, 0), pitch = Quat.Euler(90, 0, 0);
        Vector3 v = Quat.Rotate(yaw * pitch, Vector3.UnitZ);
        Vector3 stepwise = Quat.Rotate(yaw, Quat.Rotate(pitch, Vector3.UnitZ));
        Assert.True(Vector3.Distance(v, stepwise) < 1e-5f);
    }

    [Fact]
    public void LookRotation_PointsForwardAlongTheDirection_WithUpKeptUp()
    {
        var q = Quat.LookRotation(new Vector3(1, 0, 1));
        Vector3 f = Quat.Rotate(q, Vector3.UnitZ);
        Assert.True(Vector3.Distance(f, Vector3.Normalize(new Vector3(1, 0, 1))) < 1e-5f);
        Assert.Equal(45f, Quat.ToEuler(q).Y, 3);
        Assert.True(Quat.Rotate(q, Vector3.UnitY).Y > 0.999f);
    }

    [Fact]
    public void ChildTransforms_FollowTheirParent()
    {
        var w = new TestWorld(s =>
        {
            var parent = s.CreateObject("p");
            parent.Transform.Position = new Vector3(10, 0, 0);
            parent.Transform.Rotation = Quat.Euler(0, 90, 0);
            var child = parent.CreateChild("c");
            child.Transform.LocalPosition = new Vector3(0, 1, 2);
        });
        var c = w.Scene.Find("c")!.Transform;
        // The parent's yaw of 90 turns the child's local z into world x, so (0, 1, 2) becomes (2,
        // 1, 0), and adding the parent's position gives (12, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 1, 0), c.Position) < 1e-4f);
        c.Position = new Vector3(10, 0, -3);
        // Setting the world position solves for the local one: the offset from the parent is (0,
        // 0, -3), and undoing the yaw turns it into (3, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), c.LocalPosition) < 1e-4f);
        Assert.Equal(90f, c.EulerAngles.Y, 3);
    }
}

public class CurveAndRandomTests
{
    [Fact]
    public void HermiteCurve_WithFlatTangents_FollowsTheSmoothstepShape()
    {
        var bob = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0), new Keyframe(1.5f, -1), new Keyframe(2, 0));
        Assert.Equal(0f, bob.Evaluate(0));
        Assert.Equal(1f, bob.Evaluate(0.5f));
        Assert.Equal(0.5f, bob.Evaluate(0.25f), 5);
        float s = 0.3f;
        // The segment from 1 to 1.5 falls from 0 to -1, and s is the fraction of it covered. At s
        // = 0.3 the time is 1.15 and the value -(0.27 - 0.054) = -0.216.
        Assert.Equal(-(3 * s * s - 2 * s * s * s), bob.Evaluate(1f + 0.5f * s), 5);
        Assert.Equal(0f, bob.Evaluate(5f));
        Assert.Equal(2f, bob[bob.Length - 1].Time);
    }

    [Fact]
    public void IntegerDraws_IncludeTheLowerBound_AndExcludeTheUpper()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        // With 5000 draws over 14 values, a missing value points to wrong bounds and not to bad
        // luck, and the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 5000; i++) seen.Add(r.Range(1, 15));
        Assert.Equal(Enumerable.Range(1, 14).ToHashSet(), seen);
        // An empty range gives back its lower bound and doesn't throw.
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void TheSameSeed_GivesTheSameDraws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(-5f, 5f), b.Range(-5f, 5f));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Value), v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void PerlinNoise_IsSmoothAndInRange()
    {
        float prev = Perlin.Noise(0.3f, 0.7f);
        for (int i = 1; i < 200; i++)
        {
            // Samples x from 0.31 to 2.29 in steps of 0.01, so the walk crosses whole numbers,
            // where a badly joined noise would jump.
            float v = Perlin.Noise(0.3f + i * 0.01f, 0.7f);
            Assert.InRange(v, 0f, 1f);
            Assert.True(MathF.Abs(v - prev) < 0.05f);
            prev = v;
        }
        Assert.Equal(Perlin.Noise(3.3f, 1.1f), Perlin.Noise(3.3f, 1.1f));
    }
}
