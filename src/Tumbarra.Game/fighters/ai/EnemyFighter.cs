using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The AI opponent. It reads the distance, the player's move and its own equipment. It defends:
/// a move it sees coming (the anticipation of a tap, an attack, a throw) is blocked with its shield
/// or rolled away from, with a chance and a reaction time of its difficulty. It attacks after a
/// visible wind-up of at least <see cref="FightTuning.MinWindUp"/> to contact, sometimes only a
/// feint, at an uneven rhythm; it never winds up into a blow already on its way, strikes back into
/// the recovery of a spent attack, reads a player who repeats one move (more defence against it,
/// sooner counters), and meets a player who hides behind a shield with its knife, feints and
/// patience. All its choices come from its own seeded generator, so a fight replays exactly.
/// </summary>
public sealed class EnemyFighter : Fighter
{
    private AiDifficulty _difficulty = AiDifficulty.ForLevel(1);
    private Random? _random;
    private string? _pendingAttack;
    private float _releaseAt;
    private float _feintAt = -1f;
    private bool _followUp;
    private float _nextThinkAt;
    private float _reactAt = -1f;
    private int _watchedEntry = -1;
    private int _punishedEntry = -1;
    private float _retreatUntil = -1f;
    private string? _lastMove;
    private int _repeats;

    public EnemyFighter() => WalkSpeed = _difficulty.WalkSpeed;

    public override FighterSide Side => FighterSide.Enemy;

    public AiDifficulty Difficulty
    {
        get => _difficulty;
        set
        {
            _difficulty = (value ?? AiDifficulty.ForLevel(1)).Clamped();
            WalkSpeed = _difficulty.WalkSpeed;
        }
    }

    /// <summary>Seed of this fighter's choices; set before its first step.</summary>
    public int Seed { get; set; } = FightRandom.DefaultSeed;

    /// <summary>Off: the enemy still walks in and takes blows but chooses no moves (tutorials, tests).</summary>
    public bool Thinking { get; set; } = true;

    /// <summary>The attack being wound up, or null.</summary>
    public string? PendingAttack => _pendingAttack;

    /// <summary>How many times in a row the player has opened with the same attack.</summary>
    public int Repeats => _repeats;

    public static EnemyFighter[] FindAll() => FindObjectsOfType<EnemyFighter>();

    public static EnemyFighter? FindFirst() => FindObjectOfType<EnemyFighter>();

    public static bool IsOn(Collider? collider) => collider is not null && collider.GetComponentInParent<EnemyFighter>() is not null;

