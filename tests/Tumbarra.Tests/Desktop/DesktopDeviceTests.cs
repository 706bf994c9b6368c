/*
 * Checks how the desktop host fills in the device's memory size and network state. Meminfo text is
 * parsed directly, and settings are attached to a device to see that they replace what the machine
 * reports.
 */
using Tumbarra.Desktop.Device;
using Tumbarra.Game.Settings;
using Tumbarra.Platform.Device;
using Xunit;

namespace Tumbarra.Tests.Desktop;

public class DesktopDeviceTests
{
    /// <summary>
    /// Meminfo counts in kB, so the value is divided by 1024 and the fraction dropped: 16314628 /
    /// 1024 = 15932.25 gives 15932. A missing or unreadable total gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:        16314628 kB\nMemFree:  1 kB\n", 15932)]
    [InlineData("MemFree: 5 kB\nMemTotal: 1048576 kB\n", 1024)]
    [InlineData("MemFree: 5 kB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    public void TheMemoryIsTheTotalOfMeminfoInMegabytes(string text, int? mb) =>
        Assert.Equal(mb, SystemMemory.ParseMemInfoMb(text));

    [Fact]
    public async Task TheSettingsOverrideTheMachinesMemoryAndNetwork()
    {
        using var world = new Platform.Runtime();
        var device = DeviceServices.For(world);
        DesktopMachine.Attach(device, new DeviceSettings { MemoryMb = 1024, Offline = true });
        Assert.Equal(1024, device.SystemMemorySize);
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
        var ping = device.Ping("127.0.0.1");
        // The ping finishes in the background, so it is polled, with a ten-second limit that keeps
        // a stuck one from hanging the test.
        for (var until = DateTime.UtcNow.AddSeconds(10); !ping.IsDone && DateTime.UtcNow < until;) await Task.Delay(5);
        Assert.True(ping.IsDone, "the ping of an offline machine never finished");
        Assert.Equal(-1, ping.Time);

        // Attaching again with default settings lifts the override; the real size differs by
        // machine, so only its sign is checked.
        DesktopMachine.Attach(device, new DeviceSettings());
        Assert.True(device.SystemMemorySize > 0);
    }
}
