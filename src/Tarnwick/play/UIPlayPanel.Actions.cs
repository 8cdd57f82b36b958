using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;
using Tarnwick.Level;

namespace Tarnwick.Play;

// The three action buttons: break the box in front, push it one cell, or slide it as far as it goes, carrying and
// crushing the enemies ahead of it and filling grooves on the way.
public sealed partial class UIPlayPanel
{
    private static readonly Action<object> sOnTravelComplete = static o => ((PushTravel)o).Panel.OnTravelComplete((PushTravel)o);

    // Made up front: a push of a whole row sets a travel going for every box in it.
    private readonly Stack<PushTravel> mTravelPool = NewTravelPool();

    private static Stack<PushTravel> NewTravelPool()
    {
        var pool = new Stack<PushTravel>(4 * PlayListRoom);
        for (int i = 0; i < PlayListRoom; i++)
        {
            pool.Push(new PushTravel());
        }
        return pool;
    }

    private static ConstManager Consts => GameRootManager.Instance.GetConstManager;

    private static bool IsWon => Play.mManager.GetPlayerState == PlayConst.Player.Won;

    /// <summary>Breaks the box in front of the player.</summary>
    public void Break()
    {
        if (IsWon || mUIPlayPlayer == null)
        {
            return;
        }
        int cell = FrontCell(out int[] pos);
        switch (IsCanBreak(cell, pos))
        {
            case 0:
                Play.PlaySound(Consts.GET_COMMOND_AUDIO_PLAY_PLAYER_BREAK_EMPTY);
                break;
            case 1:
                Play.PlaySound(Consts.GET_COMMOND_AUDIO_PLAY_PLAYER_BREAK_FAIL);
                break;
            default:
                Play.PlaySound(Consts.GET_COMMOND_AUDIO_PLAY_PLAYER_BREAK_SUCCESS);
                RemoveObstacleItem(cell);
                mUIPlayPlayer.OnBreakSuccess();
                break;
        }
    }

    /// <summary>Pushes the box in front of the player one cell.</summary>
    public void Push()
    {
        if (IsWon || mUIPlayPlayer == null)
        {
            return;
        }
        Push(false, mUIPlayPlayer.GetPlayerPos, mUIPlayPlayer.GetPlayerIndex, 1, mUIPlayPlayer.GetDir);
    }

    /// <summary>Slides the box in front of the player over every free cell beyond it.</summary>
    public void PushMulti()
    {
        if (IsWon || mUIPlayPlayer == null)
        {
            return;
        }
        var consts = Consts;
        PlayConst.Direction dir = mUIPlayPlayer.GetDir;
        int cell = FrontCell(out int[] pos);
        int operate = IsCanOperate(cell, pos);
        if (operate == 0)
        {
            Play.PlaySound(consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_EMPTY);
            return;
        }
        if (operate == 1)
        {
            Play.PlaySound(consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_FAIL);
            return;
        }
        int count = CountFreeCells(cell, dir);
        if (count == 0)
        {
            Play.PlaySound(consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_FAIL);
            return;
        }
        Play.PlaySound(count == 1 ? consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_1
            : count <= 4 ? consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_4
            : consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_5);
        Push(true, mUIPlayPlayer.GetPlayerPos, mUIPlayPlayer.GetPlayerIndex, count, dir);
        mUIPlayPlayer.OnPushMultiSuccess();
    }

    /// <summary>Free cells beyond <paramref name="cell"/> in <paramref name="dir"/>, up to the direction's longest slide.</summary>
    public int CountFreeCells(int cell, PlayConst.Direction dir)
    {
        PlayModule play = Play;
        var cells = new PanelCells(this);
        return BoardRules.CountFreeCells(ref cells, cell, play.GetTargetIndex(dir, 0), play.MaxMoveNum(dir));
    }

