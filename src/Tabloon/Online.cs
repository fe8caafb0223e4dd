using System.Diagnostics;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Net;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.Store;

namespace Tabloon.Desktop;

/// <summary>The online game could not start: the port is taken, or the host refused this copy or never answered.</summary>
public sealed class OnlineUnavailableException : Exception
{
    /// <param name="message">For the console and the log, in English.</param>
    /// <param name="said">The same for the player's screen, in the player's language.</param>
    public OnlineUnavailableException(string message, Wording? said = null)
        : base(message)
    {
        Said = said;
    }

    public Wording? Said { get; }
}

/// <summary>Holds a loop to 60 frames a second of real time (a headless game with people online must not race).</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frames;

    public void Wait()
    {
        _frames++;
        double due = _frames / 60.0;
        double ahead = due - _clock.Elapsed.TotalSeconds;
        if (ahead > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        else if (ahead < -0.25)
        {
            // Far behind (the machine stalled): start counting again rather than rush to catch up.
            _frames = (long)(_clock.Elapsed.TotalSeconds * 60.0);
        }
    }
}

/// <summary>What the host's own window shows of its room.</summary>
internal static class OnlineHosting
{
    /// <summary>
    /// A line at the foot of the host's own window: the port, the room code and who plays each guest seat.
    /// Drawn after the frame, so guests never see it.
    /// </summary>
    public static void DrawStatus(NetHost? host, IRenderer renderer, Catalogue texts, Tabloon.Game.Cpu.CpuSeats? computer = null)
    {
        if (host != null)
        {
            FootLine(renderer, HostWindowTexts.Status(texts, host, seat => computer?.IsStandingIn((PlayerColor)seat) == true));
        }
    }

    /// <summary>A small line of text on a dark strip in the window's bottom-left corner, over the game's picture.</summary>
    public static void FootLine(IRenderer renderer, string text)
    {
        Vector2 screen = renderer.ScreenSize;
        float size = 18 * MathF.Min(screen.X / 1280f, screen.Y / 720f);
        Vector2 measured = renderer.MeasureText(text, size);
        renderer.FillRoundedRect(new RectF(4, screen.Y - size - 12, measured.X + 16, size + 8), 6, new Color(0, 0, 0, 150));
        renderer.DrawText(text, new Vector2(12, screen.Y - (size / 2) - 8), size, Color.White, TextAlign.Left, 0f);
    }
}

/// <summary>
/// A copy started with --join: it plays no scenes of its own and changes nothing in the player's data. It
/// sends its first seat's presses to the host and draws the host's frames, with the host's sounds. A small
/// engine of its own (no scenes) takes the keyboard and runs the script, so --script works here too.
/// </summary>
internal sealed class GuestSession : IDisposable
{
    private readonly FileLog _log;
    private readonly GuestKeys _keys;

    private GuestSession(FileLog log, Engine engine, NetGuest guest, GuestKeys keys)
    {
        _log = log;
        Engine = engine;
        Guest = guest;
        _keys = keys;
    }

    public Engine Engine { get; }

    public NetGuest Guest { get; }

    public static GuestSession Create(LaunchOptions o, IRenderer renderer, IAudio audio)
    {
        DataPaths paths = DataPaths.ForCurrentProcess(o.DataDir);

        // The guest's own log, beside the host's when both run on one machine; nothing else is written.
        var log = new FileLog(o.LogFile ?? Path.Combine(paths.LogDirectory, "tabloon-guest.log"), mirrorToStandardError: o.Headless);
        GameSettings settings = GameSettings.Load(o.SettingsFile ?? Path.Combine(paths.DataDirectory, GameSettings.FileName), log);
        var controls = new SeatControls();
        if (settings.SeatKeys != null || settings.SeatPads != null)
        {
            controls.Load(settings.SeatKeys ?? controls.Keys(), settings.SeatPads ?? controls.Pads());
        }

        var keys = new GuestKeys(controls.KeyOf(PlayerColor.Blue, false), controls.KeyOf(PlayerColor.Blue, true), controls.PadOf(PlayerColor.Blue));
        var services = new Services
        {
            Store = new MemoryKeyValueStore(),
            Random = new SeededRandom(o.Seed ?? 1),
            Clock = new SystemClock(),
            Network = new DesktopNetworkStatus(),
            Urls = new NoUrlOpener(),
            Audio = audio,
            Log = log,
            Quality = new DesktopGraphicsQuality(),
            Platform = new DesktopPlatformInfo(),
            SystemLanguage = new DesktopSystemLanguage(),
        };
        var engine = new Engine(services, new NoScenes(), renderer);

        // The player's language, as the settings file names it (else the system's), for the window's words.
        GameTexts.Use(engine, settings.Language);
        engine.Camera.Background = new Color(24, 26, 44);
        log.Write($"Online: joining {GuestText.Safe(o.JoinAddress, 253)} port {o.JoinPort}");
        NetGuest guest;
        try
        {
            guest = new NetGuest(
                new GuestOptions { Address = o.JoinAddress!, Port = o.JoinPort, RoomCode = o.RoomCode!, Name = o.GuestName ?? string.Empty },
                log,
                SoundBank.Shared.Find,
                audio);
        }
        catch (Exception e) when (e is ArgumentException or System.Net.Sockets.SocketException)
        {
            log.Dispose();
            throw new OnlineUnavailableException($"cannot join {o.JoinAddress}: {e.Message}");
        }

        return new GuestSession(log, engine, guest, keys);
    }

