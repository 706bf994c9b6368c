using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// Marks a scene object as a hand weapon. A hand set from an object without one (the fighter's
/// own object, for instance) is empty and strikes with the bare fist.
/// </summary>
public sealed class MeleeWeapon : Component
{
    public WeaponKind Kind { get; set; }

    /// <summary>Radius of the hit sphere around the hand while this weapon is held.</summary>
    public float HitRadius { get; set; } = FightTuning.FistRadius;

    /// <summary>How far past the hand, along the forearm, the hit sphere sits (a blade's point).</summary>
    public float TipOffset { get; set; }

    public Color SparkColor { get; set; } = new(1f, 0.85f, 0.3f);
}
