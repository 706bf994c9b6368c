/*
 * Plays shipped levels and tutorials from start to finish without input and checks what a finished
 * fight leaves in the store, the level profile, the analytics records and the end panels. PlayOut
 * carries the level tests: it selects and starts a level, ticks the world until the fight is done
 * and tells whether the player won. The static Autoplay flag is on for the whole of each test.
 */
using Tumbarra.Game.Fight;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Rounds;

/// <summary>Whole fights of the shipped levels, played by the built-in player through the taps.</summary>
public class AutoplayFightTests : GameTest
{
    public AutoplayFightTests() => FightScene.Autoplay = true;

    public override void Dispose()
    {
        // The flag is static and would outlive this test, making fights in later tests play
        // themselves.
        FightScene.Autoplay = false;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Plays until the fight is decided (at most ten minutes of game time); true on a win.</summary>
    private bool PlayOut(string level)
    {
        LevelScene.SelectIfLevel(level);
        Start(level);
        var fight = RoundsFightSystem.instance!;
        // The bound of 60 * 600 frames turns a fight that never ends into a failed assertion with
        // the score.
        for (int i = 0; i < 60 * 600 && !fight.done; i++) World.Tick(Frame);
        Assert.True(fight.done, $"level {level} was not decided: {fight.playerwins}-{fight.enemywins}");
        // Lets what follows the decision happen before the caller looks at panels and records.
        Frames(30);
        return fight.playerwins == 4;
    }

    [Fact]
    public void TheBuiltInPlayerWinsTheFirstLevelAndTheWinIsStoredAndReported()
    {
        Store.SetInt("Money", 0);
        Assert.True(PlayOut("1"));

        var fight = RoundsFightSystem.instance!;
        // winCount begins at 2 and drops with each round lost, so the rating runs from 3 for none
        // lost (500 coins) to 0 for three lost (300 coins).
        int rating = fight.winCount + 1;
        Assert.Equal(rating, Store.GetInt("1"));
        Assert.Equal(new[] { 300, 400, 450, 500 }[rating], Store.GetInt("Money"));
        Assert.False(LevelProfile.Current.IsLocked("2"));
        Assert.Equal(1, Store.GetInt("Level2"));
        Assert.True(GameObject.Find("win")!.ActiveInHierarchy);

        Analytics.Flush();
        var events = Analytics.Records.Select(r => (r.Service, r.Event, Status: r.Event == "progression" ? r.Text("status") : null)).ToList();
        Assert.Contains(events, e => e.Event == "LevelStart");
        Assert.Contains(events, e => e.Event == "LevelWin");
        Assert.Contains(events, e => e.Status == "start");
        Assert.Contains(events, e => e.Status == "complete");
        Assert.DoesNotContain(events, e => e.Status == "fail");
    }

    [Fact]
    public void TheBuiltInPlayerGetsThroughBothTutorialsToTheFirstLevel()
    {
        Start("tutorial");
        // Each tutorial gets at most 300 seconds; the loop ends as soon as another scene becomes
        // active.
        for (int i = 0; i < 60 * 300 && Active.Name == "tutorial"; i++) World.Tick(Frame);
        Assert.Equal("tutorial knife", Active.Name);
        for (int i = 0; i < 60 * 300 && Active.Name == "tutorial knife"; i++) World.Tick(Frame);
        Assert.Equal("1", Active.Name);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("16")]
    [InlineData("27")]
    public void EveryKindOfLevelPlaysThroughToADecision(string level)
    {
        // Either outcome is accepted, but the event and the panel must agree with it.
        bool won = PlayOut(level);
        Analytics.Flush();
        Assert.Contains(Analytics.Records, r => r.Event == (won ? "LevelWin" : "LevelLose"));
        Assert.True(GameObject.Find(won ? "win" : "lose")!.ActiveInHierarchy);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
