using System.Globalization;

namespace Tumbarra.Platform.Storage;

/// <summary>Where the player's save, analytics log and logs live, and whether a folder can hold them.</summary>
public static class DataFolder
{
    public const string AppFolderName = "tumbarra";

    /// <summary>
    /// The override when given (the command line's data folder), else $XDG_DATA_HOME/tumbarra,
    /// else ~/.local/share/tumbarra. The folder is not created here.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);

        // XDG treats a relative value as invalid: it is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// Creates the folder when it is missing and proves that a file can be made in it; otherwise
    /// returns false and what stood in the way.
    /// </summary>
    public static bool TryPrepare(string dir, out string problem)
    {
        problem = "";
        try
        {
            switch (FileKind.Of(dir))
            {
                case FileKindValue.LinkLoop:
                    problem = "it is a loop of symbolic links";
                    return false;
                case FileKindValue.Regular or FileKindValue.Other:
                    problem = "it is a file";
                    return false;
            }
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }
}
