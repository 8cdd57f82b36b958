using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;

namespace Tarnwick.Custom;

/// <summary>
/// The custom level feature: owns the custom level panel, answers its show, hide and exit-play
/// messages, starts a custom level, and guards creating and saving levels (the clock check and the
/// save check).
/// </summary>
public class CustomModule : BaseModule<CustomManager>
{
    public const int mTipWrongTime = 851;
    public const int mTipNoPlayer = 857;
    public const int mTipNoBlock = 858;
    public const int mTipNoHole = 859;
    public const int mTipStep = 860;
    public const int mTipTime = 861;
    public const int mTipScore = 862;

    private static string? sPendingImport;

    private UICustomPanel? mUICustomPanel;

    /// <summary>A share file named on the command line, imported once the panel exists.</summary>
    public static void SetPendingImport(string? path) => sPendingImport = path;

    private CustomImport? mImport;
    private CustomImport? mDropped;
    private Tarnwick.Engine.GameHost? mHost;
    private Action<IReadOnlyList<string>>? mOnDropped;

    /// <summary>The tip the command-line import ended with (0: none was asked for).</summary>
    public int GetImportResult => mImport?.GetResult ?? 0;

    /// <summary>The command-line import, once one was asked for.</summary>
    public CustomImport? GetImport => mImport;

    public UICustomPanel? GetUICustomPanel => mUICustomPanel;

    private ConstManager Consts => mManager.GetConsts;

    protected override void InitListeners()
    {
        RegisterModuleMessage(Consts.GET_COMMOND_CUSTOM_SHOW_PANEL, OnShowPanel);
        RegisterModuleMessage(Consts.GET_COMMOND_CUSTOM_HIDE_PANEL, OnHidePanel);
        RegisterModuleMessage(Consts.GET_COMMOND_CUSTOM_EXIT_PLAY, OnExitPlay);
    }

    public override void Dispose()
    {
        if (mHost != null && mOnDropped != null)
        {
            mHost.FilesDropped -= mOnDropped;
        }
        mHost = null;
    }

    public override void CreatePanels()
    {
        CreatePanel<UICustomPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUICustomPanel = lPanel as UICustomPanel;
        string? import = sPendingImport;
        sPendingImport = null;
        if (import != null && mUICustomPanel != null)
        {
            mImport = new CustomImport(this);
            mImport.Run(import, mUICustomPanel);
        }
        mHost = Tarnwick.Engine.GameHost.Current;
        if (mHost != null)
        {
            mOnDropped = OnFilesDropped;
            mHost.FilesDropped += mOnDropped;
        }
    }

    /// <summary>The last file dropped on the window, alone; null when none was or several came at once.</summary>
    public CustomImport? GetDropped => mDropped;

    /// <summary>
    /// Files dropped on the window are imported as <c>--import</c> imports one, with the same checks and words. One
    /// file gets the same tip (offering to play the level, unless the editor is open); several get one window that
    /// lists how each went. During play a bar tip says it, so the board is never covered while it runs.
    /// </summary>
    public void OnFilesDropped(IReadOnlyList<string> paths)
    {
        UICustomPanel? panel = mUICustomPanel;
        if (panel == null || paths.Count == 0 || !GameRootManager.Instance.GetInit)
        {
            return;
        }
        var imports = new List<CustomImport>(paths.Count);
        for (int i = 0; i < paths.Count; i++)
        {
            var import = new CustomImport(this);
            import.RunDropped(paths[i], panel);
            imports.Add(import);
        }
        bool playing = mManager.GetPlayManager.GetIsPlay;
        TipsModule tips = GameRootManager.Instance.GetTipsModule;
        if (imports.Count == 1 && !playing)
        {
            mDropped = imports[0];
            mDropped.Tell(!panel.GetIsEditorShown);
            return;
        }
        mDropped = null;
        int imported = 0;
        var lines = new System.Text.StringBuilder();
        for (int i = 0; i < imports.Count; i++)
        {
            imported += imports[i].GetIsImported ? 1 : 0;
            lines.Append('\n').Append(imports[i].Line());
        }
        string head = Tarnwick.UI.UIManager.Fill(GetLanguageString(CustomImport.mTipImportedMany), [imported, imports.Count]);
        if (playing)
        {
            // The board runs on under a window: a bar says how it went and leaves play alone.
            tips.BarStringTip(imports.Count == 1 ? imports[0].Line() : head.TrimEnd(':', '：'));
            return;
        }
        tips.WindowStringTip(head + lines);
    }

