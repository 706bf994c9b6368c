using Tumbarra.Platform.Device;

namespace Tumbarra.Tests.Ads;

/// <summary>A device whose memory and network a test sets; it records the pages it was asked to open.</summary>
public sealed class FakeDevice : IDevice
{
    public int SystemMemorySize { get; set; } = 4096;

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public List<string> Opened { get; } = [];

    public bool QuitRequested { get; private set; }

    public PingProbe Ping(string address) => PingProbe.Failed(address);

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out _)) return false;
        Opened.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
