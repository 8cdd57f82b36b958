using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop;

/// <summary>
/// Sorts the texts of a drawn frame by what a player can see of them, for the contrast report: a text wholly
/// under an opaque quad drawn after it, or wholly outside its clip, is hidden; one under a dimming layer drawn
/// after it (a window tip, the video overlay) lies behind a modal, which is not there to be read.
/// </summary>
public static class TextVisibility
{
    public enum Seen
    {
        Shown,
        Hidden,
        BehindModal,
    }

    /// <summary>A see-through layer over at least this share of the canvas dims what lies under it.</summary>
    private const float ModalShare = 0.9f;

    private const float ModalMinAlpha = 0.3f;

    /// <summary>
    /// For each command of <paramref name="list"/> (texts only; others get <see cref="Seen.Hidden"/>) what a player
    /// sees of it, with the canvas box it shows in (its rectangle cut to its clip and the canvas).
    /// </summary>
    public static (Seen Seen, RectF Box)[] Classify(DrawList list) =>
        Classify(list, new CanvasViewport(CanvasViewport.ReferenceResolution).CanvasRect);

    /// <summary>As <see cref="Classify(DrawList)"/> on a canvas of the given rectangle (the window's).</summary>
    public static (Seen Seen, RectF Box)[] Classify(DrawList list, RectF canvas)
    {
        var span = list.AsSpan();
        var result = new (Seen, RectF)[span.Length];

        // Walking backwards, the occluders and dimming layers met so far are the ones drawn later.
        var covers = new List<RectF>();
        var dims = new List<RectF>();
        var clips = ClipOf(span, canvas);
        for (var i = span.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref span[i];
            if (c.Kind == DrawKind.Sprite)
            {
                if (TryOpaqueRect(c, out var opaque))
                {
                    covers.Add(opaque);
                }
                else if (IsDimming(c, canvas, out var dim))
                {
                    dims.Add(dim);
                }

                continue;
            }

            if (c.Kind != DrawKind.Text)
            {
                continue;
            }

            var box = DrawListBuilder.Bounds(c.Rect.Normalised(), c.Transform).Intersect(clips[i]).Intersect(canvas);
            var seen = box.W < 1 || box.H < 1 || covers.Exists(r => Contains(r, box)) ? Seen.Hidden
                : dims.Exists(r => Contains(r, box)) ? Seen.BehindModal
                : Seen.Shown;
            result[i] = (seen, box);
        }

        return result;
    }

    // The clip each command is drawn under (nested clips cut each other), the canvas where there is none.
    private static RectF[] ClipOf(ReadOnlySpan<DrawCommand> span, RectF canvas)
    {
        var clips = new RectF[span.Length];
        var stack = new Stack<RectF>();
        stack.Push(canvas);
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var c = ref span[i];
            if (c.Kind == DrawKind.PushClip)
            {
                stack.Push(stack.Peek().Intersect(c.Clip));
            }
            else if (c.Kind == DrawKind.PopClip && stack.Count > 1)
            {
                stack.Pop();
            }

            clips[i] = stack.Peek();
        }

        return clips;
    }

    // The part of the canvas a sprite paints fully opaque: a flat or opaque sprite, unrotated, whole, less the
    // see-through ring the asset builder measured.
    private static bool TryOpaqueRect(in DrawCommand c, out RectF rect)
    {
        rect = default;
        var m = c.Transform;
        if (c.Color.A < 1f || m.M12 != 0 || m.M21 != 0 || (c.Fill != FillMethod.None && c.FillAmount < 1f)
            || c.Sprite is { OpaqueInset: < 0 })
        {
            return false;
        }

        // No sprite: a flat rectangle.
        var r = c.Rect.Normalised();
        if (c.Sprite is { } sprite)
        {
            var src = sprite.Source.Size;
            var ix = c.Sliced ? sprite.OpaqueInset : sprite.OpaqueInset * r.W / Math.Max(1, src.X);
            var iy = c.Sliced ? sprite.OpaqueInset : sprite.OpaqueInset * r.H / Math.Max(1, src.Y);
            r = new RectF(r.X + ix, r.Y + iy, r.W - 2 * ix, r.H - 2 * iy);
        }

        if (r.W <= 0 || r.H <= 0)
        {
            return false;
        }

        rect = DrawListBuilder.Bounds(r, m);
        return true;
    }

    private static bool IsDimming(in DrawCommand c, RectF canvas, out RectF rect)
    {
        rect = DrawListBuilder.Bounds(c.Rect.Normalised(), c.Transform);
        var shown = rect.Intersect(canvas);
        var color = new Vector3(c.Color.R, c.Color.G, c.Color.B);
        return c.Color.A is >= ModalMinAlpha and < 1f && Vector3.Dot(color, new Vector3(0.2126f, 0.7152f, 0.0722f)) < 0.35f
            && shown.W * shown.H >= canvas.W * canvas.H * ModalShare;
    }

    private static bool Contains(in RectF outer, in RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.W <= outer.X + outer.W + 0.5f
        && inner.Y + inner.H <= outer.Y + outer.H + 0.5f;
}
