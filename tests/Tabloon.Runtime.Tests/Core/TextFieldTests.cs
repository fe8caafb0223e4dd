/*
 * Drives text fields through a running engine, from simulated input to the value, caret and drawn
 * text. Build boots a scene with an address field, a code field and a seat button bound to P, and
 * returns them in a Form whose counters record seat clicks and submits. Tests queue characters or
 * keys on the engine's input and then run a frame, because the fields react while a frame runs.
 * TextsDrawn collects what was drawn, for the test in which the text is wider than its box.
 */
using System.Numerics;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Core;

/// <summary>
/// The text field: a click (or the focus) starts the typing; typed characters, Backspace, the caret keys,
/// Ctrl+V and Enter reach it through the engine's input only; what it does not allow, and what goes past its
/// length, stays out; while it types, a key bound to a control (a seat's key) presses nothing.
/// </summary>
public sealed class TextFieldTests
{
    private sealed class FakeClipboard : IClipboard
    {
        public string? Text { get; set; }

        public bool SetText(string text)
        {
            Text = text;
            return true;
        }

        public string? GetText() => Text;
    }

    /// <summary>
    /// The two counters are raised by the handlers that Build attaches, so a test reads them after
    /// running the frames that carry the input.
    /// </summary>
    private sealed record Form(TestEngine T, TextField Address, TextField Code, Button Seat, FakeClipboard Clipboard)
    {
        public int SeatClicks { get; set; }

        public int Submits { get; set; }
    }

    /// <summary>
    /// The clipboard is registered before Boot, and the controls are assigned inside the scene
    /// builder, which Boot runs; they are null until then. The last step runs one frame, so a test
    /// starts from a scene that has already been updated once.
    /// </summary>
    private static Form Build()
    {
        TextField? address = null, code = null;
        Button? seat = null;
        var clipboard = new FakeClipboard();
        var t = new TestEngine();
        t.Engine.Services.Add<IClipboard>(clipboard);
        t.Scene(0, e =>
        {
            address = Field(e, "AddressField", new Vector2(0, 200));
            address.MaxLength = 15;
            address.Allowed = c => char.IsAsciiDigit(c) || c == '.' || c == ':';
            code = Field(e, "CodeField", new Vector2(0, 0));
            code.MaxLength = 6;
            // Letters are raised to capitals before the filter sees them: the filter accepts
            // capitals alone, yet a typed "a" must arrive as "A".
            code.UpperCase = true;
            code.Allowed = char.IsAsciiLetterUpper;

            GameObject s = e.CreateObject("SeatButton");
            s.LocalPosition = new Vector2(0, -300);
            s.AddComponent<Image>().Size = new Vector2(200, 100);
            seat = s.AddComponent<Button>();
            // Keeps the seat out of the focus ring, which leaves the two fields as the stops for
            // Tab.
            seat.Focusable = false;
            seat.Bind(InputBinding.Keyboard(Key.P));
        }).Boot(0);
        var form = new Form(t, address!, code!, seat!, clipboard);
        // The handlers capture the form, so they can be attached only once it has been created.
        seat!.OnClick += () => form.SeatClicks++;
        address!.OnSubmit += () => form.Submits++;
        t.Host.RunFrames(1);
        return form;
    }

    /// <summary>
    /// The object's name is what the tests pass to Host.Click. Image and field get the same size,
    /// so the drawn box and the text area coincide.
    /// </summary>
    private static TextField Field(Engine e, string name, Vector2 at)
    {
        GameObject o = e.CreateObject(name);
        o.LocalPosition = at;
        o.AddComponent<Image>().Size = new Vector2(600, 100);
        o.AddComponent<Button>();
        TextField field = o.AddComponent<TextField>();
        field.Size = new Vector2(600, 100);
        return field;
    }

    /// <summary>
    /// Queued characters reach the field during the frame that follows, so the value can be checked
    /// as soon as this returns.
    /// </summary>
    private static void Type(TestEngine t, string text)
    {
        t.Engine.Input.Type(text);
        t.Host.RunFrames(1);
    }

