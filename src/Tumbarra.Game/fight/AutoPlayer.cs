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

    /// <summary>Shortest and longest pause between two decisions, in game seconds.</summary>
    public float minThink = 0.18f;
    public float maxThink = 0.45f;

    /// <summary>How often it answers a wind-up in reach with a double attack instead of a roll.</summary>
    public float strikeFirst = 0.6f;

    private const float ReachDistance = 1.2f;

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
        if (model == PlayerModel.Masher)
        {
            if (now < _nextAt) return;
            DoubleTap(right: true, now);
            _nextAt = now + mashInterval;
            return;
        }
        Fight(now);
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
        if (now < _nextAt || taps!.cool || IsBusy(me)) return;

        float distance = MathF.Abs(foe.Position.X - me.Position.X);
        // "Close" measures against the first enemy only; in a group the nearest one counts.
        bool close = distance <= ReachDistance || me.Animator.GetBool("Close");
        var gear = me.Equipment;
        bool knifeReady = gear is { knife: true } && gear.once == 0;

        if (windingUp && distance < 2.4f)
        {
            // In reach, a double attack may land before the wind-up ends; out of reach, roll away.
            DoubleTap(right: close && _random.NextDouble() < strikeFirst, now);
        }
        else if (knifeReady && distance > 1.6f && distance < 6f)
        {
            DoubleTap(right: true, now);
        }
        else if (close)
        {
            if (_random.NextDouble() < 0.4)
            {
                DoubleTap(right: true, now);
            }
            else
            {
                Tap(right: true);
                // A single punch waits out the double-tap window, or the next tap would double it.
                _nextAt = now + (taps!.limit + 2) * Clock.FixedDeltaTime;
            }
        }
        else
        {
            return;
        }
        _nextAt = MathF.Max(_nextAt, now + minThink + (float)_random.NextDouble() * (maxThink - minThink));
    }

    /// <summary>Whether the foe's wind-up has been showing for longer than this player's reaction time.</summary>
    private bool Noticed(EnemyFighter foe, float now)
    {
        bool windingUp = foe.Animator.CurrentStateName == FighterStates.WindUp;
        if (!windingUp)
        {
            _windUpSince = -1f;
            return false;
        }
        if (!ReferenceEquals(foe, _watched) || foe.Animator.EntryCount != _watchedEntry || _windUpSince < 0f)
        {
            _watched = foe;
            _watchedEntry = foe.Animator.EntryCount;
            _windUpSince = now;
        }
        float delay = model == PlayerModel.Human ? reaction : 0f;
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
