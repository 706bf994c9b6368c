using System.Text.Json;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Game.Kit;

/// <summary>
/// A level's fight settings from the level list: its "ai" section (reactionTime, windUp,
/// aggression, walkSpeed, blockChance; each optional) and an optional "fighters" section
/// ({ "players": n, "enemies": n, "player": { "helmet": true, ... }, "enemy": { ... } }).
/// Anything missing falls back to the built-in ramp over the levels; a value of the wrong kind is
/// logged and ignored, so a hand-edited list never stops a level from loading.
/// </summary>
public sealed record LevelFightSettings
{
    public AiDifficulty Ai { get; init; } = AiDifficulty.ForLevel(1);

    public int Players { get; init; } = 1;

    public int Enemies { get; init; } = 1;

    public FighterGear PlayerGear { get; init; }

    public FighterGear EnemyGear { get; init; }

    /// <summary>Settings of the level named <paramref name="levelName"/> in <paramref name="levels"/> (the active list by default).</summary>
    public static LevelFightSettings For(string levelName, LevelConfiguration? levels = null)
    {
        int number = int.TryParse(levelName, out int n) ? n : 1;
        var settings = new LevelFightSettings { Ai = AiDifficulty.ForLevel(number) };
        var entry = (levels ?? LevelConfiguration.Active).Find(levelName);
        if (entry?.Extra is not { } extra) return settings;

        if (extra.TryGetValue("ai", out var ai) && ai.ValueKind == JsonValueKind.Object)
        {
            var d = settings.Ai;
            settings = settings with
            {
                Ai = new AiDifficulty
                {
                    ReactionTime = Number(ai, "reactionTime", d.ReactionTime, levelName),
                    WindUp = Number(ai, "windUp", d.WindUp, levelName),
                    Aggression = Number(ai, "aggression", d.Aggression, levelName),
                    WalkSpeed = Number(ai, "walkSpeed", d.WalkSpeed, levelName),
                    BlockChance = Number(ai, "blockChance", d.BlockChance, levelName),
                }.Clamped(),
            };
        }
        if (extra.TryGetValue("fighters", out var fighters) && fighters.ValueKind == JsonValueKind.Object)
        {
            settings = settings with
            {
                Players = Math.Clamp((int)Number(fighters, "players", 1, levelName), 1, 8),
                Enemies = Math.Clamp((int)Number(fighters, "enemies", 1, levelName), 1, 8),
                PlayerGear = Gear(fighters, "player", levelName),
                EnemyGear = Gear(fighters, "enemy", levelName),
            };
        }
        return settings;
    }

    private static FighterGear Gear(JsonElement fighters, string side, string level)
    {
        if (!fighters.TryGetProperty(side, out var gear) || gear.ValueKind != JsonValueKind.Object) return FighterGear.None;
        return new FighterGear(
            Flag(gear, "helmet", level), Flag(gear, "shield", level), Flag(gear, "knife", level), Flag(gear, "glove", level));
    }

    private static float Number(JsonElement obj, string name, float fallback, string level)
    {
        if (!obj.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        DebugLog.LogWarning($"Level {level}: \"{name}\" should be a number; using {fallback}.");
        return fallback;
    }

    private static bool Flag(JsonElement obj, string name, string level)
    {
        if (!obj.TryGetProperty(name, out var value)) return false;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        DebugLog.LogWarning($"Level {level}: \"{name}\" should be true or false; taken as false.");
        return false;
    }
}
