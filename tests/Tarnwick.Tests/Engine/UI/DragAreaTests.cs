/*
 * Checks that a drag area reports drags in screen pixels and shares the pointer with a button
 * inside it. The constructor builds the scene and routes drag and click events into one log, so
 * the tests can compare both kinds and their order.
 */
using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class DragAreaTests : ScenarioTest
{
    private readonly List<string> _log = new();

    public DragAreaTests()
    {
        Backend.ScreenSize = new Vector2(1280, 720); // two thirds of a pixel per canvas unit
        var canvas = UiFixture.Canvas(Root);
        var board = UiFixture.Stretch(canvas, "Board");
        var drag = board.AddComponent<DragArea>();
        drag.OnBeginDrag.AddListener(p => _log.Add($"begin {p.X:0},{p.Y:0}"));
        drag.OnDrag.AddListener(p => _log.Add($"drag {p.X:0},{p.Y:0}"));
        drag.OnEndDrag.AddListener(p => _log.Add($"end {p.X:0},{p.Y:0}"));
        var cell = UiFixture.Box(board, "Cell", 0, 0, 90, 90);
        cell.AddComponent<Image>();
        cell.AddComponent<Button>().OnClick.AddListener(() => _log.Add("click"));
        // One frame runs before any swipe so that the new nodes are laid out and can be hit.
        Frames(1);
    }

    [Fact]
    public void A_drag_reports_its_start_every_move_and_the_release_in_bottom_up_screen_pixels()
    {
        Swipe(new Vector2(0, 0), new Vector2(300, 150), steps: 3);

        // canvas (0,0) is the window centre (640,360); (300,150) is 200 px right and 100 px up of it
        Assert.Equal(new[] { "begin 640,360", "drag 707,393", "drag 773,427", "drag 840,460", "end 840,460" }, _log);
    }

    [Fact]
    public void A_move_under_the_threshold_is_a_click_and_a_longer_one_is_a_drag_without_click()
    {
        Swipe("Canvas/Board/Cell", new Vector2(9, 0), steps: 2); // 6 px on screen
        Assert.Equal(new[] { "click" }, _log);

        _log.Clear();
        // 30 canvas units are 20 pixels, past the threshold that 6 pixels stayed under. The single
        // move yields both the begin, at the press point, and the first drag.
        Swipe("Canvas/Board/Cell", new Vector2(30, 0), steps: 1);
        Assert.Equal(new[] { "begin 640,360", "drag 660,360", "end 660,360" }, _log);
    }
}
