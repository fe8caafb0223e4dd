namespace Tabloon.Runtime.Device;

/// <summary>
/// The game's random numbers: xoshiro128** seeded through SplitMix64. The same seed gives the same
/// sequence on every .NET version and platform, and drawing never allocates.
/// </summary>
/// <remarks>There is deliberately no constructor that seeds itself; the launcher passes a seed taken from the time.</remarks>
public sealed class SeededRandom : IRandomSource
{
    private const double FloatStep = 1.0 / ((1 << 24) - 1);

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public SeededRandom(ulong seed)
    {
        Seed = seed;
        var mix = seed;
        var a = SplitMix64(ref mix);
        var b = SplitMix64(ref mix);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        // SplitMix64 never yields two zero words in a row, so the state is never all zero.
    }

    /// <summary>Starts from raw generator state, to check the generator against its published outputs.</summary>
    internal SeededRandom(uint s0, uint s1, uint s2, uint s3)
    {
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
    }

    internal (uint S0, uint S1, uint S2, uint S3) State => (_s0, _s1, _s2, _s3);

    /// <summary>The seed this source started from.</summary>
    public ulong Seed { get; }

    /// <summary>The next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    public int Range(int minInclusive, int maxInclusive)
    {
        if (maxInclusive < minInclusive)
        {
            throw new ArgumentException($"max ({maxInclusive}) is below min ({minInclusive})", nameof(maxInclusive));
        }

        // Span in 64 bits so that int.MinValue..int.MaxValue (2^32 values) is covered too.
        var span = (ulong)((long)maxInclusive - minInclusive) + 1;
        if (span > uint.MaxValue)
        {
            return (int)NextUInt();
        }

        return (int)(minInclusive + (long)Below((uint)span));
    }

    public float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
        {
            throw new ArgumentException($"range [{min}, {max}] is not finite");
        }

        if (max < min)
        {
            throw new ArgumentException($"max ({max}) is below min ({min})", nameof(max));
        }

        // 24 random bits over 2^24 - 1 steps: both 0 and 1 can come out, so both ends are reachable.
        var t = (NextUInt() >> 8) * FloatStep;
        var value = (float)(min + (((double)max - min) * t));
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <summary>Uniform value in [0, bound) without modulo bias (Lemire's multiply-and-reject).</summary>
    private uint Below(uint bound)
    {
        var product = (ulong)NextUInt() * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint value, int count) => (value << count) | (value >> (32 - count));
}
