using System.Numerics;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.Gamepads;

/// <summary>
/// Says so when a gamepad is plugged in that no mapping knows (the game would otherwise see nothing from it):
/// a short notice in the bottom-right corner for <see cref="ShowSeconds"/>, and a log line once per pad a run.
/// Drawn by the host after each frame, in screen pixels; it never takes a click.
/// </summary>
public sealed class UnmappedPadNotice
{
    public const float ShowSeconds = 8f;

    private static readonly Color s_accent = new(120, 190, 255);

    private readonly GamepadMappings _known;
    private readonly ILog _log;
    private readonly HashSet<string> _logged = new(StringComparer.Ordinal);
    private HashSet<string> _present = new(StringComparer.Ordinal);
    private float _left;

    private readonly Language.Catalogue? _texts;

    /// <summary>A notice for pads <paramref name="known"/> does not map, in the language of <paramref name="texts"/> (English without).</summary>
    /// <param name="known">Every mapping the window library holds: its own and the player's file.</param>
    public UnmappedPadNotice(GamepadMappings known, ILog log, Language.Catalogue? texts = null)
    {
        _known = known;
        _log = log;
        _texts = texts;
    }

    /// <summary>The notice's text while it is up, else null.</summary>
    public string? Message { get; private set; }

    public bool IsShown => Message != null && _left > 0f;

    /// <summary>The pads plugged in now; a newly plugged one without a mapping raises the notice.</summary>
    public void PadsChanged(IReadOnlyList<PadDevice> pads)
    {
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (PadDevice pad in pads)
        {
            present.Add(pad.Guid);
            if (_known.Guids.Contains(pad.Guid) || _present.Contains(pad.Guid))
            {
                continue;
            }

            Message = pad.Name.Trim().Length == 0
                ? Say(Language.Msg.N("A gamepad has no mapping: add it to {0}"), GamepadMappingFile.FileName)
                : Say(Language.Msg.N("Gamepad \"{1}\" has no mapping: add it to {0}"), GamepadMappingFile.FileName, Shorten(pad.Name.Trim()));
            _left = ShowSeconds;
            if (_logged.Add(pad.Guid))
            {
                _log.Write($"Gamepads: \"{pad.Name}\" ({pad.Guid}) has no mapping, so its buttons do nothing; a line for it in {GamepadMappingFile.FileName} in the data folder maps it.");
            }
        }

        _present = present;
    }

    private string Say(string message, params object?[] holes) =>
        _texts?.TrFormat(message, holes) ?? new Language.Catalogue().TrFormat(message, holes);

    public void Draw(IRenderer renderer, float frameSeconds)
    {
        if (!IsShown)
        {
            return;
        }

        _left -= frameSeconds;
        Vector2 screen = renderer.ScreenSize;
        var pill = new NoticePill(screen, textSize: 17f, height: 30f, dot: 7f, pad: 8f);
        float margin = 6f * NoticePill.Unit(screen);
        float width = pill.Width(renderer, Message!);
        var box = new RectF(screen.X - margin - width, screen.Y - margin - pill.Height, width, pill.Height);
        pill.Draw(renderer, box, Message!, NoticePill.Back, s_accent, NoticePill.Ink, mark: false);
    }

    private static string Shorten(string name) => name.Length <= 32 ? name : name[..31] + "…";
}
