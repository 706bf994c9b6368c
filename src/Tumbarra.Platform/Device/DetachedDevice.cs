namespace Tumbarra.Platform.Device;

/// <summary>
/// The device of a run that was given none (tests of other parts, tools): plenty of memory, no
/// network, no browser. Quitting only raises the flag.
/// </summary>
public sealed class DetachedDevice : IDevice
{
    public const int MemoryMb = 8192;

    private volatile bool _quit;

    public int SystemMemorySize => MemoryMb;

    public NetworkReachability InternetReachability => NetworkReachability.NotReachable;

    public bool QuitRequested => _quit;

    public PingProbe Ping(string address) => PingProbe.Failed(address);

    public bool OpenUrl(string url)
    {
        DebugLog.LogWarning("No browser in this run; not opening " + url);
        return false;
    }

    public void Quit() => _quit = true;
}
