using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Reports a drag over its node's rectangle (or started on a descendant) to its listeners, each with the pointer's
/// screen position in pixels from the bottom left, y up. The drag starts once the pointer has moved past the
/// event system's threshold; <see cref="OnBeginDrag"/> then reports where it went down, so a gesture is measured
/// from its real start. <see cref="OnDrag"/> follows every move and <see cref="OnEndDrag"/> reports the release.
/// </summary>
public sealed class DragArea : Component, IRaycastTarget, IDragHandler
{
    public UIEvent<Vector2> OnBeginDrag { get; private set; } = new();

    public UIEvent<Vector2> OnDrag { get; private set; } = new();

    public UIEvent<Vector2> OnEndDrag { get; private set; } = new();

    public bool RaycastTarget { get; set; } = true;

    public bool IsDragging { get; private set; }

    void IDragHandler.BeginDrag(in PointerEvent e)
    {
        IsDragging = true;
        OnBeginDrag.Invoke(e.ToBottomUp(e.PressScreenPosition));
    }

    void IDragHandler.Drag(in PointerEvent e) => OnDrag.Invoke(e.ToBottomUp(e.ScreenPosition));

    void IDragHandler.EndDrag(in PointerEvent e)
    {
        IsDragging = false;
        OnEndDrag.Invoke(e.ToBottomUp(e.ScreenPosition));
    }

    protected internal override void OnCloned(CloneContext context)
    {
        OnBeginDrag = new UIEvent<Vector2>();
        OnDrag = new UIEvent<Vector2>();
        OnEndDrag = new UIEvent<Vector2>();
        IsDragging = false;
    }
}
