using Tumbarra.Platform;

namespace Tumbarra.Game.Kit;

/// <summary>A thrown knife in flight (stand-in until physics flight is wired).</summary>
public sealed class ThrownWeapon : Component
{
    public Fighter? Owner;

    public int Damage = FightTuning.KnifeDamage;

    public void Launch(Fighter owner) => Owner = owner;
}
