using Tabloon.Game;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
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
}

/// <summary>Runs the game in a real window until it is closed, the script ends or a signal asks to stop.</summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options, string? script, StopSignal stop)
    {
        // The code is compiled and the font rasterised on worker threads while the window opens.
        Warmup.Start();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Task<FontAtlas?> font = FontAtlas.StartLoading();
        string dataDirectory = DataPaths.ForCurrentProcess(options.DataDir).DataDirectory;
        GraphicsNote last = GraphicsNote.Read(dataDirectory);
        using var window = new RaylibWindow(GraphicsStart.ForWindow(DesktopGraphicsQuality.LevelAt(last.QualityIndex), last.Renderer));
        var graphics = new GraphicsNote(GraphicsStart.CurrentRenderer(), last.QualityIndex);
        try
        {
            return RunGame(window, new RaylibRenderer(font), graphics, last, options, script, stop);
        }
        catch (DataDirectoryInUseException e) when (script == null)
        {
            MessageScreen.Show("Tabloon is already running", ["Another copy of the game is using the same saved data:", e.Directory, "Close the other copy first."], stop);
            throw;
        }
        catch (Exception e) when (script == null && CrashReport.IsCrash(e))
        {
            // The player started the game by hand: say so in the window too, not only in a terminal nobody sees.
            string log = CrashReport.Record(options, e);
            MessageScreen.Show("Sorry, Tabloon stopped", ["Something went wrong and the game had to stop.", "The details are in the log file:", log], stop);
            throw;
        }
    }

    private static int RunGame(RaylibWindow window, RaylibRenderer renderer, GraphicsNote graphics, GraphicsNote last, LaunchOptions options, string? script, StopSignal stop)
    {
        using var ownedRenderer = renderer;
        renderer.OpenFont();
        using var audio = new RaylibAudio();
        using var input = new RaylibInput();
        GameApp app = GameApp.Create(Hosts.GameOptions(options), renderer, audio, renderer.ApplyQuality, new RaylibClipboard());
        app.Engine.Services.Add<IDisplayMode>(window);
        bool closed = false;
        try
        {
            Engine engine = app.Engine;
            engine.Services.Log.Write($"Graphics: {graphics.Renderer}, multisampling {(window.Multisampled ? "4x" : "off")}");
            app.Boot();
            engine.Services.Log.Write(input.SeesQuickClicks ? "Mouse: raw X input, quick clicks counted" : "Mouse: held state only");
            var notice = new SaveProblemNotice(engine.Services.Store);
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

                window.BeginFrame();
                engine.Frame(frameSeconds);
                notice.Draw(renderer);
                window.EndFrame();
            }

            closed = true;

            // The next launch opens its window for the level and the renderer this one ended with.
            (graphics with { QualityIndex = engine.Services.Quality.Current }).WriteIfChanged(app.DataDirectory, last, engine.Services.Log);
            return Hosts.Close(app) ? ExitCodes.Ok : ExitCodes.Crashed;
        }
        finally
        {
            if (!closed)
            {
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
        var renderer = new NullRenderer { SkipsDrawing = true };
        var audio = new RecordingAudio { Record = false };
        GameApp app = GameApp.Create(Hosts.GameOptions(options), renderer, audio);
        bool closed = false;
        try
        {
            app.Boot();
            Engine engine = app.Engine;
            var notice = new SaveProblemNotice(engine.Services.Store);
            ScriptRunner? runner = script == null ? null : new ScriptRunner(script, engine, Console.Out, screenshot: null);
            while (!stop.Requested && !engine.QuitRequested && !engine.IsQuitting)
            {
                if (runner != null && runner.BeforeFrame(FrameSeconds) == ScriptStatus.Done)
                {
                    break;
                }

                engine.Frame(FrameSeconds);
                notice.Draw(renderer);
            }

            closed = true;
            return Hosts.Close(app) ? ExitCodes.Ok : ExitCodes.Crashed;
        }
        finally
        {
            if (!closed)
            {
                Hosts.Close(app);
            }
        }
    }
}

internal static class Hosts
{
    public static GameAppOptions GameOptions(LaunchOptions o) => new()
    {
        DataDir = o.DataDir,
        Seed = o.Seed,
        LogFile = o.LogFile,
        Headless = o.Headless,
        SettingsFile = o.SettingsFile,
    };

    /// <summary>Shuts the game down (quit notices, last flush). A failure here is reported, never hides an earlier one.</summary>
    public static bool Close(GameApp app)
    {
        try
        {
            app.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"tabloon: shutting down failed: {e}");
            return false;
        }
    }
}
