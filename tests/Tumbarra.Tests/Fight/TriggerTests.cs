/*
 * Checks what the fight's trigger components do on contact: a thrown object against shields and
 * walls, an explosion push and a jump pad. The helpers build the colliders and the thrown object
 * by hand, and the physics then runs for a set time before the outcome is read. For throws, that
 * outcome is whether the object is still active, whether its body has lost its constraints and how
 * many copies of the effect are shown.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Tests.Kit;
using Xunit;

namespace Tumbarra.Tests.Fight;

public sealed class TriggerTests : FightTest
{
    private static GameObject Wall(Vector3 at, int layer)
    {
        var wall = new GameObject("wall " + layer) { Layer = layer };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 3f, 3f);
        return wall;
    }

    /// <summary>A thrown object as the knife template is built: a trigger with a constrained body on layer 4.</summary>
    private static (GameObject Obj, Rigidbody Body, GameObject Effect) Projectile(Vector3 at, Vector3 velocity)
    {
        var effect = new GameObject("effect template");
        effect.AddComponent<ImpactEffect>();
        // The template is inactive, so an active effect found later must be a copy of it.
        effect.SetActive(false);
        var obj = new GameObject("thrown") { Layer = FightLayers.Thrown };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.1f, 0.1f);
        box.IsTrigger = true;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Held in Z and in rotation, the object flies straight along X. Losing these constraints
        // is how the tests see that it was stopped.
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        body.Velocity = velocity;
        obj.AddComponent<projectileTrigger>().effect = effect;
        return (obj, body, effect);
    }

    /// <summary>
    /// Counts active effects at the root of the scene and leaves out the template and effects that
    /// hang under another object.
    /// </summary>
    private static int EffectsShown(GameObject template) =>
        Component.FindObjectsOfType<ImpactEffect>().Count(e => e.GameObject.Transform.Parent is null && e.GameObject != template && e.GameObject.ActiveSelf);

    [Fact]
    public void A_thrown_object_breaks_a_shield_shows_the_effect_and_is_gone()
    {
        Duel(enemy: new FighterGear(Shield: true), gap: 6f);
        Freeze(Player, new Vector3(-6f, 0f, 0f));
        Freeze(Enemy, new Vector3(3f, 0f, 0f));
        // One step runs after the fighters are moved, before the shield's position is read to aim
        // the throw.
        Step();
        var shieldAt = EnemyGear.Shield!.Transform.Position;
        // From 1.5 units away at 10 units a second the object arrives in about 0.15 seconds, well
        // inside the half second waited.
        var (obj, body, effect) = Projectile(shieldAt - new Vector3(1.5f, 0f, 0f), new Vector3(10f, 0f, 0f));

        Seconds(0.5f);

        Assert.False(obj.ActiveSelf);
        Assert.False(EnemyGear.Shield.ActiveSelf);
        Assert.Null(Enemy.LeftHandWeapon);
        Assert.Equal(1, EffectsShown(effect));
        Assert.False(body.IsKinematic);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.Equal(1, Enemy.Health); // a shield hit does no damage
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(8, true)]
    [InlineData(5, false)]
    public void A_thrown_object_stops_on_layers_9_and_8_and_passes_others(int layer, bool stops)
    {
        // The gap between the two colliders is 1.7 units, crossed in about 0.21 seconds at speed
        // 8. In half a second an object that is not stopped travels 4 units and is past the wall.
        Wall(new Vector3(2f, 1.5f, 0f), layer);
        var (obj, body, effect) = Projectile(new Vector3(0f, 1.5f, 0f), new Vector3(8f, 0f, 0f));

        Seconds(0.5f);

        Assert.Equal(!stops, obj.ActiveSelf);
        // Stopping on these layers shows no effect, unlike breaking a worn shield.
        Assert.Equal(0, EffectsShown(effect));
        Assert.Equal(stops ? RigidbodyConstraints.None : RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, body.Constraints);
    }

    [Fact]
    public void A_shield_without_equipment_above_it_is_a_scene_error_and_nothing_happens()
    {
        // This is a bare box on the shields' layer with no parent, so there is no equipment to be
        // found above it.
        var shield = Wall(new Vector3(2f, 1.5f, 0f), FightLayers.Shields);
        var (obj, _, effect) = Projectile(new Vector3(0f, 1.5f, 0f), new Vector3(8f, 0f, 0f));

        Seconds(0.5f);

        // The knife flies on, the shield stands, no hit shows, and the log says why once.
        Assert.True(obj.ActiveSelf);
        Assert.True(shield.ActiveSelf);
        Assert.Equal(0, EffectsShown(effect));
        // The message is counted, so logging it again in later steps of the contact would fail.
        Assert.Equal(1, Log.Count("projectileTrigger on \"" + obj.Name + "\": the shield has no equipment; the hit does nothing."));
    }

    [Fact]
    public void PUSH_gives_its_own_body_an_explosion_push_away_from_its_position()
    {
        var obj = new GameObject("pushed");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        // The centre of mass sits off the object's origin, which is where the push comes from.
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.5f, 0f, 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var trigger = obj.AddComponent<velocityTrigger>();
        Step();

        trigger.PUSH();
        Step();

        Assert.True(body.Velocity.X > 0f);
        // The centre of mass is level with the origin and gravity is off, so the push has no
        // vertical part.
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_jump_pad_fires_for_the_first_fighter_and_then_cools_down_for_2_seconds()
    {
        Duel(gap: 10f);
        // Both fighters start 5 units out, clear of the zone, which reaches from -0.5 to 0.5.
        Freeze(Player, new Vector3(-5f, 0f, 0f));
        Freeze(Enemy, new Vector3(5f, 0f, 0f));
        var pad = new GameObject("pad");
        pad.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var zone = pad.AddComponent<BoxCollider>();
        zone.Size = new Vector3(1f, 1f, 2f);
        zone.IsTrigger = true;
        var jumper = pad.AddComponent<Jumper>();
        var heard = new List<string>();
        jumper.OnJump.AddListener(() => heard.Add("jump"));
        jumper.OnOff.AddListener(() => heard.Add("off"));
        Step();

        Player.Position = Vector3.Zero;
        Step();
        // Both events come in the step in which the player enters, and in this order.
        Assert.Equal(new[] { "jump", "off" }, heard);
        Assert.True(jumper.cooldown);

        Seconds(1f);
        Enemy.Position = new Vector3(0.1f, 0f, 0f);
        Step();
        // One second into the cooldown another fighter on the pad adds nothing.
        Assert.Equal(2, heard.Count);

        Seconds(1.1f);
        // A little over two seconds have passed. The cooldown is over although fighters were left
        // on the pad, so standing there has not started a new one.
        Assert.False(jumper.cooldown);
        // The player is taken off the pad for one step so that coming back is a new entry.
        Player.Position = new Vector3(-5f, 0f, 0f);
        Step();
        Player.Position = Vector3.Zero;
        Step();
        // The second jump adds one more pair of events to the first two.
        Assert.Equal(4, heard.Count);
    }
}
