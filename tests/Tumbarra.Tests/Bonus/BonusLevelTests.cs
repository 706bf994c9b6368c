/*
 * Plays the bonus level from countdown to payout, and checks how rounds are earned and spent at
 * the menu. `StartBonus` prepares a save that has passed the first run, then starts the scene
 * through a replaced factory that keeps its parts in `Bonus`. Pay is checked against the save as
 * well as the screen, and sounds are counted through a silent backend installed in the
 * constructor.
 */
using System.Numerics;
using Tumbarra.Game.Bonus;
using Tumbarra.Game.Levels;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Bonus;

public sealed class BonusLevelTests : GameTest
{
    private BonusSceneParts Bonus = null!;
    private readonly Platform.Audio.NullAudioBackend _sound = new();

    public BonusLevelTests() => Platform.Audio.AudioSystem.For(World).Backend = _sound;

    private int Heard(Platform.Audio.AudioClip? clip) => _sound.Played.Count(p => p.Clip == clip);

    /// <summary>
    /// The save entries must be written before the scene starts, because an empty save is diverted
    /// to the tutorial. The factory must be replaced first as well, or `Bonus` stays null.
    /// </summary>
    private void StartBonus(int coins = 500)
    {
        Store.SetInt("FIRST", 1);
        Store.SetInt("Level1", 1);
        Store.SetInt("Money", coins);
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        World.Scenes.Replace(SceneCatalog.Bonus, _ => Bonus = BonusScene.Create());
        Start(SceneCatalog.Bonus);
    }

    [Fact]
    public void The_countdown_shows_29_at_once_ends_30_seconds_later_and_waits_while_paused()
    {
        StartBonus();
        int raised = 0;
        Bonus.Level.TimesUp.AddListener(() => raised++);
        Frames(1);
        Assert.Equal("29", Bonus.Level.timm!.Value);

        Seconds(10f);
        // A minute of frames at scale zero must not move the countdown: it reads 19 after 10 s of
        // play, before and after the pause.
        World.Clock.TimeScale = 0f;
        Seconds(60f);
        Assert.Equal("19", Bonus.Level.timm!.Value);
        World.Clock.TimeScale = 1f;

        // Play time is now about 29.9 s, just short of the end; the next 0.2 s crosses 30. The 3 s
        // after that prove the event is not raised again.
        Seconds(19.9f);
        Assert.Equal(0, raised);
        Seconds(0.2f);
        Assert.Equal(1, raised);
        Assert.True(Bonus.EndPanel.ActiveSelf);
        Assert.False(Bonus.Hud.Taps.GameObject.ActiveSelf);
        Seconds(3f);
        Assert.Equal(1, raised);
        // The clock ticks aloud from 10 down to 1, then sounds the end once.
        Assert.Equal(BonusLevel.TickingSeconds, Heard(GameSounds.Current.Tick.clip));
        Assert.Equal(1, Heard(GameSounds.Current.TimeUp.clip));
        Assert.Equal(BonusLevel.HurryColour, Bonus.Level.timm.Color);
    }

    [Fact]
    public void A_start_of_zero_raises_times_up_on_the_first_frame()
    {
        StartBonus();
        Bonus.Level.tim = 0;
        Frames(1);
        Assert.True(Bonus.Level.IsOver);
        Assert.True(Bonus.EndPanel.ActiveSelf);
    }

    [Fact]
    public void AddCash_pays_into_the_save_and_the_counter()
    {
        StartBonus(coins: 100);
        Frames(1);
        Bonus.Level.AddCash(25);
        Assert.Equal(125, Store.GetInt("Money"));
        Assert.Equal("125", Bonus.Level.mons!.Value);
    }

