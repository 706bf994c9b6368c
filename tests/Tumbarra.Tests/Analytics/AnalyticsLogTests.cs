/*
 * Checks the analytics log, which writes one JSON object per line for each call, or keeps its
 * records in memory only. Writes are queued, so the file tests open a log on a temporary folder,
 * write through it, and call Flush or Dispose before they read the file back. Some compare raw
 * lines, others parse them with AnalyticsRecord or AnalyticsLog.ReadFile. xUnit builds a new
 * instance for each test, so each has its own folder object, which Dispose releases.
 */
using System.Text.Json;
using Tumbarra.Platform.Analytics;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Analytics;

public sealed class AnalyticsLogTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => _dir.File(AnalyticsLog.FileName);

    [Fact]
    public void Each_call_is_one_json_line_with_time_service_event_and_ordered_params()
    {
        // A fixed clock lets the whole line be compared as text. The 345 milliseconds must come
        // out as ".3450000", seven fractional digits in UTC.
        var at = new DateTimeOffset(2026, 12, 23, 7, 1, 2, 345, TimeSpan.Zero);
        // The block ends before the file is read, because disposing the log is what drains the
        // queue to disk.
        using (var log = AnalyticsLog.Open(_dir.Path, new FixedTime(at)))
        {
            log.Write(AnalyticsServices.CloudAnalytics, "ad_impression",
                new("ad_platform", "Direct"), new("value", 0.001500000013038516), new("currency", "USD"));
            log.Write(AnalyticsServices.EventAnalytics, "send_events_buffer");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.Equal(
            "{\"time\":\"2026-12-23T07:01:02.3450000Z\",\"service\":\"CloudAnalytics\",\"event\":\"ad_impression\"," +
            "\"params\":{\"ad_platform\":\"Direct\",\"value\":0.001500000013038516,\"currency\":\"USD\"}}",
            lines[0]);
        // A call with no parameters still writes "params" as an empty object, so readers need no
        // null check for it.
        var second = AnalyticsRecord.Parse(lines[1]);
        Assert.Equal(("EventAnalytics", "send_events_buffer", at), (second.Service, second.Event, second.Time));
        Assert.Equal(JsonValueKind.Object, second.Params.ValueKind);
        Assert.Empty(second.ParamNames);
    }

    [Fact]
    public void Texts_that_need_escaping_stay_one_line()
    {
        using var log = AnalyticsLog.Open(_dir.Path);
        // The parameter name holds a raw line break. Unless it is escaped, the record would spread
        // over two lines and the file would no longer hold one record per line.
        log.WriteMap(AnalyticsServices.EventAnalytics, "First_Time_Event", [new("line\nbreak \"quoted\" é", new[] { "a", "b" })]);
        // The log is still open when the file is read below, so the queued line has to be forced
        // out first.
        log.Flush();

        var record = Assert.Single(AnalyticsLog.ReadFile(LogPath));
        var member = Assert.Single(record.Params.EnumerateObject());
        Assert.Equal("line\nbreak \"quoted\" é", member.Name);
        Assert.Equal("[\"a\",\"b\"]", member.Value.GetRawText());
    }

    [Fact]
    public void Dispose_drains_everything_queued_from_any_thread()
    {
        const int threads = 4, perThread = 500;
        var log = AnalyticsLog.Open(_dir.Path);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
                log.Write(AnalyticsServices.EventAnalytics, "e", new("thread", t), new("i", i));
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // Joining the workers first matters: a call made after Dispose is dropped, so an early
        // Dispose would lose lines and break the count of 4 * 500 = 2000.
        log.Dispose();

        var records = AnalyticsLog.ReadFile(LogPath);
        Assert.Equal(threads * perThread, File.ReadAllLines(LogPath).Length);
        for (int t = 0; t < threads; t++)
        {
            // The order between threads is up to the scheduler, but each thread's own calls must
            // stay in order, so its values of "i" read back as exactly 0 to 499.
            var mine = records.Where(r => r.Number("thread") == t).Select(r => (int)r.Number("i")!.Value).ToList();
            Assert.Equal(Enumerable.Range(0, perThread), mine);
        }
    }

    [Fact]
    public void Flush_waits_for_the_lines_written_before_it()
    {
        using var log = AnalyticsLog.Open(_dir.Path);
        for (int i = 0; i < 100; i++) log.Write(AnalyticsServices.EventAnalytics, "e" + i);
        log.Flush();
        Assert.Equal(100, File.ReadAllLines(LogPath).Length);
        // The open log can also be queried directly. After 100 writes, e0 to e99, the last record
        // is e99.
        Assert.Equal("e99", log.Records[^1].Event);
    }

    [Fact]
    public void Two_writers_on_one_file_never_interleave_partial_lines()
    {
        // Long lines, so that unguarded appends from two writers would tear them.
        const int perWriter = 300;
        var payload = new string('x', 6000);
        using (var first = AnalyticsLog.Open(_dir.Path))
        using (var second = AnalyticsLog.Open(_dir.Path))
        {
            var a = new Thread(() => { for (int i = 0; i < perWriter; i++) first.Write("A", "e", new("i", i), new("pad", payload)); });
            var b = new Thread(() => { for (int i = 0; i < perWriter; i++) second.Write("B", "e", new("i", i), new("pad", payload)); });
            a.Start();
            b.Start();
            // Both threads are joined inside the using block, so neither log is disposed while its
            // writer is still running.
            a.Join();
            b.Join();
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2 * perWriter, lines.Length);
        var records = lines.Select(AnalyticsRecord.Parse).ToList();
        // Splitting the 600 lines by service checks that each writer's 300 records are complete
        // and in order, however the two were mixed in the file.
        Assert.Equal(Enumerable.Range(0, perWriter), records.Where(r => r.Service == "A").Select(r => (int)r.Number("i")!.Value));
        Assert.Equal(Enumerable.Range(0, perWriter), records.Where(r => r.Service == "B").Select(r => (int)r.Number("i")!.Value));
    }

    [Fact]
    public void Appends_to_an_existing_log_and_ignores_calls_after_dispose()
    {
        // The seeded line ends with a line break, so the appended record starts on a line of its
        // own.
        File.WriteAllText(LogPath, "{\"time\":\"2026-01-01T00:00:00Z\",\"service\":\"EventAnalytics\",\"event\":\"old\",\"params\":{}}\n");
        var log = AnalyticsLog.Open(_dir.Path);
        log.Write(AnalyticsServices.EventAnalytics, "new");
        log.Dispose();
        // This call must neither throw nor reach the file; the expected list below has no "late".
        log.Write(AnalyticsServices.EventAnalytics, "late");

        Assert.Equal(["old", "new"], AnalyticsLog.ReadFile(LogPath).Select(r => r.Event));
    }

    [Fact]
    public void The_in_memory_log_keeps_records_and_reports_each_on_the_calling_thread()
    {
        using var runtime = new Platform.Runtime();
        var log = AnalyticsLog.UseInMemory();
        // Starts as null, so the comparison at the end also fails if the event was never raised.
        int? seenOn = null;
        log.Recorded += _ => seenOn = Environment.CurrentManagedThreadId;
        EventAnalytics.GetReporter().ReportEvent("LevelStart", [new("12", Array.Empty<string>())]);

        Assert.Same(log, AnalyticsLog.Current);
        var record = Assert.Single(log.Records);
        Assert.Equal("{\"12\":[]}", record.Params.GetRawText());
        Assert.Equal(Environment.CurrentManagedThreadId, seenOn);
        Assert.Null(log.FilePath);
    }

    /// <summary>
    /// Overrides just the UTC clock, so the expected timestamp appears only if the log asks this
    /// provider for its time.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
