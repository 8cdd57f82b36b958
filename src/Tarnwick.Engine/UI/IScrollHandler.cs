namespace Tarnwick.Engine.UI;

/// <summary>Receives the mouse wheel while the pointer is over it or a descendant.</summary>
public interface IScrollHandler
{
    void Scroll(in PointerEvent e);
}
