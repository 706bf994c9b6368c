using Tumbarra.Platform;

namespace Tumbarra.Tests.Desktop;

/// <summary>
/// A run of the desktop host in a scratch folder of its own. The folder, and the log file a run
/// opened in it, go when the test ends; the log stays off the console.
/// </summary>
public abstract class HostRunTest : IDisposable
{
    protected HostRunTest(string name)
    {
        Root = Path.Combine(Path.GetTempPath(), "tumbarra-" + name + "-" + Guid.NewGuid().ToString("N"));
        DebugLog.EchoToConsole = false;
    }

    protected string Root { get; }

    public void Dispose()
    {
        DebugLog.CloseFile();
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
