using System.Numerics;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Physics;

using Physics = Tumbarra.Platform.Physics;
using Runtime = Tumbarra.Platform.Runtime;

public sealed class ExplosionForceTests : PhysicsTestScene
{
    // Explosion of 100 at the origin, radius 5; the velocity change of a free body tells the push.
    public static TheoryData<Vector3, float, float, Vector3> Cases => new()
    {
        // position, radius, upwards modifier, expected velocity change
        { new Vector3(2, 0, 0), 5f, 0f, new Vector3(60, 0, 0) },            // 1 - 2/5 of the force, straight away
        { new Vector3(0, -3, 0), 5f, 0f, new Vector3(0, -40, 0) },           // direction follows the body
        { new Vector3(-4, 0, 0), 5f, 0f, new Vector3(-20, 0, 0) },           // linear falloff near the edge
        { new Vector3(3, 4, 0), 5f, 0f, Vector3.Zero },                      // exactly on the radius: nothing
        { new Vector3(6, 0, 0), 5f, 0f, Vector3.Zero },                      // outside: nothing
        { new Vector3(2, 0, 0), 5f, 2f, new Vector3(1, 1, 0) / MathF.Sqrt(2) * 60f }, // centre lowered by 2 for the direction only
        { new Vector3(0, 0, 0), 5f, 5f, new Vector3(0, 100, 0) },            // at the centre with a modifier: straight up, full force
        { new Vector3(0, 0, 0), 5f, 0f, Vector3.Zero },                      // at the centre without one: no direction, no push
        { new Vector3(10, 0, 0), 0f, 0f, new Vector3(100, 0, 0) },           // radius 0: full force at any distance
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Explosion_pushes_by_direction_and_linear_falloff(Vector3 position, float radius, float upwards, Vector3 expected)
    {
        var rb = DynamicSphere(position, gravity: false);

        rb.AddExplosionForce(100f, Vector3.Zero, radius, upwards, ForceMode.VelocityChange);

        AssertClose(expected, rb.Velocity);
    }

    [Fact]
    public void Default_mode_is_a_force_over_one_fixed_step_and_heeds_mass()
    {
        var rb = DynamicSphere(new Vector3(2, 0, 0), mass: 2f, gravity: false);

        rb.AddExplosionForce(100f, Vector3.Zero, 5f);
        Assert.Equal(Vector3.Zero, rb.Velocity); // nothing until the step runs
        Step();

        // 60 N on 2 kg for 0.02 s.
        AssertClose(new Vector3(0.6f, 0, 0), rb.Velocity);
        Step();
        AssertClose(new Vector3(0.6f, 0, 0), rb.Velocity); // applied once, not every step
    }

    [Fact]
    public void Impulse_mode_divides_by_mass()
    {
        var rb = DynamicSphere(new Vector3(0, 0, 1), mass: 4f, gravity: false);

        rb.AddExplosionForce(100f, Vector3.Zero, 0f, 0f, ForceMode.Impulse);

        AssertClose(new Vector3(0, 0, 25), rb.Velocity);
    }

    [Fact]
    public void Direction_comes_from_the_centre_of_mass_not_the_object_origin()
    {
        // A template whose collider sits ahead of its origin is pushed that way from a centre on the origin.
        var go = new GameObject("knife");
        go.AddComponent<BoxCollider>().Center = new Vector3(0.5f, 0, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;

        AssertClose(new Vector3(0.5f, 0, 0), rb.WorldCenterOfMass);
        rb.AddExplosionForce(100f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);

        AssertClose(new Vector3(90, 0, 0), rb.Velocity);
    }

    [Fact]
    public void Explosion_moves_the_object_once_the_world_steps()
    {
        var rb = DynamicSphere(new Vector3(1, 0, 0), gravity: false);

        rb.AddExplosionForce(500f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        Step(10);

        // 400 m/s for ten steps of 0.02 s, up to the engine's small damping.
        Assert.InRange(rb.Transform.Position.X, 1f + 0.95f * 80f, 1f + 80f);
        Assert.Equal(0f, rb.Transform.Position.Y, 3);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()),
            $"expected {expected}, got {actual}");
    }
}
