/*
 * Fills a level scene with the placeholder camera and numbered title, plus an object tagged Dirt.
 */
using System.Globalization;
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>A level scene: one fight.</summary>
public static class LevelScene
{
    public const string DirtTag = "Dirt";

    /// <summary>
    /// Binds the number now; Build runs when the action is called.
    /// </summary>
    public static Action<Scene> Builder(int level) => scene => Build(scene, level);

    public static void Build(Scene scene, int level)
    {
        PlaceholderContent.Add("Level " + level.ToString(CultureInfo.InvariantCulture));
        new GameObject("Dirt") { Tag = DirtTag };
    }
}
