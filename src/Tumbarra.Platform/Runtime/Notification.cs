namespace Tumbarra.Platform;

/// <summary>An argument-less listener list bound in the scene (OnWin, OnFail, OnReset...).</summary>
public sealed class Notification
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A separate list with the same listeners (a copied component must not share its original's list).</summary>
    public Notification Clone()
    {
        var copy = new Notification();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke()
    {
        // Index loop: a listener may add or remove listeners while we run.
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>A listener list with one argument (toggles, sliders).</summary>
public sealed class Notification<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A separate list with the same listeners (a copied component must not share its original's list).</summary>
    public Notification<T> Clone()
    {
        var copy = new Notification<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
