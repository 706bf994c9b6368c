using System.Net.NetworkInformation;
using Tumbarra.Game.Settings;
using Tumbarra.Platform.Device;

namespace Tumbarra.Desktop.Device;

/// <summary>How this machine answers the device questions, with the Device:* overrides of the settings.</summary>
internal static class DesktopMachine
{
    public static void Attach(DeviceServices device, DeviceSettings settings)
    {
        int? memory = null;
        device.MemoryReader = () => settings.MemoryMb > 0 ? settings.MemoryMb : memory ??= SystemMemory.ReadMb();
        var network = new NetworkCheck();
        device.ReachabilityReader = () => !settings.Offline && network.IsUp()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
        if (settings.Offline)
            device.PingSender = static _ => Task.FromResult<long?>(null);
    }

    /// <summary>Asking the OS takes a while; its answer holds for a second.</summary>
    private sealed class NetworkCheck
    {
        private long? _checkedAt;
        private bool _up;

        public bool IsUp()
        {
            long now = Environment.TickCount64;
            if (_checkedAt is not { } at || now - at > 1000)
            {
                _up = HasOutsideNetwork();
                _checkedAt = now;
            }
            return _up;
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
}
