/*
 * Tests SecondCopyWindow on the test engine, with clicks and keys fed to its backend. Each test
 * builds the window and runs a frame, and the input tests then queue input, run another frame and
 * call Update by hand before reading GetIsClosed.
 */
using Tarnwick.Desktop;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Engine;

namespace Tarnwick.Tests.Desktop;

public sealed class SecondCopyWindowTests : IDisposable
{
    private readonly EngineHost _engine = new();

    [Fact]
    public void The_window_offers_an_OK_button_and_says_that_Enter_or_Esc_closes_it_in_both_languages()
    {
        var window = SecondCopyWindow.Build(_engine.Host, "message");
        // Nothing has been drawn until a frame has run, and the IsDrawn checks below depend on
        // that.
        _engine.Frames(1);

        Assert.Equal("OK   确定", window.GetOk.Node.Find("Text")!.GetComponent<Text>()!.Content);
        Assert.Contains("Enter or Esc: close", window.GetHint.Content);
        Assert.Contains("Enter 或 Esc：关闭", window.GetHint.Content);
        Assert.True(_engine.Backend.IsDrawn(window.GetOk.Node) && _engine.Backend.IsDrawn(window.GetHint.Node));
    }

    [Fact]
    public void A_tap_on_OK_closes_it_and_a_tap_beside_it_does_not()
    {
        var window = SecondCopyWindow.Build(_engine.Host, "message");
        _engine.Frames(1);

        // The miss comes first and on the same window, so the second tap also shows that a tap
        // beside the button leaves it working.
        _engine.Backend.Click(CanvasSpace.Center(window.GetHint.Node));
        _engine.Frames(1);
        window.Update();
        Assert.False(window.GetIsClosed);

        _engine.Backend.Click(CanvasSpace.Center(window.GetOk.Node));
        _engine.Frames(1);
        window.Update();
        Assert.True(window.GetIsClosed);
    }

    /// <summary>
    /// Space closes the window too, although the hint text checked above names Enter and Esc; A
    /// stands for a key that must do nothing.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.A, false)]
    public void Keys_that_close_it(Key key, bool closes)
    {
        var window = SecondCopyWindow.Build(_engine.Host, "message");
        _engine.Frames(1);
        _engine.Backend.Key(key);
        _engine.Frames(1);
        window.Update();
        Assert.Equal(closes, window.GetIsClosed);
    }

    public void Dispose() => _engine.Dispose();
}
