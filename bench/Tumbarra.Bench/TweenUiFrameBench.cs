using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;

namespace Tumbarra.Bench;

/// <summary>
/// A busy screen: 200 buttons with labels, a quarter of them pulsing by tweens, the pointer moving
/// over them every frame, and the draw list built for a 1920x1080 window. Goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class TweenUiFrameBench : IQuickBench
{
    private Runtime? _runtime;
    private int _frame;

    public string Name => "tweened interface (200 buttons, hit test + draw list)";

    public string Unit => "frame";

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Runtime();
        _runtime.Screen.Width = 1920;
        _runtime.Screen.Height = 1080;
        _runtime.Scenes.Add("bench", _ =>
        {
            var canvas = UiFactory.CreateCanvas("ui", new Vector2(1280, 720), 0.5f);
            for (var i = 0; i < 200; i++)
            {
                var position = new Vector2(-600 + (i % 20 * 60), -300 + (i / 20 * 60));
                var b = UiFactory.CreateButton("b" + i, canvas.Transform, new Vector2(50, 50), Color.White, "B" + i, 14f, position);
                if (i % 4 == 0)
                {
                    b.Transform.TweenScale(1.2f, 0.4f).SetEase(EaseType.easeInOutSine).SetLoops(LoopType.pingPong);
                }
            }
        });
        _runtime.Scenes.LoadSceneImmediate("bench");
        _runtime.Tick(1f / 60f);
    }

    [Benchmark]
    public void Step()
    {
        var rt = _runtime!;
        _frame++;
        rt.Input.QueuePointerMove(new Vector2(_frame * 7 % 1920, _frame * 3 % 1080));
        rt.Tick(1f / 60f);
        UiDrawList.Build(rt, 1920, 1080);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();
}
