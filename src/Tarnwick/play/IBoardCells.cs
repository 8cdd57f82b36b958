namespace Tarnwick.Play;

/// <summary>
/// What the board's static rules need to know about a cell: the type of the item at rest on it (-1 for none or for
/// one still sliding) and whether a box could enter it. The board panel answers from its pieces, the solver from
/// its own compact state; both run the same <see cref="BoardRules"/>.
/// </summary>
public interface IBoardCells
{
    /// <summary>The obstacle type at rest on an inside cell: 0 box, 1 theme block, 2 yellow box, -1 nothing there.</summary>
    int StandingType(int cell);

    /// <summary>Inside, on the board and holding no item: a box, an enemy or an attack may move in.</summary>
    bool IsFree(int cell);
}
