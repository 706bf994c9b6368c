using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The AI opponent. It reads the distance, the player's moves and its own equipment, and it fights
/// by its <see cref="Kind"/> on top of its level's <see cref="AiDifficulty"/>.
/// <para>Its levers, all of which a player who watches can answer: it raises its guard against a
/// jab it sees coming (a guard stops jabs and makes the jabber reel; a double attack's finisher
/// breaks it) and rolls away from a double attack or a knife; it punishes a whiffed or blocked
/// attack, a reel and the cooldown of a roll with a quick counter; it reads a player who keeps
/// swinging when nothing invites it (a beat, single jabs, one move again and again) and then only
/// counters, timing its guard to the beat; it feints to bait a jab and guards the jab that comes;
/// it attacks after a visible wind-up of at least <see cref="FightTuning.MinWindUp"/>, during which
/// it is committed: a blow into a real wind-up lands.</para>
/// All its choices come from its own seeded generator, so a fight replays exactly.
/// </summary>
public sealed class EnemyFighter : Fighter
{
    private AiDifficulty _difficulty = AiDifficulty.ForLevel(1);
    private EnemyKind _kind;
    private Random? _random;
    private string? _pendingAttack;
    private float _releaseAt;
    private float _feintAt = -1f;
    private bool _feinting;
    private bool _followUp;
    private float _nextThinkAt;
    private float _reactAt = -1f;
    private int _watchedEntry = -1;
    private int _punishedEntry = -1;
    private float _retreatUntil = -1f;
    private string? _lastMove;
    private int _repeats;
    private float _lastOpeningAt = -10f;

    // The player's taps as the enemy sees them: when each threat began, and which came uninvited.
    private readonly float[] _taps = new float[5];
    private int _tapCount;
    private readonly float[] _uninvited = new float[6];
    private int _uninvitedCount;
    private float _rollPunishUntil = -1f;
    private float _fairUntil = -1f;

    /// <summary>After a roll the tap input takes no tap for this long.</summary>
    private const float RollCooldown = 1.3f;
    private float _calmSince;
    private float _guardUntil = -1f;
    private float _beatGuardAt = -1f;

    public EnemyFighter() => WalkSpeed = _difficulty.WalkSpeed;

    public override FighterSide Side => FighterSide.Enemy;

    public AiDifficulty Difficulty
    {
        get => _difficulty;
        set
        {
            _difficulty = (value ?? AiDifficulty.ForLevel(1)).Clamped();
            ApplyKind();
        }
    }

