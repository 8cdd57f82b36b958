using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Routes the frame's pointer and keyboard events. A press goes to the topmost raycast target under the pointer (the
/// last drawn: later siblings and children cover earlier ones); its click, press and drag go to the nearest handler on
/// that target's node or an ancestor. Press and release over the same click handler is a click, unless the pointer
/// moved past <see cref="DragThreshold"/> and a drag handler took the gesture. The wheel goes to the scroll handler
/// under the pointer. A focused <see cref="InputField"/> takes every key; other key presses are raised as
/// <see cref="KeyPressed"/> for the game to bind. Gamepad buttons are raised as <see cref="PadPressed"/>; the left
/// stick pushed past <see cref="StickPress"/> counts as a press of the d-pad button of its direction, and must come
/// back under <see cref="StickRelease"/> before it presses again. The control under a still pointer is
/// <see cref="Hovered"/>, the one held down <see cref="Pressed"/>; both only change what a control looks like.
/// </summary>
public sealed class EventSystem
{
    private Node? _root;
    private bool _pressed;
    private bool _dragging;
    private Vector2 _pressScreen;
    private Vector2 _pressCanvas;
    private IPointerClickHandler? _clickHandler;
    private IDragHandler? _dragHandler;
    private Vector2 _screenSize;

    private Selectable? _hovered;
    private Selectable? _pressedSelectable;
    private PadButton _stickDirection;

    /// <summary>Deflection of the left stick that counts as a d-pad press.</summary>
    public float StickPress { get; set; } = 0.6f;

    /// <summary>Deflection under which the stick counts as let go.</summary>
    public float StickRelease { get; set; } = 0.3f;

    /// <summary>
    /// The d-pad direction the held stick presses now (None while it rests). Set it only to put back a state saved
    /// from here (a replay starting where its recording started); no press or release is raised.
    /// </summary>
    public PadButton StickDirection
    {
        get => _stickDirection;
        set => _stickDirection = value;
    }

    /// <summary>The control under the pointer while no press is held (or the pressed one while over it).</summary>
    public Selectable? Hovered => _hovered is { } h && h.IsInteractable() ? h : null;

    /// <summary>The control the pointer pressed and still holds.</summary>
    public Selectable? Pressed => _pressedSelectable is { } p && p.IsInteractable() ? p : null;

    /// <summary>A gamepad button went down (the stick raises its d-pad direction).</summary>
    public event Action<PadButton>? PadPressed;

    /// <summary>A gamepad button came up.</summary>
    public event Action<PadButton>? PadReleased;

    /// <summary>The pointer moved, pressed or released; the game hides a keyboard focus then.</summary>
    public event Action? PointerUsed;

    /// <summary>Screen pixels the pointer must move from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    public InputField? Focused { get; private set; }

    /// <summary>True while the pointer is down and a drag handler has taken the gesture.</summary>
    public bool IsDragging => _dragging;

    /// <summary>
    /// While true, presses are dropped (keys, pad buttons, pointer presses, the wheel, typed characters): the game
    /// waits on something it is preparing off the frame. Releases, pointer moves and the stick still pass, so no
    /// gesture or held key outlives the wait.
    /// </summary>
    public bool HoldPresses { get; set; }

    /// <summary>A key went down while no input field was focused.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>The index, in the frame's event list, of the event being routed now; -1 outside routing.</summary>
    public int RoutingIndex { get; private set; } = -1;

    /// <summary>A key came up while no input field was focused.</summary>
    public event Action<Key>? KeyReleased;

