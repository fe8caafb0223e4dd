/*
 * Builds the panel for hosting or joining a game over the network and keeps it in step with the
 * online service. OnlinePanel.Build makes the controls once, hands them to OnlinePanelScript and
 * ties the buttons to its methods. The script asks the service to act, then Refresh reads the
 * service's state back into the controls, after an action and again on each Update. A typed
 * address passes TryParseAddress before the service gets it. Refresh counts on the texts and
 * found-game buttons being assigned, so Build must finish before the panel opens.
 */
using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>The Online panel's words, in one place.</summary>
internal static class OnlineTexts
{
    public static readonly string Open = Msg.N("Online");
    public static readonly string Title = Msg.N("ONLINE");
    public static readonly string HostTab = Msg.N("Host a game");
    public static readonly string JoinTab = Msg.N("Join a game");
    public static readonly string HostIntro = Msg.N("Friends on other machines play Red, Yellow and Green.");
    public static readonly string HostIntro2 = Msg.N("They need Tabloon of the same version and this machine's address.");
    public static readonly string StartHosting = Msg.N("Start hosting");
    public static readonly string StopHosting = Msg.N("Stop hosting");
    public static readonly string GiveFriends = Msg.N("Give your friends the address, the port and the room code:");
    public static readonly string NoAddress = Msg.N("No network address found: connect to a network first");
    public static readonly string Port = Msg.N("Port {0}");
    public static readonly string RoomCode = Msg.N("Room code");
    /// <summary>
    /// In the three seat lines {0} is the seat's translated colour and {1} the guest's name. The
    /// free line has no {1}, so Refresh can pass a null name with it.
    /// </summary>
    public static readonly string SeatFree = Msg.N("{0}: free");
    public static readonly string SeatTaken = Msg.N("{0}: {1}");
    public static readonly string SeatDropped = Msg.N("{0}: {1} (dropped, waiting)");
    public static readonly string MoveHint = Msg.N("Move a guest: click their seat (here or on the menu), then a free one.");
    public static readonly string MovePick = Msg.N("Now click a free seat for {0} (or their seat again to keep it).");
    public static readonly string AddressPlaceholder = Msg.N("Address, such as 192.168.1.20:7777");
    public static readonly string CodePlaceholder = Msg.N("Room code");
    public static readonly string NamePlaceholder = Msg.N("Your name (optional)");
    public static readonly string Join = Msg.N("Join");
    public static readonly string Joining = Msg.N("Joining the game...");
    public static readonly string Playing = Msg.N("Playing in the host's game. Esc leaves.");
    public static readonly string Look = Msg.N("Find games on this network");
    public static readonly string NothingFound = Msg.N("No games found on this network yet.");
    public static readonly string BadAddress = Msg.N("Type the host's address, such as 192.168.1.20:7777.");
    /// <summary>
    /// Six is also the length limit of the code field in Build and the length Join insists on; the
    /// three must change together.
    /// </summary>
    public static readonly string BadCode = Msg.N("The room code is six letters.");
}

/// <summary>
/// The main menu's Online panel: Host opens a room from the running game (the addresses, the port and the
/// room code to give friends, who sits where, Stop); Join takes an address and a room code typed or
/// picked from the games found on this network. The networking is the platform's <see cref="IOnlineService"/>;
/// without one (a build with no network) the Online button is not there.
/// </summary>
public static class OnlinePanel
{
    /// <summary>
    /// Limits both what the address field accepts and what TryParseAddress reads, so a text that
    /// fits the field is not refused for its length.
    /// </summary>
    public const int MaxAddressLength = 70;

