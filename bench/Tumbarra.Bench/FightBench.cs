using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Bench;

/// <summary>
/// A running fight, headless, one fixed step per frame: a duel of two fully equipped fighters, or
/// a group fight of 8 against 8. The player's side attacks on a fixed rhythm, the enemies think
/// for themselves, and a defeated side is restored the way the round reset does it (broken gear
/// and thrown knives cleared away), so the measured steps are a fight that goes on and on.
/// </summary>
[MemoryDiagnoser]
public class FightBench : IQuickBench
{
    private static readonly string[] Rhythm = { "punch", "punchy", "DoubleR", "DoubleRR", "Roll" };

    private Runtime? _runtime;

    internal Runtime? Runtime => _runtime;
    private GameObject? _dirt;
    private Fighter[] _players = Array.Empty<Fighter>();
    private Fighter[] _enemies = Array.Empty<Fighter>();
    private equipment[] _gear = Array.Empty<equipment>();
    private int _step;

    public FightBench()
    {
    }

    public FightBench(int perSide, bool gear = true)
    {
        PerSide = perSide;
        Gear = gear;
    }

    [Params(1, 8)]
    public int PerSide { get; set; } = 1;

    /// <summary>Without gear nothing breaks or is thrown, so no piece is ever copied: the bare fight loop.</summary>
    [Params(true, false)]
    public bool Gear { get; set; } = true;

    public string Name => (PerSide == 1 ? "fight step (1 v 1" : $"fight step ({PerSide} v {PerSide} group fight")
        + (Gear ? (PerSide == 1 ? ", full gear)" : ", helmets and shields)") : ", bare fists)");

    public string Unit => "fixed step";

    /// <summary>Blows that landed, rounds restored: proof the measured steps were a fight.</summary>
    public int Defeats { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Runtime();
        _runtime.Scenes.Add("arena", _ => { });
        _runtime.Scenes.LoadSceneImmediate("arena");
        FightRandom.For(_runtime).Reseed(3);
        using (_runtime.BeginBuild())
        {
            Ground.Create().Layer = FightLayers.Ground;
            _dirt = new GameObject("Dirt") { Tag = equipment.DirtTag };
            var gear = !Gear ? FighterGear.None : PerSide == 1 ? FighterGear.Full : new FighterGear(Helmet: true, Shield: true);
            var keen = AiDifficulty.ForLevel(20);
            _players = FighterBuilder.CreateTeam(FighterSide.Player, PerSide, new Vector3(-2f, 0f, 0f), gear);
            _enemies = FighterBuilder.CreateTeam(FighterSide.Enemy, PerSide, new Vector3(2f, 0f, 0f), gear, difficulty: keen);
        }
        _gear = _players.Concat(_enemies).Select(f => f.GetComponent<equipment>()!).ToArray();
        for (int i = 0; i < 1_000; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        if (_step % 45 == 0)
        {
            string move = Rhythm[_step / 45 % Rhythm.Length];
            for (int i = 0; i < _players.Length; i++)
                if (!_players[i].IsDefeated) _players[i].Animator.Play(move);
        }
        if (AllDown(_players) || AllDown(_enemies) || _step % 1_500 == 0) Restore();
        _runtime!.Tick(Clock.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    private static bool AllDown(Fighter[] side)
    {
        for (int i = 0; i < side.Length; i++) if (!side[i].IsDefeated) return false;
        return true;
    }

    private void Restore()
    {
        Defeats++;
        for (int i = 0; i < _gear.Length; i++) _gear[i].rest();
        Debris.Clear(_dirt!);
        for (int i = 0; i < _players.Length; i++) _players[i].Position = new Vector3(-2f - 0.6f * i, 0f, 0f);
        for (int i = 0; i < _enemies.Length; i++) _enemies[i].Position = new Vector3(2f + 0.6f * i, 0f, 0f);
    }
}
