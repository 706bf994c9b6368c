namespace Tumbarra.Game.Settings;

/// <summary>Web pages the menus open in the browser.</summary>
public sealed class LinkSettings
{
    public string StorePage { get; set; } = "https://tumbarra.example/store";
    public string MoreGames { get; set; } = "https://tumbarra.example/games";
    public string PrivacyPolicy { get; set; } = "https://tumbarra.example/privacy";
}
