using Tumbarra.Platform.Storage;

namespace Tumbarra.Platform.LevelSelect;

/// <summary>
/// The level-select package's persisted record of locked level names (table <c>level_profile</c>
/// of the save file). The game only ever marks a level unlocked.
/// </summary>
public sealed class LevelProfile
{
    private readonly SaveCopy _copy;

    internal LevelProfile(SaveCopy copy) => _copy = copy;

    public static LevelProfile Current => SettingsStore.Current.LevelProfile;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SettingsStore, LevelProfile> Profiles = new();

    /// <summary>The level profile kept in <paramref name="store"/>'s save.</summary>
    public static LevelProfile Of(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Profiles.GetValue(store, static s => new LevelProfile(s.Copy));
    }

    /// <summary>Records the flag; inside a batch of the store it is written with the batch.</summary>
    public void SetLocked(string levelName, bool locked)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        _copy.Set(SaveTable.LevelProfile, levelName, locked ? 1 : 0, null);
    }

    /// <summary>The recorded flag of a level, or null when the record has no entry for it.</summary>
    public bool? IsLocked(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        return _copy.TryGet(SaveTable.LevelProfile, levelName, out var stored) ? stored.Int != 0 : null;
    }

    public void EraseAll() => _copy.DeleteAll(SaveTable.LevelProfile);
}

/// <summary>The level profile reads as a part of the store it is kept in.</summary>
public static class LevelProfileStore
{
    extension(SettingsStore store)
    {
        /// <summary>The record of locked level names, a table of this store's save.</summary>
        public LevelProfile LevelProfile => LevelProfile.Of(store);
    }
}
