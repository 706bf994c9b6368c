using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Game.Scenes;

/// <summary>One side of a level's fight: how many fighters, their gear and their colour.</summary>
public sealed record FightSide(int Count, FighterGear Gear, string? Colour);

/// <summary>
/// A level's fight as the level list describes it (the "fight" object of a level entry). Missing
/// values fall back to a gentle default and the built-in difficulty ramp. Every number has a range;
/// a value out of it, null, or not a number (and a fight that is null) gets one warning naming the
/// level and the key and takes the built-in value, so a hand-edited list can never make a level
/// unplayable.
/// </summary>
public sealed record LevelFight
{
    public int Level { get; init; }
    public string Title { get; init; } = "";
    public string Chapter { get; init; } = "";
    public FightSide Player { get; init; } = new(1, FighterGear.None, null);
    public FightSide Enemy { get; init; } = new(1, FighterGear.None, null);
    public bool Group { get; init; }
    public int EnemyNum { get; init; }
    public int AINum { get; init; }
    /// <summary>
    /// The glide back between rounds. Short: with the 2 s before the reset, the player acts again
    /// at most 2.5 s after a round's deciding blow.
    /// </summary>
    public float Delay { get; init; } = DefaultDelay;

    public const float DefaultDelay = 0.4f;
    /// <summary>A double-tap window of this fight's own (the tutorials'); null takes the levels' setting.</summary>
    public int? Limit { get; init; }
    public AiDifficulty Ai { get; init; } = AiDifficulty.ForLevel(1);
    public string Arena { get; init; } = "dusk";

    /// <summary>The kind of each enemy, in order; the last one stands for the rest. Brawlers when the list gives none.</summary>
    public IReadOnlyList<EnemyKind> EnemyKinds { get; init; } = [EnemyKind.Brawler];

    /// <summary>A boss fight's phases: the main enemy's kind after 0, 1, 2... rounds lost. Empty for other levels.</summary>
    public IReadOnlyList<EnemyKind> BossPhases { get; init; } = Array.Empty<EnemyKind>();

    public bool IsBoss => BossPhases.Count > 0;

    /// <summary>The kind of the enemy at <paramref name="index"/>.</summary>
    public EnemyKind KindOf(int index) => index == 0 && IsBoss ? BossPhases[0]
        : EnemyKinds.Count == 0 ? EnemyKind.Brawler : EnemyKinds[Math.Min(index, EnemyKinds.Count - 1)];

    public const int MaxFightersPerSide = 8;

