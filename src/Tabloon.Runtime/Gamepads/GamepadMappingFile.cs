using System.Text;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Gamepads;

/// <summary>
/// The player's own gamepad mappings: <see cref="FileName"/> in the data folder, read once at start. Only a
/// regular file of at most <see cref="MaxBytes"/> is read (never a pipe or a device), and what is wrong with
/// it goes to the log; a missing file is the usual case and says nothing.
/// </summary>
public static class GamepadMappingFile
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The whole community database is well under a megabyte.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    public static GamepadMappings Load(string dataDirectory, ILog log, string? platform = null)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (DiskFile.Inspect(path) == DiskNodeKind.Missing)
        {
            return GamepadMappings.Empty;
        }

        byte[]? bytes = DiskFile.TryReadAll(path, out string problem, MaxBytes);
        if (bytes == null)
        {
            log.Write($"Gamepads: {FileName} is not read: {problem}.");
            return GamepadMappings.Empty;
        }

        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            log.Write($"Gamepads: {FileName} is not read: it is not UTF-8 text.");
            return GamepadMappings.Empty;
        }

        GamepadMappings mappings = GamepadMappings.Parse(text, platform ?? GamepadMappings.CurrentPlatform);
        log.Write(mappings.Skipped == 0
            ? $"Gamepads: {mappings.Lines.Count} mappings from {FileName}."
            : $"Gamepads: {mappings.Lines.Count} mappings from {FileName}; {mappings.Skipped} lines that are not mappings left out.");
        return mappings;
    }
}
