using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Marks the root of the UI: its node is laid out at the canvas centre with the reference size, so children
/// anchored to its edges follow the fixed 1920 x 1080 canvas that the viewport fits into the window.
/// </summary>
public sealed class Canvas : Component
{
    public static Vector2 ReferenceResolution => CanvasViewport.ReferenceResolution;

    public float Width => Node.Width;

    public float Height => Node.Height;

    protected override void Awake()
    {
        Node.AnchorMin = new Vector2(0.5f, 0.5f);
        Node.AnchorMax = new Vector2(0.5f, 0.5f);
        Node.Pivot = new Vector2(0.5f, 0.5f);
        Node.LocalPosition = Vector3.Zero;
        Node.SizeDelta = ReferenceResolution;
    }
}
