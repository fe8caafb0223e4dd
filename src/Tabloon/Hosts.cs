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
        StartTrace.Mark("environment set");

        // What the window opens with comes first, before any worker thread competes with this one.
        string dataDirectory = DataPaths.ForCurrentProcess(options.DataDir).DataDirectory;
        GraphicsNote last = GraphicsNote.Read(dataDirectory);
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);

        // With nowhere to show a window nothing else starts (no data folder, no log).
        X11Display? display = X11Display.Connect();
        StartTrace.Mark("display found");

        // Opening the window is most of the start-up. Meanwhile the code is compiled (where there is a
        // JIT), the font rasterised, and the window's icon drawn and the game itself made on a worker (the
        // guest window of --join makes its own game instead).
        Warmup warmup = Warmup.Start();
        Task<FontAtlas?> font = FontAtlas.StartLoading();
        var renderer = new RaylibRenderer(font);
        var displayMode = new LateDisplayMode();
        var icon = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task<GameStart>? early = options.JoinAddress == null ? GameStart.Begin(renderer, displayMode, options, icon) : null;
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(GraphicsStart.ForWindow(DesktopGraphicsQuality.LevelAt(last.QualityIndex), last.Renderer), display, early == null ? null : icon.Task);
        }
        catch
        {
            GameStart.Abandon(early);
            throw;
        }

        using RaylibWindow shown = window;
        StartTrace.Mark("window open");
        var graphics = new GraphicsNote(GraphicsStart.CurrentRenderer(), last.QualityIndex);
        try
        {
            using RaylibRenderer drawing = renderer;

            // A failure in making the game (its data in use, a crash) is shown in the window below. The
            // font goes to the graphics card only now: until then the worker measured text with it.
            GameStart? game = early?.GetAwaiter().GetResult();
            StartTrace.Mark("game made");
            displayMode.Window = window;
            RaylibInput opened;
            try
            {
                if (game != null)
                {
                    // The first picture is the first scene's backdrop, at once; the scene itself, with the
                    // font sent to the graphics card, follows in the next frame.
                    window.ShowBackdrop(RaylibRenderer.ToRl(game.App.Engine.Camera.Background));
                    StartTrace.FrameDrawn();
                }

                renderer.OpenFont();
                StartTrace.Mark("font uploaded");
                opened = new RaylibInput();
            }
            catch
            {
                game?.Close();
                throw;
            }

            using RaylibInput input = opened;
            if (game == null)
            {
                var audio = new RaylibAudio();
                int? guestExit;
                try
                {
                    guestExit = GuestRun.InWindow(window, renderer, audio, input, options, script, stop);
                }
                catch
                {
                    audio.Dispose();
                    throw;
                }

                if (guestExit is { } code)
                {
                    audio.Dispose();
                    return code;
                }

                game = GameStart.Make(renderer, displayMode, options with { JoinAddress = null }, audio);
            }

            return RunGame(window, renderer, game, input, graphics, last, options with { JoinAddress = null }, script, stop, warmup);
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

    private static int RunGame(RaylibWindow window, RaylibRenderer renderer, GameStart game, RaylibInput input, GraphicsNote graphics, GraphicsNote last, LaunchOptions options, string? script, StopSignal stop, Warmup warmup)
    {
        using RaylibAudio audio = game.Audio;
        GameApp app = game.App;
        bool closed = false;
        using NetOnline online = game.Online;
        try
        {
            Engine engine = app.Engine;
            engine.Services.Log.Write($"Graphics: {graphics.Renderer}, multisampling {(window.Multisampled ? "4x" : "off")}" +
                (GraphicsStart.IsSoftware(graphics.Renderer) ? $", {SoftwareRaster.Threads ?? "all"} drawing threads{(SoftwareRaster.CallThread ? ", drawing calls on Mesa's own thread" : string.Empty)}" : string.Empty));
            warmup.ReportTo(engine.Services.Log);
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
                StartTrace.FrameDrawn();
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

/// <summary>
/// The game made ready to run: the sound device, the log, the store, the settings, the catalogue, the
/// online service and the main menu built. None of it needs the window, so the window host makes it on a
/// worker thread while the window opens (<see cref="Begin"/>); the game's frames then run on the main thread.
/// </summary>
internal sealed class GameStart
{
    private GameStart(RaylibAudio audio, GameApp app, NetOnline online)
    {
        Audio = audio;
        App = app;
        Online = online;
    }

    public RaylibAudio Audio { get; }

    public GameApp App { get; }

    public NetOnline Online { get; }

    /// <summary>
    /// Draws the window's icon into <paramref name="icon"/>, then makes the game, on a worker thread; the
    /// task ends with the game made, or with the reason it could not be.
    /// </summary>
    public static Task<GameStart> Begin(RaylibRenderer renderer, IDisplayMode display, LaunchOptions options, TaskCompletionSource<byte[]> icon) =>
        Task.Factory.StartNew(
            () =>
            {
                try
                {
                    icon.SetResult(RaylibWindow.IconPixels());
                }
                catch (Exception e)
                {
                    icon.SetException(e);
                }

                return Make(renderer, display, options, null);
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);

    /// <summary>Makes the game: a sound device of its own unless <paramref name="audio"/> is given (it is then this game's to close).</summary>
    public static GameStart Make(RaylibRenderer renderer, IDisplayMode display, LaunchOptions options, RaylibAudio? audio)
    {
        audio ??= new RaylibAudio();
        GameApp? app = null;
        NetOnline? online = null;
        try
        {
            app = GameApp.Create(Hosts.GameOptions(options), renderer, new AudioTap(audio), renderer.ApplyQuality, new RaylibClipboard());
            app.Engine.Services.Add(display);
            online = Hosts.Online(app, audio, options);
            app.Boot();
            StartTrace.Mark("game made (worker)");
            return new GameStart(audio, app, online);
        }
        catch
        {
            CloseParts(audio, app, online);
            throw;
        }
    }

    /// <summary>The window did not open: waits for the game being made and closes it again (its own failure, if any, is not the news).</summary>
    public static void Abandon(Task<GameStart>? making)
    {
        if (making == null)
        {
            return;
        }

        try
        {
            making.GetAwaiter().GetResult().Close();
        }
        catch (Exception)
        {
            // The window's failure is what the player is told about.
        }
    }

    /// <summary>Closes a game that never ran a frame.</summary>
    public void Close() => CloseParts(Audio, App, Online);

    private static void CloseParts(RaylibAudio audio, GameApp? app, NetOnline? online)
    {
        online?.Stop();
        if (app != null)
        {
            Hosts.Close(app);
        }

        online?.Dispose();
        audio.Dispose();
    }
}

/// <summary>
/// The window's full-screen switch for a game made before the window exists: it reads as windowed and
/// ignores changes until <see cref="Window"/> is set (the first menu applies the stored choice in its
/// first frame, by when it is).
/// </summary>
internal sealed class LateDisplayMode : IDisplayMode
{
    public RaylibWindow? Window { get; set; }

    public bool Fullscreen
    {
        get => Window?.Fullscreen ?? false;
        set
        {
            if (Window != null)
            {
                Window.Fullscreen = value;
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
