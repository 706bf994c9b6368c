/*
 * Checks that bodies settle on the ground, that fast ones are stopped by it, and that a simulation
 * gives the same result twice. SpawnDebris builds the same twelve pieces for a given seed. The
 * rest test settles them in the inherited runtime, while RunAndRecord drives a runtime of its own
 * and returns the end positions for comparison.
 */
using System.Numerics;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Physics;

using Physics = Tumbarra.Platform.Physics;
using Runtime = Tumbarra.Platform.Runtime;

public sealed class GroundRestTests : PhysicsTestScene
{
    [Fact]
    public void Debris_blown_apart_comes_to_rest_on_the_ground()
    {
        Ground.Create();
        var pieces = SpawnDebris(seed: 7);

        Seconds(12f);

        foreach (var rb in pieces)
        {
            var p = rb.Transform.Position;
            Assert.True(p.Y > 0f && p.Y < 1f, $"{rb.Name} at {p}");
            Assert.True(rb.Velocity.Length() < 0.05f, $"{rb.Name} still moving at {rb.Velocity}");
        }
        // Two of the twelve pieces may still be awake, but the speed limit above holds for all of
        // them.
        Assert.True(pieces.Count(rb => rb.IsSleeping) >= pieces.Count - 2, "resting debris should fall asleep");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(120f)]
    public void A_fast_thrown_object_does_not_pass_through_the_ground(float speed)
    {
        Ground.Create();
        var knife = DynamicBox(new Vector3(0, 3, 0), new Vector3(0.6f, 0.05f, 0.1f), name: "KnifeAttack");
        // At 120 the knife drops 2.4 m in one 0.02 s step, far more than its 0.05 m thickness, so
        // comparing end positions alone would miss the contact.
        knife.Velocity = new Vector3(speed * 0.3f, -speed, 0);

        Seconds(3f);

        Assert.InRange(knife.Transform.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void Runs_repeat_exactly()
    {
        var first = RunAndRecord();
        var second = RunAndRecord();

        Assert.Equal(first, second);
    }

    private static Vector3[] RunAndRecord()
    {
        using var runtime = new Runtime();
        Ground.Create();
        var pieces = SpawnDebris(seed: 3);
        for (int i = 0; i < 150; i++) runtime.Tick(Clock.FixedDeltaTime);
        // ToArray reads the positions before the using declaration disposes the runtime; a lazy
        // Select would run too late.
        return pieces.Select(p => p.Transform.Position).ToArray();
    }

    // Helmets, shields and knives, as the fight breaks them off: pushed up and out from one spot.
    private static List<Rigidbody> SpawnDebris(int seed)
    {
        var random = new Random(seed);
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject($"piece{i}");
            // Five draws per piece in a fixed order; adding or moving one changes the pieces that
            // follow.
            go.Transform.Position = new Vector3(random.NextSingle() * 2f - 1f, 1.2f + random.NextSingle(), random.NextSingle() * 0.4f - 0.2f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f);
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.4f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.2f; break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.08f;
                    capsule.Height = 0.6f;
                    capsule.Direction = 0;
                    break;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 40f;
            // A piece 1.2 m from the origin gets 76% of the force: 11400 N for 0.02 s on 40 kg, or
            // 5.7 m/s.
            rb.AddExplosionForce(15000f, Vector3.Zero, 5f, 5f);
            pieces.Add(rb);
        }
        return pieces;
    }
}
