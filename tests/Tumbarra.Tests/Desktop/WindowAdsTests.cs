using Raylib_cs;
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>The banner as the window draws it: a pale strip with its yellow "Ad" mark across the bottom.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Trait)]
public sealed class WindowAdsTests : HostRunTest
{
    public WindowAdsTests()
        : base("window-ads")
    {
    }

    [WindowTheory]
    [InlineData("4096", true)]
    [InlineData("1024", false)]
    public void TheBannerIsDrawnAcrossTheBottomOfTheWindowUnlessTheDeviceIsSmall(string memory, bool drawn)
    {
        Directory.CreateDirectory(Root);
        string script = Path.Combine(Root, "accept.txt");
        string shot = Path.Combine(Root, "banner.png");
        // The banner waits for the consent form's answer.
        File.WriteAllText(script, $"5 press ACCEPT\n30 press CONSENT\n200 screenshot {shot}\n201 quit\n");
        LaunchResult launch = Launcher.Prepare(
            ["--fixed-dt", "--frames", "300", "--width", "640", "--height", "360", "--input", script,
             "--data-dir", Path.Combine(Root, "data"), "--set", "Device:MemoryMb=" + memory, "--set", "Ads:Simulation:FillRate=1"],
            Root, new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);

        Assert.Equal(0, GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
            Platform.Device.DeviceServices.For(runtime).ReachabilityReader =
                static () => Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork));

        Image image = Raylib.LoadImage(shot);
        try
        {
            // 640 by 360: a strip 43 px high (320 by 50 scaled, capped at 12 % of the height), the
            // "Ad" mark near its left end.
            Raylib_cs.Color paper = Raylib.GetImageColor(image, 320, 350);
            Raylib_cs.Color mark = Raylib.GetImageColor(image, 13, 326);
            Assert.Equal(drawn, paper is { R: > 240, G: > 240, B: > 230 });
            Assert.Equal(drawn, mark is { R: > 230, G: > 180, B: < 60 });
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
