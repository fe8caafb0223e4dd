using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Core;

/// <summary>
/// Menus without a mouse, in the runtime alone: the arrows move the focus to the neighbour as the controls
/// are laid out, Tab walks them in reading order, and Esc (or a pad's Start) goes to the top dialog first and
/// only then to the screen (where a game pauses).
/// </summary>
public sealed class FocusAndBackTests
{
    // A 3 x 3 keypad (canvas y is up), a wide control under it and a seat control bound to a key.
    private static readonly (string Name, float X, float Y, float W)[] s_layout =
    {
        ("TL", -400, 300, 300), ("TM", 0, 300, 300), ("TR", 400, 300, 300),
        ("ML", -400, 0, 300), ("MM", 0, 0, 300), ("MR", 400, 0, 300),
        ("BL", -400, -300, 300), ("BM", 0, -300, 300), ("BR", 400, -300, 300),
        ("Wide", 0, -480, 1100),
    };

    private static (TestEngine T, Dictionary<string, Button> Buttons) Keypad()
    {
        var buttons = new Dictionary<string, Button>();
        var t = new TestEngine().Scene(0, e =>
        {
            foreach ((string name, float x, float y, float w) in s_layout)
            {
                buttons[name] = Make(e, null, name, new Vector2(x, y), new Vector2(w, 120));
            }

            // A seat's control answers its own key and is never a stop of the focus.
            buttons["Seat"] = Make(e, null, "Seat", new Vector2(-800, 0), new Vector2(200, 200));
            buttons["Seat"].Bind(InputBinding.Keyboard(Key.Q));
        }).Boot(0);
        t.Host.RunFrames(1);
        return (t, buttons);
    }

    private static Button Make(Engine e, GameObject? parent, string name, Vector2 at, Vector2 size)
    {
        GameObject o = e.CreateObject(name);
        if (parent != null)
        {
            o.SetParent(parent);
        }

        o.LocalPosition = at;
        o.AddComponent<Image>().Size = size;
        return o.AddComponent<Button>();
    }

    private static string Focused(TestEngine t) => t.Engine.Ui.Focus.Focused?.GameObject.Name ?? "none";

