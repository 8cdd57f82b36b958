using BenchmarkDotNet.Attributes;
using Tarnwick.Bench.Play;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Bench.Enemy;

/// <summary>
/// The busiest frame a board can have: 19 enemies chasing, and every attack kind in flight at once (wood, ink and
/// shell of the enemies; gas, thorn, snowball and laser of four directed theme blocks). The budget is 33 ms a frame;
/// the goal is 0 bytes a frame.
/// </summary>
/// <remarks>
/// A board has one theme, so the thorn, snowball and laser pieces are taken from their pools and bound to the theme-0
/// blocks beside their gas. The player stays invulnerable (reviving) so no strike ends the run, and any piece that
/// has landed is fired again before the next frame, as the enemies and block timers would do sooner or later.
/// </remarks>
[MemoryDiagnoser]
public class BusiestFrameBenchmark
{
    private const int Frames = 100;
    private const int Width = 21;

    private GameHost _host = null!;
    private string _dataDir = "";
    private PlayModule _play = null!;
    private readonly List<UIAttackBase> _blockPieces = new();
    private readonly List<UIAttackBase> _enemyPieces = new();

    private static int Cell(int column, int row) => column + Width * row;

    [GlobalSetup]
    public void Setup()
    {
        _host = FullBoard.Boot(out _dataDir, out var game);
        _play = game.GetPlayModule;
        PlayManager manager = _play.mManager;
        manager.SetPlayModel = PlayConst.PlayModel.Fourth;
        LevelInfo level = Create(manager);
        manager.SetLevelInfo = level;
        // Shown over the menu, as a level starts: the frame draws the board, not the menu.
        _play.ShowPanel();
        UIPlayPanel panel = _play.GetUIPlayPanel ?? throw new InvalidOperationException("no board panel");
        panel.CreateGrid(level);
        BindOtherBlockPieces(panel);
        foreach (UIGasAttackItem gas in panel.UIGasAttackItemPoorDic.Values)
        {
            _blockPieces.Add(gas);
        }
        foreach (UIWoodAttackItem wood in panel.UIWoodAttackItemPoorDic.Values)
        {
            _enemyPieces.Add(wood);
        }
        foreach (UIInkAttackItem ink in panel.UIInkAttackItemPoorDic.Values)
        {
            _enemyPieces.Add(ink);
        }
        foreach (UIShellAttackItem shell in panel.UIShellAttackItemPoorDic.Values)
        {
            _enemyPieces.Add(shell);
        }
        panel.GetUIPlayPlayer.SetIsChange = true;
        panel.GetUIPlayPlayer.UpdateFind();
        _play.OnStartPlay();
        manager.SetPlayerState = PlayConst.PlayerState.Second;
        // Warm up: every pool, tween and timer list reaches its steady size.
        for (int i = 0; i < 600; i++)
        {
            Step();
        }
        Console.WriteLine("// busiest frame: " + Describe(panel));
    }

