using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.BoatTap;

/// <summary>Shows each seated boat's place in the race (boats level share a place), every frame.</summary>
public sealed class BoatRacePlaces : GameComponent
{
    private static readonly string[] s_places = { "1ST", "2ND", "3RD", "4TH" };

    /// <summary>The boats, in any order, and the label that shows each one's place.</summary>
    public GameObject?[] Boats { get; } = new GameObject?[4];

    public Text?[] Labels { get; } = new Text?[4];

    /// <summary>The place of boat <paramref name="i"/>: 1 for the leader; 0 when it is not in the race.</summary>
    public int Place(int i)
    {
        GameObject? boat = Boats[i];
        if (boat == null || !boat.ActiveInHierarchy)
        {
            return 0;
        }

        float x = boat.Position.X;
        int place = 1;
        for (int j = 0; j < Boats.Length; j++)
        {
            GameObject? other = Boats[j];
            if (j != i && other != null && other.ActiveInHierarchy && other.Position.X > x + 0.5f)
            {
                place++;
            }
        }

        return place;
    }

    protected override void Update()
    {
        for (int i = 0; i < Boats.Length; i++)
        {
            Text? label = Labels[i];
            int place = Place(i);
            if (label != null && place > 0)
            {
                label.Value = s_places[place - 1];
            }
        }
    }
}