    /// <summary>How this enemy fights (and, through the builder, how it looks).</summary>
    public EnemyKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            ApplyKind();
        }
    }

    /// <summary>A boss's kinds, one a phase: the pattern moves on after every round the boss loses. Empty for others.</summary>
    public IReadOnlyList<EnemyKind> Phases { get; set; } = Array.Empty<EnemyKind>();

    public bool IsBoss => Phases.Count > 0;

    /// <summary>The boss's phase (the rounds it has lost, at most its last phase); 0 for others.</summary>
    public int Phase { get; private set; }

    /// <summary>Raised when a boss moves on to its next phase.</summary>
    public event Action<EnemyFighter>? PhaseChanged;

    /// <summary>Seed of this fighter's choices; set before its first step.</summary>
    public int Seed { get; set; } = FightRandom.DefaultSeed;

    /// <summary>Off: the enemy still walks in and takes blows but chooses no moves (tutorials, tests).</summary>
    public bool Thinking { get; set; } = true;

    /// <summary>The attack being wound up, or null.</summary>
    public string? PendingAttack => _pendingAttack;

    /// <summary>This wind-up is a feint: it stops short and shows no "!" (only a real wind-up carries the tell's mark).</summary>
    public bool IsFeinting => _feinting && _pendingAttack is not null;

    /// <summary>How many times in a row the player has opened with the same attack.</summary>
    public int Repeats => _repeats;

    /// <summary>The player swings when nothing invites it: two uninvited threats in the last five seconds, or one just now.</summary>
    public bool ReadsPressing => Uninvited(Runtime.Clock.StepTime, 5f) >= 2 || Uninvited(Runtime.Clock.StepTime, 1.5f) >= 1;

    /// <summary>More than one uninvited swing of late: a whiffed jab will be followed by another.</summary>
    private bool KeepsSwinging => Uninvited(Runtime.Clock.StepTime, 5f) >= 2;

    /// <summary>The seconds of the beat the player's taps keep, when they keep one; else 0.</summary>
    public float ReadBeat => Beat(out float period) ? period : 0f;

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
        PhaseChanged = null;
    }

    private void ApplyKind() => WalkSpeed = _difficulty.WalkSpeed * (_kind == EnemyKind.Rusher ? 1.35f : _kind == EnemyKind.Wall ? 0.8f : 1f);

    /// <summary>Seconds from the first frame of its wind-up to its blow (a player learns it, and knows whether a jab gets there first).</summary>
    public float WindUpSeconds => WindUpTime;

    /// <summary>The wind-up of this kind: the rusher's is as short as the rules allow, the counter's slow and plain.</summary>
    private float WindUpTime => _kind switch
    {
        EnemyKind.Rusher => QuickWindUp,
        EnemyKind.Counter => _difficulty.WindUp + 0.12f,
        EnemyKind.Wall => _difficulty.WindUp + 0.1f,
        _ => _difficulty.WindUp,
    };

    /// <summary>
    /// The quickest wind-up it uses (the rusher's, and every counter): a person who notices it a
    /// quarter of a second late still rolls under it (0.25 s, the second tap 0.1 s later, and the
    /// roll covers from its third step).
    /// </summary>
    public const float QuickWindUp = 0.46f;

    private float FeintChance => _kind == EnemyKind.Trickster ? MathF.Max(0.55f, _difficulty.Feint) : _difficulty.Feint * 0.5f;

    protected override void FixedUpdate()
    {
        if (IsDefeated || !Thinking || FighterSystem.For(Runtime).IsHeld)
        {
            _pendingAttack = null;
            _reactAt = -1f;
            return;
        }
        _random ??= new Random(Seed);
        float now = Runtime.Clock.StepTime;
        UpdatePhase();
        if (BetweenRounds)
        {
            _pendingAttack = null;
            _reactAt = -1f;
            // The player's habits (its beat, its uninvited swings) carry over into the next round.
            _calmSince = now;
            _rollPunishUntil = -1f;
            return;
        }
        var target = Target;
        if (Stumble()) return;

        // A wind-up whose blow was called off (the fight held, the round decided) leaves the pose: a
        // tell with no blow behind it would stand there for good.
        if (_pendingAttack is null && CurrentMove.Kind == MoveKind.WindUp) Animator.Play(FighterStates.Idle);
        if (_pendingAttack is not null && WindingUp(target, now)) return;
        if (target is null) return;

        Watch(target, now);
        if (_slipAt >= 0f && now >= _slipAt)
        {
            _slipAt = -1f;
            if (CurrentMove.Kind is MoveKind.Idle or MoveKind.Walk or MoveKind.Block) Animator.Play(FighterStates.Slip);
            return;
        }
        var kind = CurrentMove.Kind;
        if (kind == MoveKind.Block && HoldGuard(target, now)) return;
        if (_reactAt >= 0f && now >= _reactAt)
        {
            _reactAt = -1f;
            if (Threatened(target) && Defend(target, now)) return;
        }
        if (_beatGuardAt >= 0f && now >= _beatGuardAt)
        {
            // The beat says a tap comes now: the guard is up before the fist is.
            _beatGuardAt = -1f;
            if (kind is MoveKind.Idle or MoveKind.Walk && Distance(target) < 2.4f) RaiseGuard(now, 0.45f);
            return;
        }

        kind = CurrentMove.Kind;
        // Every attack starts with a wind-up: none while the round is still being called.
        if (FighterSystem.For(Runtime).RoundBeingCalled) return;
        // Out of a slip the counter comes as soon as the slip is done with.
        bool slipDone = Animator.CurrentStateName == FighterStates.Slip && Animator.NormalizedTime >= 0.7f;
        if (slipDone && TryPunish(target, now)) return;
        if (kind is not (MoveKind.Idle or MoveKind.Walk or MoveKind.Block)) return;
        if (TryPunish(target, now)) return;
        if (kind == MoveKind.Block && _kind != EnemyKind.Wall) return;
        if (now < _nextThinkAt) return;
        // An uneven rhythm: the next look comes a little sooner or later each time.
        _nextThinkAt = now + 0.1f + 0.3f * _random.NextSingle();
        Decide(target, now);
    }

    private int _swingWatched = -1;
    private bool _swingHit;
    private bool _stumbling;
    private float _stumbleUntil;

    /// <summary>
    /// The rusher overreaches: a rush that meets nothing carries it off its feet, and it takes a
    /// moment to get up (the opening for a player who rolled under it). True while it stumbles.
    /// </summary>
    private bool Stumble()
    {
        var animator = Animator;
        var move = CurrentMove;
        if (_stumbling)
        {
            float now = Runtime.Clock.StepTime;
            // It staggers until a player who rolled under the rush can tap again and strike.
            if (now < _stumbleUntil && (move.Kind is not (MoveKind.Hit or MoveKind.GetUp) || animator.NormalizedTime >= 0.9f))
                animator.Play(move.Kind == MoveKind.Hit ? FighterStates.GetUp : FighterStates.Hit);
            if (CurrentMove.Kind is MoveKind.Hit or MoveKind.GetUp) return true;
            _stumbling = false;
            return false;
        }
        if (move.Kind == MoveKind.Attack && move.Hits.Length > 0)
        {
            if (animator.EntryCount != _swingWatched)
            {
                _swingWatched = animator.EntryCount;
                _swingHit = false;
            }
            _swingHit |= SwingConnected;
            if (_kind == EnemyKind.Rusher && !_swingHit && animator.NormalizedTime > 0.85f)
            {
                _stumbling = true;
                _stumbleUntil = Runtime.Clock.StepTime + 1.2f;
                animator.Play(FighterStates.Hit);
                return true;
            }
        }
        return false;
    }

    /// <summary>Stumbling after a rush that met nothing (the rusher's opening).</summary>
    public bool IsStumbling => _stumbling;

    /// <summary>A boss changes its pattern after every round it loses.</summary>
    private void UpdatePhase()
    {
        if (Phases.Count == 0) return;
        int lost = RoundState.Of(Runtime) is { } fight ? fight.PlayerRounds : 0;
        int phase = Math.Clamp(lost, 0, Phases.Count - 1);
        if (phase == Phase && _kind == Phases[phase]) return;
        bool changed = phase != Phase;
        Phase = phase;
        Kind = Phases[phase];
        if (changed) PhaseChanged?.Invoke(this);
    }


    protected override float WalkIntent(float distance, bool teammateAhead)
    {
        float intent = base.WalkIntent(distance, teammateAhead);
        if (BetweenRounds) return intent;
        float now = Runtime.Clock.StepTime;
        // It never walks into a blow on its way: it waits for the recovery, then comes in.
        if (intent > 0f && distance < 2.6f && Target is { } target && Threatened(target)) return 0f;
        // The thrower keeps its distance while its knife is in hand.
        if (_kind == EnemyKind.Thrower && KnifeReady)
        {
            if (distance < 2.6f) return -1f;
            return distance > 4.2f ? 1f : 0f;
        }
        if (now < _retreatUntil && distance < 1.8f && intent == 0f) return -1f;
        // In a group one enemy engages a fighter at a time; the others wait their turn beyond a lunge's reach.
        if (Target is { } mark && !Engages(mark))
        {
            if (distance < WaitDistance - 0.2f) return -1f;
            return distance > WaitDistance + 0.3f ? intent : 0f;
        }
        return intent;
    }

    private const float WaitDistance = 2.4f;

    /// <summary>This enemy is the one going for <paramref name="target"/>: the nearest to it of the enemies that have it as their target.</summary>
    public bool Engages(Fighter target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var fighters = FighterSystem.For(Runtime);
        float mine = MathF.Abs(target.Position.X - Position.X);
        // Behind a team-mate it cannot reach the target: it waits its turn.
        if (fighters.SomeoneBetween(this, target.Position.X)) return false;
        // Cornered or walked up to, it fights whoever is at hand.
        if (mine <= 1.3f) return true;
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is not EnemyFighter other || ReferenceEquals(other, this) || other.IsDefeated || !ReferenceEquals(other.Target, target)) continue;
            float theirs = MathF.Abs(target.Position.X - other.Position.X);
            if (theirs < mine - 0.05f || (MathF.Abs(theirs - mine) <= 0.05f && other.SystemIndex < SystemIndex)) return false;
        }
        return true;
    }

    private bool KnifeReady => Equipment is { knife: true } gear && gear.once == 0f && gear.KnifeAttack is not null;

    /// <summary>A wind-up in progress: true while it goes on (nothing else to decide this step).</summary>
    private bool WindingUp(Fighter? target, float now)
    {
        if (CurrentMove.Kind != MoveKind.WindUp)
        {
            _pendingAttack = null; // struck, or rolled out of it
            _feinting = false;
            return false;
        }
        if (_feintAt >= 0f && now >= _feintAt)
        {
            // The feint: it stops short behind a raised guard, ready for the jab it baited; the real blow follows soon.
            _pendingAttack = null;
            _feintAt = -1f;
            _feinting = false;
            _followUp = true;
            RaiseGuard(now, 0.5f);
            _nextThinkAt = now + 0.3f + 0.3f * _random!.NextSingle();
            return true;
        }
        if (now >= _releaseAt) Release(target, now);
        return _pendingAttack is null;
    }

    /// <summary>Every new move of the player: a threat is answered after the reaction time, and habits are remembered.</summary>
    private void Watch(Fighter target, float now)
    {
        var seen = target.Animator;
        if (seen.EntryCount == _watchedEntry) return;
        _watchedEntry = seen.EntryCount;
        var move = target.CurrentMove;
        bool tap = move.Kind is MoveKind.Ready or MoveKind.Roll || (move.IsOffense && !FollowsReady(now));
        if (tap)
        {
            // A punch that comes without a ready fist (tapped during the last move) was tapped a window earlier.
            Push(_taps, ref _tapCount, move.Kind == MoveKind.Attack ? now - HiddenTapLead : now);
            bool invited = Invited();
            if (!invited) Push(_uninvited, ref _uninvitedCount, now);
            _calmSince = now;
            if (move.Kind == MoveKind.Roll && !invited) _rollPunishUntil = now + RollCooldown;
            // A roll that answered its blow was the right answer: no new blow while it cannot roll again.
            if (move.Kind == MoveKind.Roll && invited) _fairUntil = now + RollCooldown;
            if (Beat(out float period)) _beatGuardAt = now + period - 0.06f;
        }
        if (move.Kind == MoveKind.Ready) _lastReadyAt = now;
        if (!move.IsThreat) return;
        if (move.IsOffense)
        {
            // The close and far forms of a move are the same habit; a long pause breaks it.
            string name = seen.CurrentStateName switch
            {
                FighterStates.Punchy => FighterStates.Punch,
                FighterStates.DoubleRR => FighterStates.DoubleR,
                var other => other,
            };
            _repeats = name == _lastMove && now - _lastOpeningAt < 2.5f ? _repeats + 1 : 0;
            _lastMove = name;
            _lastOpeningAt = now;
        }
        // A habit is seen coming: the answer to a move the player keeps making comes sooner.
        float reaction = MathF.Max(0.06f, _difficulty.ReactionTime * (0.85f + 0.3f * _random!.NextSingle()) - ReadBonus * 0.25f);
        // A knife is dodged as it flies: rolled too early, the roll is over before it arrives.
        if (move.Kind == MoveKind.Throw) _reactAt = now + KnifeRelease + MathF.Min(reaction, 0.15f);
        // The attack that follows a ready fist it already saw: only the change (a second tap) is new.
        else if (_reactAt < 0f) _reactAt = now + reaction * (move.Kind == MoveKind.Attack && FollowsReady(now) ? 0.5f : 1f);
    }

    private float _lastReadyAt = -10f;

    private bool FollowsReady(float now) => now - _lastReadyAt < 0.3f;

    /// <summary>Whether the player's move answers something this enemy did: its wind-up, its attack or its open recovery.</summary>
    private bool Invited()
    {
        var mine = CurrentMove;
        if (mine.Kind is MoveKind.WindUp or MoveKind.Attack or MoveKind.Throw or MoveKind.Hit or MoveKind.GetUp) return true;
        // The wall's guard is there to be broken by a double attack.
        if (_kind == EnemyKind.Wall && mine.Kind == MoveKind.Block) return true;
        return SideInvites();
    }

    /// <summary>
    /// In a group fight the player's fighters all move on the same taps: a move that answers
    /// another enemy's wind-up or attack is no habit of the player's.
    /// </summary>
    private bool SideInvites()
    {
        var fighters = FighterSystem.For(Runtime);
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is not EnemyFighter other || ReferenceEquals(other, this) || other.IsDefeated) continue;
            if (other.CurrentMove.Kind is MoveKind.WindUp or MoveKind.Attack or MoveKind.Throw || other.IsStumbling) return true;
        }
        return false;
    }

    private static void Push(float[] ring, ref int count, float t)
    {
        if (count < ring.Length) ring[count++] = t;
        else
        {
            Array.Copy(ring, 1, ring, 0, ring.Length - 1);
            ring[^1] = t;
        }
    }

    private int Uninvited(float now, float within)
    {
        int n = 0;
        for (int i = 0; i < _uninvitedCount; i++) if (now - _uninvited[i] <= within) n++;
        return n;
    }

    /// <summary>The player's last taps keep a steady beat: four taps, their gaps within an eighth of each other.</summary>
    private bool Beat(out float period)
    {
        period = 0f;
        if (_tapCount < 4 || _difficulty.Reading <= 0.05f) return false;
        float first = _taps[_tapCount - 4], last = _taps[_tapCount - 1];
        float mean = (last - first) / 3f;
        if (mean is < 0.2f or > 1.6f) return false;
        for (int i = _tapCount - 3; i < _tapCount; i++)
            if (MathF.Abs(_taps[i] - _taps[i - 1] - mean) > mean * 0.125f + 0.03f) return false;
        if (Runtime.Clock.StepTime - last > mean * 1.6f) return false;
        period = mean;
        return true;
    }

    private const float KnifeRelease = 0.26f;

    /// <summary>The levels' double-tap window: a single punch starts this long after its tap.</summary>
    private const float HiddenTapLead = 0.18f;

    /// <summary>0 for a varied player; up to the reading skill for one who keeps opening the same way or swinging uninvited.</summary>
    private float ReadBonus
    {
        get
        {
            float repeated = _repeats >= 2 ? _difficulty.Reading : _repeats == 1 ? _difficulty.Reading * 0.3f : 0f;
            float pressing = _uninvitedCount > 0 && ReadsPressing ? _difficulty.Reading : 0f;
            return MathF.Max(repeated, pressing);
        }
    }

    /// <summary>The target's move can still hurt: a ready fist, or an attack whose blows are not all spent.</summary>
    private static bool Threatened(Fighter target)
    {
        var move = target.CurrentMove;
        if (move.Kind == MoveKind.Ready || move.Kind == MoveKind.Throw) return true;
        return move.IsOffense && move.Hits.Length > 0 && target.Animator.NormalizedTime <= move.Hits[^1].To;
    }

    private static bool IsDouble(Fighter target) => target.Animator.CurrentStateName is FighterStates.DoubleR or FighterStates.DoubleRR;

    private float Distance(Fighter target) => MathF.Abs(target.Position.X - Position.X);

    /// <summary>A threat seen after the reaction time: guard a jab, roll from a double attack or a knife.</summary>
    private bool Defend(Fighter target, float now)
    {
        var kind = CurrentMove.Kind;
        if (kind is not (MoveKind.Idle or MoveKind.Walk or MoveKind.Block or MoveKind.WindUp)) return false;
        float distance = Distance(target);
        bool knife = target.CurrentMove.Kind == MoveKind.Throw;
        if (!knife && distance > 2.4f) return false;
        if (kind == MoveKind.WindUp)
        {
            // A wind-up is a commitment: a blow into it is the player's answer and mostly lands. A
            // sharp enemy sometimes reads the answer coming and turns its wind-up into a feint,
            // stopping short behind its guard (the harder the level, the likelier).
            if (knife || _random!.NextSingle() >= MathF.Min(0.6f, _difficulty.Feint * 0.7f + ReadBonus * 0.3f)) return false;
            _pendingAttack = null;
            _feintAt = -1f;
            _feinting = false;
            _followUp = true;
            RaiseGuard(now, 0.5f);
            return true;
        }
        float chance = _difficulty.BlockChance + ReadBonus;
        if (_kind is EnemyKind.Counter or EnemyKind.Wall) chance += 0.3f;
        // A team-mate's move that answers another enemy is seen late, in the crowd (a knife in the air is always seen).
        if (!knife && SideInvites()) chance *= 0.4f;
        if (_followUp) chance += 0.3f; // it baited this one
        if (_random!.NextSingle() >= chance) return false;
        _pendingAttack = null;
        _feintAt = -1f;
        if (knife)
        {
            // A raised guard does not stop a knife: away from it.
            Animator.Play(FighterStates.Roll);
            return true;
        }
        if (IsDouble(target))
        {
            // The guard takes the double attack's jab; the finisher would break it, so it slips that
            // one and stays close enough to counter the long recovery. The wall trusts its guard
            // until it has read the habit.
            if (_kind == EnemyKind.Wall && _random.NextSingle() >= ReadBonus + _difficulty.BlockChance * 0.3f) return false;
            ScheduleSlip(target, now);
            RaiseGuard(now, 0.3f);
            return true;
        }
        RaiseGuard(now, 0.5f);
        return true;
    }

    private float _slipAt = -1f;
    private int _slipLooked = -1;

    /// <summary>The slip comes a moment before the finisher of the double attack on its way.</summary>
    private void ScheduleSlip(Fighter target, float now)
    {
        var move = target.CurrentMove;
        var state = target.Animator.CurrentState;
        if (state is null || move.Hits.Length < 2) return;
        float finisherIn = (move.Hits[^1].From - target.Animator.NormalizedTime) * state.Duration;
        _slipAt = now + MathF.Max(0f, finisherIn - 0.1f);
    }

    private void RaiseGuard(float now, float atLeast)
    {
        _guardUntil = now + atLeast;
        Animator.Play(FighterStates.Block);
    }

    /// <summary>
    /// In its guard: it stays up while a jab is on its way (and the wall stays up while the player
    /// is near), rolls from a double attack it sees coming, and drops it to counter once the threat
    /// is spent.
    /// </summary>
    private bool HoldGuard(Fighter target, float now)
    {
        if (TryPunish(target, now)) return true;
        // Behind a guard raised for something else (a feint, a jab) it still sees a double attack
        // come, once per double: the finisher would break the guard, so it slips that one.
        if (_slipAt < 0f && IsDouble(target) && Threatened(target) && target.Animator.EntryCount != _slipLooked)
        {
            _slipLooked = target.Animator.EntryCount;
            float chance = _kind == EnemyKind.Wall ? ReadBonus + _difficulty.BlockChance * 0.3f : _difficulty.BlockChance + ReadBonus;
            if (_random!.NextSingle() < chance) ScheduleSlip(target, now);
        }
        if (_reactAt >= 0f && now >= _reactAt) return false; // a new threat to answer (a second tap: roll)
        if (Threatened(target) || now < _guardUntil)
        {
            // Keep the guard up: the state would fall back to idle on its own.
            if (Animator.NormalizedTime > 0.7f) Animator.Play(FighterStates.Block);
            return true;
        }
        return false;
    }

    /// <summary>The round clock is in its last seconds: a guard that waits would lose the round, so it attacks.</summary>
    private bool ClockRunningOut => RoundState.Of(Runtime) is { ClockRemaining: < 7f };

    /// <summary>
    /// A spent attack, a reel after a blocked blow, or a roll's cooldown leaves the player open:
    /// strike back with the shortest wind-up.
    /// </summary>
    private bool TryPunish(Fighter target, float now)
    {
        var move = target.CurrentMove;
        var seen = target.Animator;
        float distance = Distance(target);
        bool spent = move.IsOffense && move.Hits.Length > 0 && seen.NormalizedTime > move.Hits[^1].To;
        bool reeling = move.Kind == MoveKind.Hit && seen.NormalizedTime < 0.5f && seen.CurrentStateName == FighterStates.Recoil;
        bool cooling = now < _rollPunishUntil - FightTuning.MinWindUp && move.Kind is MoveKind.Idle or MoveKind.Walk or MoveKind.Roll && distance < 2.2f;
        if (!spent && !reeling && !cooling) return false;
        if (FighterSystem.For(Runtime).RoundBeingCalled) return false;
        // A whiffed jab recovers quicker than a counter winds up: against a player who keeps
        // swinging, the counter waits for a reel, a double attack's long recovery or a roll.
        if (spent && !reeling && !cooling && move.Kind == MoveKind.Attack && move.Hits.Length == 1 && KeepsSwinging) return false;
        if (seen.EntryCount == _punishedEntry || TargetTaken(target) || FighterSystem.For(Runtime).SomeoneBetween(this, target.Position.X)) return false;
        _punishedEntry = seen.EntryCount;
        // Out of reach (it rolled away), a lunge still gets there; the rusher, whom a rush that meets
        // nothing carries off its feet, counters only from where its lunge surely lands.
        if (distance > (_kind == EnemyKind.Rusher ? RusherCounterReach : 2.3f)) return false;
        float chance = _difficulty.Aggression * 0.8f + ReadBonus * 0.6f + (reeling ? 0.5f : 0f) + (_kind == EnemyKind.Counter ? 0.4f : 0f);
        if (_random!.NextSingle() >= chance) return false;
        if (cooling) _rollPunishUntil = -1f;
        // A held shield stops a jab, and the double attack's finisher knocks it aside; a fighter
        // that reels has no shield in front of it.
        string counter = target.HoldsShield && !reeling ? FighterStates.DoubleRR : FighterStates.Punchy;
        // Into a move the player is still bound to (a double attack's recovery, a throw, a reel, a
        // roll's cooldown) the shortest wind-up there is; after a lone jab, one it can still roll under.
        bool bound = reeling || cooling || move.Kind == MoveKind.Throw || move.Hits.Length > 1;
        if (spent && !reeling && move.Hits.Length > 1 && !LandsBeforeFree(target))
        {
            // The recovery ends before a counter could land: a tap made meanwhile would come out
            // first and jab into the wind-up. Behind its guard instead, it lets that punch jar the
            // arm and counters the reel.
            RaiseGuard(now, FreeIn(target) + RecoveryPunchWindow);
            return true;
        }
        WindUp(counter, now, bound ? FightTuning.MinWindUp : QuickWindUp, feint: false);
        return true;
    }

    /// <summary>A tap made in a recovery comes out as a punch within the double-tap window of the fighter's freeing.</summary>
    private const float RecoveryPunchWindow = HiddenTapLead + 0.2f;

    /// <summary>Seconds until <paramref name="target"/> may start a move again (the end of its committed stretch).</summary>
    private static float FreeIn(Fighter target)
    {
        var seen = target.Animator;
        var state = seen.CurrentState;
        if (state is null || state.CommittedUntil <= 0f) return 0f;
        return MathF.Max(0f, (state.CommittedUntil - seen.NormalizedTime) * state.Duration);
    }

    /// <summary>
    /// A counter begun now lands before <paramref name="target"/> could land a jab of its own: its
    /// shortest wind-up against the end of the target's recovery and the quickest jab after it.
    /// </summary>
    private bool LandsBeforeFree(Fighter target) => FightTuning.MinWindUp + PunishMargin < FreeIn(target) + LeadOf(FighterStates.Punchy);

    private const float PunishMargin = 0.02f;

    /// <summary>Farthest the rusher's counter starts from: its lunging jab falls short beyond it.</summary>
    private const float RusherCounterReach = 1.9f;

    /// <summary>In a group, enemies take turns on one fighter: another is already going for this target.</summary>
    private bool TargetTaken(Fighter target)
    {
        var fighters = FighterSystem.For(Runtime);
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is not EnemyFighter other || ReferenceEquals(other, this) || other.IsDefeated) continue;
            if (ReferenceEquals(other.Target, target) && other.CurrentMove.Kind is MoveKind.WindUp or MoveKind.Attack or MoveKind.Throw) return true;
        }
        return false;
    }

    private void Decide(Fighter target, float now)
    {
        if (TargetTaken(target) || !Engages(target)) return;
        // Winding up into a blow already on its way only gets the enemy hit: the defence answers it.
        if (Threatened(target)) return;
        float distance = Distance(target);
        float roll = _random!.NextSingle();
        float aggression = _followUp ? 1f : _difficulty.Aggression;
        bool shielded = target.HoldsShield;
        float windUp = WindUpTime;

        if (now < _fairUntil) return;
        bool pressing = ReadsPressing && !ClockRunningOut;
        // A throw takes long: against a player who keeps lunging in, only from beyond a lunge's reach.
        if (KnifeReady && (distance > 1.6f || shielded) && distance < 7f && (!pressing || distance > 3f))
        {
            float throwChance = _kind == EnemyKind.Thrower ? 0.35f + aggression * 0.4f : aggression * 0.5f + 0.15f;
            if (roll < throwChance) WindUp(FighterStates.KnifeThrow, now, windUp, feint: false);
            return;
        }
        // A player who swings uninvited gets no opening: it waits for the swing and counters it.
        // Against a steady beat it strikes only when the blow lands before the next tap's fist.
        if (pressing)
        {
            if (!Beat(out float period)) return;
            float nextTap = _taps[_tapCount - 1] + period;
            if (now + windUp > nextTap + 0.2f) return;
        }
        // The counter-puncher opens only when the player has let it be for a while.
        if (_kind == EnemyKind.Counter && now - _calmSince < 1.6f && !ClockRunningOut) return;
        if (_kind == EnemyKind.Wall && distance <= 1.6f && !ClockRunningOut)
        {
            // The wall stands behind its guard and strikes seldom.
            if (roll < aggression * 0.25f) WindUp(shielded ? FighterStates.DoubleRR : FighterStates.Punchy, now, windUp, feint: false);
            else RaiseGuard(now, 0.6f);
            return;
        }
        if (ClockRunningOut) aggression = 1f;
        float reach = _kind == EnemyKind.Rusher ? 2.2f : 1.8f;
        if (distance <= Fighters.Range.Reach)
        {
            if (roll < aggression * 0.55f)
                WindUp(shielded || _random.NextSingle() < 0.35f ? FighterStates.DoubleRR : FighterStates.Punchy, now, windUp, feint: true);
            else if (!HoldsShield && _random.NextSingle() < _difficulty.BlockChance * 0.4f)
                _retreatUntil = now + 0.3f + 0.3f * _random.NextSingle(); // spacing: out of reach, then in again
        }
        else if (distance <= reach)
        {
            if (roll < aggression * (_kind == EnemyKind.Rusher ? 0.7f : 0.35f))
                WindUp(shielded || _random.NextSingle() < 0.3f ? FighterStates.DoubleR : FighterStates.Punch, now, windUp, feint: true);
        }
    }

    /// <summary>Starts the tell of <paramref name="attack"/>, its blow landing <paramref name="toContact"/> seconds from now.</summary>
    private void WindUp(string attack, float now, float toContact, bool feint)
    {
        _pendingAttack = attack;
        _releaseAt = now + MathF.Max(FightTuning.MinWindUp, toContact) - LeadOf(attack);
        _feinting = feint && !_followUp && _random!.NextSingle() < FeintChance;
        _feintAt = _feinting ? now + (_releaseAt - now) * 0.6f : -1f;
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
        _feinting = false;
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
