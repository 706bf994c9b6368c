using System.Globalization;
using Tumbarra.Platform;

namespace Tumbarra.Game.Screens;

/// <summary>The action of a level button: remember the pick and load the level's scene.</summary>
public partial class LevelSelectionScript
{
    /// <summary>Shown while the level loads; it stays up until the level's scene replaces the menu.</summary>
    public GameObject? loadingScreen;

    public void SelLevels(int level)
    {
        loadingScreen?.SetActive(true);
        LevelSelectionNo = level;
        Runtime.Scenes.LoadScene(level.ToString(CultureInfo.InvariantCulture));
    }
}
