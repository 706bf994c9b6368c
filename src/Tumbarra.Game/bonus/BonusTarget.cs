using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Game.Bonus;

/// <summary>
/// The bonus round's sparring dummy: it never goes down, every blow it takes pays coins into the
/// round (a finishing strike pays more), with the fight's own sparks, hit-stop and sounds, and its
/// tether pulls it back to its spot after each knock-back.
/// </summary>
public sealed class BonusTarget : Component
{
    public const int Toughness = 1_000_000;
    public const int BlowPay = 5;
    public const int HeavyBlowPay = 15;

    /// <summary>How fast the tether takes back the distance from the spot, per second.</summary>
    public const float Pull = 2.5f;

    public BonusLevel? level;
    private Fighter? _fighter;
    private float _home;

    /// <summary>Blows taken in this round.</summary>
    public int Blows { get; private set; }

    protected override void Start()
    {
        _fighter = GetComponent<Fighter>();
        _home = Transform.Position.X;
        Stand();
    }

    protected override void FixedUpdate()
    {
        if (_fighter is null) return;
        var p = _fighter.Position;
        float back = (_home - p.X) * MathF.Min(1f, Pull * Clock.FixedDeltaTime);
        if (MathF.Abs(back) > 1e-5f) _fighter.Position = new System.Numerics.Vector3(p.X + back, p.Y, p.Z);
        if (_fighter.Health >= Toughness) return;
        int damage = Toughness - _fighter.Health;
        Stand();
        if (level is null || level.IsOver) return;
        Blows++;
        level.AddCash(damage >= FightTuning.FinisherDamage ? HeavyBlowPay : BlowPay);
    }

    private void Stand()
    {
        if (_fighter is null) return;
        _fighter.MaxHealth = Toughness;
        _fighter.SetHealth(Toughness);
    }
}
