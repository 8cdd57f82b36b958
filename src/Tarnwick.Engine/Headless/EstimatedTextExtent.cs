using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Headless;

/// <summary>
/// A text's extent without a font: Latin characters 0.6 em wide, others (CJK) 1 em, lines 1.2 em, laid out with the
/// command's alignment and wrap as the desktop font does. It errs wide, so a batching plan made with it never counts
/// fewer draw calls than the window's.
/// </summary>
public sealed class EstimatedTextExtent : ITextExtent
{
    public static readonly EstimatedTextExtent Instance = new();

    public RectF LocalBounds(in DrawCommand c)
    {
        var text = c.Text ?? "";
        var size = c.FontSize;
        var rect = c.Rect;
        if (size <= 0 || text.Length == 0)
        {
            return rect;
        }

        var lines = 1;
        var widest = 0f;
        var width = 0f;
        var wrap = c.Wrap ? MathF.Abs(rect.W) : float.PositiveInfinity;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
                width = 0;
                continue;
            }

            var advance = text[i] < 0x2E80 ? 0.6f * size : size;
            if (width + advance > wrap && width > 0)
            {
                lines++;
                width = 0;
            }

            width += advance;
            widest = MathF.Max(widest, width);
        }

        var lineHeight = 1.2f * size;
        var block = lines * lineHeight;
        var top = c.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y + rect.H,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + block,
            _ => rect.Y + rect.H * 0.5f + block * 0.5f,
        };
        var left = c.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.X + rect.W - widest,
            _ => rect.X + rect.W * 0.5f - widest * 0.5f,
        };
        var spare = lineHeight * 0.25f;
        return new RectF(left - spare, top - block - spare, widest + 2 * spare, block + 2 * spare);
    }
}
