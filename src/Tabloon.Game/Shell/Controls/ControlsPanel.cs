/*
 * Lets the players change each seat's two keys and its gamepad. ControlsPanel.Build lays out the
 * hidden panel and its prompt and wires the buttons to a ControlsPanelScript. A click goes through
 * AskForKey or AskForPad, which note the seat and what is wanted and open the prompt; Update then
 * reads the input events and passes them to TakeKey or TakePad. An accepted answer changes the
 * session's SeatControls, is saved, and closes the prompt, while a refused key leaves it open for
 * another try.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell.Controls;

/// <summary>
/// The controls panel: each seat's main key, second key and gamepad, changed with a "press a key" (or
/// "press a button on the pad") prompt, stored in the settings file at once, with a reset to the defaults.
/// A key another seat holds, or one the menus need, is refused with a word on why. Build it into any
/// screen with <see cref="Build"/> and open it with <see cref="ControlsPanelScript.Open"/>.
/// </summary>
public static class ControlsPanel
{
    /// <summary>
    /// One height per seat, in the order of Seats.All, so it needs at least as many entries as
    /// there are seats. Rows are 130 apart and 110 high, which leaves a gap of 20.
    /// </summary>
    private static readonly float[] s_rowY = { 200, 70, -60, -190 };

    /// <summary>Builds the (hidden) panel into <paramref name="parent"/>; the panel draws above what it shares a parent with.</summary>
    public static ControlsPanelScript Build(Ui ui, GameObject parent)
    {
        GameObject panel = ui.Group(parent, "ControlsPanel", shown: false);
        panel.SortingOrder = 600;
        ControlsPanelScript script = panel.AddComponent<ControlsPanelScript>();
        script.Panel = panel;

        ui.Shade(panel, "ControlsShade", Palette.Shade);
        ui.Panel(panel, "ControlsCard", at: (0, 0), size: (1500, 920), Palette.Night, radius: 48);
        ui.Label(panel, "ControlsTitle", Msg.N("CONTROLS"), at: (0, 380), font: 84, Palette.Ink).Shadow = Palette.Accent.WithAlpha(140);
        ui.Button(panel, "CloseControlsButton", "X", at: (660, 380), size: (100, 100), Palette.PanelLight, script.Close, font: 56).IsBack = true;
        // Each header as wide as the column under it: a longer one shrinks.
        ui.Label(panel, "MainKeyHeader", Msg.N("Main key"), at: (-110, 300), font: 40, Palette.InkSoft, width: 260).Wraps = false;
        ui.Label(panel, "SecondKeyHeader", Msg.N("Second key"), at: (170, 300), font: 40, Palette.InkSoft, width: 260).Wraps = false;
        ui.Label(panel, "PadHeader", Msg.N("Gamepad"), at: (480, 300), font: 40, Palette.InkSoft, width: 320).Wraps = false;

        for (int i = 0; i < Seats.All.Length; i++)
        {
            // Declared inside the loop so that each row's click handlers capture their own seat;
            // capturing i instead would give them all its final value.
            PlayerColor seat = Seats.All[i];
            float y = s_rowY[i];
            string name = Seats.Name(seat);
            Image chip = ui.Panel(panel, name + "Seat", at: (-500, y), size: (340, 110), Palette.Seat(seat), radius: 55);
            ui.Picture(chip.GameObject, "Symbol", Pictures.Symbol(seat), at: (-110, 0), size: (60, 60), Palette.OnSeat(seat));
            ui.Label(chip.GameObject, "Name", name, at: (30, 0), font: 46, Palette.OnSeat(seat));
            Layout.Pack(chip.GameObject, widest: 340);

            // The button has no caption of its own; SeatKey puts the seat's key on it.
            Button main = ui.Button(panel, name + "MainKey", string.Empty, at: (-110, y), size: (220, 110), Palette.PanelLight, () => script.AskForKey(seat, second: false));
            ui.SeatKey(main.GameObject, seat, second: false, at: (0, 0), font: 56, Palette.Ink);
            Button second = ui.Button(panel, name + "SecondKey", string.Empty, at: (170, y), size: (220, 110), Palette.PanelLight, () => script.AskForKey(seat, second: true));
            ui.SeatKey(second.GameObject, seat, second: true, at: (0, 0), font: 56, Palette.Ink);
            Button pad = ui.Button(panel, name + "Pad", string.Empty, at: (480, y), size: (300, 110), Palette.PanelLight, () => script.AskForPad(seat));
            ui.Picture(pad.GameObject, "PadGlyph", Pictures.PadGlyph(PadButton.South), at: (-100, 0), size: (60, 60), Palette.InkSoft);
            // Kept by seat so that Update can rewrite the name when the controls change.
            script.PadLabels[seat] = ui.Label(pad.GameObject, "PadName", ControlsPanelScript.PadName(ui.SeatControls.Pad(seat)), at: (30, 0), font: 44, Palette.Ink);
            Layout.Pack(pad.GameObject, widest: 300);
        }

        script.Message = ui.Label(panel, "ControlsMessage", ControlsPanelScript.Hint, at: (0, -290), font: 38, Palette.InkSoft, width: 1400);
        script.Message.Wraps = false;
        Button reset = ui.Button(panel, "ResetControlsButton", Msg.N("Reset to defaults"), at: (0, -385), size: (520, 100), Palette.Action, script.ResetControlsButton, font: 44);
        Layout.Pack(reset.GameObject, widest: 900);

        // The prompt over the panel while it waits for a key or a pad button.
        GameObject prompt = ui.Group(panel, "ControlsPrompt", shown: false);
        prompt.SortingOrder = 100;
        ui.Shade(prompt, "ControlsPromptShade", new Color(10, 8, 30, 200));
        ui.Panel(prompt, "ControlsPromptCard", at: (0, 0), size: (1100, 460), Palette.Panel, radius: 44);
        script.PromptTitle = ui.Label(prompt, "ControlsPromptTitle", string.Empty, at: (0, 120), font: 60, Palette.Ink, width: 1040);
        script.PromptMessage = ui.Label(prompt, "ControlsPromptMessage", string.Empty, at: (0, 20), font: 40, Palette.Coin, width: 1040);
        Button cancel = ui.Button(prompt, "CancelControlsPrompt", Msg.N("Cancel (Esc)"), at: (0, -130), size: (400, 100), Palette.PanelLight, script.CancelPrompt, font: 44);
        // Update passes over Escape, so leaving the prompt by key is up to this back button.
        cancel.IsBack = true;

        // Every key the players may want to press must reach the prompt, Enter and Space included.
        cancel.Focusable = false;
        script.Prompt = prompt;
        return script;
    }
}

/// <summary>What the controls panel does: asks for a key or a pad, refuses conflicts, stores, resets.</summary>
public sealed class ControlsPanelScript : GameComponent
{
    public static readonly string Hint = Msg.N("Pick a key to change it. Two seats never share a key.");

    private static readonly string[] s_padNames = { Msg.N("No pad"), Msg.N("Pad 1"), Msg.N("Pad 2"), Msg.N("Pad 3"), Msg.N("Pad 4") };

    /// <summary>
    /// The seat the prompt is asking for; set by AskForKey and AskForPad, read when the answer
    /// arrives.
    /// </summary>
    private PlayerColor _seat;
    /// <summary>
    /// Whether the second key is being changed. Only the key path reads it, so AskForPad leaves it
    /// as it was.
    /// </summary>
    private bool _second;
    /// <summary>
    /// Chooses how Update treats a press: TakePad when true, TakeKey when false.
    /// </summary>
    private bool _forPad;
    /// <summary>
    /// The SeatControls version the pad labels were last written for; they are rewritten only when
    /// it differs from the current one.
    /// </summary>
    private int _shownVersion = -1;
    /// <summary>
    /// The frame on which the prompt opened; Update ignores input on that frame.
    /// </summary>
    private long _askedOnFrame = -1;

    public GameObject? Panel { get; set; }

    public GameObject? Prompt { get; set; }

    public Text? PromptTitle { get; set; }

    public Text? PromptMessage { get; set; }

    public Text? Message { get; set; }

    public Seats<Text?> PadLabels { get; } = new();

    /// <summary>
    /// A panel that has not been assigned counts as closed.
    /// </summary>
    public bool IsOpen => Panel?.ActiveSelf == true;

    public bool IsAsking => Prompt?.ActiveSelf == true;

    /// <summary>
    /// Shifts the pad number by one so that -1 lands on "No pad": 0 gives "Pad 1" and 3 gives "Pad
    /// 4". The clamp keeps other numbers inside the table, so 7 also reads "Pad 4".
    /// </summary>
    public static string PadName(int pad) => s_padNames[Math.Clamp(pad + 1, 0, s_padNames.Length - 1)];

    public void Open()
    {
        // Goes through SetMessage so that a settings file that could not be saved is reported on
        // opening too.
        SetMessage(Hint);
        Prompt?.SetActive(false);
        Panel?.SetActive(true);
    }

    public void Close()
    {
        // The prompt is closed as well because IsAsking looks at the prompt's own flag, which
        // hiding the panel alone would leave set.
        Prompt?.SetActive(false);
        Panel?.SetActive(false);
    }

    public void AskForKey(PlayerColor seat, bool second)
    {
        _seat = seat;
        _second = second;
        _forPad = false;
        Catalogue t = Engine.Catalogue;
        // Each case has its own full sentence to translate, with the seat's name translated first
        // and then filled in.
        Ask(second ? t.TrFormat("Press the new second key for {0}", t.Tr(Seats.Name(seat))) : t.TrFormat("Press the new main key for {0}", t.Tr(Seats.Name(seat))), t.Tr("Esc cancels"));
    }

    public void AskForPad(PlayerColor seat)
    {
        _seat = seat;
        _forPad = true;
        Catalogue t = Engine.Catalogue;
        Ask(t.TrFormat("Press a button on the pad {0} plays with", t.Tr(Seats.Name(seat))), t.Tr("Esc cancels; Backspace leaves this seat without a pad"));
    }

    public void CancelPrompt() => Prompt?.SetActive(false);

    public void ResetControlsButton()
    {
        Session.SeatControls.ResetToDefaults();
        // Save comes before SetMessage, here and after every other change, because the message
        // depends on whether the save left a problem.
        Save();
        SetMessage(Msg.N("Every seat has its first keys and pad again."));
    }

    protected override void Update()
    {
        // Comparing versions picks up a change however it was made, a reset included, without each
        // method having to update the labels.
        if (_shownVersion != Session.SeatControls.Version)
        {
            _shownVersion = Session.SeatControls.Version;
            foreach ((PlayerColor seat, Text? label) in PadLabels)
            {
                if (label != null)
                {
                    label.Value = PadName(Session.SeatControls.Pad(seat));
                }
            }
        }

        if (!IsAsking)
        {
            return;
        }

        // The press that opened the prompt (Enter, a pad's south button) is not the answer.
        if (Time.FrameCount == _askedOnFrame)
        {
            return;
        }

        ReadOnlySpan<InputEvent> events = Engine.Input.Events;
        // IsAsking is tested again for each event: an accepted answer closes the prompt and ends
        // the loop. If Q and W go down in one frame and Q is accepted, W is ignored; if Q is
        // refused, W is tried next.
        for (int i = 0; i < events.Length && IsAsking; i++)
        {
            InputEvent e = events[i];
            // Releases are skipped, so letting go of a key held since before the prompt opened is
            // not an answer. Escape is skipped because it means cancel and must not be assigned.
            if (!e.Down || e.Key == Key.Escape)
            {
                continue;
            }

            if (_forPad)
            {
                TakePad(e);
            }
            else if (e.Device == InputDevice.Key)
            {
                TakeKey(e.Key);
            }
        }
    }

    private void TakeKey(Key key)
    {
        string label = SeatKeyLabel.For(key);
        // SetKey both tries the change and reports the outcome. Only Done saves and closes the
        // prompt; the other outcomes explain the refusal in the prompt and keep waiting.
        switch (Session.SeatControls.SetKey(_seat, _second, key))
        {
            case RemapOutcome.Done:
                Save();
                Prompt?.SetActive(false);
                SetMessage(_second ? Engine.Catalogue.TrFormat("{0}'s second key is now {1}.", Engine.Catalogue.Tr(Seats.Name(_seat)), label) : Engine.Catalogue.TrFormat("{0}'s main key is now {1}.", Engine.Catalogue.Tr(Seats.Name(_seat)), label));
                break;
            case RemapOutcome.Reserved:
                SetPromptMessage(Engine.Catalogue.TrFormat("{0} is kept for the menus; pick another key.", label));
                break;
            default:
                // Any remaining outcome is treated as a key already in use, so the holder is
                // looked up to say whose key it is and whether it is the main or the second one.
                Session.SeatControls.TryFindKey(key, out PlayerColor holder, out bool holderSecond);
                SetPromptMessage(holderSecond ? Engine.Catalogue.TrFormat("{0} is already {1}'s second key; pick another.", label, Engine.Catalogue.Tr(Seats.Name(holder))) : Engine.Catalogue.TrFormat("{0} is already {1}'s main key; pick another.", label, Engine.Catalogue.Tr(Seats.Name(holder))));
                break;
        }
    }

    /// <summary>
    /// Any button on a pad chooses that pad, and Backspace chooses none. Other input returns early,
    /// which leaves the prompt waiting and the controls unchanged.
    /// </summary>
    private void TakePad(InputEvent e)
    {
        int pad;
        if (e.Device == InputDevice.Pad)
        {
            pad = e.Pad;
        }
        else if (e.Device == InputDevice.Key && e.Key == Key.Backspace)
        {
            pad = SeatControls.NoPad;
        }
        else
        {
            return;
        }

        Session.SeatControls.TakePad(_seat, pad);
        Save();
        Prompt?.SetActive(false);
        SetMessage(pad == SeatControls.NoPad ? Engine.Catalogue.TrFormat("{0} plays without a pad.", Engine.Catalogue.Tr(Seats.Name(_seat))) : Engine.Catalogue.TrFormat("{0} plays {1}.", Engine.Catalogue.Tr(PadName(pad)), Engine.Catalogue.Tr(Seats.Name(_seat))));
    }

    private void Ask(string title, string message)
    {
        if (PromptTitle != null)
        {
            PromptTitle.Value = title;
        }

        SetPromptMessage(message);
        // Stamped on every opening; without it, the Enter that clicked the button could be read as
        // the new key in the same frame.
        _askedOnFrame = Time.FrameCount;
        Prompt?.SetActive(true);
    }

    /// <summary>
    /// Writes the controls of all seats to the settings file, not just the one that changed.
    /// </summary>
    private void Save() => Services.Get<SettingsFile>().SaveControls(Session.SeatControls);

    // After a change: what changed, and whether it could be kept in the settings file.
    private void SetMessage(string text)
    {
        if (Message != null)
        {
            // With no problem the text is shown as given; otherwise it is translated and placed at
            // {0}, so the change and the warning read as one message.
            Message.Value = Services.Get<SettingsFile>().LastProblem == null ? text : Engine.Catalogue.TrFormat("{0} For this session only: settings not saved.", Engine.Catalogue.Tr(text));
        }
    }

    /// <summary>
    /// Changes only the lower line of the prompt, so after a refusal the title still says which
    /// seat and key are being asked for.
    /// </summary>
    private void SetPromptMessage(string text)
    {
        if (PromptMessage != null)
        {
            PromptMessage.Value = text;
        }
    }
}
