/*
 * Checks that a Slider turns pointer positions along its rectangle into a value, mirrors it in the
 * fill image and reports changes with the clamped value.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class SliderTests : ScenarioTest
{
    [Fact]
    public void Pressing_and_dragging_set_the_value_along_the_rectangle_clamped_to_the_range()
    {
        var canvas = UiFixture.Canvas(Root);
        var node = UiFixture.Box(canvas, "Volume", 100, 0, 400, 40);
        node.AddComponent<Image>();
        var fill = UiFixture.Stretch(node, "Fill").AddComponent<Image>();
        fill.FillMethod = FillMethod.Horizontal;
        var slider = node.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.Fill = fill;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The rectangle runs from x = -100 to 300, so x = 0 lies 100 of 400 along, which is 0.25
        // of the range 0 to 10.
        Backend.Click(new Vector2(0, 0)); // a quarter of the way along
        Frames(1);
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(0.25f, fill.FillAmount, 3);

        Swipe(new Vector2(0, 0), new Vector2(900, 0));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, heard[^1]);

        Swipe(new Vector2(300, 0), new Vector2(-900, 300));
        Assert.Equal(0f, slider.Value);

        heard.Clear();
        // Moving silently from 0 to 4 makes the next assignment a real change; -3 is clamped and
        // heard once, as 0.
        slider.SetValueWithoutNotify(4);
        slider.Value = -3;
        Assert.Equal(new[] { 0f }, heard);
    }
}
