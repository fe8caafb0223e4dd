using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The how-to-play card before a match: the game's picture and goal, and each seated colour's symbol with
/// its keys and what they do, laid out where the seats sit on screen. It holds game time until any seat's
/// key (or Enter, or a click) closes it, or until <see cref="ShowSeconds"/> have passed; then the match
/// starts, or in a game with a start countdown the countdown runs.
/// </summary>
public static class HowToPlayCard
{
    /// <summary>How long a card of its own waits for the players before the match starts anyway.</summary>
    public const float ShowSeconds = 12f;

    private const float Width = 1560;
    private const float Height = 720;
    private const float TipWidth = 1460;
    /// <summary>The lines of tips a card has room for under the seats (one of them the teams' line when four play in teams).</summary>
    public const int MostTips = 3;

    private const float ActionFont = 34;
    private const float ActionX = 100;
    private const float ActionWidth = 500;

    /// <summary>
    /// Adds the card to a game scene (called by <see cref="GameSceneKit"/>). Nothing for menu scenes, games
    /// not built yet, or when the players turned the cards off in the settings.
    /// </summary>
    public static void Add(Ui ui, CountdownCanvasScript? countdown)
    {
        GameInfo? game = CardGame(ui);
        if (game == null)
        {
            return;
        }

        int players = ui.Engine.Session.PickingScript.numberofplayers is >= 2 and <= 4 ? ui.Engine.Session.PickingScript.numberofplayers : 4;
        GameObject root = ui.Root("HowToPlay", 750);
        Ui.ShadeOn(root, Palette.Shade);
        GameObject card = ui.Group(root, "HowToPlayCard", at: (0, 40));
        Build(ui, card, game, players);

        // The whole screen is the start button: any seat's keys and pad buttons, Enter, a click.
        Button go = ui.Button(root, "HowToPlayGo", string.Empty, at: (0, 0), size: (1920, 1080), Color.Transparent, () => { });
        go.Focusable = false;
        foreach (PlayerColor seat in Seats.All)
        {
            go.Bind(InputBinding.Keyboard(ui.SeatControls.PrimaryKey(seat))).Bind(InputBinding.Keyboard(ui.SeatControls.SecondaryKey(seat)));
            go.Bind(ui.SeatControls.PrimaryPad(seat)).Bind(ui.SeatControls.SecondaryPad(seat));
        }

        go.Bind(InputBinding.Keyboard(Key.Enter)).Bind(InputBinding.Keyboard(Key.Space));
        go.GameObject.SortingOrder = -1;
        // With the computer on every seat nobody's key is waited for: the card goes by itself after a while.
        string hint = ui.Engine.Session.Cpu.PlaysEverySeat(players) ? Msg.N("The computer plays every seat: the match starts by itself") : Msg.N("Press any seat's key to start");
        ui.Label(root, "HowToPlayHint", hint, at: (0, -400), font: 48, Palette.InkSoft, width: 1700).Wraps = false;
        HowToPlayHold hold = root.AddComponent<HowToPlayHold>();
        go.OnPress += hold.Close;
        if (countdown != null)
        {
            // The countdown waits for the card and keeps game time frozen after it.
            hold.KeepsTimeFrozen = true;
            countdown.WaitFor = hold;
        }
    }

    private static GameInfo? CardGame(Ui ui)
    {
        GameInfo? game = GameCatalog.Of(ui.Engine).ForScene(ui.Engine.SceneIndex);
        // The idle demo plays straight away: nobody is there to read the card.
        bool demo = ui.Engine.Services.TryGet<Cpu.CpuDemo>()?.Running == true;
        return game != null && !demo && ui.Engine.Services.Get<GameSettings>().ShowHowToPlay ? game : null;
    }

