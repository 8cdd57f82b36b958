/*
 * Pins down which node the event system picks for a canvas point. The first test varies draw
 * order, scale, activity and the switches that take a node out of picking; the second checks
 * clipping by a scroll area. No frame runs between a change and the next query, so picking has to
 * work from the current state.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class RaycastTests : ScenarioTest
{
    private string Hit(float x, float y) => Host.Events.RaycastTarget(new Vector2(x, y))?.Node.Name ?? "-";

    [Fact]
    public void The_topmost_target_in_draw_order_takes_the_pointer()
    {
        var canvas = UiFixture.Canvas(Root);
        var back = UiFixture.Box(canvas, "Back", 0, 0, 400, 400);
        back.AddComponent<Image>();
        UiFixture.Box(back, "Child", 150, 150, 60, 60).AddComponent<Image>();
        var front = UiFixture.Box(canvas, "Front", 0, 0, 200, 200);
        var frontImage = front.AddComponent<Image>();

        Assert.Equal("Front", Hit(0, 0));      // a later sibling covers the earlier one
        Assert.Equal("Child", Hit(150, 150));  // a child covers its parent
        Assert.Equal("Back", Hit(-180, 0));
        Assert.Equal("-", Hit(300, 0));

        // Front's half width shrinks from 100 to 25, so x = 40 now falls through to Back while x =
        // 20 still hits.
        front.LocalScale = new Vector3(0.25f, 0.25f, 1);
        Assert.Equal("Back", Hit(40, 0));
        Assert.Equal("Front", Hit(20, 0));
        front.LocalScale = Vector3.One;

        front.SetActive(false);
        Assert.Equal("Back", Hit(0, 0));
        front.SetActive(true);

        frontImage.Enabled = false;
        Assert.Equal("Back", Hit(0, 0));
        frontImage.Enabled = true;

        frontImage.RaycastTarget = false;
        // The text sits on Front itself, so with the image switched off only the text could catch
        // the pointer there.
        front.AddComponent<Text>().Content = "caption";
        Assert.Equal("Back", Hit(0, 0));       // texts do not catch the pointer by default
        frontImage.RaycastTarget = true;

        var group = front.AddComponent<FadeGroup>();
        group.BlocksRaycasts = false;
        Assert.Equal("Back", Hit(0, 0));
        group.BlocksRaycasts = true;
        Assert.Equal("Front", Hit(0, 0));
    }

    [Fact]
    public void A_scroll_area_hides_its_children_from_the_pointer_outside_its_rectangle()
    {
        var canvas = UiFixture.Canvas(Root);
        var area = UiFixture.Box(canvas, "Area", 0, 0, 200, 200);
        area.AddComponent<ScrollArea>();
        // The item spans y 50 to 250 but the area ends at 100, so y = 80 hits it and y = 150 hits
        // nothing.
        UiFixture.Box(area, "Item", 0, 150, 100, 200).AddComponent<Image>();

        Assert.Equal("Item", Hit(0, 80));
        Assert.Equal("-", Hit(0, 150));
        // Beside the item, whose half width is 50, the area catches the pointer without an Image.
        Assert.Equal("Area", Hit(90, 0));
    }
}