    [Fact]
    public void A_click_starts_the_typing_and_only_allowed_characters_go_in_up_to_the_length()
    {
        Form f = Build();
        // No field has been clicked yet, so these characters must be dropped, not kept for the
        // field that gets the typing next.
        Type(f.T, "12");
        Assert.Equal(string.Empty, f.Address.Value);

        f.T.Host.Click("AddressField");
        Assert.True(f.Address.IsEditing);
        // The space and the x are filtered out first, leaving 18 characters; the limit of 15 then
        // cuts the final 999. Rejected characters therefore use up none of the length.
        Type(f.T, "127.0.0.1 x:7777:999");
        Assert.Equal("127.0.0.1:7777:", f.Address.Value);
        Assert.Equal(15, f.Address.Caret);

        // Capitals for a code typed in small letters; digits and marks stay out.
        f.T.Host.Click("CodeField");
        // Clicking one field takes the typing away from the other, so at most one of the two is
        // being edited.
        Assert.False(f.Address.IsEditing);
        // The dash and the 1 are dropped, the rest becomes ABCDEFGH, and the limit of 6 cuts GH.
        Type(f.T, "ab-c1defgh");
        Assert.Equal("ABCDEF", f.Code.Value);
    }

    [Fact]
    public void Backspace_and_the_caret_keys_edit_in_the_middle_and_Enter_submits()
    {
        Form f = Build();
        f.T.Host.Click("AddressField");
        Type(f.T, "1278");
        f.T.Host.Key(Key.Left);
        f.T.Host.Key(Key.Left);
        // Two steps left of the end of 1278 the caret is at 2, so the dot lands between 2 and 7
        // and the caret moves on to 3.
        Type(f.T, ".");
        Assert.Equal("12.78", f.Address.Value);
        // The first Backspace removes the dot and the second the 2 before it, which leaves 178
        // with the caret at 1.
        f.T.Host.Key(Key.Backspace);
        f.T.Host.Key(Key.Backspace);
        Assert.Equal("178", f.Address.Value);
        Assert.Equal(1, f.Address.Caret);

        // Backspace at the start and a caret pushed past the end change nothing.
        f.T.Host.Key(Key.Left).Key(Key.Left).Key(Key.Backspace);
        Assert.Equal("178", f.Address.Value);
        for (int i = 0; i < 5; i++)
        {
            f.T.Host.Key(Key.Right);
        }

        // The caret stood at 0 and was pushed right five times; it stops at 3, the length of the
        // text.
        Assert.Equal(3, f.Address.Caret);
        Assert.Equal(0, f.Submits);
        f.T.Host.Key(Key.Enter);
        Assert.Equal(1, f.Submits);
    }

    [Fact]
    public void Ctrl_V_pastes_the_clipboard_s_first_line_filtered_and_cut_to_the_length()
    {
        Form f = Build();
        f.T.Host.Click("AddressField");
        Type(f.T, "1");
        // The leading space is filtered out and the second line ignored, so 16 characters are
        // offered. With the 1 already typed that makes 17, and the limit of 15 drops the last two
        // sevens.
        f.Clipboard.Text = " 92.168.1.20:7777\nsecond line";
        f.T.Engine.Input.SetKey(Key.LeftControl, true);
        f.T.Engine.Input.SetKey(Key.V, true);
        // Sends the character along with the key press, as a keyboard may do; the expected value
        // shows that no v is added to the pasted text.
        f.T.Engine.Input.Type("v");
        f.T.Host.RunFrames(1);
        f.T.Engine.Input.SetKey(Key.V, false);
        f.T.Engine.Input.SetKey(Key.LeftControl, false);
        f.T.Host.RunFrames(1);
        Assert.Equal("192.168.1.20:77", f.Address.Value);

        // No clipboard text: nothing changes.
        f.Clipboard.Text = null;
        f.T.Engine.Input.SetKey(Key.LeftControl, true);
        f.T.Host.Key(Key.V);
        Assert.Equal("192.168.1.20:77", f.Address.Value);
    }

