using System.Globalization;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Two sides' points as "6 : 3" in three labels under one object: the player's number against the
/// colon, the colon, the enemy's number after it. Each number is a text made once, so a score that
/// changes in the middle of a fight writes no new string.
/// </summary>
public sealed class ScoreLine
{
    public required GameObject Root { get; init; }
    public required Text Player { get; init; }
    public required Text Colon { get; init; }
    public required Text Enemy { get; init; }

    /// <summary>The word in front of the score, if any ("TIME - "), right-aligned in its box, which ends where the player's number begins.</summary>
    public Text? Prefix { get; init; }

    /// <summary>Where the player's number ends (the colon's box begins), across from the line's anchor, in interface units.</summary>
    public float PlayerEnd { get; init; }

    private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A count as the score writes it: from a table made once up to 999.</summary>
    public static string Number(int value) =>
        value >= 0 && value < Numbers.Length ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    public bool Showing => Root.ActiveInHierarchy;

    /// <summary>What the line reads as a whole, its word first ("TIME - 6 : 3").</summary>
    public string Reads => (Prefix?.Value ?? "") + Player.Value + " " + Colon.Value + " " + Enemy.Value;

    public void Show(int player, int enemy, Color colour)
    {
        Player.Value = Number(player);
        Enemy.Value = Number(enemy);
        // The word keeps a space's distance from the number, however many digits it has.
        if (Prefix?.GetComponent<RectTransform>() is { } word)
        {
            float right = PlayerEnd - TextMetrics.Width(Player.Value, Player.FontSize);
            var at = word.AnchoredPosition;
            float x = right - word.SizeDelta.X * 0.5f;
            if (MathF.Abs(at.X - x) > 0.5f)
            {
                word.AnchoredPosition = new System.Numerics.Vector2(x, at.Y);
                // Its shadow goes with it.
                if (Prefix.GetComponent<Decor.TextShadow>()?.shadow?.GetComponent<RectTransform>() is { } shadow)
                    shadow.AnchoredPosition += new System.Numerics.Vector2(x - at.X, 0f);
            }
        }
        if (Player.Color != colour) Player.Color = Colon.Color = Enemy.Color = colour;
    }

    public void SetActive(bool on)
    {
        if (Root.ActiveSelf != on) Root.SetActive(on);
    }
}