    public static void Build(Ui ui, GameObject canvas, Xy buttonAt)
    {
        if (ui.Engine.Services.TryGet<IOnlineService>() is not { } online)
        {
            return;
        }

        GameObject panel = ui.Group(canvas, "OnlinePanel", shown: false);
        panel.SortingOrder = 520;
        // Made before the controls, because the buttons below take its methods as their actions.
        OnlinePanelScript script = panel.AddComponent<OnlinePanelScript>();
        script.Online = online;
        ui.Button(canvas, "OpenOnlineButton", OnlineTexts.Open, at: buttonAt, size: (260, 110), Palette.Action, script.Open, font: 48);

        ui.Shade(panel, "OnlineShade", Palette.Shade);
        ui.Panel(panel, "OnlineCard", at: (0, 10), size: (1300, 900), Palette.Night, radius: 48);
        ui.Label(panel, "OnlineTitle", OnlineTexts.Title, at: (0, 380), font: 84, Palette.Ink).Shadow = Palette.Accent.WithAlpha(140);
        script.CloseButton = ui.Button(panel, "CloseOnlineButton", "X", at: (580, 380), size: (100, 100), Palette.PanelLight, script.Close, font: 56);
        script.CloseButton.IsBack = true;
        panel.AddComponent<EscapeKey>().OnEscape = script.Close;
        script.HostTab = ui.Button(panel, "HostTabButton", OnlineTexts.HostTab, at: (-260, 260), size: (440, 100), Palette.Panel, () => script.Show(host: true), font: 44);
        script.JoinTab = ui.Button(panel, "JoinTabButton", OnlineTexts.JoinTab, at: (260, 260), size: (440, 100), Palette.Panel, () => script.Show(host: false), font: 44);

        // ---- Host ----
        GameObject host = ui.Group(panel, "HostSection");
        script.HostSection = host;
        script.HostIdle = ui.Group(host, "HostIdle");
        ui.Label(script.HostIdle, "HostIntro", OnlineTexts.HostIntro, at: (0, 130), font: 40, Palette.InkSoft);
        ui.Label(script.HostIdle, "HostIntro2", OnlineTexts.HostIntro2, at: (0, 75), font: 34, Palette.InkSoft);
        ui.Button(script.HostIdle, "StartHostingButton", OnlineTexts.StartHosting, at: (0, -60), size: (480, 130), Palette.Accent, script.StartHosting, font: 56);
        script.HostOpen = ui.Group(host, "HostOpen", shown: false);
        ui.Label(script.HostOpen, "GiveFriends", OnlineTexts.GiveFriends, at: (0, 170), font: 36, Palette.InkSoft);
        script.AddressesText = ui.Label(script.HostOpen, "AddressesText", string.Empty, at: (-300, 100), font: 44, Palette.Ink, width: 560);
        script.PortText = ui.Label(script.HostOpen, "PortText", string.Empty, at: (-300, 40), font: 44, Palette.Ink, width: 560);
        ui.Label(script.HostOpen, "RoomCodeLabel", OnlineTexts.RoomCode, at: (300, 120), font: 36, Palette.InkSoft);
        script.RoomCodeText = ui.Label(script.HostOpen, "RoomCodeText", string.Empty, at: (300, 50), font: 84, Palette.Coin, width: 560);

        // Filled in below, already in the player's language (or numbers, names and addresses that stay as they are).
        script.AddressesText.Literal = script.PortText.Literal = script.RoomCodeText.Literal = true;
        for (int i = 0; i < 3; i++)
        {
            // Guests sit in seats 1 to 3, kept at array indexes 0 to 2; the rows stand at x -390,
            // 0 and 390.
            var seat = (PlayerColor)(i + 1);
            // A copy made inside the loop, so each button keeps its own seat number. A handler
            // that captured i would see 3 for all the rows once the loop has ended.
            int number = i + 1;
            Button row = ui.Button(script.HostOpen, "GuestSeat" + Seats.Name(seat), string.Empty, at: (-390 + (i * 390), -90), size: (370, 90), Palette.Seat(seat), () => script.SeatClicked(number));
            script.SeatButtons[i] = row;
            script.SeatTexts[i] = ui.Label(row.GameObject, "Name", string.Empty, at: (0, 0), font: 34, Palette.OnSeat(seat), width: 340);
            script.SeatTexts[i]!.Literal = true;
        }

        script.MoveHintText = ui.Label(script.HostOpen, "MoveHint", OnlineTexts.MoveHint, at: (0, -170), font: 30, Palette.InkSoft);
        // Refresh writes either the general hint or the one naming the picked guest here, both
        // translated beforehand.
        script.MoveHintText.Literal = true;
        ui.Button(script.HostOpen, "StopHostingButton", OnlineTexts.StopHosting, at: (0, -290), size: (420, 110), Palette.PanelLight, script.StopHosting, font: 48);

        // ---- Join ----
        GameObject join = ui.Group(panel, "JoinSection", shown: false);
        script.JoinSection = join;
        script.AddressField = Field(ui, join, "AddressField", OnlineTexts.AddressPlaceholder, at: (-140, 150), width: 820, MaxAddressLength, IsAddressCharacter);
        // The filter lets in only A to Z and the limit is 6, so Join has only the length left to
        // check.
        script.CodeField = Field(ui, join, "RoomCodeField", OnlineTexts.CodePlaceholder, at: (420, 150), width: 260, 6, char.IsAsciiLetterUpper);
        script.CodeField.UpperCase = true;
        script.NameField = Field(ui, join, "NameField", OnlineTexts.NamePlaceholder, at: (-140, 40), width: 820, 16, c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_');
        // Submitting any of the three fields does the same as the Join button, which checks the
        // address and the code together.
        script.AddressField.OnSubmit += script.Join;
        script.CodeField.OnSubmit += script.Join;
        script.NameField.OnSubmit += script.Join;
        ui.Button(join, "JoinButton", OnlineTexts.Join, at: (420, 40), size: (260, 100), Palette.Accent, script.Join, font: 52);
        ui.Button(join, "LookButton", OnlineTexts.Look, at: (0, -70), size: (620, 90), Palette.Action, script.Look, font: 40);
        for (int i = 0; i < script.FoundButtons.Length; i++)
        {
            // Copied for the handler, as with the seats above: Pick needs this row's own index,
            // not the loop's last value.
            int index = i;
            Button found = ui.Button(join, "FoundGame" + (i + 1).ToString(CultureInfo.InvariantCulture), string.Empty, at: (0, -170 - (i * 85)), size: (760, 75), Palette.Panel, () => script.Pick(index), font: 36);
            // Hidden until Refresh has a found game for this row.
            found.GameObject.SetActive(false);
            script.FoundButtons[i] = found;
            // The button was made with an empty caption and may have no text of its own; a label
            // is added then, since Refresh writes to this entry without a null check.
            script.FoundTexts[i] = found.GameObject.GetComponentInChildren<Text>() ?? ui.Label(found.GameObject, "Label", string.Empty, at: (0, 0), font: 36, Palette.Ink);
            script.FoundTexts[i]!.Literal = true;
        }

        // Shares the height of the first found-game button (-170). They don't collide, because
        // Refresh gives this text words only while the found list is empty.
        script.NothingFoundText = ui.Label(join, "NothingFoundText", string.Empty, at: (0, -170), font: 34, Palette.InkSoft);

        // The reason a join or a room failed, or how the last online game ended.
        script.MessageText = ui.Label(panel, "OnlineMessage", string.Empty, at: (0, -400), font: 38, Palette.Coin, width: 1200);
        script.MessageText.Literal = true;
    }

    /// <summary>Characters of an address and port: a name, an IPv4 or an IPv6 address in brackets.</summary>
    public static bool IsAddressCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or ':' or '-' or '[' or ']';

    /// <summary>
    /// "host:port", "1.2.3.4:port", "[::1]:port" or an address alone (the game's usual port).
    /// False for anything else.
    /// </summary>
    public static bool TryParseAddress(string text, out string address, out int port)
    {
        // Both results are set before any check, so a refused text can leave part of an answer in
        // them: "host:99999" returns false with the address "host" and the port 99999. Use them
        // only after true.
        address = string.Empty;
        port = IOnlineService.DefaultPort;
        text = text.Trim();
        if (text.Length == 0 || text.Length > MaxAddressLength)
        {
            return false;
        }

        // Left empty when the text names no port, which keeps the default port set above.
        string portText = string.Empty;
        if (text.StartsWith('['))
        {
            int close = text.IndexOf(']', StringComparison.Ordinal);
            // Covers a missing closing bracket (-1) and an empty pair, "[]" (1).
            if (close < 2)
            {
                return false;
            }

            address = text[1..close];
            string rest = text[(close + 1)..];
            // After the bracket there may be nothing, or a colon with at least one character
            // behind it. "[::1]:7777" gives the address "::1" and the rest ":7777"; "[::1]x" and
            // "[::1]:" are refused.
            if (rest.Length > 0 && (rest[0] != ':' || rest.Length == 1))
            {
                return false;
            }

            portText = rest.Length > 0 ? rest[1..] : string.Empty;
        }
        else if (text.Count(c => c == ':') > 1)
        {
            // An IPv6 address without brackets has no port.
            address = text;
        }
        else
        {
            int colon = text.IndexOf(':', StringComparison.Ordinal);
            address = colon >= 0 ? text[..colon] : text;
            portText = colon >= 0 ? text[(colon + 1)..] : string.Empty;
            // A colon promises a port, so "host:" is refused rather than given the default one.
            if (colon >= 0 && portText.Length == 0)
            {
                return false;
            }
        }

        // NumberStyles.None takes digits alone, without sign or spaces, so "+80" fails. With no
        // port text the parse is skipped, as it would overwrite the default port with 0.
        if (portText.Length > 0 && !(int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535))
        {
            return false;
        }

        // Refuses an empty name, as in ":7777", and stray brackets: "[[::1]" reaches this point as
        // "[::1".
        return address.Length > 0 && !address.Contains('[', StringComparison.Ordinal) && !address.Contains(']', StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the background, a button and the text field on one object. The field's size repeats the
    /// box's width and height of 90, so change both together.
    /// </summary>
    private static TextField Field(Ui ui, GameObject parent, string control, string placeholder, Xy at, float width, int maxLength, Func<char, bool> allowed)
    {
        Image box = ui.Panel(parent, control, at, size: (width, 90), Palette.InkDark, radius: 20);
        box.GameObject.AddComponent<Button>();
        TextField field = box.GameObject.AddComponent<TextField>();
        field.Size = new System.Numerics.Vector2(width, 90);
        field.Placeholder = placeholder;
        field.MaxLength = maxLength;
        field.Allowed = allowed;
        field.FontSize = 40;
        field.Color = Palette.Ink;
        field.PlaceholderColor = Palette.InkSoft.WithAlpha(150);
        return field;
    }
}

/// <summary>Keeps the Online panel in step with the online service, and does what its buttons ask.</summary>
public sealed class OnlinePanelScript : GameComponent
{
    /// <summary>
    /// Holds which guest is picked to move. SeatClicked passes clicks to it, and Refresh has it
    /// checked against the service before reading it.
    /// </summary>
    private readonly GuestMovePick _pick = new();
    /// <summary>
    /// One shared instance for each state, because Refresh compares the status line by reference; a
    /// new one on each call would count as a change every time.
    /// </summary>
    private static readonly Wording s_joining = new(OnlineTexts.Joining);
    private static readonly Wording s_playing = new(OnlineTexts.Playing);

    /// <summary>
    /// The outcome of the last button pressed in this panel. Refresh prefers it to the service's
    /// own words, except while joining or playing as a guest; when it is empty the service's words
    /// show.
    /// </summary>
    private Wording _message = Wording.None;

    // The status line as last said, and in which language: made again only when either changes.
    private (Wording Said, int Version) _shown = (Wording.None, -1);
    /// <summary>
    /// The tab last chosen, kept while the panel is closed.
    /// </summary>
    private bool _host = true;
    /// <summary>
    /// Set by the first search and not cleared again; until then an empty list of games is not
    /// reported as "none found".
    /// </summary>
    private bool _looked;

    public IOnlineService? Online { get; set; }

    public Button? HostTab { get; set; }

    public Button? CloseButton { get; set; }

    public Button? JoinTab { get; set; }

    public GameObject? HostSection { get; set; }

    public GameObject? HostIdle { get; set; }

    public GameObject? HostOpen { get; set; }

    public GameObject? JoinSection { get; set; }

    public Text? AddressesText { get; set; }

    public Text? PortText { get; set; }

    public Text? RoomCodeText { get; set; }

    /// <summary>
    /// Index 0 is seat 1. Refresh writes to these without a null check while a room is open.
    /// </summary>
    public Text?[] SeatTexts { get; } = new Text?[3];

    public Button?[] SeatButtons { get; } = new Button?[3];

    public Text? MoveHintText { get; set; }

    /// <summary>The seat of the guest the host picked to move (1 to 3), or 0.</summary>
    public int MovingSeat => _pick.Seat;

    public TextField? AddressField { get; set; }

    public TextField? CodeField { get; set; }

    public TextField? NameField { get; set; }

    /// <summary>
    /// This length sets how many rows Build makes and Refresh fills; found games past the third are
    /// not shown.
    /// </summary>
    public Button?[] FoundButtons { get; } = new Button?[3];

    public Text?[] FoundTexts { get; } = new Text?[3];

    public Text? NothingFoundText { get; set; }

    public Text? MessageText { get; set; }

    public void Open()
    {
        GameObject.SetActive(true);
        // Drops the outcome of an earlier visit; the service's own last words can still show in
        // its place.
        _message = Wording.None;
        // An open room brings up the Host tab even if Join was the last one used, since the Join
        // tab can't be pressed while hosting.
        Show(_host || Online?.Mode == OnlineMode.Hosting);
    }

    /// <summary>Closing the panel leaves a game being joined or played; a room stays open while the host plays.</summary>
    public void Close()
    {
        // Without a service the mode is null, which matches neither case, and the panel is only
        // hidden.
        if (Online?.Mode is OnlineMode.Joining or OnlineMode.Guest)
        {
            Online.Stop();
        }

        GameObject.SetActive(false);
    }

    public void Show(bool host)
    {
        _host = host;
        Refresh();
    }

    public void StartHosting()
    {
        if (Online == null)
        {
            return;
        }

        // On failure the service's words are kept as they stand now, so they stay on the panel
        // until another action replaces them.
        _message = Online.Host() ? Wording.None : Online.Said;
        Refresh();
    }

    public void StopHosting()
    {
        Online?.Stop();
        _message = Wording.None;
        Refresh();
    }

    public void Join()
    {
        // Joins only from the Off state. This also stops a second attempt from a field submitted
        // while a join is under way.
        if (Online == null || Online.Mode != OnlineMode.Off || AddressField == null || CodeField == null)
        {
            return;
        }

        // Ends text entry before the checks, so it ends for a refused address or code as well.
        Engine.Ui.Editing = null;
        // The address is checked before the code, and only the first problem found is told.
        if (!OnlinePanel.TryParseAddress(AddressField.Value, out string address, out int port))
        {
            _message = new(OnlineTexts.BadAddress);
        }
        else if (CodeField.Value.Length != 6)
        {
            _message = new(OnlineTexts.BadCode);
        }
        else
        {
            // The name is optional: spaces around it are cut, and an empty one is passed on as it
            // is.
            _message = Online.Join(address, port, CodeField.Value, NameField?.Value.Trim() ?? string.Empty) ? Wording.None : Online.Said;
        }

        Refresh();
    }

    /// <summary>A guest's seat picks that guest to move; then a free seat moves them there.</summary>
    public void SeatClicked(int seat)
    {
        if (Online != null)
        {
            // The pick object decides what the click means; the refresh after it shows the new
            // colours and hint at once.
            _pick.Click(Online, seat);
            Refresh();
        }
    }

    public void Look()
    {
        Online?.Look();
        // Set before the refresh, so the line about no games found can appear straight away.
        _looked = true;
        Refresh();
    }

    /// <summary>A found game fills the address field; the code still comes from the host's players.</summary>
    public void Pick(int index)
    {
        // The service's list can be shorter by now than when the button was drawn, so the index is
        // checked against it again.
        if (Online != null && index < Online.Found.Count && AddressField != null)
        {
            FoundHost game = Online.Found[index];
            // Only the address is filled in; editing then moves to the code field, which the
            // player must still type.
            AddressField.SetValue(Address(game));
            CodeField?.BeginEditing();
        }
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// Written so that TryParseAddress can read it back: "fe80::1" and 7777 become
    /// "[fe80::1]:7777". Without the brackets the several colons would make the parser take the
    /// whole text as an address and fall back on the default port.
    /// </summary>
    private static string Address(FoundHost game) =>
        (game.Address.Contains(':', StringComparison.Ordinal) ? $"[{game.Address}]" : game.Address) + ":" + game.Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets the controls from the service's present state, so it can run at any time and any number
    /// of times. A change made by hand to a control it covers lasts only until the next call.
    /// </summary>
    private void Refresh()
    {
        if (Online == null)
        {
            return;
        }

        OnlineMode mode = Online.Mode;

        // While this copy plays in the host's game the window shows the host's picture: nothing here takes a
        // key or a click then, but Esc, which leaves (clicks are kept off by the online service).
        bool guest = mode == OnlineMode.Guest;
        // The chosen tab is remembered while a guest plays, so the same section comes back when
        // that game ends.
        HostSection?.SetActive(_host && !guest);
        JoinSection?.SetActive(!_host && !guest);
        HostTab?.GameObject.SetActive(!guest);
        JoinTab?.GameObject.SetActive(!guest);
        if (CloseButton != null)
        {
            // The button stays visible but gives up the focus, while the two tabs are hidden
            // altogether.
            CloseButton.Focusable = !guest;
        }

        if (HostTab?.GameObject.GetComponent<Image>() is { } hostLook && JoinTab?.GameObject.GetComponent<Image>() is { } joinLook)
        {
            hostLook.Color = _host ? Palette.Accent : Palette.Panel;
            joinLook.Color = _host ? Palette.Panel : Palette.Accent;
        }

        // Hosting and joining exclude each other: the other tab waits until this one stops.
        if (HostTab != null && JoinTab != null)
        {
            // When off, both tabs work; while hosting only Host does, and while joining only Join.
            HostTab.Interactable = mode is OnlineMode.Off or OnlineMode.Hosting;
            JoinTab.Interactable = mode != OnlineMode.Hosting;
        }

        bool hosting = mode == OnlineMode.Hosting;
        // Comes before the seat colours and the hint, which both read the pick, so they don't show
        // one that no longer holds.
        _pick.Check(Online);
        HostIdle?.SetActive(!hosting);
        HostOpen?.SetActive(hosting);
        if (hosting)
        {
            IReadOnlyList<string> addresses = Online.Addresses;
            // Shows the first two addresses at most. The text is literal, so the notice for an
            // empty list has to be translated here.
            AddressesText!.Value = addresses.Count == 0 ? Engine.Catalogue.Tr(OnlineTexts.NoAddress) : string.Join("   ", addresses.Take(2));
            PortText!.Value = Engine.Catalogue.TrFormat(OnlineTexts.Port, Online.Port);
            RoomCodeText!.Value = Online.RoomCode;
            for (int i = 0; i < SeatTexts.Length; i++)
            {
                string seat = Seats.Name((PlayerColor)(i + 1));
                // A seat the service doesn't list gives null and counts as free below.
                OnlineSeat? s = Online.Seats.FirstOrDefault(x => x.Seat == i + 1);
                // The first test also catches null, which makes reading Dropped after it possible.
                // A taken seat whose guest "Ann" has dropped out reads as its colour, then "Ann
                // (dropped, waiting)".
                string format = s is not { Taken: true } ? OnlineTexts.SeatFree : s.Dropped ? OnlineTexts.SeatDropped : OnlineTexts.SeatTaken;
                SeatTexts[i]!.Value = Engine.Catalogue.TrFormat(format, Engine.Catalogue.Tr(seat), s?.Name);

                // The picked guest's seat stands out; the others dim until a free one is chosen.
                if (SeatButtons[i]?.GameObject.GetComponent<Image>() is { } look)
                {
                    Color colour = Palette.Seat((PlayerColor)(i + 1));
                    look.Color = MovingSeat == 0 || MovingSeat == i + 1 ? colour : colour.WithAlpha(150);
                }
            }

            // Null means no guest is picked, and the general hint returns.
            string? moving = _pick.Name(Online);
            MoveHintText!.Value = moving == null ? Engine.Catalogue.Tr(OnlineTexts.MoveHint) : Engine.Catalogue.TrFormat(OnlineTexts.MovePick, moving);
        }

        IReadOnlyList<FoundHost> found = Online.Found;
        for (int i = 0; i < FoundButtons.Length; i++)
        {
            bool shown = i < found.Count;
            // Surplus rows are hidden and keep their old text, which is written anew before they
            // show again.
            FoundButtons[i]!.GameObject.SetActive(shown);
            if (shown)
            {
                FoundTexts[i]!.Value = Engine.Catalogue.TrPlural("{1}:{2}  ·  {0} free", "{1}:{2}  ·  {0} free", found[i].FreeSeats, found[i].Address, found[i].Port);
            }
        }

        // Gets the untranslated words, unlike the texts above, because Build doesn't mark this one
        // as literal.
        NothingFoundText!.Value = _looked && found.Count == 0 ? OnlineTexts.NothingFound : string.Empty;
        // Joining and playing come first, so an older message can't hide them; then the panel's
        // own message, then whatever the service last said.
        Wording status = mode switch
        {
            OnlineMode.Joining => s_joining,
            OnlineMode.Guest => s_playing,
            _ when !_message.IsEmpty => _message,
            _ => Online.Said,
        };

        // Said in the player's language (a refusal's reason came as a code and is worded here).
        if (!ReferenceEquals(status, _shown.Said) || _shown.Version != Engine.Catalogue.Version)
        {
            // Keeps the catalogue version along with the wording, so a change of language renews
            // the line even when its message is the same.
            _shown = (status, Engine.Catalogue.Version);
            MessageText!.Value = status.In(Engine.Catalogue);
        }
    }
}
