/*
 * Turns a controller's clips into a form that can be played on this object's hierarchy, so
 * per-frame work uses array indices instead of path and method-name lookups. Step calls
 * EnsureBound first, which runs Bind when the recorded controller or clip versions no longer
 * match. Bind resolves curve and track paths through BindingFor and event names through
 * FindReceivers, then fills the arrays that Evaluate, WritePose and Fire index into. Those arrays
 * belong together: a binding index stored in a clip is valid only for the binding and pose arrays
 * built in the same Bind.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// -1 marks the animator as not bound; the Controller setter and ForgetBindings both store it
    /// so that the next EnsureBound binds again.
    /// </summary>
    private int _boundVersion = -1;
    /// <summary>
    /// One entry per state, in state order, with -1 for a state that has no clip.
    /// </summary>
    private int[] _clipVersions = Array.Empty<int>();
    private Binding[] _bindings = Array.Empty<Binding>();
    private BoundClip?[] _clips = Array.Empty<BoundClip?>();
    private Receiver[][] _receivers = Array.Empty<Receiver[]>();
    /// <summary>
    /// All three run parallel to _bindings: element i is the pose of _bindings[i]. _snapshot holds
    /// the frozen blend a fade starts from while _fromSnapshot is set.
    /// </summary>
    private Pose[] _poseA = Array.Empty<Pose>(), _poseB = Array.Empty<Pose>(), _snapshot = Array.Empty<Pose>();
    /// <summary>
    /// Survives rebinding and ForgetBindings, so a problem already reported is not reported again
    /// by the same animator.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>Which parts of an object some clip of the controller drives.</summary>
    [Flags]
    private enum Channels
    {
        None = 0,
        /// <summary>
        /// X, Y and Z must stay on adjacent rising bits here and in Scale: Merge receives only the
        /// X bit and shifts it by one and two to test the others.
        /// </summary>
        PositionX = 1 << 0, PositionY = 1 << 1, PositionZ = 1 << 2,
        Rotation = 1 << 3,
        ScaleX = 1 << 4, ScaleY = 1 << 5, ScaleZ = 1 << 6,
        ColorR = 1 << 7, ColorG = 1 << 8, ColorB = 1 << 9, ColorA = 1 << 10,
        Active = 1 << 11,
        Position = PositionX | PositionY | PositionZ,
        Scale = ScaleX | ScaleY | ScaleZ,
        Color = ColorR | ColorG | ColorB | ColorA,
    }

    /// <summary>One animated object of the hierarchy and its rest values.</summary>
    private sealed class Binding
    {
        public required string Path;
        public required Transform Transform;
        public IColorTarget? ColorTarget;
        /// <summary>
        /// Union over the clips of all states, not just the playing one. If one clip drives
        /// PositionX and another PositionY, both are written while either plays, the undriven one
        /// from Rest.
        /// </summary>
        public Channels Mask;
        public Pose Rest;
    }

    /// <summary>Everything a pose holds for one bound object.</summary>
    private struct Pose
    {
        public Vector3 Position;
        /// <summary>
        /// Rotation curves write single axes here; Evaluate then rebuilds Rotation from it for the
        /// bindings listed in BoundClip.Rotated. The other bindings keep the rest quaternion
        /// untouched.
        /// </summary>
        public Vector3 Euler;
        public Quaternion Rotation;
        public Vector3 Scale;
        public Color Color;
        public bool Active;
    }

    private readonly record struct CurveRef(AnimationCurve Curve, int Binding, AnimatedProperty Property);

    private readonly record struct ActiveRef(AnimationClip.ActiveTrack Track, int Binding);

    /// <summary>
    /// Receivers is an index into _receivers, and Time is already folded to 0 for a looping clip's
    /// end event.
    /// </summary>
    private readonly record struct EventRef(float Time, int Receivers, int Parameter);

    /// <summary>A clip resolved against this animator's hierarchy.</summary>
    private sealed class BoundClip
    {
        public required AnimationClip Clip;
        public required CurveRef[] Curves;
        public required ActiveRef[] Actives;
        public required int[] Rotated;   // bindings whose rotation the clip drives
        public required EventRef[] Events;
    }

    /// <summary>A component method an event calls.</summary>
    private readonly record struct Receiver(Component Owner, string Function, Action<int>? WithInt, Action? NoArg);

    /// <summary>Sets the animator up for its controller when it first plays, or again after the
    /// controller or one of its clips changed. Returns false when there is nothing to play.</summary>
    private bool EnsureBound()
    {
        var c = _controller;
        if (c is null || c.States.Count == 0) return false;
        if (_boundVersion != c.Version || ClipsChanged(c)) Bind(c);
        // Holds indexes the parameter arrays by slot without a bounds check, so they must cover
        // the controller's parameters before transitions are tested.
        if (_floats.Length < c.ParameterCount) GrowParameters();
        return true;
    }

    private bool ClipsChanged(AnimatorController c)
    {
        var states = c.States;
        // Catches added or removed states, and also the first call, when the array is still empty.
        if (_clipVersions.Length != states.Count) return true;
        for (int i = 0; i < states.Count; i++)
            if ((states[i].Clip?.Version ?? -1) != _clipVersions[i]) return true;
        return false;
    }

    /// <summary>
    /// Puts new empty arrays in place instead of clearing the old ones, so arrays still referenced
    /// elsewhere keep their contents. Dropping _bindings also drops the rest values, so the next
    /// Bind reads them from the objects anew.
    /// </summary>
    private void ForgetBindings()
    {
        _boundVersion = -1;
        _clipVersions = Array.Empty<int>();
        _bindings = Array.Empty<Binding>();
        _clips = Array.Empty<BoundClip?>();
        _receivers = Array.Empty<Receiver[]>();
        _poseA = _poseB = _snapshot = Array.Empty<Pose>();
    }

    private void Bind(AnimatorController c)
    {
        // Objects bound before keep the rest values they had when first bound, so a rebind in the
        // middle of play does not take an animated pose for the rest pose.
        var previous = new Dictionary<string, Binding>(StringComparer.Ordinal);
        // The Controller setter leaves _bindings in place, so rest values carry over to a new
        // controller as well.
        foreach (var b in _bindings) previous[b.Path] = b;

        var bindings = new List<Binding>();
        var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
        var receiverIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var receivers = new List<Receiver[]>();
        var states = c.States;
        _clips = new BoundClip?[states.Count];
        _clipVersions = new int[states.Count];

        for (int s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            // Recorded before the null check, so a state without a clip compares equal in
            // ClipsChanged and does not force a rebind on each step.
            _clipVersions[s] = clip?.Version ?? -1;
            if (clip is null) continue;

            var curves = new List<CurveRef>();
            var rotated = new List<int>();
            foreach (var curve in clip.Curves)
            {
                int b = BindingFor(curve.Path, clip, bindings, byPath, previous);
                if (b < 0) continue;
                var binding = bindings[b];
                Channels ch = ChannelOf(curve.Property);
                // The binding stays in the list even when its colour curve is skipped; if nothing
                // else drives it, its mask remains None and WritePose passes over it.
                if ((ch & Channels.Color) != 0 && binding.ColorTarget is null)
                {
                    WarnOnce($"color:{curve.Path}", $"animator on '{Name}': clip '{clip.Name}' animates the colour of '{PathLabel(curve.Path)}', which has nothing coloured");
                    continue;
                }
                binding.Mask |= ch;
                curves.Add(new CurveRef(curve.Value, b, curve.Property));
                // Curves for X, Y and Z of one object add a single entry, so Evaluate builds its
                // quaternion once, after all axes are in.
                if (ch == Channels.Rotation && !rotated.Contains(b)) rotated.Add(b);
            }

            var actives = new List<ActiveRef>();
            foreach (var track in clip.ActiveTracks)
            {
                // An animator on an inactive object is not stepped, so a track that switched its
                // own object off could never switch it on again.
                if (track.Path.Length == 0)
                {
                    WarnOnce("active:", $"animator on '{Name}': clip '{clip.Name}' switches the animator's own object, which is ignored");
                    continue;
                }
                int b = BindingFor(track.Path, clip, bindings, byPath, previous);
                if (b < 0) continue;
                bindings[b].Mask |= Channels.Active;
                actives.Add(new ActiveRef(track, b));
            }

            var events = new List<EventRef>();
            foreach (var e in clip.Events)
            {
                // Clips that use the same function name share one receiver list. An empty list is
                // stored too, so such an event simply calls nothing.
                if (!receiverIndex.TryGetValue(e.FunctionName, out int r))
                {
                    var found = FindReceivers(e.FunctionName);
                    if (found.Length == 0)
                        WarnOnce($"event:{e.FunctionName}", $"animator on '{Name}': no component on it has a method {e.FunctionName}(int) for clip '{clip.Name}'");
                    r = receivers.Count;
                    receivers.Add(found);
                    receiverIndex[e.FunctionName] = r;
                }
                // On a loop the end of one pass is the start of the next: an event there fires once.
                float at = clip.Loop && e.Time >= clip.Length ? 0f : e.Time;
                // With a looping clip of length 2, an event at 2 is stored at 0 and falls due at
                // 0, 2, 4 on the unwrapped timeline; without looping it stays at 2.
                events.Add(new EventRef(at, r, e.IntParameter));
            }

            _clips[s] = new BoundClip
            {
                Clip = clip,
                Curves = curves.ToArray(),
                Actives = actives.ToArray(),
                Rotated = rotated.ToArray(),
                Events = events.ToArray(),
            };
        }

        _bindings = bindings.ToArray();
        _receivers = receivers.ToArray();
        _poseA = new Pose[_bindings.Length];
        _poseB = new Pose[_bindings.Length];
        _snapshot = new Pose[_bindings.Length];
        _boundVersion = c.Version;
        // State indices from before a rebind may lie past the end of a shorter list. Resetting
        // sets them to -1, and Step then enters the default state; indices still in range keep
        // their playback time.
        if (_state >= states.Count || _next >= states.Count) ResetPlayback();
    }

    /// <summary>
    /// Returns the index of the path's binding, creating it on first use, or -1 when no object is
    /// there. Callers must skip the curve or track on -1.
    /// </summary>
    private int BindingFor(string path, AnimationClip clip, List<Binding> bindings, Dictionary<string, int> byPath, Dictionary<string, Binding> previous)
    {
        // Missing paths are cached as -1 as well, so the hierarchy is searched once per path in
        // each Bind.
        if (byPath.TryGetValue(path, out int index)) return index;
        Transform? t = path.Length == 0 ? Transform : Transform.Find(path);
        if (t is null)
        {
            WarnOnce($"path:{path}", $"animator on '{Name}': clip '{clip.Name}' animates '{path}', which is not there");
            byPath[path] = -1;
            return -1;
        }
        var color = t.GameObject.GetComponent<IColorTarget>();
        Binding binding;
        // The path must still lead to the same Transform; a different object now found under that
        // path gets its own rest values. Mask starts empty either way, so channels that no clip
        // drives any more are released.
        if (previous.TryGetValue(path, out var old) && old.Transform == t)
        {
            binding = new Binding { Path = path, Transform = t, ColorTarget = color, Rest = old.Rest };
        }
        else
        {
            Quaternion rot = t.LocalRotation;
            binding = new Binding
            {
                Path = path,
                Transform = t,
                ColorTarget = color,
                Rest = new Pose
                {
                    Position = t.LocalPosition,
                    Rotation = rot,
                    Euler = SignedEuler(rot),
                    Scale = t.LocalScale,
                    Color = color?.Color ?? Color.White,
                    Active = t.GameObject.ActiveSelf,
                },
            };
        }
        index = bindings.Count;
        bindings.Add(binding);
        byPath[path] = index;
        return index;
    }

    /// <summary>Euler angles in -180..180, so a clip that drives one axis of a rotation keeps the
    /// rest values of the other two close to zero.</summary>
    private static Vector3 SignedEuler(Quaternion q)
    {
        // DeltaAngle from 0 gives the shortest signed turn, so 350 degrees becomes -10.
        Vector3 e = Quat.ToEuler(q);
        return new Vector3(Mathf.DeltaAngle(0f, e.X), Mathf.DeltaAngle(0f, e.Y), Mathf.DeltaAngle(0f, e.Z));
    }

    /// <summary>
    /// The three rotation axes share one channel because WritePose replaces the whole quaternion
    /// and cannot leave a single axis live.
    /// </summary>
    private static Channels ChannelOf(AnimatedProperty p) => p switch
    {
        AnimatedProperty.PositionX => Channels.PositionX,
        AnimatedProperty.PositionY => Channels.PositionY,
        AnimatedProperty.PositionZ => Channels.PositionZ,
        AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ => Channels.Rotation,
        AnimatedProperty.ScaleX => Channels.ScaleX,
        AnimatedProperty.ScaleY => Channels.ScaleY,
        AnimatedProperty.ScaleZ => Channels.ScaleZ,
        AnimatedProperty.ColorR => Channels.ColorR,
        AnimatedProperty.ColorG => Channels.ColorG,
        AnimatedProperty.ColorB => Channels.ColorB,
        _ => Channels.ColorA,
    };

    private string PathLabel(string path) => path.Length == 0 ? Name : path;

    private void WarnOnce(string key, string message)
    {
        if (!_warned.Add(key)) return;
        if (GameObject.Scene is { } scene) scene.Runtime.Log.Warning(message);
    }

    // --- events -------------------------------------------------------------------------------

    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? WithInt, MethodInfo? NoArg)> MethodCache = new();

    /// <summary>The methods called <paramref name="function"/> (taking an int, or nothing) on the
    /// components of this object; delegates are made once here, never per event.</summary>
    private Receiver[] FindReceivers(string function)
    {
        var found = new List<Receiver>();
        foreach (var comp in GameObject.Components)
        {
            if (comp.IsDestroyed) continue;
            // The cache is static, so animators share the reflection result per component type and
            // name, including a failed lookup. The delegates below are bound to one component and
            // cannot be shared.
            var (withInt, noArg) = MethodCache.GetOrAdd((comp.GetType(), function), static key => Lookup(key.Item1, key.Item2));
            // The int version wins when both exist, so a component is called once per event. The
            // list is fixed until the next Bind; components added later are not in it.
            if (withInt is not null)
                found.Add(new Receiver(comp, function, withInt.CreateDelegate<Action<int>>(comp), null));
            else if (noArg is not null)
                found.Add(new Receiver(comp, function, null, noArg.CreateDelegate<Action>(comp)));
        }
        return found.ToArray();
    }

    /// <summary>
    /// Walks from the most derived type towards Component, so a derived class's parameterless
    /// method is chosen before an int version in its base. Methods declared on Component itself are
    /// out of reach.
    /// </summary>
    private static (MethodInfo?, MethodInfo?) Lookup(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            // DeclaredOnly with a walk over the base types is needed because reflection on a
            // derived type does not return private methods of its bases.
            var withInt = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, null, new[] { typeof(int) }, null);
            // Action<int> and Action return nothing, so a method with a return value could not be
            // bound; it is passed over and the search goes on.
            if (withInt is not null && withInt.ReturnType == typeof(void)) return (withInt, null);
            var noArg = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (noArg is not null && noArg.ReturnType == typeof(void)) return (null, noArg);
        }
        return (null, null);
    }
}
