/*
 * Checks the geometry of PlayLayout without drawing anything. A window size is turned into a
 * canvas size, PlayLayout.For arranges that canvas, and the resulting rectangles are compared with
 * the canvas, the board and one another. Button and figure positions are centres, so Box turns a
 * centre and a size into a corner-based rectangle before Inside or Intersect can use it.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Play;

namespace Tarnwick.Tests.Play;

public sealed class PlayLayoutTests
{
    // Window sizes, the arrangement each gets, and the least board scale it must reach.
    [Theory]
    [InlineData(1280, 720, true, 0.84f)]
    [InlineData(1920, 1080, true, 0.84f)]
    [InlineData(1280, 800, true, 0.84f)]
    [InlineData(1024, 768, false, 0.95f)]
    [InlineData(1280, 1024, false, 0.95f)]
    [InlineData(2560, 1080, true, 0.92f)]
    [InlineData(3440, 1440, true, 0.92f)]
    [InlineData(800, 1280, false, 0.95f)]
    public void Every_part_lies_on_the_canvas_and_off_the_board(int width, int height, bool side, float leastScale)
    {
        Vector2 canvas = new CanvasViewport(new Vector2(width, height)).CanvasSize;
        PlayLayout l = PlayLayout.For(canvas);
        // Canvas coordinates have their origin in the middle, so the window's low corner lies at
        // minus half its size.
        RectF window = new(-canvas.X / 2, -canvas.Y / 2, canvas.X, canvas.Y);
        RectF board = l.Board;
        // The tall art of the top row rises over the floor; nothing may stand there either.
        RectF art = new(board.X, board.Y, board.W, board.H + PlayLayout.BoardOverhang * l.BoardScale);

        Assert.Equal(side, l.Side);
        Assert.InRange(l.BoardScale, leastScale, PlayLayout.MaxBoardScale);
        Assert.True(Inside(window, art), $"the board {art} leaves the canvas {window}");
        var parts = new List<(string, RectF)>
        {
            ("figures", l.Figures),
            ("menu", Box(l.MenuAt, PlayLayout.MenuSize)),
            ("pause", Box(l.PauseAt, PlayLayout.PauseSize)),
            ("break", Box(l.BreakAt, l.ButtonSize)),
            ("push", Box(l.PushAt, l.ButtonSize)),
            ("slide", Box(l.PushMultiAt, l.ButtonSize)),
            ("replay card", l.ReplayCard),
        };
        for (int i = 0; i < PlayLayout.FigureCount; i++)
        {
            Assert.True(Inside(l.Figures, Box(l.FigureAt(i), l.FigureSize)), $"figure {i} leaves its panel");
        }
        foreach (var (name, r) in parts)
        {
            Assert.True(Inside(window, r), $"{name} {r} leaves the canvas {window}");
            // A zero product means the overlap has no area, so parts may touch the board's edge.
            Assert.True(art.Intersect(r).W * art.Intersect(r).H == 0, $"{name} {r} covers the board {art}");
        }
        // Both loops stop before the last entry, the replay card, so it may overlap the other
        // parts; it was still held to the canvas and off the board above.
        for (int i = 0; i < parts.Count - 1; i++)
        {
            for (int j = i + 1; j < parts.Count - 1; j++)
            {
                RectF o = parts[i].Item2.Intersect(parts[j].Item2);
                Assert.True(o.W * o.H == 0, $"{parts[i].Item1} overlaps {parts[j].Item1}");
            }
        }
    }

    [Fact]
    public void The_board_and_its_column_are_centred_together_and_the_bar_spans_the_board()
    {
        PlayLayout wide = PlayLayout.For(new Vector2(2560, 1080));
        float left = wide.Board.X;
        float right = wide.BreakAt.X + wide.ButtonSize.X / 2;
        // Outer edges at equal distances either side of x = 0 average to zero; one unit of error
        // is allowed.
        Assert.Equal(0, (left + right) / 2, 1f);

        PlayLayout tall = PlayLayout.For(new Vector2(1920, 1440));
        Assert.Equal(0, tall.BoardCentre.X, 0.01f);
        Assert.Equal(tall.Board.X, tall.Figures.X, 0.01f);
        Assert.Equal(tall.Board.X + tall.Board.W, tall.PauseAt.X + PlayLayout.PauseSize.X / 2, 0.01f);
    }

    private static RectF Box(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    /// <summary>
    /// The 0.01 slack keeps float rounding from failing a part that lies exactly on an edge.
    /// </summary>
    private static bool Inside(RectF outer, RectF r) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.X + r.W <= outer.X + outer.W + 0.01f && r.Y + r.H <= outer.Y + outer.H + 0.01f;
}
