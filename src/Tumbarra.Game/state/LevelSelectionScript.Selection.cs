using Tumbarra.Game.State;
using Tumbarra.Platform;

namespace Tumbarra.Game.Screens;

/// <summary>The selection state of the level buttons; the buttons' action is the rest of this class.</summary>
public partial class LevelSelectionScript : Component
{
    /// <summary>The number of the level selected last in this run; never stored.</summary>
    public static int LevelSelectionNo
    {
        get => ClassWideFields.Current.LevelSelectionNo;
        set => ClassWideFields.Current.LevelSelectionNo = value;
    }
}
