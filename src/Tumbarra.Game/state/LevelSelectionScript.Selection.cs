using Tumbarra.Platform;

namespace Tumbarra.Game.Screens;

public partial class LevelSelectionScript : Component
{
    /// <summary>The number of the level selected last in this run; never stored.</summary>
    public static int LevelSelectionNo;
}
