using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Maps between a node's own space and canvas space the way drawing does: the hierarchy's root is the canvas space
/// itself, whatever its own transform.
/// </summary>
public static class CanvasSpace
{
    /// <summary>The matrix from the node's own space to canvas space.</summary>
    public static Matrix3x2 ToCanvas(Node node)
    {
        var m = Matrix3x2.Identity;
        for (var n = node; n.Parent != null; n = n.Parent)
        {
            m *= n.LocalMatrix;
        }

        return m;
    }

    /// <summary>A canvas point in the node's own space; false when the node is scaled to nothing.</summary>
    public static bool TryToLocal(Node node, Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToCanvas(node), out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    /// <summary>The axis-aligned canvas bounds of the node's rectangle.</summary>
    public static RectF Bounds(Node node) => DrawListBuilder.Bounds(node.LocalRect, ToCanvas(node));

    /// <summary>The centre of the node's rectangle in canvas space.</summary>
    public static Vector2 Center(Node node) => Vector2.Transform(node.LocalRect.Center, ToCanvas(node));
}