    /// <summary>For the log: the enemies on the board and, per kind, in how many of 30 frames some piece of it was in flight.</summary>
    private string Describe(UIPlayPanel panel)
    {
        int enemies = 0;
        foreach (var map in panel.UIEnemyItemDic.Values)
        {
            enemies += map.Count;
        }
        var frames = new SortedDictionary<string, int>();
        for (int f = 0; f < 30; f++)
        {
            Step();
            Count(frames, _blockPieces);
            Count(frames, _enemyPieces);
        }
        var text = enemies + " enemies; frames of 30 with the kind in flight:";
        foreach (var pair in frames)
        {
            text += " " + pair.Key + " " + pair.Value;
        }
        return text;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BoardFrameBenchmark.Shut(_host, _dataDir);

    private void Step()
    {
        for (int i = 0; i < _blockPieces.Count; i++)
        {
            _blockPieces[i].Attack();
        }
        for (int i = 0; i < _enemyPieces.Count; i++)
        {
            UIAttackBase piece = _enemyPieces[i];
            // An enemy piece needs its enemy's snapshot of a first trigger.
            if (piece.GetUIEnemyItem != null && piece.GetUIEnemyItem.GetAttackDir != PlayConst.Direction.None)
            {
                piece.Attack();
            }
        }
        _host.RunFrame(1.0 / 30);
    }

    /// <summary>
    /// Theme 0. Four directed blocks shoot along rows 3 and 9 and columns 4 and 16, each lane ending on a plain
    /// theme block so the laser has its far end; 19 enemies of every kind stand on rows 5 and 7 around the player.
    /// </summary>
    private static LevelInfo Create(PlayManager manager)
    {
        LevelInfo level = manager.GetLevelManager.GetNewLevelInfo;
        level.SetLevelID = 901;
        level.SetLevelTheme = 0;
        level.door = 0;
        level.mPlayerPosID = Cell(10, 6);
        Block(level, Cell(2, 3), PlayConst.Direction.Right);
        Block(level, Cell(18, 3), PlayConst.Direction.None);
        Block(level, Cell(18, 9), PlayConst.Direction.Left);
        Block(level, Cell(2, 9), PlayConst.Direction.None);
        Block(level, Cell(4, 2), PlayConst.Direction.Down);
        Block(level, Cell(4, 10), PlayConst.Direction.None);
        Block(level, Cell(16, 10), PlayConst.Direction.Up);
        Block(level, Cell(16, 2), PlayConst.Direction.None);
        int[] kinds = [0, 3, 4, 0, 3, 4, 0, 3, 4, 0, 3, 4, 0, 3, 4, 1, 2, 5, 6];
        int[] columns = [2, 3, 5, 6, 7, 8, 9, 11, 12, 13, 5, 6, 7, 8, 9, 11, 12, 13, 14];
        for (int i = 0; i < kinds.Length; i++)
        {
            int cell = Cell(columns[i], i < 10 ? 5 : 7);
            GridInfo g = level.mGridInfoList[cell];
            g.enemyType = kinds[i];
            level.mGridInfoList[cell] = g;
            level.mEnemyNum++;
        }
        return level;
    }

    private static void Block(LevelInfo level, int cell, PlayConst.Direction dir)
    {
        GridInfo g = level.mGridInfoList[cell];
        g.obstacleType = 1;
        g.mObstacleDir = (int)dir;
        level.mGridInfoList[cell] = g;
    }

    /// <summary>Binds a thorn, a snowball and a laser to every directed block, filed in the board's pools so a clear returns them.</summary>
    private void BindOtherBlockPieces(UIPlayPanel panel)
    {
        PoolManager pools = panel.GetPoolManager;
        foreach (UIGasAttackItem gas in panel.UIGasAttackItemPoorDic.Values)
        {
            UIObstacleItem block = gas.GetUIObstacleItem!;
            int k = block.GetIndex;
            UIThornAttackItem thorn = pools.GetUIThornAttackItem();
            panel.UIThornAttackItemPoorDic[k] = thorn;
            thorn.Init(panel, block);
            _blockPieces.Add(thorn);
            UISnowBallAttackItem snow = pools.GetUISnowBallAttackItem();
            panel.UISnowBallAttackItemPoorDic[k] = snow;
            snow.Init(panel, block);
            _blockPieces.Add(snow);
            UILaserAttackItem laser = pools.GetUILaserAttackItem();
            panel.UILaserAttackItemPoorDic[k] = laser;
            laser.Init(panel, block);
            _blockPieces.Add(laser);
        }
    }

    private static void Count(SortedDictionary<string, int> frames, List<UIAttackBase> pieces)
    {
        var seen = new HashSet<string>();
        foreach (UIAttackBase piece in pieces)
        {
            string name = piece.GetType().Name.Replace("UI", "").Replace("AttackItem", "");
            frames.TryAdd(name, 0);
            if (piece.GetAttack && seen.Add(name))
            {
                frames[name]++;
            }
        }
    }
}
