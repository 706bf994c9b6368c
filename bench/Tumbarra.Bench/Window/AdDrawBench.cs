using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Desktop.Input;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;
using Tumbarra.Game.Scenes;

namespace Tumbarra.Bench.Window;

/// <summary>
/// <c>window-ads</c>: what drawing the banner and the large banner's medium rectangle adds to the
/// menu's frame. In one window (uncapped), the menu runs with both ads on screen; frames that draw
/// them alternate with frames that leave them out (the game and its layout are the same in both),
/// so a busy machine weighs on both alike. Each frame is the window loop's (input, a 1/60 s tick,
/// the scene renderer). Prints both frame times and the share the ads add. Goal: at most 5 %.
/// </summary>
internal static class AdDrawBench
{
    private const int FramePairs = 300;
    private const int Rounds = 5;

    public static int Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: the window benchmark needs a display; run it under xvfb-run.");
            return 1;
        }
        DebugLog.EchoToConsole = false;
        var runtime = new Runtime { ThrowOnComponentException = false };
        runtime.SetService(new GameSettings());
        var device = DeviceServices.For(runtime);
        device.MemoryReader = static () => 4096;
        device.ReachabilityReader = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        runtime.SetService(new AdSimulationOptions { FillRate = 1, FailureRate = 0 });
        // An installation past its first start: the menu, not the terms, and the ads start at once.
        SettingsStore.Of(runtime).SetInt(StateKeys.PolicyPanel, 1);
        GameScenes.Register(runtime.Scenes);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Tumbarra (ad drawing benchmark)");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var fonts = new FontCache();
        var renderer = new SceneRenderer(fonts);
        var input = new RaylibInput();
        try
        {
            runtime.Screen.Width = Raylib.GetScreenWidth();
            runtime.Screen.Height = Raylib.GetScreenHeight();
            runtime.Scenes.LoadSceneImmediate(SceneCatalog.StartScene);
            // Past the menu's own hiding passes of the large banner (0 to 6 s).
            for (int i = 0; i < 8 * 60; i++) Frame(runtime, renderer, input);
            var screen = AdSimulation.For(runtime).Screen;

            ShowBoth();
            for (int i = 0; i < 60; i++) Frame(runtime, renderer, input);
            if (screen.Views.Count(v => v.OnScreen) != 2)
                throw new InvalidOperationException("the banner and the medium rectangle are not both on screen");

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ad drawing benchmark: menu, 1280x720, {FramePairs} frame pairs a round, {Rounds} rounds, renderer {Rlgl.GetVersion()}"));
            var shares = new List<double>();
            for (int round = 1; round <= Rounds; round++)
            {
                double with = 0, without = 0;
                for (int i = 0; i < FramePairs; i++)
                {
                    renderer.DrawAds = true;
                    with += Frame(runtime, renderer, input);
                    renderer.DrawAds = false;
                    without += Frame(runtime, renderer, input);
                }
                double share = (with - without) / without;
                shares.Add(share);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  round {round}: with the ads {with / FramePairs:F3} ms a frame, without {without / FramePairs:F3} ms, the ads add {share * 100:F1} %"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"median of {Rounds} rounds: the banner and the medium rectangle add {BenchStats.Median(shares) * 100:F1} % to the menu's frame"));
            return 0;
        }
        finally
        {
            renderer.Dispose();
            fonts.Dispose();
            runtime.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void ShowBoth()
    {
        DirectAdsManager._instance!.bannerShow();
        BigBanner.instance!.bannerBigBannerShow();
    }

    // The window's own frame step at a fixed 1/60 s, with no limit of its own.
    private static readonly FrameBudget FixedRun = new(frames: null, seconds: null, fixedDelta: true);

    private static double Frame(Runtime runtime, SceneRenderer renderer, RaylibInput input)
    {
        long start = Stopwatch.GetTimestamp();
        input.Poll(runtime.Input);
        AdSimulation.For(runtime);
        new GameStep(runtime, FixedRun).Run(FrameBudget.FixedDelta);
        Raylib.BeginDrawing();
        renderer.Update(runtime, runtime.Screen.Width, runtime.Screen.Height);
        renderer.Draw();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
