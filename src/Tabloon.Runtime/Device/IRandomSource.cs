namespace Tabloon.Runtime.Device;

/// <summary>Seedable random numbers for gameplay. Never use a global random source in game code.</summary>
public interface IRandomSource
{
    /// <summary>A whole number drawn uniformly from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>.</summary>
    int Range(int minInclusive, int maxInclusive);

    /// <summary>A real number drawn uniformly from the closed range [min, max].</summary>
    float Range(float min, float max);
}
