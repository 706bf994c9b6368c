using System.Numerics;

namespace Tumbarra.Game.Fighters;

/// <summary>Sphere-against-capsule tests for blows.</summary>
public static class BodyGeometry
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-8f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>True when a sphere at <paramref name="p"/> touches the capsule a-b; <paramref name="contact"/> is the capsule axis point nearest to it.</summary>
    public static bool SphereTouchesCapsule(Vector3 p, float sphereRadius, Vector3 a, Vector3 b, float capsuleRadius, out Vector3 contact)
    {
        contact = ClosestOnSegment(p, a, b);
        float r = sphereRadius + capsuleRadius;
        return Vector3.DistanceSquared(p, contact) <= r * r;
    }
}
