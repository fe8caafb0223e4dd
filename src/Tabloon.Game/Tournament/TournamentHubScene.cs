using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Tournament;

/// <summary>
/// Scene 16, the tournament hub: the four games of the brackets with the next one marked, a score card
/// per colour, one button at a time (start, next game, finish) and the winners at the end.
/// </summary>
public static class TournamentHubScene
{
    private static readonly string[] s_gameLabels = { Msg.N("Game 1"), Msg.N("Game 2"), Msg.N("Game 3"), Msg.N("Game 4") };

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("TournamentCanvas");
        canvas.AddComponent<Backdrop>().BalloonAlpha = 0.1f;
        TournamentSceneScript hub = canvas.AddComponent<TournamentSceneScript>();

        int step = Math.Max(1, engine.Session.TournamentSceneScript.GameStepPosition);
        ui.Picture(canvas, "TrophyIcon", TournamentPictures.Trophy, at: (-430, 372), size: (100, 100), Palette.Coin);
        Text title = ui.Label(canvas, "Title", Msg.N("TOURNAMENT"), at: (60, 372), font: 96, Palette.Ink, width: 840);
        title.Wraps = false;
        title.Shadow = Palette.Accent.WithAlpha(140);

        if (step == 5)
        {
            Celebrate(ui, canvas);
        }

        // The four games, played left to right; the next one is framed (at the end, the celebration stands there).
        for (int i = 0; i < 4 && step != 5; i++)
        {
            int number = engine.Session.PickingScriptInTournament.BracketForStep(i + 1);
            GameInfo? game = GameCatalog.Of(engine).ForTournamentNumber(number);
            bool played = i + 1 < step;
            bool next = i + 1 == step;
            float x = -525 + (i * 350);
            if (next)
            {
                ui.Panel(canvas, "NextGameFrame", at: (x, 190), size: (326, 196), Palette.Accent, radius: 36);
            }

            Image card = ui.Panel(canvas, "HubBracket" + (i + 1), at: (x, 190), size: (310, 180), played ? Palette.Panel.Darker(0.25f) : Palette.Panel, radius: 30);
            Text order = ui.Label(card.GameObject, "Order", s_gameLabels[i], at: (0, 62), font: 32, next ? Palette.Accent.Lighter(0.4f) : Palette.InkSoft, width: 280);
            Image icon = ui.Picture(card.GameObject, "Icon", TournamentPictures.Game(game), at: (0, 5), size: (80, 80), played ? Palette.Ink.WithAlpha(110) : Palette.Ink);
            Text name = ui.Label(card.GameObject, "Name", game?.Name ?? "?", at: (0, -60), font: 34, played ? Palette.InkSoft.WithAlpha(150) : Palette.Ink, width: 290);
            (order.Wraps, name.Wraps) = (false, false);
            Layout.Stack(card.GameObject, [order.GameObject, icon.GameObject, name.GameObject], gap: 4, pad: 8);
            if (played)
            {
                // Beside the game's picture, clear of the order's words however long they are.
                ui.Picture(card.GameObject, "Played", TournamentPictures.Tick, at: (118, icon.GameObject.LocalPosition.Y), size: (56, 56), Palette.Green);
            }
        }

        // A score card per colour; colours that sit out every game of this tournament are dimmed.
        for (int i = 0; i < Seats.All.Length; i++)
        {
            PlayerColor color = Seats.All[i];
            bool inPlay = PlaysInTournament(engine.Session, GameCatalog.Of(engine), color);
            float x = -690 + (i * 460);
            Color seat = Palette.Seat(color);
            Color ink = Palette.OnSeat(color);
            Image card = ui.Panel(canvas, Seats.Name(color) + "Card", at: (x, -95), size: (420, 250), inPlay ? seat : seat.Darker(0.6f).WithAlpha(200), radius: 40);
            ui.Picture(card.GameObject, "Symbol", Pictures.Symbol(color), at: (-140, 55), size: (70, 70), ink.WithAlpha(inPlay ? (byte)230 : (byte)110));
            ui.Label(card.GameObject, "Name", Seats.Name(color), at: (30, 55), font: 52, ink.WithAlpha(inPlay ? (byte)255 : (byte)130), width: 250).Wraps = false;
            Text score = ui.Label(card.GameObject, Seats.Name(color) + "ScoreText", "0", at: (0, -45), font: 120, ink.WithAlpha(inPlay ? (byte)255 : (byte)130));
            score.Shadow = new Color(0, 0, 0, 50);
            ui.Label(card.GameObject, "Points", Msg.N("pts"), at: (120, -70), font: 36, ink.WithAlpha(inPlay ? (byte)200 : (byte)100));
            if (inPlay)
            {
                Cpu.CpuBadge.Add(ui, card.GameObject, color, at: (-150, -60), height: 52);
            }

            GameObject winner = ui.Group(card.GameObject, "Winner" + Seats.Name(color) + "Text", at: (0, 150), shown: false);
            ui.Panel(winner, "Ribbon", at: (0, 0), size: (320, 80), Palette.Coin, radius: 40);
            ui.Picture(winner, "Cup", TournamentPictures.Trophy, at: (-118, 0), size: (50, 50), Palette.InkDark);
            ui.Label(winner, "Caption", Msg.N("WINNER!"), at: (28, 0), font: 44, Palette.InkDark, width: 230).Wraps = false;

            (hub.ScoreTexts[color], hub.WinnerTexts[color]) = (score, winner);
        }

