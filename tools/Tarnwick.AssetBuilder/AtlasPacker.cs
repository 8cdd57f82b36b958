namespace Tarnwick.AssetBuilder;

/// <summary>
/// Shelf packing onto pages of at most <see cref="MaxSize"/> square. Each sprite gets <see cref="Padding"/> pixels
/// all round filled with its own edge pixels, so filtering at a sprite's edge never picks up a neighbour. The page
/// width is the one of 256 ... 2048 that needs the fewest pages, then the least area. A picture wider than half a page (a screen-sized
/// background) gets a page of its own, cut to its size: it is drawn alone, so it is decoded and kept alone.
/// </summary>
public static class AtlasPacker
{
    public const int MaxSize = 2048;

    public const int Padding = 2;

    public static List<AtlasPage> Pack(string atlasName, IReadOnlyList<RasterSprite> sprites)
    {
        foreach (var s in sprites)
        {
            if (s.Width + 2 * Padding > MaxSize || s.Height + 2 * Padding > MaxSize)
            {
                throw new BuildError(atlasName, $"sprite '{s.Name}' ({s.Width}x{s.Height}) does not fit a {MaxSize}x{MaxSize} page");
            }
        }

        var order = new List<RasterSprite>();
        var alone = new List<RasterSprite>();
        foreach (var s in sprites)
        {
            (IsBackground(s) ? alone : order).Add(s);
        }

        alone.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        order.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height)
            : b.Width != a.Width ? b.Width.CompareTo(a.Width) : string.CompareOrdinal(a.Name, b.Name));

        // Fewest pages first (each page drawn is a draw call of its own), then the least area.
        List<Layout>? best = null;
        long bestArea = long.MaxValue;
        for (var width = 256; width <= MaxSize; width *= 2)
        {
            var layout = Shelves(order, width);
            if (layout == null)
            {
                continue;
            }

            long area = 0;
            foreach (var page in layout)
            {
                area += (long)page.Width * page.Height;
            }

            if (best == null || layout.Count < best.Count || (layout.Count == best.Count && area < bestArea))
            {
                bestArea = area;
                best = layout;
            }
        }

        best ??= [];
        foreach (var s in alone)
        {
            var own = new Layout(s.Width + 2 * Padding) { Height = s.Height + 2 * Padding };
            own.Items.Add((s, 0, 0));
            best.Add(own);
        }

        var pages = new List<AtlasPage>();
        foreach (var layout in best)
        {
            var page = new AtlasPage(layout.Width, layout.Height);
            foreach (var (sprite, x, y) in layout.Items)
            {
                Blit(page, sprite, x + Padding, y + Padding);
                page.Placed.Add((sprite, x + Padding, y + Padding));
            }

            pages.Add(page);
        }

        return pages;
    }

    /// <summary>
    /// Both sides must be large: 1280x720 pads to 1284 &gt; 1024 and 724 &gt; 512 and gets its own
    /// page, while 1280x400 pads to 404 high and goes on a shelf.
    /// </summary>
    private static bool IsBackground(RasterSprite s) => s.Width + 2 * Padding > MaxSize / 2 && s.Height + 2 * Padding > MaxSize / 4;

    private static List<Layout>? Shelves(List<RasterSprite> order, int width)
    {
        var pages = new List<Layout>();
        Layout? page = null;
        int x = 0, y = 0, shelf = 0;
        foreach (var s in order)
        {
            int w = s.Width + 2 * Padding, h = s.Height + 2 * Padding;
            if (w > width)
            {
                return null;
            }

            if (page == null || x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }

            // Given the tallest-first order, a page can only overflow where a new shelf starts, so
            // no shelf is split across pages.
            if (page == null || y + h > MaxSize)
            {
                page = new Layout(width);
                pages.Add(page);
                x = y = shelf = 0;
            }

            page.Items.Add((s, x, y));
            // Rounds the height up to a multiple of 4, so 65 becomes 68. MaxSize is itself a
            // multiple of 4, so rounding cannot exceed it.
            page.Height = Math.Max(page.Height, (y + h + 3) & ~3);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        return pages;
    }

    private static void Blit(AtlasPage page, RasterSprite s, int px, int py)
    {
        // Runs past the sprite on each side; clamping makes x = -2 and x = -1 both read column 0,
        // which fills the padding. The target must therefore lie at least Padding pixels inside
        // the page.
        for (var y = -Padding; y < s.Height + Padding; y++)
        {
            var sy = Math.Clamp(y, 0, s.Height - 1);
            for (var x = -Padding; x < s.Width + Padding; x++)
            {
                var sx = Math.Clamp(x, 0, s.Width - 1);
                var src = (sy * s.Width + sx) * 4;
                var dst = ((py + y) * page.Width + px + x) * 4;
                s.Rgba.AsSpan(src, 4).CopyTo(page.Rgba.AsSpan(dst, 4));
            }
        }
    }

    /// <summary>
    /// Holds positions of padded cells without pixels, so trying a width allocates no page buffer.
    /// </summary>
    private sealed class Layout(int width)
    {
        public int Width { get; } = width;

        public int Height { get; set; }

        public List<(RasterSprite Sprite, int X, int Y)> Items { get; } = new();
    }
}
