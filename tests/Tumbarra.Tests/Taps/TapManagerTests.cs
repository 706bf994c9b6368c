/*
 * Drives a TapManager by hand in a two-fighter duel and checks which animator states the player
 * enters, and on which step. Each test begins with Arrange, which builds the scene and hands the
 * test's own list to the static PlayRecorder.Log. Taps are then made by calling the manager's
 * methods, Step or Seconds moves time on, and the assertions read the list or the two window
 * targets. Clearing the list between phases makes First() mean the first state entered since that
 * point.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Tests.Kit;
using Xunit;

namespace Tumbarra.Tests.Taps;

/// <summary>The tap timing against a real player fighter; the enemy stands still where it is put.</summary>
public class TapManagerTests : FightTest
{
    private TapManager _taps = null!;
    private GameObject _doubleRight = null!;
    private GameObject _doubleLeft = null!;
    /// <summary>
    /// PlayRecorder.Log holds this same instance, so tests must clear the list, not replace it.
    /// </summary>
    private readonly List<string> _played = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one of them.
    /// </summary>
    public TapManagerTests() => SettingsStore.UseInMemory();

    /// <summary>A 1v1 at the given gap with both fighters frozen in place, and a tap manager.</summary>
    private void Arrange(int limit, float gap, FighterGear gear = default)
    {
        Duel(player: gear, gap: gap);
        Freeze(Player, Player.Position);
        Freeze(Enemy, Enemy.Position);
        using (World.BeginBuild())
        {
            var controls = new GameObject("Controls");
            _taps = controls.AddComponent<TapManager>();
            _taps.limit = limit;
            _doubleRight = new GameObject("doubleright");
            _doubleLeft = new GameObject("doubleleft");
            _doubleRight.SetActive(false);
            _doubleLeft.SetActive(false);
            _taps.doubleright = _doubleRight;
            _taps.doubleleft = _doubleLeft;
            controls.AddComponent<PlayRecorder>().Target = Player.Animator;
        }
        Step();
        // The step above belongs to the set-up; the list is handed over after it and starts empty.
        PlayRecorder.Log = _played;
        _played.Clear();
    }

    /// <summary>Notes every state the player's animator enters, step by step.</summary>
    private sealed class PlayRecorder : Component
    {
        public static List<string>? Log;
        public Platform.Animation.Animator? Target;
        private int _entries;

        protected internal override void LateUpdate()
        {
            if (Target is null || Log is null) return;
            // Comparing the count, not the name, also catches a state entered again. Several
            // entries within one step add one line, the last state's name.
            if (Target.EntryCount != _entries) Log.Add(Target.CurrentStateName);
            _entries = Target.EntryCount;
        }
    }

    /// <summary>
    /// A first tap takes both calls; the tests make the second tap by calling RightAttack directly.
    /// </summary>
    private void RightTap()
    {
        _taps.PUNCH();
        _taps.RightTick();
    }

    /// <summary>
    /// With a limit of 3, steps 1 and 2 bring no punch, step 3 plays it while the target is still
    /// shown, and step 4 hides the target and ends the ticking. The gap picks the move: punch at 3,
    /// punchy at 0.9.
    /// </summary>
    [Theory]
    [InlineData(3f, "punch")]
    [InlineData(0.9f, "punchy")]
    public void ASingleRightTapPunchesOnTheLimitStep(float gap, string expected)
    {
        Arrange(limit: 3, gap: gap);
        RightTap();
        Step(2);
        Assert.DoesNotContain(expected, _played);
        Assert.True(_doubleRight.ActiveSelf);
        Step();
        Assert.Equal(expected, _played.FirstOrDefault());
        Assert.True(_doubleRight.ActiveSelf);
        Step();
        Assert.False(_doubleRight.ActiveSelf);
        Assert.False(_taps.tickingr);
    }

    [Fact]
    public void WithALimitOfZeroATapNeverPunchesAndTheWindowClosesAtOnce()
    {
        Arrange(limit: 0, gap: 3f);
        RightTap();
        Step();
        Assert.False(_doubleRight.ActiveSelf);
        Step(20);
        Assert.DoesNotContain("punch", _played);
    }

    /// <summary>
    /// The second tap comes 2 steps into a limit of 8. The 30 steps after it run well past that
    /// limit, so a punch still pending from the first tap would be caught.
    /// </summary>
    [Theory]
    [InlineData(3f, "DoubleR")]
    [InlineData(0.9f, "DoubleRR")]
    public void ASecondTapInTheWindowPlaysTheDoubleAttackInsteadOfThePunch(float gap, string expected)
    {
        Arrange(limit: 8, gap: gap);
        RightTap();
        Step(2);
        _taps.RightAttack();
        Step(30);
        Assert.Equal(expected, _played.First());
        Assert.DoesNotContain("punch", _played);
        Assert.DoesNotContain("punchy", _played);
    }

    [Fact]
    public void AnUnthrownKnifeIsThrownThenTheDoubleAttackReturnsUntilTheGearIsRestored()
    {
        Arrange(limit: 8, gap: 3f, gear: new FighterGear(Knife: true));
        _taps.RightAttack();
        Step();
        Assert.Equal("KnifeThrow", _played.First());
        StepUntil(() => PlayerGear.once != 0, 200);
        Assert.NotEqual(0, PlayerGear.once);

        Seconds(1f);
        _played.Clear();
        _taps.RightAttack();
        Step();
        Assert.Equal("DoubleR", _played.First());

        // While once is nonzero the attack is DoubleR; after rest() the same call throws the knife
        // again.
        PlayerGear.rest();
        // The double attack runs its recovery to the end first.
        Seconds(1.5f);
        _played.Clear();
        _taps.RightAttack();
        Step();
        Assert.Equal("KnifeThrow", _played.First());
    }

    /// <summary>
    /// The left tick comes after 1 of 3 steps, and 10 more give a surviving punch time to show.
    /// </summary>
    [Fact]
    public void ALeftTickCancelsThePendingPunch()
    {
        Arrange(limit: 3, gap: 3f);
        RightTap();
        Step();
        _taps.LeftTick();
        Step(10);
        Assert.DoesNotContain("punch", _played);
    }

    /// <summary>
    /// The first tap falls about 1.0 second after the roll, inside the shut period, and is dropped,
    /// not queued: 11 steps at a limit of 3 bring no punch. Waiting 0.4 seconds more passes 1.3,
    /// and a new tap punches on its third step.
    /// </summary>
    [Fact]
    public void ARollKeepsBothWindowsShutFor1Point3Seconds()
    {
        Arrange(limit: 3, gap: 3f);
        _taps.LeftTick();
        Step();
        _taps.LeftAttack();
        Step();
        Assert.Equal("Roll", _played.First());

        Seconds(1.0f);
        _played.Clear();
        RightTap();
        Step();
        Assert.False(_doubleRight.ActiveSelf);
        Step(10);
        Assert.DoesNotContain("punch", _played);

        Seconds(0.4f);
        RightTap();
        Step(3);
        Assert.Contains("punch", _played);
    }

    [Fact]
    public void ADefeatedFighterIgnoresEveryMove()
    {
        Arrange(limit: 3, gap: 3f);
        Player.SetHealth(0);
        Step();
        _played.Clear();
        RightTap();
        Step(5);
        _taps.RightAttack();
        Step();
        _taps.LeftAttack();
        Step(5);
        Assert.DoesNotContain(_played, s => s is "punch" or "punchy" or "DoubleR" or "DoubleRR" or "Roll" or "KnifeThrow");
    }

    [Fact]
    public void CollectingTwiceListsTheFightersTwiceButAMovePlaysOnce()
    {
        Arrange(limit: 3, gap: 3f);
        _taps.forcheckcontrolls();
        Assert.Equal(2, _taps.P.Count);
        // The count is read on both sides of the call with no Step between, so RightAttack must
        // enter its state at once, and only once although the list holds two entries.
        int entries = Player.Animator.EntryCount;
        _taps.RightAttack();
        Assert.Equal(entries + 1, Player.Animator.EntryCount);
    }
}
