using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The accessibility panel over the settings: reduced motion, the high-contrast look, and which seats hold
/// by toggling. Every change is stored in the settings file at once. Build it with <see cref="Build"/> and
/// open it with <see cref="AccessPanelScript.Open"/>.
/// </summary>
public static class AccessPanel
{
    public static readonly string Title = Msg.N("ACCESSIBILITY");
    public static readonly string ReducedMotionRow = Msg.N("Reduced motion");
    public static readonly string HighContrastRow = Msg.N("High contrast");
    public static readonly string HoldToggleRow = Msg.N("Hold as toggle");
    /// <summary>What hold-as-toggle does, and the games with hold controls: one sentence the card wraps.</summary>
    public static readonly string HoldToggleHint = Msg.N("One press starts a hold and the next press ends it, in Tanks, Car Ball, Ball Out, Color Tiles and Stoplight.");

    public static readonly string On = Msg.N("On");
    public static readonly string Off = Msg.N("Off");

    private static readonly float[] s_seatX = { -450, -150, 150, 450 };

    public static AccessPanelScript Build(Ui ui, GameObject parent)
    {
        GameObject panel = ui.Group(parent, "AccessPanel", shown: false);
        panel.SortingOrder = 600;
        AccessPanelScript script = panel.AddComponent<AccessPanelScript>();
        script.Panel = panel;

        ui.Shade(panel, "AccessShade", Palette.Shade);
        ui.Panel(panel, "AccessCard", at: (0, 0), size: (1300, 860), Palette.Night, radius: 48);
        ui.Label(panel, "AccessTitle", Title, at: (0, 350), font: 76, Palette.Ink, width: 1000).Shadow = Palette.Accent.WithAlpha(140);
        ui.Button(panel, "CloseAccessButton", "X", at: (560, 350), size: (100, 100), Palette.PanelLight, script.Close, font: 56).IsBack = true;
        panel.AddComponent<EscapeKey>().OnEscape = script.Close;

        var rows = new List<(GameObject Caption, IReadOnlyList<GameObject> Controls, float Y)>();
        script.ReducedMotion = Switch(ui, panel, "ReducedMotionButton", ReducedMotionRow, 210, script.ReducedMotionButton, rows);
        script.HighContrast = Switch(ui, panel, "HighContrastButton", HighContrastRow, 90, script.HighContrastButton, rows);
        Layout.Form(rows, centreX: 0, gap: 40, controlGap: 20, widest: 1200);

        ui.Label(panel, "RowHoldToggle", HoldToggleRow, at: (0, -25), font: 52, Palette.InkSoft);
        var chips = new List<GameObject>();
        for (int i = 0; i < Seats.All.Length; i++)
        {
            PlayerColor seat = Seats.All[i];
            string name = Seats.Name(seat);
            Button chip = ui.Button(panel, name + "HoldToggleButton", string.Empty, at: (s_seatX[i], -145), size: (270, 110), Palette.Seat(seat), () => script.HoldToggleButton(seat));
            ui.Picture(chip.GameObject, "Symbol", Pictures.Symbol(seat), at: (-95, 0), size: (50, 50), Palette.OnSeat(seat));
            Text label = ui.Label(chip.GameObject, "Name", name, at: (10, 18), font: 38, Palette.OnSeat(seat));
            Text state = ui.Label(chip.GameObject, "State", Off, at: (10, -24), font: 32, Palette.OnSeat(seat));
            script.SeatStates[seat] = state;

            // The name over its state, as far apart as their sizes need.
            float stack = Layout.NeedHeight(label) + Layout.NeedHeight(state) + 4;
            label.GameObject.LocalPosition = new(10, (stack / 2f) - (Layout.NeedHeight(label) / 2f) - 2);
            state.GameObject.LocalPosition = new(10, (-stack / 2f) + (Layout.NeedHeight(state) / 2f) - 2);
            script.SeatTicks[seat] = ui.Picture(chip.GameObject, "Tick", Pictures.Tick, at: (100, 0), size: (50, 50), Palette.Ink).GameObject;

            // The symbol, the name over its state, and the tick side by side, the chip as wide as they need.
            Layout.Pack(chip.GameObject, gap: 10, pad: 18, widest: 295);
            chips.Add(chip.GameObject);
        }

        Layout.Row(chips, 0, -145, 20);

        // One sentence, wrapped on the card's foot (the warning that the settings were not saved joins it).
        script.Message = ui.Label(panel, "AccessMessage", HoldToggleHint, at: (0, -285), font: 34, Palette.InkSoft, width: 1200);
        return script;
    }