    /// <summary>Called by the root once start-up has finished: says how the command-line import went.</summary>
    public void OnStartComplete() => mImport?.Tell();

    /// <summary>
    /// Asked when the window is about to close: with unsaved changes in the editor the player is asked to
    /// save first, and <paramref name="quit"/> runs once the level is saved or the changes are dropped.
    /// True while the window must stay open.
    /// </summary>
    public static bool HoldQuit(Action quit)
    {
        UICustomPanel? panel = GameRootManager.FindInstance?.FindCustomModule?.mUICustomPanel;
        if (panel == null || !panel.HasUnsavedChanges)
        {
            return false;
        }
        if (!panel.IsAskingToSave)
        {
            panel.AskToSave(quit);
        }
        return true;
    }

    private void OnShowPanel(object? obj) => ShowPanel();

    private void OnHidePanel(object? obj) => HidePanel();

    private void OnExitPlay(object? obj)
    {
        mUICustomPanel?.OnExitPlay();
        if ((mImport != null && mImport.EndPlay()) || (mDropped != null && mDropped.EndPlay()))
        {
            // Played from the import tip: the main menu has reopened the screen the player was on.
            return;
        }
        ShowPanel();
    }

    /// <summary>False (after tip 851) when the local clock stands at or before the game's fixed tick.</summary>
    public bool IsRightTime
    {
        get
        {
            DateTime now = Tarnwick.Engine.GameHost.Current?.Platform.Now ?? DateTime.Now;
            if (now.Ticks > Consts.GetTick)
            {
                return true;
            }
            CustomTips.Window(mTipWrongTime, false, null);
            return false;
        }
    }

    /// <summary>The first unmet condition of a saveable level (tips 857 to 862), or 0 when it can be saved.</summary>
    public static int GetSaveProblem(in LevelInfo level, int blockNum, int holeNum, int winHole)
    {
        if (level.mPlayerPosID == 0)
        {
            return mTipNoPlayer;
        }
        if (blockNum < winHole)
        {
            return mTipNoBlock;
        }
        if (holeNum < winHole)
        {
            return mTipNoHole;
        }
        // A limit at or below 0 can never be earned (steps, time) or is always earned (score).
        if (level.mSubterStep <= 0)
        {
            return mTipStep;
        }
        if (level.mSubterTime <= 0)
        {
            return mTipTime;
        }
        if (level.mAchieveScore <= 0)
        {
            return mTipScore;
        }
        return 0;
    }

    /// <summary>True when the edited level can be saved; otherwise shows the first unmet condition's window tip.</summary>
    public bool IsCanSave
    {
        get
        {
            int problem = GetSaveProblem(mManager.GetLevelInfo, mManager.GetBlockNum, mManager.GetHoleNum, Consts.GetWinHole);
            if (problem == 0)
            {
                return true;
            }
            CustomTips.Window(problem, false, null);
            return false;
        }
    }

    /// <summary>Starts the level at the selected row of the current tab.</summary>
    public void LoadCustomLevel()
    {
        int id = Consts.GetCustomLevelId;
        mManager.GetLevelManager.SetCurrentId = id;
        mManager.GetPlayManager.SetPlayModel = PlayConst.Model.Custom;
        mManager.UpdateLevelLastAccountInfo(id);
        SendModuleMessage(Consts.GET_COMMOND_LEVEL_LOAD, id);
    }
}
