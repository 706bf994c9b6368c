using Tumbarra.Platform;

namespace Tumbarra.Game.Kit;

/// <summary>
/// The AI opponent. It reads the distance, the player's move and its own equipment: it walks in,
/// winds up visibly before each attack (the player's moment to strike first or roll), throws its
/// knife from range (or at a shield), blocks or rolls away from a move it has seen once its
/// reaction time has passed, never winds up into a blow already on its way, counters a spent
/// attack with a short wind-up, and without a shield sometimes steps back out of reach. All its
/// choices come from its own seeded generator, so a fight replays exactly.
/// </summary>
public sealed class EnemyFighter : Fighter
{
    private const float ThinkInterval = 0.2f;

    private AiDifficulty _difficulty = AiDifficulty.ForLevel(1);
    private Random? _random;
    private string? _pendingAttack;
    private float _releaseAt;
    private float _nextThinkAt;
    private float _reactAt = -1f;
    private int _watchedEntry = -1;
    private int _punishedEntry = -1;
    private float _retreatUntil = -1f;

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
        var kind = CurrentMove.Kind;

        if (_pendingAttack is not null)
        {
            if (kind != MoveKind.WindUp) _pendingAttack = null; // struck or rolled out of it
            else if (now >= _releaseAt) Release(target, now);
            if (_pendingAttack is null && kind == MoveKind.WindUp) return;
        }
        if (target is null) return;

        var seen = target.Animator;
        if (seen.EntryCount != _watchedEntry)
        {
            _watchedEntry = seen.EntryCount;
            _reactAt = target.CurrentMove.IsOffense ? now + _difficulty.ReactionTime : -1f;
        }
        if (_reactAt >= 0f && now >= _reactAt)
        {
            _reactAt = -1f;
            if (target.CurrentMove.IsOffense) React(target);
            return;
        }

        kind = CurrentMove.Kind;
        if (kind is not (MoveKind.Idle or MoveKind.Walk)) return;
        if (TryPunish(target, now)) return;
        if (now < _nextThinkAt) return;
        _nextThinkAt = now + ThinkInterval;
        Decide(target, now);
    }

    protected override float WalkIntent(float distance, bool teammateAhead)
    {
        float intent = base.WalkIntent(distance, teammateAhead);
        if (Runtime.Clock.Time < _retreatUntil && distance < 1.7f && intent == 0f && distance <= FightTuning.HoldDistance) return -1f;
        return intent;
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
        if (distance > 1.8f || _random!.NextSingle() >= _difficulty.Aggression) return false;
        WindUp(distance <= 1.1f ? FighterStates.Punchy : FighterStates.Punch, now, 0.4f);
        return true;
    }

    private void React(Fighter target)
    {
        var kind = CurrentMove.Kind;
        if (kind is not (MoveKind.Idle or MoveKind.Walk or MoveKind.WindUp)) return;
        float distance = MathF.Abs(target.Position.X - Position.X);
        bool knife = target.CurrentMove.Kind == MoveKind.Throw;
        if (!knife && distance > 2.3f) return;
        if (_random!.NextSingle() >= _difficulty.BlockChance) return;
        _pendingAttack = null;
        // A held shield takes a blow; a thrown knife would break it, so that one is rolled away from.
        Animator.Play(HoldsShield && !knife ? FighterStates.Block : FighterStates.Roll);
    }

    private void Decide(Fighter target, float now)
    {
        float distance = MathF.Abs(target.Position.X - Position.X);
        var gear = Equipment;
        bool knifeReady = gear is { knife: true } && gear.once == 0f && gear.KnifeAttack is not null;
        // Winding up into a blow already on its way only gets the enemy hit: wait for its recovery.
        var seenMove = target.CurrentMove;
        if (seenMove.IsOffense && seenMove.Hits.Length > 0 && target.Animator.NormalizedTime <= seenMove.Hits[^1].To) return;
        float roll = _random!.NextSingle();
        float aggression = _difficulty.Aggression;
        if (target.IsGuarding) aggression *= 0.4f;

        if (knifeReady && (distance > 1.6f || target.HoldsShield) && distance < 7f)
        {
            if (roll < _difficulty.Aggression * 0.5f + 0.1f) WindUp(FighterStates.KnifeThrow, now);
            return;
        }
        if (distance <= 1.1f)
        {
            if (roll < aggression * 0.45f) WindUp(_random.NextSingle() < 0.3f ? FighterStates.DoubleRR : FighterStates.Punchy, now);
            // Without a shield, a wary enemy does not stand in reach for long: it steps back and comes again.
            else if (!HoldsShield && _random.NextSingle() < _difficulty.BlockChance * 0.5f)
                _retreatUntil = now + 0.3f + 0.3f * _random.NextSingle();
        }
        else if (distance <= 1.8f)
        {
            if (roll < aggression * 0.3f) WindUp(_random.NextSingle() < 0.3f ? FighterStates.DoubleR : FighterStates.Punch, now);
        }
    }

    private void WindUp(string attack, float now, float share = 1f)
    {
        _pendingAttack = attack;
        _releaseAt = now + _difficulty.WindUp * share;
        Animator.Play(FighterStates.WindUp);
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
        bool close = MathF.Abs(target.Position.X - Position.X) <= 1.1f;
        if (attack is FighterStates.Punch or FighterStates.Punchy) attack = close ? FighterStates.Punchy : FighterStates.Punch;
        else if (attack is FighterStates.DoubleR or FighterStates.DoubleRR) attack = close ? FighterStates.DoubleRR : FighterStates.DoubleR;
        var animator = Animator;
        animator.Play(attack);
        float length = animator.CurrentState?.Duration ?? 0.5f;
        _nextThinkAt = now + length + 0.7f - 0.5f * _difficulty.Aggression;
    }
}
