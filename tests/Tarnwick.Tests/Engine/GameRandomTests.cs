/*
 * Checks the ranges and repeatability of GameRandom. Integer ranges leave out their maximum, float
 * ranges may reach both ends, and an empty or reversed range gives its minimum. Seeds are fixed,
 * so a run that passes will pass again.
 */
using Tarnwick.Engine;

namespace Tarnwick.Tests.Engine;

public class GameRandomTests
{
    [Fact]
    public void Integer_ranges_include_min_and_exclude_max()
    {
        var random = new GameRandom(42);
        // One flag per value from 3 to 6; all must be drawn, which shows that no value of the
        // range is unreachable.
        var seen = new bool[4];
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(3, 7);
            Assert.InRange(v, 3, 6);
            seen[v - 3] = true;
        }

        Assert.All(seen, Assert.True);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-2, -2)]
    public void An_empty_integer_range_gives_its_min(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends()
    {
        var random = new GameRandom(7);
        // Starts at the opposite ends so that the first draw replaces both.
        float lo = 2f, hi = 1f;
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(1f, 2f);
            Assert.InRange(v, 1f, 2f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }

        // The draws must come within 0.01 of both ends, so a generator stuck in the middle fails.
        Assert.True(lo < 1.01f && hi > 1.99f);
        Assert.Equal(1.5f, random.Range(1.5f, 1.5f));
        Assert.Equal(3f, random.Range(3f, 1f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(123);
        var b = new GameRandom(123);
        var c = new GameRandom(124);
        var sameAsC = true;
        for (var i = 0; i < 50; i++)
        {
            var x = a.Range(0, 1000);
            Assert.Equal(x, b.Range(0, 1000));
            Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));
            // Stays true only if all 50 integers match those of the neighbouring seed.
            sameAsC &= x == c.Range(0, 1000);
            c.Range(0f, 1f);
        }

        Assert.False(sameAsC);

        a.Reseed(9);
        b.Reseed(9);
        Assert.Equal(a.Range(0, 1_000_000), b.Range(0, 1_000_000));
    }
}
