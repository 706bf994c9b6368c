/*
 * Checks how a level's JSON becomes fight settings: values given are read, while missing or broken
 * ones are replaced from the difficulty ramp or brought into range. The first two tests parse
 * small inline level lists through Levels, and the last reads the real list from the build output.
 * LevelFightSettings.For then looks a level up by name.
 */
using Tumbarra.Game.Kit;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Xunit;

namespace Tumbarra.Tests.Kit;

public sealed class LevelFightSettingsTests
{
    /// <summary>
    /// Wraps the level objects in a single chapter; several may be passed, separated by commas.
    /// </summary>
    private static LevelConfiguration Levels(string levelJson) =>
        LevelConfiguration.Parse("{ \"chapters\": [ { \"name\": \"c\", \"levels\": [ " + levelJson + " ] } ] }");

    [Fact]
    public void The_ai_and_fighters_sections_of_a_level_are_read()
    {
        var levels = Levels("""
            { "name": "4", "scene": "4",
              "ai": { "reactionTime": 0.3, "windUp": 0.4, "aggression": 0.7, "walkSpeed": 1.5, "blockChance": 0.2 },
              "fighters": { "players": 3, "enemies": 2, "player": { "helmet": true }, "enemy": { "shield": true, "knife": true } } }
            """);

        var s = LevelFightSettings.For("4", levels);

        Assert.Equal(new AiDifficulty { ReactionTime = 0.3f, WindUp = 0.4f, Aggression = 0.7f, WalkSpeed = 1.5f, BlockChance = 0.2f }, s.Ai);
        Assert.Equal(3, s.Players);
        Assert.Equal(2, s.Enemies);
        Assert.Equal(new FighterGear(Helmet: true), s.PlayerGear);
        Assert.Equal(new FighterGear(Shield: true, Knife: true), s.EnemyGear);
    }

    [Fact]
    public void Missing_and_broken_values_fall_back_to_the_level_ramp_and_are_logged()
    {
        DebugLog.EchoToConsole = false;
        // Capture starts before parsing, so a message is caught whether parsing or For logs it.
        var log = DebugLog.ResetCapture();
        var levels = Levels("""
            { "name": "27", "scene": "27", "ai": { "aggression": "lots", "blockChance": 4 }, "fighters": { "players": 40, "enemy": { "helmet": "yes" } } },
            { "name": "2", "scene": "2" }
            """);

        var s = LevelFightSettings.For("27", levels);
        var ramp = AiDifficulty.ForLevel(27);

        // A value of the wrong type, like an absent one, takes the ramp's value for that level.
        Assert.Equal(ramp.Aggression, s.Ai.Aggression);
        Assert.Equal(ramp.WindUp, s.Ai.WindUp);
        // A number out of range is clamped instead of replaced: 4 becomes 1, and 40 players below
        // become 8.
        Assert.Equal(1f, s.Ai.BlockChance);
        Assert.Equal(8, s.Players);
        Assert.False(s.EnemyGear.Helmet);
        Assert.True(log.Contains("aggression"));
        Assert.Equal(AiDifficulty.ForLevel(2), LevelFightSettings.For("2", levels).Ai);
        // A name that is not in the list gets the ramp of level 1.
        Assert.Equal(AiDifficulty.ForLevel(1), LevelFightSettings.For("tutorial", levels).Ai);
    }

    [Fact]
    public void The_shipped_level_list_gives_every_level_an_enemy_that_gets_harder()
    {
        // Needs content/levels.json beside the test assembly.
        var levels = LevelConfiguration.FromFile(Path.Combine(AppContext.BaseDirectory, "content", "levels.json"));
        float previous = -1f;
        for (int level = 1; level <= 27; level++)
        {
            var entry = levels.Find(level.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.True(entry.Extra!.ContainsKey("ai"), $"level {level}");
            var ai = LevelFightSettings.For(entry.Name, levels).Ai;
            // Aggression may dip slightly from one level to the next: after 0.50, 0.46 passes and
            // 0.44 fails. The first level is compared with -1 and so passes.
            Assert.True(ai.Aggression >= previous - 0.05f, $"level {level}");
            previous = ai.Aggression;
        }
    }
}
