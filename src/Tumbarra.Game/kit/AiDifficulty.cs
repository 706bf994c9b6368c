namespace Tumbarra.Game.Kit;

/// <summary>
/// How hard an enemy fights: how long it takes to react to the player's move, how long it winds
/// up before it strikes (the player's chance to roll or strike first), how often it attacks
/// (0..1), how fast it walks in, and how likely it is to block or dodge a move it has seen.
/// </summary>
public sealed record AiDifficulty
{
    public float ReactionTime { get; init; } = 0.5f;
    public float WindUp { get; init; } = 0.5f;
    public float Aggression { get; init; } = 0.4f;
    public float WalkSpeed { get; init; } = 1.3f;
    public float BlockChance { get; init; } = 0.15f;

    /// <summary>The built-in ramp over the 27 levels, used where the level list gives no values.</summary>
    public static AiDifficulty ForLevel(int level)
    {
        float t = Math.Clamp((level - 1) / 26f, 0f, 1f);
        return new AiDifficulty
        {
            ReactionTime = Lerp(0.55f, 0.18f, t),
            WindUp = Lerp(0.9f, 0.45f, t),
            Aggression = Lerp(0.3f, 0.9f, t),
            WalkSpeed = Lerp(1.2f, 2f, t),
            BlockChance = Lerp(0.1f, 0.6f, t),
        };
    }

    /// <summary>Values out of range (a hand-edited level list) are brought back into range.</summary>
    public AiDifficulty Clamped() => this with
    {
        ReactionTime = Math.Clamp(ReactionTime, 0f, 3f),
        WindUp = Math.Clamp(WindUp, 0.05f, 1.9f),
        Aggression = Math.Clamp(Aggression, 0f, 1f),
        WalkSpeed = Math.Clamp(WalkSpeed, 0f, 6f),
        BlockChance = Math.Clamp(BlockChance, 0f, 1f),
    };

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
