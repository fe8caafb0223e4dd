namespace Tabloon.Runtime.Rendering;

/// <summary>
/// How much the screen may move. Every effect that drifts, pulses, blinks or fades asks here, so the
/// player's choice of a calm screen (<see cref="Reduced"/>) reaches all of them at once: drifting stands
/// still, a pulse or a blink holds steady, a transition becomes a cut. What a game shows stays; only how it
/// moves changes.
/// </summary>
public sealed class Motion
{
    /// <summary>The player asked for a calm screen.</summary>
    public bool Reduced { get; set; }

    /// <summary>The seconds a drifting decoration has run: stands at 0 while motion is reduced.</summary>
    public float Drift(float seconds) => Reduced ? 0f : seconds;

    /// <summary>A pulse from 0 to 1 and back, <paramref name="speed"/> radians a second; <paramref name="steady"/> while motion is reduced.</summary>
    public float Pulse(double seconds, float speed, float steady = 1f) =>
        Reduced ? steady : 0.5f + (0.5f * MathF.Sin((float)(seconds * speed)));

    /// <summary>A blink, <paramref name="perSecond"/> times a second, on for the first half of each; steadily on while motion is reduced.</summary>
    public bool Blink(double seconds, float perSecond) => Reduced || ((long)Math.Floor(seconds * perSecond * 2.0) % 2) == 0;

    /// <summary>
    /// How far a transition of <paramref name="seconds"/> has come <paramref name="elapsed"/> seconds after it
    /// began (0 to 1; 0 before it begins); while motion is reduced it cuts, all the way the moment it begins.
    /// </summary>
    public float Transition(double elapsed, float seconds)
    {
        if (elapsed < 0)
        {
            return 0f;
        }

        return Reduced || seconds <= 0f ? 1f : Math.Clamp((float)(elapsed / seconds), 0f, 1f);
    }

    /// <summary>Whether a passing effect (confetti, a burst) plays at all.</summary>
    public bool Effects => !Reduced;
}
