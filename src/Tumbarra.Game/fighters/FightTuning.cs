namespace Tumbarra.Game.Fighters;

/// <summary>
/// The numbers the fight is balanced on. Health is 1 (one blow, one defeat) or 200 with a helmet:
/// an ordinary blow (30) knocks the helmet off and leaves the fighter standing on 1; the finishing
/// strike of a double attack (200) defeats even a helmeted fighter outright.
/// </summary>
public static class FightTuning
{
    public const int MaxHealth = 200;
    public const int BlowDamage = 30;
    public const int FinisherDamage = 200;
    public const int KnifeDamage = 100;

    /// <summary>Fighters walk in until they are this far apart (inside the 1.1 reach of <c>Range</c>).</summary>
    public const float HoldDistance = 0.95f;

    /// <summary>Closest two opposing fighters ever get; nothing carries one through the other.</summary>
    public const float MinSeparation = 0.6f;

    /// <summary>Spacing kept between fighters of one side in a group fight.</summary>
    public const float TeammateSpacing = 0.8f;

    /// <summary>How fast a fighter steps back out of a team-mate's way, in units per second.</summary>
    public const float MakeRoomSpeed = 2f;

    public const float PlayerWalkSpeed = 1.7f;

    /// <summary>Half the width of the ring: no fighter ever stands further from x = 0, and the enemy's bound stands on it.</summary>
    public const float RingHalfWidth = 5f;

    /// <summary>
    /// Half the width of the mat, its apron reaching past the posts (5.4) far enough for a fighter
    /// knocked down at the ring's bound to lie on it: the camera never shows past its ends unless
    /// its widest view is wider.
    /// </summary>
    public const float MatHalfWidth = 6.6f;

    public const float FistRadius = 0.12f;
    public const float HeadRadius = 0.15f;
    public const float TorsoRadius = 0.16f;
    public const float ThighRadius = 0.1f;

    /// <summary>Slide of a fighter knocked back by a blow it survives, and of one that is defeated.</summary>
    public const float HitKnockback = 2.2f;
    public const float DefeatKnockback = 5f;
    public const float KnockbackDrag = 9f;

    public const float ThrownKnifeSpeed = 11f;

    /// <summary>
    /// Seconds added to the end of both double attacks: off balance after the haymaker, the attacker
    /// is still committed when a counter begun as the finisher is spent (or slipped) lands, so a
    /// tap made during the recovery cannot come out in time to beat it.
    /// </summary>
    public const float DoubleRecovery = 0.25f;

    /// <summary>Shortest time from the first frame of an enemy's wind-up to its blow's contact: 24 frames, what a person can see and answer.</summary>
    public const float MinWindUp = 0.4f;
}
