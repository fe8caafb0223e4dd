using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Progression;

/// <summary>The play-time counter: total seconds played, kept across scenes.</summary>
public sealed class TimePlayedCounterscript : Component
{
    public static float TimePlayed;
    public static bool createdthis;

    internal static void ResetProcessState()
    {
        TimePlayed = 0f;
        createdthis = false;
    }
}
