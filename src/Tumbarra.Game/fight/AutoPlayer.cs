using Tumbarra.Game.Kit;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The built-in player of <c>--autoplay</c>: it plays the player's side only through the taps a
/// person makes (via <see cref="TapKeys"/>). It rolls away from a visible wind-up, strikes when in
/// reach, throws a held knife from range, and waits a human-like moment between decisions.
/// Seeded, so a demo or a soak run replays exactly.
/// </summary>
public sealed class AutoPlayer : Component
{
    public TapKeys? keys;
    public TapManager? taps;
    public int seed = 1234;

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
        if (keys is null || taps is null) return;

        // The second tap of a double tap lands as soon as its target shows.
        if (_secondRight && taps.doubleright is { ActiveInHierarchy: true })
        {
            _secondRight = false;
            Tap(right: true);
            return;
        }
        if (_secondLeft && taps.doubleleft is { ActiveInHierarchy: true })
        {
            _secondLeft = false;
            Tap(right: false);
            return;
        }
        if (_secondRight || _secondLeft) return;

        float now = Runtime.Clock.Time;
        if (now < _nextAt || taps.cool) return;

        // Every player fighter acts on the same taps: decide for the one in front, nearest the enemy.
        if (!FrontLine(out var me, out var foe) || IsBusy(me)) return;

        float distance = MathF.Abs(foe.Position.X - me.Position.X);
        // "Close" measures against the first enemy only; in a group the nearest one counts.
        bool close = distance <= ReachDistance || me.Animator.GetBool("Close");
        var gear = me.Equipment;
        bool knifeReady = gear is { knife: true } && gear.once == 0;

        bool windingUp = foe.PendingAttack is not null || foe.Animator.CurrentStateName == FighterStates.WindUp;
        if (windingUp && distance < 2.4f)
        {
            // In reach, a double attack lands before the wind-up ends; out of reach, roll away.
            DoubleTap(right: close && _random.NextDouble() < strikeFirst);
        }
        else if (knifeReady && distance > 1.6f && distance < 6f)
        {
            DoubleTap(right: true);
        }
        else if (close)
        {
            if (_random.NextDouble() < 0.4)
            {
                DoubleTap(right: true);
            }
            else
            {
                Tap(right: true);
                // A single punch waits out the double-tap window, or the next tap would double it.
                _nextAt = now + (taps.limit + 2) * Clock.FixedDeltaTime;
            }
        }
        else
        {
            return;
        }
        _nextAt = MathF.Max(_nextAt, now + minThink + (float)_random.NextDouble() * (maxThink - minThink));
    }

    private void DoubleTap(bool right)
    {
        Tap(right);
        if (right) _secondRight = true;
        else _secondLeft = true;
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
