using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The how-to-play card before a match: the game's picture and goal, and each seated colour's symbol with
/// its keys and what they do. In a game with a start countdown it shows during the countdown; in one
/// without, it is a short card of its own that holds game time until any seat's key (or Enter, or a click)
/// starts the match, or until <see cref="ShowSeconds"/> have passed.
/// </summary>
public static class HowToPlayCard
{
    /// <summary>How long a card of its own waits for the players before the match starts anyway.</summary>
    public const float ShowSeconds = 12f;

    private const float Width = 1560;
    private const float Height = 660;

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
        if (countdown != null && countdown.countdownGO != null)
        {
            // The countdown's own shade is behind; the card sits under its digits.
            GameObject inCountdown = ui.Group(countdown.countdownGO, "HowToPlay", at: (0, -110));
            Build(ui, inCountdown, game, players);
            return;
        }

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
        ui.Label(root, "HowToPlayHint", "Press any seat's key to start", at: (0, -400), font: 48, Palette.InkSoft);
        HowToPlayHold hold = root.AddComponent<HowToPlayHold>();
        go.OnPress += hold.Close;
    }

    /// <summary>Whether the scene being built gets a card (the countdown then makes room for it).</summary>
    public static bool WillShow(Ui ui) => CardGame(ui) != null;

    private static GameInfo? CardGame(Ui ui)
    {
        GameInfo? game = GameCatalog.ForScene(ui.Engine.SceneIndex);
        return game != null && game.IsBuilt && ui.Engine.Services.Get<GameSettings>().ShowHowToPlay ? game : null;
    }

    /// <summary>The card's face into <paramref name="parent"/>, centred on it.</summary>
    public static void Build(Ui ui, GameObject parent, GameInfo game, int players)
    {
        HowToPlay how = game.HowToPlay;
        ui.Panel(parent, "HowToPlayPanel", at: (0, 0), size: (Width, Height), Palette.Night.WithAlpha(245), radius: 48);
        ui.Picture(parent, "HowToPlayHalo", Pictures.Circle, at: (-600, 170), size: (250, 250), game.Tint);
        ui.Picture(parent, "HowToPlayPicture", how.Picture ?? GameIcons.For(game.Pick), at: (-600, 170), size: (200, 200), Palette.Ink);
        Text title = ui.Label(parent, "HowToPlayTitle", game.Name, at: (90, 245), font: 80, Palette.Ink, TextAlign.Left, width: 1100);
        title.Shadow = game.Tint.WithAlpha(160);
        string[] goal = Wrap(how.Goal, 44, 1100);
        for (int i = 0; i < goal.Length && i < 3; i++)
        {
            ui.Label(parent, "HowToPlayGoal" + (i + 1), goal[i], at: (90, 160 - (i * 54)), font: 44, Palette.InkSoft, TextAlign.Left, width: 1100);
        }

        int shown = 0;
        foreach (PlayerColor seat in Seats.All)
        {
            if (!game.Seating.IsSeated(seat, players))
            {
                continue;
            }

            float x = shown % 2 == 0 ? -375 : 375;
            float y = shown < 2 ? -40 : -190;
            SeatRow(ui, parent, seat, how, x, y);
            shown++;
        }

        for (int i = 0; i < how.Tips.Length && i < 2; i++)
        {
            ui.Label(parent, "HowToPlayTip" + (i + 1), how.Tips[i], at: (0, -280 - (i * 44)), font: 34, Palette.InkSoft);
        }
    }

    // A seat's chip: its colour and symbol, its key caps, what each does.
    private static void SeatRow(Ui ui, GameObject parent, PlayerColor seat, HowToPlay how, float x, float y)
    {
        Image chip = ui.Panel(parent, "HowToPlay" + Seats.Name(seat), at: (x, y), size: (720, 130), Palette.Seat(seat), radius: 30);
        Color ink = Palette.OnSeat(seat);
        ui.Picture(chip.GameObject, "Symbol", Pictures.Symbol(seat), at: (-310, 0), size: (70, 70), ink);
        if (how.Main.Length == 0)
        {
            ui.Label(chip.GameObject, "Name", Seats.Name(seat), at: (20, 0), font: 48, ink, TextAlign.Left, width: 520);
            return;
        }

        bool two = how.Second.Length > 0;
        float top = two ? 30 : 0;

        // A guest playing the seat online uses keys of their own: the host's key caps are hidden on their row.
        SeatNameBadge badge = chip.GameObject.AddComponent<SeatNameBadge>();
        badge.Seat = seat;
        badge.KeyCap = KeyCap(ui, chip.GameObject, "MainKey", seat, second: false, -215, top);
        ui.Label(chip.GameObject, "MainAction", how.Main, at: (85, top), font: 36, ink, TextAlign.Left, width: 520);
        if (two)
        {
            badge.SecondKeyCap = KeyCap(ui, chip.GameObject, "SecondKey", seat, second: true, -215, -32);
            ui.Label(chip.GameObject, "SecondAction", how.Second, at: (85, -32), font: 36, ink, TextAlign.Left, width: 520);
        }
    }

    private static GameObject KeyCap(Ui ui, GameObject parent, string name, PlayerColor seat, bool second, float x, float y)
    {
        int length = SeatKeyLabel.For(ui.SeatControls.KeyOf(seat, second)).Length;
        Image cap = ui.Panel(parent, name, at: (x, y), size: (length > 1 ? 110 : 58, 54), Palette.Ink, radius: 12);
        ui.SeatKey(cap.GameObject, seat, second, at: (0, 0), font: 38, Palette.InkDark);
        return cap.GameObject;
    }

    /// <summary>Splits <paramref name="text"/> into lines that fit <paramref name="width"/> at a font size (a build-time estimate).</summary>
    public static string[] Wrap(string text, float font, float width)
    {
        int perLine = Math.Max(8, (int)(width / (font * 0.47f)));
        var lines = new List<string>(3);
        string[] words = text.Split(' ');
        string line = string.Empty;
        foreach (string w in words)
        {
            if (line.Length > 0 && line.Length + 1 + w.Length > perLine)
            {
                lines.Add(line);
                line = w;
            }
            else
            {
                line = line.Length == 0 ? w : line + " " + w;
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

    public void Close()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    protected override void Awake() => Time.TimeScale = 0f;

    // Leaving the scene with the card up (pause, main menu) must not leave game time frozen.
    protected override void OnDestroy()
    {
        if (GameObject.ActiveSelf)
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
