// The game names its decorative components this way.

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Decor;

/// <summary>Spins its element about its own axes, in degrees per second.</summary>
[SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
public sealed class zuna_rotate : Component
{
    public float rotate_x;
    public float rotate_y;
    public float rotate_z;

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        const float toRadians = MathF.PI / 180f;
        var turn = Quaternion.CreateFromYawPitchRoll(rotate_y * dt * toRadians, rotate_x * dt * toRadians, rotate_z * dt * toRadians);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
