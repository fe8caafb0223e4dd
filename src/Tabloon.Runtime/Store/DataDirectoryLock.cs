using Tabloon.Runtime.Logging;

namespace Tabloon.Runtime.Store;

/// <summary>Another copy of the game holds the data directory.</summary>
public sealed class DataDirectoryInUseException : Exception
{
    public DataDirectoryInUseException(string directory)
        : base($"Tabloon is already running with the data folder {directory}. Close the other copy first, or give this one its own folder with --data-dir.")
    {
        Directory = directory;
    }

    public string Directory { get; }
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

    private FileStream? _file;

    private DataDirectoryLock(string path, FileStream? file)
    {
        Path = path;
        _file = file;
    }

    public string Path { get; }

    /// <summary>False when the lock could not be taken for another reason than a second copy (a read-only folder).</summary>
    public bool IsHeld => _file is not null;

    /// <summary>
    /// Takes the lock on <paramref name="directory"/> (created when missing). Throws
    /// <see cref="DataDirectoryInUseException"/> while another process holds it. When the lock file cannot be
    /// made at all, says so in the log and returns a lock that holds nothing: the game still starts.
    /// </summary>
    public static DataDirectoryLock Acquire(string directory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var full = System.IO.Path.GetFullPath(directory);
        var path = System.IO.Path.Combine(full, FileName);
        try
        {
            System.IO.Directory.CreateDirectory(full);
            var kind = DiskFile.Inspect(path);
            if (kind is not (DiskNodeKind.Missing or DiskNodeKind.RegularFile))
            {
                log.Write($"Lock: {path} is {DiskFile.Describe(kind)}; running without the one-copy lock.");
                return new DataDirectoryLock(path, null);
            }

            // FileShare.None is an exclusive lock: flock on Linux and macOS, a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryLock(path, file);
        }
        catch (IOException) when (IsLockedByAnother(path))
        {
            throw new DataDirectoryInUseException(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Lock: could not lock {path} ({e.Message}); running without the one-copy lock.");
            return new DataDirectoryLock(path, null);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    // The open failed: a file that exists and opens for reading without a lock is held by someone else.
    private static bool IsLockedByAnother(string path)
    {
        if (DiskFile.Inspect(path) != DiskNodeKind.RegularFile)
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
