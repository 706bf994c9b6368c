namespace Tumbarra.Tests.Ads;

/// <summary>A wall clock a test moves by hand (the app-open ad's four hours).</summary>
public sealed class ManualTime : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}
