/*
 * Turns a goal node of the search into the input string for its door, and defines the node, result
 * and board-view types the search works with. Rebuild follows parent links back to the root, then
 * replays the chain forwards: it loads each parent position, walks to the cell acted from and adds
 * the action's letters. Load and Walk overwrite the search's scratch arrays, and AppendWalk reads
 * mOcc and mFrom from them, so the three calls must keep that order.
 */
using System.Text;
using Tarnwick.Level;

namespace Tarnwick.Play.Solver;

public sealed partial class LevelSolver
{
    // The search's way back from a win to the moves that play it, and the position types it keeps.
    private sealed partial class Search
    {
        private DoorSolution Rebuild(int goalId, int door)
        {
            var chain = new List<int>();
            for (int id = goalId; id >= 0; id = mNodes[id].Parent)
            {
                chain.Add(id);
            }
            chain.Reverse();
            var moves = new StringBuilder();
            int steps = 0, pushes = 0, breaks = 0;
            int player = mStart;
            for (int i = 1; i < chain.Count; i++)
            {
                Node parent = mNodes[chain[i - 1]];
                Node node = mNodes[chain[i]];
                Load(parent.State);
                bool through = node.Action == ActGoal;
                Walk(player, through);
                // Steps are recounted from the real walks, since a search by region charges 1 for
                // an approach of any length in Node.Cost.
                steps += AppendWalk(moves, node.Cell, ref breaks);
                // An action leaves the player on the cell acted from, so the next walk starts
                // there.
                player = node.Cell;
                if (node.Action == ActGoal)
                {
                    break;
                }
                // The cell ahead is closed, so this swipe only turns the player and adds no step.
                moves.Append(SolverBoard.StepLetters[node.Dir]);
                switch (node.Action)
                {
                    case ActBreak:
                        moves.Append('B');
                        breaks++;
                        break;
                    case ActPush:
                        moves.Append('P');
                        pushes++;
                        break;
                    default:
                        moves.Append('M');
                        pushes++;
                        break;
                }
            }
            return new DoorSolution(door, steps, pushes, breaks, moves.ToString());
        }

        // The walk to `to` along the last Walk's tree: a swipe per cell, a turn and a break before each box.
        private int AppendWalk(StringBuilder moves, int to, ref int breaks)
        {
            var path = new List<int>();
            // The walk's start has link -1. Walk leaves old links in cells it did not reach, so
            // `to` must be a reached cell.
            for (int c = to; mFrom[c] >= 0; c = mFrom[c])
            {
                path.Add(c);
            }
            path.Reverse();
            int at = to;
            for (int c = to; mFrom[c] >= 0; c = mFrom[c])
            {
                at = mFrom[c];
            }
            foreach (int c in path)
            {
                int d = Array.IndexOf(SolverBoard.Steps, c - at);
                char letter = SolverBoard.StepLetters[d];
                // Two cells to the right with a box on the second give "RRBR": 2 steps, 1 break.
                if (mOcc[c] == Box)
                {
                    moves.Append(letter).Append('B');
                    breaks++;
                }
                moves.Append(letter);
                at = c;
            }
            return path.Count;
        }

        /// <summary>
        /// State is the position after Action; Cell is where the player acted from, or the door for
        /// ActGoal. Parent indexes mNodes, -1 at the root; Door indexes mDoors and counts only for
        /// ActGoal.
        /// </summary>
        private readonly record struct Node(SolverState State, int Cost, int Parent, int Action, int Cell, int Dir, int Door);

        private readonly record struct DoorResult(int Node, int Cost);

        // A search position as the static rules read it.
        private readonly struct Cells : IBoardCells
        {
            private readonly SolverBoard mBoard;
            private readonly SolverState mState;

            public Cells(SolverBoard board, SolverState state)
            {
                mBoard = board;
                mState = state;
            }

            public int StandingType(int cell)
            {
                if ((uint)cell >= (uint)mBoard.CellCount || !mBoard.Inside[cell])
                {
                    return LevelCode.Obstacle.None;
                }
                if (mBoard.Theme[cell])
                {
                    return LevelCode.Obstacle.ThemeBlock;
                }
                // The state stores pieces by inside index, not by board cell.
                int inside = mBoard.InsideIndex[cell];
                if (mState.HasBox(inside))
                {
                    return LevelCode.Obstacle.Box;
                }
                for (int i = 0; i < SolverState.YellowCount; i++)
                {
                    if (mState.Yellow(i) == inside)
                    {
                        return LevelCode.Obstacle.YellowBox;
                    }
                }
                return LevelCode.Obstacle.None;
            }

            /// <summary>
            /// StandingType also answers None outside the board, so the inside test is repeated
            /// here.
            /// </summary>
            public bool IsFree(int cell) =>
                (uint)cell < (uint)mBoard.CellCount && mBoard.Inside[cell] && StandingType(cell) == LevelCode.Obstacle.None;
        }
    }
}
