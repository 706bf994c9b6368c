namespace Tumbarra.Platform.Storage;

/// <summary>
/// How the save opened: the database, the file a damaged save was moved to (or null), the file that
/// holds the rows a repair replaced (or null; "" when the repair only added entries), and why the run
/// keeps nothing (or null when it keeps its progress).
/// </summary>
/// <see cref="Reopen"/> is set when the file could not be opened for a reason that passes (a full disk):
/// it tries again, and <see cref="Db"/> stands in for it meanwhile.
internal readonly record struct SaveOpening(SaveDatabase Db, string? SetAside, string? Repaired, string? KeepsNothingBecause,
    Func<SaveDatabase>? Reopen = null, string? PendingPath = null);
