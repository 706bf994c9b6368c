namespace Tumbarra.Game.Fighters;

/// <summary>
/// What a fighter state means to the fight (stored on the animator state's tag): its kind, its
/// hit windows, the stretch of it during which the fighter cannot be hit, how far it carries the
/// fighter, and whether a held shield covers the fighter meanwhile.
/// </summary>
public sealed class MoveInfo
{
    public static readonly MoveInfo None = new(MoveKind.Idle);

    public MoveInfo(MoveKind kind) => Kind = kind;

    public MoveKind Kind { get; }

    public HitWindow[] Hits { get; init; } = Array.Empty<HitWindow>();

    public float InvulnerableFrom { get; init; } = -1f;

    public float InvulnerableTo { get; init; } = -1f;

    /// <summary>Distance carried forward (negative: backward) between <see cref="MotionFrom"/> and <see cref="MotionTo"/>.</summary>
    public float Motion { get; init; }

    public float MotionFrom { get; init; }

    public float MotionTo { get; init; } = 1f;

    /// <summary>A held shield blocks blows from the front while the fighter is in this state.</summary>
    public bool Guards { get; init; }

    /// <summary>The shield is raised (a block): it stops even a double attack's finisher, which knocks a merely held shield aside.</summary>
    public bool RaisesShield { get; init; }

    public bool IsBusy => Kind is MoveKind.Attack or MoveKind.Throw or MoveKind.Roll or MoveKind.Hit
        or MoveKind.Defeat or MoveKind.GetUp or MoveKind.Block or MoveKind.WindUp or MoveKind.Ready;

    public bool IsOffense => Kind is MoveKind.Attack or MoveKind.Throw;

    /// <summary>What an opponent reads as a blow on its way: an attack, a throw, or the anticipation of one.</summary>
    public bool IsThreat => IsOffense || Kind == MoveKind.Ready;

    /// <summary>Normalised time of the first hit window, or -1 for a move without one.</summary>
    public float FirstHit => Hits.Length > 0 ? Hits[0].From : -1f;

    public bool IsInvulnerableAt(float t) => InvulnerableTo > InvulnerableFrom && t >= InvulnerableFrom && t <= InvulnerableTo;

    /// <summary>Share of <see cref="Motion"/> covered by normalised time <paramref name="t"/> (eased out).</summary>
    public float MotionProgress(float t)
    {
        if (Motion == 0f) return 0f;
        if (t <= MotionFrom) return 0f;
        if (t >= MotionTo) return 1f;
        float u = (t - MotionFrom) / (MotionTo - MotionFrom);
        return u * (2f - u);
    }
}
