/*
 * Checks the game clock, which BeginFrame advances by one measured frame length. That length is
 * clamped to 0 to 0.1 s for the unscaled step and then multiplied by TimeScale for the game step,
 * while the real-time total takes the raw length.
 */
using Tarnwick.Engine;

namespace Tarnwick.Tests.Engine;

public class GameTimeTests
{
    /// <summary>
    /// With 3.0 s at scale 2 the step is cut to 0.1 and then doubled to 0.2. A negative scale acts
    /// as 0, and negative or NaN time gives no step.
    /// </summary>
    [Theory]
    [InlineData(0.05, 1f, 0.05f, 0.05f)]
    [InlineData(0.05, 0.5f, 0.025f, 0.05f)]
    [InlineData(0.05, 0f, 0f, 0.05f)]
    [InlineData(0.05, -2f, 0f, 0.05f)]
    [InlineData(0.5, 1f, 0.1f, 0.1f)]
    [InlineData(3.0, 2f, 0.2f, 0.1f)]
    [InlineData(-1.0, 1f, 0f, 0f)]
    [InlineData(double.NaN, 1f, 0f, 0f)]
    public void Frame_time_is_clamped_then_scaled(double real, float scale, float delta, float unscaled)
    {
        var time = new GameTime { TimeScale = scale };

        time.BeginFrame(real);

        Assert.Equal(delta, time.DeltaTime, 1e-6);
        Assert.Equal(unscaled, time.UnscaledDeltaTime, 1e-6);
    }

    [Fact]
    public void Game_time_stops_at_scale_zero_while_real_and_unscaled_time_go_on()
    {
        var time = new GameTime();
        time.BeginFrame(0.05);
        time.TimeScale = 0f;
        time.BeginFrame(0.05);
        time.BeginFrame(2.0);

        Assert.Equal(0.05, time.Time, 1e-6);
        // 0.05 + 0.05 + 0.1, the 2 s frame being clamped; the real-time total below counts it in
        // full.
        Assert.Equal(0.2, time.UnscaledTime, 1e-6);
        Assert.Equal(2.1, time.RealtimeSinceStartup, 1e-9);
        Assert.Equal(3, time.FrameCount);
    }

    [Fact]
    public void Game_time_does_not_drift_over_days_of_frames()
    {
        // Two days at 30 frames a second; a single-precision clock would have stopped advancing long before.
        var time = new GameTime();
        const int frames = 30 * 60 * 60 * 48;
        for (var i = 0; i < frames; i++)
        {
            time.BeginFrame(1.0 / 30);
        }

        // Steps are single precision, so the expected sum must use the rounded 1/30. Over
        // 5,184,000 frames the rounding adds about 0.009 s, more than the tolerance below.
        var step = (double)(float)(1.0 / 30);
        Assert.Equal(frames * step, time.Time, 1e-3);
        var before = time.Time;
        time.BeginFrame(1.0 / 30);
        Assert.Equal(step, time.Time - before, 1e-6);
    }
}
