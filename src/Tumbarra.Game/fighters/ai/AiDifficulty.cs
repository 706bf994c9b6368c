namespace Tumbarra.Game.Fighters;

/// <summary>
/// How hard an enemy fights. Difficulty grows through defence, aggression, feints and reading the
/// player, never through a wind-up faster than a person can see: <see cref="WindUp"/> is the time
/// from the first frame of the wind-up to contact, never below <see cref="FightTuning.MinWindUp"/>.
/// </summary>
public sealed record AiDifficulty
{
    /// <summary>Seconds from seeing the player's move to answering it.</summary>
    public float ReactionTime { get; init; } = 0.5f;

    /// <summary>Seconds from the first frame of a wind-up to the blow's contact.</summary>
    public float WindUp { get; init; } = 0.7f;

    /// <summary>How often it attacks when it could (0..1).</summary>
    public float Aggression { get; init; } = 0.4f;

    public float WalkSpeed { get; init; } = 1.3f;

    /// <summary>How likely it blocks or dodges a move it has seen coming (0..1).</summary>
    public float BlockChance { get; init; } = 0.15f;

    /// <summary>How often a wind-up is a feint: it stops short, and strikes for real soon after (0..1).</summary>
    public float Feint { get; init; }

    /// <summary>How much a player who repeats one move makes it easier to read (0..1): more defence against it, and counters.</summary>
    public float Reading { get; init; }

    /// <summary>The built-in ramp over the 27 levels, used where the level list gives no values.</summary>
    public static AiDifficulty ForLevel(int level) => At(Math.Clamp((level - 1) / 26f, 0f, 1f));

    /// <summary>
    /// The difficulty curve at <paramref name="t"/>: 0 is the first level, 1 the last; up to
    /// <see cref="MaxCurve"/> goes beyond it (the balance tool tunes each level along it).
    /// </summary>
    public static AiDifficulty At(float t)
    {
        t = Math.Clamp(t, 0f, MaxCurve);
        // Reactions sharpen early, so the second chapter already defends.
        float early = MathF.Sqrt(t);
        return new AiDifficulty
        {
            ReactionTime = MathF.Max(0.1f, Lerp(0.42f, 0.14f, early)),
            // Wind-ups stay long enough for a quick jab at a quarter-second's reaction: the climb is
            // in reading the player, feints and defence, not in blows too quick to answer.
            WindUp = Lerp(0.9f, 0.62f, t / MaxCurve),
            Aggression = Lerp(0.3f, 0.85f, t),
            WalkSpeed = Lerp(1.2f, 2f, t),
            BlockChance = Lerp(0.05f, 0.8f, early),
            Feint = Lerp(0.05f, 0.6f, t),
            Reading = Lerp(0.2f, 0.9f, t),
        }.Clamped();
    }

    /// <summary>Values out of range (a hand-edited level list) are brought back into range.</summary>
    public AiDifficulty Clamped() => this with
    {
        ReactionTime = Math.Clamp(ReactionTime, 0f, 3f),
        WindUp = Math.Clamp(WindUp, FightTuning.MinWindUp, 1.9f),
        Aggression = Math.Clamp(Aggression, 0f, 1f),
        WalkSpeed = Math.Clamp(WalkSpeed, 0f, 6f),
        BlockChance = Math.Clamp(BlockChance, 0f, 1f),
        Feint = Math.Clamp(Feint, 0f, 1f),
        Reading = Math.Clamp(Reading, 0f, 1f),
    };

    public const float MaxCurve = 1.5f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
