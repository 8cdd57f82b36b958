/*
 * Gives each text of the custom level screens a number, which code passes to the language table to
 * get the words in the player's language. A number must match its entry in that table, so changing
 * one here alone shows another text or none. Values follow no strict order, and CustomImport holds
 * further ids of its own, so check both places before picking a new one.
 */
namespace Tarnwick.Custom;

/// <summary>Text ids of the custom level screens.</summary>
public static class CustomConst
{
    public const int mTabCaption = 801;
    public const int mStart = 805;
    public const int mNew = 806;
    public const int mEdit = 807;
    public const int mShare = 808;
    public const int mLoad = 809;
    public const int mDelete = 810;
    public const int mMenuNew = 811;
    public const int mMenuSave = 812;
    public const int mMenuSaveAs = 813;
    public const int mMenuExit = 814;
    public const int mDirection = 815;
    public const int mInputLabel = 816;

    public const int mTipNonEditable = 852;
    public const int mTipNewLevel = 853;
    public const int mTipExitEditor = 856;
    public const int mTipDeleteSuccess = 863;
    public const int mTipSaveSuccess = 864;
    public const int mTipSaveAsSuccess = 865;
    public const int mTipNotOpen = 866;

    public const int mChooseTheme = 1400;
    public const int mThemeName = 1401;
    public const int mNotWonYet = 1406;
    public const int mBestRecord = 1407;
    /// <summary>"{0} (assisted)": a row's record set at a slower game speed.</summary>
    public const int mAssistedRecord = 2348;
    public const int mNoLevels = 1408;
    public const int mCounts = 1409;
    public const int mNewLevelTitle = 1410;
    public const int mUnsaved = 1411;
    public const int mUntitledLevel = 2207;
    public const int mEditorHint = 1412;
    public const int mMenu = 1413;
    public const int mListTitle = 1414;
    public const int mListHint = 1415;
    public const int mUnsavedQuestion = 1420;
    public const int mDiscard = 1421;
    public const int mCancel = 1422;
    public const int mTipShared = 1430;
    /// <summary>
    /// Also serves as the success code of an import: CustomImport compares the panel's result with
    /// it, and takes any other nonzero result as the reason for failure. It must therefore stay
    /// nonzero and differ from each failure id.
    /// </summary>
    public const int mTipImported = 1431;
    public const int mTipNoCode = 1432;
    /// <summary>
    /// As an import result, 1433 makes CustomImport.Line fill text 1443 with the file's name and
    /// this text as the reason.
    /// </summary>
    public const int mTipBadCode = 1433;
    public const int mTipOtherVersion = 1434;
    public const int mTipIncomplete = 1435;
    public const int mTipShareFileFailed = 1436;
    public const int mShowFolder = 1437;
    public const int mTipFolderNotOpened = 1438;
    public const int mClose = 1439;
    public const int mNamePlaceholder = 1445;
    public const int mTipSaveFailed = 1440;
    /// <summary>
    /// The next ids, 1442 to 1444, are taken by CustomImport.
    /// </summary>
    public const int mTipDeleteFailed = 1441;

    // Can it be won?
    public const int mCheck = 1650;
    public const int mChecking = 1651;
    public const int mWinnable = 1652;
    public const int mWinnableMaybeFewer = 1653;
    public const int mCannotWinBox = 1654;
    public const int mCannotWin = 1655;
    public const int mCannotWinIncomplete = 1656;
    public const int mCouldNotDecide = 1657;
    public const int mTipSavedUnwinnable = 1658;
}
