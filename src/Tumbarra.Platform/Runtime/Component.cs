using System.Collections;
using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in the order the runtime calls it:
/// <list type="number">
/// <item><c>Awake</c>: once, the first time its object is active in the hierarchy (even if disabled).</item>
/// <item><c>OnEnable</c>: each time it becomes enabled on an active object.</item>
/// <item><c>Start</c>: once, before its first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item><c>FixedUpdate</c> every physics step (0.02 s of game time), <c>Update</c> every frame,
/// <c>LateUpdate</c> after every <c>Update</c>, coroutine and tween of the frame.</item>
/// <item><c>OnDisable</c>: when disabled, when its object is deactivated, and before destruction.</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame in which it (or its object) was destroyed,
/// if it had been awoken.</item>
/// </list>
/// <c>OnTriggerEnter</c> comes from the physics step; <c>OnApplicationFocus</c> and
/// <c>OnApplicationPause</c> (the background: minimised, hidden or covered) from the window.
/// A disabled component gets no Update or FixedUpdate; its public operations still work.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool Awoken;
    internal bool EnabledNotified;
    internal bool Started;
    internal bool PendingStart;
    internal bool DestroyNotified;
    internal RuntimeTypeInfo? TypeInfo;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            InterfaceLayoutChanged();
            if (_gameObject is not null) Runtime.Sync(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is not null && _gameObject.ActiveInHierarchy;

    internal void Bind(GameObject owner) => _gameObject = owner;

    /// <summary>What this component shows moved or was shown or hidden (see <see cref="ITransformWatcher"/>).</summary>
    internal void InterfaceLayoutChanged() => _gameObject?.Transform.InterfaceLayoutChanged();

    /// <summary>How what this component shows looks changed (see <see cref="ITransformWatcher"/>).</summary>
    internal void InterfaceLookChanged() => _gameObject?.Transform.InterfaceLookChanged();

    /// <summary>Stores a new value of something the interface lays out, and reports it; an equal value changes nothing.</summary>
    internal void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        InterfaceLayoutChanged();
    }

    /// <summary>Stores a new value of how something the interface shows looks, and reports it; an equal value changes nothing.</summary>
    internal void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        InterfaceLookChanged();
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Lifecycle hooks. Empty by default; the runtime only schedules the per-frame ones a type overrides.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnApplicationFocus(bool focus) { }

    /// <summary>The game went to the background (true: minimised, hidden, covered) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool pause) { }

    /// <summary>Called on the copy after <see cref="Instantiate(GameObject)"/>: deep-copy private mutable state here.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal void RaiseTriggerEnter(Collider other)
    {
        // Like common engines, trigger messages reach disabled components of an active object too.
        if (!IsDestroyed && _gameObject is { ActiveInHierarchy: true }) OnTriggerEnter(other);
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.Awoken = false;
        copy.EnabledNotified = false;
        copy.Started = false;
        copy.PendingStart = false;
        copy.DestroyNotified = false;
        copy.IsDestroyed = false;
        return copy;
    }

    // Deferred calls and coroutines: game time unless a wait asks for unscaled time.

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    public void Invoke(Action action, float seconds) => Runtime.Routines.Invoke(this, action, seconds, -1f);

    /// <summary>Like <see cref="Invoke"/>, but due at a fixed step: for the rules of a fight, which must not hang on the frame rate.</summary>
    public void InvokeOnStep(Action action, float seconds) => Runtime.Routines.InvokeOnStep(this, action, seconds);

    public void InvokeRepeating(Action action, float delay, float rate) => Runtime.Routines.Invoke(this, action, delay, rate);

    public void CancelInvoke() => Runtime.Routines.CancelInvoke(this, null);

    public void CancelInvoke(Action action) => Runtime.Routines.CancelInvoke(this, action);

    public bool IsInvoking() => Runtime.Routines.IsInvoking(this, null);

    public bool IsInvoking(Action action) => Runtime.Routines.IsInvoking(this, action);

    // Engine-wide helpers, callable from any component.

    public static void Destroy(GameObject? target, float delay = 0f)
    {
        if (target is null) return;
        target.Runtime.Destroy(target, delay);
    }

    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed || target._gameObject is null) return;
        target.Runtime.Destroy(target, delay);
    }

    /// <summary>Destroys a material (a renderer's private copy, typically); it is not drawn any more.</summary>
    public static void Destroy(Material? material) => material?.MarkDestroyed();

    public static GameObject Instantiate(GameObject original) => Cloner.Clone(original, null, null, null);

    public static GameObject Instantiate(GameObject original, Transform? parent) => Cloner.Clone(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Require().FindComponent<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Require().FindComponents<T>(includeInactive);

    /// <summary>
    /// <see cref="FindObjectsOfType{T}(bool)"/> into a list the caller keeps (cleared first), for
    /// searches that repeat during a fight and must not allocate.
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Runtime.Require().FindComponents(into, includeInactive);
    }

    public static void DontDestroyOnLoad(GameObject target) => target.Runtime.Scenes.MoveToPersistent(target);

    public override string ToString() => $"{(_gameObject?.Name ?? "?")} ({GetType().Name})";
}

/// <summary>Declared here so components can receive trigger callbacks; the physics layer fills it in.</summary>
public abstract partial class Collider : Component
{
}
