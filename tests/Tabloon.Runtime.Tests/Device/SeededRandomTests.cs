/*
 * Pins the random generator to exact outputs and checks its ranges. The first two tests fix the
 * algorithm and the seeding, so a change to either shows up even if the numbers still look random.
 * The others check that sequences repeat for a seed, that integer and float ranges include their
 * bounds and are spread evenly, and that invalid ranges throw. Seeds are fixed, so results are the
 * same on each run.
 */
using Tabloon.Runtime.Device;

namespace Tabloon.Runtime.Tests.Device;

public class SeededRandomTests
{
    [Fact]
    public void Generator_matches_published_xoshiro128_starstar_outputs()
    {
        // Sets the four state words directly, bypassing the seeding. The first output follows from
        // the second word: 2 times 5 is 10, rotated left by 7 is 1280, times 9 is 11520. The step
        // then turns that word into 0, which gives the second output.
        var random = new SeededRandom(1, 2, 3, 4);
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492];
        foreach (var value in expected)
        {
            Assert.Equal(value, random.NextUInt());
        }
    }

    [Fact]
    public void Seeding_uses_splitmix64_outputs_as_state()
    {
        // SplitMix64 from 0 yields 0xE220A8397B1DCDAF then 0x6E789E6AA1B965F4.
        var random = new SeededRandom(0UL);
        // Each 64-bit output fills two state words, the low half first and then the high half.
        Assert.Equal((0x7B1DCDAFu, 0xE220A839u, 0xA1B965F4u, 0x6E789E6Au), random.State);
    }

    [Fact]
    public void Same_seed_gives_same_sequence_and_other_seeds_differ()
    {
        var a = new SeededRandom(20240601);
        var b = new SeededRandom(20240601);
        var c = new SeededRandom(20240602);
        var differences = 0;
        for (var i = 0; i < 1000; i++)
        {
            var whole = a.Range(-50, 50);
            Assert.Equal(whole, b.Range(-50, 50));
            var real = a.Range(0f, 10f);
            Assert.Equal(real, b.Range(0f, 10f));
            if (whole != c.Range(-50, 50))
            {
                differences++;
            }

            // The result is not needed, but the draw keeps c at the same position in its sequence
            // as a and b.
            c.Range(0f, 10f);
        }

        // The range holds 101 values, so two unrelated sequences agree about ten times in 1000
        // draws; 900 leaves a wide margin.
        Assert.True(differences > 900, $"only {differences} of 1000 draws differ between seeds");
        Assert.Equal(20240601UL, a.Seed);
    }

    [Fact]
    public void Int_range_reaches_both_ends_and_stays_inside_evenly()
    {
        var random = new SeededRandom(7);
        // Fourteen slots let a value from 1 to 13 be its own index; slot 0 stays unused.
        var counts = new int[14];
        for (var i = 0; i < 13_000; i++)
        {
            var value = random.Range(1, 13);
            Assert.InRange(value, 1, 13);
            counts[value]++;
        }

        for (var value = 1; value <= 13; value++)
        {
            // 1000 expected per value; a fixed seed keeps this exact, the margin only guards against bias.
            Assert.InRange(counts[value], 850, 1150);
        }
    }

    /// <summary>
    /// Covers a range of one value, both ends of the int type, and the full int range, whose 2^32
    /// values do not fit a 32-bit count.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(-3, -1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_range_edges_stay_inside(int min, int max)
    {
        var random = new SeededRandom(99);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(1e-7f, 2e-7f)]
    public void Float_range_stays_inside_the_closed_range(float min, float max)
    {
        var random = new SeededRandom(12345);
        var lowerHalf = 0;
        // Halves before adding, so that two large bounds of the same sign could not overflow. In
        // the widest case max minus min exceeds the largest float, which Range has to cope with.
        var mid = (min / 2) + (max / 2);
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max);
            if (value < mid)
            {
                lowerHalf++;
            }
        }

        // With equal bounds no value lies below the middle, so the balance check, about 1000 of
        // 2000 draws, applies to real ranges alone.
        if (min < max)
        {
            Assert.InRange(lowerHalf, 850, 1150);
        }
    }

    [Fact]
    public void Reversed_or_undefined_ranges_throw()
    {
        var random = new SeededRandom(1);
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail these checks.
        Assert.Throws<ArgumentException>(() => random.Range(4, 3));
        Assert.Throws<ArgumentException>(() => random.Range(1f, 0.5f));
        Assert.Throws<ArgumentException>(() => random.Range(float.NaN, 1f));
        Assert.Throws<ArgumentException>(() => random.Range(0f, float.PositiveInfinity));
    }
}
