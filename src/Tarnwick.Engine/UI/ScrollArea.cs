using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Lets the player move <see cref="Content"/> inside the viewport (<see cref="Viewport"/>, or this node) by dragging
/// or with the wheel, along the enabled axes, clamped so no gap opens at either end; content smaller than the
/// viewport rests at the start (top, or left). Moves made by code are clamped at the next update. Every change of
/// the content's place or size is reported once through <see cref="OnValueChanged"/> with the normalized position.
/// Children are clipped to this node's rectangle.
/// </summary>
public sealed class ScrollArea : Component, IRaycastTarget, IDragHandler, IScrollHandler, IClipper
{
    private Vector3 _lastPosition;
    private Vector2 _lastSize;
    private bool _seen;
    private Vector3 _dragStartContent;
    private Vector2 _dragStartPointer;

    private Node? _content;

    public Node? Content
    {
        get => _content;
        set
        {
            _content = value;
            _seen = false;
        }
    }

    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 60f;

    public bool RaycastTarget { get; set; } = true;

    public bool Clip { get; set; } = true;

    public bool ClipsChildren => Clip;

    public bool IsDragging { get; private set; }

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    private Node View => Viewport ?? Node;

    /// <summary>
    /// 0 shows the left end, 1 the right end horizontally; 0 the bottom, 1 the top vertically. An axis along which the
    /// content fits reads 0 horizontally and 1 vertically, its resting place.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null || !TryGetBounds(out var content, out var view))
            {
                return new Vector2(0, 1);
            }

            var hiddenX = content.W - view.W;
            var hiddenY = content.H - view.H;
            return new Vector2(
                hiddenX > 0 ? Math.Clamp((view.X - content.X) / hiddenX, 0f, 1f) : 0f,
                hiddenY > 0 ? Math.Clamp((view.Y - content.Y) / hiddenY, 0f, 1f) : 1f);
        }
        set
        {
            if (Content == null || !TryGetBounds(out var content, out var view))
            {
                return;
            }

            var offset = Vector2.Zero;
            if (Horizontal && content.W > view.W)
            {
                offset.X = view.X - Math.Clamp(value.X, 0f, 1f) * (content.W - view.W) - content.X;
            }

            if (Vertical && content.H > view.H)
            {
                offset.Y = view.Y - Math.Clamp(value.Y, 0f, 1f) * (content.H - view.H) - content.Y;
            }

            Observe();
            MoveContent(offset);
            ClampAndReport();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Clamps the content and reports a change now, instead of at the next update.</summary>
    public void Refresh() => ClampAndReport();

    protected internal override void Update() => ClampAndReport();

    void IDragHandler.BeginDrag(in PointerEvent e)
    {
        if (Content?.Parent == null)
        {
            return;
        }

        IsDragging = CanvasSpace.TryToLocal(Content.Parent, e.PressCanvasPosition, out _dragStartPointer);
        _dragStartContent = Content.LocalPosition;
    }

    void IDragHandler.Drag(in PointerEvent e)
    {
        if (!IsDragging || Content?.Parent == null || !CanvasSpace.TryToLocal(Content.Parent, e.CanvasPosition, out var p))
        {
            return;
        }

        Observe();
        var target = _dragStartContent + new Vector3(p - _dragStartPointer, 0);
        var current = Content.LocalPosition;
        Content.LocalPosition = new Vector3(Horizontal ? target.X : current.X, Vertical ? target.Y : current.Y, current.Z);
        ClampAndReport();
    }

    void IDragHandler.EndDrag(in PointerEvent e) => IsDragging = false;

    void IScrollHandler.Scroll(in PointerEvent e)
    {
        if (Content == null || e.Wheel == 0)
        {
            return;
        }

        // Wheel down moves towards the later entries: the content goes up, or left for a horizontal-only area.
        var step = e.Wheel * WheelSensitivity;
        var offset = Vertical ? new Vector2(0, -step) : Horizontal ? new Vector2(step, 0) : Vector2.Zero;
        Observe();
        MoveContent(offset);
        ClampAndReport();
    }

    /// <summary>Takes the content's first known place as the reference for change reports.</summary>
    private void Observe()
    {
        if (_seen || Content == null)
        {
            return;
        }

        _seen = true;
        _lastPosition = Content.LocalPosition;
        _lastSize = Content.Size;
    }

    private void ClampAndReport()
    {
        Observe();
        if (Content == null || !TryGetBounds(out var content, out var view))
        {
            return;
        }

        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = content.W <= view.W || content.X > view.X
                ? view.X - content.X
                : content.Max.X < view.Max.X ? view.Max.X - content.Max.X : 0;
        }

        if (Vertical)
        {
            offset.Y = content.H <= view.H || content.Max.Y < view.Max.Y
                ? view.Max.Y - content.Max.Y
                : content.Y > view.Y ? view.Y - content.Y : 0;
        }

        if (MathF.Abs(offset.X) > 1e-4f || MathF.Abs(offset.Y) > 1e-4f)
        {
            MoveContent(offset);
        }

        var position = Content.LocalPosition;
        var size = Content.Size;
        if (position == _lastPosition && size == _lastSize)
        {
            return;
        }

        _lastPosition = position;
        _lastSize = size;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Moves the content by an offset given in the viewport's space.</summary>
    private void MoveContent(Vector2 viewOffset)
    {
        if (Content?.Parent == null || viewOffset == Vector2.Zero)
        {
            return;
        }

        var parentToView = CanvasSpace.ToCanvas(Content.Parent) * Inverse(CanvasSpace.ToCanvas(View));
        if (!Matrix3x2.Invert(parentToView, out var viewToParent))
        {
            return;
        }

        var delta = Vector2.TransformNormal(viewOffset, viewToParent);
        Content.LocalPosition += new Vector3(delta, 0);
    }

    private bool TryGetBounds(out RectF content, out RectF view)
    {
        var viewNode = View;
        view = viewNode.LocalRect;
        if (Content == null || !Matrix3x2.Invert(CanvasSpace.ToCanvas(viewNode), out var canvasToView))
        {
            content = default;
            return false;
        }

        content = DrawListBuilder.Bounds(Content.LocalRect, CanvasSpace.ToCanvas(Content) * canvasToView);
        return true;
    }

    private static Matrix3x2 Inverse(in Matrix3x2 m) => Matrix3x2.Invert(m, out var inverse) ? inverse : Matrix3x2.Identity;

    protected internal override void OnCloned(CloneContext context)
    {
        OnValueChanged = new UIEvent<Vector2>();
        _content = context.Map(_content);
        Viewport = context.Map(Viewport);
        IsDragging = false;
        _seen = false;
    }
}
