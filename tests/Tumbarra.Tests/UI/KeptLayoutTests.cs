/*
 * Plays the game's real screens through a scripted run of clicks, key presses and pointer sweeps,
 * and checks the interface after each frame. Every script step ends in WindowFrames, which ticks
 * the world, records the draw list and layout as kept, then invalidates the layout, builds both
 * again and compares. The counters it fills are read at the end of each test by
 * AssertSomeFramesKept, so a run that rebuilt nearly every frame fails too. Scripts must set up
 * the store before Start and leave enough frames for a screen to appear before clicking in it.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.UI;

/// <summary>
/// The interface kept from an earlier frame is the one a fresh layout would give: the game's own
/// screens are played as the window plays them (the tick, then the draw list), and after every
/// frame the kept layout and draw list are checked against ones made from scratch. A setter that
/// fails to report its change shows here as a stale element.
/// </summary>
public sealed class KeptLayoutTests : GameTest
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// xUnit makes a new instance for each test case, so both counters start at zero and add up
    /// over all the WindowFrames calls of one script.
    /// </summary>
    private int _frames;
    /// <summary>
    /// Must reach at least a tenth of _frames: after 250 frames, 25 or more have to have run
    /// without a layout build.
    /// </summary>
    private int _keptFrames;

    public KeptLayoutTests()
    {
        World.Screen.Width = Width;
        World.Screen.Height = Height;
    }

    /// <summary>
    /// Writes the saved marks that let a script start in the menu. It has to run before Start; the
    /// first-start test leaves it out and clicks through ACCEPT and CONSENT instead.
    /// </summary>
    private void PastFirstRun()
    {
        Store.SetInt("FIRST", 1);
        Store.SetInt("Level1", 1);
        Store.SetInt(StateKeys.PolicyPanel, 1);
        Store.SetInt(StateKeys.FirstTutorial, 1);
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        Store.SharedPreferences.SetString("IABTCF_PurposeConsents", "1111111111");
    }

    /// <summary>Window frames: a tick, the draw pass, and the check of what it kept.</summary>
    private void WindowFrames(int count)
    {
        var layout = UiLayout.For(World);
        for (int i = 0; i < count; i++)
        {
            // Read before the tick and compared after the draw, so a build made in either one
            // counts the frame as not kept. The forced build further down falls outside this span.
            long builds = layout.Builds;
            World.Tick(Frame);
            // Copied to an array so that the second Build below cannot change what is compared.
            var kept = UiDrawList.Build(World, Width, Height).Items.ToArray();
            var keptElements = Elements(layout);
            if (layout.Builds == builds) _keptFrames++;
            _frames++;

            // The same frame laid out from scratch.
            layout.Invalidate();
            // This build also becomes the kept layout of the next frame, so a difference found
            // there arose within that one frame.
            var fresh = UiDrawList.Build(World, Width, Height).Items.ToArray();
            var freshElements = Elements(layout);
            // Counts the equal elements at the start of both lists. With 5 fresh and 4 kept
            // elements that all match, it stops at 4, which is below the fresh count, and the
            // frame fails with the fifth reported as missing.
            int at = 0;
            while (at < Math.Min(freshElements.Count, keptElements.Count) && freshElements[at] == keptElements[at]) at++;
            if (at < freshElements.Count || at < keptElements.Count)
                Assert.Fail($"frame {_frames}: the kept layout differs from a fresh one at element {at} ({PathOf(freshElements, keptElements, at)})");
            Assert.Equal(fresh, kept);
        }
    }

    /// <summary>The check saw frames whose layout was kept, not only frames laid out anew.</summary>
    private void AssertSomeFramesKept() => Assert.InRange(_keptFrames, _frames / 10, _frames);

    /// <summary>
    /// Expects an index inside at least one of the lists. The path is built from the element up to
    /// its root, each name put in front of the last.
    /// </summary>
    private static string PathOf(List<(Graphic, UiRect, float, float, Vector2)> fresh, List<(Graphic, UiRect, float, float, Vector2)> kept, int at)
    {
        var element = at < fresh.Count ? fresh[at] : kept[at];
        var names = new List<string>();
        for (var t = element.Item1.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names) + (at < kept.Count ? $", kept {kept[at].Item2}" : ", missing") + (at < fresh.Count ? $", fresh {fresh[at].Item2}" : "");
    }

    /// <summary>
    /// Copies the values out of the layout's own entries, so the list still holds the old frame
    /// once the layout is rebuilt.
    /// </summary>
    private static List<(Graphic, UiRect, float, float, Vector2)> Elements(UiLayout layout)
    {
        var list = new List<(Graphic, UiRect, float, float, Vector2)>();
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var e = ref layout[i];
            list.Add((e.Graphic, e.Rect, e.PixelScale, e.Rotation, e.PivotPoint));
        }
        return list;
    }

    private void Click(string label)
    {
        // The centre is taken before the pointer moves, so a control still sliding in would be
        // tapped where it was; scripts wait for the screen to settle first.
        Assert.True(EventSystem.For(World).TryFindLabelled(label, out _, out var centre), $"no visible control labelled {label}");
        World.Input.QueuePointerMove(centre);
        // Two frames with the pointer resting on the control put its hover look through the
        // comparison before the tap.
        WindowFrames(2);
        World.Input.QueueTap(centre);
        WindowFrames(1);
    }

    private void Hit(Key key, int frames = 1)
    {
        World.Input.QueueKeyPress(key);
        WindowFrames(frames);
    }

    private void Sweep(int frames)
    {
        // The pointer crossing the window: hover tints come and go.
        for (int i = 0; i < frames; i++)
        {
            // The uneven steps wrap at the window's edges, so the pointer crosses on shifting
            // diagonals: frame 34 is at (1258, 62), frame 35 at (15, 85).
            World.Input.QueuePointerMove(new Vector2(i * 37 % Width, i * 23 % Height));
            WindowFrames(1);
        }
    }

    [Fact]
    public void The_menu_its_settings_store_and_level_pages_keep_a_layout_that_matches_a_fresh_one()
    {
        PastFirstRun();
        Start("menu");
        WindowFrames(150);
        Sweep(60);
        Click("SETTINGS");
        WindowFrames(40);
        Click("MUSIC");
        Click("TAP ZONES");
        Click("KEYS...");
        WindowFrames(20);
        Click("PAUSE");
        Hit(Key.Escape, 10);
        Click("RESET");
        Hit(Key.Escape, 30);
        Hit(Key.Down, 5);
        Hit(Key.Down, 5);
        Hit(Key.Right, 5);
        Sweep(30);
        Click("BACK");
        WindowFrames(40);
        Click("STORE");
        WindowFrames(60);
        Click("WEAPONS");
        WindowFrames(30);
        Click("BUY");
        WindowFrames(30);
        Click("HELMETS");
        Sweep(30);
        Hit(Key.Escape, 40);
        Click("LEVELS");
        WindowFrames(40);
        Hit(Key.Right, 30);
        Hit(Key.Right, 30);
        Hit(Key.Left, 30);
        Hit(Key.Escape, 40);
        AssertSomeFramesKept();
    }

    [Fact]
    public void A_first_start_its_terms_consent_form_and_tutorial_keep_a_layout_that_matches_a_fresh_one()
    {
        Start("menu");
        WindowFrames(30);
        Sweep(20);
        Click("ACCEPT");
        WindowFrames(20);
        Click("CONSENT");
        WindowFrames(300);
        Assert.Equal("tutorial", Active.Name);
        Hit(Key.Right, 60);
        Hit(Key.Right, 60);
        Sweep(30);
        Click("SKIP");
        WindowFrames(120);
        AssertSomeFramesKept();
    }

    [Fact]
    public void The_bonus_round_keeps_a_layout_that_matches_a_fresh_one()
    {
        PastFirstRun();
        Start("menu");
        WindowFrames(150);
        Click("LEVELS");
        WindowFrames(30);
        Click("BONUS ROUND");
        WindowFrames(120);
        Assert.Equal("bonus", Active.Name);
        // Forty presses with 40 checked frames after each make 1600 frames of play; the 400 that
        // follow give the closing screen time to show its button.
        for (int i = 0; i < 40; i++) Hit(Key.Right, 40);
        WindowFrames(400);
        Click("BACK TO LEVELS");
        WindowFrames(120);
        Assert.Equal("menu", Active.Name);
        AssertSomeFramesKept();
    }

    [Theory]
    [InlineData("1")]
    [InlineData("25")]
    public void A_fight_its_pause_and_its_level_end_keep_a_layout_that_matches_a_fresh_one(string level)
    {
        PastFirstRun();
        FightScene.Autoplay = true;
        LevelScene.SelectIfLevel(level);
        Start(level);
        WindowFrames(240);
        Hit(Key.Escape, 90);
        Sweep(30);
        Click("RESUME");
        WindowFrames(60);
        var fight = RoundsFightSystem.instance!;
        // A group level counts every enemy down before a round is won.
        for (int i = 0; i < 100 && !fight.done; i++) fight.PlayerWon();
        // Tells a finished fight from a loop that merely ran out of its 100 tries.
        Assert.True(fight.done);
        WindowFrames(400);
        Sweep(40);
        Click("HOME");
        WindowFrames(120);
        Assert.Equal("menu", Active.Name);
        AssertSomeFramesKept();
    }
}
