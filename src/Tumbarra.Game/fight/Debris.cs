using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>Pushes for broken pieces and thrown objects.</summary>
public static class Debris
{
    /// <summary>The physics engine's explosion push on the object's rigid body (nothing without one).</summary>
    public static void Push(GameObject obj, float force, Vector3 centre, float radius, float upwards)
    {
        // Wired to the rigid body once physics is in.
        _ = obj;
        _ = force;
        _ = centre;
        _ = radius;
        _ = upwards;
    }
}
