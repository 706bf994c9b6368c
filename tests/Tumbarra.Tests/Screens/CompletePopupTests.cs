/*
 * Decides fights by calling the fight system directly, then advances the test clock and reads what
 * the win or lose popup shows, stores and reports. A test calls StartLevel first, records rounds
 * through Win or EnemyWon, and only then looks the popup up by its object name. Fight reads a
 * static instance, so it follows whichever level is loaded; tests that reload a level keep the
 * earlier system in a local to compare. The language, the stored keys and the selected level are
 * set before StartLevel, so that they are in place when the scene is built.
 */
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.LevelEnd;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Tests.State;
using Tumbarra.Tests.UI;
using Xunit;

namespace Tumbarra.Tests.Screens;

/// <summary>The level-end popups of a real level scene: the unlock, the reports, the opening and its stars.</summary>
public class CompletePopupTests : GameTest
{
    private RoundsFightSystem Fight => RoundsFightSystem.instance!;

    private CompletePopup Popup(string name) => GameObject.Find(name)!.GetComponent<CompletePopup>()!;

    private void StartLevel(string level)
    {
        // With this key at 0 the level opens with the controller chooser, so it has to be set
        // before the scene starts.
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        Start(level);
        // The analytics component is added by hand once the scene exists, and the frame after it
        // lets it run before the fight is decided and reported.
        new GameObject("AMAnalytics").AddComponent<AMAnalytics>();
        Frames(1);
    }

    /// <summary>Decides the fight at once: the given rounds lost, then four won.</summary>
    private void Win(int lost)
    {
        // Defeats go first because the fourth win decides the fight. With lost = 3 the score
        // stands at 3 to 3 before the last win; a value of 4 would decide the fight as a defeat
        // instead.
        for (int i = 0; i < lost; i++) Fight.EnemyWon();
        for (int i = 0; i < 4; i++) Fight.PlayerWon();
    }

    private int StarsShown(CompletePopup popup) => popup.stars.Count(s => s.ActiveSelf);

    /// <summary>
    /// Each lost round costs one star, so the stars are 3 - lost. The checks fall just after each
    /// star is due: none at 0.78 s, then 0.82 s for the star due at 0.80, 1.07 s for 1.05 and 1.32
    /// s for 1.30. Math.Min holds the expected count once the earned stars are out, so with one
    /// star the second and third checks still expect 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void TheStarsEarnedAppearOneAQuarterSecondApartFromEightTenthsOfASecond(int lost, int stars)
    {
        StartLevel("4");
        Win(lost);
        var popup = Popup("win");
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Seconds(0.78f);
        Assert.Equal(0, StarsShown(popup));
        for (int i = 1; i <= 3; i++)
        {
            Seconds(i == 1 ? 0.04f : 0.25f);
            Assert.Equal(Math.Min(i, stars), StarsShown(popup));
        }
        // The extra two seconds would reveal a star that came late, and they let the panel settle
        // at its resting scale of 0.75, not 1.
        Seconds(2f);
        Assert.Equal(stars, StarsShown(popup));
        Assert.Equal(0.75f, popup.popupPanel!.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, popup.backFade!.Alpha, 3);
        // The label shows what was credited.
        Assert.Equal(LevelRewards.Coins(stars).ToString(System.Globalization.CultureInfo.InvariantCulture), Fight.value!.Value);
    }

    [Theory]
    [InlineData(GameText.English, 12500)]
    [InlineData(GameText.Spanish, 12500)]
    [InlineData(GameText.Spanish, 150)]
    public void TheWinCardsNumbersStandApartFromTheirLabels(string language, int coins)
    {
        GameText.For(World).Use(language);
        Store.SetInt(StateKeys.Money, coins);
        StartLevel("4");
        Win(0);
        Seconds(3f);
        var popup = Popup("win");
        var row = popup.textKillScore!.Transform.Parent!;
        var order = new List<(string Name, Tumbarra.Platform.UI.UiRect Ink)>();
        foreach (var value in (Tumbarra.Platform.UI.Text[])[popup.textKillScore!, popup.textTimeScore!, popup.textCoinScore!])
        {
            // A caption is found by name: it sits in the same row as its value and is called after
            // the value's object with "Caption" added.
            var caption = row.Find(value.GameObject.Name + "Caption")!.GameObject.GetComponent<Tumbarra.Platform.UI.Text>()!;
            // A zero would mean the numbers were not filled in yet, and the gaps below would be
            // measured on text narrower than the real one.
            Assert.NotEqual("0", popup.textCoinScore!.Value);
            // Caption then value, for three pairs, gives six entries in the expected reading order
            // and so five gaps to measure. Entries drawn in another order would give a negative
            // gap and fail too.
            order.Add((caption.Value, DrawnOver.RectOf(World, caption)));
            order.Add((value.Value, DrawnOver.RectOf(World, value)));
        }
        // Left to right, a clear space between each text and the next.
        for (int i = 1; i < order.Count; i++)
            Assert.True(order[i].Ink.X - order[i - 1].Ink.XMax >= 8f,
                $"\"{order[i - 1].Name}\" ends at {order[i - 1].Ink.XMax:0}, \"{order[i].Name}\" begins at {order[i].Ink.X:0}");
    }

