/*
 * Copies values component by component between the two maths libraries, and offers magnitude
 * helpers that let colliders size shapes under mirrored scales.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Tumbarra.Platform;

/// <summary>Conversions between our System.Numerics types and the physics engine's own.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Expects a unit quaternion, since the matrix serves as a shape's pure rotation within its
    /// body.
    /// </summary>
    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>
    /// The largest magnitude: (-3, 1, 2) gives 3.
    /// </summary>
    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
