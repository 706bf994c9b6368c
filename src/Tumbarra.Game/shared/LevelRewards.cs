using System.Globalization;

namespace Tumbarra.Game.Shared;

/// <summary>
/// What a won level pays: its rating is 3 stars less one for each round lost (never below 0), and
/// the coins follow the rating: 500, 450, 400 or 300. The win card's label shows the coins credited.
/// </summary>
public static class LevelRewards
{
    public const int MaxStars = 3;

    public static int StarsFor(int roundsLost) => Math.Clamp(MaxStars - roundsLost, 0, MaxStars);

    public static int Coins(int stars) => stars switch { >= 3 => 500, 2 => 450, 1 => 400, _ => 300 };

    public static string Label(int stars) => Coins(stars).ToString(CultureInfo.InvariantCulture);
}
