using System.Globalization;
using Tabloon.Runtime.Input;

namespace Tabloon.Runtime.Hosting;

/// <summary>A script line that failed: an unknown command, control or key, or an expectation that did not hold.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message)
        : base($"script line {line}: {message}")
    {
        Line = line;
    }

    public int Line { get; }
}

public enum ScriptStatus
{
    Running,
    Done,
}

/// <summary>
/// Plays a script of one command a line against the running game, a frame at a time, so it works the same
/// headless and in the window. Commands: click NAME, press NAME, release NAME, key KEY, nav DIRECTION,
/// wait SECONDS, frames N, expect-scene N, expect-focus NAME, controls, screenshot FILE, quit. '#' starts
/// a comment.
/// </summary>
public sealed class ScriptRunner
{
    private readonly string[] _lines;
    private readonly Engine _engine;
    private readonly ControlDriver _controls;
    private readonly TextWriter _output;
    private readonly Action<string>? _screenshot;
    private int _next;
    private int _framesToWait;
    private double _secondsToWait;
    private InputBinding _toRelease;
    private bool _releasePending;

    /// <param name="screenshot">Takes a screenshot after the next drawn frame; null when there is no window.</param>
    public ScriptRunner(string text, Engine engine, TextWriter output, Action<string>? screenshot)
    {
        _lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        _engine = engine;
        _controls = new ControlDriver(engine);
        _output = output;
        _screenshot = screenshot;
    }

    public int CurrentLine => _next;

    /// <summary>Call before each frame with the duration of the frame about to run.</summary>
    public ScriptStatus BeforeFrame(float frameSeconds)
    {
        if (_releasePending && _framesToWait == 0)
        {
            Set(_toRelease, false);
            _releasePending = false;
            _framesToWait = 1;
        }

        if (_framesToWait > 0)
        {
            _framesToWait--;
            return ScriptStatus.Running;
        }

        if (_secondsToWait > 0)
        {
            _secondsToWait -= frameSeconds;
            if (_secondsToWait > 1e-6)
            {
                return ScriptStatus.Running;
            }

            _secondsToWait = 0;
        }

        while (_next < _lines.Length)
        {
            int lineNo = _next + 1;
            string line = StripComment(_lines[_next++]);
            if (line.Length == 0)
            {
                continue;
            }

            string[] parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string command = parts[0].ToLowerInvariant();
            string arg = parts.Length > 1 ? parts[1] : string.Empty;
            try
            {
                if (Execute(command, arg, lineNo, frameSeconds))
                {
                    return ScriptStatus.Running;
                }

                if (command == "quit")
                {
                    return ScriptStatus.Done;
                }
            }
            catch (ControlException e)
            {
                throw new ScriptException(lineNo, e.Message);
            }
        }

        return ScriptStatus.Done;
    }

    // Returns true when the command needs frames to pass before the next one.
    private bool Execute(string command, string arg, int line, float frameSeconds)
    {
        switch (command)
        {
            case "click":
                _controls.Click(Required(arg, line));
                _framesToWait = 0;
                return true;
            case "press":
                _controls.Press(Required(arg, line));
                return true;
            case "release":
                _controls.Release(Required(arg, line));
                return true;
            case "key":
                Hold(InputBinding.Keyboard(ParseKey(Required(arg, line), line)));
                return true;
            case "nav":
                Hold(ParseNav(Required(arg, line), line));
                return true;
            case "expect-focus":
                string focused = _engine.Ui.Focus.Focused?.Control ?? "(none)";
                if (focused != Required(arg, line) || !_engine.Ui.Focus.RingVisible)
                {
                    throw new ScriptException(line, $"expected the focus on {arg}, but it is on {focused}{(_engine.Ui.Focus.RingVisible ? string.Empty : " (hidden)")}");
                }

                return false;
            case "wait":
                double seconds = ParseNumber(arg, line);
                _secondsToWait = seconds - frameSeconds;
                return true;
            case "frames":
                int frames = (int)ParseNumber(arg, line);
                if (frames <= 0)
                {
                    return false;
                }

                _framesToWait = frames - 1;
                return true;
            case "expect-scene":
                int expected = (int)ParseNumber(arg, line);
                if (_engine.SceneIndex != expected)
                {
                    throw new ScriptException(line, $"expected scene {expected}, but scene {_engine.SceneIndex} is showing");
                }

                return false;
            case "controls":
                foreach (string name in _controls.Controls())
                {
                    _output.WriteLine(name);
                }

                return false;
            case "screenshot":
                if (_screenshot == null)
                {
                    throw new ScriptException(line, "screenshot needs a window (this run is headless)");
                }

                _screenshot(Required(arg, line));
                return true;
            case "quit":
                return false;
            default:
                throw new ScriptException(line, $"unknown command '{command}'");
        }
    }

    // Down this frame, up after it (the next BeforeFrame lets go).
    private void Hold(InputBinding b)
    {
        Set(b, true);
        _toRelease = b;
        _releasePending = true;
    }

    private void Set(InputBinding b, bool down)
    {
        if (b.Key != Input.Key.None)
        {
            _engine.Input.SetKey(b.Key, down);
        }
        else
        {
            _engine.Input.SetPadButton(b.Pad, b.PadButton, down);
        }
    }

    /// <summary>The key (or pad button) a navigation word stands for: up, down, left, right, tab, ok, back, start.</summary>
    public static bool TryParseNav(string word, out InputBinding binding)
    {
        binding = word.Trim().ToLowerInvariant() switch
        {
            "up" => InputBinding.Keyboard(Input.Key.Up),
            "down" => InputBinding.Keyboard(Input.Key.Down),
            "left" => InputBinding.Keyboard(Input.Key.Left),
            "right" => InputBinding.Keyboard(Input.Key.Right),
            "tab" => InputBinding.Keyboard(Input.Key.Tab),
            "ok" => InputBinding.Keyboard(Input.Key.Enter),
            "back" => InputBinding.Keyboard(Input.Key.Escape),
            "start" => InputBinding.Gamepad(0, PadButton.Start),
            _ => default,
        };
        return binding.Key != Input.Key.None || binding.PadButton != PadButton.None;
    }

    private static InputBinding ParseNav(string word, int line) =>
        TryParseNav(word, out InputBinding b) ? b : throw new ScriptException(line, $"unknown direction '{word}' (up, down, left, right, tab, ok, back, start)");

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#', StringComparison.Ordinal);
        return (hash >= 0 ? line[..hash] : line).Trim();
    }

    private static string Required(string arg, int line) =>
        arg.Length > 0 ? arg : throw new ScriptException(line, "the command needs an argument");

    private static double ParseNumber(string arg, int line) =>
        double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0
            ? v
            : throw new ScriptException(line, $"'{arg}' is not a number");

    public static bool TryParseKey(string name, out Key key)
    {
        string n = name.Trim();
        if (n.Equals("esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Input.Key.Escape;
            return true;
        }

        if (n.Length == 1 && char.IsDigit(n[0]))
        {
            key = Input.Key.D0 + (n[0] - '0');
            return true;
        }

        return Enum.TryParse(n, ignoreCase: true, out key) && key != Input.Key.None && key != Input.Key.Count;
    }

    private static Key ParseKey(string name, int line) =>
        TryParseKey(name, out Key key) ? key : throw new ScriptException(line, $"unknown key '{name}'");
}
