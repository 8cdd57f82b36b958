using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Walks the active hierarchy depth first (parents before children, earlier siblings first) into a draw list, then
/// drops what later opaque quads hide (<see cref="OcclusionCulling"/>).
/// </summary>
public static class DrawListBuilder
{
    public static void Build(Node root, DrawList list) =>
        Build(root, list, new CanvasViewport(CanvasViewport.ReferenceResolution).CanvasRect);

    /// <summary>As <see cref="Build(Node, DrawList)"/> for a canvas of the given rectangle.</summary>
    public static void Build(Node root, DrawList list, RectF canvas)
    {
        list.Clear();
        Walk(root, Matrix3x2.Identity, list, isRoot: true, shownAnyway: false, null, 1f);
        OcclusionCulling.Cull(list, canvas);
    }

    /// <summary>
    /// Emits <paramref name="root"/>'s subtree as the frame's walk would, even while the root itself is hidden (a
    /// panel drawn for a moment after it closed), with <paramref name="scaled"/> drawn at <paramref name="scale"/>
    /// about its own centre.
    /// </summary>
    public static void EmitHidden(Node root, in Matrix3x2 parentTransform, DrawList list, Node? scaled, float scale) =>
        Walk(root, parentTransform, list, isRoot: false, shownAnyway: true, scaled, scale);

    private static void Walk(Node node, Matrix3x2 parentTransform, DrawList list, bool isRoot, bool shownAnyway,
        Node? scaled, float scale)
    {
        if ((!shownAnyway && !node.ActiveSelf) || node.IsDestroyed)
        {
            return;
        }

        var transform = isRoot ? Matrix3x2.Identity : node.LocalMatrix * parentTransform;
        if (!isRoot && UI.Selectable.On(node) is { } control)
        {
            // A control under the pointer or the focus is drawn a little larger, a pressed one a little smaller,
            // about its own centre; its layout and hit area stay as they are.
            var visual = control.VisualScale;
            if (visual != 1f)
            {
                transform = Matrix3x2.CreateScale(visual, node.LocalRect.Center) * transform;
            }
        }

        if (node == scaled)
        {
            transform = Matrix3x2.CreateScale(scale, node.LocalRect.Center) * transform;
        }

        var clips = false;
        for (var i = 0; i < node.ComponentCount; i++)
        {
            var c = node.GetComponentAt(i);
            if (!c.Enabled)
            {
                continue;
            }

            if (c is IDrawable d)
            {
                d.Emit(list, transform);
            }

            if (c is IClipper { ClipsChildren: true })
            {
                clips = true;
            }
        }

        if (clips)
        {
            ref var push = ref list.Add();
            push.Kind = DrawKind.PushClip;
            push.Node = node;
            push.Clip = Bounds(node.LocalRect, transform);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), transform, list, isRoot: false, shownAnyway: false, scaled, scale);
        }

        if (clips)
        {
            ref var pop = ref list.Add();
            pop.Kind = DrawKind.PopClip;
            pop.Node = node;
        }
    }

    /// <summary>The axis-aligned bounds of a local rectangle after a transform.</summary>
    public static RectF Bounds(RectF r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.H), m);
        var d = Vector2.Transform(new Vector2(r.X + r.W, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
