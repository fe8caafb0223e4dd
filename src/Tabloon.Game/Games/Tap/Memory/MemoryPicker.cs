using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Memory;

/// <summary>
/// Picking without the mouse, for the colour whose turn it is: its main key moves a highlight to the next
/// face-down card and its second key turns that card over. The arrow keys and Enter, and any gamepad's d-pad
/// and south button, do the same. The highlight is drawn in the turn colour with its symbol.
/// </summary>
public sealed class MemoryPicker : GameComponent
{
    public const int Columns = 6;

    private static readonly InputBinding[] s_padRight = Pads(PadButton.DPadRight);
    private static readonly InputBinding[] s_padLeft = Pads(PadButton.DPadLeft);
    private static readonly InputBinding[] s_padUp = Pads(PadButton.DPadUp);
    private static readonly InputBinding[] s_padDown = Pads(PadButton.DPadDown);
    private static readonly InputBinding[] s_padFlip = Pads(PadButton.South);

    private int _at;
    private bool _computerTurn;

    public MemoryGame? Game { get; set; }

    /// <summary>The frame drawn around the highlighted card.</summary>
    public Image? Highlight { get; set; }

    /// <summary>The tab on the highlight that carries the symbol.</summary>
    public Image? HighlightTab { get; set; }

    /// <summary>The turn colour's symbol on the highlight.</summary>
    public Image? HighlightSymbol { get; set; }

    /// <summary>The card the highlight is on, 0 to 17.</summary>
    public int At => _at;

    protected override void Update()
    {
        MemoryGame? game = Game;
        if (game == null || Highlight == null || game.btns.Count == 0 || game.TurnColor == 0)
        {
            Highlight?.GameObject.SetActive(false);
            return;
        }

        PlayerColor turn = MemoryGame.ColorOf(game.TurnColor);
        bool computer = Engine.Services.TryGet<Cpu.CpuSeats>()?.IsPlaying(turn) == true;
        if (computer != _computerTurn)
        {
            // On the computer's turn the cards take no clicks: only its own keys pick.
            _computerTurn = computer;
            foreach (GameObject c in game.btns)
            {
                if (c.GetComponent<Button>() is { } b)
                {
                    b.KeysOnly = computer;
                }
            }
        }

        if (Engine.Ui.Modal == null)
        {
            Steer(game, turn, person: !computer);
        }

        // Off a card that has been turned over or found, onto the next one still face down.
        if (!game.firstGuess || !game.secondGuess)
        {
            if (!FaceDown(game, _at))
            {
                Step(game, 1);
            }
        }

        GameObject card = game.btns[_at];
        bool shown = card.ActiveInHierarchy && AnyFaceDown(game);
        Highlight.GameObject.SetActive(shown);
        Highlight.GameObject.LocalPosition = card.LocalPosition;
        Highlight.Color = Palette.Seat(turn);
        if (HighlightTab != null)
        {
            HighlightTab.Color = Palette.Seat(turn);
        }

        if (HighlightSymbol != null)
        {
            HighlightSymbol.Picture = Pictures.Symbol(turn);
            HighlightSymbol.Color = Palette.OnSeat(turn);
        }
    }

    // The turn colour's keys steer, and (when a person has the turn) the arrows, Enter and any pad too; on the
    // computer's turn only its own keys count, so nobody at the keyboard disturbs it.
    private void Steer(MemoryGame game, PlayerColor turn, bool person)
    {
        InputState input = Engine.Input;
        if (input.WasPressed(Session.SeatControls.PrimaryKey(turn)) || (person && (input.WasPressed(Key.Right) || Any(input, s_padRight))))
        {
            Step(game, 1);
        }
        else if (person && (input.WasPressed(Key.Left) || Any(input, s_padLeft)))
        {
            Step(game, -1);
        }
        else if (person && (input.WasPressed(Key.Down) || Any(input, s_padDown)))
        {
            Step(game, Columns);
        }
        else if (person && (input.WasPressed(Key.Up) || Any(input, s_padUp)))
        {
            Step(game, -Columns);
        }
        else if (input.WasPressed(Session.SeatControls.SecondaryKey(turn)) || (person && (input.WasPressed(Key.Enter) || Any(input, s_padFlip))))
        {
            Button? b = game.btns[_at].GetComponent<Button>();
            if (b != null && Engine.Ui.IsUsable(b))
            {
                b.SimulateClick();
            }
        }
    }

    /// <summary>Moves by <paramref name="by"/> cards, on to the next face-down card in that direction.</summary>
    private void Step(MemoryGame game, int by)
    {
        int n = game.btns.Count;
        int at = _at;
        for (int tries = 0; tries < n; tries++)
        {
            at = (((at + by) % n) + n) % n;
            if (FaceDown(game, at))
            {
                _at = at;
                return;
            }

            // Rows and columns wrap onto the next card, so every face-down card can be reached.
            by = by > 0 ? 1 : -1;
        }
    }

    private static bool FaceDown(MemoryGame game, int i)
    {
        Button? b = game.btns[i].GetComponent<Button>();
        return b != null && b.Interactable;
    }

    private static bool AnyFaceDown(MemoryGame game)
    {
        for (int i = 0; i < game.btns.Count; i++)
        {
            if (FaceDown(game, i))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Any(InputState input, InputBinding[] bindings)
    {
        for (int i = 0; i < bindings.Length; i++)
        {
            if (input.WasPressed(bindings[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static InputBinding[] Pads(PadButton button)
    {
        var b = new InputBinding[InputState.MaxPads];
        for (int pad = 0; pad < b.Length; pad++)
        {
            b[pad] = InputBinding.Gamepad(pad, button);
        }

        return b;
    }
}
