using System.Diagnostics.CodeAnalysis;
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Device;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Options;
using Tumbarra.Game.Sounds;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.Input;

namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// Sets up the runtime for a run (settings service, scene catalogue, start scene, log file), runs
/// the window or the headless loop, and shuts everything down cleanly however the loop ended.
/// </summary>
internal static class GameHost
{
    /// <summary>The exit code of a run that stopped on an unexpected error (after its crash report).</summary>
    public const int ExitCrash = 70;

    public static int Run(LaunchOptions options, GameSettings settings, Action<Runtime>? onReady = null)
    {
        var runtime = new Runtime { ThrowOnComponentException = false };
        bool keepData = false;
        // An error no frame caught, on any thread of the run: the report is written before the
        // process goes, and the save is given its last changes.
        UnhandledExceptionEventHandler onUnhandled = (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Crashed(error, options, keepData);
            runtime.GetService<SettingsStore>()?.Flush();
        };
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        try
        {
            runtime.SetService(settings);
            GameScenes.Register(runtime.Scenes);

            string start = settings.Launch.StartScene.Length > 0 ? settings.Launch.StartScene : SceneCatalog.StartScene;
            if (!runtime.Scenes.Contains(start))
            {
                Console.Error.WriteLine($"error: there is no scene named '{start}'. Scenes: {string.Join(", ", SceneNames(runtime.Scenes))}.");
                return LaunchResult.ExitUsage;
            }
            settings.Launch.StartScene = start;
            if (!ChooseDataFolder(options, runtime, out keepData))
                return LaunchResult.ExitUsage;
            // Opened on this flow, before the set-up's worker and the window's threads start, so every
            // thread of the run writes its lines to the file.
            if (keepData) DebugLog.OpenFile(options.DataDir);
            StartupMarks.Mark("runtime-ready");

            InputRecorder? recorder = null;

            // The save opens and the start scene is built here; the window host does it on a worker
            // while its window opens, so nothing else touches the runtime meanwhile.
            void SetUp(Action<bool> antiAliasingKnown)
            {
                OpenPlayerData(options, settings, runtime, keepData);
                var store = SettingsStore.Of(runtime);
                TellAtStart(options, runtime, store, keepData);
                var window = WindowMode.For(runtime);
                window.AntiAliasing = RendererProbe.AntiAliasing(settings.Graphics.AntiAliasing, store, SettingsLoader.ProcessEnvironment());
                StartupMarks.Mark("data-open");
                antiAliasingKnown(window.AntiAliasing);

                runtime.Actions.UseStore(store);
                // On a phone the menu, whose coin shop seeds a new installation, always comes first; a
                // run that starts in another scene is seeded before it, so the menu never seeds it again.
                FirstRunSeeding.Run(store);
                DesktopMachine.Attach(DeviceServices.For(runtime), settings.Device);
                runtime.SetService(settings.Ads.Simulation);
                // Nobody closes a full-window ad in a headless run: it times out on the game clock.
                AdSimulation.For(runtime).Screen.ClosesByItself = options.Headless;
                runtime.Screen.Width = options.Width;
                runtime.Screen.Height = options.Height;
                if (settings.Launch.Seed is { } seed) FightRandom.For(runtime).Reseed(seed);
                DisplaySwitches.Load(store, window);
                if (options.Fullscreen && window.Kind == WindowKind.Windowed) window.Kind = WindowKind.Borderless;
                AudioSystem.For(runtime).MasterVolume = SoundMixers.StoredVolume(StateKeys.MasterVolume) / (float)SoundMixers.FullVolume;
                if (!options.Headless) DeviceServices.For(runtime).PageOpener = BrowserPage.Open;
                if (options.Record is not null)
                {
                    // Recorded at the frame rate the replay plays at.
                    window.FrameCap = 60;
                    recorder = InputRecorder.Attach(runtime);
                }
                if (options.Replay is { } replay) WatchKept(runtime, replay);
                LevelScene.SelectIfLevel(start);
                runtime.Scenes.LoadScene(start);
                onReady?.Invoke(runtime);
                StartupMarks.Mark("host-ready");
            }

            using var stop = new StopSignal();
            var device = DeviceServices.For(runtime);
            bool Stop() => stop.IsRequested() || device.QuitRequested;
            var budget = new FrameBudget(options.Frames, options.Seconds, options.FixedDt);
            var script = options.Script is null ? null : new InputScriptPlayer(options.Script, runtime, window: !options.Headless);
            var times = options.FrameTimes is null ? null : new FrameTimeLog();
            int code;
            if (options.Headless)
            {
                SetUp(_ => { });
                code = HeadlessHost.Run(runtime, budget, Stop, script, times);
            }
            else
            {
                code = WindowHost.Run(runtime, SetUp, AntiAliasingBeforeTheSave(options, settings, keepData), budget, options, Stop, script, times);
            }
            if (times is not null && !times.TryWrite(options.FrameTimes!)) code = Math.Max(code, 1);
            if (recorder is not null && !Recording.TryWrite(options, settings, recorder, budget.FramesRun)) code = Math.Max(code, 1);
            return code;
        }
        catch (Exception e)
        {
            // The crash report, then the finally closes the save as at any other end.
            Crashed(e, options, keepData);
            return ExitCrash;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
            // Services (the save store, the analytics writer) flush and close here.
            runtime.Dispose();
            DebugLog.CloseFile();
        }
    }

