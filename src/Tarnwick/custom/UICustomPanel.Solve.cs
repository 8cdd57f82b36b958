using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;
using Tarnwick.UI;

namespace Tarnwick.Custom;

// "Can it be won?": the menu button (and its key) that solves the edited level off the main thread, the answer line
// over the board, the mark on the first yellow box that can reach no groove, and the warning after a save.
public partial class UICustomPanel
{
    public const Key mSolveKey = Key.C;

    private CustomSolveCheck mSolveCheck = null!;
    private Text? mSolveText;
    private Node? mBlockedMark;
    private SolveResult? mSolveResult;
    private CustomSolveCheck.Snapshot? mSolvedLevel;
    private bool mWarnWhenSolved;

    /// <summary>The answer shown, or null while none is (none asked yet, the level changed since, or a search runs).</summary>
    public SolveResult? GetSolveResult => mSolveResult;

    public bool GetIsSolving => mSolveCheck.IsRunning;

    public Node? GetBlockedMark => mBlockedMark;

    /// <summary>The searches' room; tests shrink it to reach "could not decide".</summary>
    public int SolveStateBound
    {
        set => mSolveCheck = new CustomSolveCheck(Consts) { StateBound = value };
    }

    /// <summary>Opens row <paramref name="row"/> in the editor and asks "can it be won?" with the given room (for looking at the answers).</summary>
    public void EditAndCheck(int row, int stateBound)
    {
        if (mManager.GetLevelName(row) == null)
        {
            return;
        }
        mManager.SetSelectItemIndex(row);
        OnClickEditBtn();
        SolveStateBound = stateBound;
        OnClickEditorCheck();
    }

    private void InitSolve()
    {
        mSolveCheck = new CustomSolveCheck(Consts);
        GetButton(mEditorMenu, "Parent/Check", OnClickEditorCheck, CustomConst.mCheck, true);
        UpdateText(GetText(mEditorMenu, "Parent/Check/Key", false), mSolveKey.ToString());
        mSolveText = GetText(mEditorPanel, "Solve", true);
        mBlockedMark = GetNode(mGridParent, "Blocked");
        mBlockedMark?.SetAsLastSibling();
        ClearSolve();
    }

    /// <summary>Solves the level as it stands; the answer shows when the search ends, a frame or more later.</summary>
    public void OnClickEditorCheck()
    {
        Hide(mEditorMenu);
        StartSolve(false);
    }

    private void StartSolve(bool warn)
    {
        HideBlockedMark();
        mSolveResult = null;
        mSolvedLevel = null;
        mWarnWhenSolved = warn;
        mSolveCheck.Start(mManager.GetLevelInfo, mManager.GetDoor);
        UpdateTextLanguage(mSolveText, CustomConst.mChecking);
    }

    /// <summary>The level changed: the answer shown no longer holds, and a search under way is dropped.</summary>
    private void ClearSolve()
    {
        mSolveCheck?.Cancel();
        mSolveResult = null;
        mSolvedLevel = null;
        mWarnWhenSolved = false;
        UpdateText(mSolveText, string.Empty);
        HideBlockedMark();
    }

    /// <summary>After a save: warns when the level cannot be won (the save stands either way).</summary>
    private void WarnIfUnwinnable()
    {
        if (mSolveResult != null && mSolvedLevel != null && mSolvedLevel.Matches(mManager.GetLevelInfo, mManager.GetDoor))
        {
            if (mSolveResult.Status == SolveStatus.Unwinnable)
            {
                CustomTips.Bar(CustomConst.mTipSavedUnwinnable);
            }
            return;
        }
        StartSolve(true);
    }

    private void PollSolve()
    {
        if (!mSolveCheck.TryTake(out SolveResult result, out CustomSolveCheck.Snapshot solved))
        {
            return;
        }
        bool warn = mWarnWhenSolved;
        mWarnWhenSolved = false;
        if (!solved.Matches(mManager.GetLevelInfo, mManager.GetDoor))
        {
            UpdateText(mSolveText, string.Empty);
            return;
        }
        mSolveResult = result;
        mSolvedLevel = solved;
        ShowSolveResult();
        if (warn && result.Status == SolveStatus.Unwinnable)
        {
            CustomTips.Bar(CustomConst.mTipSavedUnwinnable);
        }
    }

    private void ShowSolveResult()
    {
        HideBlockedMark();
        SolveResult? result = mSolveResult;
        if (result == null)
        {
            return;
        }
        switch (result.Status)
        {
            case SolveStatus.Winnable:
                UpdateTextLanguage(mSolveText, result.IsShortest ? CustomConst.mWinnable : CustomConst.mWinnableMaybeFewer, result.Steps);
                break;
            case SolveStatus.Unwinnable when result.FirstBlockedYellowBox >= 0:
                UpdateTextLanguage(mSolveText, CustomConst.mCannotWinBox);
                MoveMarker(mBlockedMark, result.FirstBlockedYellowBox);
                break;
            case SolveStatus.Unwinnable when !IsComplete():
                UpdateTextLanguage(mSolveText, CustomConst.mCannotWinIncomplete);
                break;
            case SolveStatus.Unwinnable:
                UpdateTextLanguage(mSolveText, CustomConst.mCannotWin);
                break;
            default:
                UpdateTextLanguage(mSolveText, CustomConst.mCouldNotDecide);
                break;
        }
    }

    private bool IsComplete() => mManager.GetLevelInfo.mPlayerPosID != 0
        && mManager.GetBlockNum >= Consts.GetWinHole && mManager.GetHoleNum >= Consts.GetWinHole;

    private void HideBlockedMark()
    {
        if (mBlockedMark != null)
        {
            mBlockedMark.LocalPosition = Consts.GetHideVe3;
        }
    }
}
