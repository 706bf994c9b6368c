using Tumbarra.Platform.Input;

namespace Tumbarra.Platform.Storage;

/// <summary>The writes of one event, committed to the file in one transaction.</summary>
internal sealed class SaveBatch(int writes = 0)
{
    public List<SaveWrite> Writes { get; } = new(writes);

    /// <summary>After the commit: the values that its adds and spends left in the file.</summary>
    public List<(SaveTable Table, string Key, int? Int, string? Text)> Stored { get; } = new();

    /// <summary>A requirement did not hold in the file: none of the writes were made.</summary>
    public bool Refused { get; set; }

    /// <summary>The batch could not be written and was given up.</summary>
    public bool Failed { get; set; }

    /// <summary>Why the batch was refused, for the log.</summary>
    public string? RefusedBecause { get; set; }

    /// <summary>What the coin ledger says about the batch's changes of the balance that name no reason of their own.</summary>
    public string? Reason { get; set; }

    /// <summary>After the commit: each change of the coin balance the batch made in the file.</summary>
    public List<LedgerEntry> Ledger { get; } = new();
}
