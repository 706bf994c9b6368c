using System.Globalization;
using Tumbarra.Platform;

namespace Tumbarra.Game.Navigation;

/// <summary>The action of a level button: remember the pick and load the level's scene.</summary>
public partial class LevelSelectionScript
{
    /// <summary>Shown while the level loads; it stays up until the level's scene replaces the menu.</summary>
    public GameObject? loadingScreen;

    public void SelLevels(int level)
    {
        string scene = level.ToString(CultureInfo.InvariantCulture);
        // A number with no scene would leave the loading screen up for good.
        if (!Runtime.Scenes.Contains(scene))
        {
            loadingScreen?.SetActive(false);
            DebugLog.LogError("There is no level " + scene + " to load.");
            return;
        }
        loadingScreen?.SetActive(true);
        LevelSelectionNo = level;
        Runtime.Scenes.LoadScene(scene);
    }
}
