namespace Tumbarra.Game.Fighters;

/// <summary>Part of an attack, in normalised state time, during which the weapon hand deals <see cref="Damage"/>.</summary>
public readonly record struct HitWindow(float From, float To, int Damage)
{
    public bool Contains(float t) => t >= From && t <= To;
}
