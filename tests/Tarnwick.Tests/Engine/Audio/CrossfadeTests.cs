/*
 * Pins Crossfade's two curves to quarter-wave sine and cosine values, whose squares add up to one,
 * so two overlapping pieces keep a steady combined power.
 */
using Tarnwick.Engine.Audio;

namespace Tarnwick.Tests.Engine.Audio;

[Collection(nameof(CrossfadeTests))]
public class CrossfadeTests
{
    /// <summary>
    /// Progress below 0 or above 1 must give the same gains as the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.25f, 0.3827f, 0.9239f)]
    [InlineData(0.5f, 0.7071f, 0.7071f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(2f, 1f, 0f)]
    public void The_curves_keep_the_sum_of_powers_at_one_from_end_to_end(float progress, float fadeIn, float fadeOut)
    {
        Assert.Equal(fadeIn, Crossfade.FadeIn(progress), 3);
        Assert.Equal(fadeOut, Crossfade.FadeOut(progress), 3);
        var power = Crossfade.FadeIn(progress) * Crossfade.FadeIn(progress) + Crossfade.FadeOut(progress) * Crossfade.FadeOut(progress);
        Assert.Equal(1f, power, 4);
    }
}
