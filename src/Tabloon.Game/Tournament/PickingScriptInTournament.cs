#pragma warning disable CA2211 // process-wide values are plain static fields by design
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Tournament;

/// <summary>The tournament's four brackets: tournament game numbers 1 to 12, 0 for an empty bracket.</summary>
public sealed partial class PickingScriptInTournament : Component
{
    public static int FirstGamePicked;
    public static int SecondGamePicked;
    public static int ThirdGamePicked;
    public static int FourthGamePicked;

    internal static void ResetProcessState()
    {
        FirstGamePicked = 0;
        SecondGamePicked = 0;
        ThirdGamePicked = 0;
        FourthGamePicked = 0;
    }
}
