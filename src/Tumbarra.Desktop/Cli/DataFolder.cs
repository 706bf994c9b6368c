/*
 * Picks the default data folder: "tumbarra" under XDG_DATA_HOME when that is a rooted path,
 * otherwise under .local/share in HOME, or in the user's profile folder when HOME is missing or
 * blank.
 */
namespace Tumbarra.Desktop.Cli;

/// <summary>Where saves and logs live when --data-dir is not given.</summary>
internal static class DataFolder
{
    public static string Default(IReadOnlyDictionary<string, string?> environment)
    {
        if (environment.TryGetValue("XDG_DATA_HOME", out string? xdg) && !string.IsNullOrWhiteSpace(xdg) &&
            Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "tumbarra");
        string home = environment.TryGetValue("HOME", out string? h) && !string.IsNullOrWhiteSpace(h)
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tumbarra");
    }
}
