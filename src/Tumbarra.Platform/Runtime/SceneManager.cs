/*
 * Keeps scene builders in a catalogue keyed by both index and name, and switches the active scene.
 * LoadScene and LoadSceneAsync only record a request; EndOfFrame later carries it out through
 * Switch, which tears down the old scene and builds the new one. LoadSceneImmediate goes to Switch
 * directly. The persistent scene never becomes the active one, so Switch does not tear it down.
 */
namespace Tumbarra.Platform;

/// <summary>
/// The catalogue of scenes (a scene is a builder that creates objects) and the loads between them.
/// Loads asked for during a frame complete at its end; objects moved to the persistent scene survive.
/// </summary>
public sealed class SceneManager
{
    private sealed record Entry(int BuildIndex, string Name, Action<Scene> Build);

    // How many frames an asynchronous load spends "loading" before it may activate.
    private const int AsyncLoadFrames = 2;

    private readonly Runtime _runtime;
    private readonly SortedDictionary<int, Entry> _byIndex = new();
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds one request: a later LoadScene in the same frame overwrites an earlier one.
    /// </summary>
    private Entry? _pending;
    /// <summary>
    /// Set and cleared together with the entry below; a newer asynchronous request replaces both.
    /// </summary>
    private AsyncOperation? _pendingAsync;
    private Entry? _asyncEntry;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        // A nameless empty scene stands in until the first load, so Switch has an old scene to
        // unload even then.
        ActiveScene = new Scene("", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the active scene's objects are destroyed for a load.</summary>
    public event Action<Scene>? SceneUnloading;

    public int SceneCountInBuild => _byIndex.Count;

    public IEnumerable<(int BuildIndex, string Name)> Catalogue
    {
        get
        {
            foreach (var e in _byIndex.Values) yield return (e.BuildIndex, e.Name);
        }
    }

    public bool IsLoadPending => _pending is not null;

    public void Add(string name, Action<Scene> build)
    {
        // One past the highest index, so gaps stay open: with 0, 1 and 5 taken the next is 6.
        int index = _byIndex.Count == 0 ? 0 : _byIndex.Keys.Max() + 1;
        Add(index, name, build);
    }

    public void Add(int buildIndex, string name, Action<Scene> build)
    {
        // Both keys are checked before either map changes, so a refused scene leaves the two maps
        // in step.
        if (_byIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"Build index {buildIndex} is taken.");
        if (_byName.ContainsKey(name)) throw new InvalidOperationException($"Scene '{name}' is already in the catalogue.");
        var entry = new Entry(buildIndex, name, build);
        _byIndex.Add(buildIndex, entry);
        _byName.Add(name, entry);
    }

    /// <summary>Replaces the builder of a scene already in the catalogue.</summary>
    public void Replace(string name, Action<Scene> build)
    {
        if (!_byName.TryGetValue(name, out var old)) throw new InvalidOperationException($"Scene '{name}' is not in the catalogue.");
        // The copy keeps index and name. A load requested earlier still holds the old entry and
        // runs the old builder.
        var entry = old with { Build = build };
        _byIndex[old.BuildIndex] = entry;
        _byName[name] = entry;
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    public bool Contains(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    public int GetBuildIndex(string name) => _byName.TryGetValue(name, out var e) ? e.BuildIndex : -1;

    public string? GetSceneName(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var e) ? e.Name : null;

    /// <summary>
    /// An unknown name is logged and leaves an earlier request in place.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!_byName.TryGetValue(name, out var entry))
        {
            DebugLog.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _pending = entry;
    }

    public void LoadScene(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var entry))
        {
            DebugLog.LogError($"Cannot load scene: Invalid scene with build index {buildIndex}. The build has {_byIndex.Count} scenes.");
            return;
        }
        _pending = entry;
    }

    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!_byName.TryGetValue(name, out var entry))
        {
            DebugLog.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return null;
        }
        var op = new AsyncOperation(name);
        _pendingAsync = op;
        _asyncEntry = entry;
        return op;
    }

    /// <summary>Builds a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneImmediate(string name)
    {
        if (!_byName.TryGetValue(name, out var entry)) throw new InvalidOperationException($"Scene '{name}' is not in the catalogue.");
        // The builder may use static helpers, which address the thread's current runtime.
        _runtime.MakeCurrent();
        Switch(entry);
    }

    internal void MoveToPersistent(GameObject obj)
    {
        // Climbs to the topmost ancestor, because the whole hierarchy moves, not just the given
        // object.
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        var rootObj = root.GameObject;
        if (rootObj.Scene == Persistent) return;
        rootObj.Scene?.RemoveRoot(rootObj);
        rootObj.SetSceneRecursive(Persistent);
        Persistent.AddRoot(rootObj);
    }

    /// <summary>End of frame: advance an asynchronous load, then perform a pending load.</summary>
    internal void EndOfFrame()
    {
        if (_pendingAsync is { } op && _asyncEntry is { } asyncEntry)
        {
            op.FramesLoading++;
            // With two loading frames progress goes 0.45, then 0.9, and the cap holds it there
            // while activation is withheld.
            op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoading / AsyncLoadFrames);
            if (op.FramesLoading >= AsyncLoadFrames && op.AllowSceneActivation)
            {
                // Requests are cleared before Switch, so a load asked for by the new scene's
                // builder or a SceneLoaded handler survives until the next end of frame. An
                // ordinary request still waiting is dropped in favour of this one.
                _pendingAsync = null;
                _asyncEntry = null;
                _pending = null;
                Switch(asyncEntry);
                op.Complete();
                return;
            }
        }
        // Also reached while an asynchronous load is still loading or held back; that load stays
        // pending across this switch.
        if (_pending is { } entry)
        {
            _pending = null;
            Switch(entry);
        }
    }

    /// <summary>
    /// The order matters: unloading handlers run while the old objects still exist, and the new
    /// scene is active before its builder runs. SceneLoaded is raised only after the build scope
    /// has closed.
    /// </summary>
    private void Switch(Entry entry)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        _runtime.DestroySceneNow(old);
        old.IsLoaded = false;
        // Resets the scale so that a value left by the old scene does not carry into the new one.
        _runtime.Clock.FeelScale = 1f;
        _runtime.Clock.SceneStarted();

        var scene = new Scene(entry.Name, entry.BuildIndex);
        ActiveScene = scene;
        using (_runtime.BeginBuild())
        {
            entry.Build(scene);
        }
        SceneLoaded?.Invoke(scene);
    }
}
