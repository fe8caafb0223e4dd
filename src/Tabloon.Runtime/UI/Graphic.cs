using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.UI;

/// <summary>Something an object draws: its size in local units and its colour.</summary>
public abstract class Graphic : Component
{
    private bool _modal;

    public Vector2 Size { get; set; } = new(100, 100);

    public Color Color { get; set; } = Color.White;

    /// <summary>When true the graphic catches pointer presses, so buttons under it cannot be pressed.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// While a modal graphic is shown, only the controls inside its object can be used (dialogs, overlays,
    /// the start countdown). The last modal shown wins.
    /// </summary>
    public bool Modal
    {
        get => _modal;
        set
        {
            if (_modal == value)
            {
                return;
            }

            _modal = value;
            if (Awoken && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Engine.Ui.PushModal(this);
                }
                else
                {
                    Engine.Ui.PopModal(this);
                }
            }
        }
    }

    protected internal override void OnEnable()
    {
        if (Modal)
        {
            Engine.Ui.PushModal(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (Modal)
        {
            Engine.Ui.PopModal(this);
        }
    }

    /// <summary>Draws the graphic; the context's transform is already the object's.</summary>
    public abstract void Draw(DrawContext dc);

    /// <summary>The colour after the button feedback of the object's button, if it has one.</summary>
    protected Color EffectiveColor(Color c)
    {
        Button? b = GameObject.GetComponent<Button>();
        if (b == null)
        {
            return c;
        }

        if (!b.Interactable)
        {
            return c.Lerp(new Color(128, 128, 128, c.A), 0.55f);
        }

        return Highlighted(b) || b.IsHeld ? c.Lighter(0.18f) : c;
    }

    /// <summary>
    /// The control shows the pointer's highlight: one highlight at a time, so while the focus ring is up
    /// (the players are on keys or pads) only the ring shows, not also the tile the idle pointer rests on.
    /// </summary>
    public static bool Highlighted(Button b)
    {
        FocusNavigator focus = b.Engine.Ui.Focus;
        return b.IsHovered && (!focus.RingVisible || focus.Focused == b);
    }
}