    [Fact]
    public void Punching_the_dummy_pays_coins_and_the_end_panel_leads_back_to_the_level_selection()
    {
        StartBonus();
        Frames(30);
        // Twelve presses 0.7 s apart take 8.4 s, well inside the countdown. Not every press has to
        // land, so the pay is worked out from the blows counted.
        for (int i = 0; i < 12; i++)
        {
            World.Input.QueueKeyPress(Key.Right);
            Seconds(0.7f);
        }

        Assert.True(Bonus.Target.Blows >= 5, $"{Bonus.Target.Blows} blows landed");
        Assert.False(Bonus.Dummy.IsDefeated);
        Assert.Equal(500 + Bonus.Target.Blows * BonusTarget.BlowPay, Store.GetInt("Money"));
        Assert.Equal(Bonus.Target.Blows * BonusTarget.BlowPay, Bonus.Level.Earned);

        // Thirty more seconds outlast what remains of the countdown, so the punch that follows
        // must pay nothing.
        Seconds(30f);
        int money = Store.GetInt("Money");
        Assert.Equal("+" + Bonus.Level.Earned, Bonus.EndCoins.Value);
        World.Input.QueueKeyPress(Key.Right);
        Seconds(1f);
        Assert.Equal(money, Store.GetInt("Money"));

        Click(Bonus.Home);
        Seconds(1f);
        Assert.Equal("menu", Active.Name);
        Assert.True(GameObject.Find("levelselectionpanel")?.ActiveInHierarchy);
    }

    [Fact]
    public void A_new_installation_entering_the_bonus_level_first_is_seeded_and_sent_to_the_tutorial()
    {
        // `StartBonus` is bypassed to leave the save empty. The scene must fill in the starting
        // values itself, and the diverted visit must not use up a round.
        Start(SceneCatalog.Bonus);
        Frames(1);

        Assert.Equal(1, Store.GetInt("FIRST"));
        Assert.Equal(500, Store.GetInt("Money"));
        Assert.Equal(1, Store.GetInt("Level1"));
        Assert.Equal(SceneCatalog.Tutorial, Active.Name);
        Assert.Equal(0, Store.GetInt(StateKeys.BonusPlays));
    }

    /// <summary>
    /// Rounds earned are the unlocked levels divided by three, rounded up, less those played: 4
    /// levels give 2, and 27 give 9 - 3 = 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 0, 2)]
    [InlineData(4, 2, 0)]
    [InlineData(27, 3, 6)]
    public void Rounds_are_earned_one_per_three_levels_unlocked(int furthest, int played, int left)
    {
        for (int n = 1; n <= furthest; n++) Store.SetInt(StateKeys.LevelUnlock(n), 1);
        Store.SetInt(StateKeys.BonusPlays, played);
        Assert.Equal(left, BonusTickets.Left(Store));
    }

    [Fact]
    public void The_bonus_button_spends_a_round_and_stays_shut_without_one()
    {
        Store.SetInt("FIRST", 1);
        Store.SetInt("Level1", 1);
        PastTheTerms();
        MenuSceneParts menu = null!;
        World.Scenes.Replace("menu", _ => menu = MenuScene.Create());
        Start("menu");
        // The title can be clicked only once the splash has run its time, hence the small margin.
        Seconds(Game.FirstRun.Analytics.SplashSeconds + 0.05f);
        Click(menu.Title.Levels);
        var bonus = menu.Levels.Panel.GetComponentsInChildren<BonusButton>().Single();
        Assert.Equal("1 ROUND LEFT", bonus.note!.Value);

        Click(bonus.button!);
        Seconds(1f);
        Assert.Equal(SceneCatalog.Bonus, Active.Name);
        Assert.Equal(1, Store.GetInt(StateKeys.BonusPlays));

        Start("menu");
        Seconds(Game.FirstRun.Analytics.SplashSeconds + 0.05f);
        Click(menu.Title.Levels);
        // The menu has been built anew, so the button is looked up again. With only level 1
        // unlocked its one round is spent, and the next comes at level 4, three levels on.
        bonus = menu.Levels.Panel.GetComponentsInChildren<BonusButton>().Single();
        Assert.False(bonus.button!.IsInteractable);
        Assert.Equal("UNLOCK 3 MORE LEVELS", bonus.note!.Value);
        // Calling `Play` directly passes by the disabled button, so the method itself has to
        // refuse when no round is left.
        bonus.Play();
        Frames(2);
        Assert.Equal("menu", Active.Name);
    }
}
