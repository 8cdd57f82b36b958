using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// What a UI handler learns about the pointer. Screen positions are window pixels from the top left; canvas
/// positions are canvas units, y up, origin at the canvas centre.
/// </summary>
public readonly struct PointerEvent
{
    public PointerEvent(EventSystem system, Vector2 screenPosition, Vector2 canvasPosition, Vector2 pressScreenPosition,
        Vector2 pressCanvasPosition, Vector2 screenSize, float wheel = 0)
    {
        System = system;
        ScreenPosition = screenPosition;
        CanvasPosition = canvasPosition;
        PressScreenPosition = pressScreenPosition;
        PressCanvasPosition = pressCanvasPosition;
        ScreenSize = screenSize;
        Wheel = wheel;
    }

    public EventSystem System { get; }

    public Vector2 ScreenPosition { get; }

    public Vector2 CanvasPosition { get; }

    /// <summary>Where the pointer went down for the gesture this event belongs to.</summary>
    public Vector2 PressScreenPosition { get; }

    public Vector2 PressCanvasPosition { get; }

    public Vector2 ScreenSize { get; }

    /// <summary>Wheel notches, positive away from the user.</summary>
    public float Wheel { get; }

    /// <summary>A screen position turned to pixels from the bottom left, y up, which is how drag handlers report it.</summary>
    public Vector2 ToBottomUp(Vector2 screenPosition) => new(screenPosition.X, ScreenSize.Y - screenPosition.Y);
}
