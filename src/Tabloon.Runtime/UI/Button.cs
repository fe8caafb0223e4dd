using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime.UI;

/// <summary>
/// A pressable control. A click fires when a press is released over the button (or its key or pad button is
/// released); press and release fire on their own, for hold controls. Several inputs may hold one button:
/// press fires when the first takes hold, release when the last lets go.
/// </summary>
public sealed class Button : Component
{
    internal const int PointerBit = 1;
    internal const int VirtualBit = 1 << 30;
    internal const int FocusBit = 1 << 29;
    internal const int ToggleBit = 1 << 28;

    private readonly List<InputBinding> _bindings = new(2);

    /// <summary>The name scripts and tests use; unique within a scene. Defaults to the object's name.</summary>
    public string? ControlName { get; set; }

    public string Control => ControlName ?? GameObject.Name;

    /// <summary>Hit area in local units; zero takes the size of the object's graphic.</summary>
    public Vector2 Size { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Only its keys and pad buttons press it: clicks, taps and named clicks do nothing (a seat's control while
    /// the computer plays the seat, so a person cannot disturb it by accident).
    /// </summary>
    public bool KeysOnly { get; set; }

    /// <summary>Whether the arrows and the d-pad can bring the focus here (seat controls and in-game shortcuts cannot).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The control Esc (or a pad's east button) presses while its dialog is on top: close, cancel, resume.</summary>
    public bool IsBack { get; set; }

    public event Action? OnClick;

    public event Action? OnPress;

    public event Action? OnRelease;

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public bool IsHovered { get; internal set; }

    public bool IsHeld => HoldMask != 0;

    /// <summary>
    /// Hold as toggle: each press of the control's keys, pad buttons or pointer starts the hold or ends it,
    /// and letting go does nothing. Switched off, a hold it keeps is let go (without a click).
    /// </summary>
    public bool HoldToggles
    {
        get;
        set
        {
            if (field == value)
            {
                return;
            }

            field = value;
            if (!value)
            {
                Latched = false;
                LetGo(ToggleBit, click: false);
            }
        }
    }

    /// <summary>A toggled hold is on: held now, or to be held as soon as the control can be used (at GO).</summary>
    public bool Latched { get; internal set; }

    internal int HoldMask { get; set; }

    /// <summary>Seconds since the last press, for the pressed look.</summary>
    public float PressFlash { get; internal set; }

    public Button Bind(InputBinding binding)
    {
        if (_bindings.Count >= 24)
        {
            throw new InvalidOperationException("Too many bindings on one control.");
        }

        _bindings.Add(binding);
        return this;
    }

    public Vector2 HitSize
    {
        get
        {
            if (Size != Vector2.Zero)
            {
                return Size;
            }

            Graphic? g = GameObject.GetComponent<Graphic>();
            return g?.Size ?? Vector2.Zero;
        }
    }

    /// <summary>Invokes the click action as if a player had pressed and released the button.</summary>
    public void SimulateClick()
    {
        Engine.Ui.Selected = GameObject;
        OnClick?.Invoke();
    }

    internal void Hold(int bit)
    {
        bool first = HoldMask == 0;
        HoldMask |= bit;
        if (first)
        {
            PressFlash = 0f;
            OnPress?.Invoke();
        }
    }

    internal void LetGo(int bit, bool click)
    {
        if ((HoldMask & bit) == 0)
        {
            return;
        }

        HoldMask &= ~bit;
        if (HoldMask == 0)
        {
            OnRelease?.Invoke();
        }

        if (click)
        {
            Engine.Ui.Selected = GameObject;
            OnClick?.Invoke();
        }
    }

    internal void ReleaseAll()
    {
        Latched = false;
        if (HoldMask != 0)
        {
            HoldMask = 0;
            OnRelease?.Invoke();
        }
    }

    protected internal override void OnDisable()
    {
        HoldMask = 0;
        Latched = false;
        IsHovered = false;
    }
}
