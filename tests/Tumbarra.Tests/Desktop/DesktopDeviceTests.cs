using Tumbarra.Desktop.Device;
using Tumbarra.Game.Settings;
using Tumbarra.Platform.Device;
using Xunit;

namespace Tumbarra.Tests.Desktop;

public class DesktopDeviceTests
{
    [Theory]
    [InlineData("MemTotal:        16314628 kB\nMemFree:  1 kB\n", 15932)]
    [InlineData("MemFree: 5 kB\nMemTotal: 1048576 kB\n", 1024)]
    [InlineData("MemFree: 5 kB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    public void TheMemoryIsTheTotalOfMeminfoInMegabytes(string text, int? mb) =>
        Assert.Equal(mb, SystemMemory.ParseMemInfoMb(text));

    [Fact]
    public void TheSettingsOverrideTheMachinesMemoryAndNetwork()
    {
        var device = new DesktopDevice(new DeviceSettings { MemoryMb = 1024, Offline = true });
        Assert.Equal(1024, device.SystemMemorySize);
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
        Assert.False(device.Ping("127.0.0.1").Time >= 0);
        Assert.True(new DesktopDevice(new DeviceSettings()).SystemMemorySize > 0);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("-a calculator")]
    public void PagesThatAreNotWebAddressesAreRefused(string url)
    {
        var device = new DesktopDevice(new DeviceSettings());
        Assert.False(device.OpenUrl(url));
    }
}
