/*
 * Measures one runtime tick while 1,000 looping tweens run. Setup builds a scene that starts them
 * and ticks once, so Step times only later ticks on the same runtime, which Cleanup disposes. Step
 * relies on Setup having filled the shared runtime field.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;

namespace Tumbarra.Bench;

/// <summary>
/// 1,000 endless tweens running at once (moves, scales, rotations and fades, mixed curves and
/// loop types, a quarter on unscaled time): one runtime frame. Goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBench : IQuickBench
{
    public const int TweenCount = 1_000;

    private Runtime? _runtime;

    public string Name => "tweens (1,000 running)";

    public string Unit => "frame";

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Runtime();
        _runtime.Scenes.Add("bench", _ =>
        {
            var canvas = UiFactory.CreateCanvas("ui", new Vector2(1280, 720));
            for (var i = 0; i < TweenCount; i++)
            {
                var ease = (EaseType)(i % 33);
                // Parity ties the loop type to the kind below: moves and rotations (even i)
                // ping-pong, scales and fades (odd i) loop. Since 33 and 4 share no factor, each
                // kind meets all 33 ease values within 132 tweens.
                var loop = i % 2 == 0 ? LoopType.pingPong : LoopType.loop;
                TweenHandle h;
                switch (i % 4)
                {
                    case 0:
                        // For i = 12 the target is (5, 2, 0) and the duration 0.5 + 2 * 0.1 = 0.7.
                        h = new GameObject("m" + i).Transform.TweenMove(new Vector3(i % 7, i % 5, 0), 0.5f + (i % 10 * 0.1f));
                        break;
                    case 1:
                        h = new GameObject("s" + i).Transform.TweenScale(new Vector3(2, 0.5f, 1), 0.7f);
                        break;
                    case 2:
                        h = new GameObject("r" + i).Transform.TweenRotate(new Vector3(0, 0, 170), 1.1f);
                        break;
                    default:
                        h = UiFactory.CreateImage("i" + i, canvas.Transform, new Vector2(10, 10), Color.White)
                            .TweenAlpha(0f, 0.9f).SetUnscaled();
                        break;
                }

                h.SetEase(ease).SetLoops(loop);
            }
        });
        _runtime.Scenes.LoadSceneImmediate("bench");
        _runtime.Tick(1f / 60f);
        // Checked after the first tick; a tween that failed to start or had already ended would
        // make Step measure a lighter load than its name claims.
        if (TweenEngine.For(_runtime).RunningCount != TweenCount)
        {
            throw new InvalidOperationException("the tweens did not all start");
        }
    }

    [Benchmark]
    public void Step() => _runtime!.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();
}
