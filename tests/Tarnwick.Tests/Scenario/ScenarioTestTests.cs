/*
 * Tests the scenario base class itself: its failures carry the step they happened in, its clock is
 * fixed, and its data folder is removed on dispose.
 */
using Tarnwick.Engine.Input;

namespace Tarnwick.Tests.Scenario;

public sealed class ScenarioTestTests : ScenarioTest
{
    [Fact]
    public void Failures_name_the_step_they_happened_in()
    {
        // Until checks before each frame, so with a limit of 3 it renders three frames and fails
        // on the fourth check.
        var waited = Assert.Throws<ScenarioException>(() =>
            Step("wait for the board", () => Until("the board is built", () => false, maxFrames: 3)));
        Assert.Contains("wait for the board", waited.Message);
        Assert.Contains("the board is built", waited.Message);
        Assert.Equal(3, Backend.FramesRendered);

        // An assertion failure knows no step name; Step wraps it in a ScenarioException that does.
        var thrown = Assert.Throws<ScenarioException>(() => Step("check the score", () => Assert.Equal(1, 2)));
        Assert.Contains("check the score", thrown.Message);

        // Click's own failure already names the step, so Step passes it on unwrapped.
        var missing = Assert.Throws<ScenarioException>(() => Step("open the menu", () => Click("Canvas/Menu")));
        Assert.Contains("open the menu", missing.Message);
        Assert.Contains("Canvas/Menu", missing.Message);
    }

    [Fact]
    public void The_clock_is_fixed_and_the_data_folder_goes_away_on_dispose()
    {
        Seconds(1);
        Assert.Equal(30, Host.Time.FrameCount);
        Assert.Equal(1.0, Host.Time.Time, 6);
        Assert.True(Directory.Exists(DataPath));

        var keys = new List<Key>();
        Host.Events.KeyPressed += keys.Add;
        Press(Key.Space);
        Assert.Equal(new[] { Key.Space }, keys);

        // The test runner disposes the test again afterwards; the missing folder then raises an
        // IOException, which Dispose swallows.
        Dispose();
        Assert.False(Directory.Exists(DataPath));
    }
}
