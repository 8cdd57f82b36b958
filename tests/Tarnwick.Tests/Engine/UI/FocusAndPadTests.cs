/*
 * Checks moving the focus between controls, turning stick movement into pad presses, and the look
 * of a button under the pointer. The constructor lays out ten buttons and logs their clicks and
 * the host's pad events in one list, which the tests compare as a whole. The focus tests drive
 * their own FocusNavigator directly, while the others inject input into the backend and run
 * frames.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class FocusAndPadTests : ScenarioTest
{
    private readonly Node _canvas;
    private readonly Dictionary<string, Button> _buttons = new();
    private readonly List<string> _log = new();

    // A numpad of buttons, 200 apart, and one far off to the right on the top row:
    //   7 8 9     Far
    //   4 5 6
    //   1 2 3
    public FocusAndPadTests()
    {
        _canvas = UiFixture.Canvas(Root);
        for (int i = 1; i <= 9; i++)
        {
            // Integer division gives the row and the remainder the column, with y growing upward:
            // 1 lands at (-200, -200), 5 at (0, 0) and 9 at (200, 200).
            Add(i.ToString(), ((i - 1) % 3 - 1) * 200, ((i - 1) / 3 - 1) * 200);
        }

        Add("Far", 900, 200);
        Host.Events.PadPressed += b => _log.Add("down " + b);
        Host.Events.PadReleased += b => _log.Add("up " + b);
        Frames(1);
    }

    private void Add(string name, float x, float y)
    {
        var node = UiFixture.Box(_canvas, name, x, y, 120, 120);
        node.AddComponent<Image>().DrawWhenEmpty = true;
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(() => _log.Add("click " + name));
        _buttons[name] = button;
    }

    /// <summary>
    /// Far lies 700 to the right of 9 on the same row. Going right from 6 reaches it although it is
    /// also 200 higher, and going down from it finds 6 although that is 700 to the left.
    /// </summary>
    [Theory]
    [InlineData("5", NavDirection.Up, "8")]
    [InlineData("5", NavDirection.Left, "4")]
    [InlineData("1", NavDirection.Down, null)]
    [InlineData("1", NavDirection.Left, null)]
    [InlineData("9", NavDirection.Right, "Far")]
    [InlineData("6", NavDirection.Right, "Far")]
    [InlineData("Far", NavDirection.Left, "9")]
    [InlineData("Far", NavDirection.Down, "6")]
    public void The_focus_moves_to_the_nearest_control_that_way_and_stays_when_there_is_none(string from, NavDirection dir, string? expected)
    {
        var focus = new FocusNavigator();
        focus.SetFocus(_buttons[from]);

        bool moved = focus.Move(dir, [.. _buttons.Values]);

        Assert.Equal(expected != null, moved);
        // A failed move must leave the focus where it was, so a null expectation falls back to the
        // starting button.
        Assert.Same(_buttons[expected ?? from], focus.Focused);
        Assert.True(focus.Focused!.HasFocus);
    }

    [Fact]
    public void Activating_clicks_the_focused_button_unless_it_cannot_be_used()
    {
        var focus = new FocusNavigator();
        focus.SetFocus(_buttons["5"]);
        Assert.True(focus.Activate());
        _buttons["5"].Interactable = false;
        Assert.False(focus.Activate());
        Assert.Equal(["click 5"], _log);
    }

    [Fact]
    public void The_stick_presses_its_direction_once_until_it_comes_back_under_the_release_deflection()
    {
        Backend.Inject(InputEvent.PadStickMoved(new Vector2(0.2f, 0.7f)));
        // Leans further right than up, yet logs no press, because the up press from the frame
        // before still holds.
        Backend.InjectLater(1, InputEvent.PadStickMoved(new Vector2(0.9f, 0.5f)));
        Backend.InjectLater(2, InputEvent.PadStickMoved(new Vector2(0.4f, 0.1f)));
        // Brings the stick close to the centre, which ends the up press and lets the next sample
        // press left.
        Backend.InjectLater(3, InputEvent.PadStickMoved(new Vector2(0.1f, 0.1f)));
        Backend.InjectLater(4, InputEvent.PadStickMoved(new Vector2(-0.8f, 0)));
        Frames(5);
        Backend.Pad(PadButton.A);
        Frames(1);

        // There is no "up DPadLeft", as the stick is still held left at the end. The A button goes
        // down and up within one frame and both events arrive.
        Assert.Equal(["down DPadUp", "up DPadUp", "down DPadLeft", "down A", "up A"], _log);
        Assert.Equal(new Vector2(-0.8f, 0), Host.Input.PadStick);
    }

    [Fact]
    public void A_button_grows_under_the_pointer_and_shrinks_and_darkens_while_pressed()
    {
        var five = _buttons["5"];
        // The canvas centre is also the centre of button 5.
        var at = Host.Viewport.CanvasToScreen(Vector2.Zero);
        Backend.Inject(InputEvent.PointerMove(at));
        Frames(1);
        Assert.Equal(five.HoverScale, five.VisualScale);
        Assert.Equal(120 * five.HoverScale, Drawn(five).W, 2);

        Backend.Inject(InputEvent.PointerDown(at));
        Frames(1);
        Assert.Equal(five.PressedScale, five.VisualScale);
        Assert.True(Backend.CommandsOf(five.Node)[0].Color.R < 1f);

        Backend.Inject(InputEvent.PointerUp(at));
        // The release comes first, while the pointer is still over the button, so it counts as a
        // click. The move then goes to (100, 100), a gap between buttons: 5 ends at 60 and its
        // neighbours begin at 140.
        Backend.Inject(InputEvent.PointerMove(Host.Viewport.CanvasToScreen(new Vector2(100, 100))));
        Frames(1);
        Assert.Equal(1f, five.VisualScale);
        Assert.Equal(["click 5"], _log);
    }

    /// <summary>
    /// Applies the command's transform to its rectangle, so the width returned includes the
    /// button's visual scale.
    /// </summary>
    private RectF Drawn(Button b)
    {
        var c = Backend.CommandsOf(b.Node)[0];
        return Tarnwick.Engine.Rendering.DrawListBuilder.Bounds(c.Rect, c.Transform);
    }
}
