using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.LevelDesigner;

/// <summary>One numbered level as the designer made it, with what the solver found and the rating it earned.</summary>
internal sealed record DesignedLevel(LevelInfo Level, SolveResult Result, string Idea, double Rating, int Seed)
{
    /// <summary>The drawn puzzle the level was dressed from, with its push-model figures.</summary>
    public DeepDesigner.Puzzle? Puzzle { get; init; }
}
