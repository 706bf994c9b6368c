using Tumbarra.Game.Fight;
using Xunit;

namespace Tumbarra.Tests.Balance;

public sealed class HumanModelTests : ModelFightTest
{
    /// <summary>A person who notices a wind-up a quarter of a second late wins the first level, whatever the seed.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_human_model_wins_the_first_level(int seed)
    {
        var outcome = Play(1, PlayerModel.Human, seed);
        Assert.True(outcome.Won, $"seed {seed}: lost");
    }
}
