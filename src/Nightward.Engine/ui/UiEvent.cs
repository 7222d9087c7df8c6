namespace Nightward.Engine.UI;

/// <summary>A list of handlers a widget calls (a button's clicks). Handlers added while the event
/// runs are called from the next time on; copies of templates call the copied components.</summary>
[Serializable]
public sealed class UiEvent
{
    private List<Action> _listeners = new();
    private Action[] _calling = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls every handler in the order they were added.</summary>
    public void Invoke()
    {
        if (_changed) { _calling = _listeners.ToArray(); _changed = false; }
        var calling = _calling;
        for (int i = 0; i < calling.Length; i++) calling[i]();
    }
}

/// <summary>A list of handlers that take a value (a slider's value changes).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private List<Action<T>> _listeners = new();
    private Action<T>[] _calling = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed) { _calling = _listeners.ToArray(); _changed = false; }
        var calling = _calling;
        for (int i = 0; i < calling.Length; i++) calling[i](value);
    }
}
