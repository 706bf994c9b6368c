/*
 * Checks the device services of a runtime with no scene and no ads: which addresses may be opened,
 * how a ping ends and what is reported without a host. Each test makes and disposes its own
 * runtime.
 */
using Tumbarra.Platform.Device;
using Xunit;

namespace Tumbarra.Tests.Ads;

public class DeviceTests
{
    [Theory]
    [InlineData("https://tumbarra.example/privacy", true)]
    [InlineData("http://tumbarra.example/games?x=1&y=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://tumbarra.example/", false)]
    [InlineData("--help", false)]
    [InlineData("tumbarra.example/store", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteHttpAndHttpsPagesAreOpened(string address, bool opened)
    {
        using var world = new Platform.Runtime();
        var device = DeviceServices.For(world);
        Assert.Equal(opened, device.OpenUrl(address));
        // A refused address must leave no record either, so the result and the list are checked
        // together.
        Assert.Equal(opened ? 1 : 0, device.OpenedPages.Count);
    }

    [Fact]
    public async Task APingToTheLoopbackAddressEndsWithItsRoundTripTime()
    {
        using var world = new Platform.Runtime();
        var probe = DeviceServices.For(world).Ping("127.0.0.1");
        // Bounds the polling at five seconds, so a ping that does not finish fails the assertion
        // below instead of hanging the run.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!probe.IsDone && waited.Elapsed < TimeSpan.FromSeconds(5)) await Task.Delay(5);
        Assert.True(probe.IsDone);
        // Zero is accepted, since a loopback round trip can be too short to register.
        Assert.InRange(probe.Time, 0, 1000);
    }

    [Fact]
    public void ARunWithoutAHostHasMemoryButNoNetwork()
    {
        using var world = new Platform.Runtime();
        var device = DeviceServices.For(world);
        Assert.Equal(DeviceServices.DetachedMemoryMb, device.SystemMemorySize);
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
    }
}
