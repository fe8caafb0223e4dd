using System.Globalization;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Time;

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
/// type TEXT, wait SECONDS, frames N, expect-scene N, expect-focus NAME, controls, screenshot FILE, quit. A command and
/// its argument are separated by spaces or tabs; '#' starts a comment. The whole script is checked when it is read (commands, numbers,
/// key names), so a typo on the last line fails before the game has run; control names are checked as
/// the lines run, against the scene showing then.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The longest single wait a script may ask for (an hour).</summary>
    public const double MaxWaitSeconds = 3600;

    /// <summary>The most frames a single <c>frames</c> line may ask for (an hour at 60 frames a second).</summary>
    public const int MaxFrames = 216_000;

    private readonly ScriptLine[] _lines;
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
    /// <exception cref="ScriptException">A line of the script is not a command this runner can play.</exception>
    public ScriptRunner(string text, Engine engine, TextWriter output, Action<string>? screenshot)
    {
        _engine = engine;
        _controls = new ControlDriver(engine);
        _output = output;
        _screenshot = screenshot;
        _lines = Parse(text, screenshot != null);
    }

    public int CurrentLine => _next < _lines.Length ? _lines[_next].Number : int.MaxValue;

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
            _secondsToWait -= GameSeconds(frameSeconds);
            if (_secondsToWait > 1e-6)
            {
                return ScriptStatus.Running;
            }

            _secondsToWait = 0;
        }

        while (_next < _lines.Length)
        {
            ScriptLine line = _lines[_next++];
            if (line.Command == "quit")
            {
                return ScriptStatus.Done;
            }

            try
            {
                if (Execute(line, frameSeconds))
                {
                    return ScriptStatus.Running;
                }
            }
            catch (ControlException e)
            {
                throw new ScriptException(line.Number, e.Message);
            }
        }

        return ScriptStatus.Done;
    }

    // A wait counts the time the game sees: a stalled frame (a busy machine, a window being moved) advances the
    // game by at most GameClock.MaxFrame, so a wall-clock wait would end early, in the middle of a countdown.
    private static double GameSeconds(float frameSeconds) => Math.Min(frameSeconds, GameClock.MaxFrame);

    // Returns true when the command needs frames to pass before the next one.
    private bool Execute(ScriptLine line, float frameSeconds)
    {
        switch (line.Command)
        {
            case "click" or "press" when _controls.Waiting(line.Argument):
                // The control is fading in on a screen that has just appeared: press it once it takes presses.
                _next--;
                return true;
            case "click":
                _controls.Click(line.Argument);
                _framesToWait = 0;
                return true;
            case "press":
                _controls.Press(line.Argument);
                return true;
            case "release":
                _controls.Release(line.Argument);
                return true;
            case "key":
            case "nav":
                Hold(line.Binding);
                return true;
            case "expect-focus":
                string focused = _engine.Ui.Focus.Focused?.Control ?? "(none)";
                if (focused != line.Argument || !_engine.Ui.Focus.RingVisible)
                {
                    throw new ScriptException(line.Number, $"expected the focus on {line.Argument}, but it is on {focused}{(_engine.Ui.Focus.RingVisible ? string.Empty : " (hidden)")}");
                }

                return false;
            case "wait":
                _secondsToWait = line.Value - GameSeconds(frameSeconds);
                return true;
            case "frames":
                if (line.Value <= 0)
                {
                    return false;
                }

                _framesToWait = (int)line.Value - 1;
                return true;
            case "expect-scene":
                if (_engine.SceneIndex != (int)line.Value)
                {
                    throw new ScriptException(line.Number, $"expected scene {(int)line.Value}, but scene {_engine.SceneIndex} is showing");
                }

                return false;
            case "controls":
                foreach (string name in _controls.Controls())
                {
                    _output.WriteLine(name);
                }

                return false;
            case "echo":
                _output.WriteLine(line.Argument);
                return false;
            case "type":
                // Characters typed into the text field being edited, as a keyboard would type them.
                _engine.Input.Type(line.Argument);
                return true;
            default:
                _screenshot!(line.Argument);
                return true;
        }
    }

    private static ScriptLine[] Parse(string text, bool hasWindow)
    {
        string[] raw = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var lines = new List<ScriptLine>(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            int number = i + 1;
            string line = StripComment(raw[i]);
            if (line.Length == 0)
            {
                continue;
            }

            // Spaces and tabs alike separate a command from its argument.
            string[] parts = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string command = parts[0].ToLowerInvariant();
            string arg = parts.Length > 1 ? parts[1] : string.Empty;
            lines.Add(command switch
            {
                "click" or "press" or "release" or "expect-focus" => new ScriptLine(number, command, Required(arg, number)),
                "key" => new ScriptLine(number, command, arg) { Binding = InputBinding.Keyboard(ParseKey(Required(arg, number), number)) },
                "nav" => new ScriptLine(number, command, arg) { Binding = ParseNav(Required(arg, number), number) },
                "wait" => new ScriptLine(number, command, arg) { Value = ParseNumber(arg, number, MaxWaitSeconds, wholeNumber: false, "seconds") },
                "frames" => new ScriptLine(number, command, arg) { Value = ParseNumber(arg, number, MaxFrames, wholeNumber: true, "frames") },
                "expect-scene" => new ScriptLine(number, command, arg) { Value = ParseNumber(arg, number, 1_000_000, wholeNumber: true, "a scene number") },
                "controls" or "quit" => new ScriptLine(number, command, NoArgument(command, arg, number)),
                "echo" => new ScriptLine(number, command, arg),
                "type" => new ScriptLine(number, command, Required(arg, number)),
                "screenshot" => hasWindow
                    ? new ScriptLine(number, command, Required(arg, number))
                    : throw new ScriptException(number, "screenshot needs a window (this run is headless)"),
                _ => throw new ScriptException(number, $"unknown command '{command}'"),
            });
        }

        return lines.ToArray();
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

    private static string NoArgument(string command, string arg, int line) =>
        arg.Length == 0 ? arg : throw new ScriptException(line, $"'{command}' takes no argument (got '{arg}')");

    private static double ParseNumber(string arg, int line, double max, bool wholeNumber, string what)
    {
        NumberStyles style = wholeNumber ? NumberStyles.None : NumberStyles.AllowDecimalPoint;
        if (!double.TryParse(Required(arg, line), style, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
        {
            throw new ScriptException(line, wholeNumber
                ? $"'{arg}' is not a whole number (expected {what}, from 0 to {max.ToString(CultureInfo.InvariantCulture)})"
                : $"'{arg}' is not a number (expected {what}, from 0 to {max.ToString(CultureInfo.InvariantCulture)})");
        }

        return v <= max
            ? v
            : throw new ScriptException(line, $"{arg} is too many {what} (at most {max.ToString(CultureInfo.InvariantCulture)})");
    }

    /// <summary>A key by its name in <see cref="Key"/> (any letter case), a single digit, or "esc"; never a number for the key's code.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        string n = name.Trim();
        key = Input.Key.None;
        if (n.Equals("esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Input.Key.Escape;
            return true;
        }

        if (n.Length == 1 && char.IsAsciiDigit(n[0]))
        {
            key = Input.Key.D0 + (n[0] - '0');
            return true;
        }

        // Enum.TryParse also takes "-1", "9999" or "A, B"; only a plain name is a key.
        if (n.Length == 0 || !char.IsAsciiLetter(n[0]))
        {
            return false;
        }

        foreach (char c in n)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }

        return Enum.TryParse(n, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Input.Key.None && key != Input.Key.Count;
    }

    private static Key ParseKey(string name, int line) =>
        TryParseKey(name, out Key key) ? key : throw new ScriptException(line, $"unknown key '{name}'");

    /// <summary>One checked line of a script.</summary>
    private sealed record ScriptLine(int Number, string Command, string Argument)
    {
        public double Value { get; init; }

        public InputBinding Binding { get; init; }
    }
}
