using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Bench.Play;

/// <summary>The real game booted headless, with a board as full as the pools allow: 20 enemies and 140 obstacles.</summary>
public static class FullBoard
{
    public static GameHost Boot(out string dataDir, out GameRootManager game)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-bench-board-" + Environment.ProcessId);
        var host = new GameHost(new HeadlessBackend(), new HeadlessPlatform(dataDir), seed: 1);
        game = GameBootstrap.Start(host, Path.Combine(AppContext.BaseDirectory, "Archives"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!game.GetInit)
        {
            if (clock.Elapsed.TotalSeconds > 60)
            {
                throw new InvalidOperationException("start-up did not complete");
            }
            host.RunFrame(1.0 / 30);
            Thread.Sleep(1);
        }
        return host;
    }

    /// <summary>
    /// Builds <paramref name="level"/> the way a level starts from the level list: the board panel shown over the
    /// menu, the board built, play started; then runs frames until every pool, tween and timer list is warm.
    /// </summary>
    public static void StartPlay(GameHost host, PlayModule play, LevelInfo level, int warmFrames = 300)
    {
        play.mManager.SetLevelInfo = level;
        play.ShowPanel();
        play.GetUIPlayPanel!.CreateGrid(level);
        play.OnStartPlay();
        for (int i = 0; i < warmFrames; i++)
        {
            host.RunFrame(1.0 / 30);
        }
    }

    /// <summary>Theme 0, numbered mode: every inside cell holds a groove, an enemy or an obstacle.</summary>
    public static LevelInfo Create(PlayManager manager) => Create(manager, 20, 140);

    /// <summary>As <see cref="Create(PlayManager)"/> with at most <paramref name="maxEnemies"/> enemies and
    /// <paramref name="maxObstacles"/> obstacles (the three yellow boxes among them when there are any).</summary>
    public static LevelInfo Create(PlayManager manager, int maxEnemies, int maxObstacles)
    {
        manager.SetPlayModel = PlayConst.PlayModel.Second;
        LevelInfo level = manager.GetLevelManager.GetLevelInfo(5);
        var cells = new List<GridInfo>(level.mGridInfoList);
        int enemies = 0;
        int obstacles = 0;
        int themed = 0;
        int grooves = 0;
        int yellow = 0;
        for (int k = 0; k < cells.Count; k++)
        {
            GridInfo g = cells[k];
            if (g.floor == 2 || g.floor == 0)
            {
                continue;
            }
            g.floor = -1;
            g.obstacleType = -1;
            g.enemyType = -1;
            g.mObstacleDir = 0;
            if (k == level.mPlayerPosID)
            {
            }
            else if (grooves < 3 && k % 17 == 5)
            {
                g.floor = 1;
                grooves++;
            }
            else if (enemies < maxEnemies && k % 7 == 0)
            {
                g.enemyType = (enemies % 3) switch { 0 => 0, 1 => 3, _ => 4 };
                enemies++;
            }
            else if (obstacles < maxObstacles)
            {
                if (yellow < 3)
                {
                    g.obstacleType = 2;
                    yellow++;
                }
                else if (themed < 10 && k % 5 == 0)
                {
                    g.obstacleType = 1;
                    g.mObstacleDir = 1 + themed % 4;
                    themed++;
                }
                else
                {
                    g.obstacleType = 0;
                }
                obstacles++;
            }
            cells[k] = g;
        }
        level.mGridInfoList = cells;
        level.SetLevelTheme = 0;
        level.door = 0;
        return level;
    }
}
