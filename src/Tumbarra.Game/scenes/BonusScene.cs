/*
 * Fills the bonus scene with just the placeholder camera and title.
 */
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>The timed coin level.</summary>
public static class BonusScene
{
    public static void Build(Scene scene) => PlaceholderContent.Add("Bonus level");
}
