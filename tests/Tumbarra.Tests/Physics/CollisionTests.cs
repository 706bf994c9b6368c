/*
 * Drops and places simple boxes in a small physics world to check which bodies collide, and what
 * happens when layers, triggers, components or whole objects change while the world is running.
 * The static Physics calls act on the current runtime's world, while World is the one belonging to
 * the test. Bodies are created first, then time is advanced with Seconds or Step, and positions,
 * counts or overlap queries are read afterwards. Several tests change something under a body
 * already at rest, since a resting body must notice that its support has gone.
 */
using System.Numerics;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Physics;

using Physics = Tumbarra.Platform.Physics;
using Runtime = Tumbarra.Platform.Runtime;

public sealed class CollisionTests : PhysicsTestScene
{
    /// <summary>
    /// The platform's top is at 1 + 0.25 = 1.25, and the box's half height of 0.5 puts its resting
    /// centre at 1.75, inside the accepted range. When the layers ignore each other it falls
    /// through and ends below 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_lands_on_a_platform_unless_their_layers_ignore_each_other(bool ignore)
    {
        Physics.IgnoreLayerCollision(8, 4, ignore);
        StaticBox(new Vector3(0, 1, 0), new Vector3(4, 0.5f, 4), layer: 8, name: "platform");
        var box = DynamicBox(new Vector3(0, 3, 0));
        box.GameObject.Layer = 4;

        Seconds(1.5f);

        if (ignore) Assert.True(box.Transform.Position.Y < 0f, $"box at {box.Transform.Position}");
        else Assert.InRange(box.Transform.Position.Y, 1.7f, 1.8f);
    }

    [Fact]
    public void Ignoring_a_pair_of_layers_later_lets_a_resting_body_drop()
    {
        StaticBox(new Vector3(0, 1, 0), new Vector3(4, 0.5f, 4), layer: 8, name: "platform");
        var box = DynamicBox(new Vector3(0, 2, 0));
        box.GameObject.Layer = 4;
        Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 1.7f, 1.8f);

        // The pair is ignored after the box has settled, so existing contacts have to be given up
        // and not just new ones refused.
        Physics.IgnoreLayerCollision(4, 8);
        Seconds(1f);

