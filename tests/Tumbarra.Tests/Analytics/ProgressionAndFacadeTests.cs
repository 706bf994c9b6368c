/*
 * Checks what the analytics calls leave behind in `Analytics.Records` and the log, both for
 * progression reports made through `Static` and for events sent through `AMAnalytics.inst`. The
 * constructor starts the menu before each test body, so records already exist by then. Tests
 * therefore either skip the records present at their start or filter by service, event or
 * parameter.
 */
using Tumbarra.Game.Analytics;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Analytics;

public sealed class ProgressionAndFacadeTests : GameTest
{
    public ProgressionAndFacadeTests() => Start("menu");

    /// <summary>
    /// Each row gives the method to call, the status it must send and the start of its log line;
    /// the test appends the level, as in "Level Start Event &gt;&gt; 12".
    /// </summary>
    public static TheoryData<Action<int>, string, string> Reports => new()
    {
        { Static.LevelStart, "start", "Level Start Event >> " },
        { Static.LevelComplete, "complete", "Level Complete Event >> " },
        { Static.LevelFail, "fail", "Level Fail Event >> " },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Progression_reports_carry_the_status_the_game_name_and_the_level(Action<int> report, string status, string logPrefix)
    {
        // Starting the menu has already recorded events, progression's `initialize` among them, so
        // only records past this count belong to the report.
        var before = Analytics.Records.Count;
        report(12);

        var record = Assert.Single(Analytics.Records.Skip(before));
        Assert.Equal((AnalyticsServices.ProgressionAnalytics, "progression"), (record.Service, record.Event));
        Assert.Equal(["status", "progression01", "progression02"], record.ParamNames);
        Assert.Equal((status, "Tumbarra", "Level12"), (record.Text("status"), record.Text("progression01"), record.Text("progression02")));
        Assert.Equal(1, Log.Count(logPrefix + "12"));
    }

    [Fact]
    public void The_facade_sends_a_one_member_event_and_then_the_buffer()
    {
        var before = Analytics.Records.Count;
        AMAnalytics.inst!.ReportEvent("LevelStart", "12");
        AMAnalytics.inst.ReportEvent("First_Time_Event", "Splash_Scene");
        AMAnalytics.inst.ReportEvent("Ping");
        AMAnalytics.inst.ReportEvent("Pair", "a", "b");

        // Each `ReportEvent` call yields two records, so four calls make eight. A lone argument
        // becomes a member holding an empty array, while two become a name and its value. Raw JSON
        // text is compared, so spacing counts too.
        var sent = Analytics.Records.Skip(before).Select(r => (r.Service, r.Event, r.Params.GetRawText())).ToList();
        Assert.Equal(
        [
            ("EventAnalytics", "LevelStart", "{\"12\":[]}"),
            ("EventAnalytics", "send_events_buffer", "{}"),
            ("EventAnalytics", "First_Time_Event", "{\"Splash_Scene\":[]}"),
            ("EventAnalytics", "send_events_buffer", "{}"),
            ("EventAnalytics", "Ping", "{}"),
            ("EventAnalytics", "send_events_buffer", "{}"),
            ("EventAnalytics", "Pair", "{\"a\":\"b\"}"),
            ("EventAnalytics", "send_events_buffer", "{}"),
        ], sent);
    }

    [Fact]
    public void The_first_facade_registers_and_starts_progression_a_duplicate_destroys_its_object()
    {
        var first = AMAnalytics.inst;
        Assert.NotNull(first);
        Assert.Equal(1, Analytics.Records.Count(r => r.Service == "ProgressionAnalytics" && r.Event == "initialize"));

        var duplicate = new GameObject("Second facade");
        duplicate.AddComponent<AMAnalytics>();
        Frames(1);

        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, AMAnalytics.inst);
        // No service filter here, unlike the count above: a second `initialize` from any service
        // fails the test.
        Assert.Equal(1, Analytics.Records.Count(r => r.Event == "initialize"));
    }

    [Fact]
    public void Without_a_facade_progression_is_still_sent()
    {
        // `inst` must be null a frame later, which proves that `Static.LevelStart` reports without
        // going through the facade.
        Component.Destroy(AMAnalytics.inst!.GameObject);
        Frames(1);
        Assert.Null(AMAnalytics.inst);

        Static.LevelStart(3);
        Assert.Single(Analytics.Records, r => r.Event == "progression" && r.Text("progression02") == "Level3");
    }

    [Fact]
    public void The_splash_timer_fires_after_two_seconds_of_game_time_only()
    {
        var timer = new GameObject("Splash timer").AddComponent<Tumbarra.Game.FirstRun.Analytics>();
        // Three seconds of frames at scale zero add no game time. The timer is therefore still
        // pending after another 1.9 s, and fires once 0.2 s more brings the total to 2.1 s.
        World.Clock.TimeScale = 0f;
        Seconds(3f);
        Assert.True(timer.IsInvoking());

        World.Clock.TimeScale = 1f;
        Seconds(1.9f);
        Assert.True(timer.IsInvoking());
        Seconds(0.2f);
        Assert.False(timer.IsInvoking());
        Assert.Equal(0, ErrorCount);
    }
}
