/*
 * Brings up the pause, win and lose screens at a range of window sizes and checks that the
 * simulated large ad card lies inside the window and overlaps no visible text, enabled button or
 * small HUD element. The constructor fixes the ad simulation and the device readings, so that a
 * card can be expected on every run. Run advances the game while waiting for ad callbacks, and
 * Screen shows what the simulation has put up. The placement test then walks the computed UI
 * layout and compares each graphic's rectangle with the card's.
 */
using Tumbarra.Game.Ads;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Screens;

/// <summary>
/// Every screen that shows the large ad card, laid out at the window sizes a player may have: the
/// card covers none of its buttons, none of its texts (the titles, the counts) and nothing of the
/// fight's HUD (the round markers, the plates, the pause button). The tutorial's pause shows no
/// card: its lesson and SKIP fill the card's place.
/// </summary>
public sealed class LargeCardPlacementTests : GameTest
{
    public LargeCardPlacementTests()
    {
        // Full fill and no failures take chance out of the test: a missing card then points to the
        // game and not to the simulated network.
        World.SetService(new AdSimulationOptions { FillRate = 1, FailureRate = 0 });
        var device = DeviceServices.For(World);
        device.MemoryReader = () => 4096;
        device.ReachabilityReader = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        Store.SetInt(StateKeys.PolicyPanel, 1);
    }

    private AdScreen Screen => AdSimulation.For(World).Screen;

    /// <summary>
    /// Rounds the time up to whole frames, so a short positive span still runs one. Waiting for the
    /// callbacks before each tick makes ad replies arrive at a steady point in game time, whatever
    /// the speed of the machine.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
        {
            AdSimulation.For(World).WaitForCallbacks(TimeSpan.FromSeconds(5));
            World.Tick(Frame);
        }
    }

    /// <summary>
    /// Crosses three screens with six sizes, which gives 18 cases, including two portrait windows
    /// and one very wide one.
    /// </summary>
    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in (string[])["pause", "win", "lose"])
            foreach (var (w, h) in ((int, int)[])[(1280, 720), (640, 480), (720, 1280), (2560, 1080), (1024, 768), (800, 1280)])
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void TheLargeCardCoversNoButtonTitleOrHudElement(string screen, int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        LevelScene.SelectIfLevel("2");
        Start("2");
        // An enemy left thinking could win rounds during the four seconds below and change the
        // result the test is about to set.
        foreach (var enemy in Game.Fighters.EnemyFighter.FindAll()) enemy.Thinking = false;
        new GameObject("AMAnalytics").AddComponent<AMAnalytics>();
        AdvertisingObject.FindOrBuild(World).SetActive(true);
        Run(4f);
        var fight = RoundsFightSystem.instance!;
        switch (screen)
        {
            case "pause":
                Tap(Platform.Input.Key.Escape);
                break;
            case "win":
                for (int i = 0; i < 4; i++) fight.PlayerWon();
                break;
            default:
                for (int i = 0; i < 4; i++) fight.EnemyWon();
                break;
        }
        // A full-screen ad may come up before the card. It gets up to 3 x 0.5 = 1.5 s to appear;
        // if none does, the test goes straight on.
        for (int i = 0; i < 3 && Screen.FullScreen is null; i++) Run(0.5f);
        if (Screen.FullScreen is not null)
        {
            // The close button may not work at once, so up to 20 s are allowed for it.
            for (int i = 0; i < 40 && !Screen.FullScreen.CanClose; i++) Run(0.5f);
            Screen.Press(AdButton.Close);
        }
        Run(3f);
        var card = Assert.Single(Screen.Views, v => v.OnScreen && v.Kind == AdKind.MRec);
        var cardRect = Screen.RectOf(card, width, height);
        Assert.True(cardRect.X >= 0 && cardRect.XMax <= width && cardRect.Y >= 0 && cardRect.YMax <= height, $"card {cardRect} off the window");

        var covered = new List<string>();
        var layout = UiLayout.For(World);
        // The layout is computed for the same width and height as the card's rectangle, so the two
        // can be compared directly.
        layout.Update(World, width, height);
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var e = ref layout[i];
            var g = e.Graphic;
            // Graphics that are transparent or have no area cannot be seen, so the card may lie
            // over them.
            if (g.Alpha <= 0f || g.Color.A <= 0f || e.Rect.Width <= 0f || e.Rect.Height <= 0f) continue;
            bool text = g is Text { Value.Length: > 0 };
            // The search goes up through the parents, so a button's label and background both
            // count as part of it.
            bool button = g.GetComponentInParent<Selectable>() is { IsActiveAndEnabled: true };
            // The size limit leaves out large HUD graphics, which would overlap a card anywhere.
            // At 1280 x 720 the limit is 230400, so a 640 x 360 element is already too large to
            // count.
            bool hud = IsUnder(g.Transform, "HUD") && e.Rect.Width * e.Rect.Height < width * height / 4f;
            if (!text && !button && !hud) continue;
            // Overlaps are collected, not asserted one by one, so a failure names everything the
            // card covers.
            if (e.Rect.Overlaps(cardRect)) covered.Add($"{Path(g.Transform)} {e.Rect}");
        }
        Assert.True(covered.Count == 0, $"the card {cardRect} covers:\n  " + string.Join("\n  ", covered));
    }

    [Theory]
    [InlineData(SceneCatalog.Tutorial)]
    [InlineData(SceneCatalog.TutorialKnife)]
    public void TheTutorialsPauseShowsNoLargeCard(string scene)
    {
        Start(scene);
        new GameObject("AMAnalytics").AddComponent<AMAnalytics>();
        AdvertisingObject.FindOrBuild(World).SetActive(true);
        Run(4f);
        Tap(Platform.Input.Key.Escape);
        Run(2f);
        // The stopped clock shows that the pause did open, and the banner below shows that ads are
        // running. Without both, the missing card would prove nothing.
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.DoesNotContain(Screen.Views, v => v.OnScreen && v.Kind == AdKind.MRec);
        Assert.Contains(Screen.Views, v => v.OnScreen && v.Kind == AdKind.Banner);
    }

    /// <summary>
    /// The search begins at the transform itself, so an object with the given name counts as being
    /// under it.
    /// </summary>
    private static bool IsUnder(Transform t, string name)
    {
        for (var at = t; at is not null; at = at.Parent) if (at.GameObject.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Names are gathered from the object up to its root, then reversed so that the path reads from
    /// the root down.
    /// </summary>
    private static string Path(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at is not null; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
