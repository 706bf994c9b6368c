namespace Tumbarra.Platform;

/// <summary>
/// Adds to a running total the managed bytes the calling thread allocates between its creation and
/// its disposal (<c>using var meter = new AllocationMeter(ref total);</c>). The save and the
/// analytics log keep one each, so a benchmark can tell what a frame spends on them from the rest.
/// </summary>
internal ref struct AllocationMeter
{
    private readonly ref long _total;
    private readonly long _from;

    public AllocationMeter(ref long total)
    {
        _total = ref total;
        _from = GC.GetAllocatedBytesForCurrentThread();
    }

    public readonly void Dispose() => Interlocked.Add(ref _total, GC.GetAllocatedBytesForCurrentThread() - _from);
}
