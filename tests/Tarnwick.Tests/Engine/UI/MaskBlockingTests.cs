/*
 * Checks what stops input on its way to a button: an image lying over it, or the host's switch
 * that holds presses. Both tests build their canvas in a first step, send clicks through the
 * headless backend and count what arrives, then lift the block and send the same input again.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class MaskBlockingTests : ScenarioTest
{
    [Fact]
    public void A_click_reaches_the_button_only_without_the_mask()
    {
        var clicks = 0;
        Step("build a button and a full-screen mask over it in a smaller window", () =>
        {
            Backend.ScreenSize = new Vector2(1280, 720);
            var canvas = UiFixture.Canvas(Root);
            var button = UiFixture.Box(canvas, "Button", -300, 200, 240, 90);
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            // Added after the button and stretched over the canvas, so its image lies on top and
            // takes the click. No listener is needed for it to block.
            UiFixture.Stretch(canvas, "Mask").AddComponent<Image>();
        });

        Click("Canvas/Button");
        Step("the mask swallows the click", () => Assert.Equal(0, clicks));

        Step("hide the mask", () => NodeAt("Canvas/Mask").SetActive(false));
        Click("Canvas/Button");
        Step("the click reaches the button", () => Assert.Equal(1, clicks));

        Step("show the mask again", () => NodeAt("Canvas/Mask").SetActive(true));
        Click("Canvas/Button");
        // The count is still the 1 from the click made while the mask was hidden; a click getting
        // through would make it 2.
        Step("it blocks again", () => Assert.Equal(1, clicks));
    }

    [Fact]
    public void Held_presses_are_dropped_while_releases_still_pass()
    {
        var clicks = 0;
        var down = new List<Key>();
        var up = new List<Key>();
        Step("a button and key listeners, presses held", () =>
        {
            var canvas = UiFixture.Canvas(Root);
            var button = UiFixture.Box(canvas, "Button", 0, 0, 240, 90);
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            Host.Events.KeyPressed += down.Add;
            Host.Events.KeyReleased += up.Add;
            Host.Events.HoldPresses = true;
        });

        Click("Canvas/Button");
        Press(Key.Enter);
        Step("no click and no key press, the release seen", () =>
        {
            Assert.Equal(0, clicks);
            Assert.Empty(down);
            // One press of Enter yields both a press and a release, and the switch drops only the
            // first half.
            Assert.Equal([Key.Enter], up);
        });

        Step("let go", () => Host.Events.HoldPresses = false);
        Click("Canvas/Button");
        Press(Key.Enter);
        Step("both arrive", () =>
        {
            // One click and one Enter, although each was sent twice: presses made while held are
            // lost, not queued for later.
            Assert.Equal(1, clicks);
            Assert.Equal([Key.Enter], down);
        });
    }
}
