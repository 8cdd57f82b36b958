namespace Tarnwick.Play.Solver;

/// <summary>
/// A win for one door cell, as the player inputs it: U, D, L, R swipe (a walk, or a turn when the cell ahead is
/// closed), B breaks, P pushes, M multi-pushes. <see cref="Steps"/> is the game's step count, the successful walks.
/// </summary>
public sealed record DoorSolution(int Door, int Steps, int Pushes, int Breaks, string Moves);
