using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumbarra.Platform;

namespace Tumbarra.Bench;

/// <summary>
/// One fixed step of a fight's physics: 30 pieces of debris on the ground and four fighters'
/// kinematic body capsules walking to and fro, each probing for hits with a fist sphere. "Active"
/// blows the debris up again every two seconds, so bodies are mostly awake; "settled" lets it rest.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench : IQuickBench
{
    public const int DebrisCount = 30;
    public const int FighterCount = 4;

    private readonly Collider[] _hits = new Collider[8];
    private readonly List<Rigidbody> _debris = new();
    private readonly List<Transform> _fighters = new();
    private Runtime? _runtime;
    private PhysicsWorld? _world;
    private int _step;

    public PhysicsStepBench()
    {
    }

    public PhysicsStepBench(bool settled) => Settled = settled;

    [Params(false, true)]
    public bool Settled { get; set; }

    public string Name => Settled ? "physics step (30 debris at rest, 4 fighters)" : "physics step (30 debris active, 4 fighters)";

    public string Unit => "fixed step";

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Runtime();
        _world = PhysicsWorld.Of(_runtime);
        Ground.Create();

        var random = new Random(42);
        for (int i = 0; i < DebrisCount; i++)
        {
            var go = new GameObject("debris" + i);
            go.Transform.Position = new Vector3(random.NextSingle() * 8f - 4f, 0.5f + random.NextSingle() * 2f, random.NextSingle() - 0.5f);
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.4f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.2f; break;
                default:
                    var knife = go.AddComponent<CapsuleCollider>();
                    knife.Radius = 0.06f;
                    knife.Height = 0.6f;
                    knife.Direction = 0;
                    break;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 40f;
            _debris.Add(rb);
        }

        for (int i = 0; i < FighterCount; i++)
        {
            var fighter = new GameObject("fighter" + i) { Layer = 9 };
            fighter.Transform.Position = new Vector3(-3f + 2f * i, 0.9f, 0f);
            var capsule = fighter.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            fighter.AddComponent<Rigidbody>().IsKinematic = true;
            _fighters.Add(fighter.Transform);
        }

        Explode();
        // Measure the steady state: the debris settled, or the engine's contact pools grown to the fight's size.
        for (int i = 0; i < (Settled ? 1_500 : 4_000); i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        if (!Settled && _step % 100 == 0) Explode();

        float t = _step * Clock.FixedDeltaTime;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var f = _fighters[i];
            var p = f.Position;
            p.X = -3f + 2f * i + MathF.Sin(t * 2f + i) * 0.8f;
            f.Position = p;
            var fist = p + new Vector3(i % 2 == 0 ? 0.6f : -0.6f, 0.4f, 0f);
            _world!.OverlapSphere(fist, 0.15f, _hits, 1 << 9);
        }
        _world!.Simulate(Clock.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    private void Explode()
    {
        for (int i = 0; i < _debris.Count; i++) _debris[i].AddExplosionForce(15000f, new Vector3(0f, 0f, 0f), 6f, 3f);
    }
}
