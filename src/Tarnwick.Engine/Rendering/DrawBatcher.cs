namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Groups a frame's draw commands into batches of one texture and one clip, so a backend that draws each batch in
/// one call draws a screen in a handful of calls. A command joins the latest earlier batch of its texture and clip
/// when nothing drawn between that batch and itself overlaps it: quads that do not overlap may be drawn in any
/// order, so the picture is the one the list's order gives. Commands that draw nothing, or lie wholly outside
/// their clip, are left out. Planning reuses its arrays; once they have grown to a screen's size it allocates
/// nothing.
/// </summary>
public sealed class DrawBatcher
{
    /// <summary>The batch key of plain coloured rectangles (a sprite command without a sprite).</summary>
    public static readonly object White = new();

    /// <summary>The batch key of texts: every glyph comes from the one font page.</summary>
    public static readonly object Font = new();

    // How far back a command looks for a batch to join; a screen with more batches than this is no batching case.
    private const int LookBack = 64;

    private Batch[] _batches = new Batch[64];
    private int[] _next = new int[512];
    private RectF[] _bounds = new RectF[512];
    private int[] _order = new int[512];
    private RectF[] _clips = new RectF[8];

    /// <summary>One batch: its texture key, its clip in canvas space and its commands (see <see cref="Order"/>).</summary>
    public struct Batch
    {
        public object Key;
        public RectF Clip;
        public RectF Bounds;
        public int Start;
        public int Count;
        internal int First;
        internal int Last;
    }

    /// <summary>The batches of the last plan, in the order they are to be drawn.</summary>
    public ReadOnlySpan<Batch> Batches => _batches.AsSpan(0, BatchCount);

    public int BatchCount { get; private set; }

    /// <summary>The indices of the planned commands, batch after batch; a batch's share starts at its <c>Start</c>.</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, OrderCount);

    public int OrderCount { get; private set; }

    /// <summary>
    /// The area the last plan's commands cover, clipped, in canvas units squared: over the canvas's own area it is the
    /// frame's overdraw, the share of the window's pixels filled (a text counts its laid-out block).
    /// </summary>
    public double FilledArea { get; private set; }

    /// <summary>The last plan's <see cref="FilledArea"/> over the canvas's area: 1 is every pixel filled once.</summary>
    public double Overdraw { get; private set; }

    /// <summary>
    /// Plans <paramref name="commands"/> inside <paramref name="canvas"/> (canvas space); <paramref name="texts"/>
    /// gives each text's extent in its node's space, as the backend will lay it out.
    /// </summary>
    public void Plan(ReadOnlySpan<DrawCommand> commands, RectF canvas, ITextExtent texts)
    {
        BatchCount = 0;
        OrderCount = 0;
        var filled = 0.0;
        if (_next.Length < commands.Length)
        {
            var size = Math.Max(commands.Length, _next.Length * 2);
            _next = new int[size];
            _bounds = new RectF[size];
            _order = new int[size];
        }

        var depth = 0;
        _clips[0] = canvas;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            object key;
            RectF local;
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    if (depth + 1 == _clips.Length)
                    {
                        Array.Resize(ref _clips, _clips.Length * 2);
                    }

                    _clips[depth + 1] = c.Clip.Normalised().Intersect(_clips[depth]);
                    depth++;
                    continue;
                case DrawKind.PopClip:
                    if (depth > 0)
                    {
                        depth--; // an unbalanced pop must not lift the canvas clip
                    }

                    continue;
                case DrawKind.Sprite:
                    if (c.Color.A <= 0 || c.Rect.W == 0 || c.Rect.H == 0)
                    {
                        continue;
                    }

                    key = (object?)c.Sprite?.Texture ?? White;
                    local = c.Rect;
                    break;
                case DrawKind.Text:
                    if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0)
                    {
                        continue;
                    }

                    key = Font;
                    local = texts.LocalBounds(c);
                    break;
                default:
                    continue;
            }

            var clip = _clips[depth];
            var bounds = DrawListBuilder.Bounds(local, c.Transform).Intersect(clip);
            if (bounds.W <= 0 || bounds.H <= 0)
            {
                continue;
            }

            _bounds[i] = bounds;
            filled += (double)bounds.W * bounds.H;
            if (c.Hole.W > 0)
            {
                var hole = c.Hole.Intersect(bounds);
                filled -= (double)hole.W * hole.H; // left unfilled (see DrawCommand.Hole)
            }
            var target = -1;
            var stop = Math.Max(0, BatchCount - LookBack);
            for (var b = BatchCount - 1; b >= stop; b--)
            {
                ref var batch = ref _batches[b];
                if (ReferenceEquals(batch.Key, key) && batch.Clip == clip)
                {
                    target = b;
                    break;
                }

                if (Overlaps(bounds, batch.Bounds) && AnyMemberOverlaps(batch.First, bounds))
                {
                    break;
                }
            }

            _next[i] = -1;
            if (target < 0)
            {
                if (BatchCount == _batches.Length)
                {
                    Array.Resize(ref _batches, _batches.Length * 2);
                }

                target = BatchCount++;
                _batches[target] = new Batch { Key = key, Clip = clip, Bounds = bounds, First = i, Last = i };
            }
            else
            {
                ref var batch = ref _batches[target];
                _next[batch.Last] = i;
                batch.Last = i;
                batch.Bounds = Union(batch.Bounds, bounds);
            }

            _batches[target].Count++;
        }

        FilledArea = filled;
        Overdraw = canvas.W > 0 && canvas.H > 0 ? filled / ((double)canvas.W * canvas.H) : 0;
        for (var b = 0; b < BatchCount; b++)
        {
            ref var batch = ref _batches[b];
            batch.Start = OrderCount;
            for (var i = batch.First; i >= 0; i = _next[i])
            {
                _order[OrderCount++] = i;
            }
        }
    }

    /// <summary>Lets go of the last plan's texture keys, so a page let go is not kept by the batcher.</summary>
    public void Clear()
    {
        Array.Clear(_batches, 0, BatchCount);
        BatchCount = 0;
        OrderCount = 0;
    }

    private bool AnyMemberOverlaps(int first, in RectF r)
    {
        for (var i = first; i >= 0; i = _next[i])
        {
            if (Overlaps(r, _bounds[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(in RectF a, in RectF b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    private static RectF Union(in RectF a, in RectF b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var x1 = MathF.Max(a.X + a.W, b.X + b.W);
        var y1 = MathF.Max(a.Y + a.H, b.Y + b.H);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
