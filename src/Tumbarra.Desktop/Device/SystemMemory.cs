using System.Globalization;

namespace Tumbarra.Desktop.Device;

/// <summary>The machine's memory in megabytes: /proc/meminfo on Linux, the runtime's view of the OS elsewhere.</summary>
internal static class SystemMemory
{
    public static int ReadMb()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (ParseMemInfoMb(File.ReadAllText("/proc/meminfo")) is int mb) return mb;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 0, int.MaxValue);
    }

    /// <summary>MemTotal of a meminfo text, in megabytes, or null when it has none.</summary>
    public static int? ParseMemInfoMb(string text)
    {
        foreach (string line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            string[] parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                return (int)Math.Clamp(kb / 1024, 0, int.MaxValue);
        }
        return null;
    }
}
