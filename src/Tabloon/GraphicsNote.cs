using System.Globalization;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Logging;

namespace Tabloon.Desktop;

/// <summary>
/// What the window needs to know before it opens, left by the last launch in <see cref="FileName"/> in the
/// data folder: the graphics renderer it saw and the graphics level it ended with (the settings' choice,
/// stored as "qualityIndex" in the save). A change of level therefore reaches multisampling at the next launch.
/// </summary>
public sealed record GraphicsNote(string? Renderer, int QualityIndex)
{
    public const string FileName = "graphics.txt";

    /// <summary>The last launch's note; no renderer and the High level when there is none.</summary>
    public static GraphicsNote Read(string dataDirectory)
    {
        try
        {
            string path = Path.Combine(dataDirectory, FileName);
            if (!File.Exists(path))
            {
                return new GraphicsNote(null, DesktopGraphicsQuality.HighIndex);
            }

            string[] lines = File.ReadAllLines(path);
            string? renderer = lines.Length > 0 && lines[0].Trim().Length > 0 ? lines[0].Trim() : null;
            int level = lines.Length > 1 && int.TryParse(lines[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : DesktopGraphicsQuality.HighIndex;
            return new GraphicsNote(renderer, level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new GraphicsNote(null, DesktopGraphicsQuality.HighIndex);
        }
    }

    /// <summary>Leaves this note for the next launch, unless it says what the last one did.</summary>
    public void WriteIfChanged(string dataDirectory, GraphicsNote last, ILog log)
    {
        if (this == last || string.IsNullOrEmpty(Renderer))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(Path.Combine(dataDirectory, FileName), $"{Renderer}\n{QualityIndex.ToString(CultureInfo.InvariantCulture)}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Graphics: could not keep the window's settings for the next launch: {e.Message}");
        }
    }
}
