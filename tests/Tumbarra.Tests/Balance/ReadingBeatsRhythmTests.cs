using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Balance;

/// <summary>
/// Whole fights of the shipped levels: players who never look lose, a player who answers each kind
/// of enemy as it asks beats it while the wrong answer loses, and a boss changes its pattern after
/// every round it loses.
/// </summary>
public sealed class ReadingBeatsRhythmTests : ModelFightTest
{
    private Outcome PlayBlind(int level, PlayerModel model, int seed, float period = 0.5f, float rate = 6f) =>
        Play(level, model, seed, setUp: p =>
        {
            p.blindPeriod = period;
            p.blindRate = rate;
        });

    public static TheoryData<int, int> ChapterThree()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 20, 21, 22, 23, 24, 25, 26, 27 })
            foreach (int seed in new[] { 1, 2 }) data.Add(level, seed);
        return data;
    }

    /// <summary>The fights where the player has team-mates: a blind player's second fighter once finished off every enemy its front team-mate drew out.</summary>
    public static TheoryData<int, int, float> GroupFights()
    {
        var data = new TheoryData<int, int, float>();
        foreach (int level in new[] { 16, 22, 23, 25 })
            foreach (int seed in new[] { 1, 2 })
                foreach (float period in new[] { 0.2f, 0.6f }) data.Add(level, seed, period);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChapterThree))]
    public void A_fixed_half_second_beat_loses_chapter_three(int level, int seed)
    {
        var outcome = PlayBlind(level, PlayerModel.Beat, seed, period: 0.5f);
        Assert.True(outcome.Decided);
        Assert.False(outcome.Won, $"level {level}, seed {seed}: a 0.5 s beat won");
    }

    [Theory]
    [MemberData(nameof(ChapterThree))]
    public void A_six_taps_a_second_masher_loses_chapter_three(int level, int seed)
    {
        var outcome = PlayBlind(level, PlayerModel.RandomTaps, seed, rate: 6f);
        Assert.True(outcome.Decided);
        Assert.False(outcome.Won, $"level {level}, seed {seed}: random taps at 6 Hz won");
    }

    [Theory]
    [MemberData(nameof(GroupFights))]
    public void DoubleTapSpamLosesTheGroupFights(int level, int seed, float period)
    {
        Assert.True(LevelFight.For(level).Player.Count > 1, $"level {level} is no fight of team-mates");
        var outcome = PlayBlind(level, PlayerModel.DoubleSpam, seed, period: period);
        Assert.True(outcome.Decided);
        Assert.False(outcome.Won, $"level {level}, seed {seed}: double taps every {period} s won");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_built_in_player_wins_the_first_level(int seed) => Assert.True(Play(1, PlayerModel.BuiltIn, seed).Won);

    /// <summary>
    /// One row a kind, on the level that brings it in: the player who gives the answer the kind asks
    /// for wins, and a player who gives a wrong one loses.
    /// </summary>
    [Theory]
    [InlineData(EnemyKind.Brawler, 1, 1, PlayerModel.Human, PlayerModel.Idle)]          // strike as it winds up; doing nothing loses
    [InlineData(EnemyKind.Wall, 4, 2, PlayerModel.Human, PlayerModel.Beat)]             // the double attack breaks its guard; jabs into it recoil
    [InlineData(EnemyKind.Rusher, 6, 1, PlayerModel.Human, PlayerModel.Eager)]          // roll under the rush, strike the stumble; a jab is too late
    [InlineData(EnemyKind.Thrower, 11, 3, PlayerModel.Human, PlayerModel.Eager)]        // roll under the knife; standing in its way loses
    [InlineData(EnemyKind.Counter, 14, 2, PlayerModel.Human, PlayerModel.RandomTaps)]   // wait for its wind-up; jab spam is countered
    [InlineData(EnemyKind.Trickster, 19, 2, PlayerModel.Human, PlayerModel.Eager)]      // only the "!" is real; biting on feints loses
    public void Each_kinds_answer_beats_it_and_a_wrong_answer_loses(EnemyKind kind, int level, int seed, PlayerModel answer, PlayerModel wrong)
    {
        Assert.Equal(kind, LevelFight.For(level).KindOf(0));

        Assert.False(PlayBlind(level, wrong, seed).Won, $"{kind}: the wrong answer ({wrong}) won");
        RestartProcess(); // each fight from a fresh runtime, its clock at zero, as the balance table plays them
        FightScene.Autoplay = true;
        Assert.True(PlayBlind(level, answer, seed).Won, $"{kind}: the answer ({answer}) lost");
    }

    /// <summary>No win by waiting: an enemy behind its guard comes out and fights before the round clock decides.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(21)]
    public void A_wall_does_not_wait_for_the_clock(int level)
    {
        Assert.Equal(EnemyKind.Wall, LevelFight.For(level).KindOf(0));
        var outcome = Play(level, PlayerModel.Turtle, seed: level);
        Assert.True(outcome.Decided);
        Assert.Equal(0, outcome.TimeDecisions);
    }

    [Fact]
    public void A_boss_changes_its_pattern_after_every_round_it_loses()
    {
        var fight = LevelFight.For(9);
        Assert.True(fight.IsBoss);
        var seen = new List<(int Lost, EnemyKind Kind)>();
        var cards = new List<string>();
        Play(9, PlayerModel.Human, seed: 1, watch: w =>
        {
            var boss = EnemyFighter.FindFirst()!;
            var fights = RoundsFightSystem.instance!;
            if (boss.IsDefeated || fights.res) return;
            if (seen.Count == 0 || seen[^1].Lost != fights.playerwins) seen.Add((fights.playerwins, boss.Kind));
            if (Component.FindObjectOfType<EnemyIntroCard>()?.Showing is { } text && (cards.Count == 0 || cards[^1] != text)) cards.Add(text);
        });

        Assert.True(seen.Count >= 3, $"only {seen.Count} phases seen");
        foreach (var (lost, kind) in seen) Assert.Equal(fight.BossPhases[Math.Min(lost, fight.BossPhases.Count - 1)], kind);
        Assert.Contains(cards, c => c.StartsWith("NOW " + EnemyKinds.Title(fight.BossPhases[1]), StringComparison.Ordinal));
    }
}
