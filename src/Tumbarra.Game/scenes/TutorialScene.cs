/*
 * Fills both tutorial scenes with the placeholder camera and label; only the title differs.
 */
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>The two tutorial fights.</summary>
public static class TutorialScene
{
    public static void Build(Scene scene) => PlaceholderContent.Add("Tutorial");

    public static void BuildKnife(Scene scene) => PlaceholderContent.Add("Tutorial: knife");
}
