using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The kinds of enemy, each asking for another answer. A kind changes how an enemy fights (its
/// habits on top of its level's difficulty), its accent colour, its silhouette and its name plate.
/// </summary>
public enum EnemyKind
{
    /// <summary>Winds up and swings: strike while it winds up, or roll.</summary>
    Brawler,

    /// <summary>Stands behind a raised guard that stops jabs and counters them: the double attack breaks it.</summary>
    Wall,

    /// <summary>Keeps its distance and throws its knife: roll under the knife, then close in.</summary>
    Thrower,

    /// <summary>Guards every jab it sees coming and punishes it: never swing first, strike as it winds up.</summary>
    Counter,

    /// <summary>Most of its wind-ups are feints that bait a jab: only the "!" is real.</summary>
    Trickster,

    /// <summary>Rushes in with short wind-ups, too quick to beat to the punch: roll, then strike back.</summary>
    Rusher,
}

/// <summary>What each kind of enemy is: its name plate, its card, its look and its habits.</summary>
public static class EnemyKinds
{
    public static readonly EnemyKind[] All = Enum.GetValues<EnemyKind>();

    /// <summary>The name plate over the fighter and on its card.</summary>
    public static string Title(EnemyKind kind) => kind switch
    {
        EnemyKind.Wall => "THE WALL",
        EnemyKind.Thrower => "THE THROWER",
        EnemyKind.Counter => "THE COUNTER",
        EnemyKind.Trickster => "THE TRICKSTER",
        EnemyKind.Rusher => "THE RUSHER",
        _ => "THE BRAWLER",
    };

    /// <summary>The one-line lesson of its first appearance: the answer it asks for.</summary>
    public static string Answer(EnemyKind kind) => kind switch
    {
        EnemyKind.Wall => "break a raised guard with a double attack",
        EnemyKind.Thrower => "roll under the knife, then close in",
        EnemyKind.Counter => "never swing first: strike as he winds up",
        EnemyKind.Trickster => "only the \"!\" is real: wait for it",
        EnemyKind.Rusher => "too quick to beat: roll, then strike back",
        _ => "strike while he winds up, or roll away",
    };

    /// <summary>The card shown the first time a kind appears.</summary>
    public static string Card(EnemyKind kind) => "NEW: " + Title(kind) + " - " + Answer(kind);

    /// <summary>Its accent: the colour of the body, the name plate and the card.</summary>
    public static Color Accent(EnemyKind kind) => kind switch
    {
        EnemyKind.Wall => Color.FromHtml("#7A8794"),
        EnemyKind.Thrower => Color.FromHtml("#2E9E6A"),
        EnemyKind.Counter => Color.FromHtml("#7B3FB8"),
        EnemyKind.Trickster => Color.FromHtml("#D9822B"),
        EnemyKind.Rusher => Color.FromHtml("#D8B21E"),
        _ => FighterLook.EnemyColour,
    };

    /// <summary>Its silhouette: the figure's size (the wall broad and tall, the rusher small and quick).</summary>
    public static float Scale(EnemyKind kind) => kind switch
    {
        EnemyKind.Wall => 1.14f,
        EnemyKind.Rusher => 0.9f,
        EnemyKind.Counter => 1.04f,
        EnemyKind.Trickster => 0.96f,
        _ => 1f,
    };

    public static bool TryParse(string? text, out EnemyKind kind)
    {
        kind = EnemyKind.Brawler;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return Enum.TryParse(text.Trim(), ignoreCase: true, out kind) && Enum.IsDefined(kind);
    }
}