    /// <summary>--replay: the run starts in the replay's level, playing it; leaving shows its card.</summary>
    private static void WatchKept(Runtime runtime, FightRecording replay)
    {
        if (replay.Build != FightReplays.Build)
            DebugLog.LogWarning($"The replay was kept by build {replay.Build}, this is {FightReplays.Build}: a fight that has changed since plays differently.");
        FightReplays.For(runtime).Watch(replay);
    }

    private static void Crashed(Exception e, LaunchOptions options, bool keepData)
    {
        DebugLog.LogError("The game stopped on an unexpected error: " + e);
        string? report = keepData ? CrashReport.Write(options.DataDir, e, DebugLog.RecentLines, DateTimeOffset.UtcNow) : null;
        if (report is not null)
            Console.Error.WriteLine($"error: the game stopped on an unexpected error; the report is {report}.");
    }

    /// <summary>What the first screen says about the start: a save set aside or repaired, a crash last time.</summary>
    private static void TellAtStart(LaunchOptions options, Runtime runtime, SettingsStore store, bool keepData)
    {
        var notices = PlayerNotices.For(runtime);
        var text = GameText.For(runtime);
        if (keepData && CrashReport.TakeUnseen(options.DataDir) is { } report)
            notices.SayAtStart(text.Format("notice.crash", report));
        if (store.SetAsideFile is { } aside)
            notices.SayAtStart(text.Format("notice.setAside", aside));
        if (store.RepairFile is { } repaired)
            notices.SayAtStart(repaired.Length > 0 ? text.Format("notice.repaired", repaired) : text["notice.profileRebuilt"]);
    }

    /// <summary>
    /// Whether the data folder can hold the save and the analytics log. A --data-dir that cannot
    /// ends the run before it starts; the default folder that cannot (a read-only home) leaves a run
    /// that keeps nothing, with one warning.
    /// </summary>
    private static bool ChooseDataFolder(LaunchOptions options, Runtime runtime, out bool keepData)
    {
        keepData = DataFolder.TryPrepare(options.DataDir, out string problem);
        if (keepData && PlayerData.SaveProblem(options.DataDir) is { } saveProblem)
        {
            keepData = false;
            problem = saveProblem;
        }
        if (keepData) return true;
        if (options.DataDirGiven)
        {
            Console.Error.WriteLine($"error: cannot use the data folder '{options.DataDir}': {problem.TrimEnd('.')}.");
            return false;
        }
        DebugLog.LogWarning($"Cannot use the data folder {options.DataDir} ({problem}); this run keeps no progress.");
        PlayerNotices.For(runtime).UnusableDataFolder = options.DataDir;
        return true;
    }

    /// <summary>
    /// The save and the analytics log, made the runtime's (it disposes them at exit, which drains the
    /// analytics writer and closes the save), and the log file.
    /// </summary>
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "UseIn hands the save and the log to the runtime, which disposes them.")]
    private static void OpenPlayerData(LaunchOptions options, GameSettings settings, Runtime runtime, bool keepData)
    {
        if (!keepData)
        {
            PlayerData.InMemory(GameSaveRules.Rules).UseIn(runtime);
            return;
        }
        PlayerData.Open(options.DataDir, settings.Analytics.EventLogFile, GameSaveRules.Rules).UseIn(runtime);
    }

    /// <summary>
    /// The window's multisampling when it can be chosen before the save opens: a folder without a
    /// save (the first start) holds neither the player's choice nor the last window's renderer.
    /// Null when the save must be read first.
    /// </summary>
    private static bool? AntiAliasingBeforeTheSave(LaunchOptions options, GameSettings settings, bool keepData) =>
        keepData && PlayerData.HasSave(options.DataDir)
            ? null
            : RendererProbe.AntiAliasing(settings.Graphics.AntiAliasing, chosen: -1, lastRenderer: "", SettingsLoader.ProcessEnvironment());

    private static IEnumerable<string> SceneNames(SceneManager scenes)
    {
        foreach ((int _, string name) in scenes.Catalogue)
            yield return name;
    }
}
