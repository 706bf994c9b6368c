/*
 * Builds the copy in passes, and each pass relies on the one before it. Clone first copies the
 * objects, then makes a shallow copy of each live component, and both passes record
 * original-to-copy pairs in two dictionaries. Remap then rewrites the reference fields of the
 * component copies through those maps, after which the copies are attached and OnCloned runs. Only
 * the reflected field lists outlive a call, cached per component type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tumbarra.Platform;

/// <summary>
/// Copies an object hierarchy with its components. References from a copied component to objects,
/// transforms or components inside the copied hierarchy point at the copies; other references are
/// shared. Components deep-copy any further private state in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var runtime = original.Runtime;
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        GameObject root;
        using (runtime.BeginBuild())
        {
            root = CopyObjects(original, objects);
            // The parent goes on first, so a requested position or rotation is applied to the root
            // already in its place under that parent.
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            if (parent is null && position is null && original.Transform.Parent is null) root.Transform.CopyLocalFrom(original.Transform);

            // All components are copied before any is remapped, since one may refer to another
            // that comes later. Destroyed ones get no entry in the map, so the attach pass skips
            // them too.
            foreach (var (src, dst) in objects)
                foreach (var c in src.Components)
                    if (!c.IsDestroyed) components[c] = c.CloneShallow();

            foreach (var copy in components.Values) Remap(copy, objects, components);
            foreach (var (src, dst) in objects)
                foreach (var c in src.Components)
                    if (components.TryGetValue(c, out var copy)) dst.Attach(copy);
            // Runs last, so a handler finds its references remapped and the copy attached.
            foreach (var (src, copy) in components) copy.OnCloned(src);
        }
        return root;
    }

    private static GameObject CopyObjects(GameObject src, Dictionary<GameObject, GameObject> map)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        dst.Transform.CopyLocalFrom(src.Transform);
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyObjects(child.GameObject, map);
            childCopy.Transform.SetParent(dst.Transform, worldPositionStays: false);
            // Sets the local pose after parenting, so the child ends with its source's local
            // values.
            childCopy.Transform.CopyLocalFrom(child);
        }
        return dst;
    }

    private static void Remap(Component copy, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, field.FieldType, objects, components);
            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    private static object MapValue(object value, Type declared, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case GameObject g:
                return objects.TryGetValue(g, out var go) ? go : g;
            case Transform t:
                return objects.TryGetValue(t.GameObject, out var owner) ? owner.Transform : t;
            case Component c:
                return components.TryGetValue(c, out var cc) ? cc : c;
            // The container itself is copied, even when no element maps; otherwise writing the
            // copies into it would change the original's array.
            case Array array when IsSceneRef(array.GetType().GetElementType()!):
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, e.GetType(), objects, components), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && IsSceneRef(value.GetType().GetGenericArguments()[0]):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, e.GetType(), objects, components));
                return copy;
            }
            // Anything else comes back as is, such as the list of points in LineRenderer, which
            // that class replaces in OnCloned.
            default:
                return value;
        }
    }

    private static bool IsSceneRef(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own, up to but not including Component.
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            // Value-type fields are left out, so a reference held inside a struct is not remapped.
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && !f.IsInitOnly) fields.Add(f);
                else if (!f.FieldType.IsValueType && f.IsInitOnly) fields.Add(f);
        }
        return fields.ToArray();
    });
}
