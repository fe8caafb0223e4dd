using Tabloon.Game;
using Tabloon.Game.Common;
using Tabloon.Net;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Desktop;

/// <summary>The launcher's exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int ScriptFailed = 1;
    public const int BadCommandLine = 2;
    public const int Crashed = 3;
    public const int AlreadyRunning = 4;

    /// <summary>The run ended normally, but the last changes could not be saved (a full disk, a save that may not be read).</summary>
    public const int ProgressNotSaved = 5;

    /// <summary>No display to open a window on (and --headless was not given).</summary>
    public const int NoDisplay = 6;

    /// <summary>Online play could not start: the port is taken, or the host refused this copy or never answered.</summary>
    public const int OnlineUnavailable = 7;
}

/// <summary>Runs the game in a real window until it is closed, the script ends or a signal asks to stop.</summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options, string? script, StopSignal stop)
    {
        // Before any worker thread starts: changing the environment is not safe while others read it.
        SoftwareRaster.Apply();

        // The code is compiled and the font rasterised on worker threads while the window opens.
        Warmup warmup = Warmup.Start();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Task<FontAtlas?> font = FontAtlas.StartLoading();
        string dataDirectory = DataPaths.ForCurrentProcess(options.DataDir).DataDirectory;
        GraphicsNote last = GraphicsNote.Read(dataDirectory);
        using var window = new RaylibWindow(GraphicsStart.ForWindow(DesktopGraphicsQuality.LevelAt(last.QualityIndex), last.Renderer));
        var graphics = new GraphicsNote(GraphicsStart.CurrentRenderer(), last.QualityIndex);
        try
        {
            using var renderer = new RaylibRenderer(font);
            renderer.OpenFont();
            using var audio = new RaylibAudio();
            using var input = new RaylibInput();
            if (options.JoinAddress != null && GuestRun.InWindow(window, renderer, audio, input, options, script, stop) is { } guestExit)
            {
                return guestExit;
            }

            return RunGame(window, renderer, audio, input, graphics, last, options with { JoinAddress = null }, script, stop, warmup);
        }
        catch (DataDirectoryInUseException e) when (script == null)
        {
            Catalogue t = StartTexts(options);
            MessageScreen.Show(t.Tr("Tabloon is already running"), [t.Tr("Another copy of the game is using the same saved data:"), e.Directory, t.Tr("Close the other copy first.")], stop, t);
            throw;
        }
        catch (OnlineUnavailableException e) when (script == null && options.HostPort != null)
        {
            Catalogue t = StartTexts(options);
            MessageScreen.Show(t.Tr("Could not host"), [e.Said?.In(t) ?? e.Message], stop, t);
            throw;
        }
        catch (DataDirectoryLockException e) when (script == null)
        {
            Catalogue t = StartTexts(options);
            MessageScreen.Show(t.Tr("Tabloon cannot lock its saved data"), [t.Tr("The lock file in the data folder is not a plain file:"), System.IO.Path.Combine(e.Directory, DataDirectoryLock.FileName), t.Tr("Remove it, then start the game again.")], stop, t);
            throw;
        }
        catch (Exception e) when (script == null && CrashReport.IsCrash(e))
        {
            // The player started the game by hand: say so in the window too, not only in a terminal nobody sees.
            string log = CrashReport.Record(options, e);
            Catalogue t = StartTexts(options);
            MessageScreen.Show(t.Tr("Sorry, Tabloon stopped"), [t.Tr("Something went wrong and the game had to stop."), t.Tr("The details are in the log file:"), log], stop, t);
            throw;
        }
    }

    // The player's language for a message shown when the game could not start or stopped: the settings
    // file's, else the system's (the settings loader reads any file without throwing).
    private static Catalogue StartTexts(LaunchOptions options)
    {
        var texts = new Catalogue { Files = Tabloon.Game.Common.GameTexts.Read };
        string path = options.SettingsFile ?? System.IO.Path.Combine(DataPaths.ForCurrentProcess(options.DataDir).DataDirectory, Tabloon.Game.Shell.GameSettings.FileName);
        string? language = Tabloon.Game.Shell.GameSettings.Load(path, new CompositeLog()).Language;
        texts.Use(language ?? Languages.FromSystem(new DesktopSystemLanguage().Locale));
        return texts;
    }

    private static int RunGame(RaylibWindow window, RaylibRenderer renderer, RaylibAudio audio, RaylibInput input, GraphicsNote graphics, GraphicsNote last, LaunchOptions options, string? script, StopSignal stop, Warmup warmup)
    {
        GameApp app = GameApp.Create(Hosts.GameOptions(options), renderer, new AudioTap(audio), renderer.ApplyQuality, new RaylibClipboard());
        app.Engine.Services.Add<IDisplayMode>(window);
        bool closed = false;
        using var online = Hosts.Online(app, audio, options);
        try
        {
            Engine engine = app.Engine;
            engine.Services.Log.Write($"Graphics: {graphics.Renderer}, multisampling {(window.Multisampled ? "4x" : "off")}" +
                (GraphicsStart.IsSoftware(graphics.Renderer) ? $", {SoftwareRaster.Threads ?? "all"} drawing threads" : string.Empty));
            warmup.ReportTo(engine.Services.Log);
            app.Boot();
            Hosts.HostFromCommandLine(online, options);
            engine.Services.Log.Write(input.SeesQuickClicks ? "Mouse: raw X input, quick clicks counted" : "Mouse: held state only");
            var notice = new SaveProblemNotice(engine.Services.Store, engine.Catalogue);
            var loaded = new LoadNotice(engine.Services.Store, engine.Catalogue);

            // The atlas holds the chosen language's letters, made again when the player picks another.
            renderer.UseGlyphs(engine.Catalogue.Characters);
            engine.Catalogue.Changed += () => renderer.UseGlyphs(engine.Catalogue.Characters);
            RaylibGamepads pads = RaylibGamepads.Start(app.DataDirectory, engine.Services.Log);
            pads.Texts = engine.Catalogue;
            ScriptRunner? runner = script == null ? null : new ScriptRunner(script, engine, Console.Out, window.RequestScreenshot);
            while (!stop.Requested && !window.CloseRequested && !engine.QuitRequested && !engine.IsQuitting)
            {
                if (window.HandleShortcuts())
                {
                    // F11 is remembered as the settings switch is, so the next launch opens the same way.
                    engine.Services.Store.SetInt(Tabloon.Game.Common.PrefsKeys.Fullscreen, window.Fullscreen ? 2 : 1);
                }

                bool focused = window.Focused;
                engine.SetFocus(focused);
                float frameSeconds = window.FrameSeconds;

                // The player's input first; a script then presses its keys on top of it.
                input.Poll(engine.Input, focused);
                if (runner != null && runner.BeforeFrame(frameSeconds) == ScriptStatus.Done)
                {
                    break;
                }

                online.Poll();
                if (audio.Watch())
                {
                    engine.Services.Log.Write("Sound: the audio device keeps no clock (a silent stand-in), so it is closed and the game plays without sound");
                }

                renderer.ApplyGlyphs();
                window.BeginFrame();
                engine.Frame(frameSeconds);
                notice.Draw(renderer);
                loaded.Draw(renderer, frameSeconds);
                pads.AfterFrame(renderer, frameSeconds);
                online.DrawGuest(renderer, OnlineHosting.FootLine);
                OnlineHosting.DrawStatus(online.Room, renderer, engine.Catalogue, engine.Services.TryGet<Tabloon.Game.Cpu.CpuSeats>());
                renderer.FinishFrame();
                window.EndFrame();
            }

            online.Stop();
            closed = true;

            // The next launch opens its window for the level and the renderer this one ended with.
            (graphics with { QualityIndex = engine.Services.Quality.Current }).WriteIfChanged(app.DataDirectory, last, engine.Services.Log);
            return Hosts.Close(app);
        }
        finally
        {
            if (!closed)
            {
                online.Stop();
                Hosts.Close(app);
            }
        }
    }
}

