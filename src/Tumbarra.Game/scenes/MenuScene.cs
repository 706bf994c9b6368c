using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>The menu scene: splash, privacy panel, main menu and level selection.</summary>
public static class MenuScene
{
    public static void Build(Scene scene) => PlaceholderContent.Add("Tumbarra");
}
