using Tumbarra.Game.Kit;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The bonus round's sparring dummy: it never goes down, and every blow it takes pays coins into
/// the round (a finishing strike pays more), with the fight's own sparks, hit-stop and sounds.
/// </summary>
public sealed class BonusTarget : Component
{
    public const int Toughness = 1_000_000;
    public const int BlowPay = 5;
    public const int HeavyBlowPay = 15;

    public BonusLevel? level;
    private Fighter? _fighter;

    /// <summary>Blows taken in this round.</summary>
    public int Blows { get; private set; }

    protected override void Start()
    {
        _fighter = GetComponent<Fighter>();
        Stand();
    }

    protected override void FixedUpdate()
    {
        if (_fighter is null || _fighter.Health >= Toughness) return;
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
