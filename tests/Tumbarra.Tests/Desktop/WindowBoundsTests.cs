using Tumbarra.Desktop.Hosting;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>The window's place and size are saved when a move or resize settles, once, not every frame of it.</summary>
public sealed class WindowBoundsTests
{
    private static readonly (int, int, int, int) Opened = (0, 0, 1280, 720);

    /// <summary>
    /// Feeds one bounds a frame at 60 frames a second, as runs of frames ("b20 c10": twenty frames
    /// at "b", then ten at "c"; "a" is the window as it opened, "b" and "c" two other bounds), and
    /// returns the frames at which bounds were saved, and which.
    /// </summary>
    private static string Saves(string runs)
    {
        var bounds = new SettledValue<(int, int, int, int)>(WindowDisplay.BoundsSettleSeconds, Opened);
        var saved = new List<string>();
        int frame = 0;
        foreach (string run in runs.Split(' '))
        {
            var value = run[0] switch { 'a' => Opened, 'b' => (40, 30, 1000, 600), _ => (90, 60, 800, 500) };
            for (int n = int.Parse(run[1..], System.Globalization.CultureInfo.InvariantCulture); n > 0; n--, frame++)
                if (bounds.Observe(value, frame / 60.0, out var kept))
                    saved.Add($"{frame}:{(kept == Opened ? 'a' : kept.Item3 == 1000 ? 'b' : 'c')}");
        }
        return string.Join(' ', saved);
    }

    [Theory]
    [InlineData("a100", "")] // never moved: nothing to write
    [InlineData("a10 b100", "40:b")] // moved once: saved half a second later
    [InlineData("a10 b20", "")] // killed before it settled: only the exit's save would have it
    [InlineData("b5 c5 b5 c5 b100", "50:b")] // dragged about: saved once, when it stopped
    [InlineData("b10 a100", "")] // moved and put back before it settled
    [InlineData("b40 c100", "30:b 70:c")] // two moves, each settled
    public void BoundsAreSavedOnceTheyStayPutForHalfASecond(string runs, string expected) =>
        Assert.Equal(expected, Saves(runs));

    [Fact]
    public void BoundsSavedAtExitAreNotSavedAgain()
    {
        var bounds = new SettledValue<(int, int, int, int)>(WindowDisplay.BoundsSettleSeconds, Opened);
        Assert.False(bounds.Observe((40, 30, 1000, 600), 0, out _));
        bounds.Kept((40, 30, 1000, 600));
        Assert.False(bounds.Observe((40, 30, 1000, 600), 5, out _));
        Assert.False(bounds.Observe(Opened, 10, out _));
        Assert.True(bounds.Observe(Opened, 10.5, out var settled)); // back where it opened: a change too, once settled
        Assert.Equal(Opened, settled);
    }
}
