namespace Tumbarra.Platform.Storage;

/// <summary>
/// The changes of one event (a win, a purchase, a reward, the first-run seeding), written to the save
/// in one transaction: all of them or none. While the batch is open, every change of its store made
/// on this thread (settings, level profile, shared preferences) joins it, and reads already see them.
/// <see cref="Commit"/> sends them to the file; disposing without it puts the old values back. A batch
/// begun inside another joins the outer one, which alone commits.
/// </summary>
public sealed class StoreBatch : IDisposable
{
    private readonly SaveCopy _copy;
    private readonly bool _joined;
    private bool _done;

    internal StoreBatch(SaveCopy copy, bool joined)
    {
        _copy = copy;
        _joined = joined;
    }

    /// <summary>
    /// The batch stands only if the save holds <paramref name="value"/> under the integer key when the
    /// batch reaches it (an absent key holds 0); otherwise none of it is written and the run reads the
    /// save again. For changes that another copy of the game may already have made (the seeding).
    /// </summary>
    public void RequireInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _copy.Require(key, value);
    }

    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_done, this);
        _done = true;
        if (!_joined) _copy.Commit();
    }

    public void Dispose()
    {
        if (_done) return;
        _done = true;
        if (!_joined) _copy.Discard();
    }
}
