using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>
/// The explosion push as game engines usually define it: full strength at the centre, falling off
/// linearly to nothing at the radius (a radius of 0 means full strength at any distance), pointing
/// from the centre to the body's centre of mass, with the upwards modifier lowering the centre for
/// the direction only, so the push gains lift without losing strength.
/// </summary>
internal static class ExplosionForce
{
    /// <returns>false when the body is outside the radius or no direction can be told.</returns>
    public static bool TryCompute(Vector3 centerOfMass, float force, Vector3 center, float radius, float upwardsModifier, out Vector3 push)
    {
        push = Vector3.Zero;
        float distance = Vector3.Distance(centerOfMass, center);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius) return false;
            falloff = 1f - distance / radius;
        }

        var from = new Vector3(center.X, center.Y - upwardsModifier, center.Z);
        var direction = centerOfMass - from;
        float length = direction.Length();
        if (length < 1e-6f || !float.IsFinite(length)) return false;

        push = direction / length * (force * falloff);
        return true;
    }
}
