using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Game.Store;

/// <summary>
/// One item of a preview's row: showing it puts its look on the previews' gear, exactly as a
/// fight dresses the player's fighter.
/// </summary>
public sealed class StyleSample : Component
{
    public StoreRow row;
    public int style;
    public equipment[] targets = [];

    protected override void OnEnable()
    {
        foreach (var gear in targets)
        {
            if (gear is null) continue;
            if (row == StoreRow.Helmets) GearStyles.WearHelmet(gear, style);
            else GearStyles.WearWeapons(gear, style);
        }
    }
}
