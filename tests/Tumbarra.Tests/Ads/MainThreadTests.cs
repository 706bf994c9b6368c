/*
 * Checks the border between the game thread and others: work posted from outside is run by Tick on
 * the thread that calls it, and game calls made directly from outside are counted and logged. Each
 * test makes its own runtime and plays the game thread itself.
 */
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Ads;

public class MainThreadTests
{
    [Fact]
    public void PostsFromEightThreadsArriveEachExactlyOnceInOrderOnTheGameThread()
    {
        const int threads = 8, each = 10_000;
        using var world = new Platform.Runtime();
        world.Tick(0f);
        int gameThread = Environment.CurrentManagedThreadId;
        var seen = new int[threads * each];
        var last = new int[threads];
        // Starts below the first index, so that index 0 counts as in order.
        Array.Fill(last, -1);
        int offThread = 0, outOfOrder = 0;

        // Holds the senders back until all are created, so that their posts overlap.
        using var go = new ManualResetEventSlim();
        var senders = Enumerable.Range(0, threads).Select(t => Task.Run(() =>
        {
            go.Wait();
            for (int i = 0; i < each; i++)
            {
                int id = t * each + i, thread = t, index = i;
                world.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != gameThread) offThread++;
                    // Order is checked within each sender only; posts of different senders may
                    // interleave freely.
                    if (index <= last[thread]) outOfOrder++;
                    last[thread] = index;
                    seen[id]++;
                });
            }
        })).ToArray();
        go.Set();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Ticks while the senders are still posting, and stops only when they are done and every
        // id was seen.
        while (!Task.WhenAll(senders).IsCompleted || seen.Any(n => n == 0))
        {
            world.Tick(1f / 60f);
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(20), "the posts did not all arrive");
        }
        // One more tick gives a post delivered twice the chance to show.
        world.Tick(1f / 60f);

        Assert.All(seen, n => Assert.Equal(1, n));
        Assert.Equal(0, offThread);
        Assert.Equal(0, outOfOrder);
    }

    [Fact]
    public void GameCodeOnAnotherThreadIsCountedAndLogged()
    {
        DebugLog.EchoToConsole = false;
        var log = DebugLog.ResetCapture();
        using var world = new Platform.Runtime();
        world.Scenes.Add("blank", _ => { });
        world.Scenes.LoadSceneImmediate("blank");
        var go = new GameObject("thing");
        world.Tick(1f / 60f);

        var worker = new Thread(() =>
        {
            go.SetActive(false);
            world.Clock.TimeScale = 0.5f;
        });
        worker.Start();
        worker.Join();
        go.SetActive(true);
        world.Clock.TimeScale = 1f;

        // The worker's two calls count; the same two made afterwards on this thread add nothing.
        Assert.Equal(2, world.OffThreadCalls);
        Assert.True(log.Contains("SetActive on thing ran off the game thread"));
    }
}
