using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The winner screens: scenes 3 to 6 for one colour, 20 and 21 for a Pong side of two colours. Celebration,
/// the 50 coins, then play again or the main menu.
/// </summary>
public static class WinnerScene
{
    public static void Build(Engine engine, PlayerColor winner)
    {
        var ui = new Ui(engine);
        Runtime.Rendering.Color seat = Palette.Seat(winner);
        Runtime.Rendering.Color ink = Palette.OnSeat(winner);
        GameObject canvas = Canvas(ui, seat, seat.Darker(0.35f));
        ui.Picture(canvas, "WinnerHalo", Pictures.Circle, at: (0, 235), size: (400, 400), ink.WithAlpha(40));
        ui.Picture(canvas, "WinnerSymbol", Pictures.Symbol(winner), at: (0, 235), size: (270, 270), ink);
        // Beside the halo, not over it.
        Cpu.CpuBadge.Add(ui, canvas, winner, at: (340, 235), height: 64);
        Text title = ui.Label(canvas, "WinnerTitle", ui.Engine.Catalogue.TrFormat("{0} WINS!", ui.Engine.Catalogue.Tr(Seats.Name(winner)).ToUpperInvariant()), at: (0, -40), font: 150, ink);
        title.Shadow = new Runtime.Rendering.Color(0, 0, 0, 70);
        Controls(ui, canvas, winner, null, ink);
    }

    /// <summary>Scenes 20 and 21: a side of two colours wins (Pong), each with its symbol, the glow running from one colour to the other.</summary>
    public static void BuildSide(Engine engine, PlayerColor first, PlayerColor second)
    {
        var ui = new Ui(engine);
        GameObject canvas = Canvas(ui, Palette.Seat(first), Palette.Seat(second).Darker(0.2f));
        foreach ((PlayerColor c, float x) in new[] { (first, -190f), (second, 190f) })
        {
            Runtime.Rendering.Color ink = Palette.OnSeat(c);
            Image halo = ui.Picture(canvas, "WinnerHalo" + Seats.Name(c), Pictures.Circle, at: (x, 215), size: (340, 340), Palette.Seat(c).Darker(0.15f));
            ui.Picture(halo.GameObject, "WinnerSymbol", Pictures.Symbol(c), at: (0, 0), size: (210, 210), ink);
            Cpu.CpuBadge.Add(ui, canvas, c, at: (x + (x < 0 ? -280 : 280), 215), height: 56);
        }

        Catalogue t = ui.Engine.Catalogue;
        string names = t.TrFormat("{0} & {1} WIN!", t.Tr(Seats.Name(first)).ToUpperInvariant(), t.Tr(Seats.Name(second)).ToUpperInvariant());
        Text title = ui.Label(canvas, "WinnerTitle", names, at: (0, -40), font: 112, Palette.Ink);
        title.Shadow = new Runtime.Rendering.Color(0, 0, 0, 90);
        Controls(ui, canvas, first, second, Palette.Ink);
    }

    private static GameObject Canvas(Ui ui, Runtime.Rendering.Color top, Runtime.Rendering.Color bottom)
    {
        ui.Engine.Camera.Background = top.Darker(0.5f);
        GameObject canvas = ui.Root("WinnerCanvas");

        // The screen comes by itself as a match ends: the presses of the match do not carry into it.
        AppearGrace.On(canvas);
        Backdrop.On(canvas, top, bottom);
        return canvas;
    }

    /// <summary>What the winner screen of a match with no person in it says.</summary>
    public static readonly string CpuMatchNote = Msg.N("Computer players only: no coins, statistics or quests");

