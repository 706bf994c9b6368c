using Tumbarra.Platform;

namespace Tumbarra.Game.Kit;

/// <summary>A broken helmet or shield: on top of its explosion push it tumbles backwards, away from the blow.</summary>
public sealed class BrokenPiece : Component
{
    public float Kick = 2.2f;

    public float Spin = 9f;

    protected override void Start()
    {
        if (!TryGetComponent<Rigidbody>(out var body)) return;
        var back = -Transform.Forward;
        back.Y = 0f;
        if (back.LengthSquared() < 1e-4f) return;
        back = System.Numerics.Vector3.Normalize(back);
        body.Velocity += back * Kick;
        body.AngularVelocity += new System.Numerics.Vector3(0f, 0f, back.X >= 0f ? -Spin : Spin);
    }
}
