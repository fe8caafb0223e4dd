using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime.UI;

/// <summary>
/// Turns the frame's input into button events: pointer presses on the topmost control under the pointer,
/// key and pad bindings, and the presses scripts and tests make by control name. Tracks the currently
/// selected element (the one last clicked).
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Button> _buttons = new(64);
    private readonly List<(Button Button, VirtualAction Action)> _virtual = new(4);
    private readonly List<Graphic> _modals = new(4);
    private Button? _captured;
    private Button? _hit;
    private bool _hitBlocked;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Focus = new FocusNavigator(engine, this);
    }

    /// <summary>Keyboard and gamepad navigation of the menus: the focus, its ring, back and Start.</summary>
    public FocusNavigator Focus { get; }

    private enum VirtualAction
    {
        Click,
        Press,
        Release,
    }

    /// <summary>The element last clicked, or null.</summary>
    public GameObject? Selected { get; set; }

    /// <summary>
    /// The text field the keyboard types into, or null. While one is, keys bound to controls keep still (a
    /// letter typed is not a seat's press) and the arrows Left and Right, Space and Enter belong to the field.
    /// </summary>
    public TextField? Editing { get; set; }

    /// <summary>The control under the pointer this frame, or null.</summary>
    public Button? Hovered { get; private set; }

    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>How much larger than their set size texts are drawn (1, 1.25 or 1.5: the larger-text setting); they still fit their boxes.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Clicks <paramref name="button"/> in the next button-event phase, as a press and release over it.</summary>
    public void QueueClick(Button button) => _virtual.Add((button, VirtualAction.Click));

    public void QueuePress(Button button) => _virtual.Add((button, VirtualAction.Press));

    public void QueueRelease(Button button) => _virtual.Add((button, VirtualAction.Release));

    internal void Register(Button b) => _buttons.Add(b);

    /// <summary>
    /// Lets go of every held control at once (focus lost): each fires its release, none clicks. Inputs still
    /// down then count again only once they are pressed anew, so nothing stays held by a key, pad button or
    /// script press the game can no longer see.
    /// </summary>
    internal void ReleaseHolds()
    {
        _captured = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].ReleaseAll();
        }
    }

    internal void PushModal(Graphic g)
    {
        _modals.Remove(g);
        _modals.Add(g);
    }

    internal void PopModal(Graphic g) => _modals.Remove(g);

    /// <summary>
    /// The modal graphic in charge, or null: the one drawn on top (highest sorting order of its root), the
    /// last shown among equals. So a house advert stays in charge when the pause opens under it.
    /// </summary>
    public Graphic? Modal
    {
        get
        {
            Graphic? top = null;
            int topOrder = int.MinValue;
            for (int i = _modals.Count - 1; i >= 0; i--)
            {
                Graphic g = _modals[i];
                if (!g.GameObject.IsDestroyed && g.GameObject.ActiveInHierarchy)
                {
                    int order = RootOrder(g.GameObject);
                    if (top == null || order > topOrder)
                    {
                        top = g;
                        topOrder = order;
                    }
                }
            }

            return top;
        }
    }

    private static int RootOrder(GameObject o)
    {
        while (o.Parent != null)
        {
            o = o.Parent;
        }

        return o.SortingOrder;
    }

    /// <summary>True when a usable control is bound to <paramref name="binding"/> (it keeps its meaning there).</summary>
    public bool IsBound(InputBinding binding)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            IReadOnlyList<InputBinding> bindings = b.Bindings;
            for (int k = 0; k < bindings.Count; k++)
            {
                if (bindings[k] == binding && IsUsable(b))
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal void RemoveDestroyed()
    {
        _buttons.RemoveAll(static b => b.GameObject.IsDestroyed);
        if (_captured != null && _captured.GameObject.IsDestroyed)
        {
            _captured = null;
        }

        if (Selected != null && Selected.IsDestroyed)
        {
            Selected = null;
        }
    }

    internal void OnSceneChange()
    {
        _modals.RemoveAll(static g => g.GameObject.IsDestroyed);
        _captured = null;
        Hovered = null;
        Editing = null;
        _virtual.Clear();
        Focus.OnSceneChange();
    }

    /// <summary>A control by name in the current scene (shown or hidden).</summary>
    public Button? Find(string name)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            if (!b.GameObject.IsDestroyed && b.Control == name)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>
    /// True when a player could use the control now: shown, interactable, not frozen behind the pause, and
    /// not waiting under a screen that has just appeared (<see cref="AppearGrace"/>).
    /// </summary>
    public bool IsUsable(Button b) =>
        !b.GameObject.IsDestroyed && b.Enabled && b.Interactable && b.GameObject.ActiveInHierarchy
        && (!_engine.Paused || Engine.RunsWhilePaused(b.GameObject)) && InsideModal(b) && AppearGrace.Holds(b.GameObject) == null;

    internal bool InsideModal(Button b)
    {
        Graphic? modal = Modal;
        if (modal == null)
        {
            return true;
        }

        for (GameObject? o = b.GameObject; o != null; o = o.Parent)
        {
            if (o == modal.GameObject || o == modal.GameObject.Parent)
            {
                return true;
            }
        }

        return false;
    }

    internal void CheckUniqueNames()
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            for (int j = i + 1; j < _buttons.Count; j++)
            {
                if (_buttons[i].Control == _buttons[j].Control)
                {
                    throw new InvalidOperationException($"Two controls in scene {_engine.SceneIndex} are named '{_buttons[i].Control}'.");
                }
            }
        }
    }

    /// <summary>
    /// Every usable control whose key or pad button is down now but was not taken (it went down while the
    /// control could not be used, under a countdown) is held from here on, as if pressed this moment.
    /// </summary>
    public void HoldWhatIsDown()
    {
        InputState input = _engine.Input;
        int count = _buttons.Count;
        for (int i = 0; i < count && i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            if (b.HoldToggles)
            {
                // A hold toggled on while the control could not be used counts as held, as a key kept down does.
                if (b.Latched && (b.HoldMask & Button.ToggleBit) == 0 && IsUsable(b))
                {
                    b.Hold(Button.ToggleBit);
                }

                continue;
            }

            IReadOnlyList<InputBinding> bindings = b.Bindings;
            for (int k = 0; k < bindings.Count; k++)
            {
                int bit = 2 << k;
                if ((b.HoldMask & bit) == 0 && input.IsDown(bindings[k]) && IsUsable(b))
                {
                    b.Hold(bit);
                }
            }
        }
    }

    internal void ProcessInput(InputState input)
    {
        if (input.Cancelled)
        {
            LetGoOfEverything();
        }

        if (Editing != null && (Editing.GameObject.IsDestroyed || !Editing.GameObject.ActiveInHierarchy || !Editing.Enabled))
        {
            Editing = null;
        }

        UpdateHover(input);
        ReplayPointer(input);
        bool typing = Editing != null;

        int count = _buttons.Count;
        for (int i = 0; i < count && i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            IReadOnlyList<InputBinding> bindings = b.Bindings;
            if (bindings.Count == 0)
            {
                continue;
            }

            for (int k = 0; k < bindings.Count; k++)
            {
                if (typing && bindings[k].Key != Key.None && (b.HoldMask & (2 << k)) == 0)
                {
                    continue;
                }

                input.Edges(bindings[k], out bool down, out int edges);
                int bit = 2 << k;

                // Every change in order, so a press and release inside one frame is a tap and two quick
                // taps are two.
                for (int e = 0; e < edges; e++)
                {
                    down = !down;
                    if (b.HoldToggles)
                    {
                        // A press another control takes now (the key that closes the how-to-play card) is its
                        // own, not the start of a hold.
                        if (down && (IsUsable(b) || !IsBound(bindings[k])))
                        {
                            Toggle(b);
                        }
                        else if (!down)
                        {
                            // A key that held the control before it took to toggling still lets go.
                            b.LetGo(bit, click: false);
                        }

                        continue;
                    }

                    bool usable = IsUsable(b);
                    if (down)
                    {
                        if (usable)
                        {
                            b.Hold(bit);
                        }
                    }
                    else
                    {
                        b.LetGo(bit, click: usable);
                    }
                }
            }
        }

        Button? focusedBefore = Focus.Focused;
        Focus.Process(input);
        if (Focus.Focused != focusedBefore && Focus.Focused != null)
        {
            // The focus moved with the keys: typing follows it into a field, or stops outside one.
            Editing = Focus.Focused.GameObject.GetComponent<TextField>();
        }

        Editing?.TakeInput(input);
        for (int i = 0; i < _virtual.Count; i++)
        {
            (Button b, VirtualAction a) = _virtual[i];
            if (!IsUsable(b) || (b.KeysOnly && a != VirtualAction.Release))
            {
                continue;
            }

            switch (a)
            {
                case VirtualAction.Click or VirtualAction.Press when b.HoldToggles:
                    Toggle(b);
                    break;
                case VirtualAction.Release when b.HoldToggles:
                    break;
                case VirtualAction.Click:
                    b.Hold(Button.VirtualBit);
                    b.LetGo(Button.VirtualBit, click: true);
                    break;
                case VirtualAction.Press:
                    b.Hold(Button.VirtualBit);
                    break;
                case VirtualAction.Release:
                    b.LetGo(Button.VirtualBit, click: !b.KeysOnly);
                    break;
            }
        }

        _virtual.Clear();
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].PressFlash += _engine.Time.UnscaledDeltaTime;
        }
    }

    /// <summary>
    /// A press of a control that holds by toggling: it starts the hold or ends it. While the control cannot
    /// be used (the countdown, the pause) the press is remembered, as a key kept down would be, and counts at GO.
    /// </summary>
    private void Toggle(Button b)
    {
        bool usable = IsUsable(b);
        bool held = (b.HoldMask & Button.ToggleBit) != 0;
        b.Latched = usable ? !held : !b.Latched;
        if (b.Latched)
        {
            if (usable)
            {
                b.Hold(Button.ToggleBit);
            }
        }
        else
        {
            b.LetGo(Button.ToggleBit, click: usable);
        }
    }

    private void ReplayPointer(InputState input)
    {
        bool down = input.PointerWasDown;
        for (int e = 0; e < input.PointerEdges; e++)
        {
            down = !down;
            if (down && Editing != null && Hovered?.GameObject != Editing.GameObject)
            {
                // A click anywhere else ends the typing.
                Editing = null;
            }

            if (down && Hovered is { HoldToggles: true } toggled)
            {
                Toggle(toggled);
            }
            else if (down && Hovered != null)
            {
                _captured = Hovered;
                _captured.Hold(Button.PointerBit);
            }
            else if (!down && _captured != null)
            {
                Button b = _captured;
                _captured = null;
                b.LetGo(Button.PointerBit, click: b == Hovered && IsUsable(b));
            }
        }
    }

    /// <summary>The window lost focus: every held control is let go, without a click.</summary>
    private void LetGoOfEverything()
    {
        _captured = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            b.Latched = false;
            if (b.HoldMask != 0)
            {
                b.LetGo(b.HoldMask, click: false);
            }
        }
    }

    private void UpdateHover(InputState input)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].IsHovered = false;
        }

        Hovered = null;
        if (!input.HasPointer)
        {
            return;
        }

        _hit = null;
        _hitBlocked = false;
        List<GameObject> roots = _engine.Roots;
        Vector2 p = input.PointerPosition;
        Matrix3x2 canvas = _engine.Viewport.CanvasToScreen();
        Matrix3x2 world = _engine.Viewport.WorldToScreen(_engine.Camera);
        for (int pass = 0; pass < 2; pass++)
        {
            Space space = pass == 0 ? Space.World : Space.Canvas;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].Space == space)
                {
                    HitTree(roots[i], space == Space.World ? world : canvas, p);
                }
            }
        }

        if (_hit != null && !_hitBlocked && IsUsable(_hit) && !_hit.KeysOnly)
        {
            Hovered = _hit;
            _hit.IsHovered = true;
        }
    }

    // Walks in drawing order, so the last hit is the topmost.
    private void HitTree(GameObject go, Matrix3x2 parent, Vector2 screenPoint)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        Matrix3x2 m = go.LocalMatrix * parent;
        Button? b = go.GetComponent<Button>();
        Graphic? blocker = b == null ? go.GetComponent<Graphic>() : null;
        if ((b != null && b.Enabled) || (blocker != null && blocker.BlocksPointer))
        {
            Vector2 size = b != null ? b.HitSize : blocker!.Size;
            if (Matrix3x2.Invert(m, out Matrix3x2 inv))
            {
                Vector2 local = Vector2.Transform(screenPoint, inv);
                if (MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f)
                {
                    if (b != null && (!_engine.Paused || Engine.RunsWhilePaused(go)))
                    {
                        _hit = b;
                        _hitBlocked = false;
                    }
                    else if (b == null || _engine.Paused)
                    {
                        _hit = null;
                        _hitBlocked = true;
                    }
                }
            }
        }

        List<GameObject> children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            HitTree(children[i], m, screenPoint);
        }
    }
}
