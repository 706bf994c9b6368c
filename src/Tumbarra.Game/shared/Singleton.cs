using Tumbarra.Platform;

namespace Tumbarra.Game.Shared;

/// <summary>
/// One component of type T per runtime: found in the loaded scenes, or else created on an object of
/// its own that survives scene loads. Once one is destroyed, the access returns nothing for the rest of
/// the run (it is taken to be the application shutting down).
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    // Guards the look-up-or-create step against re-entry; the instances themselves are per runtime.
    private static readonly Lock LookupLock = new();

    /// <summary>A singleton of this type has been destroyed in the running game.</summary>
    public static bool applicationIsQuitting => ClassWideFields.Current.QuitSingletons.Contains(typeof(T));

    public static T? Instance
    {
        get
        {
            var fields = ClassWideFields.Current;
            if (fields.QuitSingletons.Contains(typeof(T)))
            {
                DebugLog.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (LookupLock)
            {
                if (fields.Singletons.TryGetValue(typeof(T), out var known) && !known.IsDestroyed) return (T)known;

                var instance = FindObjectOfType<T>();
                if (FindObjectsOfType<T>().Length > 1)
                {
                    DebugLog.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                    if (instance is not null) fields.Singletons[typeof(T)] = instance;
                    return instance;
                }

                if (instance is null)
                {
                    var singleton = new GameObject();
                    instance = singleton.AddComponent<T>();
                    singleton.Name = "(Singleton) " + typeof(T).Name;
                    DontDestroyOnLoad(singleton);
                }
                fields.Singletons[typeof(T)] = instance;
                return instance;
            }
        }
    }

    protected override void OnDestroy() => ClassWideFields.Of(Runtime).QuitSingletons.Add(typeof(T));
}
