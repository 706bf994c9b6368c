/*
 * Finds by reflection, and caches per type, which hooks are overridden; Runtime.Register reads the
 * result to choose a component's update lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbarra.Platform;

/// <summary>Which per-frame hooks a component type overrides, so the loops skip the rest.</summary>
internal sealed class RuntimeTypeInfo
{
    private static readonly ConcurrentDictionary<Type, RuntimeTypeInfo> Cache = new();

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    private RuntimeTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public static RuntimeTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new RuntimeTypeInfo(t));

    /// <summary>
    /// Update overridden in a subclass has its base definition in Component, another type, so true;
    /// left alone, both are Component, so false. An override inherited from a class in between
    /// counts too.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
