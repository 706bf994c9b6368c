/*
 * Checks when OnTriggerEnter is sent, to which objects and with which collider. TriggerRecorder
 * components log the entries, and the tests move or switch objects between steps and then compare
 * the logs. An entry belongs to a pair of colliders: it is sent when they begin to overlap, not
 * repeated while they stay together, and sent again after they have been apart for a step. Two
 * small handlers at the end disturb delivery by throwing or by switching off their object.
 */
using System.Numerics;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Physics;

using Physics = Tumbarra.Platform.Physics;
using Runtime = Tumbarra.Platform.Runtime;

public sealed class TriggerTests : PhysicsTestScene
{
    [Fact]
    public void A_falling_body_passes_through_a_trigger_and_enters_it_once()
    {
        var zone = StaticBox(new Vector3(0, 2, 0), new Vector3(4, 1, 4), trigger: true, name: "zone");
        // Recorders go on both objects because both sides are told, each receiving the other's
        // collider.
        var zoneLog = zone.GameObject.AddComponent<TriggerRecorder>();
        var ball = DynamicSphere(new Vector3(0, 4, 0), radius: 0.25f);
        var ballLog = ball.GameObject.AddComponent<TriggerRecorder>();

        Seconds(1.5f);

        // In 1.5 s the ball falls about 11 m, so it ends far below the zone unless something held
        // it.
        Assert.True(ball.Transform.Position.Y < 0f, "a trigger must not stop the body");
        Assert.Equal(new Collider[] { ball.GetComponent<SphereCollider>()! }, zoneLog.Entered);
        Assert.Equal(new Collider[] { zone }, ballLog.Entered);
    }

    [Fact]
    public void Staying_inside_does_not_fire_again_but_leaving_and_coming_back_does()
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        // A kinematic fighter-like capsule, moved by its transform.
        var fighter = new GameObject("fighter");
        fighter.Transform.Position = new Vector3(-5, 0, 0);
        fighter.AddComponent<CapsuleCollider>();
        fighter.AddComponent<Rigidbody>().IsKinematic = true;

        // A step outside the zone first shows that no entry is sent for mere presence in the
        // scene.
        Step();
        Assert.Empty(log.Entered);

        fighter.Transform.Position = Vector3.Zero;
        // Twenty steps inside must add one entry, not twenty.
        Step(20);
        Assert.Single(log.Entered);

