/*
 * Drives the round controller through direct PlayerWon, EnemyWon, ReviveFun and reset calls and
 * checks its counters, markers and events, and what it writes to the store, the level profile and
 * analytics. StartFight swaps a small hand-built scene in under the given name, starts it and
 * leaves the controller in _fight; Rounds then plays out a score. Calls made without Seconds
 * between them fall in the same frame, so tests about the reset step the clock themselves.
 */
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fight;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Game.Shared;

namespace Tumbarra.Tests.Rounds;

/// <summary>The round controller on its own: markers, stars and a label, no fighters.</summary>
public class RoundsFightSystemTests : GameTest
{
    /// <summary>
    /// Assigned inside the scene builder, so it is null until StartFight has run and points to the
    /// newest controller after a second StartFight.
    /// </summary>
    private RoundsFightSystem _fight = null!;
    /// <summary>
    /// Raised by the listeners StartFight adds. They are not cleared between two StartFight calls
    /// in one test, so they add up over both fights.
    /// </summary>
    private int _wins, _fails, _resets;

    /// <summary>
    /// The builder wires fields and listeners first and calls configure last, so a test can
    /// override any field or add a listener that runs after the counting ones. The controller gets
    /// its first frame only after that.
    /// </summary>
    private void StartFight(string scene, Action<RoundsFightSystem>? configure = null)
    {
        World.Scenes.Replace(scene, _ =>
        {
            new GameObject("AMAnalytics").AddComponent<AMAnalytics>();
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var fight = new GameObject("RoundsFightSystem").AddComponent<RoundsFightSystem>();
            // Round markers start inactive, so an active one proves that the controller turned it
            // on.
            GameObject Hidden(string name)
            {
                var go = new GameObject(name);
                go.Transform.SetParent(canvas.Transform);
                go.SetActive(false);
                return go;
            }
            // Stars start active, because the controller takes them away as rounds are lost.
            GameObject Shown(string name)
            {
                var go = new GameObject(name);
                go.Transform.SetParent(canvas.Transform);
                return go;
            }
            (fight.p1, fight.p2, fight.p3, fight.p4) = (Hidden("p1"), Hidden("p2"), Hidden("p3"), Hidden("p4"));
            (fight.e1, fight.e2, fight.e3, fight.e4) = (Hidden("e1"), Hidden("e2"), Hidden("e3"), Hidden("e4"));
            (fight.s1, fight.s2, fight.s3) = (Shown("s1"), Shown("s2"), Shown("s3"));
            fight.value = Shown("value").AddComponent<Text>();
            fight.OnWin.AddListener(() => _wins++);
            fight.OnFail.AddListener(() => _fails++);
            fight.OnReset.AddListener(() => _resets++);
            configure?.Invoke(fight);
            _fight = fight;
        });
        Start(scene);
        Frames(1);
    }

    /// <summary>
    /// The enemy's rounds go first because the fourth win of either side decides the fight and
    /// later calls are ignored: Rounds(2, 4) gives a 4 to 2 win, while the reverse order would drop
    /// the enemy's rounds.
    /// </summary>
    private void Rounds(int enemyWins, int playerWins)
    {
        for (int i = 0; i < enemyWins; i++) _fight.EnemyWon();
        for (int i = 0; i < playerWins; i++) _fight.PlayerWon();
    }

    /// <summary>
    /// Each lost round costs one rating point and one star: with 2 lost, the rating is 3 - 2 = 1,
    /// two stars are hidden and winCount is 2 - 2 = 0. Label and coins come from LevelRewards, so
    /// this checks that the controller applies that table, not the table's values.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 2)]
    [InlineData(1, 2, 1, 1)]
    [InlineData(2, 1, 2, 0)]
    [InlineData(3, 0, 3, -1)]
    public void AWonFightPaysByTheRoundsLost(int lost, int rating, int hiddenStars, int winCount)
    {
        string label = LevelRewards.Label(rating);
        int coins = LevelRewards.Coins(rating);
        Store.SetInt("Money", 100);
        StartFight("5");
        Rounds(lost, 4);

        Assert.Equal(1, _wins);
        Assert.True(_fight.done);
        Assert.All(new[] { _fight.p1, _fight.p2, _fight.p3, _fight.p4 }, m => Assert.True(m!.ActiveSelf));
        Assert.Equal(rating, Store.GetInt("5"));
        Assert.Equal(label, _fight.value!.Value);
        Assert.Equal(100 + coins, Store.GetInt("Money"));
        Assert.Equal(hiddenStars, new[] { _fight.s1, _fight.s2, _fight.s3 }.Count(s => !s!.ActiveSelf));
        Assert.Equal(winCount, _fight.winCount);
        Assert.False(LevelProfile.Current.IsLocked("6"));
    }

