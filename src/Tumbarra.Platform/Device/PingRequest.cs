namespace Tumbarra.Platform.Device;

/// <summary>A running ping: <see cref="IsDone"/> once it has an answer, <see cref="Time"/> its round trip in ms (-1 when it failed).</summary>
public sealed class PingRequest
{
    private readonly Task<long?> _task;

    internal PingRequest(Task<long?> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    public int Time => _task.IsCompletedSuccessfully && _task.Result is { } ms ? (int)Math.Min(ms, int.MaxValue) : -1;
}
