/*
 * Runs CloudAnalyticsHandler through its consent updates and its dependency check, reading the
 * outcome from the recorded analytics calls and the log lines. Creating the handler starts the
 * check, so the static CloudAnalytics settings are assigned before CreateHandler. A delay of one
 * hour keeps the check from finishing, which leaves only the test's own calls to observe. A delay
 * of a few milliseconds lets it finish on another thread, and WaitFor then polls for its effects.
 */
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Analytics;

public sealed class CloudAnalyticsHandlerTests : GameTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public CloudAnalyticsHandlerTests() => Start("menu");

    private CloudAnalyticsHandler CreateHandler() => new GameObject("Cloud").AddComponent<CloudAnalyticsHandler>();

    /// <summary>
    /// Blocks the test thread in 5 ms sleeps and runs no frames, so it suits only work that goes on
    /// off the main thread. After 10 seconds the assertion fails, which keeps a missing result from
    /// hanging the run.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "timed out");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Only '1' grants consent. The other marks tried here, including the null character and an
    /// unlisted digit, fall back to denied.
    /// </summary>
    [Theory]
    [InlineData('1', "granted")]
    [InlineData('0', "denied")]
    [InlineData('\0', "denied")]
    [InlineData('2', "denied")]
    public void A_mark_sets_all_four_consent_types_alike(char mark, string status)
    {
        CloudAnalytics.DependencyCheckDelay = TimeSpan.FromHours(1);
        var handler = CreateHandler();
        handler.SendConsentDetail(mark);

        var record = Assert.Single(Analytics.Records, r => r.Event == "set_consent");
        Assert.Equal(["analytics_storage", "ad_storage", "ad_user_data", "ad_personalization"], record.ParamNames);
        Assert.All(record.ParamNames, name => Assert.Equal(status, record.Text(name)));
        var expected = mark == '1' ? ConsentStatus.Granted : ConsentStatus.Denied;
        Assert.Equal(expected, handler._consentStatus);
        // One status per consent type, and the stored values have to agree with those sent in the
        // record.
        Assert.Equal(4, handler.consentdata.Count);
        Assert.All(handler.consentdata.Values, v => Assert.Equal(expected, v));
    }

    [Fact]
    public void A_repeated_update_replaces_the_earlier_statuses()
    {
        CloudAnalytics.DependencyCheckDelay = TimeSpan.FromHours(1);
        var handler = CreateHandler();
        handler.SendConsentDetail('1');
        // The second call writes the same four keys, so the count stays at 4 while the values turn
        // from Granted to Denied.
        handler.SendConsentDetail('0');

        Assert.Equal(4, handler.consentdata.Count);
        Assert.All(handler.consentdata.Values, v => Assert.Equal(ConsentStatus.Denied, v));
        var last = Analytics.Records.Last(r => r.Event == "set_consent");
        Assert.Equal("denied", last.Text("analytics_storage"));
    }

    [Fact]
    public void The_check_continues_off_the_main_thread_and_switches_collection_on_after_an_earlier_consent()
    {
        // The 30 ms leave the main thread time to send consent before the check completes. The
        // expected order below relies on it: set_consent comes first although the handler was
        // created before that call.
        CloudAnalytics.DependencyCheckDelay = TimeSpan.FromMilliseconds(30);
        int mainThread = Environment.CurrentManagedThreadId;
        int? collectionThread = null;
        Analytics.Recorded += r =>
        {
            // Recorded is raised on the thread that makes the call, so the captured id tells which
            // thread switched collection on.
            if (r.Event == "collection") collectionThread = Environment.CurrentManagedThreadId;
        };

        var handler = CreateHandler();
        Assert.Same(handler, CloudAnalyticsHandler.Instance);
        handler.SendConsentDetail('1');
        // The log line and the record are awaited separately, so the assertions below do not
        // depend on which of them appears first.
        WaitFor(() => Log.Contains("Set user properties."));
        WaitFor(() => Analytics.Records.Any(r => r.Event == "user_property"));

        Assert.NotNull(collectionThread);
        Assert.NotEqual(mainThread, collectionThread);
        Assert.Equal(DependencyStatus.Available, handler.dependencyStatus);
        Assert.True(CloudAnalytics.CollectionEnabled);
        var events = Analytics.Records.Where(r => r.Service == "CloudAnalytics").Select(r => r.Event).ToList();
        Assert.Equal(["set_consent", "check_dependencies", "collection", "user_property"], events);
        Assert.True(Analytics.Records.Single(r => r.Event == "collection").Params.GetProperty("enabled").GetBoolean());
        // The filter leaves out the first letter of "data" so that either case matches, then
        // checks the order of the two lines.
        Assert.Equal(["Enabling data collection.", "Set user properties."], Log.Lines.Select(l => l.Text).Where(t => t.Contains("ata collection") || t.Contains("user properties")));
        Assert.All(handler.consentdata.Values, v => Assert.Equal(ConsentStatus.Granted, v));
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void An_unavailable_service_gets_only_the_error_line(DependencyStatus status)
    {
        CloudAnalytics.DependencyCheckDelay = TimeSpan.FromMilliseconds(10);
        // Must be set before the handler is created, since the check may complete 10 ms later with
        // whatever result is in place.
        CloudAnalytics.DependencyCheckResult = status;

        var handler = CreateHandler();
        WaitFor(() => Log.Lines.Any(l => l.Level == LogLevel.Error));

        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(status.ToString(), error.Text, StringComparison.Ordinal);
        Assert.Equal(status, handler.dependencyStatus);
        Assert.DoesNotContain(Analytics.Records, r => r.Event is "collection" or "user_property");
        Assert.False(CloudAnalytics.CollectionEnabled);

        // A failed check does not block consent: the update is still recorded, once.
        handler.SendConsentDetail('1');
        Assert.Single(Analytics.Records, r => r.Event == "set_consent");
    }

    [Fact]
    public void The_first_handler_stays_registered()
    {
        CloudAnalytics.DependencyCheckDelay = TimeSpan.FromHours(1);
        var first = CreateHandler();
        // The second handler is created while the first is alive and must leave Instance pointing
        // at the first.
        CreateHandler();
        Assert.Same(first, CloudAnalyticsHandler.Instance);
    }

    [Fact]
    public void The_sign_up_method_is_the_one_the_settings_name()
    {
        // The settings go into the world before the handler exists, because the check soon
        // finishes and sends the sign-up method as a user property.
        World.SetService(new GameSettings { Analytics = { SignUpMethod = "Guest arcade pass" } });
        CloudAnalytics.DependencyCheckDelay = TimeSpan.FromMilliseconds(10);
        CreateHandler();
        WaitFor(() => Analytics.Records.Any(r => r.Event == "user_property"));
        var property = Analytics.Records.Single(r => r.Event == "user_property");
        Assert.Equal((CloudAnalytics.UserPropertySignUpMethod, "Guest arcade pass"), (property.Text("name"), property.Text("value")));
    }
}