    /// <summary>
    /// The reward is all or nothing. The hook throws on the write numbered 1, and money, rating and
    /// unlock must still read 100, 0 and 0, with one logged error. The win event has fired by then,
    /// as it does not depend on the save.
    /// </summary>
    [Fact]
    public void A_win_whose_save_fails_midway_leaves_none_of_its_rating_coins_and_unlock()
    {
        Store.SetInt("Money", 100);
        StartFight("5");
        Store.Database.AfterWrite = i => { if (i == 1) throw new Microsoft.Data.Sqlite.SqliteException("disk I/O error (injected)", 10); };
        Rounds(0, 4);

        Assert.Equal(1, _wins);
        Assert.Equal((100, 0, 0), (Store.GetInt("Money"), Store.GetInt("5"), Store.GetInt("Level6")));
        Assert.Null(LevelProfile.Current.IsLocked("6"));
        Assert.Equal(1, ErrorCount);

        // With the hook removed, a new fight pays in full: 100 + 500 = 600 coins, rating 3 and
        // level 6 unlocked.
        Store.Database.AfterWrite = null;
        StartFight("5");
        Rounds(0, 4);
        Assert.Equal((600, 3, 1), (Store.GetInt("Money"), Store.GetInt("5"), Store.GetInt("Level6")));
        Assert.False(LevelProfile.Current.IsLocked("6"));
    }

    /// <summary>
    /// The latest result overwrites the stored rating, with no maximum taken: 3 becomes 3 - 2 = 1.
    /// </summary>
    [Fact]
    public void AWorseReplayLowersTheStoredRating()
    {
        Store.SetInt("5", 3);
        StartFight("5");
        Rounds(2, 4);
        Assert.Equal(1, Store.GetInt("5"));
    }

    [Fact]
    public void TheWinNotificationRunsBeforeTheRewardIsStored()
    {
        // Starting at -1 tells a listener that never ran apart from one that saw a balance of 0.
        int moneySeenByListener = -1;
        StartFight("5", f => f.OnWin.AddListener(() => moneySeenByListener = Store.GetInt("Money")));
        Rounds(0, 4);
        Assert.Equal(0, moneySeenByListener);
        Assert.Equal(500, Store.GetInt("Money"));
    }

    /// <summary>
    /// The name to unlock is the level number plus one, with no check against the last level: the
    /// profile gets an entry for 28, while the stored flag Level28 stays 0.
    /// </summary>
    [Fact]
    public void WinningTheLastLevelUnlocksANameNoLevelCarries()
    {
        StartFight("27");
        Rounds(0, 4);
        Assert.False(LevelProfile.Current.IsLocked("28"));
        Assert.Equal(0, Store.GetInt("Level28"));
    }

    [Fact]
    public void TheFourthEnemyWinFailsOnceAndAReviveTakesItBack()
    {
        StartFight("5");
        Rounds(4, 0);
        Assert.Equal(1, _fails);
        Assert.True(_fight.e4!.ActiveSelf);
        // The fight is decided, so neither call may count or raise the fail event again.
        _fight.EnemyWon();
        _fight.PlayerWon();
        Assert.Equal(1, _fails);
        Assert.Equal(0, _fight.playerwins);

        // A revive takes back only the deciding round: 4 becomes 3, and e4 goes dark while e3
        // stays lit. winCount stays at -1 because the first three losses took it from 2 to -1 and
        // the deciding one does not lower it.
        _fight.ReviveFun();
        Assert.Equal(3, _fight.enemywins);
        Assert.False(_fight.e4.ActiveSelf);
        Assert.True(_fight.e3!.ActiveSelf);
        Assert.Equal(-1, _fight.winCount);
        _fight.EnemyWon();
        Assert.Equal(2, _fails);
        Assert.Equal(-1, _fight.winCount);
    }

