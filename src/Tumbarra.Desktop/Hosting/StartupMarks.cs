namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// Named wall-clock moments of the process's start (command line read, save open, window open,
/// ...), written by --frame-times beside the first frame so a harness can tell where the start-up
/// time goes. Only the executable's entry point switches them on, and only for a run that writes
/// frame times; marks come from the window thread and the workers beside it.
/// </summary>
internal static class StartupMarks
{
    private const int Capacity = 32;
    private static readonly string[] Names = new string[Capacity];
    private static readonly long[] UtcTicks = new long[Capacity];
    private static int _count;

    public static bool Enabled { get; set; }

    public static void Mark(string name)
    {
        if (!Enabled) return;
        long now = DateTime.UtcNow.Ticks;
        int slot = Interlocked.Increment(ref _count) - 1;
        if (slot >= Capacity) return;
        UtcTicks[slot] = now;
        Volatile.Write(ref Names[slot], name);
    }

    /// <summary>The marks so far, in the order they were taken.</summary>
    public static IEnumerable<(string Name, long UtcTicks)> Recorded()
    {
        int count = Math.Min(Volatile.Read(ref _count), Capacity);
        for (int i = 0; i < count; i++)
        {
            string? name = Volatile.Read(ref Names[i]);
            if (name is not null) yield return (name, UtcTicks[i]);
        }
    }
}
