using System.Globalization;
using System.Text;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

namespace Tabloon.Desktop;

/// <summary>
/// What the window needs to know before it opens, left by the last launch in <see cref="FileName"/> in the
/// data folder: the graphics renderer it saw and the graphics level it ended with (the settings' choice,
/// stored as "qualityIndex" in the save). A change of level therefore reaches multisampling at the next launch.
/// </summary>
public sealed record GraphicsNote(string? Renderer, int QualityIndex)
{
    public const string FileName = "graphics.txt";

    /// <summary>Far above two short lines.</summary>
    public const long MaxBytes = 4096;

    /// <summary>The last launch's note; no renderer and the High level when there is none, or it is not a small plain file.</summary>
    public static GraphicsNote Read(string dataDirectory)
    {
        // Read before the log exists: a note that is missing, not a small plain file or not text is just not used.
        string? text = SideFile.ReadText(Path.Combine(dataDirectory, FileName), MaxBytes, out _);
        if (text == null)
        {
            return new GraphicsNote(null, DesktopGraphicsQuality.HighIndex);
        }

        string[] lines = text.Split('\n');
        string? renderer = lines.Length > 0 && lines[0].Trim().Length > 0 ? lines[0].Trim() : null;
        int level = lines.Length > 1 && int.TryParse(lines[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : DesktopGraphicsQuality.HighIndex;
        return new GraphicsNote(renderer, level);
    }

    /// <summary>Leaves this note for the next launch, unless it says what the last one did.</summary>
    public void WriteIfChanged(string dataDirectory, GraphicsNote last, ILog log)
    {
        if (this == last || string.IsNullOrEmpty(Renderer))
        {
            return;
        }

        byte[] text = Encoding.UTF8.GetBytes($"{Renderer}\n{QualityIndex.ToString(CultureInfo.InvariantCulture)}\n");
        SideFileResult written = SideFile.TryReplace(Path.Combine(dataDirectory, FileName), text);
        if (!written.Ok)
        {
            log.Write($"Graphics: could not keep the window's settings for the next launch: {written.Reason}");
        }
    }
}
