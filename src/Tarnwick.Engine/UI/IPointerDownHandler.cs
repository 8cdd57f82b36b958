namespace Tarnwick.Engine.UI;

/// <summary>Receives the press itself, before any click or drag is known.</summary>
public interface IPointerDownHandler
{
    void PointerDown(in PointerEvent e);
}
