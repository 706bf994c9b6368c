using Tumbarra.Game.Shared;
using Xunit;

namespace Tumbarra.Tests.State;

/// <summary>The pay of a won level, the one table the fight, the win card and the tests read.</summary>
public sealed class LevelRewardsTests
{
    [Theory]
    // rounds lost -> stars, coins, label
    [InlineData(0, 3, 500, "500")]
    [InlineData(1, 2, 450, "450")]
    [InlineData(2, 1, 400, "400")]
    [InlineData(3, 0, 300, "300")]
    [InlineData(5, 0, 300, "300")]
    public void AWinPaysByItsRoundsLost(int roundsLost, int stars, int coins, string label)
    {
        Assert.Equal(stars, LevelRewards.StarsFor(roundsLost));
        Assert.Equal(coins, LevelRewards.Coins(stars));
        Assert.Equal(label, LevelRewards.Label(stars));
    }
}
