using Tumbarra.Fuzz;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Fuzz;

/// <summary>A short run of the random player: nothing throws, the save stays valid, the coins are the ledger's sum.</summary>
public sealed class FuzzRunTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Theory]
    [InlineData(2, 3000)] // past the first start, rich: the store and the levels
    [InlineData(3, 300)] // a new installation, the built-in player fighting level 4
    public void After_a_fuzz_run_the_save_holds_and_the_ledger_adds_up(int seed, long events)
    {
        var result = FuzzRun.Play(seed, events, _root.Path);

        Assert.Empty(result.Errors);
        Assert.Equal(0, result.ExitCode);
        Assert.True(result.Events > 0);
        Assert.True(result.LedgerLines > 0);
        Assert.Equal(result.Coins, result.LedgerSum);
    }
}
