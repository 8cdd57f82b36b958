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
/// <see cref="KeyPressed"/> for the game to bind.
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

    /// <summary>Screen pixels the pointer must move from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    public InputField? Focused { get; private set; }

    /// <summary>True while the pointer is down and a drag handler has taken the gesture.</summary>
    public bool IsDragging => _dragging;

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

    private void OnPointerMove(Vector2 screen, in CanvasViewport viewport)
    {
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
        _pressed = false;
        _dragging = false;
        _dragHandler = null;
        _clickHandler = null;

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
            KeyPressed?.Invoke(key);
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
