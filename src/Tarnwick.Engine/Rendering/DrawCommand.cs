using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// One thing to draw, in the order the node tree gives. <see cref="Transform"/> maps the node's own space into canvas
/// space; <see cref="Rect"/> is the area in the node's own space. Backends must not reorder commands.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Node Node;
    public Matrix3x2 Transform;
    public RectF Rect;
    public Color Color;

    // sprites
    public Sprite? Sprite;
    public bool Sliced;
    public FillMethod Fill;
    public float FillAmount;
    public int FillOrigin;

    // texts
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;

    /// <summary>For <see cref="DrawKind.PushClip"/>: the clip area in canvas space.</summary>
    public RectF Clip;

    /// <summary>
    /// For a plain sprite: a canvas rectangle inside it that a later opaque quad covers (set by
    /// <see cref="OcclusionCulling"/>), which the backend may leave unfilled; empty for none.
    /// </summary>
    public RectF Hole;
}
