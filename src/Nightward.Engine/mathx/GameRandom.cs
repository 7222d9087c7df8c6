using System.Numerics;

namespace Nightward.Engine;

/// <summary>
/// The one random source of a run. Seedable (<c>--seed</c>) so scripted runs and tests repeat
/// exactly. xoshiro128** underneath: small, fast, allocation-free.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;
    private int? _firstRunSeed;         // the seed given at start, until the first run takes it

    /// <summary>The largest seed <see cref="BeginRun"/> draws: short enough to read out and type in.</summary>
    public const int MaxDrawnSeed = 999_999;

    public GameRandom(int seed)
    {
        Reseed(seed);
        _firstRunSeed = seed;
    }

    /// <summary>A source seeded from the clock, for ordinary play.</summary>
    public GameRandom() => Reseed(Environment.TickCount ^ Guid.NewGuid().GetHashCode());

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // splitmix32 spreads the seed over the state so nearby seeds give unrelated streams.
        uint x = unchecked((uint)seed);
        _s0 = SplitMix(ref x); _s1 = SplitMix(ref x); _s2 = SplitMix(ref x); _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>
    /// Starts the draws of a new run of a level and returns its seed (then also <see cref="Seed"/>):
    /// the first run of a source made with a seed replays that seed; every other run gets a fresh
    /// seed from 1 to <see cref="MaxDrawnSeed"/>, drawn from this stream (so a seeded process
    /// repeats its later runs too). Playing the same seed again gives the same draws.
    /// </summary>
    public int BeginRun()
    {
        int seed = _firstRunSeed ?? Range(1, MaxDrawnSeed + 1);
        _firstRunSeed = null;
        Reseed(seed);
        return seed;
    }

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            x += 0x9E3779B9u;
            uint z = x;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    /// <summary>The next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        unchecked
        {
            uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
            uint t = _s1 << 9;
            _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
            _s2 ^= t;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }
    }

    /// <summary>An integer from <paramref name="min"/> (included) to <paramref name="maxExclusive"/>
    /// (excluded). When the range is empty, <paramref name="min"/>.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        // Lemire's multiply-shift: unbiased enough for game draws, no division.
        ulong m = (ulong)NextUInt() * span;
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A real number in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A point uniformly distributed inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point uniformly distributed inside the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