    /// <summary>One step of a push: the item next to <paramref name="lIndex"/> moves one cell in <paramref name="lDir"/>.</summary>
    public void Push(bool lMulti, int[] pos, int lIndex, int num, PlayConst.Direction lDir)
    {
        PlayModule play = Play;
        var consts = Consts;
        int c = play.GetTargetIndex(lDir, lIndex);
        int[] cPos = SafePos(c);
        int operate = IsCanOperate(c, cPos);
        if (operate != 2)
        {
            if (!lMulti)
            {
                play.PlaySound(operate == 0 ? consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_EMPTY : consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_FAIL);
            }
            return;
        }
        int t = play.GetTargetIndex(lDir, c);
        if (!IsCellFree(t))
        {
            if (!lMulti)
            {
                play.PlaySound(consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_FAIL);
            }
            return;
        }
        if (!lMulti)
        {
            play.PlaySound(consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_1);
            mUIPlayPlayer?.OnPushSuccess();
        }
        StepItem(c, t, num, lDir, lMulti);
    }

    // Moves the item on `c` to the free cell `t`, then deals with the enemies standing on `t`.
    private void StepItem(int c, int t, int num, PlayConst.Direction dir, bool multi)
    {
        int[] tPos = Play.GetTargetPos(t);
        UpdateObstacleItem(c, t, tPos, num, dir);
        HaveAttack(t, tPos, 1);
        PushEnemiesAhead(t, tPos, dir, multi);
    }

    // Enemies on the box's new cell are carried one cell further, or crushed when that cell is closed.
    private void PushEnemiesAhead(int t, int[] tPos, PlayConst.Direction dir, bool multi)
    {
        if (!IsHaveEnemy(t, tPos))
        {
            return;
        }
        Dictionary<int, UIEnemyItem> map = UIEnemyItemDic[t];
        mEnemyScratch.Clear();
        CopyValues(map, mEnemyScratch);
        for (int i = 0; i < mEnemyScratch.Count; i++)
        {
            mEnemyScratch[i].StopMove(multi);
        }
        int e = mEnemyScratch[0].GetIndex;
        mEnemyScratch.Clear();
        PlayModule play = Play;
        int u = play.GetTargetIndex(dir, e);
        if (IsCellFree(u))
        {
            PushEnemy(t, u, play.GetTargetPos(u), play.mManager.GetTargetVec(dir));
        }
        else
        {
            CrushEnemies(t, e);
        }
    }

    /// <summary>Starts one cell of a box's travel; the item is filed at its destination at once.</summary>
    public void UpdateObstacleItem(int from, int to, int[] toPos, int num, PlayConst.Direction dir)
    {
        UIObstacleItem item = UIObstacleItemDic[from];
        item.SetIsMove = true;
        bool rowChanged = item.GetPos[1] != toPos[1];
        item.SetID = to;
        item.SetPos = toPos;
        UIObstacleItemDic.Remove(from);
        UIObstacleItemDic[to] = item;

        PushTravel travel = mTravelPool.Count > 0 ? mTravelPool.Pop() : new PushTravel();
        travel.Panel = this;
        travel.Item = item;
        travel.From = from;
        travel.To = to;
        travel.ToPos = toPos;
        travel.Num = num - 1;
        travel.Dir = dir;
        travel.RowChanged = rowChanged;
        Node rect = item.GetRect;
        Vector3 target = rect.LocalPosition + Play.mManager.GetTargetVec(dir);
        TweenRunner? tweens = GameHost.Current?.Tweens;
        if (tweens == null)
        {
            rect.LocalPosition = target;
            OnTravelComplete(travel);
            return;
        }
        tweens.MoveLocal(rect, target, mObstacleMoveTime).OnComplete(sOnTravelComplete, travel);
    }

