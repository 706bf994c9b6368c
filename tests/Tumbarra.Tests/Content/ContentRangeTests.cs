/*
 * Feeds out-of-range, mistyped and overflowing numbers to the level parser and the store price
 * parser, and checks both the value used instead and the text of the warning. Both parsers report
 * through the static DebugLog, so the constructor installs a new capture that the tests then read
 * through _log. The bad inputs must leave exactly one line there, while the shipped level list
 * must leave none.
 */
using System.Text.Json;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Content;

/// <summary>Every number of the level list and the store file has a range; a bad one is named once and the built-in value used.</summary>
public sealed class ContentRangeTests
{
    private readonly LogCapture _log;

    public ContentRangeTests()
    {
        DebugLog.EchoToConsole = false;
        // The log is static and outlives a test, so each case needs its own capture; lines left by
        // an earlier case would break the Assert.Single and Assert.Empty checks.
        _log = DebugLog.ResetCapture();
    }

    // the fight object of level 5, what the warning says, and the value the fight then has.
    public static TheoryData<string, string, Func<LevelFight, double>, double> BadFights => new()
    {
        { """{"ai": {"reactionTime": -0.3}}""", "\"ai.reactionTime\" is -0.3, outside 0 to 3; using ", f => f.Ai.ReactionTime, AiDifficulty.ForLevel(5).ReactionTime },
        { """{"ai": {"aggression": null}}""", "\"ai.aggression\" is null; using ", f => f.Ai.Aggression, AiDifficulty.ForLevel(5).Aggression },
        { """{"ai": {"walkSpeed": "fast"}}""", "\"ai.walkSpeed\" is \"fast\"; using ", f => f.Ai.WalkSpeed, AiDifficulty.ForLevel(5).WalkSpeed },
        { """{"ai": {"blockChance": 1e400}}""", "\"ai.blockChance\" is 1e400; using ", f => f.Ai.BlockChance, AiDifficulty.ForLevel(5).BlockChance },
        { """{"enemy": {"count": 100000}}""", "\"enemy.count\" is 100000, outside 1 to 8; using 1.", f => f.Enemy.Count, 1 },
        { """{"enemy": {"count": -3}}""", "\"enemy.count\" is -3, outside 1 to 8; using 1.", f => f.Enemy.Count, 1 },
        { """{"player": {"count": 2.5}}""", "\"player.count\" is 2.5, not a whole number; using 1.", f => f.Player.Count, 1 },
        { """{"enemyNum": 9}""", "\"enemyNum\" is 9, outside 0 to 8; using 0.", f => f.EnemyNum, 0 },
        { """{"delay": 0}""", "\"delay\" is 0, outside 0.2 to 5; using 0.4.", f => f.Delay, LevelFight.DefaultDelay },
    };

    /// <summary>
    /// The rows cover a number below or above its range, null, text, a fraction where a count is
    /// wanted, and 1e400, which is larger than a double can hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFights))]
    public void A_bad_number_in_a_fight_is_named_once_and_the_built_in_value_used(string json, string said, Func<LevelFight, double> value, double expected)
    {
        using var doc = JsonDocument.Parse(json);

        var fight = LevelFight.Parse(5, "Chapter 1", doc.RootElement);

        // Single fails on no warning as well as on a second one, so a value that is checked twice
        // must still be reported once.
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Level 5: ", warning.Text, StringComparison.Ordinal);
        // The ai rows stop at "using " because their fallback comes from AiDifficulty.ForLevel(5)
        // and its printed form is not pinned here; the other rows include the number.
        Assert.Contains(said, warning.Text, StringComparison.Ordinal);
        Assert.Equal(expected, value(fight), 5);
    }

    [Fact]
    public void The_shipped_levels_are_all_in_range()
    {
        var config = Platform.LevelSelect.LevelConfiguration.FromFile(Platform.LevelSelect.LevelConfiguration.DefaultPath);
        // A level's name has to be a whole number here, since it is parsed to give
        // LevelFight.Parse its level.
        foreach (var chapter in config.Chapters)
            foreach (var level in chapter.Levels)
                LevelFight.Parse(int.Parse(level.Name, System.Globalization.CultureInfo.InvariantCulture), chapter.Name, level.Extra!["fight"]);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The message has two forms: null and 12.5 are not whole numbers, while -5, 2000000000 and
    /// 1e12 are whole but outside 1 to 1000000. 1e12 does not fit in an int, yet must get the range
    /// message too.
    /// </summary>
    [Theory]
    [InlineData("""{"prices": {"b3": null}}""", "'b3' costs null, not a whole number of coins; it keeps 600.")]
    [InlineData("""{"prices": {"b3": 12.5}}""", "'b3' costs 12.5, not a whole number of coins; it keeps 600.")]
    [InlineData("""{"prices": {"b3": -5}}""", "'b3' costs -5; an item costs 1 to 1000000, so it keeps 600.")]
    [InlineData("""{"prices": {"b3": 2000000000}}""", "'b3' costs 2000000000; an item costs 1 to 1000000, so it keeps 600.")]
    [InlineData("""{"prices": {"b3": 1e12}}""", "'b3' costs 1e12; an item costs 1 to 1000000, so it keeps 600.")]
    public void A_bad_price_is_named_and_the_item_keeps_its_built_in_price(string json, string said)
    {
        var prices = StorePrices.Parse(json);

        Assert.Equal(600, prices["b3"]);
        var warning = Assert.Single(_log.Lines);
        Assert.Equal("Store prices: " + said, warning.Text);
    }
}