        fighter.Transform.Position = new Vector3(5, 0, 0);
        // The steps spent outside let the world see the pair apart. Moving out and back between
        // two steps would leave nothing to notice.
        Step(3);
        fighter.Transform.Position = new Vector3(0.5f, 0, 0);
        Step(3);
        Assert.Equal(2, log.Entered.Count);
    }

    [Fact]
    public void A_static_zone_notices_a_collider_without_rigid_body_moved_into_it()
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        var other = StaticBox(new Vector3(10, 0, 0), Vector3.One, name: "crate");
        Step();

        // The crate now spans x from 0.7 to 1.7 and the zone ends at 1, so they overlap by 0.3.
        // Neither has a rigid body, so the transform change alone must be picked up.
        other.Transform.Position = new Vector3(1.2f, 0, 0);
        Step(5);

        Assert.Equal(new Collider[] { other }, log.Entered);
    }

    [Fact]
    public void Switching_the_entering_collider_off_and_on_enters_again()
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        var crate = StaticBox(Vector3.Zero, Vector3.One, name: "crate");
        Step(3);
        Assert.Single(log.Entered);

        // Disabling the component and deactivating the object are two separate ways to end an
        // overlap. Each adds one entry on return, which with the first makes three.
        crate.Enabled = false;
        Step(3);
        crate.Enabled = true;
        Step(3);
        crate.GameObject.SetActive(false);
        Step(3);
        crate.GameObject.SetActive(true);
        Step(3);

        Assert.Equal(3, log.Entered.Count);
    }

    [Fact]
    public void The_rigid_body_object_above_a_child_trigger_hears_it_too()
    {
        // A thrown object: rigid body on the root, trigger volume on a child.
        var thrown = new GameObject("knife");
        var rootLog = thrown.AddComponent<TriggerRecorder>();
        var rb = thrown.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var blade = new GameObject("blade");
        blade.Transform.SetParent(thrown.Transform, worldPositionStays: false);
        var bladeTrigger = blade.AddComponent<SphereCollider>();
        bladeTrigger.IsTrigger = true;
        var bladeLog = blade.AddComponent<TriggerRecorder>();
        var shield = StaticBox(new Vector3(3, 0, 0), new Vector3(0.2f, 1, 1), layer: 17, name: "shield");
        var shieldLog = shield.GameObject.AddComponent<TriggerRecorder>();

        // The child has no rigid body of its own, so its collider belongs to the one on the
        // parent. That link is why the root hears the blade's entries.
        Assert.Same(rb, bladeTrigger.AttachedRigidbody);
        rb.Velocity = new Vector3(10, 0, 0);
        // At 10 m/s the knife covers about 10 m, passing right through the shield at x = 3, so
        // both the entry and the exit fall within the run.
        Seconds(1f);

        Assert.Equal(new Collider[] { shield }, bladeLog.Entered);
        Assert.Equal(new Collider[] { shield }, rootLog.Entered);
        // The shield is given the blade's collider once, even though two objects on the knife's
        // side are notified.
        Assert.Equal(new Collider[] { bladeTrigger }, shieldLog.Entered);
    }

    [Fact]
    public void Handlers_may_deactivate_objects_during_delivery()
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // The zone switches itself off at its first entry, while the other crate's entry from the
        // same step is still to be delivered. Both crates must hear the zone all the same.
        zone.GameObject.AddComponent<DeactivateOnTrigger>();
        var a = StaticBox(new Vector3(-1, 0, 0), Vector3.One, name: "a");
        var b = StaticBox(new Vector3(1, 0, 0), Vector3.One, name: "b");
        var logA = a.GameObject.AddComponent<TriggerRecorder>();
        var logB = b.GameObject.AddComponent<TriggerRecorder>();

        Step(3);

        Assert.False(zone.GameObject.ActiveSelf);
        Assert.Single(logA.Entered);
        Assert.Single(logB.Entered);
        // The crates leave a gap from -0.5 to 0.5, so just the zone could be found at the origin;
        // an empty result shows it has left the queries.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.1f));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Triggers_follow_the_layer_matrix(bool ignore, int expected)
    {
        // Layers 4 and 9 are those of the body and the zone below. Their overlap is the same in
        // both cases, so the flag alone decides the count.
        Physics.IgnoreLayerCollision(4, 9, ignore);
        var zone = StaticBox(Vector3.Zero, new Vector3(2, 2, 2), layer: 9, trigger: true);
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        var body = StaticBox(Vector3.Zero, Vector3.One, layer: 4, name: "body");

        Step(3);

        Assert.Equal(expected, log.Entered.Count);
    }

    [Fact]
    public void Each_collider_of_an_entering_body_enters_once()
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(6, 2, 2), trigger: true);
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        var shield = new GameObject("DamagedShield");
        shield.Transform.Position = new Vector3(-10, 0, 0);
        var rb = shield.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var left = shield.AddComponent<BoxCollider>();
        left.Center = new Vector3(-0.5f, 0, 0);
        var right = shield.AddComponent<SphereCollider>();
        right.Center = new Vector3(0.5f, 0, 0);

        rb.Velocity = new Vector3(5, 0, 0);
        // In 1.6 s the shield moves about 8 m, from x = -10 to -2. Its collider centres are then
        // near -2.5 and -1.5, both past the zone's edge at -3.
        Seconds(1.6f);

        // Entries are counted per collider, not per body, and the order of the two is left open.
        Assert.Equal(2, log.Entered.Count);
        Assert.Contains(left, log.Entered);
        Assert.Contains(right, log.Entered);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_entry()
    {
        // With this off, a handler's exception is written to the log instead of ending the step,
        // and with it the test.
        Runtime.ThrowOnComponentException = false;
        var capture = DebugLog.ResetCapture();
        var zone = StaticBox(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Shares the zone's object with the recorder and is added before it, so the failure must
        // not stop delivery to the next component.
        zone.GameObject.AddComponent<ThrowOnTrigger>();
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        StaticBox(Vector3.Zero, Vector3.One, name: "crate");

        Step(2);

        Assert.Single(log.Entered);
        Assert.True(capture.Contains("OnTriggerEnter failed"));
    }

    private sealed class ThrowOnTrigger : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }

    private sealed class DeactivateOnTrigger : Component
    {
        /// <summary>
        /// Acts on the object holding this component, not on the collider that entered.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => GameObject.SetActive(false);
    }
}
