using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Play;

/// <summary>
/// The real root booted to the menu with a board panel made, and small hand-made boards built on it, so a test can
/// put exactly the pieces it needs around a cell.
/// </summary>
public abstract class BoardTestBase : GameScenarioTest
{
    protected PlayModule Play => Game.GetPlayModule;

    protected PlayManager Manager => Play.mManager;

    protected UIPlayPanel Panel => Play.GetUIPlayPanel ?? throw new InvalidOperationException("no board panel");

    protected ConstManager Consts => Game.GetConstManager;

    protected PoolManager Pools => Panel.GetPoolManager;

    protected List<string> Sounds => Backend.HeadlessAudio.SoundsPlayed;

    /// <summary>Boots to the menu, then loads and leaves a level so the board panel and its pools exist.</summary>
    protected void Start()
    {
        BootToMenu();
        LoadFromMenu(1);
        Send(Consts.GET_COMMOND_LEVEL_EXIT);
    }

    /// <summary>As the level list does it: numbered mode, current id, the record snapshot, then the load message.</summary>
    protected void LoadFromMenu(int id)
    {
        Manager.SetPlayModel = PlayConst.PlayModel.Second;
        Manager.GetLevelManager.SetCurrentId = id;
        Manager.GetLevelManager.UpdateLevelLastAccountInfo(id);
        EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD, id);
    }

    protected void Send(string name) => EventDispatch<object?>.Broadcast(name, null);

    protected List<int> PoolCounts()
    {
        var counts = new List<int>();
        Pools.FillPoolCounts(counts);
        return counts;
    }

    /// <summary>The first shipped numbered level that satisfies <paramref name="match"/>.</summary>
    protected int FindLevel(Func<LevelInfo, bool> match)
    {
        var levels = Manager.GetLevelManager.GetConfig.GetLevelInfoDic;
        var ids = new List<int>(levels.Keys);
        ids.Sort();
        foreach (int id in ids)
        {
            if (id > 0 && match(levels[id]))
            {
                return id;
            }
        }
        throw new InvalidOperationException("no shipped level fits");
    }

    /// <summary>An empty board of a theme: walls, bombs, three grooves in the top row, the player and a fixed door.</summary>
    protected TestBoard NewBoard(int theme, int player, int doorCell, params int[] grooves)
    {
        LevelInfo level = Manager.GetLevelManager.GetNewLevelInfo;
        level.SetLevelTheme = theme;
        level.SetLevelID = 500;
        level.SetPlayerPosID = player;
        level.door = LevelDoor.mFixedDoorBase + doorCell;
        var board = new TestBoard(level);
        foreach (int h in grooves.Length == 3 ? grooves : [Cell(2, 2), Cell(3, 2), Cell(4, 2)])
        {
            board.Groove(h);
        }
        return board;
    }

    /// <summary>Clears whatever board stands and builds <paramref name="board"/> as a numbered level waiting for its menu.</summary>
    protected void Build(TestBoard board)
    {
        LevelInfo level = board.Level;
        if (Panel.GetInit)
        {
            Panel.ResetUI();
        }
        Manager.GetDoorIdList.Clear();
        Manager.SetPlayModel = PlayConst.PlayModel.Second;
        Manager.SetStartState = PlayConst.StartState.Second;
        Manager.SetLevelInfo = level;
        Panel.CreateGrid(level);
    }
}
