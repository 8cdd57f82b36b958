using Tarnwick.Core;
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Enemy;

/// <summary>
/// Small hand-made boards on the real root: cells are written as (column, row) of the 17 x 9 inside (columns 2 to
/// 18, rows 2 to 10), with <see cref="TestBoard.Cell"/>. Stats come from the play model: <see cref="Weak"/> gives every property 1, <see cref="Strong"/>
/// every property 15.
/// </summary>
public abstract class EnemyBoardTest : GameScenarioTest
{
    public const PlayConst.PlayModel Weak = PlayConst.PlayModel.First;
    public const PlayConst.PlayModel Strong = PlayConst.PlayModel.Fourth;

    private TestBoard mBoard = null!;

    protected PlayModule Play => Game.GetPlayModule;

    protected PlayManager Manager => Play.mManager;

    protected UIPlayPanel Panel => Play.GetUIPlayPanel ?? throw new InvalidOperationException("no board panel");

    protected UIPlayPlayer Player => Panel.GetUIPlayPlayer;

    /// <summary>Boots, loads and leaves level 1 so the board panel exists, then starts an empty board of <paramref name="theme"/>.</summary>
    protected void NewBoard(int theme = 0)
    {
        LevelInfo level = Manager.GetLevelManager.GetNewLevelInfo;
        level.SetLevelID = 900;
        level.SetLevelTheme = theme;
        level.door = 0;
        mBoard = new TestBoard(level);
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
        if (obstacle != -1)
        {
            mBoard.Obstacle(cell, obstacle, dir);
        }
        if (enemy != -1)
        {
            mBoard.Enemy(cell, enemy);
        }
    }

    protected void Box(params int[] cells) => mBoard.Boxes(cells);

    /// <summary>Builds the board with the player on <paramref name="player"/>; the player counts as having moved.</summary>
    protected void Build(int player, PlayConst.PlayModel model)
    {
        LevelInfo level = mBoard.Level;
        level.mPlayerPosID = player;
        Manager.SetPlayModel = model;
        Manager.SetLevelInfo = level;
        Panel.CreateGrid(level);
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
