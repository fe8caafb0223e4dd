using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tabloon.Runtime.Store;

/// <summary>Why a file could not be read or written.</summary>
public enum SideFileProblem
{
    None,

    /// <summary>Nothing there.</summary>
    Missing,

    /// <summary>A directory, pipe, device, socket or a link to nothing.</summary>
    NotRegular,

    /// <summary>Larger than the limit the caller gave.</summary>
    TooLarge,

    /// <summary>The system refused access (permissions): the file may be fine, it is just not ours to read.</summary>
    NoPermission,

    /// <summary>Any other failure of the system (a full disk, a read error).</summary>
    Failed,
}

/// <summary>What a checked read or write came to: the bytes read (reads only), or why not.</summary>
public readonly record struct SideFileResult(SideFileProblem Problem, string Reason, byte[]? Bytes = null)
{
    public bool Ok => Problem == SideFileProblem.None;

    public static SideFileResult Done(byte[]? bytes = null) => new(SideFileProblem.None, string.Empty, bytes);
}

/// <summary>
/// The one way the game reads and writes its files (the store, the settings, graphics.txt, the log, scripts,
/// the lock, the pad mappings): only regular files, opened without blocking (a named pipe in the way can never
/// hang a start), never more than a size limit (a link to <c>/dev/zero</c> never eats the memory), and
/// replaced atomically: the new text goes to a temp file beside the target, is synced to the disk, then renamed
/// over it, so a crash leaves the old file or the new one, never half of one. A link to a regular file is
/// read and replaced through the link (the link stays a link).
/// </summary>
public static class SideFile
{
    /// <summary>The limit for small text files the player may edit (settings, scripts, pad mappings).</summary>
    public const long TextLimitBytes = 4L * 1024 * 1024;

    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int Truncate = 0x200;
    private const int AppendFlag = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int ErrorNoEntry = 2;
    private const int ErrorAccess = 13;
    private const int ErrorPermission = 1;
    private const int ErrorNoDevice = 6;
    private const int ErrorNotDirectory = 20;
    private const int ErrorWouldBlock = 11;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/>; never throws for the file's faults.</summary>
    public static SideFileResult Read(string path, long maxBytes)
    {
        var kind = DiskFile.Inspect(path, out var size);
        if (kind != DiskNodeKind.RegularFile)
        {
            return kind == DiskNodeKind.Missing
                ? new(SideFileProblem.Missing, "it is missing")
                : new(SideFileProblem.NotRegular, "it is " + DiskFile.Describe(kind) + ", not a regular file");
        }

        if (size > maxBytes)
        {
            return TooLarge(size, maxBytes);
        }

        try
        {
            using var handle = OpenChecked(path, ReadOnly, FileMode.Open, FileAccess.Read, out var problem);
            if (handle is null)
            {
                return problem;
            }

            // Read to the end, not to the size first seen: a file in /proc says 0 and then has text.
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(size, 4096))];
            long read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (read > maxBytes)
                    {
                        return TooLarge(read, maxBytes);
                    }

                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
                }

                var n = RandomAccess.Read(handle, buffer.AsSpan((int)read), read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            return read > maxBytes ? TooLarge(read, maxBytes) : SideFileResult.Done(buffer[..(int)read]);
        }
        catch (UnauthorizedAccessException e)
        {
            return new(SideFileProblem.NoPermission, "it could not be read: " + e.Message);
        }
        catch (IOException e)
        {
            return new(SideFileProblem.Failed, "it could not be read: " + e.Message);
        }
    }

    /// <summary>
    /// Reads a small text file (a script, a note, a pad mapping such as <c>gamecontrollerdb.txt</c>) through
    /// the same checks: null with the reason when it is missing, not a regular file, over
    /// <paramref name="maxBytes"/>, or not UTF-8 text. A leading byte order mark is dropped.
    /// </summary>
    public static string? ReadText(string path, long maxBytes, out SideFileResult problem)
    {
        problem = Read(path, maxBytes);
        if (!problem.Ok)
        {
            return null;
        }

        ReadOnlySpan<byte> bytes = problem.Bytes;
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            problem = new(SideFileProblem.Failed, "it is not UTF-8 text");
            return null;
        }

        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> (a regular file, a link to one, or nothing yet) with
    /// <paramref name="bytes"/>, atomically. With <paramref name="keepPreviousAs"/>, the file it replaces is kept
    /// under that name first. Throws <see cref="IOException"/> when the system fails; refuses (without
    /// writing anything) a path that holds something other than a regular file.
    /// </summary>
    public static SideFileResult Replace(string path, ReadOnlySpan<byte> bytes, string? keepPreviousAs = null, Action<SaveStep>? beforeStep = null)
    {
        var target = WhereToWrite(path, out var problem);
        if (target is null)
        {
            return problem;
        }

        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temp = target + ".tmp";
        var tempKind = DiskFile.InspectLink(temp);
        if (tempKind is not (DiskNodeKind.Missing or DiskNodeKind.RegularFile))
        {
            return new(SideFileProblem.NotRegular, $"{Path.GetFileName(temp)} is {DiskFile.Describe(tempKind)}");
        }

        var exists = DiskFile.Inspect(target) == DiskNodeKind.RegularFile;
        try
        {
            beforeStep?.Invoke(SaveStep.WriteTemp);
            using (var handle = OpenChecked(temp, WriteOnly | Create | Truncate, FileMode.Create, FileAccess.Write, out problem))
            {
                if (handle is null)
                {
                    return problem;
                }

                RandomAccess.Write(handle, bytes, 0);
                beforeStep?.Invoke(SaveStep.SyncTemp);
                DiskFile.SyncToDisk(handle);
            }

            beforeStep?.Invoke(SaveStep.Swap);
            if (exists && keepPreviousAs is not null)
            {
                if (string.Equals(Path.GetDirectoryName(Path.GetFullPath(keepPreviousAs)), folder, StringComparison.Ordinal))
                {
                    File.Replace(temp, target, keepPreviousAs, ignoreMetadataErrors: true);
                }
                else
                {
                    // The previous file is kept in another folder (a linked save's backup stays in the data folder).
                    var previous = Read(target, DiskFile.MaxReadBytes);
                    if (previous.Ok && Replace(keepPreviousAs, previous.Bytes) is { Ok: false } kept)
                    {
                        TryDelete(temp);
                        return kept;
                    }

                    File.Move(temp, target, overwrite: true);
                }
            }
            else
            {
                File.Move(temp, target, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        beforeStep?.Invoke(SaveStep.SyncDirectory);
        DiskFile.SyncDirectory(folder);
        return SideFileResult.Done();
    }

    /// <summary>Like <see cref="Replace"/>, but a failure of the system is a result, not an exception.</summary>
    public static SideFileResult TryReplace(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            return Replace(path, bytes);
        }
        catch (UnauthorizedAccessException e)
        {
            return new(SideFileProblem.NoPermission, e.Message);
        }
        catch (IOException e)
        {
            return new(SideFileProblem.Failed, e.Message);
        }
    }

    /// <summary>Opens a regular file (created when missing) for appending, without blocking. Null with the reason otherwise.</summary>
    public static Stream? OpenAppend(string path, out SideFileResult problem)
    {
        var kind = DiskFile.Inspect(path);
        if (kind is not (DiskNodeKind.Missing or DiskNodeKind.RegularFile))
        {
            problem = new(SideFileProblem.NotRegular, "it is " + DiskFile.Describe(kind) + ", not a regular file");
            return null;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var handle = OpenChecked(path, WriteOnly | Create | AppendFlag, FileMode.Append, FileAccess.Write, out problem);
        return handle is null ? null : new FileStream(handle, FileAccess.Write, 1);
    }

    /// <summary>
    /// Opens the lock file (created when missing) and takes an exclusive lock on it, without waiting.
    /// Null with the reason when it is not a regular file or cannot be opened; <paramref name="heldByAnother"/>
    /// is true when another process holds the lock.
    /// </summary>
    public static SafeFileHandle? TakeLock(string path, out SideFileResult problem, out bool heldByAnother)
    {
        heldByAnother = false;
        var kind = DiskFile.Inspect(path);
        if (kind is not (DiskNodeKind.Missing or DiskNodeKind.RegularFile))
        {
            problem = new(SideFileProblem.NotRegular, "it is " + DiskFile.Describe(kind) + ", not a regular file");
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            try
            {
                // FileShare.None is an exclusive lock: flock on macOS, a sharing lock on Windows.
                var locked = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                problem = SideFileResult.Done();
                return locked;
            }
            catch (IOException e)
            {
                heldByAnother = true;
                problem = new(SideFileProblem.Failed, e.Message);
                return null;
            }
        }

        var handle = OpenChecked(path, ReadWrite | Create, FileMode.OpenOrCreate, FileAccess.ReadWrite, out problem);
        if (handle is null && problem.Problem == SideFileProblem.NoPermission && kind == DiskNodeKind.RegularFile)
        {
            // A lock file we may not write still locks.
            handle = OpenChecked(path, ReadOnly, FileMode.Open, FileAccess.Read, out problem);
        }

        if (handle is null)
        {
            return null;
        }

        if (Native.flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            heldByAnother = error == ErrorWouldBlock;
            problem = new(SideFileProblem.Failed, $"the system would not lock it (error {error})");
            return null;
        }

        return handle;
    }

    /// <summary>The file a write to <paramref name="path"/> replaces: the path itself, or a link's regular target.</summary>
    private static string? WhereToWrite(string path, out SideFileResult problem)
    {
        var full = Path.GetFullPath(path);
        var kind = DiskFile.Inspect(full);
        problem = SideFileResult.Done();
        if (kind == DiskNodeKind.Missing)
        {
            return full;
        }

        if (kind != DiskNodeKind.RegularFile)
        {
            problem = new(SideFileProblem.NotRegular, "it is " + DiskFile.Describe(kind) + ", not a regular file");
            return null;
        }

        var target = new FileInfo(full).LinkTarget is null ? null : new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? full : Path.GetFullPath(target.FullName);
    }

    /// <summary>
    /// Opens without blocking and checks, on the open file itself, that it is a regular file. On Linux the
    /// open carries O_NONBLOCK, so a pipe swapped in after the first look still cannot hang the game.
    /// </summary>
    private static SafeFileHandle? OpenChecked(string path, int flags, FileMode mode, FileAccess access, out SideFileResult problem)
    {
        problem = SideFileResult.Done();
        if (!OperatingSystem.IsLinux())
        {
            try
            {
                return File.OpenHandle(path, mode, access, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (UnauthorizedAccessException e)
            {
                problem = new(SideFileProblem.NoPermission, e.Message);
                return null;
            }
        }

        var fd = Native.open(path, flags | NonBlocking | CloseOnExec, Convert.ToUInt32("666", 8));
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            problem = error switch
            {
                ErrorNoEntry or ErrorNotDirectory => new(SideFileProblem.Missing, "it is missing"),
                ErrorAccess or ErrorPermission => new(SideFileProblem.NoPermission, "the system does not allow it to be opened (no permission)"),
                ErrorNoDevice => new(SideFileProblem.NotRegular, "it is a named pipe, not a regular file"),
                _ => new(SideFileProblem.Failed, $"it could not be opened (error {error})"),
            };
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = DiskFile.InspectOpen(handle);
        if (kind != DiskNodeKind.RegularFile)
        {
            handle.Dispose();
            problem = new(SideFileProblem.NotRegular, "it is " + DiskFile.Describe(kind) + ", not a regular file");
            return null;
        }

        return handle;
    }

    private static SideFileResult TooLarge(long size, long maxBytes) =>
        new(SideFileProblem.TooLarge, $"it is {size} bytes, more than the {maxBytes} a real one could be");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next save to replace.
        }
    }

    private static class Native
    {
        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int flock(int fd, int operation);
    }
}
