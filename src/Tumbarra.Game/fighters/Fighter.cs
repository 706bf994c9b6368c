using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// A stick-figure fighter: health and defeat, the hand weapons, and the blows it deals and takes.
/// Moves are animator states (see <see cref="FighterMoves"/>); the player's are played by the tap
/// input, the enemy's by its AI. Walking, the carry of lunges and rolls, knock-backs and hit tests
/// run in <see cref="FighterSystem"/> each fixed step, after the animators have advanced.
/// </summary>
public abstract class Fighter : Component
{
    private Animator? _animator;
    private StickFigureRig? _rig;
    private equipment? _equipment;
    private Notification _defeated = new();
    private GameObject? _leftHand;
    private GameObject? _rightHand;
    private MeleeWeapon? _leftWeapon;
    private MeleeWeapon? _rightWeapon;

    private int _swingEntry = -1;
    private int _landedMask;
    private int _motionEntry = -1;
    private float _motionDone;
    private float _knockVelocity;
    private float _walkDirection = 1f;
    private Fighter? _target;

    internal int SystemIndex = -1;

    public abstract FighterSide Side { get; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Animator Animator => _animator ??= GetComponent<Animator>()
        ?? throw new InvalidOperationException($"Fighter \"{Name}\" has no animator.");

    public StickFigureRig? Rig => _rig ??= GetComponent<StickFigureRig>();

    public equipment? Equipment => _equipment ??= GetComponent<equipment>();

    /// <summary>Starts at 1: one blow, one defeat, until the equipment says otherwise.</summary>
    public int Health { get; private set; } = 1;

    public int MaxHealth { get; set; } = FightTuning.MaxHealth;

    public bool IsDefeated { get; private set; }

    /// <summary>Raised once each time the fighter goes down.</summary>
    public Notification Defeated => _defeated;

    /// <summary>Walking speed in units per second.</summary>
    public float WalkSpeed { get; set; } = FightTuning.PlayerWalkSpeed;

    /// <summary>The nearest opponent still standing, chosen each fixed step.</summary>
    public Fighter? Target => _target;

    public GameObject? LeftHandObject => _leftHand;

    public GameObject? RightHandObject => _rightHand;

    /// <summary>The left hand's weapon, or null for an empty hand.</summary>
    public MeleeWeapon? LeftHandWeapon => _leftWeapon;

    /// <summary>The right hand's weapon, or null for the bare fist.</summary>
    public MeleeWeapon? RightHandWeapon => _rightWeapon;

    /// <summary>+1 when facing along +X, -1 along -X.</summary>
    public float Facing => FighterFacing.DirectionOf(Transform.Rotation);

    public MoveInfo CurrentMove => FighterMoves.InfoOf((_animator ??= GetComponent<Animator>())?.CurrentState);

    public bool IsInvulnerable => _animator is not null && CurrentMove.IsInvulnerableAt(_animator.NormalizedTime);

    /// <summary>The shield is in the left hand and still whole.</summary>
    public bool HoldsShield => _leftWeapon is { Kind: WeaponKind.Shield } w && w.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The fighter's front is covered now: a held shield while it is not attacking, rolling or
    /// reeling, or a raised guard (the "block" state: the shield, or both forearms without one).
    /// </summary>
    public bool IsGuarding => !IsDefeated && (HoldsShield && CurrentMove.Guards || CurrentMove.RaisesShield);

    /// <summary>Blows of this fighter that a guard stopped since the fight began (the hint after three counts them).</summary>
    public int BlowsIntoGuard { get; private set; }

    public bool IsInFront(Vector3 point) => (point.X - Position.X) * Facing > 0f;

    /// <summary>Clamped to 0..<see cref="MaxHealth"/>; 0 defeats (notified once), above 0 stands a defeated fighter up.</summary>
    public void SetHealth(int value)
    {
        Health = Math.Clamp(value, 0, Math.Max(0, MaxHealth));
        var animator = _animator ??= GetComponent<Animator>();
        if (Health == 0)
        {
            if (IsDefeated) return;
            IsDefeated = true;
            animator?.SetBool(FighterStates.IsDead, true);
            animator?.Play(FighterStates.Defeat);
            _defeated.Invoke();
        }
        else if (IsDefeated)
        {
            IsDefeated = false;
            _knockVelocity = 0f;
            animator?.SetBool(FighterStates.IsDead, false);
            animator?.Play(FighterStates.GetUp);
        }
    }

    /// <summary>The weapon on <paramref name="weapon"/> becomes the left hand's; an object without one empties the hand.</summary>
    public void SetLeftHandWeapon(GameObject? weapon)
    {
        _leftHand = weapon;
        _leftWeapon = weapon?.GetComponent<MeleeWeapon>();
    }

    public void SetRightHandWeapon(GameObject? weapon)
    {
        _rightHand = weapon;
        _rightWeapon = weapon?.GetComponent<MeleeWeapon>();
    }

    /// <summary>
    /// Takes a blow of <paramref name="damage"/>: "DedState" shows the damage, health drops, a
    /// survived blow costs the helmet (if any) and staggers, a fatal one throws the fighter back.
    /// </summary>
    public void TakeBlow(int damage, Fighter? attacker, Vector3 point)
    {
        // While everyone glides back between rounds no blow counts: the next round starts even.
        if (IsDefeated || damage <= 0 || BetweenRounds) return;
        var animator = Animator;
        animator.SetInteger(FighterStates.DedState, damage);
        SetHealth(Health - damage);
        float away = attacker is null ? -Facing : MathF.Sign(Position.X - attacker.Position.X);
        if (away == 0f) away = -Facing;
        if (IsDefeated)
        {
            _knockVelocity = away * FightTuning.DefeatKnockback;
        }
        else
        {
            Equipment?.HelmetDamage();
            animator.Play(FighterStates.Hit);
            _knockVelocity = away * FightTuning.HitKnockback;
        }
        if (attacker is not null) FighterSystem.For(Runtime).Score(attacker.Side, 3);
        Rig?.Flash(0.09f);
        FightFeedback.Current?.BlowLanded(point, attacker, this, IsDefeated);
    }

    /// <summary>A blow met the shield: no damage, both fighters bounce apart a little.</summary>
    public void BlockBlow(Fighter attacker, Vector3 point)
    {
        float away = MathF.Sign(Position.X - attacker.Position.X);
        if (away == 0f) away = -Facing;
        _knockVelocity = away * FightTuning.HitKnockback * 0.6f;
        attacker._knockVelocity = -away * FightTuning.HitKnockback * 0.4f;
        attacker.BlowsIntoGuard++;
        // A lone blow stopped by a guard jars the arm: the attacker reels, open to the counter. The
        // jab of a double attack goes on into its finisher, which knocks the guard aside.
        var move = attacker.CurrentMove;
        bool more = move.Hits.Length > 1 && attacker.Animator.NormalizedTime < move.Hits[^1].From;
        if (!attacker.IsDefeated && !more) attacker.Animator.Play(FighterStates.Recoil);
        FighterSystem.For(Runtime).Score(Side, 1);
        FightFeedback.Current?.BlowBlocked(point, attacker, this);
    }

    /// <summary>Whether a sphere touches the head, torso or thighs in the current step's pose.</summary>
    public bool TouchesBody(Vector3 center, float radius, out Vector3 contact)
    {
        contact = center;
        var rig = Rig;
        if (rig is null || !rig.IsPosed) return false;
        var head = rig.World(Joint.Head);
        if (BodyGeometry.SphereTouchesCapsule(center, radius, head, head, FightTuning.HeadRadius, out contact)) return true;
        var hips = rig.World(Joint.Hips);
        if (BodyGeometry.SphereTouchesCapsule(center, radius, rig.World(Joint.Neck), hips, FightTuning.TorsoRadius, out contact)) return true;
        if (BodyGeometry.SphereTouchesCapsule(center, radius, hips, rig.World(Joint.KneeL), FightTuning.ThighRadius, out contact)) return true;
        return BodyGeometry.SphereTouchesCapsule(center, radius, hips, rig.World(Joint.KneeR), FightTuning.ThighRadius, out contact);
    }

    protected override void OnEnable() => FighterSystem.For(Runtime).Register(this);

    protected override void OnDisable() => FighterSystem.For(Runtime).Unregister(this);

    protected override void OnCloned(Component original)
    {
        _defeated = new Notification();
        SystemIndex = -1;
        _target = null;
    }

    // The fixed-step work, driven by FighterSystem in this order for all fighters.

    internal void ChooseTarget(FighterSystem system) => _target = system.NearestOpponent(this);

    internal void Steer(FighterSystem system)
    {
        if (IsDefeated)
        {
            // Kept true for as long as the fighter is down, whoever writes the parameter; and a
            // fighter that is down ignores moves played on it.
            var down = Animator;
            down.SetBool(FighterStates.IsDead, true);
            if (!down.IsInState(FighterStates.Defeat)) down.Play(FighterStates.Defeat);
            return;
        }
        var animator = Animator;
        var kind = CurrentMove.Kind;
        var target = _target;
        if (target is not null && kind is MoveKind.Idle or MoveKind.Walk)
        {
            float gap = target.Position.X - Position.X;
            if (MathF.Abs(gap) > 0.05f && MathF.Sign(gap) != Facing) Transform.Rotation = FighterFacing.Toward(gap);
        }
        if (kind is not (MoveKind.Idle or MoveKind.Walk)) return;
        _walkDirection = target is null ? 0f : WalkIntent(MathF.Abs(target.Position.X - Position.X), system.TeammateAhead(this));
        bool walk = _walkDirection != 0f;
        if (walk && kind == MoveKind.Idle) animator.Play(FighterStates.Walk);
        else if (!walk && kind == MoveKind.Walk) animator.Play(FighterStates.Idle);
    }

    internal void Move(FighterSystem system, float dt)
    {
        var animator = Animator;
        float dx = 0f;
        if (!IsDefeated)
        {
            var move = CurrentMove;
            if (move.Kind == MoveKind.Walk) dx += _walkDirection * Facing * WalkSpeed * dt;
            // A team-mate standing on top of this one: step back out of its way.
            if (move.Kind is MoveKind.Idle or MoveKind.Walk && !BetweenRounds) dx += system.MakeRoom(this, FightTuning.MakeRoomSpeed * dt);
            if (move.Motion != 0f)
            {
                if (animator.EntryCount != _motionEntry)
                {
                    _motionEntry = animator.EntryCount;
                    _motionDone = 0f;
                }
                float done = move.MotionProgress(animator.NormalizedTime);
                dx += Facing * move.Motion * (done - _motionDone);
                _motionDone = done;
            }
        }
        if (_knockVelocity != 0f)
        {
            dx += _knockVelocity * dt;
            float slowed = MathF.Abs(_knockVelocity) - FightTuning.KnockbackDrag * dt;
            _knockVelocity = slowed <= 0f ? 0f : MathF.Sign(_knockVelocity) * slowed;
        }
        // While the round controller glides everyone back the glide alone moves the fighters: a
        // lunge or a roll begun meanwhile must not carry its fighter off its start point.
        if (BetweenRounds) dx = 0f;
        else dx = system.KeepBehindTeammate(this, dx);
        dx = FighterSystem.ClampToRing(Position.X, system.ClampApproach(this, dx));
        var rig = Rig;
        if (dx != 0f) FighterSystem.ShiftX(Transform, dx);
        if (rig is not null) rig.StepVelocity = new Vector3(dx / dt, 0f, 0f);
    }

    internal void Pose()
    {
        var rig = Rig;
        if (rig is not null && _animator is not null) rig.ApplyStepPose(_animator);
    }

    /// <summary>The current attack has landed (or been stopped by a guard) at least once.</summary>
    public bool SwingConnected => _swingEntry == (_animator?.EntryCount ?? -2) && _landedMask != 0;

    internal void CollectHits(FighterSystem system)
    {
        if (IsDefeated) return;
        var animator = Animator;
        var move = CurrentMove;
        var hits = move.Hits;
        if (hits.Length == 0) return;
        if (animator.EntryCount != _swingEntry)
        {
            _swingEntry = animator.EntryCount;
            _landedMask = 0;
        }
        var rig = Rig;
        if (rig is null || !rig.IsPosed) return;
        float t = animator.NormalizedTime;
        for (int k = 0; k < hits.Length; k++)
        {
            if ((_landedMask & (1 << k)) != 0 || !hits[k].Contains(t)) continue;
            var hand = rig.World(Joint.HandR);
            var weapon = _rightWeapon;
            float radius = weapon?.HitRadius ?? FightTuning.FistRadius;
            var tip = hand;
            if (weapon is { TipOffset: > 0f })
            {
                var forearm = hand - rig.World(Joint.ElbowR);
                if (forearm.LengthSquared() > 1e-6f) tip += Vector3.Normalize(forearm) * weapon.TipOffset;
            }
            // Toe to toe a blade's tip reaches past the body: the fist behind it still lands.
            var defender = system.FirstTouched(this, tip, radius, out var contact);
            if (defender is null && tip != hand) defender = system.FirstTouched(this, hand, FightTuning.FistRadius, out contact);
            // Jammed at the closest, the fist reaches past the body: the forearm still lands the blow.
            if (defender is null) defender = system.FirstTouched(this, (hand + rig.World(Joint.ElbowR)) * 0.5f, FightTuning.FistRadius, out contact);
            if (defender is null) continue;
            _landedMask |= 1 << k;
            system.QueueHit(this, defender, hits[k].Damage, contact);
        }
    }

    /// <summary>
    /// Which way to walk, given the distance to the target: 1 in, -1 back (still facing it), 0
    /// hold. Fighters walk in until they are within reach; the AI may also back off.
    /// </summary>
    protected virtual float WalkIntent(float distance, bool teammateAhead)
    {
        // While the round controller glides everyone back to the start, nobody walks against it.
        if (BetweenRounds) return 0f;
        // Nobody walks into a blow on its way: it waits for the blow to be spent, then comes in.
        if (distance < 2f && _target is { } t && t.CurrentMove is { IsOffense: true, Hits.Length: > 0 } m && t.Animator.NormalizedTime <= m.Hits[^1].To) return 0f;
        return distance > FightTuning.HoldDistance && !teammateAhead ? 1f : 0f;
    }

    /// <summary>The round controller is gliding the fighters back to their start points.</summary>
    protected bool BetweenRounds => RoundState.Of(Runtime) is { BetweenRounds: true };
}
