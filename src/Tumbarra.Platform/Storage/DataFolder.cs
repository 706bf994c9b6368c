namespace Tumbarra.Platform.Storage;

/// <summary>Where the player's save, analytics log and logs live.</summary>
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
}
