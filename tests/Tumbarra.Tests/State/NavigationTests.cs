/*
 * Drives the LoadScene and LoadHome components through real scene loads and checks which scene is
 * active afterwards. LoadAScene and skipBtnfun are called directly, then a frame is run, because
 * the scene changes during the tick and not during the call. The outcome depends on the button's
 * flags, the class-wide level selection and the clock's time scale, so the tests set these after
 * the start scene has loaded. The last test covers objects that outlive a load.
 */
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.State;

public sealed class NavigationTests : GameTest
{
    /// <summary>
    /// With both flags false the button loads by the build index passed to LoadAScene; with either
    /// one set, the index plays no part in the cases below.
    /// </summary>
    private LoadScene Button(bool retry = false, bool next = false)
    {
        var button = new GameObject("Button").AddComponent<LoadScene>();
        button.retry = retry;
        button.next = next;
        return button;
    }

    [Theory]
    // start scene, retry, next, index, selection -> scene after the frame
    [InlineData("12", true, true, 0, 6, "12")]    // retry wins over next
    [InlineData("12", true, false, 0, 0, "12")]
    [InlineData("6", false, false, 3, 6, "1")]     // by build index, selection untouched
    [InlineData("5", false, true, 0, 6, "6")]      // after winning 5 the selection is 6
    [InlineData("27", false, true, 0, 27, "27")]   // the last level plays again
    [InlineData("9", false, true, 0, 10, "10")]    // across chapters
    [InlineData("menu", false, false, 33, 0, "tutorial")]
    public void LoadAScene_moves_and_resets_the_time_scale(string from, bool retry, bool next, int index, int selection, string expected)
    {
        Start(from);
        LevelSelectionScript.LevelSelectionNo = selection;
        // Starts from a stopped clock, so the 1 expected at the end can only come from the move.
        World.Clock.TimeScale = 0f;

        Button(retry, next).LoadAScene(index);
        // Still the old scene: the call only requests the load, and the next frame carries it out.
        Assert.Equal(from, Active.Name);
        Frames(1);

        Assert.Equal(expected, Active.Name);
        Assert.Equal(1f, World.Clock.TimeScale);
        Assert.Equal(selection, LevelSelectionScript.LevelSelectionNo);
        Assert.Equal(1, Log.Count("WInLOSETUTORIAL"));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Next looks up the level before the selection, so 0 asks for -1, 1 for 0 and 29 for 28. None
    /// of these is known, and the move stops before its log line and the time scale reset.
    /// </summary>
    [Theory]
    [InlineData(0, "Cannot find level -1")]
    [InlineData(1, "Cannot find level 0")]
    [InlineData(29, "Cannot find level 28")]
    public void Next_without_a_known_predecessor_ends_the_whole_move(int selection, string error)
    {
        Start("4");
        LevelSelectionScript.LevelSelectionNo = selection;
        // A value that is neither paused nor normal, so a reset to 1 would show.
        World.Clock.TimeScale = 0.5f;

        Button(next: true).LoadAScene(0);
        Frames(1);

        Assert.Equal("4", Active.Name);
        Assert.Equal(0.5f, World.Clock.TimeScale);
        Assert.Equal(0, Log.Count("WInLOSETUTORIAL"));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text == error);
    }

    [Fact]
    public void Next_after_the_last_level_stays_but_finishes_the_move()
    {
        Start("27");
        // Level 27 is found as the predecessor but has no successor. Unlike an unknown
        // predecessor, this logs an error and still runs the rest of the move.
        LevelSelectionScript.LevelSelectionNo = 28;
        World.Clock.TimeScale = 0f;

        Button(next: true).LoadAScene(0);
        Frames(1);

        Assert.Equal("27", Active.Name);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Cannot load next level: This is the last level.");
        Assert.Equal(1, Log.Count("WInLOSETUTORIAL"));
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("tutorial", 0, 0)]
    [InlineData("3", 1, 0)]
    [InlineData("3", 0, 1)]
    public void The_move_log_line_skips_the_tutorial_and_installations_without_ads(string from, int adsStop, int lines)
    {
        Start(from);
        // Written only when set, so the other rows run with the key absent.
        if (adsStop != 0) Store.SetInt("AdsStop", adsStop);
        Button().LoadAScene(0);
        Assert.Equal(lines, Log.Count("WInLOSETUTORIAL"));
    }

    [Fact]
    public void A_build_index_the_catalogue_lacks_logs_and_keeps_the_scene()
    {
        Start("8");
        // Index 33 loads the tutorial in the cases above, so 31 is a gap in the catalogue and not
        // merely past its end.
        Button().LoadAScene(31);
        Frames(1);
        Assert.Equal("8", Active.Name);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void The_tutorial_skip_selects_level_one_and_leaves_the_time_scale()
    {
        Start("tutorial");
        World.Clock.TimeScale = 0f;
        Button().skipBtnfun();
        Frames(1);

        Assert.Equal("1", Active.Name);
        Assert.Equal(SceneCatalog.FirstLevelBuildIndex, Active.BuildIndex);
        Assert.Equal(1, LevelSelectionScript.LevelSelectionNo);
        // Unlike LoadAScene, the skip does not restore the time scale.
        Assert.Equal(0f, World.Clock.TimeScale);
    }

    [Fact]
    public void LoadHome_returns_to_the_menu_after_seven_tenths_of_a_second()
    {
        // Set up already: the bonus level sends a new installation to the tutorial.
        Store.SetInt("FIRST", 1);
        Start("bonus");
        new GameObject("Home").AddComponent<LoadHome>();
        // About 39 frames, just short of the 0.7 second delay; the 0.1 second below carries it
        // past.
        Seconds(0.65f);
        Assert.Equal("bonus", Active.Name);
        Assert.False(LoadHome.ischeckFromBonus);

        Seconds(0.1f);
        Assert.Equal("menu", Active.Name);
        // The menu read the flag (and cleared it): it opened on the level selection.
        Assert.True(GameObject.Find("levelselectionpanel")?.ActiveInHierarchy);
        Assert.False(LoadHome.ischeckFromBonus);
    }

    [Fact]
    public void LoadHome_during_a_pause_never_leaves()
    {
        Store.SetInt("FIRST", 1);
        Start("bonus");
        // The delay runs on scaled time, so at scale 0 even five seconds of frames do not bring it
        // nearer.
        World.Clock.TimeScale = 0f;
        new GameObject("Home").AddComponent<LoadHome>();
        Seconds(5f);
        Assert.Equal("bonus", Active.Name);
        Assert.False(LoadHome.ischeckFromBonus);
    }

    [Fact]
    public void Objects_marked_DontDestory_outlive_scene_loads()
    {
        Start("menu");
        var kept = new GameObject("Kept");
        kept.AddComponent<DontDestory>();
        var dropped = new GameObject("Dropped");
        Frames(1);

        World.Scenes.LoadScene("3");
        Frames(1);

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        // The kept object survives because it has moved to the persistent scene, which loads do
        // not clear.
        Assert.Same(World.Scenes.Persistent, kept.Scene);
    }
}
