namespace Tarnwick.Engine.UI;

/// <summary>
/// Receives a drag that started on it or on a descendant, once the pointer has moved past the drag threshold.
/// A started drag cancels the click of that press.
/// </summary>
public interface IDragHandler
{
    void BeginDrag(in PointerEvent e);

    void Drag(in PointerEvent e);

    void EndDrag(in PointerEvent e);
}