    /// <summary>Focuses <paramref name="field"/> (null for none); the field that had the focus ends its edit.</summary>
    public void SetFocus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }

        var old = Focused;
        Focused = field;
        old?.SetFocused(false);
        field?.SetFocused(true);
    }

    /// <summary>The topmost raycast target at a canvas point in the running scene, or null.</summary>
    public Component? RaycastTarget(Vector2 canvasPoint)
    {
        var root = _root ?? GameHost.Current?.Scene;
        return root == null ? null : RaycastTarget(root, canvasPoint);
    }

    /// <summary>
    /// Raises a key press or release as if it came from the keyboard, for controls bound to keys (a gamepad button
    /// standing in for one). A focused input field is left alone.
    /// </summary>
    public void RaiseKey(Key key, bool down)
    {
        if (Focused != null)
        {
            return;
        }

        if (down)
        {
            KeyPressed?.Invoke(key);
        }
        else
        {
            KeyReleased?.Invoke(key);
        }
    }

    /// <summary>The control a press at a canvas point would reach (the nearest one above the topmost target), or null.</summary>
    public Selectable? SelectableAt(Vector2 canvasPoint) => FindHandler<Selectable>(RaycastTarget(canvasPoint)?.Node);

    /// <summary>The topmost raycast target at a canvas point under <paramref name="root"/>, or null.</summary>
    public static Component? RaycastTarget(Node root, Vector2 canvasPoint) => Hit(root, Matrix3x2.Identity, true, canvasPoint);

    internal void Process(List<InputEvent> events, GameHost host)
    {
        _root = host.Scene;
        var viewport = host.Viewport;
        _screenSize = viewport.ScreenSize;
        if (Focused != null && !Focused.IsInteractable())
        {
            SetFocus(null);
        }

        for (var i = 0; i < events.Count; i++)
        {
            RoutingIndex = i;
            var e = events[i];
            if (HoldPresses && e.Kind is InputEventKind.PointerDown or InputEventKind.Wheel or InputEventKind.KeyDown
                    or InputEventKind.Char or InputEventKind.PadButtonDown)
            {
                continue;
            }

            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    OnPointerDown(e.ScreenPosition, viewport);
                    break;
                case InputEventKind.PointerMove:
                    OnPointerMove(e.ScreenPosition, viewport);
                    break;
                case InputEventKind.PointerUp:
                    OnPointerUp(e.ScreenPosition, viewport);
                    break;
                case InputEventKind.Wheel:
                    OnWheel(e.ScreenPosition, e.Wheel, viewport);
                    break;
                case InputEventKind.KeyDown:
                    OnKeyDown(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (Focused == null)
                    {
                        KeyReleased?.Invoke(e.Key);
                    }

                    break;
                case InputEventKind.Char:
                    Focused?.Type(e.Char);
                    break;
                case InputEventKind.PadButtonDown:
                    PadPressed?.Invoke(e.Pad);
                    break;
                case InputEventKind.PadButtonUp:
                    PadReleased?.Invoke(e.Pad);
                    break;
                case InputEventKind.PadStick:
                    OnStick(e.Stick);
                    break;
            }
        }

        RoutingIndex = -1;
    }

    private void OnPointerDown(Vector2 screen, in CanvasViewport viewport)
    {
        if (_pressed)
        {
            // A release we never saw (focus lost mid-press): close the old gesture without a click.
            OnPointerUp(screen, viewport, allowClick: false);
        }

        var canvas = viewport.ScreenToCanvas(screen);
        _pressed = true;
        _dragging = false;
        _pressScreen = screen;
        _pressCanvas = canvas;
        var hit = RaycastTarget(canvas);
        var node = hit?.Node;
        PointerUsed?.Invoke();
        _pressedSelectable = FindHandler<Selectable>(node);
        _hovered = _pressedSelectable;
        _clickHandler = FindHandler<IPointerClickHandler>(node);
        _dragHandler = FindHandler<IDragHandler>(node);

        if (Focused != null && !ReferenceEquals(_clickHandler, Focused))
        {
            SetFocus(null);
        }

        var down = FindHandler<IPointerDownHandler>(node);
        if (down != null)
        {
            var pe = Event(screen, canvas);
            down.PointerDown(pe);
        }
    }

    private void OnStick(Vector2 stick)
    {
        var ax = Math.Abs(stick.X);
        var ay = Math.Abs(stick.Y);
        var strongest = Math.Max(ax, ay);
        if (_stickDirection != PadButton.None)
        {
            if (strongest >= StickRelease)
            {
                return;
            }

            var was = _stickDirection;
            _stickDirection = PadButton.None;
            PadReleased?.Invoke(was);
            return;
        }

        if (strongest < StickPress)
        {
            return;
        }

        _stickDirection = ax >= ay
            ? (stick.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft)
            : (stick.Y > 0 ? PadButton.DPadUp : PadButton.DPadDown);
        PadPressed?.Invoke(_stickDirection);
    }

    private void UpdateHover(Vector2 canvas)
    {
        var hit = RaycastTarget(canvas);
        var over = FindHandler<Selectable>(hit?.Node);
        // While a press is held only the pressed control lights up, and only while the pointer is over it.
        _hovered = _pressed ? (ReferenceEquals(over, _pressedSelectable) ? over : null) : over;
    }

    private void OnPointerMove(Vector2 screen, in CanvasViewport viewport)
    {
        PointerUsed?.Invoke();
        UpdateHover(viewport.ScreenToCanvas(screen));
        if (!_pressed)
        {
            return;
        }

        if (_dragHandler != null && !IsLive(_dragHandler))
        {
            _dragHandler = null;
            _dragging = false;
        }

        if (_dragHandler == null)
        {
            return;
        }

        var pe = Event(screen, viewport.ScreenToCanvas(screen));
        if (!_dragging)
        {
            if (Vector2.Distance(screen, _pressScreen) < DragThreshold)
            {
                return;
            }

            _dragging = true;
            _clickHandler = null;
            _dragHandler.BeginDrag(pe);
        }

        _dragHandler?.Drag(pe);
    }

    private void OnPointerUp(Vector2 screen, in CanvasViewport viewport, bool allowClick = true)
    {
        if (!_pressed)
        {
            return;
        }

        var canvas = viewport.ScreenToCanvas(screen);
        var pe = Event(screen, canvas);
        var drag = _dragHandler;
        var wasDragging = _dragging;
        var click = _clickHandler;
        _pressedSelectable = null;
        _pressed = false;
        _dragging = false;
        _dragHandler = null;
        _clickHandler = null;
        UpdateHover(canvas);

        if (wasDragging)
        {
            if (drag != null && IsLive(drag))
            {
                drag.EndDrag(pe);
            }

            return;
        }

        if (!allowClick || click == null || !IsLive(click))
        {
            return;
        }

        var hit = RaycastTarget(canvas);
        if (ReferenceEquals(FindHandler<IPointerClickHandler>(hit?.Node), click))
        {
            click.PointerClick(pe);
        }

        UpdateHover(canvas);
    }

    private void OnWheel(Vector2 screen, float wheel, in CanvasViewport viewport)
    {
        var canvas = viewport.ScreenToCanvas(screen);
        var handler = FindHandler<IScrollHandler>(RaycastTarget(canvas)?.Node);
        if (handler != null)
        {
            var pe = new PointerEvent(this, screen, canvas, screen, canvas, _screenSize, wheel);
            handler.Scroll(pe);
        }
    }

    private void OnKeyDown(Key key)
    {
        var field = Focused;
        if (field == null)
        {
            if (AllocationProbe.Sink != null && KeyPressed != null)
            {
                var listed = AllocationProbe.Begin();
                var handlers = KeyPressed.GetInvocationList();
                AllocationProbe.NoteOverhead(listed);
                foreach (var d in handlers)
                {
                    var probe = AllocationProbe.Begin();
                    ((Action<Key>)d)(key);
                    AllocationProbe.End(probe, d);
                }
            }
            else
            {
                KeyPressed?.Invoke(key);
            }

            return;
        }

        switch (key)
        {
            case Key.Backspace:
                field.Backspace();
                break;
            case Key.Enter:
            case Key.Escape:
                SetFocus(null);
                break;
        }
    }

    private PointerEvent Event(Vector2 screen, Vector2 canvas) =>
        new(this, screen, canvas, _pressScreen, _pressCanvas, _screenSize);

    private static bool IsLive(object handler) =>
        handler is Component c && c.Enabled && !c.IsDestroyed && c.Node.ActiveInHierarchy;

    private static T? FindHandler<T>(Node? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            for (var i = 0; i < n.ComponentCount; i++)
            {
                var c = n.GetComponentAt(i);
                if (c.Enabled && !c.IsDestroyed && c is T handler)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static Component? Hit(Node node, Matrix3x2 parentToCanvas, bool isRoot, Vector2 point)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return null;
        }

        var clips = false;
        for (var i = 0; i < node.ComponentCount; i++)
        {
            var c = node.GetComponentAt(i);
            if (!c.Enabled)
            {
                continue;
            }

            if (c is FadeGroup { BlocksRaycasts: false })
            {
                return null;
            }

            if (c is IClipper { ClipsChildren: true })
            {
                clips = true;
            }
        }

        var toCanvas = isRoot ? Matrix3x2.Identity : node.LocalMatrix * parentToCanvas;
        var inside = Matrix3x2.Invert(toCanvas, out var toLocal)
            && node.LocalRect.Contains(Vector2.Transform(point, toLocal));

        if (inside || !clips)
        {
            for (var i = node.ChildCount - 1; i >= 0; i--)
            {
                var hit = Hit(node.GetChild(i), toCanvas, false, point);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        if (!inside)
        {
            return null;
        }

        for (var i = node.ComponentCount - 1; i >= 0; i--)
        {
            var c = node.GetComponentAt(i);
            if (c.Enabled && !c.IsDestroyed && c is IRaycastTarget { RaycastTarget: true })
            {
                return c;
            }
        }

        return null;
    }
}
