namespace Tumbarra.Platform;

/// <summary>
/// Work for the next frame of the runtime that runs on this thread. Another thread has no runtime:
/// it posts through <see cref="Runtime.Post"/> on the runtime it was handed on the game thread.
/// </summary>
public static class MainThread
{
    public static void Post(Action action) => Runtime.Require().Post(action);
}
