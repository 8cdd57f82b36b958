namespace Tarnwick.Engine.UI;

/// <summary>Receives a press and release over the same handler.</summary>
public interface IPointerClickHandler
{
    void PointerClick(in PointerEvent e);
}