    /// <summary>The fight of a level from the active level list, or the default when it has none.</summary>
    public static LevelFight For(int level)
    {
        var config = LevelConfiguration.Active;
        var name = level.ToString(CultureInfo.InvariantCulture);
        var entry = config.Find(name);
        string chapter = "";
        foreach (var c in config.Chapters)
            foreach (var l in c.Levels)
                if (l.Name == name) chapter = c.Name;
        if (entry?.Extra is { } extra && extra.TryGetValue("fight", out var fight) && fight.ValueKind != JsonValueKind.Object)
        {
            if (FirstVisit(config, level)) Warn($"Level {name}: \"fight\" is {Shown(fight)}, not a fight; using the built-in fight.");
        }
        else if (entry?.Extra is { } given && given.TryGetValue("fight", out fight))
        {
            bool quiet = t_quiet;
            t_quiet = !FirstVisit(config, level);
            try
            {
                return Parse(level, chapter, fight);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
            {
                DebugLog.LogError($"Level {name}: the fight settings are not valid ({e.Message}); using the defaults.");
            }
            finally
            {
                t_quiet = quiet;
            }
        }
        return Default(level, chapter);
    }

    private static bool FirstVisit(LevelConfiguration config, int level)
    {
        lock (Told) return Told.GetOrCreateValue(config).Add(level);
    }

    public static LevelFight Default(int level, string chapter = "") => new()
    {
        Level = level,
        Chapter = chapter,
        Ai = AiDifficulty.ForLevel(level),
    };

    public static LevelFight Parse(int level, string chapter, JsonElement fight)
    {
        var ai = AiDifficulty.ForLevel(level);
        if (fight.TryGetProperty("ai", out var a) && a.ValueKind == JsonValueKind.Object)
        {
            ai = ai with
            {
                ReactionTime = Float(level, a, "ai.", "reactionTime", ai.ReactionTime, 0f, 3f),
                WindUp = Float(level, a, "ai.", "windUp", ai.WindUp, FightTuning.MinWindUp, 1.9f),
                Aggression = Float(level, a, "ai.", "aggression", ai.Aggression, 0f, 1f),
                WalkSpeed = Float(level, a, "ai.", "walkSpeed", ai.WalkSpeed, 0f, 6f),
                BlockChance = Float(level, a, "ai.", "blockChance", ai.BlockChance, 0f, 1f),
                Feint = Float(level, a, "ai.", "feint", ai.Feint, 0f, 1f),
                Reading = Float(level, a, "ai.", "reading", ai.Reading, 0f, 1f),
            };
        }
        return new LevelFight
        {
            Level = level,
            Chapter = chapter,
            Title = Text(fight, "title", ""),
            Player = Side(level, fight, "player"),
            Enemy = Side(level, fight, "enemy"),
            Group = Bool(fight, "group", false),
            EnemyNum = Int(level, fight, "", "enemyNum", 0, 0, MaxFightersPerSide),
            AINum = Int(level, fight, "", "AINum", 0, 0, MaxFightersPerSide),
            Delay = Float(level, fight, "", "delay", DefaultDelay, 0.2f, 5f),
            Ai = ai.Clamped(),
            Arena = Text(fight, "arena", "dusk"),
            EnemyKinds = Kinds(fight.TryGetProperty("enemy", out var e) && e.ValueKind == JsonValueKind.Object ? e : default, "kind", "kinds"),
            BossPhases = Kinds(fight, "", "boss"),
        };
    }

    private static FightSide Side(int level, JsonElement fight, string name)
    {
        if (!fight.TryGetProperty(name, out var s) || s.ValueKind != JsonValueKind.Object) return new FightSide(1, FighterGear.None, null);
        var gear = new FighterGear(Bool(s, "helmet", false), Bool(s, "shield", false), Bool(s, "knife", false), Bool(s, "glove", false));
        string? colour = s.TryGetProperty("colour", out var c) && c.ValueKind == JsonValueKind.String && Color.TryParseHtml(c.GetString(), out _) ? c.GetString() : null;
        return new FightSide(Int(level, s, name + ".", "count", 1, 1, MaxFightersPerSide), gear, colour);
    }

    // A level is built at every visit; its bad values are told at the first, once for each level list.
    private static readonly ConditionalWeakTable<LevelConfiguration, HashSet<int>> Told = new();

    [ThreadStatic]
    private static bool t_quiet;

    private static void Warn(string line)
    {
        if (!t_quiet) DebugLog.LogWarning(line);
    }

    /// <summary>The number under the key when it is one and in range; else the built-in value, with a warning unless the key is absent.</summary>
    private static double? Number(int level, JsonElement e, string path, string name, double builtIn, double min, double max, bool whole)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        string? wrong = null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d)) wrong = Shown(v);
        else if (whole && d != Math.Floor(d)) wrong = Shown(v) + ", not a whole number";
        // Bounds given as floats are a hair off their decimals (0.4f is 0.4000000059...).
        else if (d < min - 1e-6 || d > max + 1e-6) wrong = Shown(v) + ", outside " + Math.Round(min, 4).ToString(CultureInfo.InvariantCulture) + " to " + Math.Round(max, 4).ToString(CultureInfo.InvariantCulture);
        else return d;
        Warn($"Level {level.ToString(CultureInfo.InvariantCulture)}: \"{path}{name}\" is {wrong}; using {builtIn.ToString(CultureInfo.InvariantCulture)}.");
        return null;
    }

    private static string Shown(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 30 ? raw[..30] + "..." : raw;
    }

    private static int Int(int level, JsonElement e, string path, string name, int fallback, int min, int max) =>
        Number(level, e, path, name, fallback, min, max, whole: true) is { } d ? (int)d : fallback;

    private static float Float(int level, JsonElement e, string path, string name, float fallback, float min, float max) =>
        Number(level, e, path, name, Math.Round(fallback, 3), min, max, whole: false) is { } d ? (float)d : fallback;

    /// <summary>A kind under <paramref name="one"/>, or a list under <paramref name="many"/>; unknown names are brawlers.</summary>
    private static List<EnemyKind> Kinds(JsonElement e, string one, string many)
    {
        var kinds = new List<EnemyKind>();
        if (e.ValueKind != JsonValueKind.Object) return kinds;
        if (one.Length > 0 && e.TryGetProperty(one, out var k) && k.ValueKind == JsonValueKind.String)
            kinds.Add(Fighters.EnemyKinds.TryParse(k.GetString(), out var kind) ? kind : EnemyKind.Brawler);
        if (e.TryGetProperty(many, out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var item in list.EnumerateArray())
                if (item.ValueKind == JsonValueKind.String) kinds.Add(Fighters.EnemyKinds.TryParse(item.GetString(), out var kind) ? kind : EnemyKind.Brawler);
        return kinds;
    }

    private static bool Bool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;


    private static string Text(JsonElement e, string name, string fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;
}
