/*
 * Ties a named scene object to its components, its place in the transform tree and its scene, and
 * keeps the active state that lifecycle calls depend on. SetActive and OnParentChanged both end in
 * RefreshActive, which works out ActiveInHierarchy from the parent down and hands the components
 * to Runtime.Sync where the flag flips; Attach makes the same call for a new component. The
 * lookups walk the component lists and the tree afresh on each call, skipping destroyed
 * components.
 */
namespace Tumbarra.Platform;

/// <summary>A scene object: a name, a tag, a layer, a transform and an ordered list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Runtime = Runtime.Current ?? throw new InvalidOperationException("Create a Runtime before creating objects.");
        Transform = new Transform(this);
        // Comes last, so the runtime is handed an object whose name and transform are already set.
        Runtime.Register(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// The flag alone changes nothing here: SetActive, Attach and RefreshActive test IsDestroyed,
    /// so a queued object works as before until that is set.
    /// </summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>Destroyed, or to be at the end of this frame.</summary>
    public bool IsGoing => IsDestroyed || DestroyQueued;

    internal List<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets the object's own flag, which an inactive parent overrides. Under such a parent
    /// SetActive(true) stores true, but RefreshActive gets true &amp;&amp; false = false and syncs
    /// nothing here; activating the parent later brings its RefreshActive down to the stored true.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        Runtime.CheckGameThread("SetActive", this);
        _activeSelf = value;
        Transform.InterfaceLayoutChanged();
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        // Goes before Register and Sync because Component.Runtime and IsActiveAndEnabled read the
        // owner: unbound, the first throws and the second is false.
        component.Bind(this);
        _components.Add(component);
        Transform.InterfaceLayoutChanged();
        Runtime.Register(component);
        Runtime.Sync(component);
    }

    internal void Detach(Component component)
    {
        if (_components.Remove(component)) Transform.InterfaceLayoutChanged();
    }

    /// <summary>
    /// T may be an interface too. Components stay in the order they were attached, so the earliest
    /// match wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren gather a whole subtree in one list; a
    /// caller who reuses a list must clear it.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it counts
        // as active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class =>
        CollectInChildren(into, includeInactive);

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs to the root, searching inactive objects too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.Require().FindObjectByName(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Require().FindObjectByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Require().FindObjectsByTag(tag);

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            // Must run while Scene is still the old one: the next call overwrites it, and the
            // object would then be taken off the wrong scene's roots.
            Scene?.RemoveRoot(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Recomputes the hierarchy-active flag here and below, running the lifecycle for changes.</summary>
    internal void RefreshActive()
    {
        // A root has no parent to hold it back, so it counts as having an active one.
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now != ActiveInHierarchy)
        {
            // Stored before the Sync calls and the walk down, because IsActiveAndEnabled and each
            // child's parentActive read it.
            ActiveInHierarchy = now;
            if (!now) Runtime.StopRoutinesOf(this);
            // Index loops: lifecycle callbacks may add components or children.
            for (int i = 0; i < _components.Count; i++) Runtime.Sync(_components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }
}
