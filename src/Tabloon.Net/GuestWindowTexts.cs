using Tabloon.Runtime.Language;

namespace Tabloon.Net;

/// <summary>
/// What the <c>--join</c> guest window says, in the player's language: the word over the screen while there
/// is no picture yet (or why the game ended), and the foot line with the seat and the keys it plays with.
/// </summary>
public static class GuestWindowTexts
{
    /// <summary>The status over the screen; empty while the host's picture shows.</summary>
    public static string Status(Catalogue t, GuestState state, bool hasFrame, Wording message) => state switch
    {
        GuestState.Connecting => t.Tr("Joining the game..."),
        GuestState.Playing when !hasFrame => t.Tr("Waiting for the host's picture..."),
        GuestState.Playing => string.Empty,
        _ => message.In(t),
    };

    /// <summary>The foot line: the seat (by its colour's name) and this copy's own two keys.</summary>
    public static string Foot(Catalogue t, int seat, string mainKey, string secondKey) =>
        t.TrFormat("You play {0} with {1} and {2}", t.Tr(NetHost.SeatName(seat)), mainKey, secondKey);
}
