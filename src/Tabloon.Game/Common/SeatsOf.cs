using System.Collections;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Common;

/// <summary>
/// One value for each of the four seats, kept by seat colour: a game holds each seat's piece, control, score
/// or lives in one of these and writes its per-seat code once, looping over the seated colours. A game that
/// numbers its seats its own way (hands, slots, turn codes) translates to colours where that number comes in.
/// </summary>
/// <remarks>
/// The indexer returns a reference, so <c>points[seat]++</c> and <c>lives[seat] -= 1</c> work in place.
/// Enumerating gives the four seats in seat order (Blue, Red, Yellow, Green) with their values, without allocating.
/// </remarks>
public sealed class Seats<T> : IEnumerable<(PlayerColor Seat, T Value)>
{
    private readonly T[] _values = new T[Seats.Count];

    public Seats()
    {
    }

    /// <summary>Every seat starts with <paramref name="value"/>.</summary>
    public Seats(T value)
    {
        Fill(value);
    }

    public ref T this[PlayerColor seat] => ref _values[(int)seat];

    /// <summary>Each seat's value made by <paramref name="make"/> (called once per seat, in seat order).</summary>
    public static Seats<T> Each(Func<PlayerColor, T> make)
    {
        var seats = new Seats<T>();
        foreach (PlayerColor seat in Seats.All)
        {
            seats[seat] = make(seat);
        }

        return seats;
    }

    public void Fill(T value) => Array.Fill(_values, value);

    /// <summary>The seats in seat order with their values.</summary>
    public Enumerator GetEnumerator() => new(_values);

    IEnumerator<(PlayerColor Seat, T Value)> IEnumerable<(PlayerColor Seat, T Value)>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<(PlayerColor Seat, T Value)>
    {
        private readonly T[] _values;
        private int _index;

        internal Enumerator(T[] values)
        {
            _values = values;
            _index = -1;
        }

        public readonly (PlayerColor Seat, T Value) Current => ((PlayerColor)_index, _values[_index]);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _values.Length;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}

/// <summary>Rules over one number per seat that several games share (most points, first to a mark).</summary>
public static class SeatNumbers
{
    /// <summary>
    /// The seat whose number is strictly above every other seat's (all four counted; an empty seat's 0 too),
    /// or null when the top is shared.
    /// </summary>
    public static PlayerColor? StrictlyAhead(this Seats<int> numbers)
    {
        PlayerColor? best = null;
        int top = int.MinValue;
        bool shared = false;
        foreach ((PlayerColor seat, int n) in numbers)
        {
            if (n > top)
            {
                (best, top, shared) = (seat, n, false);
            }
            else if (n == top)
            {
                shared = true;
            }
        }

        return shared ? null : best;
    }

    /// <summary>The first seat of <paramref name="order"/> whose number is the highest of all four (ties go to the earlier).</summary>
    public static PlayerColor FirstAtTop(this Seats<int> numbers, ReadOnlySpan<PlayerColor> order)
    {
        int top = int.MinValue;
        foreach ((_, int n) in numbers)
        {
            top = Math.Max(top, n);
        }

        for (int i = 0; i < order.Length; i++)
        {
            if (numbers[order[i]] == top)
            {
                return order[i];
            }
        }

        return order[0];
    }

    /// <summary>Whether no seat's flag is set.</summary>
    public static bool None(this Seats<bool> flags)
    {
        foreach ((_, bool set) in flags)
        {
            if (set)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The first seat of <paramref name="order"/> whose flag is set, or null when none is.</summary>
    public static PlayerColor? FirstSet(this Seats<bool> flags, ReadOnlySpan<PlayerColor> order)
    {
        for (int i = 0; i < order.Length; i++)
        {
            if (flags[order[i]])
            {
                return order[i];
            }
        }

        return null;
    }

    /// <summary>The one seat whose flag is set when exactly one is (the "last one left" end), else null.</summary>
    public static PlayerColor? OnlyOne(this Seats<bool> flags)
    {
        PlayerColor? one = null;
        foreach ((PlayerColor seat, bool set) in flags)
        {
            if (set)
            {
                if (one != null)
                {
                    return null;
                }

                one = seat;
            }
        }

        return one;
    }
}

/// <summary>What a game scene has for its seats' pieces and controls.</summary>
public static class SeatObjects
{
    /// <summary>Fills <paramref name="shown"/> with whether each seat's object is in the scene and showing (no allocation).</summary>
    public static Seats<bool> Showing(this Seats<GameObject?> objects, Seats<bool> shown)
    {
        foreach ((PlayerColor seat, GameObject? o) in objects)
        {
            shown[seat] = o != null && o.ActiveInHierarchy;
        }

        return shown;
    }

    /// <summary>The seat whose object <paramref name="o"/> is, or null when it is none of theirs.</summary>
    public static PlayerColor? SeatOf(this Seats<GameObject?> objects, GameObject? o)
    {
        foreach ((PlayerColor seat, GameObject? mine) in objects)
        {
            if (mine != null && mine == o)
            {
                return seat;
            }
        }

        return null;
    }

    /// <summary>
    /// Shows the pieces and controls of the colours <paramref name="order"/> seats with <paramref name="players"/>
    /// players and hides the others; a count other than 2, 3 or 4 leaves every seat as the scene was built.
    /// </summary>
    public static void ShowSeated(int players, SeatOrder order, params ReadOnlySpan<Seats<GameObject?>> objects) =>
        Show(players, order, blueAndRedAlways: false, objects);

    /// <summary>
    /// As <see cref="ShowSeated"/>, but Blue's and Red's are shown even while no player count is known (games
    /// whose two first seats always play, whatever the count).
    /// </summary>
    public static void ShowSeatedWithBlueAndRed(int players, params ReadOnlySpan<Seats<GameObject?>> objects) =>
        Show(players, SeatOrder.Standard, blueAndRedAlways: true, objects);

    private static void Show(int players, SeatOrder order, bool blueAndRedAlways, ReadOnlySpan<Seats<GameObject?>> objects)
    {
        bool known = SeatOrder.IsPlayerCount(players);
        foreach (PlayerColor seat in Seats.All)
        {
            if (!known && !(blueAndRedAlways && seat is PlayerColor.Blue or PlayerColor.Red))
            {
                continue;
            }

            bool seated = order.IsSeated(seat, players);
            foreach (Seats<GameObject?> set in objects)
            {
                set[seat]?.SetActive(seated);
            }
        }
    }
}
