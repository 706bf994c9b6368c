/*
 * Starts real levels and reads the fight's messages back from the scene: the kind's card, the name
 * plate, the guard hint, the score and the time verdict. Each test sets the saved flags it needs,
 * starts a level by its name, ticks frames until the awaited moment and then compares the shown
 * text with the state of the fight. The saved flags matter throughout, because cards and hints
 * that have been seen are remembered in Store. The last test works on the built draw list instead
 * and looks for overlapping rectangles.
 */
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Fight;

/// <summary>What the fight tells the player: a new kind's card once, the name plate, the hint after three blows into a guard, the points beside the clock and the time verdict.</summary>
public sealed class FightReadoutTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this flag is set before any level starts.
    /// </summary>
    public FightReadoutTests() => Store.SetInt("FirstTimeControlls", 1);

    /// <summary>
    /// Thinking is switched off on the enemies of the level just started, so it has to be done
    /// again after each start.
    /// </summary>
    private void StartStill(string level)
    {
        Start(level);
        foreach (var enemy in EnemyFighter.FindAll()) enemy.Thinking = false;
    }

    private static Text Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    [Fact]
    public void A_new_kind_is_introduced_by_its_card_once_and_named_on_its_plate()
    {
        StartStill("4");
        Frames(2);
        var card = Component.FindObjectOfType<EnemyIntroCard>()!;
        Assert.Equal("NEW: THE WALL - break a raised guard with a double attack", card.Showing);
        Assert.Equal("THE WALL", Label(FightReadouts.PlateName).Value);
        // The margin of 0.2 seconds takes the check just past the end of the card's own showing
        // time.
        Seconds(card.cardSeconds + 0.2f);
        Assert.Null(card.Showing);

        // The same level starts again on the same Store, so the kind now counts as seen. The card
        // is looked up afresh because the scene is new.
        StartStill("4");
        Frames(2);
        Assert.Null(Component.FindObjectOfType<EnemyIntroCard>()!.Showing);
    }

    [Fact]
    public void A_boss_wears_a_crown_and_its_plate_says_so()
    {
        StartStill("9");
        Frames(2);
        var boss = EnemyFighter.FindFirst()!;
        Assert.True(boss.IsBoss);
        // Only the start of the plate is compared, so more text may follow the title.
        Assert.StartsWith("BOSS - " + EnemyKinds.Title(boss.Kind), Label(FightReadouts.PlateName).Value, StringComparison.Ordinal);
        // The crown hangs under the mark, and the mark under the head joint.
        Assert.NotNull(boss.Rig!.JointTransforms[(int)Joint.Head].Find(EnemyLook.MarkName)!.Find("Crown"));
    }

    /// <summary>A boss's new phase wears its kind's mark under the crown, the last one's gone, and names itself on the card and the plate.</summary>
    [Fact]
    public void ABossNewPhaseSwitchesItsMarkUnderTheCrownAndNamesIt()
    {
        // With all kinds marked as seen, the cards checked below can only come from a change of
        // phase, which is announced even for a known kind.
        foreach (var kind in Enum.GetValues<EnemyKind>()) Store.SetInt(EnemyIntroCard.SeenKey(kind), 1);
        Start("18");
        Frames(2);
        var boss = EnemyFighter.FindFirst()!;
        var joints = boss.Rig!.JointTransforms;
        // Gives null both when the joint has no mark and when its mark is hidden.
        Transform? Shown(Joint joint) => joints[(int)joint].Find(EnemyLook.MarkName) is { GameObject.ActiveSelf: true } m ? m : null;
        // Find returns a single child, so a leftover mark from the last phase could go unnoticed.
        // Counting the active children that carry a PhaseMark catches it.
        int Marks(Joint joint)
        {
            int n = 0;
            var t = joints[(int)joint];
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).GameObject.ActiveSelf && t.GetChild(i).GameObject.GetComponent<EnemyLook.PhaseMark>() is not null) n++;
            return n;
        }
        Assert.Equal(EnemyKind.Thrower, boss.Kind);
        Assert.NotNull(Shown(Joint.Head)!.Find("Band"));
        Assert.Null(Shown(Joint.Chest));

        var fight = RoundsFightSystem.instance!;
        var seen = new List<EnemyKind>();
        for (int round = 0; round < 2; round++)
        {
            // A won round is what moves the boss on. The loop below waits for Phase to leave the
            // current number, 0 and then 1, for five seconds at most.
            fight.PlayerWon();
            for (int i = 0; i < 60 * 5 && boss.Phase == round; i++) World.Tick(Frame);
            seen.Add(boss.Kind);
            var head = Shown(Joint.Head)!;
            Assert.NotNull(head.Find("Crown"));
            Assert.Equal(1, Marks(Joint.Head));
            Assert.Equal(boss.Kind, head.GameObject.GetComponent<EnemyLook.PhaseMark>()!.kind);
            Assert.StartsWith("NOW " + EnemyKinds.Title(boss.Kind), Component.FindObjectOfType<EnemyIntroCard>()!.Showing, StringComparison.Ordinal);
            Assert.Equal("BOSS - " + EnemyKinds.Title(boss.Kind), Label(FightReadouts.PlateName).Value);
        }
        // The boss began as a Thrower, so two won rounds take it through Counter to Wall.
        Assert.Equal([EnemyKind.Counter, EnemyKind.Wall], seen);
        Assert.NotNull(Shown(Joint.Head)!.Find("Cap"));
        Assert.NotNull(Shown(Joint.Chest)!.Find("Plate"));
        // The Thrower had nothing on its chest; the Wall adds a plate there, and just one.
        Assert.Equal(1, Marks(Joint.Chest));
    }

    [Fact]
    public void The_deciding_points_show_beside_the_clock_and_a_round_decided_on_time_says_why()
    {
        StartStill("1");
        var clock = Component.FindObjectOfType<RoundClock>()!;
        var score = clock.score!;
        while (clock.Remaining > 9f) World.Tick(Frame);
        Frames(2);
        Assert.True(score.Showing);
        // The enemy does not think and no move is played for the player, so neither side has a
        // point.
        Assert.Equal("0 : 0", score.Reads);

        while (clock.LastVerdict is null) World.Tick(Frame);
        Frames(2);
        var verdict = clock.verdict!;
        Assert.True(verdict.Showing);
        Assert.Equal("TIME - 0 : 0", verdict.Reads);
        Assert.Equal(clock.LastVerdict, verdict.Reads);
        Assert.True(PlayerFighter.FindFirst()!.IsDefeated, "a tie goes to the enemy");
        // The tie is counted as one round won by the enemy, not only as a defeat of the player.
        Assert.Equal(1, RoundsFightSystem.instance!.enemywins);
    }

    [Fact]
    public void Three_blows_into_a_guard_bring_the_hint_that_names_the_answer_once()
    {
        StartStill("4");
        var player = PlayerFighter.FindFirst()!;
        var enemy = EnemyFighter.FindFirst()!;
        var hint = Component.FindObjectOfType<GuardHint>()!;
        for (int jab = 0; jab < 3; jab++)
        {
            // Waits up to two seconds for the player to have a target within 1 unit, so that the
            // punch can reach.
            for (int i = 0; i < 120 && (player.Target is null || MathF.Abs(player.Position.X - enemy.Position.X) > 1f); i++) World.Tick(Frame);
            // Checked before each jab, so with 0, 1 and 2 blows landed the hint must still be
            // hidden.
            Assert.False(hint.Shown);
            enemy.Animator.Play("block");
            player.Animator.Play("punchy");
            for (int i = 0; i < 45; i++)
            {
                // The guard is raised again whenever the enemy drops out of it, so the whole punch
                // meets a block.
                if (!enemy.Animator.IsInState("block")) enemy.Animator.Play("block");
                World.Tick(Frame);
            }
        }
        Frames(2);
        Assert.Equal(3, player.BlowsIntoGuard);
        Assert.True(hint.Shown);
        Assert.Contains("DOUBLE ATTACK", Label("GuardHint").Value, StringComparison.Ordinal);
        // The saved flag is what records that the hint has been given.
        Assert.Equal(1, Store.GetInt(GuardHint.SeenKey));
    }

    /// <summary>
    /// A kind's card lies where it covers no fighter, no ring and no other part of the HUD (the
    /// on-screen buttons too), on every window shape, for as long as it shows.
    /// </summary>
    [Theory]
    [InlineData("4", 1280, 720, false)]
    [InlineData("4", 1280, 720, true)]
    [InlineData("6", 720, 1280, false)]
    [InlineData("6", 720, 1280, true)]
    [InlineData("11", 2560, 1080, false)]
    [InlineData("16", 1280, 720, true)]
    [InlineData("16", 2560, 1080, false)]
    public void AKindsCardCoversNoFighterRingOrHudElement(string level, int width, int height, bool buttons)
    {
        // The window's size and the button setting are in place before the level starts, and the
        // draw list below is built for the same size.
        World.Screen.Width = width;
        World.Screen.Height = height;
        Store.SetInt("ControlsBtn", buttons ? 1 : 0);
        Start(level);
        var card = Component.FindObjectOfType<EnemyIntroCard>()!;
        var camera = Camera.Main!;
        var fighters = FighterSystem.For(World);
        int shown = 0;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            World.Tick(Frame);
            if (card.Showing is not { } text) continue;
            shown++;
            var items = UiDrawList.Build(World, width, height).Items.ToArray();
            // Single throws unless the card's text is drawn exactly once in the frame.
            var at = items.Single(i => i.Kind == UiDrawKind.Text && i.Text == text).Rect;
            foreach (var item in items)
            {
                // The card's own panel and words lie in its rectangle by design.
                if (Same(item.Rect, at) || (item.Kind == UiDrawKind.Text && item.Text == text)) continue;
                Assert.False(item.Rect.Overlaps(at), $"level {level} at {width}x{height}, frame {frame}: the card at {at} covers {item.Kind} \"{item.Text}\" at {item.Rect}");
            }
            for (int i = 0; i < fighters.Slots; i++)
            {
                // A slot may be empty, so the loop goes over the slots and skips those without a
                // fighter.
                if (fighters.At(i) is not { } f) continue;
                var feet = FightCamera.ToScreen(camera, f.Position, width, height);
                var head = FightCamera.ToScreen(camera, f.Rig!.World(Joint.Head), width, height);
                // Screen Y grows downwards, so the smaller Y is the top. Feet at x 400 and head at
                // x 410 give a body from 380 to 430, since 20 pixels are added on either side.
                float top = MathF.Min(feet.Y, head.Y), left = MathF.Min(feet.X, head.X) - 20f, right = MathF.Max(feet.X, head.X) + 20f;
                var body = new UiRect(left, top, right - left, MathF.Max(feet.Y, head.Y) - top);
                Assert.False(body.Overlaps(at), $"level {level} at {width}x{height}, frame {frame}: the card at {at} covers {f.Name} at {body}");
            }
        }
        // Without this the test would pass if the card never appeared. It must be up for more than
        // a second's worth of frames.
        Assert.True(shown > 60, "the card showed");
    }

    /// <summary>
    /// Rectangles count as equal when each side differs by less than half a pixel, which absorbs
    /// rounding in the layout.
    /// </summary>
    private static bool Same(UiRect a, UiRect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
}
