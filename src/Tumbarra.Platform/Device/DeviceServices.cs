namespace Tumbarra.Platform.Device;

/// <summary>
/// What the game asks of the device beyond the window: its memory, its network, a ping, a web
/// page, quitting. The host says how the machine answers (<see cref="MemoryReader"/>,
/// <see cref="ReachabilityReader"/>, <see cref="PageOpener"/>) and ends its loop once
/// <see cref="QuitRequested"/> is set; without a host the device has plenty of memory, no network,
/// and pages are only recorded.
/// </summary>
public sealed class DeviceServices
{
    private readonly List<Uri> _opened = new();

    private DeviceServices()
    {
    }

    public static DeviceServices For(Runtime runtime) => runtime.GetOrAddService(static _ => new DeviceServices());

    public static DeviceServices Current => For(Runtime.Require());

    /// <summary>Memory a run without a host reports: enough for every kind of advertising.</summary>
    public const int DetachedMemoryMb = 8192;

    /// <summary>Reads the system memory in megabytes.</summary>
    public Func<int> MemoryReader { get; set; } = static () => DetachedMemoryMb;

    /// <summary>Reads the operating system's view of the network.</summary>
    public Func<NetworkReachability> ReachabilityReader { get; set; } = static () => NetworkReachability.NotReachable;

    /// <summary>System memory in megabytes.</summary>
    public int SystemMemorySize => MemoryReader();

    /// <summary>Whether the device believes it has a network (not a promise that a server answers).</summary>
    public NetworkReachability InternetReachability => ReachabilityReader();

    /// <summary>Any reachability the device reports counts as online.</summary>
    public bool IsOnline => InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Opens an accepted address in the browser; null keeps pages unopened (tests, headless runs).</summary>
    public Action<Uri>? PageOpener { get; set; }

    /// <summary>Sends a ping and gives its round-trip time in milliseconds, or null when it failed.</summary>
    public Func<string, Task<long?>> PingSender { get; set; } = SystemPing.SendAsync;

    /// <summary>A page the opener could not open (no browser helper on the machine): the screen says where it is instead.</summary>
    public event Action<Uri>? PageNotOpened;

    /// <summary>Every page the game opened in this run, in order.</summary>
    public IReadOnlyList<Uri> OpenedPages => _opened;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Opens a web page. Only absolute http and https addresses are opened; anything else (a file,
    /// a program, a custom scheme) is refused and logged, so a setting cannot make the game run something.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            DebugLog.LogWarning($"Refused to open '{address}': only http and https pages open.");
            return false;
        }
        _opened.Add(uri);
        try
        {
            PageOpener?.Invoke(uri);
        }
        catch (Exception e)
        {
            DebugLog.LogWarning($"Could not open '{uri}': {e.Message}");
            PageNotOpened?.Invoke(uri);
            return false;
        }
        return true;
    }

    public void Quit()
    {
        DebugLog.Log("Quit requested.");
        QuitRequested = true;
    }

    public PingRequest Ping(string address) => new(PingSender(address));
}