    /// <summary>The purse, the collect button, then play again and the main menu; Esc collects or leaves.</summary>
    /// <param name="winner">Who won, with <paramref name="partner"/> when a side of two won.</param>
    private static void Controls(Ui ui, GameObject canvas, PlayerColor winner, PlayerColor? partner, Runtime.Rendering.Color ink)
    {
        Engine engine = ui.Engine;
        PickingScript picking = canvas.AddComponent<PickingScript>();
        DeathScriptMoneyShow wallet = canvas.AddComponent<DeathScriptMoneyShow>();
        AudioSource fanfare = canvas.AddComponent<AudioSource>();
        fanfare.Clip = ui.Sounds.Win;
        fanfare.PlayOnStart = true;

        Image purse = ui.Panel(canvas, "Purse", at: (700, 450), size: (380, 110), Palette.NightDeep.WithAlpha(200), radius: 55);
        ui.Picture(purse.GameObject, "CoinIcon", Pictures.Coin, at: (-130, 0), size: (76, 76), Palette.Coin);
        wallet.MoneyTextShow = ui.Label(purse.GameObject, "MoneyTextShow", "0", at: (45, 0), font: 60, Palette.Coin, width: 250);

        // A match the computer played alone pays nothing and counts nowhere, and says so.
        bool computerOnly = engine.Session.Cpu.PlaysEverySeat(engine.Session.PickingScript.numberofplayers);
        Button collect = ui.Button(canvas, "ContinueButton", computerOnly ? Msg.N("Continue") : Msg.N("Collect 50 coins"), at: (0, -260), size: (640, 150), Palette.NightDeep, wallet.ContinueButton, font: 60, Palette.Coin);
        Layout.Pack(collect.GameObject, widest: 1100);
        if (computerOnly)
        {
            // One line between the button and the session's wins: a longer one shrinks rather than wraps into them.
            ui.Label(canvas, "CpuMatchNote", CpuMatchNote, at: (0, -375), font: 34, ink.WithAlpha(220), width: 1700).Wraps = false;
        }
        else
        {
            collect.OnClick += () => engine.Services.Audio.Play(ui.Sounds.Coin);
        }
        wallet.ContinueObject = collect.GameObject;

        GameObject after = ui.Group(canvas, "AfterContinue", shown: false);
        Button again = ui.Button(after, "PlayAgainButton", Msg.N("Play again"), at: (-330, -260), size: (560, 150), Palette.NightDeep, picking.PlayAgainButton, font: 60);
        Button home = ui.Button(after, "GoBackToMainMenu", Msg.N("Main menu"), at: (330, -260), size: (560, 150), Palette.NightDeep.WithAlpha(180), picking.GoBackToMainMenu, font: 60);

        // The two side by side, each as wide as its label needs at the text size in use (never narrower).
        Layout.Pack(again.GameObject, widest: 860);
        Layout.Pack(home.GameObject, widest: 860);
        Layout.Row([again.GameObject, home.GameObject], centreX: 0, y: -260, gap: 100);
        wallet.AfterContinue = after;

        // The match in a line, and the wins so far this session.
        string game = ui.Engine.Session.MatchOutcome.LastGame;
        string score = ui.Engine.Session.MatchOutcome.LastScore;
        Catalogue texts = ui.Engine.Catalogue;
        string line = game.Length == 0 ? string.Empty
            : score.Length > 0 ? texts.TrFormat("{0}: {1}", texts.Tr(game), ShownScore(texts, score))
            : partner is { } p ? texts.TrFormat("{0} & {1} won {2}", texts.Tr(Seats.Name(winner)), texts.Tr(Seats.Name(p)), texts.Tr(game))
            : texts.TrFormat("{0} won {1}", texts.Tr(Seats.Name(winner)), texts.Tr(game));
        ui.Label(canvas, "MatchSummary", line, at: (0, -148), font: 46, ink.WithAlpha(230), width: 1700).Wraps = false;
        ui.Label(canvas, "SessionWins", SessionWins(engine.Session, texts), at: (0, -450), font: 38, ink.WithAlpha(200), width: 1700);

        // Confetti falls behind the buttons and the words, over the background.
        GameObject confetti = ui.Group(canvas, "Celebration");
        confetti.SortingOrder = -1;
        confetti.AddComponent<Celebration>();

        EscapeKey esc = canvas.AddComponent<EscapeKey>();
        esc.OnEscape = () =>
        {
            if (collect.GameObject.ActiveSelf)
            {
                collect.SimulateClick();
            }
            else
            {
                picking.GoBackToMainMenu();
            }
        };
    }

    // The kept score line ("Blue 3 · Red 1") with the colours in the language in use.
    private static string ShownScore(Catalogue texts, string score) =>
        string.Join(" · ", Array.ConvertAll(score.Split(" · "), part =>
        {
            int space = part.LastIndexOf(' ');
            return space > 0 ? texts.TrFormat("{0} {1}", texts.Tr(part[..space]), part[(space + 1)..]) : part;
        }));

    private static string SessionWins(GameSession session, Catalogue texts)
    {
        var parts = new List<string>(4);
        foreach (PlayerColor c in Seats.All)
        {
            int wins = session.MatchOutcome.WinsThisSession(c);
            if (wins > 0)
            {
                parts.Add(texts.TrFormat("{0} {1}", texts.Tr(Seats.Name(c)), wins));
            }
        }

        return parts.Count == 0 ? string.Empty : texts.TrFormat("Wins this session: {0}", string.Join(" · ", parts));
    }
}
