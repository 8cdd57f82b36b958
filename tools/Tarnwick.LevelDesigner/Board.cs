using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.LevelDesigner;

/// <summary>The game's board rules and empty board, shared by every command.</summary>
internal sealed class Board
{
    public Board()
    {
        Const = new ConstManager();
        Const.Init();
        Grid = new BoardGrid(Const);
        Template = RandomLevel.BuildTemplate(Grid, null, Inside);
        EnemyTypes = RandomLevel.CreateEnemyTypeArray();
    }

    public ConstManager Const { get; }
    public BoardGrid Grid { get; }
    public List<int> Inside { get; } = new();
    public List<GridInfo> Template { get; }
    public int[][] EnemyTypes { get; }

    public int Column(int cell) => cell % Const.GetMaxNumX;
    public int Row(int cell) => cell / Const.GetMaxNumX;

    /// <summary>Chebyshev distance: how many king's moves apart two cells are.</summary>
    public int Distance(int a, int b) => Math.Max(Math.Abs(Column(a) - Column(b)), Math.Abs(Row(a) - Row(b)));

    /// <summary>Walking distances from <paramref name="from"/> over the region's cells, boxes counted as broken; -1 where unreachable.</summary>
    public int[] WalkDistances(int from, bool[] region)
    {
        var dist = new int[Const.GetGridNum];
        Array.Fill(dist, -1);
        var queue = new Queue<int>();
        dist[from] = 0;
        queue.Enqueue(from);
        PlayConst.Direction[] dirs = [PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Left, PlayConst.Direction.Right];
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            foreach (PlayConst.Direction d in dirs)
            {
                int n = Grid.GetTargetIndex(d, c);
                if (n >= 0 && n < dist.Length && dist[n] < 0 && region[n])
                {
                    dist[n] = dist[c] + 1;
                    queue.Enqueue(n);
                }
            }
        }
        return dist;
    }
}
