using System.Numerics;
using Jitter2.Dynamics;

namespace Tumbarra.Platform;

/// <summary>
/// Puts its object under the physics engine. A dynamic body drives its transform; a kinematic one
/// follows its transform and ignores forces. Colliders on this object and its children (up to the
/// next rigid body) make up its shape. Disabling the component or deactivating the object takes the
/// body out of the world; enabling it puts it back at rest.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 2f;
    private bool _continuous = true;
    private bool _explicitCenterOfMass;
    private Vector3 _centerOfMass;
    private Vector3 _pendingAcceleration;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Engine state, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal List<Collider> Colliders = new();
    internal bool ShapesDirty = true;

    // Where the engine body sits relative to the object: the centre of mass, in the object's
    // rotation frame and world units.
    internal Vector3 ComOffset;

    // The transform pose the engine body last agreed with; a different pose means the game moved
    // the object itself, and the body is teleported after it.
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal bool HasSynced;

    // Set when the game wakes the body; the engine only wakes it at the next step, and until then
    // the velocity just given must still read back.
    internal bool WakePending;

    // A kinematic body moved by its transform travels there at a velocity during the step, then
    // stops at exactly this engine position.
    internal Vector3 KinematicTarget;
    internal bool KinematicMoving;

    internal bool InWorld => Body is not null;

    private bool IsAwake => Body is not null && (WakePending || Body.IsActive);

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            if (_mass == value) return;
            _mass = value;
            if (Body is not null) World!.ApplyMass(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _pendingAcceleration = Vector3.Zero;
            KinematicMoving = false;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                // A kinematic body moves only where its transform goes.
                Body.Velocity = default;
                Body.AngularVelocity = default;
            }
            Wake();
        }
    }

    /// <summary>Axes along or about which the body may not move (world axes).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = value.ToAllowedMotion();
            _velocity = Freeze(_velocity);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body is not null) World!.ApplyDamping(this);
        }
    }

    /// <summary>
    /// Angular drag per second. The default is high: nothing in a fight spins for show, and round
    /// debris would otherwise roll across the arena for half a minute.
    /// </summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null) World!.ApplyDamping(this);
        }
    }

    /// <summary>
    /// Sweeps fast motion so thin or quick bodies do not pass through others. On by default; a body
    /// with only trigger colliders is never swept, as it meets nothing in the engine.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            UpdateSweep();
        }
    }

    /// <summary>True when one of its colliders is solid (not a trigger).</summary>
    internal bool HasSolidCollider
    {
        get
        {
            for (int i = 0; i < Colliders.Count; i++)
                if (!Colliders[i].IsTrigger) return true;
            return false;
        }
    }

    /// <summary>Tells the engine whether to sweep the body, after its colliders or their trigger flags changed.</summary>
    internal void UpdateSweep()
    {
        if (Body is not null) Body.EnableCcd = _continuous && HasSolidCollider;
    }

    /// <summary>Units per second; zero while asleep (the engine keeps a residue it does not use).</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : IsAwake ? Body.Velocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (!IsFinite(value)) throw new ArgumentException("Velocity must be finite.", nameof(value));
            if (Body is null)
            {
                _velocity = Freeze(value);
                return;
            }
            if (_isKinematic) return;
            Body.Velocity = value.ToJ();
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : IsAwake ? Body.AngularVelocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (!IsFinite(value)) throw new ArgumentException("Angular velocity must be finite.", nameof(value));
            if (Body is null)
            {
                _angularVelocity = value;
                return;
            }
            if (_isKinematic) return;
            Body.AngularVelocity = value.ToJ();
            Wake();
        }
    }

    /// <summary>
    /// Centre of mass in the object's local coordinates. Worked out from the colliders (weighted by
    /// volume) until set; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_explicitCenterOfMass) return _centerOfMass;
            World?.Refresh();
            var s = Transform.LossyScale;
            return new Vector3(Div(ComOffset.X, s.X), Div(ComOffset.Y, s.Y), Div(ComOffset.Z, s.Z));
        }
        set
        {
            _explicitCenterOfMass = true;
            _centerOfMass = value;
            MarkShapesDirty();
        }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.Refresh();
            var offset = Body is null ? ExplicitOffset() : ComOffset;
            return Transform.Position + Vector3.Transform(offset, Transform.Rotation);
        }
    }

    public bool IsSleeping => Body is { IsActive: false };

    public void ResetCenterOfMass()
    {
        _explicitCenterOfMass = false;
        MarkShapesDirty();
    }

    public void WakeUp()
    {
        if (Body is not null) Wake();
    }

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>
    /// Pushes the body through its centre of mass. Force and Acceleration act over the next fixed
    /// step; Impulse and VelocityChange change the velocity at once. Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) throw new ArgumentException("Force must be finite.", nameof(force));
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>
    /// An explosion at <paramref name="explosionPosition"/>: strength <paramref name="explosionForce"/>
    /// at the centre falling off linearly to nothing at <paramref name="explosionRadius"/> (0: no falloff),
    /// directed from the centre, lowered by <paramref name="upwardsModifier"/>, to the centre of mass.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (ExplosionForce.TryCompute(WorldCenterOfMass, explosionForce, explosionPosition, explosionRadius, upwardsModifier, out var push))
            AddForce(push, mode);
    }

    internal void ApplyPendingForces(float dt)
    {
        if (_pendingAcceleration == Vector3.Zero) return;
        var dv = _pendingAcceleration * dt;
        _pendingAcceleration = Vector3.Zero;
        if (!_isKinematic) ChangeVelocity(dv);
    }

    /// <summary>Called by the world when the body enters it: the engine body takes our settings.</summary>
    internal void Configure(RigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = _constraints.ToAllowedMotion();
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = false; // until its colliders are attached
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>Called by the world when the body leaves it; a body put back later starts at rest.</summary>
    internal void Release()
    {
        Body = null;
        World = null;
        HasSynced = false;
        KinematicMoving = false;
        _pendingAcceleration = Vector3.Zero;
    }

    internal Vector3 ComputeComOffset()
    {
        if (_explicitCenterOfMass || Colliders.Count == 0) return ExplicitOffset();

        bool solidOnly = false;
        foreach (var c in Colliders) solidOnly |= !c.IsTrigger;

        var position = Transform.Position;
        var weighted = Vector3.Zero;
        float total = 0f;
        foreach (var c in Colliders)
        {
            if (solidOnly && c.IsTrigger) continue;
            float w = MathF.Max(c.Volume(c.Transform.LossyScale), 1e-9f);
            weighted += (c.WorldCenter - position) * w;
            total += w;
        }
        return Vector3.Transform(weighted / total, Quaternion.Conjugate(Transform.Rotation));
    }

    internal float LinearDamping(float stepSeconds) => Math.Clamp(_drag * stepSeconds, 0f, 1f);

    internal float AngularDamping(float stepSeconds) => Math.Clamp(_angularDrag * stepSeconds, 0f, 1f);

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        World = null;
        Body = null;
        Colliders = new List<Collider>();
        ShapesDirty = true;
        HasSynced = false;
        _pendingAcceleration = Vector3.Zero;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    private void ChangeVelocity(Vector3 dv)
    {
        if (Body is null)
        {
            _velocity = Freeze(_velocity + dv);
            return;
        }
        Body.Velocity = (Velocity + dv).ToJ();
        Wake();
    }

    private void Wake()
    {
        Body!.SetActivationState(true);
        WakePending = true;
    }

    private void MarkShapesDirty()
    {
        ShapesDirty = true;
        World?.MarkDirty();
    }

    private Vector3 ExplicitOffset() => _explicitCenterOfMass ? _centerOfMass * Transform.LossyScale : Vector3.Zero;

    private Vector3 Freeze(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
