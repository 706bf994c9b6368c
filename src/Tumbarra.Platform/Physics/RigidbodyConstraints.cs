/*
 * Names the axes a body is held on and turns them into the engine's opposite description, the axes
 * it may move on. Callers combine the flags freely, and ToAllowedMotion tests them one at a time,
 * so no flag affects another axis. It is plain bit work with no shared state.
 */
using Jitter2.Dynamics;

namespace Tumbarra.Platform;

/// <summary>Motion a rigid body is not allowed to make, per world axis.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

internal static class RigidbodyConstraintsExtensions
{
    /// <summary>The engine describes what may move; we describe what may not.</summary>
    public static MotionAxes ToAllowedMotion(this RigidbodyConstraints frozen)
    {
        // Starts from full freedom and clears one bit per frozen axis: FreezePositionZ |
        // FreezeRotation leaves LinearX and LinearY, and None clears nothing.
        var allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
