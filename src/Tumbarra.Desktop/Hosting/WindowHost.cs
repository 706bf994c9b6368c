using System.Diagnostics;
using Raylib_cs;
using Tumbarra.Desktop.Audio;
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Input;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;
using UiDrawKind = Tumbarra.Platform.UI.UiDrawKind;
using UiDrawList = Tumbarra.Platform.UI.UiDrawList;
using Tumbarra.Platform.Input;

namespace Tumbarra.Desktop.Hosting;

/// <summary>The game in a raylib window: poll input, tick the runtime, draw, repeat.</summary>
internal static class WindowHost
{
    /// <param name="setUp">Opens the save and builds the start scene; it tells the window's multisampling once the save is open.</param>
    /// <param name="antiAliasing">The window's multisampling when known before the save opens.</param>
    public static int Run(Runtime runtime, RunSetUp setUp, bool? antiAliasing, FrameBudget budget, LaunchOptions options,
        Func<bool> stopRequested, InputScriptPlayer? script = null, FrameTimeLog? times = null)
    {
        // ---- initialise
        // raylib does not survive a window it cannot open, so look for a display first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("error: there is no display to open the game window on; run with --headless, or under xvfb-run.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opening the window takes a good part of the start, so the save, the sound device, the
        // first frame (the start scene being built) and its fonts are made on workers meanwhile;
        // none of them touches the window. The window waits for the save only when the save holds
        // its multisampling.
        var fonts = new FontCache();
        var saveOpen = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var ahead = Task.Run(() => RunAheadOfWindow(runtime, setUp, saveOpen, fonts, budget, options, script, times));
        bool multisample = antiAliasing ?? saveOpen.Task.GetAwaiter().GetResult();
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Tumbarra");
        StartupMarks.Mark("window-open");
        var audio = ahead.GetAwaiter().GetResult();
        StartupMarks.Mark("first-tick-joined");
        runtime.ResumeOnThisThread();
        var window = WindowMode.For(runtime);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the game window could not be opened (is a display available? try --headless).");
            fonts.Dispose();
            audio.Dispose();
            return 1;
        }
        RendererProbe.Record(SettingsStore.Of(runtime));
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back, pause)
        WindowIcon.Set();
        var display = new WindowDisplay(window, SettingsStore.Of(runtime));
        display.Open(options.SizeGiven || options.Fullscreen);

        var renderer = new SceneRenderer(fonts);
        StartupMarks.Mark("renderer-ready");
        Action<Scene> sceneLoaded = _ => renderer.SceneLoaded();
        runtime.Scenes.SceneLoaded += sceneLoaded;
        var input = new RaylibInput();
        bool focused = true;
        bool minimized = false;
        bool saved = false;
        bool shown = false;
        int exitCode = 0;
        var step = new GameStep(runtime, budget, script);
        var clock = Stopwatch.StartNew();
        double last = 0;

        // ---- update and draw, once a frame
        try
        {
            while (!Raylib.WindowShouldClose() && !stopRequested() && !budget.IsSpent)
            {
                display.Follow(clock.Elapsed.TotalSeconds);
                times?.BeginFrame();
                input.Poll(runtime.Input);
                runtime.Screen.Width = Raylib.GetScreenWidth();
                runtime.Screen.Height = Raylib.GetScreenHeight();
                // Only changes are passed on, so a script's focus and window events hold until the window changes.
                bool nowMinimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
                if (nowMinimized != minimized)
                {
                    minimized = nowMinimized;
                    AppFocus.For(runtime).SetWindowMinimized(minimized);
                }
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    AppFocus.For(runtime).SetWindowFocused(focused);
                }

                // The script's events join the window's, after them, before the frame runs.
                double now = clock.Elapsed.TotalSeconds;
                step.Run(now - last);
                last = now;
                if (!shown) StartupMarks.Mark("tick");
                audio.Hold(runtime.GetService<AdSimulation>()?.Screen.CoversGame == true);
                bool quit = script is { QuitRequested: true };

                Raylib.BeginDrawing();
                renderer.Update(runtime, runtime.Screen.Width, runtime.Screen.Height);
                times?.EndGameWork();
                if (!shown) StartupMarks.Mark("scene-read");
                renderer.Draw();
                if (!shown) StartupMarks.Mark("drawn");
                if (script is not null)
                {
                    foreach (string shot in script.Screenshots)
                        exitCode = Math.Max(exitCode, SaveScreenshot(shot));
                }
                if ((budget.IsSpent || quit) && options.Screenshot is { } file)
                {
                    exitCode = Math.Max(exitCode, SaveScreenshot(file));
                    saved = true;
                }
                Raylib.EndDrawing();
                times?.FrameShown();
                if (!shown) StartupMarks.Mark("first-frame-shown");
                shown = true;
                if (quit)
                    break;
            }

            // Closed by the player or by Ctrl+C before the limit: the last frame is still what was on screen.
            if (options.Screenshot is { } lastFile && !saved)
            {
                Raylib.BeginDrawing();
                renderer.Update(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                renderer.Draw();
                exitCode = Math.Max(exitCode, SaveScreenshot(lastFile));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            // ---- close (also after a crash, so the window and the device are given back)
            display.Keep();
            runtime.Scenes.SceneLoaded -= sceneLoaded;
            renderer.Dispose();
            fonts.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// What runs on workers while the window opens: the run's set-up beside the opening of the
    /// sound device (the first frame may start the music), then the first frame, unless the run is a single frame or follows
    /// an input script (its events are fed by frame, from the window loop); then the rasterising
    /// of the fonts that frame's interface shows.
    /// </summary>
    private static RaylibAudioDevice RunAheadOfWindow(Runtime runtime, RunSetUp setUp, TaskCompletionSource<bool> saveOpen,
        FontCache fonts, FrameBudget budget, LaunchOptions options, InputScriptPlayer? script, FrameTimeLog? times)
    {
        runtime.ResumeOnThisThread();
        var opening = Task.Run(() => new RaylibAudioDevice());
        try
        {
            setUp(multisample => saveOpen.TrySetResult(multisample));
        }
        catch (Exception e)
        {
            saveOpen.TrySetException(e);
            opening.GetAwaiter().GetResult().Dispose();
            throw;
        }
        var audio = opening.GetAwaiter().GetResult();
        audio.Attach(runtime);
        StartupMarks.Mark("audio-open");
        if (script is not null || options.Frames is 1) return audio;

        StartupMarks.Mark("first-tick-start");
        times?.BeginFrame();
        new GameStep(runtime, budget).Run(0.0);
        times?.EndGameWork();
        StartupMarks.Mark("first-tick");
        fonts.Prepare(TextSizes(UiDrawList.Build(runtime, runtime.Screen.Width, runtime.Screen.Height)));
        return audio;
    }

    private static IEnumerable<float> TextSizes(UiDrawList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == UiDrawKind.Text) yield return list[i].FontSize;
        }
    }

    // TakeScreenshot would drop the folder of the path; read the frame back and export it ourselves.
    private static int SaveScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, file))
                return 0;
            Console.Error.WriteLine($"error: the screenshot could not be written to {file}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the screenshot could not be written to {file}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return 1;
    }
}