/// <summary>Runs the game without a window: fixed 60 Hz frames, back to back, nothing drawn or heard.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, string? script, StopSignal stop)
    {
        if (options.JoinAddress != null)
        {
            return GuestRun.Headless(options, script, stop);
        }

        var renderer = new NullRenderer { SkipsDrawing = true };
        var audio = new AudioTap(new SilentAudio());
        GameApp app = GameApp.Create(Hosts.GameOptions(options), renderer, audio);
        bool closed = false;
        using var online = Hosts.Online(app, audio, options);
        try
        {
            app.Boot();
            Engine engine = app.Engine;
            Hosts.HostFromCommandLine(online, options);

            // Online, frames keep real time: guests play at 60 a second, not as fast as this machine can.
            var pacer = new FramePacer();
            var notice = new SaveProblemNotice(engine.Services.Store, engine.Catalogue);
            ScriptRunner? runner = script == null ? null : new ScriptRunner(script, engine, Console.Out, screenshot: null);
            while (!stop.Requested && !engine.QuitRequested && !engine.IsQuitting)
            {
                if (runner != null && runner.BeforeFrame(FrameSeconds) == ScriptStatus.Done)
                {
                    break;
                }

                online.Poll();
                engine.Frame(FrameSeconds);
                notice.Draw(renderer);
                if (online.Mode != OnlineMode.Off)
                {
                    pacer.Wait();
                }
            }

            online.Stop();
            closed = true;
            return Hosts.Close(app);
        }
        finally
        {
            if (!closed)
            {
                online.Stop();
                Hosts.Close(app);
            }
        }
    }
}

