#pragma warning disable CA2211 // process-wide values are plain static fields by design
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Progression;

/// <summary>The play-time counter: total seconds played, kept across scenes.</summary>
public sealed partial class TimePlayedCounterscript : Component
{
    public static float TimePlayed;
    public static bool createdthis;

    internal static void ResetProcessState()
    {
        TimePlayed = 0f;
        createdthis = false;
    }
}
