using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>The desktop host's advertising end to end: ten seconds of the menu after accepting the terms.</summary>
public sealed class HeadlessAdsRunTests : HostRunTest
{
    public HeadlessAdsRunTests()
        : base("ads")
    {
    }

    [Theory]
    [InlineData("4096", 1)]
    [InlineData("1024", 0)]
    public void TenSecondsOfTheMenuWriteABannerImpressionUnlessTheDeviceIsSmall(string memory, int impressions)
    {
        Directory.CreateDirectory(Root);
        string script = Path.Combine(Root, "accept.txt");
        // The banner waits for the consent form, so the script answers it.
        File.WriteAllText(script, "5 press ACCEPT\n20 press CONSENT\n");
        string data = Path.Combine(Root, "data");
        LaunchResult launch = Launcher.Prepare(
            ["--headless", "--fixed-dt", "--seconds", "10", "--input", script, "--data-dir", data,
             "--set", "Device:MemoryMb=" + memory, "--set", "Ads:Simulation:FillRate=1"],
            Root, new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);

        // The machine's own network decides reachability; the test must not depend on it.
        Assert.Equal(0, GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
            Platform.Device.DeviceServices.For(runtime).ReachabilityReader =
                static () => Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork));

        string[] lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        var banner = lines.Where(l => l.Contains("\"event\":\"ad_impression\"", StringComparison.Ordinal)).ToArray();
        Assert.Equal(impressions, banner.Length);
        Assert.All(banner, l => Assert.Contains("\"params\":{\"ad_platform\":\"DirectAds\",\"value\":0.0015,\"currency\":\"USD\"}", l, StringComparison.Ordinal));
    }
}
