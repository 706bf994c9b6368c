using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Levels;

/// <summary>
/// The locked or unlocked look of one level button, refreshed each time the button becomes active.
/// Child 1 is the lock overlay; children 2 and 3 are the unlocked look; child 0 is left alone.
/// A locked button's button component is switched off, so it cannot be pressed.
/// </summary>
public class LevelLockSystem : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>The level number of the button.</summary>
    public int key;

    public bool IsUnlocked { get; private set; }

    protected override void OnEnable()
    {
        IsUnlocked = Store.GetInt(StateKeys.LevelUnlock(key)) != 0;

        var button = GetComponent<Button>();
        if (button != null) button.Enabled = IsUnlocked;

        SetChild(1, !IsUnlocked);
        SetChild(2, IsUnlocked);
        SetChild(3, IsUnlocked);
    }

    private void SetChild(int index, bool active)
    {
        if (index < Transform.ChildCount) Transform.GetChild(index).GameObject.SetActive(active);
        else DebugLog.LogWarning($"LevelLockSystem of level {key} has no child {index}.");
    }
}