    /// <summary>The card's face into <paramref name="parent"/>, centred on it.</summary>
    public static void Build(Ui ui, GameObject parent, GameInfo game, int players)
    {
        // Wrapped and sized here, so in the language the card is read in.
        Runtime.Language.Catalogue c = ui.Engine.Catalogue;
        HowToPlay how = game.HowToPlay with
        {
            Goal = c.Tr(game.HowToPlay.Goal),
            Main = c.Tr(game.HowToPlay.Main),
            Second = c.Tr(game.HowToPlay.Second),
            Tips = Array.ConvertAll(game.HowToPlay.Tips, c.Tr),
            FourPlayerTip = c.Tr(game.HowToPlay.FourPlayerTip),
        };
        ui.Panel(parent, "HowToPlayPanel", at: (0, 0), size: (Width, Height), Palette.Night.WithAlpha(245), radius: 48);
        ui.Picture(parent, "HowToPlayHalo", Pictures.Circle, at: (-600, 200), size: (250, 250), game.Tint);
        ui.Picture(parent, "HowToPlayPicture", how.Picture ?? game.Icon, at: (-600, 200), size: (200, 200), Palette.Ink);
        Text title = ui.Label(parent, "HowToPlayTitle", game.Name, at: (90, 280), font: 76, Palette.Ink, TextAlign.Left, width: 1100);
        title.Shadow = game.Tint.WithAlpha(160);
        title.Wraps = false;

        // The goal in up to three lines, smaller type when it needs more.
        // Laid out at the text size in use (the widget draws each line that much larger).
        float scale = ui.Engine.Ui.TextScale;
        float goalFont = 42;
        string[] goal = Wrap(how.Goal, goalFont * Text.Grown(goalFont, scale), 1100);

        // Three lines at most, all above the seats' chips (the first line's middle at 200, the chips' tops at 70).
        while ((goal.Length > 3 || GoalBottom(goal.Length, goalFont * Text.Grown(goalFont, scale)) < 74) && goalFont > 20)
        {
            goalFont -= 2;
            goal = Wrap(how.Goal, goalFont * Text.Grown(goalFont, scale), 1100);
        }

        for (int i = 0; i < goal.Length && i < 3; i++)
        {
            ui.Label(parent, "HowToPlayGoal" + (i + 1), goal[i], at: (90, 200 - (i * ((goalFont * Text.Grown(goalFont, scale)) + 8))), font: goalFont, Palette.InkSoft, TextAlign.Left, width: 1100).Wraps = false;
        }

        foreach (PlayerColor seat in Seats.All)
        {
            if (game.Seating.IsSeated(seat, players))
            {
                (float x, float y) = SeatSlot(seat);
                SeatRow(ui, parent, seat, how, x, y);
            }
        }

        // Three lines at most under the chips: the tips, and who plays with whom when four play.
        bool teams = players == 4 && how.FourPlayerTip.Length > 0;
        List<string> tips = [.. how.Tips.Take(teams ? MostTips - 1 : MostTips)];
        if (teams)
        {
            tips.Add(how.FourPlayerTip);
        }

        for (int i = 0; i < tips.Count; i++)
        {
            ui.Label(parent, "HowToPlayTip" + (i + 1), tips[i], at: (0, -225 - (i * 40)), font: FitFont(tips[i], 32, TipWidth), Palette.InkSoft, width: TipWidth).Wraps = false;
        }
    }

    /// <summary>
    /// Where a seat's chip sits on the card: as the seats sit on screen, Green and Blue at the top (left,
    /// right), Red and Yellow at the bottom.
    /// </summary>
    public static (float X, float Y) SeatSlot(PlayerColor seat) => seat switch
    {
        PlayerColor.Green => (-375, 10),
        PlayerColor.Blue => (375, 10),
        PlayerColor.Red => (-375, -125),
        _ => (375, -125),
    };

    // Where the lowest of the goal's lines ends, for lines of size font.
    private static float GoalBottom(int lines, float font) => 200 - ((lines - 1) * (font + 8)) - (font * 0.42f);

    /// <summary>The largest font size up to <paramref name="font"/> at which <paramref name="text"/> fits <paramref name="width"/> (not below 24).</summary>
    public static float FitFont(string text, float font, float width)
    {
        while (font > 24 && TextWidth.Of(text, font) > width)
        {
            font -= 1;
        }

        return font;
    }

