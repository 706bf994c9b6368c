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

    // The engine shape last built, kept when the collider leaves its body so that switching the
    // object off and on again (pooled debris, a shield shown again) builds nothing new. It is good
    // while the geometry and the scale it was built for stand.
    internal ColliderShape? SpareShape;
    private int _geometryVersion;
    private int _spareVersion;
    private Vector3 _spareScale;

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
        _geometryVersion++;
        ShapeDirty = true;
        World?.MarkDirty();
    }

    /// <summary>Drops the engine shape, keeping it for <see cref="TakeSpareShape"/>.</summary>
    internal void RetireShape()
    {
        if (Shape is null) return;
        SpareShape = Shape;
        _spareVersion = _geometryVersion;
        _spareScale = BuiltScale;
        Shape = null;
    }

    /// <summary>Builds the engine shape for the collider's current scale ahead of its first use.</summary>
    internal void PrebuildShape()
    {
        if (Shape is not null || SpareShape is not null) return;
        BuiltScale = Transform.LossyScale;
        SpareShape = new ColliderShape(this, CreatePrimitive(BuiltScale), default, Jitter2.LinearMath.JMatrix.Identity);
        _spareVersion = _geometryVersion;
        _spareScale = BuiltScale;
    }

    /// <summary>The kept shape when it still fits this collider at <see cref="BuiltScale"/> and no body holds it.</summary>
    internal ColliderShape? TakeSpareShape()
    {
        var spare = SpareShape;
        if (spare is null || spare.RigidBody is not null || _spareVersion != _geometryVersion || _spareScale != BuiltScale) return null;
        SpareShape = null;
        return spare;
    }

    /// <summary>The rigid body component on this object or an ancestor, in the world or not.</summary>
    internal Rigidbody? FindRigidbodyComponent()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { } rb) return rb;
        return null;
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
        SpareShape = null;
        StaticBody = null;
        ShapeDirty = true;
    }

    protected static float Positive(float value) => MathF.Max(value, 1e-4f);
}
