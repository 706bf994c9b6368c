using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Navigation;

/// <summary>The selection state of the level buttons; the buttons' action is the rest of this class.</summary>
public partial class LevelSelectionScript : Component
{
    private static readonly ClassWideField<int> LevelSelectionNoField = new(default);

    /// <summary>The number of the level selected last in this run; never stored.</summary>
    public static int LevelSelectionNo
    {
        get => ClassWideFields.Current.Ref(LevelSelectionNoField);
        set => ClassWideFields.Current.Ref(LevelSelectionNoField) = value;
    }
}