        Assert.True(box.Transform.Position.Y < 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resting_box_drops_when_it_or_its_floor_stops_colliding(bool moveBoxToIgnoredLayer)
    {
        // The pair is ignored from the start, but neither object is on those layers yet, so the
        // box can still come to rest.
        Physics.IgnoreLayerCollision(4, 8);
        var floor = StaticBox(new Vector3(0, 1, 0), new Vector3(4, 0.5f, 4), name: "platform");
        var box = DynamicBox(new Vector3(0, 2, 0));
        Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 1.7f, 1.8f);
        // The box must be asleep before the change. If it were still moving, the test would not
        // show that a change of layer or trigger wakes a sleeping body.
        Assert.True(box.IsSleeping);

        if (moveBoxToIgnoredLayer)
        {
            floor.GameObject.Layer = 8;
            box.GameObject.Layer = 4;
        }
        else
        {
            // A trigger holds nothing up, so this change to the floor alone must release the box.
            floor.IsTrigger = true;
        }
        Seconds(1f);

        Assert.True(box.Transform.Position.Y < 1f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void The_layer_matrix_is_symmetric_and_checks_its_layers()
    {
        var layers = World.Layers;
        layers.IgnoreLayerCollision(3, 17);

        Assert.True(layers.GetIgnoreLayerCollision(17, 3));
        Assert.False(layers.GetIgnoreLayerCollision(3, 3));
        // Valid layers run from 0 to 31. One call breaks the upper limit in the first argument and
        // the other breaks the lower limit in the second, so both arguments are checked.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.IgnoreLayerCollision(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.GetIgnoreLayerCollision(0, -1));
        // The rule is cleared with the layers in the opposite order to the one that set it, which
        // works only if both directions change together.
        layers.IgnoreLayerCollision(17, 3, false);
        Assert.False(layers.GetIgnoreLayerCollision(3, 17));
    }

    [Fact]
    public void Each_runtime_has_its_own_world_and_matrix()
    {
        Physics.IgnoreLayerCollision(1, 2);
        // Creating a runtime makes it the current one, so static Physics calls now reach its fresh
        // matrix, while World still refers to the first and keeps its rule.
        using var other = new Runtime();

        Assert.NotSame(World, PhysicsWorld.Current);
        Assert.False(Physics.GetIgnoreLayerCollision(1, 2));
        Assert.True(World.Layers.GetIgnoreLayerCollision(1, 2));
    }

    [Fact]
    public void Disabling_a_collider_takes_it_out_and_enabling_puts_it_back()
    {
        var floor = StaticBox(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "floor");
        var box = DynamicBox(new Vector3(0, 0.5f, 0));
        Seconds(0.5f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        floor.Enabled = false;
        Seconds(0.3f);
        Assert.True(box.Transform.Position.Y < 0.2f, "the box should fall once the floor is gone");

        // The box has sunk below its resting height and is still falling. It is lifted back and
        // stopped before the floor returns, so the floor does not reappear around a moving box.
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.Velocity = Vector3.Zero;
        floor.Enabled = true;
        Seconds(0.5f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Destroying_or_deactivating_a_body_removes_it_from_the_world()
    {
        var a = DynamicBox(Vector3.Zero, gravity: false, name: "a");
        var b = DynamicBox(new Vector3(5, 0, 0), gravity: false, name: "b");
        Step();
        Assert.Equal(2, World.BodyCount);
        Assert.Equal(2, World.ColliderCount);

        Component.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        // The counts are read after a step, once the world has taken in the destroyed and the
        // deactivated object.
        Step();
        Assert.Equal(0, World.BodyCount);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 10f));

        b.GameObject.SetActive(true);
        Step();
        Assert.Equal(1, World.BodyCount);
        Assert.Single(Physics.OverlapSphere(new Vector3(5, 0, 0), 0.1f));
    }

    [Fact]
    public void A_disabled_rigid_body_leaves_its_collider_behind_as_static()
    {
        var rb = DynamicBox(new Vector3(0, 5, 0));
        rb.Enabled = false;
        Seconds(0.5f);

        // The height is compared exactly, because a disabled body must not move at all. Its
        // collider is still found by the query but no longer belongs to a body.
        Assert.Equal(5f, rb.Transform.Position.Y);
        Assert.Null(rb.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 5, 0), 0.1f));

        rb.Enabled = true;
        Seconds(0.5f);
        Assert.True(rb.Transform.Position.Y < 4f);
    }

    [Fact]
    public void Objects_outliving_their_world_switch_off_quietly()
    {
        var rb = DynamicBox(Vector3.Zero);
        var wall = StaticBox(new Vector3(3, 0, 0), Vector3.One);
        Step();

        World.Dispose();
        // The objects still exist after their world is gone, so switching them must not throw, and
        // a later query must come back empty.
        rb.GameObject.SetActive(false);
        wall.Enabled = false;
        wall.Enabled = true;
        Step();

        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 10f));
    }

    [Fact]
    public void A_copy_of_a_template_moves_on_its_own()
    {
        var template = DynamicBox(new Vector3(0, 10, 0), gravity: false, name: "DamagedHelmet");

        var copy = Component.Instantiate(template.GameObject, new Vector3(5, 10, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // The blast is centred on the copy itself and lifts upward, so the copy should rise while
        // its X stays at 5. The template must keep its exact position, which shows that the two do
        // not share a body.
        copy.AddExplosionForce(15000f, copy.Transform.Position, 5f, 5f, ForceMode.Impulse);
        Step(5);

        Assert.NotSame(template, copy);
        Assert.Equal(new Vector3(0, 10, 0), template.Transform.Position);
        Assert.True(copy.Transform.Position.Y > 11f);
        Assert.Equal(5f, copy.Transform.Position.X, 3);
        Assert.Equal(2, World.BodyCount);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_parent_body()
    {
        var root = new GameObject("debris");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        var part = new GameObject("part");
        // With worldPositionStays off, the part takes its place relative to the root, so the
        // offset set next is measured from the body at height 3.
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        part.AddComponent<BoxCollider>();
        Ground.Create();

        Seconds(2f);

        // The part has no body of its own, so its collider must join the parent's, and the world
        // must count one body, not two.
        Assert.Same(rb, part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(1, World.BodyCount);
        // The part's box (half height 0.5) rests on the floor, so the root sits 1 above it.
        Assert.InRange(root.Transform.Position.Y, 0.95f, 1.05f);
    }
}
