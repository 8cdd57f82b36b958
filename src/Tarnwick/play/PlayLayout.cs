using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Play;

/// <summary>
/// Where the play screen puts its parts on a canvas of a given size (the window's shape, see
/// <c>CanvasViewport.CanvasSize</c>): the board as large as the room allows and centred in it, the figures and the
/// menu buttons, and the three action buttons, none of them over the board. Two arrangements are tried and the one
/// with the larger board is kept: a column right of the board holding everything (wide windows: 16:9, 16:10,
/// ultrawide), or a bar above the board and a row of buttons below it (4:3 and taller). Pure arithmetic, so the
/// play panel, the figures bar and the tutorial's finger all read the same answer.
/// </summary>
public readonly record struct PlayLayout
{
    /// <summary>The board's floor at scale 1: 21 x 13 cells of 91 x 83, with its half-pixel border.</summary>
    public static readonly Vector2 BoardSize = new(1920, 1080);

    /// <summary>The tall art of the top row (blocks, characters) rises this far above the floor at scale 1.</summary>
    public const float BoardOverhang = 30;

    public const float Margin = 28;
    public const float Gap = 16;

    /// <summary>The column's width beside the board: Menu, Pause, the figures and the buttons.</summary>
    public const float ColumnWidth = 220;

    public const float BarHeight = 92;

    public static readonly Vector2 MenuSize = new(124, 92);
    public static readonly Vector2 PauseSize = new(88, 92);
    public static readonly Vector2 ColumnButtonSize = new(220, 120);
    public static readonly Vector2 RowButtonSize = new(260, 120);
    public const float ButtonGap = 14;

    /// <summary>A figure's line in the column, and the padding of the panel behind the five of them.</summary>
    public const float FigureHeight = 64;
    public const float FigurePad = 14;
    public const int FigureCount = 5;
    public const float BarEndPad = 22;

    /// <summary>In the bar each figure sits in the middle of its fifth, no wider than this, so they read as a row.</summary>
    public const float MaxBarFigureWidth = 220;

    /// <summary>The board is never drawn larger than its art.</summary>
    public const float MaxBoardScale = 1f;

    /// <summary>True: everything in a column right of the board; false: a bar above it and buttons below.</summary>
    public bool Side { get; init; }

    public float BoardScale { get; init; }

    public Vector2 BoardCentre { get; init; }

    /// <summary>The panel behind the five figures: a column panel, or the bar's part left of the menu buttons.</summary>
    public RectF Figures { get; init; }

    public Vector2 MenuAt { get; init; }

    public Vector2 PauseAt { get; init; }

    /// <summary>Break, Push and Slide (push the row), in that order.</summary>
    public Vector2 BreakAt { get; init; }

    public Vector2 PushAt { get; init; }

    public Vector2 PushMultiAt { get; init; }

    public Vector2 ButtonSize { get; init; }

    /// <summary>The replay card: over the block of action buttons, which a watcher does not press.</summary>
    public RectF ReplayCard { get; init; }

    /// <summary>The board's floor on the canvas.</summary>
    public RectF Board => new(BoardCentre.X - BoardSize.X * BoardScale / 2, BoardCentre.Y - BoardSize.Y * BoardScale / 2,
        BoardSize.X * BoardScale, BoardSize.Y * BoardScale);

    /// <summary>The centre of figure <paramref name="i"/> (0 level, 1 clock, 2 score, 3 steps, 4 grooves).</summary>
    public Vector2 FigureAt(int i)
    {
        if (Side)
        {
            float top = Figures.Y + Figures.H - FigurePad - FigureHeight / 2;
            return new Vector2(Figures.Center.X, top - i * FigureHeight);
        }

        // The bar's rounded ends take the first and last slots' outer edges.
        float slot = (Figures.W - 2 * BarEndPad) / FigureCount;
        return new Vector2(Figures.X + BarEndPad + slot * (i + 0.5f), Figures.Center.Y);
    }

    /// <summary>The size of a figure's box (icon and text).</summary>
    public Vector2 FigureSize => Side
        ? new Vector2(Figures.W - 2 * FigurePad, FigureHeight)
        : new Vector2(MathF.Min((Figures.W - 2 * BarEndPad) / FigureCount - 8, MaxBarFigureWidth), FigureHeight);

    private static Vector2? sPinned;

    /// <summary>
    /// Holds the play screen to the canvas of another window shape: a replay is laid out as it was recorded, so its
    /// recorded clicks meet the buttons where they were drawn. Null follows the window again.
    /// </summary>
    public static void Pin(Vector2? canvas) => sPinned = canvas;

    /// <summary>The canvas the play screen is laid out for: the pinned one, else the window's.</summary>
    public static Vector2 CanvasFor(in CanvasViewport viewport) => sPinned ?? viewport.CanvasSize;

    /// <summary>The layout for a canvas of <paramref name="canvas"/> units.</summary>
    public static PlayLayout For(Vector2 canvas)
    {
        PlayLayout side = SideLayout(canvas);
        PlayLayout top = TopLayout(canvas);
        return side.BoardScale >= top.BoardScale ? side : top;
    }

    private static float Fit(float width, float height) =>
        MathF.Max(0.1f, MathF.Min(MaxBoardScale, MathF.Min(width / BoardSize.X, height / (BoardSize.Y + BoardOverhang))));

    private static PlayLayout SideLayout(Vector2 canvas)
    {
        float figuresHeight = FigureCount * FigureHeight + 2 * FigurePad;
        float buttonsHeight = 3 * ColumnButtonSize.Y + 2 * ButtonGap;
        float columnNeed = MenuSize.Y + Gap + figuresHeight + Gap + buttonsHeight;

        float s = Fit(canvas.X - 2 * Margin - Gap - ColumnWidth, canvas.Y - 2 * Margin);
        float boardW = BoardSize.X * s;
        float boardH = BoardSize.Y * s;
        float left = -(boardW + Gap + ColumnWidth) / 2;
        var board = new Vector2(left + boardW / 2, -BoardOverhang * s / 2);

        // The column runs from the top of the board's art to its bottom, or further when the board is short.
        float columnTop = board.Y + boardH / 2 + BoardOverhang * s;
        float columnBottom = board.Y - boardH / 2;
        if (columnTop - columnBottom < columnNeed)
        {
            float mid = (columnTop + columnBottom) / 2;
            columnTop = mid + columnNeed / 2;
            columnBottom = mid - columnNeed / 2;
        }
        float x = left + boardW + Gap + ColumnWidth / 2;
        float menuY = columnTop - MenuSize.Y / 2;
        float menuX = x - ColumnWidth / 2 + MenuSize.X / 2;
        float pauseX = x + ColumnWidth / 2 - PauseSize.X / 2;
        float figuresTop = columnTop - MenuSize.Y - Gap;
        var figures = new RectF(x - ColumnWidth / 2, figuresTop - figuresHeight, ColumnWidth, figuresHeight);
        float step = ColumnButtonSize.Y + ButtonGap;
        float pushMultiY = columnBottom + ColumnButtonSize.Y / 2;
        return new PlayLayout
        {
            Side = true,
            BoardScale = s,
            BoardCentre = board,
            Figures = figures,
            MenuAt = new Vector2(menuX, menuY),
            PauseAt = new Vector2(pauseX, menuY),
            BreakAt = new Vector2(x, pushMultiY + 2 * step),
            PushAt = new Vector2(x, pushMultiY + step),
            PushMultiAt = new Vector2(x, pushMultiY),
            ButtonSize = ColumnButtonSize,
            ReplayCard = new RectF(x - ColumnWidth / 2, columnBottom, ColumnWidth, buttonsHeight),
        };
    }

    private static PlayLayout TopLayout(Vector2 canvas)
    {
        float row = RowButtonSize.Y;
        float s = Fit(canvas.X - 2 * Margin, canvas.Y - 2 * Margin - BarHeight - Gap - Gap - row);
        float boardW = BoardSize.X * s;
        float boardH = BoardSize.Y * s;
        float group = BarHeight + Gap + (BoardOverhang * s + boardH) + Gap + row;
        float top = group / 2;
        float barY = top - BarHeight / 2;
        float boardY = top - BarHeight - Gap - BoardOverhang * s - boardH / 2;
        float rowY = boardY - boardH / 2 - Gap - row / 2;

        // The bar spans the board: the figures on its left, Menu and Pause at its right end.
        float barLeft = -boardW / 2;
        float barRight = boardW / 2;
        float pauseX = barRight - PauseSize.X / 2;
        float menuX = pauseX - PauseSize.X / 2 - 8 - MenuSize.X / 2;
        float figuresRight = menuX - MenuSize.X / 2 - Gap;
        var figures = new RectF(barLeft, barY - BarHeight / 2, figuresRight - barLeft, BarHeight);
        float step = RowButtonSize.X + 2 * ButtonGap;
        float blockW = 3 * RowButtonSize.X + 4 * ButtonGap;
        return new PlayLayout
        {
            Side = false,
            BoardScale = s,
            BoardCentre = new Vector2(0, boardY),
            Figures = figures,
            MenuAt = new Vector2(menuX, barY),
            PauseAt = new Vector2(pauseX, barY),
            BreakAt = new Vector2(-step, rowY),
            PushAt = new Vector2(0, rowY),
            PushMultiAt = new Vector2(step, rowY),
            ButtonSize = RowButtonSize,
            ReplayCard = new RectF(-blockW / 2, rowY - row / 2, blockW, row),
        };
    }
}
