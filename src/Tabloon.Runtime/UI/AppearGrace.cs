using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime.UI;

/// <summary>
/// A screen or dialog that appears by itself (a winner screen, a reminder, an advert) while the players may
/// still be mashing the keys of the match that just ended: for a short moment after its object is shown,
/// the controls under it take no press, no click and no focus, and they fade in over that moment so the
/// wait can be seen.
/// </summary>
public sealed class AppearGrace : Component
{
    /// <summary>How long the controls wait after the object appears, in real seconds.</summary>
    public const float DefaultSeconds = 0.5f;

    private double _shownAt = double.NegativeInfinity;

    public float Seconds { get; set; } = DefaultSeconds;

    /// <summary>The controls under the object still wait.</summary>
    public bool Holding => Enabled && GameObject.ActiveInHierarchy && Time.RealTime - _shownAt < Seconds;

    /// <summary>0 when the object has just appeared, 1 once its controls take presses.</summary>
    public float Progress => Seconds <= 0f ? 1f : Math.Clamp((float)((Time.RealTime - _shownAt) / Seconds), 0f, 1f);

    /// <summary>Adds the grace to <paramref name="o"/> (or returns the one it has).</summary>
    public static AppearGrace On(GameObject o, float seconds = DefaultSeconds)
    {
        AppearGrace grace = o.GetComponent<AppearGrace>() ?? o.AddComponent<AppearGrace>();
        grace.Seconds = seconds;
        return grace;
    }

    /// <summary>The grace over <paramref name="o"/> that still holds, if any (on it or an object above it).</summary>
    public static AppearGrace? Holds(GameObject o)
    {
        for (GameObject? p = o; p != null; p = p.Parent)
        {
            AppearGrace? g = p.GetComponent<AppearGrace>();
            if (g != null && g.Holding)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Starts the wait again (the object was already shown and now shows something new).</summary>
    public void Restart() => _shownAt = Time.RealTime;

    protected internal override void OnEnable() => _shownAt = Time.RealTime;
}
