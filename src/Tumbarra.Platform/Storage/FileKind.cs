using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Tumbarra.Platform.Storage;

public enum FileKindValue
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, a pipe, a socket: something that is read without end or waits for a writer.</summary>
    Other,
    LinkLoop,
}

/// <summary>
/// What a path is, found without opening it (opening a pipe waits for its writer), following
/// symbolic links.
/// </summary>
public static class FileKind
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    public static FileKindValue Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            path = FollowLinks(path);
        }
        catch (IOException)
        {
            return FileKindValue.LinkLoop;
        }
        if (Directory.Exists(path)) return FileKindValue.Directory;
        if (!File.Exists(path)) return FileKindValue.Missing;
        if (OperatingSystem.IsWindows()) return FileKindValue.Regular;
        try
        {
            if (Stat(NullTerminated(path), out var status) != 0) return FileKindValue.Regular;
            return (status.Mode & TypeMask) switch
            {
                RegularType => FileKindValue.Regular,
                DirectoryType => FileKindValue.Directory,
                _ => FileKindValue.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the runtime's own stat the size limit of the readers still holds.
            return FileKindValue.Regular;
        }
    }

    /// <summary>
    /// The final target of a chain of symbolic links (the path itself when it is no link, or when
    /// the link points at nothing yet, its target); throws an <see cref="IOException"/> on a loop.
    /// </summary>
    public static string FollowLinks(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return Path.GetFullPath(path);
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target?.FullName ?? Path.GetFullPath(path);
    }

    // The stat of the .NET runtime's own native library: the same layout on every Unix it runs on.
    [StructLayout(LayoutKind.Sequential)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;

        // The times, device and inode numbers that follow; never read.
        public Reserved Rest;
    }

    [InlineArray(24)]
    private struct Reserved
    {
        private long _element;
    }

    private static byte[] NullTerminated(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat(byte[] path, out FileStatus status);
}
