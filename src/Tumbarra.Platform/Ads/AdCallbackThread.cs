using System.Collections.Concurrent;

namespace Tumbarra.Platform.Ads;

/// <summary>
/// Delivers the ad services' callbacks the way real services do: on a thread-pool thread, never
/// the game thread, one at a time and in the order they were raised.
/// </summary>
internal sealed class AdCallbackThread
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _pending;
    private int _errors;

    /// <summary>Callbacks that threw; each is logged, and delivery goes on.</summary>
    public int Errors => Volatile.Read(ref _errors);

    public int Pending => Volatile.Read(ref _pending);

    public void Raise(Action callback)
    {
        _queue.Enqueue(callback);
        // The first of a batch starts the drain; the drain runs until the count falls back to 0.
        if (Interlocked.Increment(ref _pending) == 1)
            ThreadPool.QueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until every callback raised so far has returned.</summary>
    public bool WaitIdle(TimeSpan timeout) => SpinWait.SpinUntil(() => Pending == 0, timeout);

    private void Drain()
    {
        while (true)
        {
            if (_queue.TryDequeue(out var callback))
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Interlocked.Increment(ref _errors);
                    DebugLog.LogError("An ad callback failed: " + e);
                }
                if (Interlocked.Decrement(ref _pending) == 0) return;
            }
            else
            {
                // Counted but not yet in the queue: the raiser is between its two steps.
                Thread.SpinWait(8);
            }
        }
    }
}
