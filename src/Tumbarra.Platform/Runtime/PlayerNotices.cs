namespace Tumbarra.Platform;

/// <summary>
/// Lines the player must see about the run itself, not the game: what happened at start (a save set
/// aside or repaired, an unexpected stop last time), shown once on the first screen, and why this
/// run cannot keep its progress, shown for as long as that lasts.
/// </summary>
public sealed class PlayerNotices
{
    private readonly List<string> _atStart = new();
    private readonly Lock _gate = new();

    public static PlayerNotices For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new PlayerNotices());
    }

    /// <summary>The lines for the first screen, in the order said.</summary>
    public IReadOnlyList<string> AtStart
    {
        get
        {
            lock (_gate) return _atStart.ToArray();
        }
    }

    /// <summary>How many screens (scenes) have shown the notices: the first one shows the lines said at start.</summary>
    public int ScreensShown { get; set; }

    /// <summary>Why this whole run keeps nothing (a data folder that cannot be used), or null.</summary>
    public string? KeepsNothing { get; set; }

    /// <summary>Adds a line for the first screen; the same line is said once.</summary>
    public void SayAtStart(string line)
    {
        ArgumentException.ThrowIfNullOrEmpty(line);
        lock (_gate)
        {
            if (!_atStart.Contains(line)) _atStart.Add(line);
        }
    }
}
