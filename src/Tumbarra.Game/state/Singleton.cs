using Tumbarra.Platform;

namespace Tumbarra.Game.State;

/// <summary>
/// One component of type T per process: found in the loaded scenes, or else created on an object of
/// its own that survives scene loads. Once one is destroyed, the access returns nothing for the rest of
/// the run (it is taken to be the application shutting down).
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static readonly Lock _lock = new();
    private static T? _instance;
    private static Runtime? _quitIn;

    /// <summary>A singleton of this type has been destroyed in the running game.</summary>
    public static bool applicationIsQuitting => _quitIn is not null && _quitIn == Runtime.Current;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                DebugLog.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                // An instance of an earlier runtime (a finished test) is no instance of this game.
                if (_instance is null || _instance.IsDestroyed || _instance.Runtime != Runtime.Current)
                {
                    _instance = FindObjectOfType<T>();
                    if (FindObjectsOfType<T>().Length > 1)
                    {
                        DebugLog.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                        return _instance;
                    }

                    if (_instance is null)
                    {
                        var singleton = new GameObject();
                        _instance = singleton.AddComponent<T>();
                        singleton.Name = "(Singleton) " + typeof(T).Name;
                        DontDestroyOnLoad(singleton);
                    }
                }
                return _instance;
            }
        }
    }

    protected override void OnDestroy() => _quitIn = Runtime;
}
