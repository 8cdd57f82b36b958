using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>
/// What an enemy's decisions read of the board. The board panel answers for a live enemy; a test answers from a
/// few arrays. Implemented by structs so a decision made every step allocates nothing.
/// </summary>
public interface IEnemyCells
{
    /// <summary>The next cell on a shortest open path towards the player, or -1 where the search did not reach (or off the board).</summary>
    int BackPointer(int cell);

    /// <summary>Inside and holding no obstacle; enemies and the player do not block.</summary>
    bool IsOpen(int cell);

    /// <summary>One of the 17 x 9 inside cells.</summary>
    bool IsInside(int cell);

    /// <summary>The cell one step away in <paramref name="d"/>; no bounds check.</summary>
    int Neighbour(PlayConst.Direction d, int cell);
}
