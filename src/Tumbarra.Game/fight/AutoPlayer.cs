using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The built-in player of <c>--autoplay</c> and of the balance runs: it plays the player's side
/// only through the taps a person makes (via <see cref="TapKeys"/>), in the style of its
/// <see cref="model"/>. The built-in and human styles roll away from a wind-up they have noticed
/// (or strike first when in reach), strike when in reach, throw a held knife from range, and wait a
/// human-like moment between decisions. Seeded, so a run replays exactly.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public sealed class AutoPlayer : Component
{
    public TapKeys? keys;
    public TapManager? taps;
    public int seed = 1234;
    public PlayerModel model = PlayerModel.BuiltIn;

    /// <summary>Human: how long after its first frame a wind-up is noticed, in game seconds.</summary>
    public float reaction = 0.25f;

    /// <summary>Human and masher: time between the two taps of a double tap.</summary>
    public float secondTapDelay = 0.1f;

    /// <summary>Masher: time between two double taps.</summary>
    public float mashInterval = 0.35f;

    /// <summary>Beat and double-tap spam: seconds between two taps (or double taps).</summary>
    public float blindPeriod = 0.5f;

    /// <summary>Random taps and mixes: taps a second, on average (each gap 0.5 to 1.5 times the mean).</summary>
    public float blindRate = 6f;

    /// <summary>Shortest and longest pause between two decisions, in game seconds.</summary>
    public float minThink = 0.18f;
    public float maxThink = 0.45f;

    /// <summary>How often it answers a wind-up in reach with a double attack instead of a roll.</summary>
    public float strikeFirst = 0.6f;

    private const float ReachDistance = 1.2f;

    /// <summary>From a right tap to its jab's contact, with a step to spare.</summary>
    private const float JabToContact = 0.3f;

    /// <summary>The built-in player is a sharp one: it takes in a wind-up this quickly.</summary>
    public const float BuiltInReaction = 0.2f;

    private Random _random = new(1234);
    private EnemyFighter[] _enemies = Array.Empty<EnemyFighter>();
    private PlayerFighter[] _players = Array.Empty<PlayerFighter>();
    private float _nextAt;
    private bool _secondRight;
    private bool _secondLeft;
    private float _secondAt;
    private EnemyFighter? _watched;
    private int _watchedEntry = -1;
    private float _windUpSince = -1f;
    private float _blindNextAt = -1f;
    private float _blindSecondAt = -1f;
    private bool _blindSecondRight;

    public int Taps { get; private set; }

    protected override void Start()
    {
        _random = new Random(seed);
        // The built-in player needs no control chooser: it would only cover the fight.
        taps?._ControllerPanel?.SetActive(false);
        // The fighters of a level are all there from its first frame.
        _enemies = EnemyFighter.FindAll();
        _players = PlayerFighter.FindAll();
    }

    protected override void Update()
    {
        if (keys is null || taps is null || model is PlayerModel.Idle or PlayerModel.Turtle) return;
        float now = Runtime.Clock.Time;
        if (SecondTap(now)) return;
        if (model is PlayerModel.Beat or PlayerModel.RandomTaps or PlayerModel.DoubleSpam or PlayerModel.RandomMix)
        {
            Blind(now);
            return;
        }
        if (model == PlayerModel.Masher)
        {
            if (now < _nextAt) return;
            DoubleTap(right: true, now);
            _nextAt = now + mashInterval;
            return;
        }
        if (model == PlayerModel.Eager) Eager(now);
        else Fight(now);
    }

    private void Eager(float now)
    {
        if (!FrontLine(out var me, out var foe)) return;
        bool pose = foe.Animator.CurrentStateName == FighterStates.WindUp;
        if (!pose)
        {
            _windUpSince = -1f;
            return;
        }
        if (_windUpSince < 0f || foe.Animator.EntryCount != _watchedEntry)
        {
            _watchedEntry = foe.Animator.EntryCount;
            _windUpSince = now;
        }
        if (now - _windUpSince < reaction || now < _nextAt || taps!.cool || IsBusy(me)) return;
        Jab(now);
        _nextAt = now + 0.6f;
    }

    /// <summary>
    /// The blind players: taps on a pattern of their own, whatever the screen shows. The first tap
    /// comes at a random moment of the first period, so seeds differ in phase.
    /// </summary>
    private void Blind(float now)
    {
        if (_blindSecondAt >= 0f && now >= _blindSecondAt)
        {
            _blindSecondAt = -1f;
            Tap(_blindSecondRight);
        }
        if (_blindNextAt < 0f) _blindNextAt = now + Gap() * (float)_random.NextDouble();
        if (now < _blindNextAt) return;
        _blindNextAt += Gap();
        if (_blindNextAt <= now) _blindNextAt = now + Gap();
        switch (model)
        {
            case PlayerModel.Beat:
            case PlayerModel.RandomTaps:
                Tap(right: true);
                break;
            case PlayerModel.DoubleSpam:
                BlindDouble(right: true, now);
                break;
            default:
                bool right = _random.NextDouble() < 0.5;
                if (_random.NextDouble() < 0.5) Tap(right);
                else BlindDouble(right, now);
                break;
        }
    }

    private float Gap() => model is PlayerModel.Beat or PlayerModel.DoubleSpam
        ? MathF.Max(Clock.FixedDeltaTime, blindPeriod)
        : (0.5f + (float)_random.NextDouble()) / MathF.Max(0.1f, blindRate);

    private void BlindDouble(bool right, float now)
    {
        Tap(right);
        _blindSecondRight = right;
        _blindSecondAt = now + MathF.Max(Clock.FixedDeltaTime, secondTapDelay);
    }

    /// <summary>The second tap of a double tap lands once its delay has passed and its target shows.</summary>
    private bool SecondTap(float now)
    {
        if (!_secondRight && !_secondLeft) return false;
        if (now < _secondAt) return true;
        if (_secondRight && taps!.doubleright is { ActiveInHierarchy: true })
        {
            _secondRight = false;
            Tap(right: true);
        }
        else if (_secondLeft && taps!.doubleleft is { ActiveInHierarchy: true })
        {
            _secondLeft = false;
            Tap(right: false);
        }
        else if (taps!.doubleright is not { ActiveInHierarchy: true } && taps.doubleleft is not { ActiveInHierarchy: true } && now > _secondAt + 0.3f)
        {
            _secondRight = _secondLeft = false; // the window closed under it (a cooldown)
        }
        return true;
    }

    private void Fight(float now)
    {
        // Every player fighter acts on the same taps: decide for the one in front, nearest the enemy.
        if (!FrontLine(out var me, out var foe)) return;
        bool windingUp = Noticed(foe, now);
        bool throwing = SeenThrow(foe, now);
        if (now < _nextAt || taps!.cool || IsBusy(me)) return;

        float distance = MathF.Abs(foe.Position.X - me.Position.X);
        // "Close" measures against the first enemy only; in a group the nearest one counts.
        bool close = distance <= ReachDistance || me.Animator.GetBool("Close");
        var gear = me.Equipment;
        bool knifeReady = gear is { knife: true } && gear.once == 0;
        var foeMove = foe.CurrentMove;

        if (throwing)
        {
            // The knife is on its way: roll under it.
            DoubleTap(right: false, now);
        }
        else if (windingUp && foe.PendingAttack == FighterStates.KnifeThrow)
        {
            // A throw is coming: wait for the arm to come through, then roll (or close in meanwhile).
            return;
        }
        else if (windingUp && distance < 2.6f)
        {
            // A real wind-up: a jab lands before it ends (a lunging one from a step away), except
            // against the rusher, whose blow comes too soon: roll under it, late enough that the
            // roll still covers the blow.
            // A player who has met this enemy knows its wind-up: a jab only when it gets there first.
            bool stillWinding = foe.Animator.CurrentStateName == FighterStates.WindUp;
            float left = foe.WindUpSeconds - (now - _windUpSince);
            if (stillWinding && foe.Kind != EnemyKind.Rusher && distance <= 1.7f && left > JabToContact) Jab(now);
            else if (now - _windUpSince >= 0.12f) DoubleTap(right: false, now);
            else return;
        }
        else if (foe.IsStumbling && distance <= 1.7f)
        {
            // The rusher's rush met nothing and it stumbles: strike now.
            Jab(now);
        }
        else if (knifeReady && distance > 1.6f && distance < 6f)
        {
            DoubleTap(right: true, now);
        }
        else if (close && !foe.Thinking)
        {
            // A sparring partner that chooses nothing (the tutorials' dummy): strike away.
            if (_random.NextDouble() < 0.4) DoubleTap(right: true, now);
            else Jab(now);
        }
        else if (close && foeMove.Kind == MoveKind.Block && foe.Kind == EnemyKind.Wall)
        {
            // The wall's raised guard: the double attack's finisher breaks it. (Another kind's guard
            // is a bait: it rolls away from the double and counters.)
            DoubleTap(right: true, now);
        }
        else
        {
            return;
        }
        _nextAt = MathF.Max(_nextAt, now + minThink + (float)_random.NextDouble() * (maxThink - minThink));
    }

    private void Jab(float now)
    {
        Tap(right: true);
        // A single punch waits out the double-tap window, or the next tap would double it.
        _nextAt = now + (taps!.limit + 2) * Clock.FixedDeltaTime;
    }

    private int _throwEntry = -1;
    private float _throwSince = -1f;

    /// <summary>Whether the foe's knife throw (its arm coming through) has been seen for this player's reaction time.</summary>
    private bool SeenThrow(EnemyFighter foe, float now)
    {
        if (!foe.Animator.IsInState(FighterStates.KnifeThrow))
        {
            _throwSince = -1f;
            return false;
        }
        if (foe.Animator.EntryCount != _throwEntry || _throwSince < 0f)
        {
            _throwEntry = foe.Animator.EntryCount;
            _throwSince = now;
        }
        float delay = model == PlayerModel.Human ? reaction : 0.1f;
        return now - _throwSince >= delay && now - _throwSince < delay + 0.2f;
    }

    /// <summary>
    /// Whether the foe's wind-up (its "!") began at least this player's reaction time ago, while
    /// the blow it announced is still to come: a quick wind-up may have turned into its attack
    /// before the player took it in.
    /// </summary>
    private bool Noticed(EnemyFighter foe, float now)
    {
        var state = foe.Animator;
        // The "!" marks a real wind-up; a feint shows the pose alone, and a player who waits for the mark is not fooled.
        bool windingUp = state.CurrentStateName == FighterStates.WindUp && !foe.IsFeinting;
        var move = foe.CurrentMove;
        bool coming = move.IsOffense && move.Hits.Length > 0 && state.NormalizedTime < move.Hits[^1].From && ReferenceEquals(foe, _watched);
        if (!windingUp && !coming)
        {
            _windUpSince = -1f;
            return false;
        }
        if (windingUp && (!ReferenceEquals(foe, _watched) || state.EntryCount != _watchedEntry || _windUpSince < 0f))
        {
            _watched = foe;
            _watchedEntry = state.EntryCount;
            _windUpSince = now;
        }
        if (_windUpSince < 0f) return false;
        float delay = model == PlayerModel.Human ? reaction : BuiltInReaction;
        return now - _windUpSince >= delay;
    }

    private void DoubleTap(bool right, float now)
    {
        Tap(right);
        if (right) _secondRight = true;
        else _secondLeft = true;
        _secondAt = model == PlayerModel.BuiltIn ? now : now + secondTapDelay;
    }

    private void Tap(bool right)
    {
        Taps++;
        if (right) keys!.TapRight();
        else keys!.TapLeft();
    }

    private bool FrontLine(out PlayerFighter me, out EnemyFighter foe)
    {
        me = null!;
        foe = null!;
        float best = float.MaxValue;
        foreach (var p in _players)
        {
            if (p.IsDestroyed || p.IsDefeated) continue;
            var e = NearestEnemy(p);
            if (e is null) continue;
            float d = MathF.Abs(e.Position.X - p.Position.X);
            if (d < best)
            {
                best = d;
                me = p;
                foe = e;
            }
        }
        return best < float.MaxValue;
    }

    private static bool IsBusy(Fighter me) => me.Animator.CurrentStateName is "punch" or "punchy" or "DoubleR" or "DoubleRR" or "KnifeThrow" or "Roll";

    private EnemyFighter? NearestEnemy(Fighter me)
    {
        EnemyFighter? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDestroyed || enemy.IsDefeated) continue;
            float d = MathF.Abs(enemy.Position.X - me.Position.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }
}
