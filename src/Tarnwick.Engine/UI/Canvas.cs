using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Marks the root of the UI: its node is laid out at the canvas centre with the size of the host's canvas (the
/// 1920 x 1080 reference widened to the window's aspect, <see cref="CanvasViewport.CanvasSize"/>), and follows the
/// window when it changes shape, so children anchored to its edges reach the window's edges.
/// </summary>
public sealed class Canvas : Component
{
    private GameHost? _host;

    public static Vector2 ReferenceResolution => CanvasViewport.ReferenceResolution;

    public float Width => Node.Width;

    public float Height => Node.Height;

    protected override void Awake()
    {
        Node.AnchorMin = new Vector2(0.5f, 0.5f);
        Node.AnchorMax = new Vector2(0.5f, 0.5f);
        Node.Pivot = new Vector2(0.5f, 0.5f);
        Node.LocalPosition = Vector3.Zero;
        _host = GameHost.Current;
        Fit(_host?.Viewport ?? new CanvasViewport(ReferenceResolution));
        if (_host != null)
        {
            _host.ViewportChanged += Fit;
        }
    }

    protected override void OnDestroy()
    {
        if (_host != null)
        {
            _host.ViewportChanged -= Fit;
        }
    }

    private void Fit(CanvasViewport viewport) => Node.SizeDelta = viewport.CanvasSize;
}
