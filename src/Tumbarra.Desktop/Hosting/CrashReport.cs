using System.Globalization;
using System.Reflection;
using System.Text;
using Tumbarra.Platform;

namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// What an unexpected stop leaves for the player to send: <c>logs/crash-&lt;UTC time&gt;.txt</c> with
/// the error, the build, the command line and the last lines of the log; and a note
/// (<c>logs/crash-unseen</c>) naming it, which the next start reads once to tell the player.
/// </summary>
internal static class CrashReport
{
    public const string UnseenNote = "crash-unseen";

    private static readonly Lock Gate = new();

    /// <summary>Writes the report; returns its file, or null when the data folder takes nothing.</summary>
    public static string? Write(string dataDir, Exception error, IReadOnlyList<string> recentLines, DateTimeOffset now)
    {
        lock (Gate)
        {
            try
            {
                var logs = Path.Combine(dataDir, "logs");
                Directory.CreateDirectory(logs);
                var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
                var path = Path.Combine(logs, "crash-" + stamp + ".txt");
                for (int n = 1; File.Exists(path); n++)
                    path = Path.Combine(logs, "crash-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");

                var text = new StringBuilder();
                text.Append("Tumbarra stopped on an unexpected error at ").Append(now.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).Append('\n');
                text.Append("Build: ").Append(Build()).Append('\n');
                text.Append("Command line: ").Append(CommandLine()).Append("\n\n");
                text.Append(error).Append("\n\n");
                text.Append("The last ").Append(recentLines.Count.ToString(CultureInfo.InvariantCulture)).Append(" lines of the log:\n");
                foreach (var line in recentLines) text.Append(line).Append('\n');
                File.WriteAllText(path, text.ToString());
                File.WriteAllText(Path.Combine(logs, UnseenNote), path + "\n");
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: the crash report could not be written ({e.Message}).");
                return null;
            }
        }
    }

    /// <summary>The report of an unexpected stop the player has not been told of yet, once: the note goes.</summary>
    public static string? TakeUnseen(string dataDir)
    {
        var note = Path.Combine(dataDir, "logs", UnseenNote);
        try
        {
            if (!File.Exists(note)) return null;
            var report = File.ReadAllText(note).Trim();
            File.Delete(note);
            return report.Length > 0 ? report : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"Cannot read the note of the last crash ({e.Message}).");
            return null;
        }
    }

    private static string Build()
    {
        var assembly = typeof(CrashReport).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
        return $"Tumbarra {version}, .NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription} {System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture}";
    }

    private static string CommandLine()
    {
        var args = Environment.GetCommandLineArgs();
        return string.Join(' ', args.Select(a => a.Length == 0 || a.Contains(' ', StringComparison.Ordinal) ? "\"" + a + "\"" : a));
    }
}
