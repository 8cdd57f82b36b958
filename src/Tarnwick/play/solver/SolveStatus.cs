namespace Tarnwick.Play.Solver;

/// <summary>The solver's verdict on a level, enemies and the bomb ring left out.</summary>
public enum SolveStatus
{
    /// <summary>Won for every door the level may draw.</summary>
    Winnable,

    /// <summary>At least one door the level may draw can never be reached through an open door.</summary>
    Unwinnable,

    /// <summary>The search hit its bound on states before it could tell.</summary>
    Unknown,
}
