using System.ComponentModel.DataAnnotations;

namespace Tumbarra.Game.Settings;

/// <summary>Overrides of what the machine reports, to try small devices and offline play.</summary>
public sealed class DeviceSettings
{
    /// <summary>System memory in megabytes to report instead of the machine's; 0 reads the machine.</summary>
    [Range(0, 16_777_216)]
    public int MemoryMb { get; set; }

    /// <summary>Report no internet reachability whatever the network does.</summary>
    public bool Offline { get; set; }
}