    [Theory]
    // selected, played, next already unlocked -> next key, selection after, "not locked" logged
    [InlineData(5, 5, false, 1, 6, false)]
    [InlineData(5, 5, true, 1, 6, true)]
    [InlineData(27, 27, false, -1, 27, false)]
    [InlineData(0, 5, false, 1, 6, false)]
    [InlineData(3, 5, false, 1, 6, false)]
    public void AWinUnlocksTheLevelAfterTheOnePlayed(int selected, int played, bool nextUnlocked, int nextKey, int selectionAfter, bool notLockedLogged)
    {
        // The row with the key already set covers replaying a level: the key stays 1, the
        // selection still moves on, and a line is logged.
        if (nextUnlocked) Store.SetInt(StateKeys.LevelUnlock(played + 1), 1);
        LevelSelectionScript.LevelSelectionNo = selected;
        StartLevel(played.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Win(0);

        // The unlock follows the level played, not the one selected: with 3 selected and 5 played,
        // level 6 opens and becomes the selection. A nextKey of -1 marks level 27, where the
        // selection stays at 27 and the key of 27 itself is checked.
        if (nextKey > 0) Assert.Equal(nextKey, Store.GetInt(StateKeys.LevelUnlock(played + 1)));
        else Assert.Equal(1, Store.GetInt(StateKeys.LevelUnlock(27)));
        Assert.Equal(selectionAfter, LevelSelectionScript.LevelSelectionNo);
        Assert.Equal(notLockedLogged, Log.Lines.Any(l => l.Text == "next one is not locked"));
        // Records are read only after a flush, so that events still waiting are included.
        Analytics.Flush();
        Assert.Contains(Analytics.Records, r => r.Event == "LevelWin");
    }

    [Fact]
    public void TheScoreCountsUpToItsFixedTotalThenShowsTheFightsValues()
    {
        StartLevel("2");
        Win(1);
        Seconds(3f);
        var popup = Popup("win");
        // The expected text is formatted with the current culture, so the group separator matches
        // on any machine.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:n0}", 27140), popup.gameScore!.Value);
        Assert.Equal("4", popup.textKillScore!.Value);
        Assert.Equal("450", popup.textCoinScore!.Value);
    }

    [Fact]
    public void ALosePopupShownAgainReportsAgainButDoesNotReplayItsOpening()
    {
        StartLevel("3");
        for (int i = 0; i < 4; i++) Fight.EnemyWon();
        var lose = Popup("lose");
        Seconds(2f);
        Assert.False(lose.IsOpening);

        lose.GameObject.SetActive(false);
        // The revive takes back one of the four defeats, so a single further EnemyWon decides the
        // fight again: 4 - 1 + 1 = 4.
        Fight.ReviveFun();
        Fight.EnemyWon();
        Assert.True(lose.GameObject.ActiveInHierarchy);
        // Two frames are far too short for an opening to finish, so a popup that is at rest and at
        // full scale here did not replay it.
        Frames(2);
        Assert.False(lose.IsOpening);
        Assert.Equal(0.75f, lose.popupPanel!.Transform.LocalScale.Y, 3);
        Analytics.Flush();
        Assert.Equal(2, Analytics.Records.Count(r => r.Event == "LevelLose"));
    }

    [Fact]
    public void ClosingFoldsThePopupAndLoadsTheSceneAsked()
    {
        StartLevel("2");
        Win(0);
        Seconds(2f);
        var popup = Popup("win");
        popup.RePlay();
        // A tenth of a second after the press the popup must still exist, because it folds before
        // it goes. The loop then allows up to 60 frames for it to be destroyed.
        Seconds(0.1f);
        Assert.False(popup.IsDestroyed);
        for (int i = 0; i < 60 && !popup.IsDestroyed; i++) Frames(1);
        Assert.True(popup.IsDestroyed);
        Frames(5);
        Assert.Equal("2", Active.Name);
        Assert.NotNull(RoundsFightSystem.instance);
        // The scene is named "2" before and after, so the undecided fight is what shows that the
        // level was loaded anew.
        Assert.False(RoundsFightSystem.instance!.done);
    }

    [Theory]
    [InlineData(true, "3")]
    [InlineData(false, "2")]
    public void TheCardsAnswerTheKeyboard(bool win, string sceneAfter)
    {
        StartLevel("2");
        if (win) Win(0);
        else for (int i = 0; i < 4; i++) Fight.EnemyWon();
        Seconds(2f);
        // Kept in a local because Fight will return the new level's system after the load. The
        // loop waits for that change, since on RETRY the scene name stays "2" and would tell
        // nothing.
        var before = Fight;
        // NEXT on the win card, RETRY on the lose card, have the focus first.
        World.Input.QueueKeyPress(Platform.Input.Key.Enter);
        for (int i = 0; i < 120 && RoundsFightSystem.instance == before; i++) Frames(1);
        Assert.Equal(sceneAfter, Active.Name);
        Assert.NotSame(before, RoundsFightSystem.instance);
    }
}
