/*
 * Checks the text form of a fight recording and the folder that keeps the latest ones. Fight
 * builds a sample recording and File a name for it; the tests then write, parse, keep and read
 * them back, using a real folder under the system's temporary path. Unreadable files and an
 * unusable folder are expected to give warnings and plain return values instead of exceptions, so
 * the log is captured afresh for each test.
 */
using Tumbarra.Game.Fight;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Rounds;

/// <summary>The replays kept in the data folder: their text, the last five, and what a broken folder does.</summary>
public sealed class KeptReplayTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests from sharing a folder. Only the path is made here, and nothing
    /// exists on disk until a test needs it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbarra-replays-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log;

    public KeptReplayTests()
    {
        DebugLog.EchoToConsole = false;
        _log = DebugLog.ResetCapture();
    }

    public void Dispose()
    {
        // Tests that only parse text never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Covers the awkward cases: events at step 0, two equal events at step 40 that must both
    /// survive in order, inputs with and without a value, and a tap at step 905 although the fight
    /// ends at 900. As a text with an event after its end is refused, that tap must not reach the
    /// written form.
    /// </summary>
    private static FightRecording Fight(int level, int seed = 99)
    {
        var recording = new FightRecording { Level = level, Seed = seed, Build = "1.2.3+abc", Colour = "#FF8800", Helmet = 2, Weapon = 1, Steps = 900 };
        recording.Add(0, FightInput.Window, 6);
        recording.Add(0, FightInput.Hold);
        recording.Add(12, FightInput.Release);
        recording.Add(40, FightInput.Right);
        recording.Add(40, FightInput.Right);
        recording.Add(300, FightInput.Left);
        recording.Add(301, FightInput.Window, 14);
        recording.Add(610, FightInput.Revive);
        recording.Result = new FightResult(true, 2, 4, 1, 37.5f);
        // A tap on the card, after the last decision.
        recording.Add(905, FightInput.Right);
        return recording;
    }

    /// <summary>
    /// The two-digit number makes the names sort in the order of n, so File(1) comes before
    /// File(7).
    /// </summary>
    private string File(int n) => Path.Combine(_folder, $"{FightReplays.Prefix}20270102T1200000{n:00}-{n}-level{n}{FightReplays.Extension}");

    private int Warnings => _log.Lines.Count(l => l.Level == LogLevel.Warning);

    [Fact]
    public void AKeptReplayReadsBackAsItWasWritten()
    {
        // A negative seed shows that the sign survives the text.
        var written = Fight(7, seed: -5);
        var text = written.Write();
        Assert.StartsWith(FightRecording.FirstLine + "\n", text, StringComparison.Ordinal);
        Assert.True(FightRecording.TryParse(text, out var read, out string problem), problem);
        // Writing the parsed recording again must give the same text, which also covers written
        // fields not compared one by one below.
        Assert.Equal(text, read!.Write());
        Assert.Equal((7, -5, "#FF8800", 2, 1, 900L), (read.Level, read.Seed, read.Colour, read.Helmet, read.Weapon, read.Steps));
        Assert.Equal(written.Events, read.Events);
        Assert.Equal(written.Result, read.Result);
    }

    [Fact]
    public void TheExampleOfTheDocsReadsWithItsComments()
    {
        const string text = "# Tumbarra fight replay\n# level 5\n# seed 1723\n# looks 0 0                  # helmet and weapon\n"
            + "0 window 6                   # the window\n65 right # a tap\n1087 end                     # the end\n";
        Assert.True(FightRecording.TryParse(text, out var read, out string problem), problem);
        Assert.Equal([new FightEvent(0, FightInput.Window, 6), new FightEvent(65, FightInput.Right)], read!.Events);
        // The end line sets Steps to 1087 and is not among the events.
        Assert.Equal((5, 1723, 1087L), (read.Level, read.Seed, read.Steps));
    }

    /// <summary>
    /// In order: an empty text, another kind of file, no end, no level, steps that go backwards, an
    /// unknown input, a negative step, an event after the end, a window without its value, a window
    /// value too large, a value on an input that takes none, and binary data.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("# Tumbarra input recording\n10 key K\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n12 right\n")]
    [InlineData("# Tumbarra fight replay\n# seed 4\n12 right\n30 end\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n12 right\n5 left\n30 end\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n12 jump\n30 end\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n-3 right\n30 end\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n30 end\n40 right\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n12 window\n30 end\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n12 window 99999\n30 end\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n12 right 3\n30 end\n")]
    [InlineData("\u0000\u0001\u0002garbage")]
    public void ABrokenOrForeignTextIsNoReplay(string text)
    {
        Assert.False(FightRecording.TryParse(text, out var recording, out string problem));
        Assert.Null(recording);
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void TheLastFiveAreKeptTheOldestGoesAndBrokenOrForeignFilesAreSkippedAndLeft()
    {
        Directory.CreateDirectory(_folder);
        // Number 0 sorts before the good files, so it would be the first to go if broken files
        // counted towards the five.
        string broken = File(0);
        System.IO.File.WriteAllText(broken, "# Tumbarra fight replay\n# level 3\nnot a line\n");
        string foreign = Path.Combine(_folder, "notes.txt");
        System.IO.File.WriteAllText(foreign, "my own notes");
        for (int n = 1; n <= 7; n++) Assert.True(FightReplays.Keep(_folder, File(n), Fight(n)));

        var kept = FightReplays.Read(_folder);
        // Seven kept with room for five leaves 3 to 7, read back oldest first.
        Assert.Equal([3, 4, 5, 6, 7], kept.Select(k => k.Recording.Level));
        Assert.False(System.IO.File.Exists(File(1)));
        Assert.False(System.IO.File.Exists(File(2)));
        // Nothing that is not a replay of ours is ever removed, and nothing was left half written.
        Assert.True(System.IO.File.Exists(broken));
        Assert.True(System.IO.File.Exists(foreign));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(Path.GetFileName(broken), StringComparison.Ordinal));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("notes.txt", StringComparison.Ordinal));

        // Kept again (the fight went on after a revive): the same file, not a sixth.
        var again = Fight(7);
        again.Steps = 1200;
        Assert.True(FightReplays.Keep(_folder, File(7), again));
        // Reusing File(7) replaces its content, so the last entry shows the new 1200 steps and the
        // count below stays at five.
        Assert.Equal(1200, FightReplays.Read(_folder)[^1].Recording.Steps);
        Assert.Equal(5, FightReplays.Read(_folder).Count);
    }

    [Fact]
    public void AFolderThatCannotHoldReplaysIsAWarningNotACrash()
    {
        // The replays' folder is a file.
        System.IO.File.WriteAllText(_folder, "in the way");
        try
        {
            // Compared as a difference, so a warning logged earlier could not satisfy the check.
            int before = Warnings;
            Assert.False(FightReplays.Keep(_folder, Path.Combine(_folder, "replay-x.txt"), Fight(1)));
            Assert.Empty(FightReplays.Read(_folder));
            Assert.True(Warnings > before);
        }
        finally
        {
            // Dispose looks only for a directory at this path, so the file has to be removed here,
            // even when an assertion fails.
            System.IO.File.Delete(_folder);
        }
    }
}
