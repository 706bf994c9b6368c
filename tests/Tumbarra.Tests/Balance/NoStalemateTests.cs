using Tumbarra.Game.Fight;
using Xunit;

namespace Tumbarra.Tests.Balance;

/// <summary>
/// A player who does nothing, or only stands behind a shield, still sees every round decided
/// within 30 s of game time, in every level (one table per chapter, so the three run side by side).
/// </summary>
public abstract class NoStalemateTests : ModelFightTest
{
    protected void EveryRoundIsDecidedWithin30Seconds(int level)
    {
        foreach (var model in PlayerHoldsShield(level) ? new[] { PlayerModel.Idle, PlayerModel.Turtle } : new[] { PlayerModel.Idle })
        {
            var outcome = Play(level, model, seed: level);
            Assert.True(outcome.Decided, $"level {level}, {model}: the fight was not decided");
            Assert.True(outcome.LongestRound <= 30f, $"level {level}, {model}: a round lasted {outcome.LongestRound:0.0} s");
            Assert.True(outcome.Rounds >= 4, $"level {level}, {model}: only {outcome.Rounds} rounds timed");
        }
    }

    public static TheoryData<int> Chapter(int first)
    {
        var data = new TheoryData<int>();
        for (int level = first; level < first + 9; level++) data.Add(level);
        return data;
    }
}

public sealed class NoStalemateChapter1Tests : NoStalemateTests
{
    [Theory]
    [MemberData(nameof(Chapter), 1)]
    public void Every_round_is_decided_within_30_seconds(int level) => EveryRoundIsDecidedWithin30Seconds(level);
}

public sealed class NoStalemateChapter2Tests : NoStalemateTests
{
    [Theory]
    [MemberData(nameof(Chapter), 10)]
    public void Every_round_is_decided_within_30_seconds(int level) => EveryRoundIsDecidedWithin30Seconds(level);
}

public sealed class NoStalemateChapter3Tests : NoStalemateTests
{
    [Theory]
    [MemberData(nameof(Chapter), 19)]
    public void Every_round_is_decided_within_30_seconds(int level) => EveryRoundIsDecidedWithin30Seconds(level);
}
