using System.Collections;

namespace Nightward.Engine;

/// <summary>When a routine is stepped.</summary>
public enum RoutineClock
{
    /// <summary>Once per rendered frame, after the frame hooks (whatever the time scale).</summary>
    Frame,
    /// <summary>Once after each physics step's hooks (none while the time scale is 0).</summary>
    PhysicsStep,
}

/// <summary>Yield this from a routine to wait a number of seconds of scaled time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>A running routine: an enumerator stepped by the scene. Yield null to wait for the next
/// step, a nested enumerator to run it to its end first, or <see cref="WaitSeconds"/>.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private float _waitLeft;

    internal Routine(Component owner, IEnumerator body, RoutineClock clock)
    {
        Owner = owner;
        Clock = clock;
        _body = body;
        _stack.Push(body);
    }

    private readonly IEnumerator _body;

    /// <summary>The routine as its author named it: the iterator method ("DoBobCycle"), not the
    /// compiler's type for it ("&lt;DoBobCycle&gt;d__4"). Made when asked (for failure reports).</summary>
    public string Name => NameOf(_body.GetType());

    internal static string NameOf(Type iterator)
    {
        string n = iterator.Name;
        int close = n.IndexOf('>');
        return n.StartsWith('<') && close > 1 ? n[1..close] : n;
    }

    public Component Owner { get; }

    public RoutineClock Clock { get; }

    public bool IsFinished { get; private set; }

    public void Stop() => IsFinished = true;

    /// <summary>Advances to the next yield. Returns false when the routine has ended.</summary>
    internal bool Step(float deltaTime)
    {
        if (IsFinished) return false;
        if (_waitLeft > 0f)
        {
            _waitLeft -= deltaTime;
            if (_waitLeft > 0f) return true;
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitSeconds w:
                    _waitLeft = w.Seconds;
                    return !IsFinished;
                default:
                    return !IsFinished;
            }
        }
        IsFinished = true;
        return false;
    }
}

/// <summary>The routines of one scene, per clock.</summary>
internal sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _frame = new();
    private readonly List<Routine> _physics = new();

    public RoutineScheduler(Scene scene) => _scene = scene;

    public Routine Start(Component owner, IEnumerator body, RoutineClock clock)
    {
        if (!owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on '{owner.GameObject.Name}': the object is inactive");
        var r = new Routine(owner, body, clock);
        // The first step runs at once, inside the call that started the routine.
        if (r.Step(0f)) (clock == RoutineClock.Frame ? _frame : _physics).Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _frame) if (r.Owner == owner) r.Stop();
        foreach (var r in _physics) if (r.Owner == owner) r.Stop();
    }

    public void StepFrame(float deltaTime) => StepList(_frame, deltaTime);

    public void StepPhysics(float deltaTime) => StepList(_physics, deltaTime);

    public int Count(RoutineClock clock) => clock == RoutineClock.Frame ? _frame.Count : _physics.Count;

    private void StepList(List<Routine> list, float deltaTime)
    {
        int n = list.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (r.IsFinished || !_scene.IsLoaded) { anyDone = true; continue; }
            if (_scene.Runtime.StrictHooks)
            {
                if (!r.Step(deltaTime)) anyDone = true;
            }
            else
            {
                try { if (!r.Step(deltaTime)) anyDone = true; }
                catch (Exception e) { r.Stop(); anyDone = true; _scene.Runtime.ReportHookFailure(r.Owner, $"routine {r.Name}", e); }
            }
        }
        if (anyDone) list.RemoveAll(static r => r.IsFinished);
    }
}