    private void OnTravelComplete(PushTravel travel)
    {
        UIObstacleItem item = travel.Item!;
        int to = travel.To;
        int[] toPos = travel.ToPos;
        PlayConst.Direction dir = travel.Dir;
        int num = travel.Num;
        bool rowChanged = travel.RowChanged;
        travel.Item = null;
        mTravelPool.Push(travel);
        // The board was cleared under the travel: nothing is left to finish.
        if (!UIObstacleItemDic.TryGetValue(to, out UIObstacleItem? here) || here != item)
        {
            return;
        }
        item.SetIsMove = false;
        HaveAttack(to, toPos, 1);
        KillEnemiesUnder(to, toPos);

        PlayModule play = Play;
        int next = play.GetTargetIndex(dir, to);
        if (num > 0 && IsCellFree(next))
        {
            StepItem(to, next, num, dir, true);
            return;
        }
        // The last cell, or the cell where a slide was cut short by something that appeared in its way.
        if (rowChanged || item.Node.Parent != GetLayerParent(toPos[1]))
        {
            SetObstacleParent(item);
        }
        if (num > 0)
        {
            // Enemies carried ahead are pinned between the box and what stopped it.
            int[] nextPos = SafePos(next);
            if (IsHaveEnemy(next, nextPos))
            {
                CrushEnemies(next, next);
            }
        }
        if (!IsCellFree(next))
        {
            play.PlaySound(Consts.GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_STOP);
        }
        if (item.GetObstacleType == LevelCode.Obstacle.YellowBox)
        {
            UpdateInlay(item, to);
        }
    }

    // A yellow box fills the groove it rests in, or empties the one it left; the door follows the count.
    private void UpdateInlay(UIObstacleItem item, int to)
    {
        PlayModule play = Play;
        int change = BoardRules.InlayChange(IsInlay(to), item.GetInlay);
        if (change > 0)
        {
            item.SetInlay = true;
            play.AddHole();
            play.PlaySound(PlayConst.COMMOND_AUDIO_BOX_SEATED);
            if (play.mManager.IsDoor)
            {
                SetDoorEnable(true);
                if (mUIPlayPlayer != null)
                {
                    play.IsWin(mUIPlayPlayer.GetPlayerPos);
                }
            }
        }
        else if (change < 0)
        {
            item.SetInlay = false;
            if (play.mManager.IsDoor)
            {
                SetDoorEnable(false);
            }
            play.ReduceHole();
        }
    }

    // An enemy that walked into the box's path while it slid is flattened: a kill, but no score.
    private void KillEnemiesUnder(int to, int[] toPos)
    {
        if (!IsHaveEnemy(to, toPos))
        {
            return;
        }
        Dictionary<int, UIEnemyItem> map = UIEnemyItemDic[to];
        mEnemyScratch.Clear();
        CopyValues(map, mEnemyScratch);
        map.Clear();
        PlayAccountData account = Play.mManager.GetPlayAccountData;
        for (int i = 0; i < mEnemyScratch.Count; i++)
        {
            UIEnemyItem enemy = mEnemyScratch[i];
            enemy.StopMove(true);
            enemy.Node.SetActive(false);
            mPoolManager.SetUIEnemyItem(enemy);
            account.AddKillEnemy();
        }
        mEnemyScratch.Clear();
    }

    /// <summary>Carries every enemy of <paramref name="from"/> one cell on, to <paramref name="to"/>.</summary>
    public void PushEnemy(int from, int to, int[] toPos, Vector3 offset)
    {
        Dictionary<int, UIEnemyItem> map = UIEnemyItemDic[from];
        Dictionary<int, UIEnemyItem> into = UIEnemyItemDic[to];
        mEnemyScratch.Clear();
        CopyValues(map, mEnemyScratch);
        PlayManager manager = Play.mManager;
        for (int i = 0; i < mEnemyScratch.Count; i++)
        {
            UIEnemyItem enemy = mEnemyScratch[i];
            Vector2 at = manager.GetPosInfo(enemy.GetIndex).GetPosVector2;
            enemy.SetRectAnchoredPos(at.X, at.Y);
            enemy.SetIndex = to;
            enemy.SetPos = toPos;
            PushEnemyMove(enemy, new Vector3(at.X, at.Y, 0) + offset);
            map.Remove(enemy.GetEnemyId);
            into[enemy.GetEnemyId] = enemy;
        }
        mEnemyScratch.Clear();
    }

