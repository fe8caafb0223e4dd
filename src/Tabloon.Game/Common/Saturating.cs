namespace Tabloon.Game.Common;

/// <summary>Counts and balances stop at the integer limits instead of wrapping round to the other sign.</summary>
public static class Saturating
{
    public static int Add(int value, int amount)
    {
        long sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
