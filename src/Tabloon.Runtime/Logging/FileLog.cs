using System.Text;

namespace Tabloon.Runtime.Logging;

/// <summary>
/// Appends each line to a log file, flushed as it is written so the tail survives a crash.
/// Optionally mirrors to standard error. When the file cannot be opened or a write fails (a full disk),
/// lines go to standard error instead and the file is tried again at most once every
/// <see cref="RetryMilliseconds"/>, so the log picks up again once the disk has room; writing never throws.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>The shortest pause before a failed log file is opened again.</summary>
    public const int RetryMilliseconds = 1000;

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
                    _file.WriteLine(line);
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

    private static Stream OpenForAppend(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void TryOpen()
    {
        try
        {
            _file = new StreamWriter(_open(Path), new UTF8Encoding(false)) { AutoFlush = true };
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
                _file.WriteLine($"log: writing to this file again; {missed} lines went to standard error only meanwhile");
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
            WriteStandardError(reason);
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
