/*
 * Checks how a vertical ScrollArea moves, limits and reports its content under drags, the wheel,
 * direct moves and the normalized position. With content 1000 high in a viewport of 300,
 * LocalPosition.Y runs from 0 at the top to 700 at the end, while the normalized position runs the
 * other way, from 1 to 0. Reported positions are collected in _heard.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class ScrollAreaTests : ScenarioTest
{
    private readonly ScrollArea _area;
    private readonly Node _content;
    private readonly List<Vector2> _heard = new();

    public ScrollAreaTests()
    {
        // A vertical list: 400 x 300 viewport, 1000 high content hung from its top edge.
        var canvas = UiFixture.Canvas(Root);
        var node = UiFixture.Box(canvas, "List", 0, 0, 400, 300);
        _content = node.AddChild("Content");
        // Anchored and pivoted at the top edge, the content has Y = 0 when its top meets the
        // viewport's, and a larger Y shows later entries.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 1000);
        _area = node.AddComponent<ScrollArea>();
        _area.Content = _content;
        _area.Horizontal = false;
        _area.OnValueChanged.AddListener(_heard.Add);
        Frames(1);
    }

    private float ContentY => _content.LocalPosition.Y;

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_the_ends()
    {
        Assert.Equal(1f, _area.VerticalNormalizedPosition);

        // The 80 units sideways are dropped because Horizontal is off.
        Swipe("Canvas/List", new Vector2(80, 210));
        Assert.Equal(210f, ContentY, 2);
        Assert.Equal(0f, _content.LocalPosition.X);
        Assert.Equal(1 - 210f / 700, _heard[^1].Y, 3);

        Swipe("Canvas/List", new Vector2(0, 2000));
        Assert.Equal(700f, ContentY, 2);
        Assert.Equal(0f, _area.VerticalNormalizedPosition, 3);

        Swipe("Canvas/List", new Vector2(0, -3000));
        Assert.Equal(0f, ContentY, 2);
        Assert.Equal(1f, _heard[^1].Y, 3);
    }

    [Fact]
    public void Wheel_code_moves_and_normalized_position_are_clamped_and_reported()
    {
        // Two notches move the content 120 units, 60 for each.
        Backend.Wheel(Vector2.Zero, -2); // down: towards the later entries
        Frames(1);
        Assert.Equal(120f, ContentY, 2);

        // The setter moves the content at once, without a frame: (1 - 0.5) * 700 = 350.
        _area.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, ContentY, 2);
        Assert.Equal(0.5f, _heard[^1].Y, 3);

        _heard.Clear();
        // A position set directly on the node is pulled back into range by the next frame, which
        // reports it once.
        _content.LocalPosition = new Vector3(0, -50, 0);
        Frames(1);
        Assert.Equal(0f, ContentY, 2);
        Assert.Single(_heard);

        Frames(2);
        Assert.Single(_heard); // no change, no report

        _content.SizeDelta = new Vector2(0, 100); // smaller than the viewport: rests at the top
        _content.LocalPosition = new Vector3(0, 40, 0);
        Frames(1);
        Assert.Equal(0f, ContentY, 2);
    }
}
