using System.Numerics;
using Tarnwick.Core;

namespace Tarnwick.Play;

/// <summary>
/// The board's geometry: which ring each cell belongs to, where it is drawn, its neighbours, and how
/// a direction becomes an index step, a screen offset and a rotation. Built once from the constants;
/// afterwards only the cells' path-finding marks change. The play manager owns one and the play
/// module's index functions forward to it.
/// </summary>
public sealed class BoardGrid
{
    private readonly ConstManager mConst;
    private readonly Dictionary<int, int> mOutIndexDic = new();
    private readonly Dictionary<int, int> mBoderIndexDic = new();
    private readonly Dictionary<int, GridItem> mGridItemDic = new();

    public BoardGrid(ConstManager constManager)
    {
        mConst = constManager;
        int width = mConst.GetMaxNumX;
        for (int r = 0; r < mConst.GetMaxNumY; r++)
        {
            for (int c = 0; c < width; c++)
            {
                int index = c + width * r;
                if (IsOutCell(c, r))
                {
                    mOutIndexDic.Add(index, 0);
                }
                else if (IsBorderCell(c, r))
                {
                    mBoderIndexDic.Add(index, 0);
                }
                var pos = new PosInfo
                {
                    SetPosVector2 = new Vector2(c * mConst.GetIntervalX, -r * mConst.GetIntervalY),
                    SetPosPoint = [c, r],
                    SetUpIndex = index - width,
                    SetDownIndex = index + width,
                    SetLeftIndex = c == mConst.GetLeftOut ? -1 : index - 1,
                    SetRightIndex = c == mConst.GetRightOut ? -1 : index + 1,
                };
                var item = new GridItem { SetPosInfo = pos };
                item.Reset();
                mGridItemDic.Add(index, item);
            }
        }
    }

    public IReadOnlyDictionary<int, int> GetOutIndexDic => mOutIndexDic;
    public IReadOnlyDictionary<int, int> GetBoderIndexDic => mBoderIndexDic;
    public IReadOnlyDictionary<int, GridItem> GetGridItemDic => mGridItemDic;

    public bool IsInOut(int lIndex) => mOutIndexDic.ContainsKey(lIndex);

    public bool IsInBoder(int lIndex) => mBoderIndexDic.ContainsKey(lIndex);

    /// <summary>Neither out nor border: the 17 x 9 cells where things move.</summary>
    public bool IsInside(int index) => index >= 0 && index <= mConst.GetGridIndexMax && !IsInOut(index) && !IsInBoder(index);

    /// <summary>Strictly between the border rings on both axes.</summary>
    public bool IsInside(int[] pos)
    {
        return mConst.GetLeftBorder < pos[0] && pos[0] < mConst.GetRightBorder
            && mConst.GetUpBorder < pos[1] && pos[1] < mConst.GetDownBorder;
    }

    /// <summary>The cell record; <paramref name="lIndex"/> must be 0 to 272.</summary>
    public GridItem GetGridItem(int lIndex) => mGridItemDic[lIndex];

    /// <summary>A copy of the cell's geometry; its [column, row] array is shared.</summary>
    public PosInfo GetPosInfo(int lIndex) => mGridItemDic[lIndex].GetPosInfo;

    /// <summary>The shared [column, row] array of the cell.</summary>
    public int[] GetTargetPos(int index) => mGridItemDic[index].GetPosInfo.GetPosPoint;

    public void ResetGridItemDic()
    {
        for (int i = 0; i <= mConst.GetGridIndexMax; i++)
        {
            mGridItemDic[i].Reset();
        }
    }

    /// <summary>The index one step away; no bounds check. None and Top give 0.</summary>
    public int GetTargetIndex(PlayConst.Direction dir, int index)
    {
        int width = mConst.GetMaxNumX;
        return dir switch
        {
            PlayConst.Direction.Up => index - width,
            PlayConst.Direction.Down => index + width,
            PlayConst.Direction.Left => index - 1,
            PlayConst.Direction.Right => index + 1,
            PlayConst.Direction.LeftUp => index - width - 1,
            PlayConst.Direction.LeftDown => index + width - 1,
            PlayConst.Direction.RightUp => index - width + 1,
            PlayConst.Direction.RightDown => index + width + 1,
            _ => 0,
        };
    }

    /// <summary>The longest slide along one axis, for the multi-push; 0 for diagonals and none.</summary>
    public int MaxMoveNum(PlayConst.Direction dir)
    {
        return dir switch
        {
            PlayConst.Direction.Left or PlayConst.Direction.Right => mConst.GetMaxMoveNumX,
            PlayConst.Direction.Up or PlayConst.Direction.Down => mConst.GetMaxMoveNumY,
            _ => 0,
        };
    }

    /// <summary>The local offset of one step in that direction; zero for None and Top.</summary>
    public Vector3 GetTargetVec(PlayConst.Direction lDir)
    {
        return lDir switch
        {
            PlayConst.Direction.Up => mConst.GetUpTargetVec,
            PlayConst.Direction.Down => mConst.GetDownTargetVec,
            PlayConst.Direction.Left => mConst.GetLeftTargetVec,
            PlayConst.Direction.Right => mConst.GetRightTargetVec,
            PlayConst.Direction.LeftUp => mConst.GetLeftUpTargetVec,
            PlayConst.Direction.LeftDown => mConst.GetLeftDownTargetVec,
            PlayConst.Direction.RightUp => mConst.GetRightUpTargetVec,
            PlayConst.Direction.RightDown => mConst.GetRightDownTargetVec,
            _ => Vector3.Zero,
        };
    }

    /// <summary>The facing rotation; everything but Up, Down and Left faces right.</summary>
    public Vector3 GetRot(PlayConst.Direction d)
    {
        return d switch
        {
            PlayConst.Direction.Up => mConst.GetUpRot,
            PlayConst.Direction.Down => mConst.GetDownRot,
            PlayConst.Direction.Left => mConst.GetLeftRot,
            _ => mConst.GetRightRot,
        };
    }

    /// <summary>The inside neighbours of a cell, at most eight, in reading order. <paramref name="pos"/> is not consulted.</summary>
    public List<int> GetAroundIndexList(int index, int[] pos)
    {
        var list = new List<int>(8);
        FillAroundIndexList(index, pos, list);
        return list;
    }

    /// <summary>As <see cref="GetAroundIndexList"/>, appending to a list the caller reuses.</summary>
    public void FillAroundIndexList(int index, int[] pos, List<int> list)
    {
        foreach (PlayConst.Direction d in PlayConst.AroundInReadingOrder)
        {
            AddInsideIndex(d, index, pos, list);
        }
    }

    /// <summary>Appends the cell one step away when it is inside.</summary>
    public void AddInsideIndex(PlayConst.Direction dir, int index, int[] pos, List<int> list)
    {
        int target = GetTargetIndex(dir, index);
        if (IsInside(target))
        {
            list.Add(target);
        }
    }

    private bool IsOutCell(int c, int r)
    {
        return r == mConst.GetUpOut || r == mConst.GetDownOut || c == mConst.GetLeftOut || c == mConst.GetRightOut;
    }

    private bool IsBorderCell(int c, int r)
    {
        return r == mConst.GetUpBorder || r == mConst.GetDownBorder || c == mConst.GetLeftBorder || c == mConst.GetRightBorder;
    }
}
