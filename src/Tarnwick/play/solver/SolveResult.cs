namespace Tarnwick.Play.Solver;

/// <summary>What the solver found for a level.</summary>
public sealed class SolveResult
{
    public SolveStatus Status { get; init; }

    /// <summary>True when every door's solution is a shortest one; false for a win found by the quick search.</summary>
    public bool IsShortest { get; init; }

    /// <summary>Search nodes expanded over every pass.</summary>
    public int StatesExplored { get; init; }

    /// <summary>For an unwinnable level, the first yellow box (cell) that can reach no groove of its own, or -1.</summary>
    public int FirstBlockedYellowBox { get; init; } = -1;

    /// <summary>For an unwinnable level, the first door cell that can never be won, or -1.</summary>
    public int FirstLostDoor { get; init; } = -1;

    /// <summary>One solution per door cell the level may draw, in cell order; empty unless winnable.</summary>
    public IReadOnlyList<DoorSolution> Doors { get; init; } = [];

    /// <summary>The most steps any door needs: the number a step limit must allow.</summary>
    public int Steps
    {
        get
        {
            int most = 0;
            foreach (DoorSolution d in Doors)
            {
                most = Math.Max(most, d.Steps);
            }
            return most;
        }
    }

    /// <summary>The solution of the door that needs the most steps, or null.</summary>
    public DoorSolution? Hardest
    {
        get
        {
            DoorSolution? hardest = null;
            foreach (DoorSolution d in Doors)
            {
                if (hardest == null || d.Steps > hardest.Steps)
                {
                    hardest = d;
                }
            }
            return hardest;
        }
    }
}
