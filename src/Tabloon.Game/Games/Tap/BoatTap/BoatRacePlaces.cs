using Tabloon.Game.Common;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.BoatTap;

/// <summary>Shows each seated boat's place in the race (boats level share a place), every frame.</summary>
public sealed class BoatRacePlaces : GameComponent
{
    private static readonly string[] s_places = { Msg.N("1ST"), Msg.N("2ND"), Msg.N("3RD"), Msg.N("4TH") };

    /// <summary>Each seat's boat, and the label that shows its place.</summary>
    public Seats<GameObject?> Boats { get; } = new();

    public Seats<Text?> Labels { get; } = new();

    /// <summary>The place of the boat of seat number <paramref name="seat"/> (in seat order, Blue first).</summary>
    public int Place(int seat) => Place((PlayerColor)seat);

    /// <summary>The place of a seat's boat: 1 for the leader; 0 when it is not in the race.</summary>
    public int Place(PlayerColor seat)
    {
        GameObject? boat = Boats[seat];
        if (boat == null || !boat.ActiveInHierarchy)
        {
            return 0;
        }

        float x = boat.Position.X;
        int place = 1;
        foreach ((PlayerColor other, GameObject? o) in Boats)
        {
            if (other != seat && o != null && o.ActiveInHierarchy && o.Position.X > x + 0.5f)
            {
                place++;
            }
        }

        return place;
    }

    protected override void Update()
    {
        foreach ((PlayerColor seat, Text? label) in Labels)
        {
            int place = Place(seat);
            if (label != null && place > 0)
            {
                label.Value = s_places[place - 1];
            }
        }
    }
}