    [Fact]
    public void While_a_field_types_a_key_bound_to_a_control_presses_nothing_and_after_it_does()
    {
        Form f = Build();
        f.T.Host.Click("CodeField");
        // A real key press yields both a character and a key event, so both are sent. The field
        // must take the character while the seat, bound to the same key, stays unpressed.
        f.T.Engine.Input.Type("p");
        f.T.Host.Key(Key.P);
        Assert.Equal("P", f.Code.Value);
        Assert.Equal(0, f.SeatClicks);

        // A click elsewhere ends the typing; the key is the seat's again.
        f.T.Engine.Input.SetPointer(new Vector2(5, 5), down: true);
        f.T.Host.RunFrames(1);
        // Press and release are given a frame each, so the engine sees both states of the pointer.
        f.T.Engine.Input.SetPointer(new Vector2(5, 5), down: false);
        f.T.Host.RunFrames(1);
        Assert.Null(f.T.Engine.Ui.Editing);
        f.T.Host.Key(Key.P);
        Assert.Equal(1, f.SeatClicks);
        Assert.Equal("P", f.Code.Value);
    }

    /// <summary>
    /// Holds the texts of the latest frame: the list is cleared at the start of each drawn frame,
    /// and commands without text are skipped.
    /// </summary>
    private sealed class TextsDrawn : Rendering.IFrameSink
    {
        public List<string> Texts { get; } = new();

        public void FrameDrawn(Rendering.DrawList frame)
        {
            Texts.Clear();
            foreach (Rendering.DrawCommand c in frame.Commands)
            {
                if (c.Text != null)
                {
                    Texts.Add(c.Text);
                }
            }
        }

        public void SoundPlayed(Audio.Sound sound, float volume)
        {
        }
    }

    [Fact]
    public void A_text_longer_than_the_box_shows_the_stretch_around_the_caret()
    {
        Form f = Build();
        var drawn = new TextsDrawn();
        f.T.Engine.FrameSink = drawn;
        // The text is four groups of ten digits with three dots, 43 characters, so the usual limit
        // of 15 has to be raised first.
        f.Address.MaxLength = 60;
        f.T.Host.Click("AddressField");
        Type(f.T, "1111111111.2222222222.3333333333.4444444444");
        string tail = Assert.Single(drawn.Texts, t => t.EndsWith("4444", StringComparison.Ordinal));
        // Starting with a 2 means that the eleven characters of the first group and its dot have
        // scrolled out on the left, while the caret's end stays visible.
        Assert.StartsWith("2", tail, StringComparison.Ordinal);

        // Back at the start, the beginning shows and the end scrolls out.
        for (int i = 0; i < 43; i++)
        {
            // One tap for each of the 43 characters, queued before any frame runs; the caret
            // reaches 0, so taps that pile up must be counted one by one.
            f.T.Engine.Input.TapKey(Key.Left);
        }

        f.T.Host.RunFrames(2);
        Assert.Equal(0, f.Address.Caret);
        string head = Assert.Single(drawn.Texts, t => t.StartsWith("1111", StringComparison.Ordinal));
        // More than ten characters fit the box but fewer than all 43, which proves that the end
        // was cut; the text itself is the failure message.
        Assert.True(head.Length is > 10 and < 43, head);
    }

    [Fact]
    public void The_focus_keys_carry_the_typing_from_field_to_field()
    {
        Form f = Build();
        f.T.Host.Click("AddressField");
        Type(f.T, "1");

        // Tab shows the ring first, then moves it; the typing follows the focus.
        f.T.Host.Key(Key.Tab).Key(Key.Tab);
        Assert.Equal("CodeField", f.T.Engine.Ui.Focus.Focused?.Control);
        Assert.True(f.Code.IsEditing);
        Type(f.T, "q");
        Assert.Equal("Q", f.Code.Value);
        Assert.Equal("1", f.Address.Value);

        // Hiding the field ends its typing; the ring moves on to the other field and the typing with it.
        f.Code.GameObject.SetActive(false);
        f.T.Host.RunFrames(1);
        Assert.False(f.Code.IsEditing);
        // The 2 lands behind the 1 typed earlier, so the address field regains the typing with its
        // text kept and the caret at the end.
        Type(f.T, "2");
        Assert.Equal("12", f.Address.Value);
        Assert.Equal("Q", f.Code.Value);
    }
}
