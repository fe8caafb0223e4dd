using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tabloon.Runtime.Store;

/// <summary>What sits at a path on disk.</summary>
public enum DiskNodeKind
{
    Missing,
    RegularFile,
    Directory,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    BrokenLink,
    Unknown,
}

/// <summary>
/// What is on disk and how to sync it, for <see cref="SideFile"/> (through which every file of the game is read
/// and written): what kind of node a path or an open file is, and syncs that report their failure. On Linux
/// the kind comes from <c>statx</c> and syncs go through <c>fsync</c> itself, whose failure .NET's
/// <see cref="FileStream.Flush(bool)"/> does not report.
/// </summary>
public static class DiskFile
{
    /// <summary>Far above any real save or settings file.</summary>
    public const long MaxReadBytes = 16L * 1024 * 1024;

    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;

    /// <summary>What is at <paramref name="path"/>, following links (a link to nowhere is <see cref="DiskNodeKind.BrokenLink"/>).</summary>
    public static DiskNodeKind Inspect(string path) => Inspect(path, out _);

    /// <summary>What is at <paramref name="path"/> and, for a regular file, its size in bytes.</summary>
    public static DiskNodeKind Inspect(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && TryStatx(path, follow: true, out var mode, out var bytes, out var missing))
        {
            if (missing)
            {
                return TryStatx(path, follow: false, out _, out _, out var linkMissing) && !linkMissing
                    ? DiskNodeKind.BrokenLink
                    : DiskNodeKind.Missing;
            }

            var kind = KindOf(mode);
            if (kind == DiskNodeKind.RegularFile)
            {
                size = (long)Math.Min(bytes, long.MaxValue);
            }

            return kind;
        }

        if (Directory.Exists(path))
        {
            return DiskNodeKind.Directory;
        }

        if (!File.Exists(path))
        {
            return DiskNodeKind.Missing;
        }

        try
        {
            size = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DiskNodeKind.Unknown;
        }

        return DiskNodeKind.RegularFile;
    }

    /// <summary>True when something (a file, a directory, a link, ...) is at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => Inspect(path) != DiskNodeKind.Missing;

    /// <summary>How the log and the player's messages name a kind of node.</summary>
    public static string Describe(DiskNodeKind kind) => kind switch
    {
        DiskNodeKind.Missing => "missing",
        DiskNodeKind.RegularFile => "a file",
        DiskNodeKind.Directory => "a directory",
        DiskNodeKind.NamedPipe => "a named pipe",
        DiskNodeKind.CharacterDevice => "a character device",
        DiskNodeKind.BlockDevice => "a block device",
        DiskNodeKind.Socket => "a socket",
        DiskNodeKind.BrokenLink => "a link to a file that does not exist",
        _ => "not a regular file",
    };

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>. Null with the reason when the path
    /// is missing, is not a regular file, is too large or cannot be read; never throws for those.
    /// </summary>
    public static byte[]? TryReadAll(string path, out string problem, long maxBytes = MaxReadBytes)
    {
        var result = SideFile.Read(path, maxBytes);
        problem = result.Reason;
        return result.Bytes;
    }

    /// <summary>What is at <paramref name="path"/> itself: a link is <see cref="DiskNodeKind.Unknown"/>, not what it points to.</summary>
    public static DiskNodeKind InspectLink(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, follow: false, out var mode, out _, out var missing))
        {
            return missing ? DiskNodeKind.Missing : (mode & 0xF000) == 0xA000 ? DiskNodeKind.Unknown : KindOf(mode);
        }

        return new FileInfo(path).LinkTarget is not null ? DiskNodeKind.Unknown : Inspect(path);
    }

    /// <summary>Renames a link itself (never what it points to), whatever it points to.</summary>
    public static void RenameLink(string from, string to)
    {
        if (!OperatingSystem.IsLinux())
        {
            File.Move(from, to);
            return;
        }

        if (Native.rename(from, to) != 0)
        {
            throw new IOException($"could not rename {Path.GetFileName(from)} (error {Marshal.GetLastPInvokeError()})");
        }
    }

    /// <summary>What an open file is (checked on the open file, so nothing can be swapped in meanwhile).</summary>
    public static DiskNodeKind InspectOpen(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
        {
            return DiskNodeKind.RegularFile;
        }

        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Native.statx((int)handle.DangerousGetHandle(), string.Empty, AtEmptyPath, StatxType, out var buffer) == 0
                ? KindOf(buffer.Mode)
                : DiskNodeKind.Unknown;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>Puts what was written through <paramref name="handle"/> on the disk; throws <see cref="IOException"/> when the system says it could not.</summary>
    public static void SyncToDisk(SafeFileHandle handle)
    {
        if (OperatingSystem.IsLinux() && TrySync(handle, out var error))
        {
            if (error != 0)
            {
                throw new IOException($"the disk did not confirm the write (fsync error {error})");
            }

            return;
        }

        using var stream = new FileStream(handle, FileAccess.Write, 1);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Syncs a directory, so a rename inside it survives a power cut. Throws <see cref="IOException"/> when the
    /// system reports a failure; does nothing where directories cannot be synced.
    /// </summary>
    public static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int fd;
        try
        {
            fd = Native.open(directory, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }

        if (fd < 0)
        {
            throw new IOException($"could not open the folder to sync it (error {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            if (Native.fsync(fd) != 0)
            {
                throw new IOException($"the disk did not confirm the folder's change (fsync error {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Native.close(fd);
        }
    }

    private static bool TrySync(SafeFileHandle handle, out int error)
    {
        error = 0;
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Native.fsync((int)handle.DangerousGetHandle()) != 0)
            {
                error = Marshal.GetLastPInvokeError();
            }

            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static bool TryStatx(string path, bool follow, out ushort mode, out ulong size, out bool missing)
    {
        mode = 0;
        size = 0;
        missing = false;
        try
        {
            if (Native.statx(AtCurrentDirectory, path, follow ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, out var buffer) == 0)
            {
                mode = buffer.Mode;
                size = buffer.Size;
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        var error = Marshal.GetLastPInvokeError();

        // ENOENT, ENOTDIR: nothing there. Anything else (no permission, ...) is left to the managed checks.
        missing = error is 2 or 20;
        return missing;
    }

    private static DiskNodeKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => DiskNodeKind.RegularFile,
        0x4000 => DiskNodeKind.Directory,
        0x1000 => DiskNodeKind.NamedPipe,
        0x2000 => DiskNodeKind.CharacterDevice,
        0x6000 => DiskNodeKind.BlockDevice,
        0xC000 => DiskNodeKind.Socket,
        _ => DiskNodeKind.Unknown,
    };

    /// <summary>The start of Linux's <c>struct statx</c>, whose layout is the same on every architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }

    private static class Native
    {
        private const string LibC = "libc.so.6";

        [DllImport(LibC, SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);

        [DllImport(LibC, SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport(LibC, SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport(LibC, SetLastError = true)]
        public static extern int close(int fd);

        [DllImport(LibC, SetLastError = true)]
        public static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);
    }
}
