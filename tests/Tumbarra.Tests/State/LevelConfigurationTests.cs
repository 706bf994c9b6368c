/*
 * Checks how LevelConfiguration turns JSON into chapters and levels, finds the level that follows
 * another, and copes with bad input. Parse drops a bad chapter or level with a log line and keeps
 * the rest, but throws FormatException when no usable level is left. LoadOrFallback logs an error
 * instead and returns numbered levels. Tests that read the log call DebugLog.ResetCapture before
 * parsing, because they inspect the capture it returns.
 */
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Xunit;

namespace Tumbarra.Tests.State;

public sealed class LevelConfigurationTests
{
    /// <summary>
    /// Level 2 ends chapter A and level 3 opens B, so the step between them crosses a chapter
    /// border. Scene "arena 3" differs from its level's name, which shows that Find goes by name.
    /// </summary>
    private const string TwoChapters = """
        {
          "chapters": [
            { "name": "A", "levels": [ { "name": "1", "scene": "1", "fight": { "rounds": 4 } }, { "name": "2", "scene": "2" } ] },
            { "name": "B", "theme": "night", "levels": [ { "name": "3", "scene": "arena 3" } ] }
          ]
        }
        """;

    [Theory]
    [InlineData("1", "2")]
    [InlineData("2", "3")]
    [InlineData("3", null)]
    public void The_level_after_follows_play_order_across_chapters(string name, string? after)
    {
        var config = LevelConfiguration.Parse(TwoChapters);
        // After gives null for the last level, and the ?. carries that null into the comparison.
        Assert.Equal(after, config.After(name)?.Name);
    }

    [Fact]
    public void Unknown_properties_are_kept_for_the_game_to_read()
    {
        var config = LevelConfiguration.Parse(TwoChapters);
        var first = config.Find("1")!;
        Assert.Equal(4, first.Extra!["fight"].GetProperty("rounds").GetInt32());
        Assert.Equal("night", config.Chapters[1].Extra!["theme"].GetString());
        Assert.Equal("arena 3", config.Find("3")!.Scene);
        Assert.Null(config.Find("4"));
    }

    [Theory]
    [InlineData("{ \"chapters\": [] }")]
    [InlineData("{ \"chapters\": [ { \"levels\": [ { \"name\": \"1\" } ] } ] }")]
    [InlineData("{ \"chapters\": [ null, { \"levels\": [ null ] } ] }")]
    [InlineData("not json")]
    public void A_broken_configuration_is_refused(string json)
    {
        // Even the input with a null chapter and a null level throws, since skipping both leaves
        // nothing to play.
        Assert.Throws<FormatException>(() => LevelConfiguration.Parse(json));
    }

    [Theory]
    [InlineData("null", "level 2 of chapter 'A' is empty (null)")]
    [InlineData("{ \"name\": \"x\" }", "level 2 of chapter 'A' lacks a name or a scene")]
    [InlineData("{ \"name\": \"1\", \"scene\": \"2\" }", "level 2 of chapter 'A' repeats level '1'")]
    public void A_bad_level_is_skipped_with_one_line_naming_it(string entry, string logged)
    {
        DebugLog.EchoToConsole = false;
        var log = DebugLog.ResetCapture();
        var config = LevelConfiguration.Parse(
            "{ \"chapters\": [ null, { \"name\": \"A\", \"levels\": [ { \"name\": \"1\", \"scene\": \"1\" }, " + entry +
            ", { \"name\": \"3\", \"scene\": \"3\" } ] } ] }");

        Assert.Equal(["1", "3"], config.Levels.Select(l => l.Name));
        Assert.Equal("3", config.After("1")!.Name);
        var chapter = Assert.Single(config.Chapters);
        Assert.Equal(2, chapter.Levels.Count);
        // Positions in the messages count from one over the raw input, so the null chapter is
        // chapter 1 and the bad entry is level 2.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("chapter 1 is empty (null)", log.Lines[0].Text, StringComparison.Ordinal);
        Assert.Contains(logged, log.Lines[1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_falls_back_to_the_numbered_levels_with_one_error()
    {
        DebugLog.EchoToConsole = false;
        var log = DebugLog.ResetCapture();
        // The fresh Guid makes sure that the folder does not exist.
        var config = LevelConfiguration.LoadOrFallback(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "levels.json"));
        Assert.Equal(27, config.Levels.Count);
        Assert.Equal("27", config.Levels[^1].Scene);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
