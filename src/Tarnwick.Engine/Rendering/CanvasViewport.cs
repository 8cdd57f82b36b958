using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Fits the fixed 1920 x 1080 canvas into the window, keeping its aspect and letterboxing the rest. Canvas space
/// is y-up with the origin at the canvas centre; screen space is in pixels from the window's top left.
/// </summary>
public readonly record struct CanvasViewport(Vector2 ScreenSize)
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScreenSize.X <= 0 || ScreenSize.Y <= 0
        ? 1f
        : MathF.Min(ScreenSize.X / ReferenceResolution.X, ScreenSize.Y / ReferenceResolution.Y);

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
