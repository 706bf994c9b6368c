/*
 * Keeps one fixed palette, built once when the class is first used, and picks a fighter's default
 * colour from it by side.
 */
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>Colours of the fighters and their gear.</summary>
public static class FighterLook
{
    public static readonly Color PlayerColour = Color.FromHtml("#2F55B0");
    public static readonly Color EnemyColour = Color.FromHtml("#B8332B");
    /// <summary>
    /// Components run red, green, blue on a 0 to 1 scale.
    /// </summary>
    public static readonly Color Steel = new(0.62f, 0.65f, 0.7f);
    public static readonly Color Blade = new(0.88f, 0.9f, 0.94f);
    public static readonly Color Handle = new(0.22f, 0.16f, 0.12f);
    public static readonly Color Wood = new(0.55f, 0.37f, 0.2f);
    public static readonly Color GloveRed = new(0.86f, 0.16f, 0.12f);
    public static readonly Color Eye = new(0.05f, 0.05f, 0.07f);
    public static readonly Color Hurt = new(0.8f, 0.05f, 0.05f);

    /// <summary>
    /// Only Player gets PlayerColour; any other value of the side falls through to EnemyColour.
    /// </summary>
    public static Color DefaultFor(FighterSide side) => side == FighterSide.Player ? PlayerColour : EnemyColour;
}
