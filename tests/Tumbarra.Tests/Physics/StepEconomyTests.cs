/*
 * Checks when the physics world runs its engine and which engine objects it keeps. Tests read
 * World.EngineSteps before and after a stretch of fixed steps, and compare the engine body and
 * shape by reference across deactivation. Most also check motion afterwards, because a saved step
 * or a reused body is worth nothing if the object no longer moves correctly.
 */
using System.Numerics;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Physics;

/// <summary>The engine runs only as often as the bodies in it need, and reuses what it built.</summary>
public sealed class StepEconomyTests : PhysicsTestScene
{
    [Fact]
    public void A_world_whose_bodies_all_sleep_is_not_stepped_until_one_is_woken()
    {
        Ground.Create();
        var box = DynamicBox(new Vector3(0, 0.5f, 0));
        Seconds(2f);
        Assert.True(box.IsSleeping);

        // The count is taken after the box has fallen asleep; 50 more fixed steps must then leave
        // it unchanged.
        long steps = World.EngineSteps;
        Seconds(1f);
        Assert.Equal(steps, World.EngineSteps);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // Setting a velocity must wake the box. One step at 3 m/s lifts it by nearly 0.06, so it
        // passes 0.52.
        box.Velocity = new Vector3(0, 3f, 0);
        Step();
        Assert.Equal(steps + 1, World.EngineSteps);
        Assert.True(box.Transform.Position.Y > 0.52f, $"box at {box.Transform.Position}");
    }

    [Theory]
    [InlineData(1f, false, 1)]   // slow: one engine step a fixed step
    [InlineData(20f, false, 2)]  // fast and solid: the finer steps
    [InlineData(20f, true, 1)]   // fast trigger: meets nothing in the engine
    public void A_fixed_step_is_one_engine_step_unless_a_solid_body_is_fast(float speed, bool trigger, int engineSteps)
    {
        var body = DynamicBox(new Vector3(0, 5f, 0), gravity: false);
        body.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        body.Velocity = new Vector3(speed, 0, 0);
        // This step is left out of the count, so setting up the new body does not affect the
        // figure.
        Step();

        long before = World.EngineSteps;
        Step();
        Assert.Equal(before + engineSteps, World.EngineSteps);
        // Two engine steps must share the fixed step's time without changing the speed.
        Assert.InRange(body.Velocity.X, speed * 0.99f, speed * 1.01f);
    }

    [Fact]
    public void Only_a_body_with_a_solid_collider_is_swept_for_fast_motion()
    {
        var body = DynamicBox(new Vector3(0, 5f, 0), gravity: false);
        var box = body.GetComponent<BoxCollider>()!;
        Step();
        Assert.True(body.Body!.EnableCcd);

        box.IsTrigger = true;
        // The trigger flag is checked after a step, whereas the ContinuousCollision setting at the
        // end must reach the engine body at once.
        Step();
        Assert.False(body.Body!.EnableCcd);

        box.IsTrigger = false;
        Step();
        Assert.True(body.Body!.EnableCcd);

        body.ContinuousCollision = false;
        Assert.False(body.Body!.EnableCcd);
    }

    [Fact]
    public void Sleeping_bodies_on_a_collider_that_goes_away_fall()
    {
        var floor = StaticBox(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "floor");
        var box = DynamicBox(new Vector3(0, 0.5f, 0));
        Seconds(2f);
        Assert.True(box.IsSleeping);

        // A sleeping body is not simulated, so removing its support has to wake it or it would
        // hang in the air. Half a second of fall then takes it from 0.5 to about -0.7.
        floor.GameObject.SetActive(false);
        Seconds(0.5f);
        Assert.True(box.Transform.Position.Y < 0f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void A_body_switched_off_and_on_again_gets_back_its_engine_body_and_shape()
    {
        Ground.Create();
        var box = DynamicBox(new Vector3(0, 2f, 0));
        Step();
        var engineBody = box.Body;
        var shape = box.GetComponent<BoxCollider>()!.Shape;

        box.GameObject.SetActive(false);
        Step();
        // The body has left the world at this point, yet the same engine body must come back
        // below.
        Assert.Equal(0, World.BodyCount);
        box.GameObject.SetActive(true);
        Step();

        Assert.Same(engineBody, box.Body);
        Assert.Same(shape, box.GetComponent<BoxCollider>()!.Shape);
        // Landing at 0.5 shows that the returned body still falls and collides.
        Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the engine has not yet finished sending the old body to sleep
    [InlineData(2)]
    public void A_body_that_takes_over_a_freed_engine_body_moves_whatever_the_steps_between(int stepsBetween)
    {
        var freed = DynamicBox(new Vector3(-3f, 5f, 0), gravity: false, name: "freed");
        // Without a second awake body the world would stop stepping, and the step count checked
        // below would not grow.
        DynamicBox(new Vector3(3f, 5f, 0), gravity: false, name: "keeps the engine stepping");
        Step();
        var engineBody = freed.Body;
        freed.GameObject.SetActive(false);
        long from = World.EngineSteps;
        Step(stepsBetween);
        Assert.Equal(from + stepsBetween, World.EngineSteps);

        // Smaller than the freed box, so the engine body has to be reused with a different shape.
        var thrown = DynamicBox(new Vector3(0, 5f, 0), new Vector3(0.1f), gravity: false, name: "thrown");
        thrown.Velocity = new Vector3(5f, 0, 0);
        Step(5);

        Assert.Same(engineBody, thrown.Body);
        // Five steps of 0.02 s at 5 m/s make 0.5 m; a body still being put to sleep would fall
        // short.
        Assert.InRange(thrown.Transform.Position.X, 0.4f, 0.6f);
        Assert.False(thrown.IsSleeping);
    }

    [Fact]
    public void A_resized_collider_gets_a_new_shape_when_switched_on_again()
    {
        var box = DynamicBox(new Vector3(0, 2f, 0), gravity: false);
        var collider = box.GetComponent<BoxCollider>()!;
        Step();
        var shape = collider.Shape;

        box.GameObject.SetActive(false);
        // Resized while inactive, so the kept shape no longer fits and must not be reused.
        collider.Size = new Vector3(2f, 2f, 2f);
        box.GameObject.SetActive(true);
        Step();

        Assert.NotSame(shape, collider.Shape);
        // The probe starts at x = 0.85: outside the old box, which ended at 0.5, and inside the
        // new one, which ends at 1.
        Assert.True(Platform.Physics.CheckSphere(new Vector3(0.9f, 2f, 0), 0.05f), "the new size counts");
    }
}
