/*
 * Searches the runtime's object list from front to back by component, name or tag, so the earliest
 * match in the list wins where one result is returned. Each search is a linear scan that skips
 * destroyed objects. Name and tag searches also skip objects that are inactive in the hierarchy,
 * while component searches let the caller include them.
 */
namespace Tumbarra.Platform;

// Finding objects and components.
public sealed partial class Runtime
{
    // Look-ups (start-up work, never per frame).

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// The list is not cleared here before the scan, so a caller that reuses one must empty it
    /// first if old entries are unwanted.
    /// </summary>
    internal void FindComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            obj.GetComponents(into);
        }
    }

    internal GameObject? FindObjectByName(string name)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    internal GameObject? FindObjectByTag(string tag)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        return null;
    }

    internal GameObject[] FindObjectsByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag) list.Add(obj);
        return list.ToArray();
    }
}
