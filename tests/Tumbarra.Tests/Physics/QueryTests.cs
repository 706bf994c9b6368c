/*
 * Checks sphere and capsule queries against colliders whose places are known by arithmetic. Most
 * tests query right after building or moving an object, without a step, so the queries must see
 * current transforms rather than the last stepped state. Fighter supplies the shared capsule, and
 * the expected hits follow from its size.
 */
using System.Numerics;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Physics;

using Physics = Tumbarra.Platform.Physics;
using Runtime = Tumbarra.Platform.Runtime;

public sealed class QueryTests : PhysicsTestScene
{
    // A fighter's body capsule: radius 0.3, 1.8 tall, standing at x = 2.
    private CapsuleCollider Fighter(int layer = 0)
    {
        var go = new GameObject("fighter") { Layer = layer };
        go.Transform.Position = new Vector3(2, 0.9f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return capsule;
    }

    /// <summary>
    /// Runs the collider's own test and the world query on the same sphere, so the two must agree
    /// on the near misses as well as the hits.
    /// </summary>
    [Theory]
    [InlineData(1.55f, 1.2f, 0.2f, true)]   // fist at the side: 0.45 from the axis, reach 0.5
    [InlineData(1.5f, 1.2f, 0.15f, false)]  // 0.5 from the axis, reach 0.45
    [InlineData(2.25f, 0.9f, 0.05f, true)]  // inside the body
    [InlineData(2f, 1.95f, 0.2f, true)]     // into the top cap (its centre at 1.5)
    [InlineData(2f, 2.1f, 0.2f, false)]     // above the head
    [InlineData(2f, -0.3f, 0.2f, false)]    // below the feet
    [InlineData(2.3f, 1.8f, 0.15f, true)]   // by the shoulder: 0.424 from the cap centre, reach 0.45
    [InlineData(2.3f, 1.8f, 0.1f, false)]   // reach 0.4
    public void Sphere_against_a_fighter_capsule(float x, float y, float r, bool touches)
    {
        var capsule = Fighter();
        var center = new Vector3(x, y, 0);
        var hits = new Collider[4];

        Assert.Equal(touches, capsule.Intersects(center, r));
        Assert.Equal(touches ? 1 : 0, Physics.OverlapSphereNonAlloc(center, r, hits));
        if (touches) Assert.Same(capsule, hits[0]);
    }

    /// <summary>
    /// The segment ends are the cap centres: half of 1.8 less the radius 0.3 leaves 0.6 either side
    /// of y = 0.9, giving 0.3 and 1.5.
    /// </summary>
    [Fact]
    public void Capsule_segment_follows_the_transform()
    {
        var capsule = Fighter();
        capsule.Transform.Position = new Vector3(-1, 0.9f, 0);

        capsule.GetWorldSegment(out var a, out var b, out float radius);

        ExplosionForceTests.AssertClose(new Vector3(-1, 0.3f, 0), a);
        ExplosionForceTests.AssertClose(new Vector3(-1, 1.5f, 0), b);
        Assert.Equal(0.3f, radius, 5);
        // The sphere sits 0.35 from the axis with a reach of 0.4, so it touches the capsule at its
        // new place though no step has run.
        Assert.Single(Physics.OverlapSphere(new Vector3(-1, 1.2f, 0.35f), 0.1f));
    }

    [Fact]
    public void A_hand_moved_against_its_body_is_found_where_it_is()
    {
        var root = new GameObject("fighter");
        root.AddComponent<CapsuleCollider>();
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var hand = new GameObject("hand");
        hand.Transform.SetParent(root.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1f, 0);
        var fist = hand.AddComponent<SphereCollider>();
        fist.Radius = 0.1f;
        fist.IsTrigger = true;
        var target = StaticBox(new Vector3(1.5f, 1, 0), new Vector3(0.2f, 2, 1), name: "target");
        var log = target.GameObject.AddComponent<TriggerRecorder>();
        Step();
        Assert.Empty(log.Entered);

        // The root stays still and just the child moves. The target's near face is at x = 1.4, so
        // the fist now overlaps it, where before it ended at 0.4.
        hand.Transform.LocalPosition = new Vector3(1.4f, 1f, 0);
        Step();

        Assert.Equal(new Collider[] { fist }, log.Entered);
        Assert.Contains(fist, Physics.OverlapSphere(new Vector3(1.4f, 1f, 0), 0.05f));
        // The old place must be given up too, or the fist would be found twice.
        Assert.DoesNotContain(fist, Physics.OverlapSphere(new Vector3(0.3f, 1f, 0), 0.05f));
    }

    [Fact]
    public void Overlap_queries_honour_the_layer_mask_and_triggers()
    {
        var fighter = Fighter(layer: 9);
        var zone = StaticBox(new Vector3(2, 1, 0), new Vector3(3, 3, 3), layer: 2, trigger: true);
        var center = new Vector3(2, 1, 0);

        // The centre lies inside both colliders, so whatever drops out below is due to the mask or
        // the trigger flag, not to distance.
        Assert.Equal(2, Physics.OverlapSphere(center, 0.2f).Length);
        Assert.Equal(new Collider[] { fighter }, Physics.OverlapSphere(center, 0.2f, 1 << 9));
        Assert.Equal(new Collider[] { zone }, Physics.OverlapSphere(center, 0.2f, ~(1 << 9)));
        // The zone is the trigger here, so leaving triggers out keeps just the fighter.
        Assert.Equal(new Collider[] { fighter }, Physics.OverlapSphere(center, 0.2f, queryTriggers: false));
        Assert.True(Physics.CheckSphere(center, 0.2f, 1 << 2));
        Assert.False(Physics.CheckSphere(center, 0.2f, 1 << 3));
    }

    [Fact]
    public void Capsule_query_finds_what_the_swept_sphere_touches()
    {
        Fighter();
        StaticBox(new Vector3(6, 1, 0), Vector3.One, name: "crate");
        var hits = new Collider[4];

        Assert.Equal(2, Physics.OverlapCapsuleNonAlloc(new Vector3(0, 1, 0), new Vector3(6, 1, 0), 0.1f, hits));
        // At height 3 the sweep reaches down to 2.9, above the fighter's top at 1.8 and the
        // crate's at 1.5.
        Assert.Equal(0, Physics.OverlapCapsuleNonAlloc(new Vector3(0, 3, 0), new Vector3(6, 3, 0), 0.1f, hits));
        // The sweep touches two colliders but the array holds one: the result is the number
        // written, not the number touched.
        Assert.Equal(1, Physics.OverlapCapsuleNonAlloc(new Vector3(0, 1, 0), new Vector3(6, 1, 0), 0.1f, new Collider[1]));
    }
}
