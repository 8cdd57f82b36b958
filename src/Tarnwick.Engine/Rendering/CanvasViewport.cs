using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Fits the 1920 x 1080 reference canvas into the window whole, then widens the canvas along the window's longer
/// side so it covers the window exactly: a 4:3 window gets a 1920 x 1440 canvas, a 2560 x 1080 one a 2560 x 1080
/// canvas, and nothing is letterboxed. Content laid out at fixed places stays on the reference area around the
/// centre; what is anchored to the canvas edges follows the window's edges. Canvas space is y-up with the origin
/// at the canvas centre; screen space is in pixels from the window's top left.
/// </summary>
public readonly record struct CanvasViewport(Vector2 ScreenSize)
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScreenSize.X <= 0 || ScreenSize.Y <= 0
        ? 1f
        : MathF.Min(ScreenSize.X / ReferenceResolution.X, ScreenSize.Y / ReferenceResolution.Y);

    /// <summary>The canvas in canvas units: the reference size, widened to the window's aspect.</summary>
    public Vector2 CanvasSize => ScreenSize.X <= 0 || ScreenSize.Y <= 0
        ? ReferenceResolution
        : Vector2.Max(ReferenceResolution, ScreenSize / Scale);

    /// <summary>The canvas rectangle in canvas space (centred on the origin).</summary>
    public RectF CanvasRect
    {
        get
        {
            var size = CanvasSize;
            return new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        }
    }

    /// <summary>Where the reference area's top-left corner lies on the screen.</summary>
    public Vector2 Offset => (ScreenSize - ReferenceResolution * Scale) * 0.5f;

    public Vector2 CanvasToScreen(Vector2 p)
    {
        var s = Scale;
        return new Vector2(ScreenSize.X * 0.5f + p.X * s, ScreenSize.Y * 0.5f - p.Y * s);
    }

    public Vector2 ScreenToCanvas(Vector2 p)
    {
        var s = Scale;
        return new Vector2((p.X - ScreenSize.X * 0.5f) / s, (ScreenSize.Y * 0.5f - p.Y) / s);
    }
}
