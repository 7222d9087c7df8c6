using System.Numerics;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
    // The state playing and, during a cross-fade, the state faded into. Times are seconds of the
    // state's clip (already multiplied by the speeds) and grow without bound; a "fresh" state has
    // not yet passed its time 0, so events at 0 still fire.
    private int _state = -1;
    private float _time;
    private bool _fresh;
    private int _next = -1;
    private float _nextTime;
    private bool _nextFresh;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fromSnapshot;   // the fade starts from a frozen pose (a cross-fade was interrupted)
    private float _before, _nextBefore; // the states' times before their last advance (for exit times)

    /// <summary>Once per frame from <see cref="AnimationSystem"/>: takes a transition if one holds
    /// (so a trigger set in this frame's hooks acts in this frame), advances the states, fires their
    /// events, and writes the pose.</summary>
    internal void Step(float deltaTime)
    {
        if (!EnsureBound()) return;
        var states = _controller!.States;
        if (_state < 0) Enter(_controller.DefaultState?.Index ?? 0);

        // 1. Transitions, on the parameters as the frame left them.
        CheckTransitions();

        // 2. Time moves on; events fire from the state that dominates the blend.
        float scale = deltaTime > 0f ? deltaTime * _speed : 0f;
        bool fading = _next >= 0;
        float weight = fading ? FadeWeight() : 0f;
        _before = _time;
        Advance(states[_state], ref _time, ref _fresh, scale, fireEvents: !_fromSnapshot && (!fading || weight < 0.5f));
        if (!IsActiveAndEnabled || _state < 0) return; // an event switched us off
        if (fading)
        {
            _fadeElapsed += scale;
            weight = FadeWeight();
            _nextBefore = _nextTime;
            Advance(states[_next], ref _nextTime, ref _nextFresh, scale, fireEvents: weight >= 0.5f);
            if (!IsActiveAndEnabled || _state < 0) return;
            if (_fadeElapsed >= _fadeDuration)
            {
                _state = _next; _time = _nextTime; _fresh = _nextFresh; _before = _nextBefore;
                _next = -1; _fromSnapshot = false;
            }
        }

        // 3. The pose.
        WritePose();
    }

    private void Enter(int state)
    {
        _state = state;
        _time = _before = 0f;
        _fresh = true;
        _next = -1;
        _fromSnapshot = false;
        _fadeElapsed = _fadeDuration = 0f;
    }

    private void ResetPlayback()
    {
        _state = -1;
        _next = -1;
        _time = _nextTime = 0f;
        _fromSnapshot = false;
    }

    private float FadeWeight() => _fadeDuration > 0f ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 1f;

    private static float StateLength(AnimatorState s) => s.Clip?.Length ?? 1f;

    private void Advance(AnimatorState state, ref float time, ref bool fresh, float scale, bool fireEvents)
    {
        float step = scale * state.Speed;
        if (step < 0f) step = 0f;
        float t0 = time, t1 = time + step;
        bool includeStart = fresh;
        if (step > 0f || fresh)
        {
            time = t1;
            fresh = false;
            if (fireEvents && _clips[state.Index] is { Events.Length: > 0 } bound) FireEvents(bound, t0, t1, includeStart);
        }
    }

    /// <summary>Fires the events whose time lies in (t0, t1] of the unwrapped timeline (or [t0, t1]
    /// for a state just entered): once per pass of a looping clip, once at most for one that holds.</summary>
    private void FireEvents(BoundClip bound, float t0, float t1, bool includeStart)
    {
        var clip = bound.Clip;
        float len = clip.Length;
        var events = bound.Events;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float e = events[i].Time;
                if ((e > t0 || (includeStart && e >= t0)) && e <= t1) Fire(events[i]);
                if (!IsActiveAndEnabled) return;
            }
            return;
        }
        int first = (int)MathF.Floor(t0 / len), last = (int)MathF.Floor(t1 / len);
        // A frame longer than a few loops (a huge speed) fires each event a few times, not hundreds.
        if (last - first > 4) first = last - 4;
        for (int k = first; k <= last; k++)
        {
            float offset = k * len;
            for (int i = 0; i < events.Length; i++)
            {
                float e = events[i].Time + offset;
                if ((e > t0 || (includeStart && e >= t0)) && e <= t1) Fire(events[i]);
                if (!IsActiveAndEnabled) return;
            }
        }
    }

    private void Fire(in EventRef e)
    {
        var receivers = _receivers[e.Receivers];
        for (int i = 0; i < receivers.Length; i++)
        {
            var r = receivers[i];
            if (r.Owner.IsDestroyed) continue;
            var runtime = Scene.Runtime;
            if (runtime.StrictHooks) Call(r, e.Parameter);
            else
            {
                try { Call(r, e.Parameter); }
                catch (Exception ex) { runtime.ReportHookFailure(r.Owner, r.Function, ex); }
            }
        }
    }

    private static void Call(in Receiver r, int parameter)
    {
        if (r.WithInt is not null) r.WithInt(parameter);
        else r.NoArg!();
    }

    // --- transitions --------------------------------------------------------------------------

    private void CheckTransitions()
    {
        var c = _controller!;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            int playing = _next >= 0 ? _next : _state;
            if (t.Destination.Index == playing && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        if (_next >= 0) return; // a state's own transitions wait for the cross-fade to end
        var own = c.States[_state].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t)) { Take(t); return; }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        if (conditions.Count == 0 && !t.HasExitTime) return false; // would fire forever
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime)) return false;
        var slots = t.Slots;
        for (int i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            int slot = slots[i];
            bool ok = cond.Mode switch
            {
                ConditionMode.Trigger or ConditionMode.IsTrue => _flags[slot],
                ConditionMode.IsFalse => !_flags[slot],
                ConditionMode.Greater => _floats[slot] > cond.Threshold,
                _ => _floats[slot] < cond.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Whether the current state has played to <paramref name="exitTime"/> (normalised).
    /// On a looping clip an exit time below 1 comes round once per loop.</summary>
    private bool ExitTimeReached(float exitTime)
    {
        var state = _controller!.States[_state];
        float len = StateLength(state);
        float n1 = _time / len;
        if (n1 < exitTime) return false;
        if (exitTime >= 1f || state.Clip is not { Loop: true }) return true;
        float n0 = _before / len;
        return MathF.Floor(n1 - exitTime) > MathF.Floor(n0 - exitTime);
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Mode == ConditionMode.Trigger) _flags[t.Slots[i]] = false;

        int dest = t.Destination.Index;
        if (t.Duration <= 0f) { Enter(dest); return; }

        if (_next >= 0)
        {
            // Interrupted mid-fade: freeze the blend as it stands and fade from that.
            EvaluateBlend(_snapshot);
            _state = _next;
            _time = _nextTime;
            _before = _nextBefore;
            _fromSnapshot = true;
        }
        else if (t.FreezesSource)
        {
            EvaluateBlend(_snapshot);
            _fromSnapshot = true;
        }
        _next = dest;
        _nextTime = _nextBefore = 0f;
        _nextFresh = true;
        _fadeElapsed = 0f;
        _fadeDuration = t.Duration;
    }

    // --- poses --------------------------------------------------------------------------------

    private void EvaluateBlend(Pose[] into)
    {
        if (_fromSnapshot) Array.Copy(_snapshot, _poseA, _poseA.Length);
        else Evaluate(_clips[_state], _time, _poseA);
        if (_next < 0) { Array.Copy(_poseA, into, into.Length); return; }
        Evaluate(_clips[_next], _nextTime, _poseB);
        Blend(_poseA, _poseB, FadeWeight(), into);
    }

    private void WritePose()
    {
        if (_fromSnapshot) Array.Copy(_snapshot, _poseA, _poseA.Length);
        else Evaluate(_clips[_state], _time, _poseA);
        Pose[] pose = _poseA;
        if (_next >= 0)
        {
            Evaluate(_clips[_next], _nextTime, _poseB);
            Blend(_poseA, _poseB, FadeWeight(), _poseA);
        }

        var bindings = _bindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            var mask = b.Mask;
            if (mask == Channels.None) continue;
            var t = b.Transform;
            if (t.GameObject.IsDestroyed) continue;
            ref Pose p = ref pose[i];

            if ((mask & Channels.Position) != 0)
            {
                Vector3 v = (mask & Channels.Position) == Channels.Position ? p.Position : Merge(t.LocalPosition, p.Position, mask, Channels.PositionX);
                t.LocalPosition = v;
            }
            if ((mask & Channels.Rotation) != 0) t.LocalRotation = p.Rotation;
            if ((mask & Channels.Scale) != 0)
            {
                Vector3 v = (mask & Channels.Scale) == Channels.Scale ? p.Scale : Merge(t.LocalScale, p.Scale, mask, Channels.ScaleX);
                t.LocalScale = v;
            }
            if ((mask & Channels.Color) != 0 && b.ColorTarget is { } target)
            {
                Color live = target.Color;
                target.Color = new Color(
                    (mask & Channels.ColorR) != 0 ? p.Color.R : live.R,
                    (mask & Channels.ColorG) != 0 ? p.Color.G : live.G,
                    (mask & Channels.ColorB) != 0 ? p.Color.B : live.B,
                    (mask & Channels.ColorA) != 0 ? p.Color.A : live.A);
            }
            if ((mask & Channels.Active) != 0 && t.GameObject.ActiveSelf != p.Active) t.GameObject.SetActive(p.Active);
        }
    }

    private static Vector3 Merge(Vector3 live, Vector3 posed, Channels mask, Channels x)
    {
        int bit = (int)x;
        return new Vector3(
            ((int)mask & bit) != 0 ? posed.X : live.X,
            ((int)mask & (bit << 1)) != 0 ? posed.Y : live.Y,
            ((int)mask & (bit << 2)) != 0 ? posed.Z : live.Z);
    }

    /// <summary>Poses every bound object as <paramref name="bound"/> has it at <paramref name="time"/>,
    /// and at rest where the clip leaves it alone.</summary>
    private void Evaluate(BoundClip? bound, float time, Pose[] pose)
    {
        var bindings = _bindings;
        for (int i = 0; i < bindings.Length; i++) pose[i] = bindings[i].Rest;
        if (bound is null) return;

        var clip = bound.Clip;
        float t = ClipTime(clip, time);
        var curves = bound.Curves;
        for (int i = 0; i < curves.Length; i++)
        {
            var c = curves[i];
            float v = c.Curve.Evaluate(t);
            ref Pose p = ref pose[c.Binding];
            switch (c.Property)
            {
                case AnimatedProperty.PositionX: p.Position.X = v; break;
                case AnimatedProperty.PositionY: p.Position.Y = v; break;
                case AnimatedProperty.PositionZ: p.Position.Z = v; break;
                case AnimatedProperty.RotationX: p.Euler.X = v; break;
                case AnimatedProperty.RotationY: p.Euler.Y = v; break;
                case AnimatedProperty.RotationZ: p.Euler.Z = v; break;
                case AnimatedProperty.ScaleX: p.Scale.X = v; break;
                case AnimatedProperty.ScaleY: p.Scale.Y = v; break;
                case AnimatedProperty.ScaleZ: p.Scale.Z = v; break;
                case AnimatedProperty.ColorR: p.Color.R = v; break;
                case AnimatedProperty.ColorG: p.Color.G = v; break;
                case AnimatedProperty.ColorB: p.Color.B = v; break;
                default: p.Color.A = v; break;
            }
        }
        var rotated = bound.Rotated;
        for (int i = 0; i < rotated.Length; i++) pose[rotated[i]].Rotation = Quat.Euler(pose[rotated[i]].Euler);
        var actives = bound.Actives;
        for (int i = 0; i < actives.Length; i++) pose[actives[i].Binding].Active = actives[i].Track.Evaluate(t);
    }

    /// <summary>Time within the clip: wrapped for a loop, held at the end otherwise.</summary>
    private static float ClipTime(AnimationClip clip, float time)
    {
        float len = clip.Length;
        if (!clip.Loop) return time < len ? time : len;
        float t = time % len;
        return t < 0f ? t + len : t;
    }

    private static void Blend(Pose[] a, Pose[] b, float w, Pose[] into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            ref Pose pa = ref a[i];
            ref Pose pb = ref b[i];
            into[i] = new Pose
            {
                Position = Vector3.Lerp(pa.Position, pb.Position, w),
                Euler = Vector3.Lerp(pa.Euler, pb.Euler, w),
                Rotation = Quat.Lerp(pa.Rotation, pb.Rotation, w),
                Scale = Vector3.Lerp(pa.Scale, pb.Scale, w),
                Color = Color.Lerp(pa.Color, pb.Color, w),
                Active = w < 0.5f ? pa.Active : pb.Active,
            };
        }
    }
}
