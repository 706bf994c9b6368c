namespace Tumbarra.Platform;

/// <summary>The only door for other threads: work posted here runs at the start of the next frame.</summary>
public static class MainThread
{
    public static void Post(Action action)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        runtime.Post(action);
    }
}
