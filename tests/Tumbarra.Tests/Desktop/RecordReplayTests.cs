/*
 * Runs whole headless games in-process and checks that what they write to disk can be played back.
 * The main test plays a scripted fight with a fixed seed, feeds the resulting recording to another
 * run and compares saved values and fight events. In between, it watches the replay file that the
 * first run kept. Each run gets a data folder of its own under Root, so results can be compared
 * side by side and no save carries over.
 */
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>--record writes an input script that plays the same run again: same fight, same outcome, same coins.</summary>
public sealed partial class RecordReplayTests : HostRunTest
{
    public RecordReplayTests()
        : base("record")
    {
    }

    [GeneratedRegex(@"--seed (\d+)")]
    private static partial Regex SeedInHeader();

    /// <summary>
    /// Preparation must succeed before the host starts; a refused launch fails here with the
    /// launcher's own message. The result is the host's exit code.
    /// </summary>
    private int Run(params string[] args)
    {
        var launch = Launcher.Prepare(args, Root, new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);
        return GameHost.Run(launch.Options!, launch.Settings!);
    }

    /// <summary>
    /// Opens the save read-only and unpooled, so looking at it neither creates a database nor keeps
    /// the file open afterwards. A key without a row, or whose value is no integer, reads as -1.
    /// </summary>
    private static (long Money, long Stars, long Next) Outcome(string data)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(data, "tumbarra.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        long Read(string key)
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = "select int_value from settings where key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            return cmd.ExecuteScalar() is long v ? v : -1;
        }
        return (Read("Money"), Read("1"), Read("Level2"));
    }

    /// <summary>
    /// Keeps wins and losses and cuts each line at its event field, so whatever a line holds before
    /// that field does not enter the comparison.
    /// </summary>
    private static string[] FightEvents(string data) =>
        File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Where(l => l.Contains("\"event\":\"LevelWin\"", StringComparison.Ordinal) || l.Contains("\"event\":\"LevelLose\"", StringComparison.Ordinal))
            .Select(l => l[l.IndexOf("\"event\"", StringComparison.Ordinal)..])
            .ToArray();

    /// <summary>
    /// In turn: a recording header instead of a replay one, a level of 99, and an action line
    /// reading jump.
    /// </summary>
    [Theory]
    [InlineData("# Tumbarra input recording\n10 key K\n")]
    [InlineData("# Tumbarra fight replay\n# level 99\n# seed 4\n30 end\n")]
    [InlineData("# Tumbarra fight replay\n# level 3\n# seed 4\n12 jump\n30 end\n")]
    public void AFileThatIsNoWholeReplayStopsTheRunBeforeItStarts(string text)
    {
        Directory.CreateDirectory(Root);
        string file = Path.Combine(Root, "replay.txt");
        File.WriteAllText(file, text);
        var launch = Launcher.Prepare(["--headless", "--replay", file, "--data-dir", Path.Combine(Root, "data")], Root, new Dictionary<string, string?>());
        Assert.False(launch.ShouldRun);
        Assert.Equal(2, launch.ExitCode);
        Assert.Contains("--replay", launch.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(Root, "data")));
    }

    [Fact]
    public void ARecordedFightReplaysToTheSameOutcomeAndCoins()
    {
        Directory.CreateDirectory(Root);
        // A player who punches in bursts and rolls now and then, for a one-round fight.
        var script = new StringBuilder("5 press OK\n");
        // Punches fall every 11 frames from 30 to 1394. Frame 30 divides by 5 and adds a K at 34;
        // frame 63 divides by 7 and adds a J at 65 and 69. The additions all land before the next
        // punch.
        for (int f = 30; f < 1400; f += 11)
        {
            script.Append(f).Append(" key K\n");
            if (f % 5 == 0) script.Append(f + 4).Append(" key K\n");
            if (f % 7 == 0) script.Append(f + 2).Append(" key J\n").Append(f + 6).Append(" key J\n");
        }
        string played = Path.Combine(Root, "played.txt");
        File.WriteAllText(played, script.ToString());
        string record = Path.Combine(Root, "recorded.txt");
        string first = Path.Combine(Root, "first");
        Assert.Equal(0, Run("--headless", "--scene", "1", "--frames", "1500", "--input", played, "--record", record,
            "--seed", "4242", "--data-dir", first, "--set", "Gameplay:RoundsToWin=1"));

        string recorded = File.ReadAllText(record);
        Assert.StartsWith("# Tumbarra input recording", recorded, StringComparison.Ordinal);
        Assert.Contains("# build " + Recording.Build, recorded, StringComparison.Ordinal);
        Assert.Contains("--set Gameplay:RoundsToWin=1", recorded, StringComparison.Ordinal);
        // 1500 frames are numbered 0 to 1499, so the recording ends itself on the last one.
        Assert.EndsWith("1499 quit\n", recorded, StringComparison.Ordinal);
        string seed = SeedInHeader().Match(recorded).Groups[1].Value;
        Assert.Equal("4242", seed);
        Assert.NotEmpty(FightEvents(first));
        // The fight is kept for WATCH REPLAY too, with the run's seed as the first fight's own.
        var kept = Directory.GetFiles(Path.Combine(first, "replays"));
        Assert.Single(kept);
        Assert.Contains("# seed 4242\n", File.ReadAllText(kept[0]), StringComparison.Ordinal);

        // A kept replay plays from the command line, in a data folder of its own, and keeps nothing there.
        string watched = Path.Combine(Root, "watched");
        Assert.Equal(0, Run("--headless", "--replay", kept[0], "--frames", "900", "--fixed-dt", "--data-dir", watched,
            "--set", "Gameplay:RoundsToWin=1"));
        Assert.Empty(FightEvents(watched));
        // A level fight of its own would have reported its start.
        string watchedLog = Path.Combine(watched, "analytics.jsonl");
        Assert.DoesNotContain("\"event\":\"LevelStart\"", File.Exists(watchedLog) ? File.ReadAllText(watchedLog) : "", StringComparison.Ordinal);
        // -1 is the missing-row value: watching stored no number under this key.
        Assert.Equal(-1, Outcome(watched).Stars);
        Assert.False(Directory.Exists(Path.Combine(watched, "replays")));

        string second = Path.Combine(Root, "second");
        // No frame limit is passed: the quit line inside the recording ends this run.
        Assert.Equal(0, Run("--headless", "--scene", "1", "--input", record, "--seed", seed, "--fixed-dt",
            "--data-dir", second, "--set", "Gameplay:RoundsToWin=1"));

        Assert.Equal(Outcome(first), Outcome(second));
        Assert.Equal(FightEvents(first), FightEvents(second));
    }
}
