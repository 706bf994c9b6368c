namespace Tumbarra.Platform.Storage;

/// <summary>The tables of the save file.</summary>
internal enum SaveTable
{
    /// <summary><c>settings</c>: the game's keys.</summary>
    Settings,

    /// <summary><c>shared_prefs</c>: the consent service's strings.</summary>
    SharedPrefs,

    /// <summary><c>level_profile</c>: the level-select package's locked flags.</summary>
    LevelProfile,
}
