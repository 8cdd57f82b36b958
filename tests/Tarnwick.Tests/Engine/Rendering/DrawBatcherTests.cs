/*
 * Checks how DrawBatcher groups draw commands into batches that share a texture and a clip, and
 * how it measures overdraw. The helper Plan runs a fresh batcher and returns the batches' page
 * names with the command indexes in drawing order. Together they show that a quad joins an earlier
 * batch only when it overlaps nothing it would pass below.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Tests.Engine.Rendering;

public sealed class DrawBatcherTests
{
    private static readonly RectF Canvas = new(-960, -540, 1920, 1080);
    private static readonly Texture PageA = new("A", 4, 4, new byte[64]);
    private static readonly Texture PageB = new("B", 4, 4, new byte[64]);

    /// <summary>
    /// The rectangle starts at zero and the transform moves it, so a quad of 100 at (50, 50) covers
    /// 50 to 150 on both axes. Without a page it has no sprite, and its batch is listed as "white".
    /// </summary>
    private static DrawCommand Quad(Texture? page, float x, float y, float size = 100, float alpha = 1) => new()
    {
        Kind = DrawKind.Sprite,
        Node = null!,
        Transform = Matrix3x2.CreateTranslation(x, y),
        Rect = new RectF(0, 0, size, size),
        Color = new Color(1, 1, 1, alpha),
        Sprite = page == null ? null : new Sprite(page.Name, page, new RectF(0, 0, 4, 4)),
    };

    private static (string Pages, int[] Order) Plan(params DrawCommand[] commands)
    {
        var batcher = new DrawBatcher();
        batcher.Plan(commands, Canvas, EstimatedTextExtent.Instance);
        var pages = string.Join(" ", batcher.Batches.ToArray().Select(b => b.Key is Texture t ? t.Name : "white"));
        return (pages, batcher.Order.ToArray());
    }

    [Fact]
    public void Quads_that_do_not_overlap_gather_by_page_in_list_order()
    {
        // The third quad covers x 200 to 300, clear of the B at 0 to 100, so it can join the first
        // batch.
        var (pages, order) = Plan(Quad(PageA, 0, 0), Quad(PageB, 0, 0), Quad(PageA, 200, 0), Quad(PageB, 200, 0));
        Assert.Equal("A B", pages);
        Assert.Equal([0, 2, 1, 3], order);
    }

    [Fact]
    public void A_quad_never_moves_below_one_it_overlaps()
    {
        // B lies over A; the second A lies over B, so it must stay after it.
        var (pages, order) = Plan(Quad(PageA, 0, 0), Quad(PageB, 50, 50), Quad(PageA, 120, 120));
        // The last A covers 120 to 220 and B covers 50 to 150. They share 120 to 150, so a third
        // batch is needed.
        Assert.Equal("A B A", pages);
        Assert.Equal([0, 1, 2], order);
    }

    [Fact]
    public void A_clip_makes_its_own_batch_and_what_draws_nothing_is_left_out()
    {
        var push = new DrawCommand { Kind = DrawKind.PushClip, Node = null!, Clip = new RectF(0, 0, 300, 300) };
        var pop = new DrawCommand { Kind = DrawKind.PopClip, Node = null! };
        var (pages, order) = Plan(
            Quad(PageA, -500, 0),
            push,
            Quad(PageA, 100, 100),
            Quad(PageA, 400, 400), // wholly outside the clip
            pop,
            Quad(PageA, -300, 0),
            Quad(PageB, 500, 0, alpha: 0)); // transparent
        Assert.Equal("A A", pages);
        // Push and pop take up indexes 1 and 4. Quad 5 lies clear of the clipped quad 2, so it
        // moves ahead to join quad 0.
        Assert.Equal([0, 5, 2], order);
    }

    [Fact]
    public void Overdraw_counts_clipped_areas_over_the_canvas_less_the_holes()
    {
        var backdrop = Quad(null, -960, -540, 1920);
        backdrop.Rect = new RectF(0, 0, 1920, 1080);
        backdrop.Hole = new RectF(-480, -270, 960, 540); // a quarter of the canvas
        var batcher = new DrawBatcher();
        batcher.Plan([backdrop, Quad(PageA, 860, 0, 200)], Canvas, EstimatedTextExtent.Instance);
        // 0.75 of the backdrop, and the half of the 200 x 200 quad that is on the canvas.
        Assert.Equal(0.75 + 100.0 * 200 / (1920 * 1080), batcher.Overdraw, 6);
    }
}
