/*
 * Checks that state reached through static members belongs to a runtime and not to the whole
 * process. One test runs two runtimes on two threads at once, one nests a second runtime inside
 * the life of a first on the same thread, and one looks at a thread that has none. Creating or
 * ticking a runtime makes it current on the calling thread, and the static members then read and
 * write that runtime's values.
 */
using Tumbarra.Game.Fight;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.State;

/// <summary>Two runtimes in one process keep their stores, logs, settings and class-wide fields apart.</summary>
public sealed class RuntimeIsolationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Two_runtimes_on_two_threads_at_once_see_only_their_own_state()
    {
        // Both threads must have written before either reads back, or a leak between them could go
        // unseen.
        using var bothReady = new Barrier(2);
        var results = new string[2];
        var threads = new Thread[2];
        for (int n = 0; n < 2; n++)
        {
            // A for loop has one variable for all its turns, so the lambda needs a copy; otherwise
            // a thread could read n after it has moved on.
            int me = n;
            threads[n] = new Thread(() => results[me] = RunOne(me, bothReady));
            threads[n].Start();
        }
        foreach (var t in threads) t.Join();
        Assert.Equal(["ok", "ok"], results);
    }

    // Writes its own values, waits until the other runtime has written its own, then reads everything back.
    private static string RunOne(int me, Barrier bothReady)
    {
        try
        {
            using var runtime = new Platform.Runtime();
            GameScenes.Register(runtime.Scenes);
            var store = SettingsStore.UseInMemory();
            var log = AnalyticsLog.UseInMemory();
            LevelConfiguration.Active = LevelConfiguration.Numbered(10 + me);
            // Values are built from the thread's number, so they differ: thread 0 stores 100 and
            // thread 1 stores 101.
            store.SetInt(StateKeys.Money, 100 + me);
            ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Start, "Tumbarra", "Isolated" + me);
            LevelSelectionScript.LevelSelectionNo = 20 + me;
            LoadHome.ischeckFromBonus = me == 1;
            FightScene.Autoplay = me == 1;
            CloudAnalytics.DependencyCheckDelay = TimeSpan.FromSeconds(me + 1);
            runtime.Scenes.LoadSceneImmediate(SceneCatalog.LevelSceneName(1));
            var fight = RoundsFightSystem.instance;
            runtime.Tick(Frame);

            // The wait ends after 30 seconds, so a partner that failed before this point cannot
            // hang the test.
            bothReady.SignalAndWait(TimeSpan.FromSeconds(30));
            // Further frames run while both runtimes are alive, so shared state would have a
            // chance to mix.
            for (int i = 0; i < 5; i++) runtime.Tick(Frame);

            if (Platform.Runtime.Current != runtime) return "another runtime is current";
            if (SettingsStore.Current != store || store.GetInt(StateKeys.Money) != 100 + me) return "store";
            // The log must hold this thread's event and not the other's; 1 - me is the other
            // thread's number.
            if (AnalyticsLog.Current != log || !log.Records.Any(r => r.Text("progression02") == "Isolated" + me)
                || log.Records.Any(r => r.Text("progression02") == "Isolated" + (1 - me))) return "analytics log";
            if (LevelConfiguration.Active.Levels.Count != 10 + me) return "level configuration";
            if (LevelSelectionScript.LevelSelectionNo != 20 + me || LoadHome.ischeckFromBonus != (me == 1)) return "class-wide fields";
            if (FightScene.Autoplay != (me == 1)) return "autoplay";
            if (CloudAnalytics.DependencyCheckDelay != TimeSpan.FromSeconds(me + 1)) return "cloud analytics";
            if (fight is null || RoundsFightSystem.instance != fight || fight.Runtime != runtime) return "round controller";
            return "ok";
        }
        catch (Exception e)
        {
            // An exception that leaves a thread ends the whole process, so it is returned as text
            // and shows up in the caller's comparison.
            return e.ToString();
        }
    }

    [Fact]
    public void A_new_runtime_starts_every_class_wide_field_afresh_and_the_first_keeps_its_own()
    {
        using var first = new Platform.Runtime();
        GameScenes.Register(first.Scenes);
        LevelSelectionScript.LevelSelectionNo = 7;
        moneyShop.ischeckFirst = true;
        SettingsStore.Current.SetInt(StateKeys.Money, 9);
        first.Scenes.LoadSceneImmediate(SceneCatalog.LevelSceneName(1));
        Assert.NotNull(RoundsFightSystem.instance);

        // Only creating the second runtime makes it current; the first is neither ticked nor
        // disposed meanwhile.
        using (var second = new Platform.Runtime())
        {
            Assert.Same(second, Platform.Runtime.Current);
            Assert.Equal(0, LevelSelectionScript.LevelSelectionNo);
            Assert.False(moneyShop.ischeckFirst);
            Assert.Null(RoundsFightSystem.instance);
            Assert.Equal(0, SettingsStore.Current.GetInt(StateKeys.Money));
        }

        // Disposing the second does not bring the first back. No runtime is current until the
        // first one's Tick makes it so again.
        Assert.Null(Platform.Runtime.Current);
        first.Tick(Frame);
        Assert.Same(first, Platform.Runtime.Current);
        Assert.Equal(7, LevelSelectionScript.LevelSelectionNo);
        Assert.True(moneyShop.ischeckFirst);
        Assert.Equal(9, SettingsStore.Current.GetInt(StateKeys.Money));
        Assert.Same(first, RoundsFightSystem.instance?.Runtime);
    }

    [Fact]
    public void A_worker_thread_has_no_runtime_and_posts_through_the_one_it_was_handed()
    {
        using var runtime = new Platform.Runtime();
        bool ran = false;
        // Starts as non-null, so the null checked below proves that the worker really read it.
        Platform.Runtime? seenOnWorker = runtime;
        var worker = new Thread(() =>
        {
            seenOnWorker = Platform.Runtime.Current;
            // Post only queues the action. It runs in the Tick below, on this thread, where the
            // runtime is current.
            runtime.Post(() => ran = Platform.Runtime.Current == runtime);
        });
        worker.Start();
        worker.Join();

        Assert.Null(seenOnWorker);
        runtime.Tick(Frame);
        Assert.True(ran);
    }
}
