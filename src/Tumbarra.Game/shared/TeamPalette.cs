using Tumbarra.Platform;

namespace Tumbarra.Game.Shared;

/// <summary>
/// The two sides' colours for each <see cref="TeamColourSet"/>: the interface's (round markers,
/// YOU and ENEMY, the player's ring) and the fighters' bodies. The default keeps the store's
/// colour on the player; the two presets are pairs that stay apart under protanopia,
/// deuteranopia and tritanopia (blue against orange, sky blue against vermilion, from the
/// colour-blind-safe palette), and recolour both sides. Colour never carries meaning alone: the
/// player's markers are round, the enemy's diamonds, and the player's ring has a pointer.
/// </summary>
public static class TeamPalette
{
    public static readonly Color DefaultPlayerHud = Color.FromHtml("#3FA9F5");
    public static readonly Color DefaultEnemyHud = Color.FromHtml("#F5593F");

    private static readonly Color BluePlayer = Color.FromHtml("#0072B2");
    private static readonly Color OrangeEnemy = Color.FromHtml("#E69F00");
    private static readonly Color SkyPlayer = Color.FromHtml("#56B4E9");
    private static readonly Color VermilionEnemy = Color.FromHtml("#D55E00");

    public static Color Hud(TeamColourSet set, bool player) => set switch
    {
        TeamColourSet.BlueOrange => player ? BluePlayer : OrangeEnemy,
        TeamColourSet.SkyVermilion => player ? SkyPlayer : VermilionEnemy,
        _ => player ? DefaultPlayerHud : DefaultEnemyHud,
    };

    /// <summary>The body colour of a side under a preset; null under the default (the store's and the level's colours stand).</summary>
    public static Color? Body(TeamColourSet set, bool player) => set == TeamColourSet.Default ? null : Hud(set, player);

    public static string NameKey(TeamColourSet set) => set switch
    {
        TeamColourSet.BlueOrange => "access.colours.blueOrange",
        TeamColourSet.SkyVermilion => "access.colours.skyVermilion",
        _ => "access.colours.default",
    };
}
