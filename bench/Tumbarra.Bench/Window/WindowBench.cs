using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Desktop.Input;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Bench.Window;

/// <summary>
/// <c>window</c>: how much the game's frame costs over what raylib itself needs to draw the
/// same picture. In one window (no frame cap, no vsync) it plays a fight scene with the built-in
/// player for a number of frames, exactly as the window loop does (input, one 1/60 s tick, the
/// scene renderer), and records what each frame drew; straight after each one a bare raylib loop
/// draws that same frame again (the same meshes, shader, camera, line segments, rectangles and
/// texts, with no game, no scene walk and no layout), so a busy machine weighs on both alike.
/// Prints the primitives per frame, both frame times and their ratio. Saves nothing.
/// </summary>
internal static class WindowBench
{
    public const string DefaultScene = "1";
    public const int DefaultFrames = 600;
    private const int WarmupFrames = 180;
    private const int Rounds = 5;

    public const string Usage = "usage: window [--scene NAME] [--frames N] [--width N] [--height N]";

    /// <summary>Runs the benchmark with the arguments after <c>window</c>.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (!WindowBenchOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine("error: " + error + Environment.NewLine + Usage);
            return 2;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("error: the window benchmark needs a display; run it under xvfb-run.");
            return 1;
        }
        string scene = options.Scene;
        int frames = options.Frames;

        DebugLog.EchoToConsole = false;
        var runtime = new Runtime { ThrowOnComponentException = false };
        var settings = new GameSettings();
        settings.Launch.Autoplay = true;
        runtime.SetService(settings);
        GameScenes.Register(runtime.Scenes);
        if (!runtime.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"error: there is no scene named '{scene}'.");
            runtime.Dispose();
            return 2;
        }

        // The window as the game opens it, but uncapped: no target rate and no vsync hint.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Tumbarra (window benchmark)");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the benchmark window could not be opened.");
            runtime.Dispose();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);

        var fonts = new FontCache();
        var renderer = new SceneRenderer(fonts);
        var bare = new BareFrameLoop();
        try
        {
            LevelScene.SelectIfLevel(scene);
            runtime.Screen.Width = Raylib.GetScreenWidth();
            runtime.Screen.Height = Raylib.GetScreenHeight();
            runtime.Scenes.LoadSceneImmediate(scene);
            var input = new RaylibInput();
            var recording = new FrameRecording();

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window benchmark: scene \"{scene}\", {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames a round, {Rounds} rounds, {Environment.ProcessorCount} processors, renderer {Rlgl.GetVersion()}"));
            for (int i = 0; i < WarmupFrames; i++) GameFrame(runtime, renderer, input, scene);
            Warm(recording, runtime, renderer, input, scene);
            for (int i = 0; i < recording.Frames.Count; i++) bare.Time(recording, i);

            var ratios = new List<double>();
            var gameMeans = new List<double>();
            var bareMeans = new List<double>();
            for (int round = 1; round <= Rounds; round++)
            {
                recording.Clear();
                Array.Clear(Split);
                _bytes = 0;
                var gameTimes = new double[frames];
                var bareTimes = new double[frames];
                var clock = new Stopwatch();
                for (int f = 0; f < frames; f++)
                {
                    KeepFighting(runtime, renderer, input, scene);
                    clock.Restart();
                    GameFrame(runtime, renderer, input, scene, timed: true);
                    clock.Stop();
                    gameTimes[f] = clock.Elapsed.TotalMilliseconds;
                    recording.Record(runtime);
                    // The bare frame follows straight after, so a load on the machine weighs on both alike.
                    bareTimes[f] = bare.Time(recording, recording.Frames.Count - 1);
                }

                double game = gameTimes.Average(), plain = bareTimes.Average();
                ratios.Add(game / plain);
                gameMeans.Add(game);
                bareMeans.Add(plain);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  round {round}: game {game:F3} ms a frame (median {BenchStats.Median(gameTimes):F3}), bare raylib {plain:F3} ms (median {BenchStats.Median(bareTimes):F3}), ratio {game / plain:F2}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    the game's frame: input and tick {Split[0] / frames:F3} ms, reading the scene and the interface {Split[1] / frames:F3} ms, drawing {Split[2] / frames:F3} ms; {(double)_bytes / frames:F0} managed bytes allocated a frame"));
                if (round == 1) Console.WriteLine("  per frame: " + recording.Describe());
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"median of {Rounds} rounds: game {BenchStats.Median(gameMeans):F3} ms a frame ({1000 / BenchStats.Median(gameMeans):F0} fps), bare raylib {BenchStats.Median(bareMeans):F3} ms ({1000 / BenchStats.Median(bareMeans):F0} fps), ratio {BenchStats.Median(ratios):F2}"));
            return 0;
        }
        finally
        {
            bare.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            runtime.Dispose();
            Raylib.CloseWindow();
        }
    }

    // Where the game's frames went: the simulation, reading the scene for drawing, and the draw calls.
    private static readonly double[] Split = new double[3];
    private static long _bytes;

    // The window's own frame step at a fixed 1/60 s, with no limit of its own.
    private static readonly FrameBudget FixedRun = new(frames: null, seconds: null, fixedDelta: true);

    // What the window loop does each frame at a fixed 1/60 s (see WindowHost).
    private static void GameFrame(Runtime runtime, SceneRenderer renderer, RaylibInput input, string scene, bool timed = false)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        input.Poll(runtime.Input);
        runtime.Screen.Width = Raylib.GetScreenWidth();
        runtime.Screen.Height = Raylib.GetScreenHeight();
        new GameStep(runtime, FixedRun).Run(FrameBudget.FixedDelta);
        long ticked = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Update(runtime, runtime.Screen.Width, runtime.Screen.Height);
        long read = Stopwatch.GetTimestamp();
        renderer.Draw();
        Raylib.EndDrawing();
        long drawn = Stopwatch.GetTimestamp();
        if (!timed) return;
        Split[0] += Stopwatch.GetElapsedTime(start, ticked).TotalMilliseconds;
        Split[1] += Stopwatch.GetElapsedTime(ticked, read).TotalMilliseconds;
        Split[2] += Stopwatch.GetElapsedTime(read, drawn).TotalMilliseconds;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    // A settled fight would leave a still scene behind its end panel: load the level again, and
    // let it start, outside the timed frames.
    private static void KeepFighting(Runtime runtime, SceneRenderer renderer, RaylibInput input, string scene)
    {
        if (RoundsFightSystem.instance is not { done: true }) return;
        runtime.Scenes.LoadSceneImmediate(scene);
        for (int i = 0; i < 30; i++) GameFrame(runtime, renderer, input, scene);
    }

    // A few recorded frames for the bare loop to load its fonts and warm up on.
    private static void Warm(FrameRecording recording, Runtime runtime, SceneRenderer renderer, RaylibInput input, string scene)
    {
        for (int i = 0; i < 60; i++)
        {
            GameFrame(runtime, renderer, input, scene);
            recording.Record(runtime);
        }
    }

}
