/*
 * Pins the easing curves to known numbers and shared rules. Evaluate maps a progress t to an eased
 * value; the tests check sample points, then the ends and out-of-range input over the whole Ease
 * enum, then the undershoot of InBack. A curve added to the enum is covered by the second test
 * without any change here.
 */
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Tests.Engine;

public class EasingTests
{
    /// <summary>
    /// Worked samples: OutQuad at 0.25 is 1 - 0.75² = 0.4375, and OutBounce at 0.2 is 7.5625 × 0.2²
    /// = 0.3025.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InBack, 0.25f, -0.0641365f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    public void Curves_give_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5);
    }

    [Fact]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_its_input()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The ends are compared without a tolerance, so a curve must land on exactly 0 and 1.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -3f));
            Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        }
    }

    [Fact]
    public void In_back_dips_below_zero_before_rising()
    {
        // The bar tip's fade relies on this: the value first goes the wrong way, then falls fast.
        var min = 1f;
        for (var i = 1; i < 100; i++)
        {
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 100f));
        }

        // The lowest point is about -0.1, near t = 0.42.
        Assert.InRange(min, -0.11f, -0.09f);
    }
}
