using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Drops from a draw list what a later opaque quad hides wholly: the main menu under the board, a panel under a
/// full-screen one. Only large, unclipped, axis-aligned, fully opaque quads hide anything (a flat rectangle, or a
/// sprite the asset builder found opaque, less its see-through ring), so the pass costs a few comparisons per
/// command. Clip pairs left empty go too, since each costs a batch flush.
/// </summary>
public static class OcclusionCulling
{
    /// <summary>
    /// Whether big plain quads get a <see cref="DrawCommand.Hole"/> where a later opaque quad covers them; on by
    /// default, off only to measure what the holes save.
    /// </summary>
    public static bool LeavesHoles { get; set; } = true;

    /// <summary>A quad must cover at least this share of the canvas to be tried as an occluder.</summary>
    public const float MinOccluderShare = 0.125f;

    private const int MaxOccluders = 8;

    // Filtering blends the outermost pixel of a quad with what lies beside it, so a covered quad must stay a
    // little inside.
    private const float EdgeMargin = 2f;

    // Stands for "past the canvas edge" in occluder rectangles; finite, so widths stay numbers.
    private const float Beyond = 1e6f;

    // Layout arithmetic leaves a stretched panel's edges a hair off the canvas edge.
    private const float Snap = 0.01f;

    [ThreadStatic] private static int[]? _occluderIndex;
    [ThreadStatic] private static RectF[]? _occluderRect;

    /// <summary>Removes hidden commands from <paramref name="list"/>, keeping the order of the rest.</summary>
    public static void Cull(DrawList list) => Cull(list, ReferenceCanvas);

    /// <summary>As <see cref="Cull(DrawList)"/> on a canvas of the given rectangle (the window's, see
    /// <see cref="CanvasViewport.CanvasRect"/>), beyond which nothing is drawn.</summary>
    public static void Cull(DrawList list, RectF canvas)
    {
        _canvas = canvas;
        var index = _occluderIndex ??= new int[MaxOccluders];
        var rects = _occluderRect ??= new RectF[MaxOccluders];
        var count = FindOccluders(list, index, rects);
        if (count == 0)
        {
            return;
        }

        var write = 0;
        var n = list.Count;
        var first = 0; // occluders before this one lie behind the command being read
        var depth = 0;
        for (var read = 0; read < n; read++)
        {
            while (first < count && index[first] <= read)
            {
                first++;
            }

            ref var c = ref list[read];
            depth += c.Kind == DrawKind.PushClip ? 1 : c.Kind == DrawKind.PopClip ? -1 : 0;
            var hidden = false;
            if (first < count && c.Kind is DrawKind.Sprite or DrawKind.Text)
            {
                var bounds = OnCanvas(Extent(c)); // nothing beyond the canvas is drawn
                for (var k = first; k < count && !hidden; k++)
                {
                    hidden = Contains(rects[k], bounds);
                }

                if (!hidden && depth == 0 && LeavesHoles)
                {
                    c.Hole = HoleIn(c, bounds, rects, first, count);
                }
            }

            else if (c.Kind == DrawKind.PopClip && write > 0 && list[write - 1].Kind == DrawKind.PushClip
                     && list[write - 1].Node == c.Node)
            {
                write--; // the clip is left with nothing in it
                hidden = true;
            }

            if (!hidden)
            {
                if (write != read)
                {
                    list[write] = c;
                }

                write++;
            }
        }

        list.Truncate(write);
    }

    /// <summary>
    /// The largest part of a big plain sprite that a later occluder covers, when it is a good share of the sprite:
    /// the floor over the backdrop. The backend fills only the frame round it (up to four strips), which under a
    /// software renderer saves the pixels outright.
    /// </summary>
    private static RectF HoleIn(in DrawCommand c, in RectF bounds, RectF[] rects, int first, int count)
    {
        var m = c.Transform;
        if (c.Kind != DrawKind.Sprite || c.Sliced || c.Fill != FillMethod.None || m.M12 != 0 || m.M21 != 0)
        {
            return default;
        }

        var area = bounds.W * bounds.H;
        if (area < MinHoleArea)
        {
            return default;
        }

        var best = default(RectF);
        for (var k = first; k < count; k++)
        {
            var hole = bounds.Intersect(rects[k]);
            if (hole.W * hole.H > best.W * best.H)
            {
                best = hole;
            }
        }

        return best.W * best.H >= area * MinHoleShare ? best : default;
    }

    // Only quads this big are cut round a hole, and only holes of this share of them: a small saving is not worth
    // the extra quads.
    private const float MinHoleArea = 1920f * 1080f * MinOccluderShare;
    private const float MinHoleShare = 0.25f;

