namespace Tumbarra.Game.Shared;

/// <summary>The reasons the coin ledger gives for each change of the balance.</summary>
public static class CoinReasons
{
    public const string FirstRun = "first run";
    public const string Win = "win";
    public const string Bonus = "bonus round";
    public const string Video = "coin video";
    public const string EraseAll = "erase all";

    /// <summary>"purchase b3": buying the item of the key.</summary>
    public static string Purchase(string key) => "purchase " + key;
}
