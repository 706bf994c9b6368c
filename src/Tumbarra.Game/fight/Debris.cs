using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>Pushes for broken pieces and thrown objects.</summary>
public static class Debris
{
    /// <summary>The physics engine's explosion push on the object's rigid body; nothing without one.</summary>
    public static void Push(GameObject obj, float force, Vector3 centre, float radius, float upwards)
    {
        if (obj.TryGetComponent<Rigidbody>(out var body)) body.AddExplosionForce(force, centre, radius, upwards);
    }
}