    protected override void Start() => _random = new Random(Seed);

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy thinks for itself: the same seed would make a group of copies move as one.
        Seed = FightRandom.For(Runtime).NextSeed();
        _random = null;
        _pendingAttack = null;
    }

    protected override void FixedUpdate()
    {
        if (IsDefeated || !Thinking || FighterSystem.For(Runtime).IsHeld)
        {
            _pendingAttack = null;
            _reactAt = -1f;
            return;
        }
        _random ??= new Random(Seed);
        float now = Runtime.Clock.Time;
        var target = Target;

        if (_pendingAttack is not null && WindingUp(target, now)) return;
        if (target is null) return;

        Watch(target, now);
        if (_reactAt >= 0f && now >= _reactAt)
        {
            _reactAt = -1f;
            if (Threatened(target)) Defend(target);
            return;
        }

        var kind = CurrentMove.Kind;
        if (kind is not (MoveKind.Idle or MoveKind.Walk)) return;
        // Every attack starts with a wind-up: none while the round is still being called.
        if (FighterSystem.For(Runtime).RoundBeingCalled) return;
        if (TryPunish(target, now)) return;
        if (now < _nextThinkAt) return;
        // An uneven rhythm: the next look comes a little sooner or later each time.
        _nextThinkAt = now + 0.1f + 0.3f * _random.NextSingle();
        Decide(target, now);
    }

    protected override float WalkIntent(float distance, bool teammateAhead)
    {
        float intent = base.WalkIntent(distance, teammateAhead);
        // It never walks into a blow on its way: it waits for the recovery, then comes in.
        if (intent > 0f && distance < 2.6f && Target is { } target && Threatened(target)) return 0f;
        if (Runtime.Clock.Time < _retreatUntil && distance < 1.8f && intent == 0f) return -1f;
        return intent;
    }

    /// <summary>A wind-up in progress: true while it goes on (nothing else to decide this step).</summary>
    private bool WindingUp(Fighter? target, float now)
    {
        if (CurrentMove.Kind != MoveKind.WindUp)
        {
            _pendingAttack = null; // struck, or rolled out of it
            return false;
        }
        if (_feintAt >= 0f && now >= _feintAt)
        {
            // The feint: it stops short, and the real blow follows soon.
            _pendingAttack = null;
            _feintAt = -1f;
            _followUp = true;
            Animator.Play(FighterStates.Idle);
            _nextThinkAt = now + 0.25f + 0.35f * _random!.NextSingle();
            return true;
        }
        if (now >= _releaseAt) Release(target, now);
        return _pendingAttack is null;
    }

    /// <summary>Every new move of the player: a threat is answered after the reaction time, and a repeated opening is remembered.</summary>
    private void Watch(Fighter target, float now)
    {
        var seen = target.Animator;
        if (seen.EntryCount == _watchedEntry) return;
        _watchedEntry = seen.EntryCount;
        var move = target.CurrentMove;
        if (!move.IsThreat) return;
        if (move.IsOffense)
        {
            // The close and far forms of a move are the same habit.
            string name = seen.CurrentStateName switch
            {
                FighterStates.Punchy => FighterStates.Punch,
                FighterStates.DoubleRR => FighterStates.DoubleR,
                var other => other,
            };
            _repeats = name == _lastMove ? _repeats + 1 : 0;
            _lastMove = name;
        }
        // A habit is seen coming: the answer to a move the player keeps making comes sooner.
        float reaction = MathF.Max(0.08f, _difficulty.ReactionTime * (0.85f + 0.3f * _random!.NextSingle()) - ReadBonus * 0.25f);
        // A knife is dodged as it flies: rolled too early, the roll is over before it arrives.
        if (move.Kind == MoveKind.Throw) _reactAt = now + KnifeRelease + MathF.Min(reaction, 0.15f);
        else if (_reactAt < 0f) _reactAt = now + reaction;
    }

    private const float KnifeRelease = 0.26f;

    /// <summary>0 for a varied player; up to the reading skill for one who keeps opening the same way.</summary>
    private float ReadBonus => _repeats >= 2 ? _difficulty.Reading : _repeats == 1 ? _difficulty.Reading * 0.3f : 0f;

    /// <summary>The target's move can still hurt: a ready fist, or an attack whose blows are not all spent.</summary>
    private static bool Threatened(Fighter target)
    {
        var move = target.CurrentMove;
        if (move.Kind == MoveKind.Ready || move.Kind == MoveKind.Throw) return true;
        return move.IsOffense && move.Hits.Length > 0 && target.Animator.NormalizedTime <= move.Hits[^1].To;
    }

    private void Defend(Fighter target)
    {
        var kind = CurrentMove.Kind;
        if (kind is not (MoveKind.Idle or MoveKind.Walk or MoveKind.WindUp)) return;
        float distance = MathF.Abs(target.Position.X - Position.X);
        bool knife = target.CurrentMove.Kind == MoveKind.Throw;
        if (!knife && distance > 2.4f) return;
        // Winding up, it expects the player to try to strike first.
        float chance = _difficulty.BlockChance + ReadBonus + (kind == MoveKind.WindUp ? _difficulty.Feint : 0f);
        if (_random!.NextSingle() >= chance) return;
        _pendingAttack = null;
        _feintAt = -1f;
        // A held shield takes a blow; a thrown knife would break it, so that one is rolled away from.
        Animator.Play(HoldsShield && !knife ? FighterStates.Block : FighterStates.Roll);
    }

    /// <summary>An attack that has spent its blows leaves its thrower open: strike back with a short wind-up.</summary>
    private bool TryPunish(Fighter target, float now)
    {
        var move = target.CurrentMove;
        var seen = target.Animator;
        if (!move.IsOffense || move.Hits.Length == 0 || seen.EntryCount == _punishedEntry) return false;
        if (seen.NormalizedTime <= move.Hits[^1].To) return false;
        _punishedEntry = seen.EntryCount;
        float distance = MathF.Abs(target.Position.X - Position.X);
        // Out of reach (it rolled away), a lunge still gets there.
        if (distance > 2.3f || _random!.NextSingle() >= _difficulty.Aggression * 0.8f + ReadBonus * 0.5f) return false;
        // A held shield stops a jab; the double attack's finisher knocks it aside.
        string counter = target.HoldsShield ? FighterStates.DoubleRR : FighterStates.Punchy;
        WindUp(counter, now, FightTuning.MinWindUp, feint: false);
        return true;
    }

    private void Decide(Fighter target, float now)
    {
        // Winding up into a blow already on its way only gets the enemy hit: the defence answers it.
        if (Threatened(target)) return;
        float distance = MathF.Abs(target.Position.X - Position.X);
        var gear = Equipment;
        bool knifeReady = gear is { knife: true } && gear.once == 0f && gear.KnifeAttack is not null;
        float roll = _random!.NextSingle();
        float aggression = _followUp ? 1f : _difficulty.Aggression;
        // Against a held shield the double attack, whose finisher knocks it aside.
        bool shielded = target.HoldsShield;

        if (knifeReady && (distance > 1.6f || target.HoldsShield) && distance < 7f)
        {
            if (roll < aggression * 0.5f + 0.15f) WindUp(FighterStates.KnifeThrow, now, _difficulty.WindUp, feint: false);
            return;
        }
        if (distance <= Fighters.Range.Reach)
        {
            if (roll < aggression * 0.55f)
                WindUp(shielded || _random.NextSingle() < 0.35f ? FighterStates.DoubleRR : FighterStates.Punchy, now, _difficulty.WindUp, feint: true);
            else if (!HoldsShield && _random.NextSingle() < _difficulty.BlockChance * 0.4f)
                _retreatUntil = now + 0.3f + 0.3f * _random.NextSingle(); // spacing: out of reach, then in again
        }
        else if (distance <= 1.8f)
        {
            if (roll < aggression * 0.35f)
                WindUp(shielded || _random.NextSingle() < 0.3f ? FighterStates.DoubleR : FighterStates.Punch, now, _difficulty.WindUp, feint: true);
        }
    }

    /// <summary>Starts the tell of <paramref name="attack"/>, its blow landing <paramref name="toContact"/> seconds from now.</summary>
    private void WindUp(string attack, float now, float toContact, bool feint)
    {
        _pendingAttack = attack;
        _releaseAt = now + MathF.Max(FightTuning.MinWindUp, toContact) - LeadOf(attack);
        _feintAt = feint && !_followUp && _random!.NextSingle() < _difficulty.Feint ? now + (_releaseAt - now) * 0.6f : -1f;
        _followUp = false;
        Animator.Play(FighterStates.WindUp);
    }

    /// <summary>Seconds from an attack's start to its first possible contact (the quicker of its close and far forms).</summary>
    private float LeadOf(string attack)
    {
        if (attack == FighterStates.KnifeThrow) return 0f; // the knife still has to fly
        bool single = attack is FighterStates.Punch or FighterStates.Punchy;
        return MathF.Min(Lead(single ? FighterStates.Punch : FighterStates.DoubleR), Lead(single ? FighterStates.Punchy : FighterStates.DoubleRR));
    }

    private float Lead(string state)
    {
        var s = Animator.Controller?.FindState(state);
        return s is null ? 0f : MathF.Max(0f, FighterMoves.InfoOf(s).FirstHit) * s.Duration;
    }

    private void Release(Fighter? target, float now)
    {
        string attack = _pendingAttack!;
        _pendingAttack = null;
        if (target is null)
        {
            Animator.Play(FighterStates.Idle);
            return;
        }
        // The close and far versions are chosen at the moment of the strike, as the player's are.
        bool close = MathF.Abs(target.Position.X - Position.X) <= Fighters.Range.Reach;
        if (attack is FighterStates.Punch or FighterStates.Punchy) attack = close ? FighterStates.Punchy : FighterStates.Punch;
        else if (attack is FighterStates.DoubleR or FighterStates.DoubleRR) attack = close ? FighterStates.DoubleRR : FighterStates.DoubleR;
        var animator = Animator;
        animator.Play(attack);
        float length = animator.CurrentState?.Duration ?? 0.5f;
        float rest = (0.8f - 0.6f * _difficulty.Aggression) * (0.6f + 0.8f * _random!.NextSingle());
        _nextThinkAt = now + length + rest;
    }
}