    private static int FindOccluders(DrawList list, int[] index, RectF[] rects)
    {
        var minArea = CanvasViewport.ReferenceResolution.X * CanvasViewport.ReferenceResolution.Y * MinOccluderShare;
        var count = 0;
        var depth = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    depth++;
                    continue;
                case DrawKind.PopClip:
                    depth--;
                    continue;
                case DrawKind.Sprite when depth == 0 && TryOpaqueRect(c, out var rect) && rect.W * rect.H >= minArea:
                    if (count == MaxOccluders)
                    {
                        // The later ones hide more; forget the earliest.
                        Array.Copy(index, 1, index, 0, count - 1);
                        Array.Copy(rects, 1, rects, 0, count - 1);
                        count--;
                    }

                    index[count] = i;
                    rects[count++] = rect;
                    continue;
            }
        }

        return count;
    }

    /// <summary>The canvas rectangle a sprite command paints fully opaque, if it paints one.</summary>
    internal static bool TryOpaqueRect(in DrawCommand c, out RectF rect)
    {
        rect = default;
        var m = c.Transform;
        if (c.Color.A < 1f || m.M12 != 0 || m.M21 != 0 || (c.Fill != FillMethod.None && c.FillAmount < 1f))
        {
            return false;
        }

        var r = c.Rect;
        var sprite = c.Sprite;
        if (sprite != null)
        {
            var inset = sprite.OpaqueInset;
            if (inset < 0)
            {
                return false;
            }

            // Nine-sliced edges keep their pixel size in the node's space; a plain sprite scales with the rectangle.
            var src = sprite.Source.Size;
            var ix = c.Sliced ? inset : inset * MathF.Abs(r.W) / src.X;
            var iy = c.Sliced ? inset : inset * MathF.Abs(r.H) / src.Y;
            r = r.Normalised();
            r = new RectF(r.X + ix, r.Y + iy, r.W - 2 * ix, r.H - 2 * iy);
        }

        // The margin keeps covered quads off the occluder's edges, except where an edge lies on or past the
        // canvas edge: nothing is drawn beyond it, and commands are clamped to the canvas before the test.
        var b = DrawListBuilder.Bounds(r.Normalised(), m);
        var x0 = b.X <= Canvas.X + Snap ? -Beyond : b.X + EdgeMargin;
        var y0 = b.Y <= Canvas.Y + Snap ? -Beyond : b.Y + EdgeMargin;
        var x1 = b.X + b.W >= Canvas.X + Canvas.W - Snap ? Beyond : b.X + b.W - EdgeMargin;
        var y1 = b.Y + b.H >= Canvas.Y + Canvas.H - Snap ? Beyond : b.Y + b.H - EdgeMargin;
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }

        rect = new RectF(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// A canvas rectangle that holds everything the command paints. A text may run past its rectangle, so it gets a
    /// generous margin: a line and a half per possible line up and down, and sideways an em per character
    /// (one em when it wraps).
    /// </summary>
    internal static RectF Extent(in DrawCommand c)
    {
        var r = c.Rect.Normalised();
        if (c.Kind == DrawKind.Text)
        {
            var text = c.Text ?? "";
            var size = MathF.Abs(c.FontSize);
            var lines = 1;
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] == '\n')
                {
                    lines++;
                }
            }

            // Unwrapped, a line may run an em per character past the rectangle; wrapped, lines hold at least a
            // glyph each and the full text takes at most an em per character.
            var dx = text.Length * size;
            if (c.Wrap && size > 0)
            {
                lines += (int)MathF.Ceiling(dx / MathF.Max(r.W, size));
                dx = size;
            }

            var dy = lines * 1.5f * size;
            r = new RectF(r.X - dx, r.Y - dy, r.W + 2 * dx, r.H + 2 * dy);
        }

        return DrawListBuilder.Bounds(r, c.Transform);
    }

    private static readonly RectF ReferenceCanvas = new(
        -CanvasViewport.ReferenceResolution.X / 2, -CanvasViewport.ReferenceResolution.Y / 2,
        CanvasViewport.ReferenceResolution.X, CanvasViewport.ReferenceResolution.Y);

    // The canvas of the list being culled; set by Cull before anything reads it.
    [ThreadStatic] private static RectF _canvas;

    private static RectF Canvas => _canvas;

    private static RectF OnCanvas(in RectF r)
    {
        var x0 = MathF.Max(r.X, Canvas.X);
        var y0 = MathF.Max(r.Y, Canvas.Y);
        var x1 = MathF.Min(r.X + r.W, Canvas.X + Canvas.W);
        var y1 = MathF.Min(r.Y + r.H, Canvas.Y + Canvas.H);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static bool Contains(in RectF outer, in RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.W <= outer.X + outer.W
        && inner.Y + inner.H <= outer.Y + outer.H;

}
