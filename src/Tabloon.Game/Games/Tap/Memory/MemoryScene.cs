/*
 * Builds the pairs game's object tree once and wires its components together; the turns and the
 * picking run elsewhere. Build creates the canvas with MemoryGame, SetActiveButtonsAndPlayers and
 * MemoryPicker on it, then fills the game's card list in grid order. The picker reads that same
 * list through its Game reference, so the list's order is also the order in which the highlight
 * moves. ScoreCard then runs for each seat colour and hands the objects it makes to the game and
 * to the seat component.
 */
using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Memory;

/// <summary>
/// Scene 19: the 18 cards in six columns and three rows in the middle, each seat's score card in its
/// corner with its keys, and the turn marker around the score card of the colour whose turn it is.
/// </summary>
public static class MemoryScene
{
    public const float CardWidth = 186f;
    public const float CardHeight = 236f;
    public const float Gap = 24f;
    public const int Cards = 18;

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("MemoryCanvas");
        canvas.AddComponent<Backdrop>().BalloonAlpha = 0.05f;
        MemoryGame game = canvas.AddComponent<MemoryGame>();
        SetActiveButtonsAndPlayers seats = canvas.AddComponent<SetActiveButtonsAndPlayers>();
        game.puzzles = MemoryLook.Faces;
        game.bgImage = MemoryLook.Back;
        game.turnSound = Source(canvas, MemoryLook.Flip, 0.6f);
        game.falseSound = Source(canvas, MemoryLook.Miss, 0.6f);
        game.rightSound = Source(canvas, MemoryLook.Pair, 0.7f);

        const int columns = MemoryPicker.Columns;
        // Whole division: 18 / 6 gives 3 rows. A card count that is not a multiple of the columns
        // would still lay out its last cards, but the grid would no longer be centred on its rows.
        const int rows = Cards / columns;
        // Centre of the first card, so half the span between the outer centres: 5 steps of 186 +
        // 24 = 210 make 1050, hence -525.
        float left = -((columns - 1) * (CardWidth + Gap)) / 2f;
        // Two steps of 260 give 260 above the middle, less 30 to lower the whole grid: the rows
        // sit at 230, -30 and -290.
        float top = (((rows - 1) * (CardHeight + Gap)) / 2f) - 30f;
        MemoryPicker picker = canvas.AddComponent<MemoryPicker>();
        picker.Game = game;
        for (int i = 0; i < Cards; i++)
        {
            // The remainder picks the column and the quotient the row: card 8 is column 2, row 1,
            // at (-105, -30).
            float x = left + ((i % columns) * (CardWidth + Gap));
            float y = top - ((i / columns) * (CardHeight + Gap));
            Image card = ui.Picture(canvas, i.ToString(CultureInfo.InvariantCulture), MemoryLook.Back, at: (x, y), size: (CardWidth, CardHeight), Palette.PanelLight);
            Button b = card.GameObject.AddComponent<Button>();
            b.OnClick += game.PickAPuzzle;

            // The turn colour's own highlight picks with keys and pads; the menus' focus ring stays off the cards.
            b.Focusable = false;
            // The index in this list must match the grid position, because the picker moves a row
            // by adding or subtracting MemoryPicker.Columns.
            game.btns.Add(card.GameObject);
        }

        // The highlight goes over the cards: a frame in the turn colour, its symbol on a tab at the top.
        picker.Highlight = ui.Picture(canvas, "Highlight", MemoryLook.Frame, at: (left, top), size: (CardWidth + 36, CardHeight + 36), Palette.Ink);
        // Being a child of the highlight, the tab moves and hides with it. The picker recolours it
        // every frame the highlight is updated, so the ink here is only a starting colour.
        picker.HighlightTab = ui.Picture(picker.Highlight.GameObject, "HighlightTab", Pictures.Circle, at: (0, (CardHeight / 2f) + 14), size: (64, 64), Palette.Ink);
        picker.HighlightSymbol = ui.Picture(picker.HighlightTab.GameObject, "HighlightSymbol", Pictures.Circle, at: (0, 0), size: (32, 32), Palette.Ink);

        foreach (PlayerColor color in Seats.All)
        {
            ScoreCard(ui, canvas, game, seats, color);
        }

        GameSceneKit.AddCommon(ui, canvas);
    }

    private static void ScoreCard(Ui ui, GameObject canvas, MemoryGame game, SetActiveButtonsAndPlayers seats, PlayerColor color)
    {
        (float sx, float sy) = Seats.CornerSide(color);
        string name = Seats.Name(color);
        GameObject seat = ui.Group(canvas, name + "Seat", at: (sx * 815, sy * 255));
        GameObject bubble = ui.Group(seat, name + "Bubble", shown: false);
        ui.Panel(bubble, "Glow", at: (0, 0), size: (290, 390), Palette.Seat(color).WithAlpha(0.35f), radius: 44);
        // With sy at 1 the tag spans 194 to 250, clear of the card's edge at 175; the sign of sy
        // chooses the side.
        ui.Panel(bubble, "Tag", at: (0, sy * 222), size: (230, 56), Palette.Seat(color), radius: 28);
        ui.Label(bubble, "TagText", Msg.N("YOUR TURN"), at: (0, sy * 222), font: 30, Palette.OnSeat(color));

        ui.Panel(seat, "Card", at: (0, 0), size: (250, 350), Palette.Seat(color).Darker(0.4f), radius: 36);
        ui.Picture(seat, "Symbol", Pictures.Symbol(color), at: (0, 115), size: (64, 64), Palette.Seat(color));
        Text score = ui.Label(seat, name + "Score", "0", at: (0, 20), font: 110, Palette.Ink);
        ui.Label(seat, "PairsCaption", Msg.N("PAIRS"), at: (0, -55), font: 28, Palette.InkSoft);
        // The key labels are read once here, so a later change of keys does not alter this text.
        string keys = ui.Engine.Catalogue.TrFormat("{0} next   {1} flip", InputBinding.KeyLabel(ui.SeatControls.PrimaryKey(color)), InputBinding.KeyLabel(ui.SeatControls.SecondaryKey(color)));
        ui.Label(seat, "Keys", keys, at: (0, -125), font: 28, Palette.Ink.WithAlpha(0.85f));

        (game.Scores[color], game.Bubbles[color]) = (score.GameObject, bubble);
        // Registers the whole seat group, so switching it off also hides the score, the keys and
        // the turn bubble.
        seats.Players[color] = seat;
    }

    private static AudioSource Source(GameObject canvas, Sound clip, float volume)
    {
        AudioSource s = canvas.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }
}
