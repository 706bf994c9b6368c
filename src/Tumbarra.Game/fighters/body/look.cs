// The game names this component in lower case.
#pragma warning disable CS8981

using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>Turns its object to face a target every frame.</summary>
public sealed class look : Component
{
    public Transform? tar;

    protected override void Update()
    {
        if (tar is null) return;
        var to = tar.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        Transform.Rotation = LookRotation(Vector3.Normalize(to));
    }

    /// <summary>The rotation that points the local +Z axis along <paramref name="forward"/>, keeping +Y up where it can.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
