using Tumbarra.Platform.Device;
using Xunit;

namespace Tumbarra.Tests.Ads;

public class DeviceTests
{
    [Theory]
    [InlineData("https://tumbarra.example/privacy", true)]
    [InlineData("http://tumbarra.example/games?x=1&y=2", true)]
    [InlineData("HTTPS://TUMBARRA.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://tumbarra.example/", false)]
    [InlineData("--help", false)]
    [InlineData("tumbarra.example/store", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void OnlyAbsoluteHttpAndHttpsPagesAreWebAddresses(string text, bool accepted)
    {
        Assert.Equal(accepted, WebAddress.TryParse(text, out var uri));
        Assert.Equal(accepted, uri is not null);
    }

    [Fact]
    public async Task APingToTheLoopbackAddressEndsWithItsRoundTripTime()
    {
        var probe = PingProbe.Start("127.0.0.1");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!probe.IsDone && waited.Elapsed < TimeSpan.FromSeconds(5)) await Task.Delay(5);
        Assert.True(probe.IsDone);
        Assert.InRange(probe.Time, 0, 1000);
    }

    [Fact]
    public async Task APingToAnAddressThatDoesNotResolveEndsWithoutATime()
    {
        var probe = PingProbe.Start("no-such-host.invalid", 500);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!probe.IsDone && waited.Elapsed < TimeSpan.FromSeconds(5)) await Task.Delay(5);
        Assert.True(probe.IsDone);
        Assert.Equal(-1, probe.Time);
    }

    [Fact]
    public void ARunWithoutADeviceHasMemoryButNoNetworkAndNoBrowser()
    {
        using var world = new Platform.Runtime();
        var device = Devices.For(world);
        Assert.IsType<DetachedDevice>(device);
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
        Assert.False(device.OpenUrl("https://tumbarra.example/"));
        Assert.True(device.Ping("127.0.0.1").IsDone);
        device.Quit();
        Assert.True(device.QuitRequested);
    }
}
