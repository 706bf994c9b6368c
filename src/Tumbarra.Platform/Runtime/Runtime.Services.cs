using Tumbarra.Platform.Input;

namespace Tumbarra.Platform;

// The runtime's services and systems.
public sealed partial class Runtime
{
    // Services and systems.

    public T GetOrAddService<T>(Func<Runtime, T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var service = make(this);
        return (T)_services.GetOrAdd(typeof(T), service);
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public void AddInputSystem(IInputSystem system) => _inputSystems.Add(system);

    /// <summary>An input system that sees the frame's events before every other one (and may take them).</summary>
    public void AddInputSystemFirst(IInputSystem system) => _inputSystems.Insert(0, system);

    /// <summary>Adds a system to every fixed step at its place by <paramref name="order"/> (see <see cref="FixedStepOrder"/>).</summary>
    public void AddFixedStepSystem(IFixedStepSystem system, int order)
    {
        int at = _fixedSystems.Count;
        while (at > 0 && _fixedSystemOrders[at - 1] > order) at--;
        _fixedSystems.Insert(at, system);
        _fixedSystemOrders.Insert(at, order);
    }

    public void AddFrameSystem(IFrameSystem system) => _frameSystems.Add(system);

    public void RemoveFrameSystem(IFrameSystem system) => _frameSystems.Remove(system);

    public void RemoveFixedStepSystem(IFixedStepSystem system)
    {
        int at = _fixedSystems.IndexOf(system);
        if (at < 0) return;
        _fixedSystems.RemoveAt(at);
        _fixedSystemOrders.RemoveAt(at);
    }
}
