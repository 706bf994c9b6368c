using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tumbarra.Platform;

/// <summary>
/// A collision volume on an object. It moves with the nearest enabled <see cref="Rigidbody"/> on its
/// object or an ancestor; without one it is static and simply follows its transform. A trigger
/// collides with nothing and raises <c>OnTriggerEnter</c> instead, once per entering collider.
/// </summary>
public abstract partial class Collider
{
    private Vector3 _center;

    // Physics bookkeeping, owned by PhysicsWorld. Id is fresh for every registration, so a collider
    // that is switched off and on again while overlapping a trigger enters it anew.
    internal PhysicsWorld? World;
    internal int Id;
    internal Rigidbody? Host;
    internal ColliderShape? Shape;
    internal RigidBody? StaticBody;
    internal bool ShapeDirty = true;
    internal Vector3 BuiltScale;
    internal int SyncedLayer;
    internal bool SyncedTrigger;

    /// <summary>Centre of the volume in the object's local coordinates.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Read every physics step, so switching it takes effect at the next one.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.Refresh();
            return World is null ? FindRigidbody() : Host;
        }
    }

    /// <summary>Centre of the volume in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    /// <summary>The primitive, sized in world units for the given lossy scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Turns the primitive's own axes into the collider's local axes (capsule direction).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Volume in world units, the weight of this collider in the body's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.MarkDirty();
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.InWorld) return rb;
        }
        return null;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        // The copy shares nothing with the engine state of the original.
        World = null;
        Id = 0;
        Host = null;
        Shape = null;
        StaticBody = null;
        ShapeDirty = true;
    }

    protected static float Positive(float value) => MathF.Max(value, 1e-4f);
}
