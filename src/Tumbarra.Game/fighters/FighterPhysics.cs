using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The fighters' presence in the physics world. Fighters move by the fight's own rules, so their
/// body and shield are colliders without rigid bodies that follow their transforms: they are what
/// jump pads and thrown knives meet. Broken pieces and the thrown knife are real rigid bodies.
/// </summary>
public static class FighterPhysics
{
    public const float DebrisMass = 70f;
    public const float KnifeMass = 20f;

    /// <summary>The body capsule on the fighter and the shield's box; debris does not collide with fighters.</summary>
    public static void AttachBody(GameObject fighter)
    {
        var capsule = fighter.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.22f;
        capsule.Height = 1.7f;
        capsule.Direction = 1;
        capsule.Center = new Vector3(0f, 0.85f, 0f);

        var shield = fighter.GetComponent<equipment>()?.Shield;
        if (shield is not null)
        {
            var box = shield.AddComponent<BoxCollider>();
            box.Size = ShieldLook.Size;
        }

        var layers = PhysicsWorld.Of(fighter.Runtime).Layers;
        layers.IgnoreLayerCollision(FightLayers.Debris, FightLayers.Fighters);
        layers.IgnoreLayerCollision(FightLayers.Debris, FightLayers.Shields);
        layers.IgnoreLayerCollision(FightLayers.Debris, FightLayers.Thrown);
    }

    /// <summary>A template of a broken piece: the same look, a rigid body and a collider.</summary>
    public static GameObject BrokenPiece(Transform templates, string name, PrimitiveShape shape, Material material, Vector3 size)
    {
        var t = FighterBuilder.Shape(templates, name, shape, material, Vector3.Zero, size);
        var obj = t.GameObject;
        obj.Layer = FightLayers.Debris;
        // A piece fades on its own: each copy gets its own material when it is made, not in the fight.
        if (obj.GetComponent<MeshRenderer>() is { } look) look.Material = look.SharedMaterial.Clone();
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = DebrisMass;
        body.AngularDrag = 0.8f;
        // A dented helmet tumbles and stops like a shell rather than rolling across the arena as
        // a ball would (keeping the physics awake for many seconds): it collides as a box a little
        // inside its round look.
        obj.AddComponent<BoxCollider>().Size = shape == PrimitiveShape.Sphere ? new Vector3(0.8f) : Vector3.One;
        obj.AddComponent<BrokenPiece>();
        return obj;
    }

    /// <summary>The template of the thrown knife: a trigger that flies flat along the fight.</summary>
    public static GameObject ThrownKnife(Transform templates, Material blade, Material handle)
    {
        var t = FighterBuilder.Child(templates, "KnifeAttack");
        var obj = t.GameObject;
        obj.Layer = FightLayers.Thrown;
        FighterBuilder.Shape(t, "Blade", PrimitiveShape.Box, blade, new Vector3(0f, 0f, 0.08f), new Vector3(0.025f, 0.05f, 0.24f)).GameObject.Layer = FightLayers.Thrown;
        FighterBuilder.Shape(t, "Handle", PrimitiveShape.Box, handle, new Vector3(0f, 0f, -0.07f), new Vector3(0.035f, 0.045f, 0.09f)).GameObject.Layer = FightLayers.Thrown;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = KnifeMass;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.06f, 0.08f, 0.34f);
        box.IsTrigger = true;
        var trigger = obj.AddComponent<projectileTrigger>();
        trigger.effect = ImpactEffectTemplate(templates);
        obj.AddComponent<ThrownWeapon>();
        KnifeTrail(t);
        return obj;
    }

    // The sheet's pixels never change, so every trail shares them; the material (whose offset plays
    // the sheet) is each fighter's own, so no state outlives its run.
    private static readonly Lazy<Texture> TrailSheet = new(() => Decor.DecorTextures.Trail(TrailColumns, TrailRows));

    private const int TrailColumns = 4;
    private const int TrailRows = 2;

    /// <summary>A streak behind a flying knife, in the plane of the fight, played from a sprite sheet.</summary>
    private static void KnifeTrail(Transform knife)
    {
        // The knife points along its z; the streak lies behind it, its face turned to the camera.
        var material = new Material(Color.White, "knife trail") { MainTexture = TrailSheet.Value, Unlit = true };
        var trail = FighterBuilder.Shape(knife, "Trail", PrimitiveShape.Quad, material, new Vector3(0f, 0f, -0.45f), new Vector3(0.7f, 0.16f, 1f));
        trail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var sheet = trail.GameObject.AddComponent<Decor.AnimateTiledTextureOnTrail>();
        sheet._columns = TrailColumns;
        sheet._rows = TrailRows;
        sheet._framesPerSecond = 24f;
    }

    private static GameObject ImpactEffectTemplate(Transform templates)
    {
        var t = FighterBuilder.Child(templates, "ShieldHitEffect");
        t.GameObject.AddComponent<ImpactEffect>();
        return t.GameObject;
    }
}
