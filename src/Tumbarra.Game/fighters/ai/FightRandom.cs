using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The fight's seeded randomness (AI choices, which eye a broken helmet damages), one per runtime,
/// so the same scene and the same taps give the same fight. Visual effects use their own random
/// source and never draw from this one.
/// </summary>
public sealed class FightRandom
{
    public const int DefaultSeed = 1723;

    private Random _random = new(DefaultSeed);
    private int _seed = DefaultSeed;
    private int _issued;

    public static FightRandom For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new FightRandom());
    }

    public int Seed => _seed;

    public void Reseed(int seed)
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
