using System.Diagnostics;
using System.Net.NetworkInformation;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;

namespace Tumbarra.Desktop.Device;

/// <summary>The machine the game runs on, with the Device:* overrides of the settings.</summary>
internal sealed class DesktopDevice : IDevice
{
    private readonly DeviceSettings _settings;
    private readonly Lazy<int> _memory;
    private volatile bool _quit;
    private long _networkCheckedAt = long.MinValue;
    private bool _network;

    public DesktopDevice(DeviceSettings settings)
    {
        _settings = settings;
        _memory = new Lazy<int>(SystemMemory.ReadMb);
    }

    public int SystemMemorySize => _settings.MemoryMb > 0 ? _settings.MemoryMb : _memory.Value;

    public NetworkReachability InternetReachability =>
        !_settings.Offline && NetworkUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public bool QuitRequested => _quit;

    public PingProbe Ping(string address) => _settings.Offline ? PingProbe.Failed(address) : PingProbe.Start(address);

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out Uri? page))
        {
            DebugLog.LogWarning("Refused to open a page that is not an http or https address: " + url);
            return false;
        }
        // The opener gets the address as one argument, with no shell in between.
        var start = new ProcessStartInfo { FileName = Opener(), UseShellExecute = false };
        start.ArgumentList.Add(page!.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            DebugLog.LogWarning("The browser could not be opened: " + e.Message);
            return false;
        }
    }

    public void Quit() => _quit = true;

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    // Asking the OS takes a while; its answer holds for a second.
    private bool NetworkUp()
    {
        long now = Environment.TickCount64;
        if (now - _networkCheckedAt > 1000)
        {
            _network = HasOutsideNetwork();
            _networkCheckedAt = now;
        }
        return _network;
    }

    // Any interface that is up and is not the loopback: the OS believes there is a network.
    private static bool HasOutsideNetwork()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
