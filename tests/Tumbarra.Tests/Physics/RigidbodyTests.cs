/*
 * Checks how a Rigidbody answers to forces, gravity, constraints, parents and direct moves of its
 * transform. The tests set up a body, run fixed steps and compare its world pose with a hand
 * calculation, with bounds wide enough for engine damping and contact tolerance. Two directions of
 * control matter: the engine writes a dynamic body's pose to its transform, while a kinematic
 * body, or a dynamic one moved by hand, takes its pose from the transform.
 */
using System.Numerics;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Physics;

using Physics = Tumbarra.Platform.Physics;
using Runtime = Tumbarra.Platform.Runtime;

public sealed class RigidbodyTests : PhysicsTestScene
{
    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Acceleration)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void Kinematic_bodies_ignore_forces_explosions_and_gravity(ForceMode mode)
    {
        var rb = DynamicBox(new Vector3(1, 3, 0));
        rb.IsKinematic = true;

        rb.AddForce(new Vector3(1000, 1000, 0), mode);
        rb.AddExplosionForce(15000f, Vector3.Zero, 5f, 5f, mode);
        Step(25);

        // Compared without tolerance: half a second of gravity or one applied force would show
        // here.
        Assert.Equal(new Vector3(1, 3, 0), rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        Ground.Create();
        var ball = DynamicSphere(new Vector3(0, 0.5f, 0));
        var pusher = DynamicBox(new Vector3(-2, 0.5f, 0), name: "pusher");
        pusher.IsKinematic = true;
        Seconds(0.5f);

        for (int i = 0; i < 40; i++)
        {
            // Forty moves of 0.05 bring the pusher from x = -2 to 0. Its front face ends at 0.5,
            // so the ball of radius 0.5 must be near x = 1 or beyond.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            Step();
        }

        ExplosionForceTests.AssertClose(new Vector3(0, 0.5f, 0), pusher.Transform.Position);
        Assert.True(ball.Transform.Position.X > 0.9f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Switching_kinematic_off_hands_the_body_back_to_gravity()
    {
        var rb = DynamicBox(new Vector3(0, 5, 0));
        rb.IsKinematic = true;
        // Gravity must not build up speed during these ten steps. If it did, the body would start
        // at about 2 m/s and end near 2.8, below the range checked.
        Step(10);
        Assert.Equal(5f, rb.Transform.Position.Y);

        rb.IsKinematic = false;
        Seconds(0.5f);

        // Free fall for half a second: about 1.2 m.
        Assert.InRange(rb.Transform.Position.Y, 3.6f, 4f);
    }

    /// <summary>
    /// In the vector, 1 marks an axis that may move and 0 a frozen one.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3> FrozenAxes => new()
    {
        { RigidbodyConstraints.FreezePositionX, new Vector3(0, 1, 1) },
        { RigidbodyConstraints.FreezePositionY, new Vector3(1, 0, 1) },
        { RigidbodyConstraints.FreezePositionZ, new Vector3(1, 1, 0) },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, new Vector3(0, 1, 0) },
        { RigidbodyConstraints.FreezePosition, Vector3.Zero },
        { RigidbodyConstraints.None, Vector3.One },
    };

    [Theory]
    [MemberData(nameof(FrozenAxes))]
    public void Frozen_position_axes_do_not_move(RigidbodyConstraints constraints, Vector3 free)
    {
        var rb = DynamicSphere(Vector3.Zero, gravity: false);
        rb.Constraints = constraints;

        rb.AddForce(new Vector3(10, 10, 10), ForceMode.VelocityChange);
        // The blast comes from the opposite corner, so it pushes the same way as the force above
        // and cannot cancel it on a free axis. At 10 m/s or more, ten steps cover about 2 m, well
        // past the 0.5 limit.
        rb.AddExplosionForce(1000f, new Vector3(-1, -1, -1), 5f);
        Step(10);

        var p = rb.Transform.Position;
        Assert.Equal(free.X > 0, MathF.Abs(p.X) > 0.5f);
        Assert.Equal(free.Y > 0, MathF.Abs(p.Y) > 0.5f);
        Assert.Equal(free.Z > 0, MathF.Abs(p.Z) > 0.5f);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_tilted_box_tilted_on_landing()
    {
        Ground.Create();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        var frozen = DynamicBox(new Vector3(-3, 2, 0), name: "frozen");
        frozen.Transform.Rotation = tilt;
        frozen.Constraints = RigidbodyConstraints.FreezeRotation;
        var free = DynamicBox(new Vector3(3, 2, 0), name: "free");
        free.Transform.Rotation = tilt;

        Seconds(3f);

        Assert.True(AngleBetween(tilt, frozen.Transform.Rotation) < 0.01f, "the frozen box turned");
        // The tilt is 30 degrees, or 0.52 rad, and falling flat turns the box by at least about
        // that much, so 0.3 tells toppling from a small slip.
        Assert.True(AngleBetween(tilt, free.Transform.Rotation) > 0.3f, "the free box should have toppled flat");
    }

    [Fact]
    public void Lifting_constraints_frees_the_axes_again()
    {
        var rb = DynamicSphere(new Vector3(0, 5, 0));
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        Step(10);
        Assert.Equal(5f, rb.Transform.Position.Y);

        rb.Constraints = RigidbodyConstraints.None;
        Step(10);

        // Ten steps of free fall cover about 0.2 m, which takes the body from 5 to about 4.8.
        Assert.True(rb.Transform.Position.Y < 4.9f);
    }

    [Fact]
    public void Invalid_mass_is_a_programming_error()
    {
        var rb = DynamicBox(Vector3.Zero);

        // Assert.Throws wants the exact exception type, so a derived one would fail the AddForce
        // check. The last assertion shows that a rejected mass leaves the old value in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = float.NaN);
        Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(1f, rb.Mass);
    }

    [Fact]
    public void Dynamic_body_under_a_moved_parent_writes_its_world_pose_back()
    {
        var dirt = new GameObject("Dirt");
        dirt.Transform.Position = new Vector3(10, 0, 0);
        dirt.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var rb = DynamicBox(new Vector3(0, 5, 0));
        // The parent is shifted and turned, so local and world poses differ. Writing the world
        // pose into the local one would put the box near x = 10 instead of 0.
        rb.Transform.SetParent(dirt.Transform, worldPositionStays: true);
        Assert.Equal(0f, rb.Transform.Position.X, 4);

        Seconds(0.5f);

        var p = rb.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.InRange(p.Y, 3.6f, 4f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_hand_teleports_it()
    {
        var rb = DynamicSphere(new Vector3(0, 5, 0), gravity: false);
        // Steps once first, so the move is made on a body the engine has already run with.
        Step();

        rb.Transform.Position = new Vector3(3, 1, 0);
        Step();

        ExplosionForceTests.AssertClose(new Vector3(3, 1, 0), rb.Transform.Position);
        Assert.Single(Physics.OverlapSphere(new Vector3(3, 1, 0), 0.1f));
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can push the dot product just over 1, where Acos gives NaN, hence the cap. For 30
        // degrees the dot product is cos 15, and doubling the angle gives 0.52 rad.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot);
    }
}
