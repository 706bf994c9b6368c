/*
 * Setup loads a scene of small objects into a new runtime, Step advances that runtime by one 1/60
 * s tick, and Cleanup disposes it. Setup has to come first, because Step uses the runtime without
 * a null check.
 */
using BenchmarkDotNet.Attributes;
using Tumbarra.Platform;

namespace Tumbarra.Bench;

/// <summary>1,000 objects with two trivial components each: the runtime's own per-frame overhead.</summary>
[MemoryDiagnoser]
public class RuntimeTickBench : IQuickBench
{
    public const int ObjectCount = 1_000;

    private Runtime? _runtime;

    public string Name => "runtime tick (1,000 objects x 2 components)";

    public string Unit => "frame";

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Runtime();
        _runtime.Scenes.Add("bench", _ =>
        {
            for (int i = 0; i < ObjectCount; i++)
            {
                var obj = new GameObject("o" + i);
                obj.AddComponent<Spinner>();
                obj.AddComponent<Counter>();
            }
        });
        _runtime.Scenes.LoadSceneImmediate("bench");
        // One tick runs here, so work done only on a scene's first tick stays out of the measured
        // steps.
        _runtime.Tick(1f / 60f);
    }

    [Benchmark]
    public void Step() => _runtime!.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    private sealed class Spinner : Component
    {
        protected internal override void Update()
        {
            // Changing the local copy alone would move nothing; assigning it back writes the
            // transform every frame.
            var p = Transform.LocalPosition;
            p.X += 0.001f;
            Transform.LocalPosition = p;
        }
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Holds fixed steps minus frames: three FixedUpdate calls and two LateUpdate calls leave
        /// 1.
        /// </summary>
        public int Ticks;

        protected internal override void FixedUpdate() => Ticks++;

        protected internal override void LateUpdate() => Ticks--;
    }
}