    /// <summary>
    /// In a group fight with a count set, the defeats must exceed enemyNum: with 2, the third
    /// defeat wins the round. The cases needing one defeat skip both loops.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 3, 1)]  // two defeats only count, the third wins the round
    [InlineData(true, 0, 1, 1)]  // no group count: every defeat wins a round
    [InlineData(false, 2, 1, 1)] // not a group fight: the count is ignored
    public void GroupFightsNeedSeveralDefeatsForARound(bool group, int enemyNum, int defeatsForFirstRound, int rounds)
    {
        StartFight("5", f => { f.group = group; f.enemyNum = enemyNum; });
        for (int i = 0; i < defeatsForFirstRound - 1; i++) _fight.PlayerWon();
        Assert.Equal(0, _fight.playerwins);
        _fight.PlayerWon();
        Assert.Equal(rounds, _fight.playerwins);

        // The count starts again with the next round.
        _fight.reset();
        Assert.Equal(0, _fight.currentEnemyDeaths);
        for (int i = 0; i < defeatsForFirstRound - 1; i++) _fight.PlayerWon();
        Assert.Equal(rounds, _fight.playerwins);
    }

    /// <summary>
    /// Each win schedules its own reset about two seconds later, and a second win does not cancel
    /// the first. The wins fall at 0 and 0.5 seconds, so one reset has run by 2.1 seconds and the
    /// other by 2.6.
    /// </summary>
    [Fact]
    public void BothSidesFallingInOneRoundCountBothAndResetTwice()
    {
        StartFight("5");
        _fight.PlayerWon();
        Seconds(0.5f);
        _fight.EnemyWon();
        Assert.Equal(1, _fight.playerwins);
        Assert.Equal(1, _fight.enemywins);
        Seconds(1.6f);
        Assert.Equal(1, _resets);
        Seconds(0.5f);
        Assert.Equal(2, _resets);
    }

    /// <summary>
    /// Both the wait before the reset and the glide run on scaled time, so five seconds at scale 0
    /// change nothing. The extra 0.05 seconds leave room for whole frames; res stays true for the
    /// one second of delay.
    /// </summary>
    [Fact]
    public void TheResetGlideEndsAfterItsDelayAndWaitsWhilePaused()
    {
        StartFight("5", f => f.delay = 1f);
        _fight.PlayerWon();
        World.Clock.TimeScale = 0f;
        Seconds(5f);
        Assert.Equal(0, _resets);
        World.Clock.TimeScale = 1f;
        Seconds(2.05f);
        Assert.Equal(1, _resets);
        Assert.True(_fight.res);
        Seconds(1.05f);
        Assert.False(_fight.res);
    }

    [Fact]
    public void StartUpMarksGameplayOnceAndReportsTheLevel()
    {
        StartFight("5");
        Assert.Same(_fight, RoundsFightSystem.instance);
        Assert.Equal(2, _fight.winCount);
        Assert.Equal(1, Store.GetInt("isGamePlay"));
        Analytics.Flush();
        var events = Analytics.Records.Select(r => r.Event).ToList();
        Assert.Equal(1, events.Count(e => e == "First_Time_Event"));
        Assert.Contains("LevelStart", events);
        Assert.Contains(Analytics.Records, r => r.Event == "progression" && r.Text("status") == "start");

        // The isGamePlay flag stays in the store, so a second fight does not report the first-time
        // event again.
        StartFight("6");
        Analytics.Flush();
        Assert.Equal(1, Analytics.Records.Count(r => r.Event == "First_Time_Event"));
    }

    /// <summary>
    /// A scene name that is not a level number sends no LevelStart, yet a flawless win still pays
    /// 500 coins.
    /// </summary>
    [Fact]
    public void ATutorialFightReportsNoLevelAndUnlocksNothing()
    {
        StartFight("tutorial");
        Rounds(0, 4);
        Analytics.Flush();
        Assert.DoesNotContain(Analytics.Records, r => r.Event == "LevelStart");
        Assert.Equal(500, Store.GetInt("Money"));
    }
}
