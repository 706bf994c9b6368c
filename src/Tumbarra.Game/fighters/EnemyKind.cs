using Tumbarra.Platform;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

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
        EnemyKind.Wall => T("kind.wall.title"),
        EnemyKind.Thrower => T("kind.thrower.title"),
        EnemyKind.Counter => T("kind.counter.title"),
        EnemyKind.Trickster => T("kind.trickster.title"),
        EnemyKind.Rusher => T("kind.rusher.title"),
        _ => T("kind.brawler.title"),
    };

    /// <summary>The one-line lesson of its first appearance: the answer it asks for.</summary>
    public static string Answer(EnemyKind kind) => kind switch
    {
        EnemyKind.Wall => T("kind.wall.answer"),
        EnemyKind.Thrower => T("kind.thrower.answer"),
        EnemyKind.Counter => T("kind.counter.answer"),
        EnemyKind.Trickster => T("kind.trickster.answer"),
        EnemyKind.Rusher => T("kind.rusher.answer"),
        _ => T("kind.brawler.answer"),
    };

    /// <summary>The card shown the first time a kind appears.</summary>
    public static string Card(EnemyKind kind) => F("kind.card", Title(kind), Answer(kind));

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
