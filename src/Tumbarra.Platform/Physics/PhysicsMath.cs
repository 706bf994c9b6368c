using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>Small exact tests for hit detection that need no engine query.</summary>
public static class PhysicsMath
{
    /// <summary>Closest point to <paramref name="p"/> on the segment a-b.</summary>
    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Whether a capsule (segment a-b swept by a radius) and a sphere touch; touching counts.</summary>
    public static bool SegmentSphereOverlap(Vector3 a, Vector3 b, float capsuleRadius, Vector3 sphereCenter, float sphereRadius)
    {
        var closest = ClosestPointOnSegment(a, b, sphereCenter);
        float reach = capsuleRadius + sphereRadius;
        return Vector3.DistanceSquared(closest, sphereCenter) <= reach * reach;
    }
}
