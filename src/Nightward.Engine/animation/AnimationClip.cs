using System.Numerics;

namespace Nightward.Engine.Animation;

/// <summary>How the keys of a curve are joined.</summary>
public enum KeyInterpolation
{
    /// <summary>Smooth through the keys (Catmull-Rom slopes; flat at the ends of a clip that does not loop).</summary>
    Smooth,
    /// <summary>Straight lines between the keys.</summary>
    Linear,
}

/// <summary>A call an animation makes at a time of its clip: a method of that name, taking an int
/// (or nothing), on the components of the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, int IntParameter);

/// <summary>
/// A stretch of animation: curves on properties of the animator's object or of its descendants,
/// named by path ("" for the object itself, "Arm/Hand" for a grandchild), switches of descendants'
/// active flags, and events. Clips are built once, in code, and shared by every animator that plays
/// them; an animator resolves the paths against its own hierarchy.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Curve> _curves = new();
    private readonly List<ActiveTrack> _actives = new();
    private readonly List<AnimationEvent> _events = new();

    /// <param name="name">Shown in logs and state queries.</param>
    /// <param name="length">Seconds at speed 1; must be positive.</param>
    /// <param name="loop">Whether the clip starts over at its end (a walk) or holds its last pose (a fall).</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}': the length must be a positive number of seconds");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Grows with every change, so animators know to resolve the clip again.</summary>
    internal int Version { get; private set; }

    internal IReadOnlyList<Curve> Curves => _curves;

    internal IReadOnlyList<ActiveTrack> ActiveTracks => _actives;

    /// <summary>The events, ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Sets the curve of one property of the object at <paramref name="path"/>, replacing
    /// an earlier one. Times are seconds into the clip.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (curve.Length == 0) throw new ArgumentException($"clip '{Name}': the curve for {path}.{property} has no keys", nameof(curve));
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new Curve(path, property, curve));
        Version++;
        return this;
    }

    /// <summary>Local position keys of the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, KeyInterpolation.Smooth, keys);

    public AnimationClip Position(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => Vector(path, AnimatedProperty.PositionX, interpolation, keys);

    /// <summary>Local rotation keys, as Euler angles in degrees, of the object at <paramref name="path"/>.
    /// Angles are interpolated as numbers: keys 350 and 10 swing through 180, so write -10 and 10.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Euler)[] keys) => Rotation(path, KeyInterpolation.Smooth, keys);

    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params (float Time, Vector3 Euler)[] keys)
        => Vector(path, AnimatedProperty.RotationX, interpolation, keys);

    /// <summary>Local scale keys of the object at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, KeyInterpolation.Smooth, keys);

    public AnimationClip Scale(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => Vector(path, AnimatedProperty.ScaleX, interpolation, keys);

    /// <summary>Colour keys (with alpha) of the <see cref="IColorTarget"/> at <paramref name="path"/>, joined by straight lines.</summary>
    public AnimationClip Color(string path, params (float Time, Color Value)[] keys)
    {
        Require(keys.Length, path);
        var r = new float[keys.Length]; var g = new float[keys.Length]; var b = new float[keys.Length]; var a = new float[keys.Length];
        var t = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) { t[i] = keys[i].Time; r[i] = keys[i].Value.R; g[i] = keys[i].Value.G; b[i] = keys[i].Value.B; a[i] = keys[i].Value.A; }
        SetCurve(path, AnimatedProperty.ColorR, Build(t, r, KeyInterpolation.Linear));
        SetCurve(path, AnimatedProperty.ColorG, Build(t, g, KeyInterpolation.Linear));
        SetCurve(path, AnimatedProperty.ColorB, Build(t, b, KeyInterpolation.Linear));
        return SetCurve(path, AnimatedProperty.ColorA, Build(t, a, KeyInterpolation.Linear));
    }

    /// <summary>Alpha keys of the <see cref="IColorTarget"/> at <paramref name="path"/>, joined by
    /// straight lines; the colour itself is left as the object has it.</summary>
    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys)
    {
        Require(keys.Length, path);
        var t = new float[keys.Length]; var a = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) { t[i] = keys[i].Time; a[i] = keys[i].Alpha; }
        return SetCurve(path, AnimatedProperty.ColorA, Build(t, a, KeyInterpolation.Linear));
    }

    /// <summary>Switches the descendant at <paramref name="path"/> on and off: each key holds until
    /// the next (before the first key, the first key's value). The animator's own object is never
    /// switched (it would stop its own animator).</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        Require(keys.Length, path);
        var sorted = ((float Time, bool Active)[])keys.Clone();
        Array.Sort(sorted, static (x, y) => x.Time.CompareTo(y.Time));
        var times = new float[sorted.Length];
        var values = new bool[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { times[i] = sorted[i].Time; values[i] = sorted[i].Active; }
        _actives.RemoveAll(a => a.Path == path);
        _actives.Add(new ActiveTrack(path, times, values));
        Version++;
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/>(<paramref name="intParameter"/>) on the components of
    /// the animator's object when playback passes <paramref name="time"/> (once per loop). A method
    /// taking nothing is called too. Components that are switched off still hear their events, as
    /// the game's design expects of its platform; during a cross-fade only the state with the larger
    /// weight fires, so a walk blending into a run does not step twice.</summary>
    public AnimationClip AddEvent(float time, string functionName, int intParameter = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!(time >= 0f) || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{Name}': an event must lie within 0..{Length} s");
        var e = new AnimationEvent(time, functionName, intParameter);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, e);
        Version++;
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###} s{(Loop ? ", loop" : "")})";

    private AnimationClip Vector(string path, AnimatedProperty first, KeyInterpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        Require(keys.Length, path);
        var t = new float[keys.Length]; var x = new float[keys.Length]; var y = new float[keys.Length]; var z = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) { t[i] = keys[i].Time; x[i] = keys[i].Value.X; y[i] = keys[i].Value.Y; z[i] = keys[i].Value.Z; }
        SetCurve(path, first, Build(t, x, interpolation));
        SetCurve(path, first + 1, Build(t, y, interpolation));
        return SetCurve(path, first + 2, Build(t, z, interpolation));
    }

    private void Require(int count, string path)
    {
        if (count == 0) throw new ArgumentException($"clip '{Name}': no keys given for '{path}'");
    }

    /// <summary>A curve through the keys. Smooth slopes follow the neighbours; a looping clip whose
    /// keys span it from 0 to its length gets matching slopes at both ends, so the loop has no kink.</summary>
    private AnimationCurve Build(float[] times, float[] values, KeyInterpolation interpolation)
    {
        int n = times.Length;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => times[a].CompareTo(times[b]));
        var t = new float[n]; var v = new float[n];
        for (int i = 0; i < n; i++) { t[i] = times[order[i]]; v[i] = values[order[i]]; }

        var keys = new Keyframe[n];
        bool wraps = Loop && n >= 3 && t[0] <= 1e-5f && MathF.Abs(t[n - 1] - Length) <= 1e-4f;
        for (int i = 0; i < n; i++)
        {
            float inT, outT;
            if (interpolation == KeyInterpolation.Linear)
            {
                inT = i > 0 ? Slope(t[i - 1], v[i - 1], t[i], v[i]) : 0f;
                outT = i < n - 1 ? Slope(t[i], v[i], t[i + 1], v[i + 1]) : 0f;
            }
            else if (i > 0 && i < n - 1)
            {
                inT = outT = Slope(t[i - 1], v[i - 1], t[i + 1], v[i + 1]);
            }
            else if (wraps)
            {
                // The neighbours across the seam: the key before the end and the one after the start.
                inT = outT = Slope(t[n - 2] - Length, v[n - 2], t[1], v[1]);
            }
            else inT = outT = 0f;
            keys[i] = new Keyframe(t[i], v[i], inT, outT);
        }
        return new AnimationCurve(keys);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;

    internal readonly record struct Curve(string Path, AnimatedProperty Property, AnimationCurve Value);

    internal sealed record ActiveTrack(string Path, float[] Times, bool[] Values)
    {
        public bool Evaluate(float time)
        {
            int i = 0;
            while (i + 1 < Times.Length && Times[i + 1] <= time) i++;
            return Values[i];
        }
    }
}