    private void PushEnemyMove(UIEnemyItem enemy, Vector3 target)
    {
        TweenRunner? tweens = GameHost.Current?.Tweens;
        if (tweens == null)
        {
            enemy.GetRect.LocalPosition = target;
            return;
        }
        tweens.MoveLocal(enemy.GetRect, target, mObstacleMoveTime);
    }

    // Every enemy of `t` is crushed: each scores its levels times the number crushed together.
    private void CrushEnemies(int t, int e)
    {
        Dictionary<int, UIEnemyItem> map = UIEnemyItemDic[t];
        int combo = map.Count;
        if (combo == 0)
        {
            return;
        }
        PlayAccountData account = Play.mManager.GetPlayAccountData;
        account.SetCombo(combo);
        if (PlayConst.ComboCue(combo) is { } cue)
        {
            Play.PlaySound(cue);
        }
        mEnemyScratch.Clear();
        CopyValues(map, mEnemyScratch);
        map.Clear();
        int total = 0;
        for (int i = 0; i < mEnemyScratch.Count; i++)
        {
            UIEnemyItem enemy = mEnemyScratch[i];
            int s = GetEnemyValue(enemy);
            enemy.StopMove(true);
            enemy.Node.SetActive(false);
            mPoolManager.SetUIEnemyItem(enemy);
            account.AddScore(s * combo);
            account.AddKillEnemy();
            total += s;
        }
        mEnemyScratch.Clear();
        ShowScoreEffect(e, total, combo);
    }

    /// <summary>An enemy's worth when crushed: the sum of its WIT, SPD, RNG and DEX levels in use.</summary>
    public static int GetEnemyValue(UIEnemyItem enemy)
    {
        EnemyInfo? info = enemy.GetEnemyInfo;
        if (info == null)
        {
            return 0;
        }
        return info.GetEnemyInfoUse(0) + info.GetEnemyInfoUse(1) + info.GetEnemyInfoUse(2) + info.GetEnemyInfoUse(3);
    }

    /// <summary>Breaks the box on a cell: counted, with its break effect in the box's drawing layer.</summary>
    public void RemoveObstacleItem(int cell)
    {
        Play.mManager.GetPlayAccountData.AddBreakBox();
        ShowBoxEffect(cell);
        UIObstacleItem item = UIObstacleItemDic[cell];
        UIObstacleItemDic.Remove(cell);
        item.Node.SetActive(false);
        mPoolManager.SetUIObstacleItem(item);
    }

    private int FrontCell(out int[] pos)
    {
        UIPlayPlayer player = mUIPlayPlayer!;
        int cell = Play.GetTargetIndex(player.GetDir, player.GetPlayerIndex);
        pos = SafePos(cell);
        return cell;
    }

    private bool IsCellFree(int cell) => (uint)cell < (uint)Consts.GetGridNum && IsCanMove(cell, Play.GetTargetPos(cell));

    // Off-board indices (above row 0, below row 12) have no position: they read as the out ring.
    private static readonly int[] sOffBoard = [0, 0];

    private static int[] SafePos(int cell) => (uint)cell < (uint)Consts.GetGridNum ? Play.GetTargetPos(cell) : sOffBoard;

    // One cell of a box's travel, carried through its tween's completion; reused.
    private sealed class PushTravel
    {
        public UIPlayPanel Panel = null!;
        public UIObstacleItem? Item;
        public int From;
        public int To;
        public int[] ToPos = [];
        public int Num;
        public PlayConst.Direction Dir;
        public bool RowChanged;
    }
}
