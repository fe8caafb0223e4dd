using System.Text;

namespace Tabloon.Runtime.Logging;

/// <summary>
/// Appends each line to a log file, flushed as it is written so the tail survives a crash.
/// Optionally mirrors to standard error. When the file cannot be opened or written, lines go to
/// standard error instead; writing never throws.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object _gate = new();
    private readonly TextWriter _standardError;
    private readonly bool _mirror;
    private StreamWriter? _file;
    private bool _disposed;

    /// <param name="path">Log file; its folder is created when missing. Existing content is kept.</param>
    /// <param name="mirrorToStandardError">Also write every line to standard error.</param>
    /// <param name="standardError">Where the mirror and fallback go; the process's standard error by default.</param>
    public FileLog(string path, bool mirrorToStandardError = false, TextWriter? standardError = null)
    {
        Path = path;
        _mirror = mirrorToStandardError;
        _standardError = standardError ?? Console.Error;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            WriteStandardError($"log: cannot open {path} ({e.Message}); logging to standard error only");
        }
    }

    public string Path { get; }

    /// <summary>False when the file could not be opened (or later failed) and lines go to standard error only.</summary>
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
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception e)
                {
                    DropFile();
                    WriteStandardError($"log: cannot write {Path} ({e.Message}); logging to standard error only");
                    WriteStandardError(line);
                    return;
                }

                if (_mirror)
                {
                    WriteStandardError(line);
                }

                return;
            }

            // No file: standard error is all there is, mirrored or not (unless closed on purpose).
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
