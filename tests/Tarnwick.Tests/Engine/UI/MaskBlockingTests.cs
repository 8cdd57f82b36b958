/*
 * Shows that a full-canvas image drawn over a button takes the button's clicks while it is active
 * and lets them through once hidden. The click count carries across the steps, so the last check
 * still expects 1.
 */
using System.Numerics;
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
            // Added after the button, so it comes later in draw order and is hit first; it has no
            // Button of its own.
            UiFixture.Stretch(canvas, "Mask").AddComponent<Image>();
        });

        Click("Canvas/Button");
        Step("the mask swallows the click", () => Assert.Equal(0, clicks));

        Step("hide the mask", () => NodeAt("Canvas/Mask").SetActive(false));
        Click("Canvas/Button");
        Step("the click reaches the button", () => Assert.Equal(1, clicks));

        Step("show the mask again", () => NodeAt("Canvas/Mask").SetActive(true));
        Click("Canvas/Button");
        Step("it blocks again", () => Assert.Equal(1, clicks));
    }
}