    /// <summary>One frame: the player's presses out, the host's news in, then this engine's own frame.</summary>
    public void Frame(float seconds)
    {
        if (Engine.Input.Cancelled)
        {
            Guest.ReleaseHeld();
        }

        _keys.Forward(Engine.Input.Events, Guest);
        Guest.Poll();
        Engine.Frame(seconds);
    }

    /// <summary>The host's frame, or a word on what is happening while there is none.</summary>
    public void Draw(IRenderer renderer)
    {
        Guest.Draw(renderer);
        Vector2 screen = renderer.ScreenSize;
        string status = GuestWindowTexts.Status(Engine.Catalogue, Guest.State, Guest.Frame != null, Guest.Said);
        float unit = MathF.Min(screen.X / 1280f, screen.Y / 720f);
        if (status.Length > 0)
        {
            renderer.DrawText(status, screen / 2f, 36 * unit, Color.White, TextAlign.Center, 0f);
        }

        if (Guest.State == GuestState.Playing && Guest.Seat > 0)
        {
            // The host's screen shows the host's keys for this seat; this copy plays it with its own.
            OnlineHosting.FootLine(renderer, GuestWindowTexts.Foot(Engine.Catalogue, Guest.Seat, InputBinding.KeyLabel(_keys.Main), InputBinding.KeyLabel(_keys.Second)));
        }
    }

    /// <summary>Null while the game goes on, else how it ended for the player.</summary>
    public GuestState? Ended => Guest.State is GuestState.Refused or GuestState.Unreachable or GuestState.HostLeft ? Guest.State : null;

    public void Dispose()
    {
        Guest.Dispose();
        Engine.Quit();
        _log.Dispose();
    }

    private sealed class NoScenes : ISceneCatalog
    {
        public bool Build(int index, Engine engine) => true;
    }
}

/// <summary>Runs a guest until the player stops it or the online game ends.</summary>
internal static class GuestRun
{
    /// <summary>
    /// In the window: null when the host left and the player goes on to their own main menu; otherwise
    /// the exit code. A refused join throws <see cref="OnlineUnavailableException"/> with the reason.
    /// </summary>
    public static int? InWindow(RaylibWindow window, RaylibRenderer renderer, RaylibAudio audio, RaylibInput input, LaunchOptions options, string? script, StopSignal stop)
    {
        using GuestSession session = GuestSession.Create(options, renderer, audio);
        Engine engine = session.Engine;
        engine.Boot(0);
        renderer.UseGlyphs(engine.Catalogue.Characters);
        Catalogue t = engine.Catalogue;
        ScriptRunner? runner = script == null ? null : new ScriptRunner(script, engine, Console.Out, window.RequestScreenshot);
        while (!stop.Requested && !window.CloseRequested)
        {
            window.HandleShortcuts();
            bool focused = window.Focused;
            engine.SetFocus(focused);
            float frameSeconds = window.FrameSeconds;
            input.Poll(engine.Input, focused);
            if (runner != null && runner.BeforeFrame(frameSeconds) == ScriptStatus.Done)
            {
                return ExitCodes.Ok;
            }

            window.BeginFrame();
            session.Frame(frameSeconds);
            session.Draw(renderer);
            renderer.FinishFrame();
            window.EndFrame();
            switch (session.Ended)
            {
                case GuestState.Refused or GuestState.Unreachable:
                    if (script == null)
                    {
                        MessageScreen.Show(t.Tr("Could not join"), [session.Guest.Said.In(t)], stop, t);
                    }

                    throw new OnlineUnavailableException(session.Guest.Message);
                case GuestState.HostLeft:
                    Console.WriteLine(NetGuest.HostLeftMessage);
                    if (script != null)
                    {
                        return ExitCodes.Ok;
                    }

                    // NetGuest.HostLeftMessage's words, which the log and the console keep in English.
                    MessageScreen.Show(t.Tr("The host has left"), [t.Tr("The online game is over."), t.Tr("Your own game starts at its main menu.")], stop, t);
                    return null;
            }
        }

        return ExitCodes.Ok;
    }

    public static int Headless(LaunchOptions options, string? script, StopSignal stop)
    {
        var renderer = new NullRenderer { SkipsDrawing = true };
        using GuestSession session = GuestSession.Create(options, renderer, new SilentAudio());
        Engine engine = session.Engine;
        engine.Boot(0);
        ScriptRunner? runner = script == null ? null : new ScriptRunner(script, engine, Console.Out, screenshot: null);
        var pacer = new FramePacer();
        while (!stop.Requested)
        {
            if (runner != null && runner.BeforeFrame(HeadlessHost.FrameSeconds) == ScriptStatus.Done)
            {
                return ExitCodes.Ok;
            }

            session.Frame(HeadlessHost.FrameSeconds);
            switch (session.Ended)
            {
                case GuestState.Refused or GuestState.Unreachable:
                    throw new OnlineUnavailableException(session.Guest.Message);
                case GuestState.HostLeft:
                    Console.WriteLine(NetGuest.HostLeftMessage);
                    return ExitCodes.Ok;
            }

            pacer.Wait();
        }

        return ExitCodes.Ok;
    }
}
