using System.Globalization;

namespace Tumbarra.Game.Fight;

/// <summary>How a level fight ended, as its level-end card shows it: shown again after its replay, never paid again.</summary>
public sealed record FightResult(bool Won, int Stars, int PlayerRounds, int EnemyRounds, float Seconds)
{
    /// <summary>"won|lost stars playerRounds enemyRounds seconds".</summary>
    public static bool TryParse(ReadOnlySpan<string> words, out FightResult? result)
    {
        var c = CultureInfo.InvariantCulture;
        result = null;
        if (words.Length != 5 || words[0] is not ("won" or "lost")) return false;
        if (!int.TryParse(words[1], NumberStyles.None, c, out int stars) || stars > 3
            || !int.TryParse(words[2], NumberStyles.None, c, out int mine)
            || !int.TryParse(words[3], NumberStyles.None, c, out int theirs)
            || !float.TryParse(words[4], NumberStyles.Float, c, out float seconds) || !float.IsFinite(seconds))
            return false;
        result = new FightResult(words[0] == "won", stars, mine, theirs, seconds);
        return true;
    }
}
