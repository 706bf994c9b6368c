using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>The physics settings and queries of the current runtime's world, as the game calls them.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Current.Layers.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        PhysicsWorld.Current.Layers.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Colliders touching the sphere, on layers in <paramref name="layerMask"/>. Allocates; per-step code uses the overload with an array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = true)
    {
        var world = PhysicsWorld.Current;
        var buffer = new Collider[Math.Max(world.ColliderCount, 1)];
        int count = world.OverlapSphere(center, radius, buffer, layerMask, queryTriggers);
        return buffer.AsSpan(0, count).ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many were stored.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool queryTriggers = true) =>
        PhysicsWorld.Current.OverlapSphere(center, radius, results, layerMask, queryTriggers);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, bool queryTriggers = true)
    {
        var world = PhysicsWorld.Current;
        var buffer = new Collider[Math.Max(world.ColliderCount, 1)];
        int count = world.OverlapCapsule(point0, point1, radius, buffer, layerMask, queryTriggers);
        return buffer.AsSpan(0, count).ToArray();
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers, bool queryTriggers = true) =>
        PhysicsWorld.Current.OverlapCapsule(point0, point1, radius, results, layerMask, queryTriggers);

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = true)
    {
        var one = OneResult ??= new Collider[1];
        bool any = PhysicsWorld.Current.OverlapSphere(center, radius, one, layerMask, queryTriggers) > 0;
        one[0] = null!;
        return any;
    }

    [ThreadStatic] private static Collider[]? OneResult;
}