    public static TheoryData<string, Key, string> Moves => new()
    {
        { "MM", Key.Up, "TM" },
        { "MM", Key.Down, "BM" },
        { "MM", Key.Left, "ML" },
        { "MM", Key.Right, "MR" },
        { "TL", Key.Right, "TM" },
        { "TR", Key.Down, "MR" },
        { "BR", Key.Left, "BM" },
        { "BL", Key.Up, "ML" },

        // Nothing further that way: the focus stays.
        { "TL", Key.Up, "TL" },
        { "TL", Key.Left, "TL" },
        { "MR", Key.Right, "MR" },

        // Down from the bottom row reaches the wide control; up from it, the key straight above its middle.
        { "BL", Key.Down, "Wide" },
        { "Wide", Key.Up, "BM" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_arrow_moves_the_focus_to_the_neighbour_on_screen(string from, Key arrow, string to)
    {
        (TestEngine t, Dictionary<string, Button> buttons) = Keypad();
        t.Engine.Ui.Focus.Focus(buttons[from]);

        t.Host.Key(arrow);

        Assert.Equal(to, Focused(t));
    }

    [Fact]
    public void The_first_arrow_only_shows_the_ring_on_the_main_control_and_the_mouse_hides_it()
    {
        (TestEngine t, _) = Keypad();
        Assert.False(t.Engine.Ui.Focus.RingVisible);

        t.Host.Key(Key.Right);
        Assert.True(t.Engine.Ui.Focus.RingVisible);
        Assert.Equal("Wide", Focused(t));

        t.Host.Key(Key.Up);
        Assert.Equal("BM", Focused(t));

        t.Engine.Input.SetPointer(new Vector2(5, 5), false);
        t.Host.RunFrames(1);
        t.Engine.Input.SetPointer(new Vector2(60, 40), false);
        t.Host.RunFrames(1);
        Assert.False(t.Engine.Ui.Focus.RingVisible);
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_wraps_round_shift_tab_walks_back()
    {
        (TestEngine t, Dictionary<string, Button> buttons) = Keypad();
        t.Engine.Ui.Focus.Focus(buttons["TL"]);
        var order = new List<string> { Focused(t) };
        for (int i = 0; i < 10; i++)
        {
            t.Host.Key(Key.Tab);
            order.Add(Focused(t));
        }

        Assert.Equal(new[] { "TL", "TM", "TR", "ML", "MM", "MR", "BL", "BM", "BR", "Wide", "TL" }, order);

        t.Engine.Input.SetKey(Key.LeftShift, true);
        t.Host.Key(Key.Tab);
        Assert.Equal("Wide", Focused(t));
        t.Host.Key(Key.Tab);
        Assert.Equal("BR", Focused(t));
    }

    [Fact]
    public void Hidden_locked_and_key_bound_controls_are_never_focused()
    {
        (TestEngine t, Dictionary<string, Button> buttons) = Keypad();
        buttons["MR"].GameObject.SetActive(false);
        buttons["TM"].Interactable = false;
        t.Engine.Ui.Focus.Focus(buttons["MM"]);

        t.Host.Key(Key.Right);
        Assert.Equal("TR", Focused(t));
        t.Engine.Ui.Focus.Focus(buttons["MM"]);
        t.Host.Key(Key.Up);
        Assert.Equal("TL", Focused(t));
        t.Engine.Ui.Focus.Focus(buttons["ML"]);
        t.Host.Key(Key.Left);
        Assert.Equal("ML", Focused(t));
    }

    /// <summary>A screen that pauses on back and on a pad's Start, the way a game scene does.</summary>
    private sealed class PauseOnBack : Component
    {
        public int Pauses { get; private set; }

        protected internal override void Update()
        {
            if (Engine.Ui.Focus.BackRequested || Engine.Ui.Focus.StartRequested)
            {
                Pauses++;
            }
        }
    }

    private static (TestEngine T, PauseOnBack Screen, GameObject Dialog, Button Close) GameWithDialog()
    {
        PauseOnBack? screen = null;
        GameObject? dialog = null;
        Button? close = null;
        var t = new TestEngine().Scene(0, e =>
        {
            screen = e.CreateObject("Screen").AddComponent<PauseOnBack>();
            Make(e, null, "Play", new Vector2(0, -300), new Vector2(300, 120));
            dialog = e.CreateObject("Dialog");
            Image panel = dialog.AddComponent<Image>();
            panel.Size = new Vector2(800, 500);
            panel.Modal = true;
            close = Make(e, dialog, "Close", new Vector2(0, -150), new Vector2(200, 100));
            close.IsBack = true;
            close.OnClick += () => dialog.SetActive(false);
        }).Boot(0);
        t.Host.RunFrames(1);
        return (t, screen!, dialog!, close!);
    }

    [Fact]
    public void Esc_closes_the_open_dialog_first_and_pauses_only_after()
    {
        (TestEngine t, PauseOnBack screen, GameObject dialog, _) = GameWithDialog();

        t.Host.Key(Key.Escape);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(0, screen.Pauses);

        t.Host.Key(Key.Escape);
        Assert.Equal(1, screen.Pauses);
    }

    [Fact]
    public void A_pads_start_also_goes_to_the_dialog_first_then_to_the_screen()
    {
        (TestEngine t, PauseOnBack screen, GameObject dialog, _) = GameWithDialog();

        Pad(t, PadButton.Start);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(0, screen.Pauses);

        Pad(t, PadButton.Start);
        Assert.Equal(1, screen.Pauses);
    }

    [Fact]
    public void A_dialog_whose_back_control_is_still_locked_keeps_back_from_the_screen()
    {
        // A house advert before its close button unlocks: back neither closes it nor pauses the game under it.
        (TestEngine t, PauseOnBack screen, GameObject dialog, Button close) = GameWithDialog();
        close.Interactable = false;

        t.Host.Key(Key.Escape);
        Pad(t, PadButton.East);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0, screen.Pauses);

        close.Interactable = true;
        Pad(t, PadButton.East);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(0, screen.Pauses);
    }

    private static void Pad(TestEngine t, PadButton button)
    {
        t.Engine.Input.SetPadButton(2, button, true);
        t.Host.RunFrames(1);
        t.Engine.Input.SetPadButton(2, button, false);
        t.Host.RunFrames(1);
    }
}
