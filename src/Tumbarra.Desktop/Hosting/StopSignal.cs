/*
 * Two handlers, registered from construction until Dispose, turn Ctrl+C and SIGTERM into one flag
 * that the loop polls through IsRequested.
 */
namespace Tumbarra.Desktop.Hosting;

/// <summary>Ctrl+C or a termination signal asks the loop to end, so the run still closes cleanly.</summary>
internal sealed class StopSignal : IDisposable
{
    /// <summary>
    /// Volatile because the handlers set it on a different thread from the polling loop.
    /// </summary>
    private volatile bool _requested;
    private readonly System.Runtime.InteropServices.PosixSignalRegistration _term;

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancel;
        _term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
            {
                // Suppresses the default termination, which would end the process before the loop
                // saw the flag.
                c.Cancel = true;
                _requested = true;
            });
    }

    public bool IsRequested() => _requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this object reachable.
        Console.CancelKeyPress -= OnCancel;
        _term.Dispose();
    }
}