internal static class Hosts
{
    /// <summary>The game's online service, registered before the main menu is built (its Online button needs it).</summary>
    public static NetOnline Online(GameApp app, IAudio audio, LaunchOptions options)
    {
        SeatControls controls = app.Engine.Session.SeatControls;
        var online = new NetOnline(app.Engine, audio, new OnlineServiceOptions
        {
            // A scripted or headless run (tests, tools) looks only on this machine unless --lan says where.
            LookAt = options.LanAddresses ?? (options.ScriptFile != null || options.Headless ? [System.Net.IPAddress.Loopback] : null),
            FindSound = Tabloon.Game.Look.SoundBank.Shared.Find,

            // A guest plays with its first seat's keys and pad, as mapped in its own settings.
            Keys = () => new GuestKeys(controls.KeyOf(PlayerColor.Blue, false), controls.KeyOf(PlayerColor.Blue, true), controls.PadOf(PlayerColor.Blue)),
        });
        app.Engine.Services.Add<IOnlineService>(online);
        return online;
    }

    /// <summary>--host opens the room at once, on the port (and with the code) it names.</summary>
    public static void HostFromCommandLine(NetOnline online, LaunchOptions options)
    {
        if (options.HostPort is not { } port)
        {
            return;
        }

        NetHost host;
        try
        {
            host = online.HostAt(port, options.RoomCode);
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
        {
            throw new OnlineUnavailableException($"cannot host on UDP port {port}: {e.Message}", new(Msg.N("Cannot host on UDP port {0}: {1}"), port, e.Message));
        }

        Console.WriteLine($"Hosting an online game on UDP port {host.Port}, room code {host.RoomCode}");
    }

    public static GameAppOptions GameOptions(LaunchOptions o) => new()
    {
        DataDir = o.DataDir,
        Seed = o.Seed,
        LogFile = o.LogFile,
        Headless = o.Headless,
        SettingsFile = o.SettingsFile,
    };

    /// <summary>
    /// Shuts the game down (quit notices, last flush) and says how the run ended: <see cref="ExitCodes.Ok"/>,
    /// <see cref="ExitCodes.ProgressNotSaved"/> when the last save failed, <see cref="ExitCodes.Crashed"/> when
    /// shutting down failed. A failure here is reported, never hides an earlier one.
    /// </summary>
    public static int Close(GameApp app)
    {
        try
        {
            app.Dispose();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"tabloon: shutting down failed: {e}");
            return ExitCodes.Crashed;
        }

        if (app.ClosedWithUnsavedProgress)
        {
            Console.Error.WriteLine("tabloon: the game closed with progress that could not be saved; the log says why.");
            return ExitCodes.ProgressNotSaved;
        }

        return ExitCodes.Ok;
    }
}
