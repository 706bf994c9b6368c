using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The fight's seeded randomness (AI choices, which eye a broken helmet damages), one per runtime,
/// so the same scene and the same taps give the same fight. Visual effects use their own random
/// source and never draw from this one. Each level fight begins with a seed of its own
/// (<see cref="NextFightSeed"/>): the run's first fight takes the run's seed, later ones draw theirs
/// from the run's sequence, so a fight replays from its seed alone and --seed still fixes a whole run.
/// </summary>
public sealed class FightRandom
{
    public const int DefaultSeed = 1723;

    private Random _random = new(DefaultSeed);
    private int _seed = DefaultSeed;
    private int _issued;
    private Random _run = new(DefaultSeed);
    private int _fights;

    public static FightRandom For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new FightRandom());
    }

    public int Seed => _seed;

    /// <summary>The run's seed: the next fight starts over from it.</summary>
    public void Reseed(int seed)
    {
        BeginFight(seed);
        _run = new Random(seed);
        _fights = 0;
        RunSeed = seed;
    }

    /// <summary>The seed of the run's next level fight: the run's seed for the first, then its sequence.</summary>
    public int NextFightSeed() => _fights++ == 0 ? RunSeed : _run.Next(1, int.MaxValue);

    /// <summary>The seed of the run (the last <see cref="Reseed"/>).</summary>
    public int RunSeed { get; private set; } = DefaultSeed;

    /// <summary>One fight's randomness from its own seed; the run's sequence of fight seeds is left alone.</summary>
    public void BeginFight(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
        _issued = 0;
    }

    /// <summary>0 or 1 with equal chance.</summary>
    public int CoinFlip() => _random.Next(2);

    public float NextFloat() => _random.NextSingle();

    /// <summary>A seed for one fighter's own generator: a fixed sequence after each reseed.</summary>
    public int NextSeed() => unchecked(_seed * 7919 + ++_issued * 104729);

    /// <summary>The seed of the built-in player; drawing it leaves the fighters' sequence alone.</summary>
    public int PlayerSeed() => unchecked(_seed * 31 + 1234);
}
