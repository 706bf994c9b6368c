using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// A thrown knife in flight: it leaves along the thrower's facing and wounds the first opponent
/// whose body it enters, unless that opponent holds a shield towards it (the shield's own trigger
/// breaks the shield instead) or is rolling. It stops at a hit and falls out of the scene after a
/// few seconds of flying at nothing, or as soon as it is out of sight.
/// </summary>
public sealed class ThrownWeapon : Component
{
    public const float LifeSeconds = 3f;

    /// <summary>Beyond this distance from the middle of the arena a knife is out of sight (even in a wide window) and out of the fight.</summary>
    public const float OutOfSightX = 9f;

    public Fighter? Owner;

    public int Damage = FightTuning.KnifeDamage;

    public float Speed = FightTuning.ThrownKnifeSpeed;

    private float _age;
    private bool _spent;
    private Rigidbody? _body;
    private RigidbodyConstraints _constraints;

    public bool Spent => _spent;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is not null) _constraints = _body.Constraints;
    }

    // A knife from the pool flies like a new one: the hit that stopped it last time freed its body.
    protected override void OnEnable()
    {
        _age = 0f;
        _spent = false;
        if (_body is not null) _body.Constraints = _constraints;
    }

    public void Launch(Fighter owner)
    {
        Owner = owner;
        float facing = owner.Facing;
        Transform.Rotation = FighterFacing.Toward(facing);
        if (_body is not null) _body.Velocity = new Vector3(facing * Speed, 0.6f, 0f);
        // Thrown from close in, the knife appears beyond the opponent's shield and would never
        // enter it: it meets that shield at once.
        if (FighterSystem.For(Runtime).ShieldPassedBy(owner, Transform.Position.X) is { } shield)
            GetComponent<Fighters.projectileTrigger>()?.Meet(shield);
    }

    protected override void FixedUpdate()
    {
        _age += Runtime.Clock.DeltaTime;
        var at = Transform.Position;
        if (_age >= LifeSeconds || at.Y < -5f || MathF.Abs(at.X) > OutOfSightX) GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent || Owner is null || !GameObject.ActiveInHierarchy) return;
        var target = other.GetComponentInParent<Fighter>();
        if (target is null || target.Side == Owner.Side || target.IsDefeated || target.IsInvulnerable) return;
        if (target.HoldsShield && target.IsInFront(Transform.Position)) return;
        _spent = true;
        target.TakeBlow(Damage, Owner, Transform.Position);
        GameObject.SetActive(false);
    }
}
