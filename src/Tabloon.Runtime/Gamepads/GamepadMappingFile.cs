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

    /// <summary>The limit for the player's text files; the whole community database is well under a megabyte.</summary>
    public const long MaxBytes = SideFile.TextLimitBytes;

    public static GamepadMappings Load(string dataDirectory, ILog log, string? platform = null)
    {
        string path = Path.Combine(dataDirectory, FileName);
        string? text = SideFile.ReadText(path, MaxBytes, out SideFileResult read);
        if (text == null)
        {
            if (read.Problem != SideFileProblem.Missing)
            {
                log.Write($"Gamepads: {FileName} is not read: {read.Reason}.");
            }

            return GamepadMappings.Empty;
        }

        GamepadMappings mappings = GamepadMappings.Parse(text, platform ?? GamepadMappings.CurrentPlatform);
        log.Write(mappings.Skipped == 0
            ? $"Gamepads: {mappings.Lines.Count} mappings from {FileName}."
            : $"Gamepads: {mappings.Lines.Count} mappings from {FileName}; {mappings.Skipped} lines that are not mappings left out.");
        return mappings;
    }
}