        // One button at a time.
        hub.startButton = ui.Button(canvas, "startButtonVoid", Msg.N("Start the first game"), at: (0, -385), size: (720, 150), Palette.Accent, hub.startButtonVoid, font: 60).GameObject;
        hub.continueButton = ui.Button(canvas, "ContinueButtonVoid", Msg.N("Next game"), at: (0, -385), size: (720, 150), Palette.Accent, hub.ContinueButtonVoid, font: 60).GameObject;
        hub.endButton = ui.Button(canvas, "EndButtonVoid", Msg.N("Finish tournament"), at: (0, -385), size: (720, 150), Palette.Action, hub.EndButtonVoid, font: 60).GameObject;
        // After a game the hub comes by itself: the presses of that game do not start the next one.
        if (step > 1)
        {
            AppearGrace.On(hub.continueButton);
            AppearGrace.On(hub.endButton);
        }

        hub.startButton.SetActive(step == 1);
        hub.continueButton.SetActive(step is >= 2 and <= 4);
        hub.endButton.SetActive(step == 5);

        GameSceneKit.AddCommon(ui, canvas);
    }

    /// <summary>
    /// The end of a tournament: the overall winner's colour and symbol (every colour sharing the top score),
    /// the final points, confetti and a fanfare, above the finish button.
    /// </summary>
    private static void Celebrate(Ui ui, GameObject canvas)
    {
        var winners = new List<PlayerColor>(4);
        var points = new List<string>(4);
        foreach (PlayerColor c in Seats.All)
        {
            if (ui.Engine.Session.TournamentSceneScript.IsTopScore(c))
            {
                winners.Add(c);
            }

            if (PlaysInTournament(ui.Engine.Session, GameCatalog.Of(ui.Engine), c))
            {
                points.Add(ui.Engine.Catalogue.TrFormat("{0} {1}", ui.Engine.Catalogue.Tr(Seats.Name(c)), ui.Engine.Session.TournamentSceneScript.ScoreOf(c)));
            }
        }

        PlayerColor first = winners.Count > 0 ? winners[0] : PlayerColor.Blue;
        GameObject party = ui.Group(canvas, "TournamentCelebration", at: (0, 190));
        ui.Panel(party, "ChampionBanner", at: (0, 0), size: (1500, 210), Palette.Seat(first), radius: 50);
        float x = -620;
        foreach (PlayerColor c in winners)
        {
            ui.Picture(party, "Champion" + Seats.Name(c), Pictures.Symbol(c), at: (x, 0), size: (110, 110), winners.Count == 1 ? Palette.OnSeat(c) : Palette.Seat(c).Lighter(0.3f));
            Cpu.CpuBadge.Add(ui, party, c, at: (x, -70), height: 36);
            x += 120;
        }

        Catalogue t = ui.Engine.Catalogue;
        string names = winners.Count == 1 ? t.TrFormat("{0} WINS THE TOURNAMENT!", t.Tr(Seats.Name(first)).ToUpperInvariant())
            : t.TrFormat("{0} SHARE THE CUP!", string.Join(" & ", winners.ConvertAll(c => t.Tr(Seats.Name(c)).ToUpperInvariant())));
        // The words sit between the champions' symbols and the cup, in smaller type when many share it.
        float left = -620 + (120 * (winners.Count - 1)) + 80;
        const float right = 570;
        float middle = (left + right) / 2f;
        string final = t.TrFormat("Final points: {0}", string.Join(" · ", points));
        Text headline = ui.Label(party, "ChampionTitle", names, at: (middle, 35), font: HowToPlayCard.FitFont(names, 64, right - left), Palette.OnSeat(first), width: right - left);
        headline.Wraps = false;
        headline.Shadow = new Color(0, 0, 0, 60);
        ui.Label(party, "FinalPoints", final, at: (middle, -55), font: HowToPlayCard.FitFont(final, 40, right - left), Palette.OnSeat(first).WithAlpha(220), width: right - left).Wraps = false;
        ui.Picture(party, "ChampionCup", TournamentPictures.Trophy, at: (660, 0), size: (130, 130), Palette.Coin);

        GameObject confetti = ui.Group(canvas, "Celebration");
        confetti.SortingOrder = -1;
        confetti.AddComponent<Celebration>();
        AudioSource fanfare = party.AddComponent<AudioSource>();
        fanfare.Clip = ui.Sounds.Win;
        fanfare.PlayOnStart = true;
    }

    /// <summary>
    /// True when <paramref name="color"/> has a seat in at least one of the four games, by each game's seat
    /// order (with three players the third seat is Yellow, except in Color Tiles, where it is Green).
    /// </summary>
    public static bool PlaysInTournament(GameSession session, GameCatalog games, PlayerColor color)
    {
        int seated = session.PickingScript.numberofplayers;
        if (!SeatOrder.IsPlayerCount(seated))
        {
            return true;
        }

        for (int step = 1; step <= 4; step++)
        {
            SeatOrder order = games.ForTournamentNumber(session.PickingScriptInTournament.BracketForStep(step))?.Seating ?? SeatOrder.Standard;
            if (order.IsSeated(color, seated))
            {
                return true;
            }
        }

        return false;
    }
}
