using System.Globalization;
using System.Text;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Logging;

/// <summary>
/// Appends each line to a log file, flushed as it is written so the tail survives a crash. Each line starts
/// with the time (UTC) and has its control characters escaped (<see cref="LogText"/>), so a value can never
/// forge a line. The file is opened through <see cref="SideFile"/> (a regular file only, never blocking on a
/// pipe); once it passes <see cref="RotateAtBytes"/> it is renamed to <c>NAME.1</c> (replacing the one before)
/// and a new file begins, so the log never grows without end.
/// Optionally mirrors to standard error. When the file cannot be opened or a write fails (a full disk),
/// lines go to standard error instead and the file is tried again at most once every
/// <see cref="RetryMilliseconds"/>, so the log picks up again once the disk has room; writing never throws.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>The shortest pause before a failed log file is opened again.</summary>
    public const int RetryMilliseconds = 1000;

    /// <summary>The size at which the log is rotated.</summary>
    public const long DefaultRotateAtBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly object _gate = new();
    private readonly TextWriter _standardError;
    private readonly bool _mirror;
    private readonly Func<string, Stream> _open;
    private readonly Func<long> _milliseconds;
    private StreamWriter? _file;
    private long _retryAt;
    private bool _failing;
    private int _missedLines;
    private bool _disposed;
    private long _bytes;
    private bool _rotating;

    /// <param name="path">Log file; its folder is created when missing. Existing content is kept.</param>
    /// <param name="mirrorToStandardError">Also write every line to standard error.</param>
    /// <param name="standardError">Where the mirror and fallback go; the process's standard error by default.</param>
    public FileLog(string path, bool mirrorToStandardError = false, TextWriter? standardError = null)
        : this(path, mirrorToStandardError, standardError, OpenForAppend, static () => Environment.TickCount64)
    {
    }

    /// <summary>For tests: how the file is opened and the millisecond clock that paces reopening.</summary>
    internal FileLog(string path, bool mirrorToStandardError, TextWriter? standardError, Func<string, Stream> open, Func<long> milliseconds)
    {
        Path = path;
        _mirror = mirrorToStandardError;
        _standardError = standardError ?? Console.Error;
        _open = open;
        _milliseconds = milliseconds;
        lock (_gate)
        {
            TryOpen();
        }
    }

    public string Path { get; }

    /// <summary>The size at which the file is renamed to <c>NAME.1</c> and a new one begins.</summary>
    public long RotateAtBytes { get; init; } = DefaultRotateAtBytes;

    /// <summary>False while the file cannot be opened or written and lines go to standard error only.</summary>
    public bool IsWritingFile
    {
        get
        {
            lock (_gate)
            {
                return _file is not null;
            }
        }
    }

    public void Write(string line)
    {
        line = LogText.Escape(line ?? string.Empty);
        lock (_gate)
        {
            if (_file is null && !_disposed && _milliseconds() >= _retryAt)
            {
                TryOpen();
            }

            if (_file is not null)
            {
                try
                {
                    WriteToFile(line);
                }
                catch (Exception e)
                {
                    Fail($"log: cannot write {Path} ({e.Message}); logging to standard error until it works again");
                    WriteStandardError(line);
                    _missedLines++;
                    return;
                }

                if (_mirror)
                {
                    WriteStandardError(line);
                }

                return;
            }

            // No file: standard error is all there is, mirrored or not (unless closed on purpose).
            if (!_disposed)
            {
                _missedLines++;
            }

            if (!_disposed || _mirror)
            {
                WriteStandardError(line);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            DropFile();
        }
    }

    private static Stream OpenForAppend(string path) =>
        SideFile.OpenAppend(System.IO.Path.GetFullPath(path), out var problem) ?? throw new IOException(problem.Reason);

    private void WriteToFile(string line)
    {
        var text = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + line;
        if (_bytes > 0 && _bytes + text.Length >= RotateAtBytes)
        {
            Rotate();
        }

        _file!.WriteLine(text);
        _bytes += s_utf8.GetByteCount(text) + 1;
    }

    /// <summary>The full log becomes <c>NAME.1</c>; the next line starts a new file.</summary>
    private void Rotate()
    {
        if (_rotating)
        {
            return;
        }

        _rotating = true;
        DropFile();
        try
        {
            if (DiskFile.InspectLink(Path) == DiskNodeKind.RegularFile)
            {
                File.Move(Path, Path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteStandardError(LogText.Escape($"log: cannot rotate {Path} ({e.Message})"));
        }

        _bytes = 0;
        TryOpen();
        _rotating = false;
        if (_file is null)
        {
            throw new IOException("the log could not be opened again after rotating it");
        }
    }

    private void TryOpen()
    {
        try
        {
            var stream = _open(Path);
            _bytes = stream.CanSeek ? stream.Length : 0;
            _file = new StreamWriter(stream, s_utf8) { AutoFlush = true };
            if (_bytes >= RotateAtBytes)
            {
                Rotate();
                return;
            }
        }
        catch (Exception e)
        {
            Fail($"log: cannot open {Path} ({e.Message}); logging to standard error only");
            return;
        }

        if (_failing)
        {
            _failing = false;
            var missed = _missedLines;
            _missedLines = 0;
            try
            {
                WriteToFile($"log: writing to this file again; {missed} lines went to standard error only meanwhile");
            }
            catch (Exception e)
            {
                Fail($"log: cannot write {Path} ({e.Message}); logging to standard error until it works again");
            }
        }
    }

    /// <summary>Drops the file until the next retry; the reason goes to standard error once per outage.</summary>
    private void Fail(string reason)
    {
        DropFile();
        _retryAt = _milliseconds() + RetryMilliseconds;
        if (!_failing)
        {
            _failing = true;
            WriteStandardError(LogText.Escape(reason));
        }
    }

    private void DropFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // Already failing; nothing more to report.
        }
    }

    private void WriteStandardError(string line)
    {
        try
        {
            _standardError.WriteLine(line);
        }
        catch (Exception)
        {
            // Nowhere left to write.
        }
    }
}
