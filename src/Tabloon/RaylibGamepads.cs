using Raylib_cs;
using Tabloon.Runtime.Gamepads;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Desktop;

/// <summary>
/// Gamepad mappings for the window: the player's gamecontrollerdb.txt from the data folder handed to raylib
/// at start, and, on Linux, a notice when a pad is plugged in that neither raylib's own mappings nor the
/// player's file know (raylib sees such a pad but reads no buttons from it).
/// </summary>
public sealed class RaylibGamepads
{
    private readonly GamepadMappings _player;
    private readonly ILog _log;
    private UnmappedPadNotice? _notice;

    /// <summary>The game's texts, for the notice about a pad without a mapping.</summary>
    public Tabloon.Runtime.Language.Catalogue? Texts { get; set; }
    private int _lastPads = -1;

    private RaylibGamepads(GamepadMappings player, ILog log)
    {
        _player = player;
        _log = log;
    }

    /// <summary>Reads the player's mappings and gives them to raylib; the window must be open.</summary>
    public static RaylibGamepads Start(string dataDirectory, ILog log)
    {
        GamepadMappings player = GamepadMappingFile.Load(dataDirectory, log);
        if (player.Lines.Count > 0 && Raylib.SetGamepadMappings(player.Text) <= 0)
        {
            log.Write($"Gamepads: raylib refused the mappings in {GamepadMappingFile.FileName}.");
        }

        return new RaylibGamepads(player, log);
    }

    /// <summary>After the frame: looks at the plugged-in pads when raylib's set changes, and draws the notice.</summary>
    public void AfterFrame(IRenderer renderer, float frameSeconds)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int pads = 0;
        for (int pad = 0; pad < InputState.MaxPads; pad++)
        {
            pads |= Raylib.IsGamepadAvailable(pad) ? 1 << pad : 0;
        }

        if (pads != _lastPads)
        {
            _lastPads = pads;
            if (pads != 0 || _notice != null)
            {
                _notice ??= new UnmappedPadNotice(BuiltIn().With(_player), _log, Texts);
                _notice.PadsChanged(LinuxPadDevices.Scan());
            }
        }

        _notice?.Draw(renderer, frameSeconds);
    }

    /// <summary>raylib's own mappings, read from its library file beside the game (or in the build's runtimes folder).</summary>
    private GamepadMappings BuiltIn()
    {
        string[] places =
        [
            Path.Combine(AppContext.BaseDirectory, "libraylib.so"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"),
        ];
        foreach (string place in places)
        {
            byte[]? library = SideFile.Read(place, maxBytes: 64L * 1024 * 1024).Bytes;
            if (library != null)
            {
                return GamepadMappings.FromLibrary(library, GamepadMappings.CurrentPlatform);
            }
        }

        _log.Write("Gamepads: raylib's library file was not found; every pad without a line in gamecontrollerdb.txt counts as unmapped.");
        return GamepadMappings.Empty;
    }
}
