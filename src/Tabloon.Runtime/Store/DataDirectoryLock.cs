using Microsoft.Win32.SafeHandles;
using Tabloon.Runtime.Logging;

namespace Tabloon.Runtime.Store;

/// <summary>The data directory's one-copy lock cannot be taken: the game must not start on it.</summary>
public class DataDirectoryLockException : Exception
{
    public DataDirectoryLockException(string directory, string message)
        : base(message)
    {
        Directory = directory;
    }

    public string Directory { get; }
}

/// <summary>Another copy of the game holds the data directory.</summary>
public sealed class DataDirectoryInUseException : DataDirectoryLockException
{
    public DataDirectoryInUseException(string directory)
        : base(directory, $"Tabloon is already running with the data folder {directory}. Close the other copy first, or give this one its own folder with --data-dir.")
    {
    }
}

/// <summary>
/// One copy of the game per data directory: <c>tabloon.lock</c> in the directory, held with an exclusive
/// operating-system lock for the whole run. Two copies on one directory would each save over the other's
/// coins and delete each other's temp file. The system releases the lock when the process ends, however it
/// ends, so a crashed copy never blocks the next start. The file itself stays; only the lock matters.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "tabloon.lock";

    private SafeFileHandle? _file;

    private DataDirectoryLock(string path, SafeFileHandle? file)
    {
        Path = path;
        _file = file;
    }

    public string Path { get; }

    /// <summary>False when the lock file could not be made at all (a read-only folder, where nothing can be saved either).</summary>
    public bool IsHeld => _file is not null;

    /// <summary>
    /// Takes the lock on <paramref name="directory"/> (created when missing). Throws
    /// <see cref="DataDirectoryInUseException"/> while another process holds it, and
    /// <see cref="DataDirectoryLockException"/> when the lock file is something else than a regular file (a
    /// directory, a pipe) or cannot be locked: two copies must never run on one folder. When the lock file
    /// cannot even be created (a read-only folder), says so in the log and returns a lock that holds nothing.
    /// </summary>
    public static DataDirectoryLock Acquire(string directory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var full = System.IO.Path.GetFullPath(directory);
        var path = System.IO.Path.Combine(full, FileName);
        try
        {
            System.IO.Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Lock: could not create {full} ({e.Message}); running without the one-copy lock.");
            return new DataDirectoryLock(path, null);
        }

        var existed = DiskFile.Inspect(path) != DiskNodeKind.Missing || DiskFile.InspectLink(path) != DiskNodeKind.Missing;
        var handle = SideFile.TakeLock(path, out var problem, out var heldByAnother);
        if (handle is not null)
        {
            return new DataDirectoryLock(path, handle);
        }

        if (heldByAnother)
        {
            throw new DataDirectoryInUseException(full);
        }

        if (!existed && problem.Problem is SideFileProblem.NoPermission or SideFileProblem.Failed)
        {
            log.Write($"Lock: could not create {path} ({problem.Reason}); running without the one-copy lock.");
            return new DataDirectoryLock(path, null);
        }

        throw new DataDirectoryLockException(full, $"Tabloon cannot lock its data folder {full}, so it does not start (two copies would save over each other): {FileName}: {problem.Reason}. Remove it (the game makes a new one), then start again.");
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
