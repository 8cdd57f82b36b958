namespace Tarnwick.Play.Solver;

/// <summary>
/// One position of a search: the breakable boxes still standing (a bit per inside cell), the three yellow boxes
/// in cell order and the cell the player acted from, packed so that equal positions compare equal.
/// </summary>
internal readonly record struct SolverState(ulong Boxes0, ulong Boxes1, ulong Boxes2, ulong Pieces)
{
    public const int YellowCount = 3;

    public bool HasBox(int insideIndex) => insideIndex switch
    {
        < 64 => (Boxes0 >> insideIndex & 1) != 0,
        < 128 => (Boxes1 >> (insideIndex - 64) & 1) != 0,
        _ => (Boxes2 >> (insideIndex - 128) & 1) != 0,
    };

    public SolverState WithBox(int insideIndex, bool on)
    {
        ulong b0 = Boxes0, b1 = Boxes1, b2 = Boxes2;
        if (insideIndex < 64)
        {
            b0 = on ? b0 | 1UL << insideIndex : b0 & ~(1UL << insideIndex);
        }
        else if (insideIndex < 128)
        {
            b1 = on ? b1 | 1UL << (insideIndex - 64) : b1 & ~(1UL << (insideIndex - 64));
        }
        else
        {
            b2 = on ? b2 | 1UL << (insideIndex - 128) : b2 & ~(1UL << (insideIndex - 128));
        }
        return this with { Boxes0 = b0, Boxes1 = b1, Boxes2 = b2 };
    }

    /// <summary>The player's cell (an inside index).</summary>
    public int Player => (int)(Pieces & 0xFF);

    public int Yellow(int i) => (int)(Pieces >> (8 * (i + 1)) & 0xFF);

    public static ulong Pack(int player, ReadOnlySpan<int> yellowInside)
    {
        Span<int> sorted = stackalloc int[YellowCount];
        yellowInside.CopyTo(sorted);
        sorted.Sort();
        ulong packed = (ulong)player;
        for (int i = 0; i < YellowCount; i++)
        {
            packed |= (ulong)sorted[i] << (8 * (i + 1));
        }
        return packed;
    }
}