    // A row's title and its on/off switch, as the settings screen draws them.
    private static SwitchView Switch(Ui ui, GameObject panel, string control, string title, float y, Action onClick, List<(GameObject Caption, IReadOnlyList<GameObject> Controls, float Y)> rows)
    {
        Text caption = ui.Label(panel, "Row" + control, title, at: (-230, y), font: 52, Palette.InkSoft);
        Button b = ui.Button(panel, control, string.Empty, at: (330, y), size: (300, 100), Palette.Panel, onClick);
        Text state = ui.Label(b.GameObject, "State", Off, at: (0, 0), font: 40, Palette.InkSoft);
        GameObject tick = ui.Picture(b.GameObject, "Tick", Pictures.Tick, at: (80, 0), size: (64, 64), Palette.Green).GameObject;
        Layout.Pack(b.GameObject, widest: 420);
        rows.Add((caption.GameObject, [b.GameObject], y));
        return new SwitchView(state, tick);
    }
}

/// <summary>An on/off switch's word and tick.</summary>
public sealed record SwitchView(Text State, GameObject Tick)
{
    public void Show(bool on)
    {
        State.Value = on ? AccessPanel.On : AccessPanel.Off;
        Tick.SetActive(on);
    }
}

/// <summary>What the accessibility panel does: switches the choices and stores them.</summary>
public sealed class AccessPanelScript : GameComponent
{
    private int _shownVersion = -1;

    public GameObject? Panel { get; set; }

    public SwitchView? ReducedMotion { get; set; }

    public SwitchView? HighContrast { get; set; }

    public Seats<Text?> SeatStates { get; } = new();

    public Seats<GameObject?> SeatTicks { get; } = new();

    public Text? Message { get; set; }

    public bool IsOpen => Panel?.ActiveSelf == true;

    public void Open()
    {
        _shownVersion = -1;
        SetMessage(AccessPanel.HoldToggleHint);
        Panel?.SetActive(true);
    }

    public void Close() => Panel?.SetActive(false);

    public void ReducedMotionButton()
    {
        Session.Access.ReducedMotion = !Session.Access.ReducedMotion;
        Save();
    }

    public void HighContrastButton()
    {
        Session.Access.HighContrast = !Session.Access.HighContrast;
        Save();
    }

    public void HoldToggleButton(PlayerColor seat)
    {
        Session.Access.SetHoldToggle(seat, !Session.Access.HoldToggles(seat));
        Save();
    }

    protected override void Update()
    {
        AccessChoice access = Session.Access;
        if (_shownVersion == access.Version)
        {
            return;
        }

        _shownVersion = access.Version;
        ReducedMotion?.Show(access.ReducedMotion);
        HighContrast?.Show(access.HighContrast);
        foreach (PlayerColor seat in Seats.All)
        {
            bool on = access.HoldToggles(seat);
            SeatStates[seat]?.Value = on ? AccessPanel.On : AccessPanel.Off;
            SeatTicks[seat]?.SetActive(on);
        }
    }

    private void Save()
    {
        Services.Get<SettingsFile>().SaveAccess(Session.Access);
        SetMessage(AccessPanel.HoldToggleHint);
    }

    // The hint, and whether the change could be kept in the settings file.
    private void SetMessage(string text)
    {
        if (Message == null)
        {
            return;
        }

        // The hint as it stands, or the whole sentence with the warning, translated as one.
        bool saved = Services.Get<SettingsFile>().LastProblem == null;
        Message.Literal = !saved;
        Message.Value = saved ? text : Engine.Catalogue.TrFormat("{0} For this session only: settings not saved.", Engine.Catalogue.Tr(text));
    }
}
