namespace Tumbarra.Platform.Storage;

/// <summary>
/// How the save opened: the database, the file a damaged save was moved to (or null), the file that
/// holds the rows a repair replaced (or null; "" when the repair only added entries), and why the run
/// keeps nothing (or null when it keeps its progress).
/// </summary>
internal readonly record struct SaveOpening(SaveDatabase Db, string? SetAside, string? Repaired, string? KeepsNothingBecause);
