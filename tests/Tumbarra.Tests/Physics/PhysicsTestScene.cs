/*
 * Gives physics tests a runtime, its physics world and short builders for boxes and spheres. The
 * test framework makes a new instance per test case, so the constructor and Dispose bracket one
 * case. A test builds its objects, advances time with Step or Seconds, then reads transforms,
 * counters or a TriggerRecorder.
 */
using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Tests.Physics;

using Physics = Tumbarra.Platform.Physics;
using Runtime = Tumbarra.Platform.Runtime;

/// <summary>A fresh runtime per test with helpers to build bodies and run fixed steps.</summary>
public abstract class PhysicsTestScene : IDisposable
{
    protected PhysicsTestScene()
    {
        Runtime = new Runtime();
        World = PhysicsWorld.Of(Runtime);
    }

    protected Runtime Runtime { get; }

    protected PhysicsWorld World { get; }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    protected void Step(int fixedSteps = 1)
    {
        for (int i = 0; i < fixedSteps; i++) Runtime.Tick(Clock.FixedDeltaTime);
    }

    /// <summary>
    /// Rounds instead of truncating, since a float division can land just below the whole number:
    /// 0.5 s at 0.02 s must give 25 steps, not 24.
    /// </summary>
    protected void Seconds(float seconds) => Step((int)MathF.Round(seconds / Clock.FixedDeltaTime));

    protected static Rigidbody DynamicBox(Vector3 position, Vector3? size = null, float mass = 1f, bool gravity = true, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    protected static Rigidbody DynamicSphere(Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true, string name = "ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Has no Rigidbody, so it stays put unless a test moves its transform. With trigger set, it
    /// reports entries without blocking.
    /// </summary>
    protected static BoxCollider StaticBox(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "wall")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records every trigger message its object receives.</summary>
public sealed class TriggerRecorder : Component
{
    /// <summary>
    /// Kept in order of arrival with repeats, so a second entry of the same collider shows up as a
    /// higher count.
    /// </summary>
    public List<Collider> Entered { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other);
}
