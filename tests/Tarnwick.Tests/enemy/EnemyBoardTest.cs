using Tarnwick.Core;
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Enemy;

/// <summary>
/// Small hand-made boards on the real root: cells are written as (column, row) of the 17 x 9 inside (columns 2 to
/// 18, rows 2 to 10). Stats come from the play model: <see cref="Weak"/> gives every property 1, <see cref="Strong"/>
/// every property 15.
/// </summary>
public abstract class EnemyBoardTest : GameScenarioTest
{
    public const PlayConst.PlayModel Weak = PlayConst.PlayModel.First;
    public const PlayConst.PlayModel Strong = PlayConst.PlayModel.Fourth;

    private LevelInfo mLevel;

    protected PlayModule Play => Game.GetPlayModule;

    protected PlayManager Manager => Play.mManager;

    protected UIPlayPanel Panel => Play.GetUIPlayPanel ?? throw new InvalidOperationException("no board panel");

    protected UIPlayPlayer Player => Panel.GetUIPlayPlayer;

    protected static int Cell(int column, int row) => column + 21 * row;

    /// <summary>Boots, loads and leaves level 1 so the board panel exists, then starts an empty board of <paramref name="theme"/>.</summary>
    protected void NewBoard(int theme = 0)
    {
        mLevel = Manager.GetLevelManager.GetNewLevelInfo;
        mLevel.SetLevelID = 900;
        mLevel.SetLevelTheme = theme;
        mLevel.door = 0;
    }

    protected void Boot0()
    {
        BootToMenu();
        Manager.SetPlayModel = PlayConst.PlayModel.Second;
        Manager.GetLevelManager.SetCurrentId = 1;
        Manager.GetLevelManager.UpdateLevelLastAccountInfo(1);
        EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_LOAD, 1);
        EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_EXIT, null);
    }

    protected void Set(int cell, int obstacle = -1, int enemy = -1, int dir = 0)
    {
        GridInfo g = mLevel.mGridInfoList[cell];
        if (obstacle != -1)
        {
            g.obstacleType = obstacle;
            g.mObstacleDir = dir;
        }
        if (enemy != -1)
        {
            g.enemyType = enemy;
            mLevel.mEnemyNum++;
        }
        mLevel.mGridInfoList[cell] = g;
    }

    protected void Box(params int[] cells)
    {
        foreach (int c in cells)
        {
            Set(c, obstacle: 0);
        }
    }

    /// <summary>Builds the board with the player on <paramref name="player"/>; the player counts as having moved.</summary>
    protected void Build(int player, PlayConst.PlayModel model)
    {
        mLevel.mPlayerPosID = player;
        Manager.SetPlayModel = model;
        Manager.SetLevelInfo = mLevel;
        Panel.CreateGrid(mLevel);
        Player.SetIsChange = true;
        Player.UpdateFind();
    }

    protected UIEnemyItem EnemyOn(int cell) => Panel.UIEnemyItemDic[cell].Values.First();

    protected void MovePlayer(int cell)
    {
        Player.SetPlayerIndex = cell;
        Player.SetPlayerPos = Play.GetTargetPos(cell);
        Player.UpdateFind();
    }

    protected PlayConst.PlayerState State => Manager.GetPlayerState;

    /// <summary>Covered cells of the board's cover map, in index order.</summary>
    protected List<int> Covered()
    {
        var list = new List<int>();
        foreach (var pair in Panel.AttackItemDic)
        {
            if (pair.Value.Count > 0)
            {
                list.Add(pair.Key);
            }
        }
        list.Sort();
        return list;
    }

    /// <summary>Cells where an attack piece is filed.</summary>
    protected List<int> Filed()
    {
        var list = new List<int>();
        foreach (var pair in Panel.AttackItemDic.Keys)
        {
            if (Panel.UIAttackBaseDic[pair].Count > 0)
            {
                list.Add(pair);
            }
        }
        list.Sort();
        return list;
    }
}
