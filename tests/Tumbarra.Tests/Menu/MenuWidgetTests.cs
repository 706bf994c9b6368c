/*
 * Sets up single menu components by hand in the test world and checks what they do to the objects,
 * the store and the log around them. Fields are assigned first, then the component is woken or
 * called, and frames are run where its work waits for them. Outside services are replaced through
 * the world: the connectivity probe gets its ping from a delegate that the test controls.
 */
using Tumbarra.Game.Decor;
using Tumbarra.Game.FirstRun;
using Tumbarra.Game.Menu;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Options;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Menu;

public sealed class MenuWidgetTests : GameTest
{
    /// <summary>
    /// The ratio of width to height is rounded to two decimals before it is compared with 1.90, so
    /// 1894 by 1000 becomes 1.89 and stays at match 0, while 2400 by 1080 is 2.22 and gets 1.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1900, 1000, 1f)] // exactly 1.90
    [InlineData(1899, 1000, 1f)] // 1.899 rounds to 1.90
    [InlineData(1894, 1000, 0f)]
    [InlineData(1280, 720, 0f)]
    public void Wide_screens_scale_the_canvas_by_height(int width, int height, float match) =>
        Assert.Equal(match, CanvaSetting.MatchFor(width, height));

    [Fact]
    public void A_volume_toggle_starts_muted_on_a_new_installation_and_follows_its_toggle()
    {
        var mixer = AudioSystem.For(World).GetOrCreateMixer("Toggle");
        mixer.ExposeParameter("MusicLevel", mixer.CreateGroup("Music"));
        var go = new GameObject("switch");
        // Kept inactive until the fields are filled, because the component reads its mixer and
        // parameter as it wakes.
        go.SetActive(false);
        var on = new GameObject("on");
        var off = new GameObject("off");
        var toggle = go.AddComponent<VolumeToggle>();
        toggle.mixer = mixer;
        toggle.volumeParameter = "MusicLevel";
        toggle.isMusic = true;
        toggle.volMuson = on;
        toggle.volMusoff = off;
        go.SetActive(true);

        Assert.True(mixer.GetFloat("MusicLevel", out float db));
        Assert.Equal(Decibels.Silence, db);
        // The object in volMuson is the one shown while the mixer is silent, and volMusoff the one
        // shown while it sounds.
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        toggle.OnValueChanged(true);
        mixer.GetFloat("MusicLevel", out db);
        Assert.Equal(0f, db);
        // Here 1 under "Music" means audible. The settings panel's "music" key, in lower case,
        // holds 1 for muted, so the two must not be mixed up.
        Assert.Equal(1, Store.GetInt("Music"));
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void The_volume_bar_follows_its_scroll_bar()
    {
        var root = UiFactory.CreateCanvas("c", new(1280f, 720f)).Transform;
        var bar = new GameObject("bar").AddComponent<VolumeBarControl>();
        bar.slider = UiFactory.CreateSlider("s", root, new(200f, 20f), Color.Gray, Color.White, Color.Black);
        bar.scrollbar = UiFactory.CreateScrollbar("b", root, new(200f, 20f), Color.Gray, Color.White);
        bar.scrollbar.Value = 0.3f;
        // The handler takes no argument and reads the scroll bar itself, so the value has to be
        // set before the call.
        bar.ScrollBarValueChange();
        Assert.Equal(0.3f, bar.slider.Value, 3);
    }

    [Fact]
    public void The_main_menu_hides_the_watch_video_offer_when_ads_are_stopped()
    {
        foreach (int adsStop in new[] { 0, 1 })
        {
            // Stored before the menu exists, since the offer is decided in the menu's first frame.
            Store.SetInt(StateKeys.AdsStop, adsStop);
            var offer = new GameObject("offer");
            var menu = new GameObject("menu").AddComponent<MainMenuScript>();
            menu.watchVedioBtn = offer;
            Frames(1);
            Assert.Equal(adsStop == 0, offer.ActiveSelf);
            // Holds for both stored values: the banner flag does not depend on the ads switch, and
            // bigbaneron clears it.
            Assert.True(menu.NeedToHideBigBanner);
            menu.bigbaneron();
            Assert.False(menu.NeedToHideBigBanner);
        }
    }

    [Fact]
    public void A_level_without_a_scene_takes_the_loading_screen_down_and_says_so()
    {
        var loading = new GameObject("loading");
        var selection = new GameObject("selection").AddComponent<LevelSelectionScript>();
        selection.loadingScreen = loading;
        selection.SelLevels(28);
        Frames(1);
        Assert.False(loading.ActiveSelf);
        Assert.Equal(0, LevelSelectionScript.LevelSelectionNo);
        Assert.True(Log.Contains("There is no level 28"));
    }

    /// <summary>
    /// Lets the test choose the moment of the reply and count the requests sent.
    /// </summary>
    private sealed class FakePing
    {
        public TaskCompletionSource<long?> Reply { get; } = new();
        public int Sent { get; set; }
    }

    [Fact]
    public void The_connectivity_probe_ignores_a_second_check_reports_the_ping_and_times_out_in_frame_time()
    {
        var ping = new FakePing();
        DeviceServices.For(World).PingSender = _ =>
        {
            ping.Sent++;
            return ping.Reply.Task;
        };
        var probe = new GameObject("probe").AddComponent<InternetConnectivity>();
        probe.pingValue = 100f;
        var answers = new List<bool>();
        probe.CheckInternetConnection((ok, _) => answers.Add(ok));
        // Made while the first check is still busy, so it sends no ping and its callback is
        // dropped: one answer arrives below, not two.
        probe.CheckInternetConnection((ok, _) => answers.Add(ok));
        Assert.Equal(1, ping.Sent);
        Assert.True(probe.busy);

        ping.Reply.SetResult(40);
        // The probe notices the finished task while frames run, not at the moment the result is
        // set.
        Seconds(0.1f);
        Assert.Equal([true], answers);
        Assert.False(probe.busy);
        Assert.True(Log.Contains("Ping is : 40"));

        // A ping that never answers: 1 s of frame time, counted one frame per 0.05 s wait (about 3 s at 60 fps).
        DeviceServices.For(World).PingSender = _ => new TaskCompletionSource<long?>().Task;
        probe.CheckInternetConnection((ok, _) => answers.Add(ok));
        // By now about 50 waits have passed, counted as 50/60 = 0.83 s, so the probe is still
        // waiting; one more second takes it past the limit.
        Seconds(2.5f);
        Assert.Single(answers);
        Seconds(1f);
        Assert.Equal([true, false], answers);
        Assert.True(Log.Contains("Ping is : -1"));
    }
}