    // A seat's chip: its colour and symbol, its key caps, what each does (smaller type, or two lines, when
    // the words would run out of the chip).
    private static void SeatRow(Ui ui, GameObject parent, PlayerColor seat, HowToPlay how, float x, float y)
    {
        Image chip = ui.Panel(parent, "HowToPlay" + Seats.Name(seat), at: (x, y), size: (720, 120), Palette.Seat(seat), radius: 30);
        Color ink = Palette.OnSeat(seat);
        ui.Picture(chip.GameObject, "Symbol", Pictures.Symbol(seat), at: (-310, 0), size: (64, 64), ink);
        if (how.Main.Length == 0)
        {
            ui.Label(chip.GameObject, "Name", Seats.Name(seat), at: (20, 0), font: 48, ink, TextAlign.Left, width: 520);
            return;
        }

        bool two = how.Second.Length > 0;
        // A guest playing the seat online uses keys of their own: the host's key caps are hidden on their row,
        // and the guest's name (or the computer's badge) stands where they were.
        SeatNameBadge badge = chip.GameObject.AddComponent<SeatNameBadge>();
        badge.Seat = seat;
        badge.MaxLength = 7;
        badge.GuestLabel = ui.Label(chip.GameObject, "GuestName", string.Empty, at: (-215, 0), font: 30, ink, width: 120);
        // Measured at the size drawn (the text size in use): a longer action takes two lines rather than shrinking.
        if (!two && TextWidth.Of(how.Main, ActionFont * Text.Grown(ActionFont, ui.Engine.Ui.TextScale)) > ActionWidth)
        {
            // One line stands in the chip's middle.
            // Two lines at most, both at one size: smaller until the whole action goes into two.
            float grown = Text.Grown(30, ui.Engine.Ui.TextScale);
            float size = 30 * grown;
            string[] lines = Wrap(how.Main, size, ActionWidth);
            while (size > 20 && (lines.Length > 2 || TextWidth.Widest(lines, size) > ActionWidth))
            {
                size -= 1;
                lines = Wrap(how.Main, size, ActionWidth);
            }

            badge.KeyCap = KeyCap(ui, chip.GameObject, "MainKey", seat, second: false, -215, 0);
            float step = MathF.Min(52, size * Text.LineSpacing);
            for (int i = 0; i < lines.Length; i++)
            {
                float lineY = lines.Length == 1 ? 0 : (step / 2f) - (i * step);
                ui.Label(chip.GameObject, "MainAction" + (i == 0 ? string.Empty : "2"), lines[i], at: (ActionX, lineY), font: size / grown, ink, TextAlign.Left, width: ActionWidth).Wraps = false;
            }

            return;
        }

        float top = two ? 28 : 0;
        badge.KeyCap = KeyCap(ui, chip.GameObject, "MainKey", seat, second: false, -215, top);
        ui.Label(chip.GameObject, "MainAction", how.Main, at: (ActionX, top), font: FitFont(how.Main, ActionFont, ActionWidth), ink, TextAlign.Left, width: ActionWidth).Wraps = false;
        if (two)
        {
            badge.SecondKeyCap = KeyCap(ui, chip.GameObject, "SecondKey", seat, second: true, -215, -30);
            ui.Label(chip.GameObject, "SecondAction", how.Second, at: (ActionX, -30), font: FitFont(how.Second, ActionFont, ActionWidth), ink, TextAlign.Left, width: ActionWidth).Wraps = false;
        }
    }

    private static GameObject KeyCap(Ui ui, GameObject parent, string name, PlayerColor seat, bool second, float x, float y)
    {
        int length = SeatKeyLabel.For(ui.SeatControls.KeyOf(seat, second)).Length;
        Image cap = ui.Panel(parent, name, at: (x, y), size: (length > 1 ? 110 : 58, 52), Palette.Ink, radius: 12);
        ui.SeatKey(cap.GameObject, seat, second, at: (0, 0), font: 36, Palette.InkDark);
        return cap.GameObject;
    }

    /// <summary>Splits <paramref name="text"/> into lines that fit <paramref name="width"/> at a font size.</summary>
    public static string[] Wrap(string text, float font, float width)
    {
        var lines = new List<string>(3);
        string[] words = text.Split(' ');
        string line = string.Empty;
        foreach (string w in words)
        {
            string longer = line.Length == 0 ? w : line + " " + w;
            if (line.Length > 0 && TextWidth.Of(longer, font) > width)
            {
                lines.Add(line);
                line = w;
            }
            else
            {
                line = longer;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines.ToArray();
    }
}

/// <summary>Adds the card once the scene is built, when it is known whether the scene has a countdown.</summary>
public sealed class HowToPlaySetup : GameComponent
{
    public Ui? Ui { get; set; }

    protected override void Awake()
    {
        if (Ui != null)
        {
            HowToPlayCard.Add(Ui, Engine.FindObjectOfType<CountdownCanvasScript>());
        }
    }
}

/// <summary>Holds game time while a how-to-play card of its own is up; the first seat key (or the time limit) starts the match.</summary>
public sealed class HowToPlayHold : GameComponent
{
    private float _shown;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>A start countdown runs after the card, so closing it leaves game time frozen for that.</summary>
    public bool KeepsTimeFrozen { get; set; }

    public void Close()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        if (!KeepsTimeFrozen)
        {
            Time.TimeScale = 1f;
        }

        GameObject.SetActive(false);
    }

    protected override void Awake() => Time.TimeScale = 0f;

    // Leaving the scene with the card up (pause, main menu) must not leave game time frozen.
    protected override void OnDestroy()
    {
        if (GameObject.ActiveSelf && !KeepsTimeFrozen)
        {
            Time.TimeScale = 1f;
        }
    }

    protected override void Update()
    {
        Time.TimeScale = 0f;
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= HowToPlayCard.ShowSeconds)
        {
            Close();
        }
    }
}
