using Tumbarra.Platform.Input;

namespace Tumbarra.Platform.Storage;

internal enum SaveWriteKind
{
    /// <summary>Stores <see cref="SaveWrite.Int"/> (or <see cref="SaveWrite.Text"/>), replacing the key's value.</summary>
    Set,

    /// <summary>Adds <see cref="SaveWrite.Int"/> to the stored integer, saturating at the 32-bit limits.</summary>
    Add,

    /// <summary>Subtracts <see cref="SaveWrite.Int"/> from the stored integer; the batch stands only if it holds that much.</summary>
    Spend,

    /// <summary>The batch stands only if the stored integer (absent reads 0) equals <see cref="SaveWrite.Int"/>.</summary>
    Require,

    Delete,

    /// <summary>Empties the table.</summary>
    DeleteAll,
}

/// <summary>
/// One change of a batch, applied in the batch's transaction. Adds and spends are worked out against
/// the value stored at that moment, never against the run's copy, so another process's changes count.
/// <see cref="Reason"/> is what the coin ledger says about a change of the balance.
/// </summary>
internal readonly record struct SaveWrite(SaveWriteKind Kind, SaveTable Table, string Key, int? Int, string? Text, string? Reason = null);
