using Tarnwick.Level;

namespace Tarnwick.Play;

// What stands on a cell, as the board's rules, enemies and attacks ask it. Every lookup takes any index: cells
// outside 0 to 272 hold nothing.
public sealed partial class UIPlayPanel
{
    /// <summary>Inside and no item (or an item of type -1) on the cell.</summary>
    public bool IsCanMove(int index, int[] pos) => IsOnBoard(index) && Play.IsInside(pos) && !HasItem(index);

    /// <summary>Inside or on the border ring and no item on the cell.</summary>
    public bool PlayerIsCanMove(int index, int[] pos)
    {
        var consts = Core.GameRootManager.Instance.GetConstManager;
        return IsOnBoard(index)
            && BoardRules.IsPlayerGround(pos[0], pos[1], consts.GetLeftBorder, consts.GetRightBorder, consts.GetUpBorder, consts.GetDownBorder)
            && !HasItem(index);
    }

    /// <summary>
    /// What a push finds on a cell: 0 outside the inside area, nothing there or an item still sliding; 1 a theme
    /// block; 2 a box that can be pushed.
    /// </summary>
    public int IsCanOperate(int lIndex, int[] pos) => BoardRules.Operate(GetStandingType(lIndex, pos));

    /// <summary>
    /// What a break finds on a cell: 0 outside the inside area, nothing there or an item still sliding; 2 a
    /// breakable box; 1 anything else (a yellow box, a theme block).
    /// </summary>
    public int IsCanBreak(int index, int[] pos) => BoardRules.BreakResult(GetStandingType(index, pos));

    public bool IsObstacle(int index) =>
        Play.IsInside(index) && UIObstacleItemDic.TryGetValue(index, out UIObstacleItem? item) && item.GetObstacleType == LevelCode.Obstacle.ThemeBlock;

    public bool IsHaveEnemy(int index, int[] pos) =>
        Play.IsInside(pos) && UIEnemyItemDic.TryGetValue(index, out var map) && map.Count > 0;

    public bool IsHaveAttack2(int index, int[] pos) =>
        Play.IsInside(pos) && UIAttackBaseDic.TryGetValue(index, out var map) && map.Count > 0;

    public bool IsHaveAttack3(int index, int[] pos) =>
        Play.IsInside(pos) && AttackItemDic.TryGetValue(index, out var map) && map.Count > 0;

    public bool IsBomb(int id, int[] pos) => !Play.IsInside(pos);

    public bool IsHavePlayer(int index, int[] pos) => mUIPlayPlayer != null && mUIPlayPlayer.GetPlayerIndex == index;

    public bool IsInlay(int index) => mHoleList.Contains(index);

    /// <summary>The obstacle on a cell, or null.</summary>
    public UIObstacleItem? GetUIObstacleItemInDic(int lID) => UIObstacleItemDic.GetValueOrDefault(lID);

    /// <summary>
    /// The free neighbours of a cell for a spreading block, in the order LeftUp, Up, RightUp, Left, Right, LeftDown,
    /// Down, RightDown: inside, not the door, no item, no player, no enemy, no groove; none when an attack piece
    /// stands on the cell itself. The list is reused by the next call.
    /// </summary>
    public List<int> GetEmptyPosList(int index, int[] pos)
    {
        mEmptyPosList.Clear();
        if (UIAttackBaseDic.TryGetValue(index, out var attacks) && attacks.Count > 0)
        {
            return mEmptyPosList;
        }
        foreach (PlayConst.Direction d in PlayConst.AroundInReadingOrder)
        {
            AddEmpty(d, index);
        }
        return mEmptyPosList;
    }

    private void AddEmpty(PlayConst.Direction dir, int index)
    {
        PlayModule play = Play;
        int cell = play.GetTargetIndex(dir, index);
        if (!play.IsInside(cell))
        {
            return;
        }
        int[] pos = play.GetTargetPos(cell);
        int[] doorPos = play.mManager.GetDoorPos;
        bool isDoor = doorPos.Length > 1 && doorPos[0] == pos[0] && doorPos[1] == pos[1];
        if (!isDoor && IsCanMove(cell, pos) && !IsHavePlayer(cell, pos) && !IsHaveEnemy(cell, pos) && !IsInlay(cell))
        {
            mEmptyPosList.Add(cell);
        }
    }

    // A cell index off the board has no free room, whatever position came with it.
    private static bool IsOnBoard(int index) => (uint)index < (uint)Core.GameRootManager.Instance.GetConstManager.GetGridNum;

    // The item at rest on an inside cell; a sliding one is already filed at its destination but counts as nothing.
    private UIObstacleItem? GetStandingItem(int index, int[] pos)
    {
        if (!Play.IsInside(pos) || !UIObstacleItemDic.TryGetValue(index, out UIObstacleItem? item)
            || item.GetObstacleType == LevelCode.Obstacle.None || item.GetIsMove)
        {
            return null;
        }
        return item;
    }

    private int GetStandingType(int index, int[] pos) => GetStandingItem(index, pos)?.GetObstacleType ?? LevelCode.Obstacle.None;

    private bool HasItem(int index) => UIObstacleItemDic.TryGetValue(index, out UIObstacleItem? item) && item.GetObstacleType != LevelCode.Obstacle.None;

    // The panel's pieces as the static rules see them.
    private readonly struct PanelCells : IBoardCells
    {
        private readonly UIPlayPanel mPanel;

        public PanelCells(UIPlayPanel panel) => mPanel = panel;

        public int StandingType(int cell) => mPanel.GetStandingType(cell, SafePos(cell));

        public bool IsFree(int cell) => mPanel.IsCellFree(cell);
    }
}
