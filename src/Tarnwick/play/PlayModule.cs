using System.Globalization;
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play.Replay;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The play controller: loads, starts, pauses, continues, replays and leaves levels on the level messages of the
/// bus, decides death, revival, afflictions and wins, merges a win into the level's best record and writes it.
/// </summary>
public partial class PlayModule : BaseModule<PlayManager>
{
    public const float mDieEffectDelay = 0.5f;

    private UIPlayPanel? mUIPlayPanel;
    private bool mIsStartPlay;
    private string? mLastTipText;
    private bool mIsDieMask;
    private Action mDieEffectCallBack = null!;
    private readonly ReplayManager mReplayManager = new();
    private LevelInfo? mReplayLevel;

    public UIPlayPanel? GetUIPlayPanel => mUIPlayPanel;

    /// <summary>The attempt recorder and replay player.</summary>
    public ReplayManager GetReplayManager => mReplayManager;

    /// <summary>Play has started on the current board; later menu closes and revivals only continue it.</summary>
    public bool GetIsStartPlay => mIsStartPlay;

    /// <summary>The text of the last tip this module showed (the random run's result on exit).</summary>
    public string? GetLastTipText => mLastTipText;

    /// <summary>
    /// The game speed of the attempt, in percent: a replay's own while one is watched, else the settings' assist.
    /// Enemies, attacks, timers and the walk repeat all run on the scaled clock, so one time scale slows them alike.
    /// </summary>
    public int GetSpeedPercent => mReplayManager.GetPlayback?.GetData.mSpeed
        ?? GameRootManager.Instance.GetPlayerSetModule.mManager.GetGameSpeed;

    /// <summary>The attempt runs slower than full speed: its win is assisted.</summary>
    public bool GetIsAssisted => GetSpeedPercent < PlayConst.mFullSpeed;

    /// <summary>False when the last win's records file could not be written; the next save writes the merged records.</summary>
    public bool GetLastSaveOk { get; private set; } = true;

    private ConstManager Consts => GameRootManager.Instance.GetConstManager;

    protected override void InitListeners()
    {
        mDieEffectCallBack = OnDieEffect;
        var c = Consts;
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_LOAD, OnLoadLevel);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_LOAD_NEXT, OnLoadNextLevel);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD, OnReplayRandomModelLoad);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_PLAY_PAUSE, OnPlayPause);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_PLAY_CONTINUE, OnPlayContinue);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_MENU_PAUSE, OnMenuPause);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_MENU_CONTINUE, OnMenuContinue);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_REPLAY, OnReplay);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_EXIT, OnExit);
        RegisterModuleMessage(c.GET_COMMOND_PLAY_PLAYER_RELIVE, OnRelive);
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UIPlayPanel>(Consts.GetPanelFirstLayer);
        mUIPlayPanel = lPanel as UIPlayPanel;
        if (GameHost.Current is { } host)
        {
            mReplayManager.Attach(host);
        }
    }

    // Loading

    private void OnLoadLevel(object? data)
    {
        if (mManager.GetPlayModel == PlayConst.Model.Random)
        {
            mManager.SetRandomLevelNum = 0;
            mManager.SetShowRandomLevelRecord = mManager.GetRandomLevelRecord;
        }
        mManager.SetStartState = PlayConst.Start.FromMenu;
        Build(data);
        ShowBoard();
    }

    private void OnLoadNextLevel(object? data)
    {
        mManager.SetStartState = PlayConst.Start.AsNext;
        KillTweens();
        mManager.GetDoorIdList.Clear();
        mUIPlayPanel?.ResetUI();
        Build(data);
    }

    private void OnReplayRandomModelLoad(object? data)
    {
        mManager.SetRandomLevelNum = 0;
        mManager.SetShowRandomLevelRecord = mManager.GetRandomLevelRecord;
        mManager.SetStartState = PlayConst.Start.FromMenu;
        Build(data);
    }

    // The board's panel shows; the pages only the menus draw are let go while it does.
    private void ShowBoard()
    {
        GameRootManager.Instance.GetMenuPages.LetGo();
        ShowPanel();
    }

    private void Build(object? data)
    {
        int id = data is int i ? i : 0;
        mManager.SetLevelInfo = mReplayLevel ?? TakeRandomLevel(id) ?? mManager.GetLevelInfoWithID(id);
        mReplayLevel = null;
        mIsStartPlay = false;
        // Every board plays its theme's piece, the random and custom ones too; the next level of the same theme
        // carries on with the piece already playing.
        GameRootManager.FindInstance?.FindAudioManager?.CrossfadeMusic(ThemeMusic.Of(mManager.GetLevelInfo.GetLevelTheme));
        mReplayManager.OnBuild(mManager, mManager.GetLevelInfo);
        mUIPlayPanel?.GetGhost?.Begin(LoadGhost(mManager.GetLevelInfo), mManager.GetLevelInfo.GetPlayerPosID);
        mUIPlayPanel?.CreateGrid(mManager.GetLevelInfo);
    }

    // The level's best-time run, raced while the ghost is on; never while a replay is watched.
    private ReplayData? LoadGhost(LevelInfo level)
    {
        var model = mManager.GetPlayModel;
        if ((model != PlayConst.Model.Numbered && model != PlayConst.Model.Custom)
            || !GameRootManager.Instance.GetPlayerSetModule.mManager.GetGhost)
        {
            return null;
        }
        return mReplayManager.LoadGhost(level);
    }

    /// <summary>The board reports itself built.</summary>
    public void OnCreateGridComplete()
    {
        SendModuleMessage(Consts.GET_COMMOND_PLAY_ON_CREATE_GRID_COMPLETE, null);
        GameRootManager.Instance.SetPlayFps();
        mManager.SetIsPlay = true;
        var start = mManager.GetStartState;
        if (start == PlayConst.Start.AsReplay || start == PlayConst.Start.AsNext || mManager.GetPlayModel == PlayConst.Model.Random)
        {
            OnStartPlay();
        }
    }

    /// <summary>Starts play once per build: the recorder, then the board's clock, enemies and tutorial.</summary>
    public void OnStartPlay()
    {
        if (mIsStartPlay)
        {
            return;
        }
        mIsStartPlay = true;
        var recorder = mManager.GetRecordingManager;
        if (recorder.GetRecordOnPlay)
        {
            recorder.StartRecording();
        }
        mUIPlayPanel?.OnStartPlay();
    }

    // Pausing

    private void OnMenuPause(object? data)
    {
        mManager.SetIsMenuPause = true;
        SetTimeScale(0);
        GameHost.Current?.Tweens.PauseAll();
    }

    private void OnMenuContinue(object? data)
    {
        if (mManager.GetStartState == PlayConst.Start.FromMenu)
        {
            OnStartPlay();
        }
        mManager.SetIsMenuPause = false;
        Resume();
    }

    private void OnPlayPause(object? data)
    {
        mManager.SetIsPlayPause = true;
        SetTimeScale(0);
        GameHost.Current?.Tweens.PauseAll();
        mUIPlayPanel?.SetOperateMaskEnable(true);
    }

    private void OnPlayContinue(object? data)
    {
        mManager.SetIsPlayPause = false;
        Resume();
        mUIPlayPanel?.SetOperateMaskEnable(false);
    }

    // A menu closed during an in-play pause leaves time stopped.
    private void Resume()
    {
        if (mManager.GetIsPlayPause)
        {
            return;
        }
        SetTimeScale(GetSpeedPercent / 100f);
        GameHost.Current?.Tweens.PlayAll();
    }

    // Replay and exit

    private void OnReplay(object? data)
    {
        mManager.SetStartState = PlayConst.Start.AsReplay;
        KillTweens();
        mUIPlayPanel?.ResetUI();
        if (mManager.GetPlayModel == PlayConst.Model.Random)
        {
            mManager.GetDoorIdList.Clear();
            SendModuleMessage(Consts.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL, null);
            return;
        }
        mIsStartPlay = false;
        mReplayManager.OnBuild(mManager, mManager.GetLevelInfo);
        // A win just before may have stored a faster run: the next attempt races that one.
        mUIPlayPanel?.GetGhost?.Begin(LoadGhost(mManager.GetLevelInfo), mManager.GetLevelInfo.GetPlayerPosID);
        mUIPlayPanel?.CreateGrid(mManager.GetLevelInfo);
    }

    private void OnExit(object? data)
    {
        mReplayManager.OnLeave();
        HidePanel();
        GameRootManager.Instance.GetMenuPages.BringBack();
        if (mManager.GetPlayModel == PlayConst.Model.Random && mManager.GetRandomLevelNum > 0)
        {
            int num = mManager.GetRandomLevelNum;
            string text;
            if (num > mManager.GetShowRandomLevelRecord)
            {
                text = Format(PlayConst.COMMOND_PLAY_LANGUAGE_RANDOM_MODEL_NEW_RECORD, num, 0);
                mManager.SetShowRandomLevelRecord = mManager.GetRandomLevelRecord;
            }
            else
            {
                text = Format(PlayConst.COMMOND_PLAY_LANGUAGE_RANDOM_MODEL_CURRENT_RECORD, num, mManager.GetRandomLevelRecord);
            }
            ShowWindowTip(text);
            mManager.SetRandomLevelNum = 0;
        }
        if (mManager.GetPlayModel == PlayConst.Model.Custom)
        {
            SendModuleMessage(Consts.GET_COMMOND_CUSTOM_EXIT_PLAY, null);
        }
        mUIPlayPanel?.GetGhost?.End();
        mManager.SetPlayModel = PlayConst.Model.None;
        mManager.SetStartState = PlayConst.Start.Idle;
        KillTweens();
        mManager.GetDoorIdList.Clear();
        mUIPlayPanel?.ResetUI();
        mIsStartPlay = false;
        GameRootManager.Instance.SetGameFps();
        mManager.SetIsPlay = false;
        // The assist slows play only: the menus run at full speed (the reset above resumed at the attempt's).
        SetTimeScale(1);
        GameRootManager.FindInstance?.FindAudioManager?.CrossfadeMusic(MainModule.MenuMusic);
    }

    /// <summary>Clears the per-attempt state when the board is reset.</summary>
    public void Reset()
    {
        mManager.SetHole = 0;
        mManager.SetPlayerState = PlayConst.Player.Normal;
        mManager.SetIsDoor = false;
        mManager.SetIsMenuPause = false;
        mManager.SetIsPlayPause = false;
        RemoveTimer(mManager.GetDieEffectTimer);
        // The removed death timer would have lifted the death's input mask; without this the mouse stays dead.
        HideDieMask();
        Resume();
    }

    // Death, revival and afflictions

    public void Die(bool lSound)
    {
        var state = mManager.GetPlayerState;
        if (state == PlayConst.Player.Reviving || state == PlayConst.Player.Dead || state == PlayConst.Player.Won)
        {
            return;
        }
        if (lSound)
        {
            PlaySound(Consts.GET_COMMOND_AUDIO_PLAY_PLAYER_DIE);
        }
        mManager.SetPlayerState = PlayConst.Player.Dead;
        GameRootManager.FindInstance?.GetUIManager.ShowMask(false);
        mIsDieMask = true;
        mUIPlayPanel?.OnDie();
        Timer t = mManager.GetDieEffectTimer;
        t.SetIsOnce = true;
        t.SetInterval = mDieEffectDelay;
        t.SetDelay = 0;
        t.SetCallBackInFirst = false;
        t.SetCallBack = mDieEffectCallBack;
        AddTimer(t);
    }

    private void OnDieEffect()
    {
        PlaySound(Consts.GET_COMMOND_AUDIO_PLAY_PLAYER_FAIL);
        HideDieMask();
        OnMenuPause(null);
        SendModuleMessage(Consts.GET_COMMOND_PLAY_PLAYER_FAIL, null);
    }

    private void HideDieMask()
    {
        if (!mIsDieMask)
        {
            return;
        }
        mIsDieMask = false;
        GameRootManager.FindInstance?.GetUIManager.HideMask();
    }

    private void OnRelive(object? data)
    {
        // While the death effect runs the fail screen is still to come: a revival then would leave a living
        // player paused behind it, so only a death whose fail screen has been announced can be revived.
        if (mManager.GetPlayerState != PlayConst.Player.Dead || mIsDieMask)
        {
            return;
        }
        mManager.SetPlayerState = PlayConst.Player.Reviving;
        OnMenuContinue(null);
        mManager.GetPlayAccountData.AddRelive();
        mUIPlayPanel?.Relive();
    }

    public void Freeze() => Afflict(PlayConst.Player.Frozen);

    public void Benumb() => Afflict(PlayConst.Player.Benumbed);

    public void Poisoned() => Afflict(PlayConst.Player.Poisoned);

    private void Afflict(PlayConst.PlayerState state)
    {
        if (mManager.GetPlayerState != PlayConst.Player.Normal)
        {
            return;
        }
        mManager.SetPlayerState = state;
        switch (state)
        {
            case PlayConst.Player.Frozen: mUIPlayPanel?.Freeze(); break;
            case PlayConst.Player.Benumbed: mUIPlayPanel?.Benumb(); break;
            default: mUIPlayPanel?.Poisoned(); break;
        }
    }

    // Grooves, door and winning

    public void AddDoorID(GridInfo grid) => mManager.AddDoorID(grid);

    public void AddHole()
    {
        mManager.SetHole = mManager.GetHole + 1;
        if (mManager.GetHole >= Consts.GetWinHole)
        {
            mManager.SetIsDoor = true;
        }
        mReplayManager.OnGroove(mManager.GetHole);
        mUIPlayPanel?.GetGhost?.OnGroove(mManager.GetHole);
    }

    public void ReduceHole()
    {
        mManager.SetHole = Math.Max(0, mManager.GetHole - 1);
        mManager.SetIsDoor = false;
    }

    public void IsWin(int[] pos)
    {
        int[] door = mManager.GetDoorPos;
        if (mManager.IsDoor && pos[0] == door[0] && pos[1] == door[1])
        {
            Win();
        }
    }

    public void Win()
    {
        var state = mManager.GetPlayerState;
        if (state == PlayConst.Player.Dead || state == PlayConst.Player.Won)
        {
            return;
        }
        PlaySound(Consts.GET_COMMOND_AUDIO_PLAY_PLAYER_WIN);
        mManager.SetPlayerState = PlayConst.Player.Won;
        OnMenuPause(null);
        var model = mManager.GetPlayModel;
        if (mReplayManager.GetIsPlayback)
        {
            // A replay proves a win; it never touches the records, the unlocks or the result screen.
            mReplayManager.OnPlaybackWin(mManager.GetPlayAccountData, mManager.GetLevelInfo);
            return;
        }
        if (model == PlayConst.Model.Numbered || model == PlayConst.Model.Custom || model == PlayConst.Model.Daily)
        {
            string line = SaveWin(model);
            mReplayManager.OnWin(mManager.GetPlayAccountData, line);
        }
        else if (model == PlayConst.Model.Random)
        {
            mManager.SetRandomLevelNum = mManager.GetRandomLevelNum + 1;
            if (mManager.GetRandomLevelNum > mManager.GetRandomLevelRecord)
            {
                mManager.SetRandomLevelRecord = mManager.GetRandomLevelNum;
                GetLastSaveOk = mManager.SaveRandomLevelRecord();
            }
        }
        SendModuleMessage(Consts.GET_COMMOND_PLAY_WIN, null);
    }

    private string SaveWin(PlayConst.PlayModel model)
    {
        LevelInfo level = mManager.GetLevelInfo;
        if (model == PlayConst.Model.Numbered)
        {
            mManager.GetLevelManager.SetIsUpdateItem = true;
        }
        PlayAccountData best = mManager.GetLastLevelAccountInfo;
        bool wasWon = LevelWinReward.IsWon(best);
        int earnedBefore = LevelWinReward.EarnedMask(best, level);
        bool assisted = GetIsAssisted;
        if (PlayRecordMerge.MergeWin(mManager.GetPlayAccountData, best, level, assisted))
        {
            // The record files keep their eleven numbers: whether slower wins set the record is kept beside them.
            mManager.GetLevelManager.GetAssistConfig.SetSpeed(level.GetLevelID, level.GetLevelName,
                assisted ? GetSpeedPercent : PlayConst.mFullSpeed);
        }
        if (model == PlayConst.Model.Numbered)
        {
            mManager.GetLevelManager.SetWinAward = LevelWinReward.Award(wasWon, earnedBefore,
                LevelWinReward.EarnedMask(best, level), mManager.GetIsGuideLevel);
        }
        mManager.SetLevelAccountInfo(level.GetLevelName, PlayRecordMerge.ToLevelAccountInfo(best, level.GetLevelID));
        if (model == PlayConst.Model.Daily)
        {
            int day = level.GetLevelID;
            string dayLine = PlayRecordMerge.BuildLine(Tarnwick.Level.DailyLevel.Text(day), best);
            LevelManager levels = mManager.GetLevelManager;
            GetLastSaveOk = levels.SaveDailyRecord(day, PlayRecordMerge.ToLevelAccountInfo(best, day), dayLine);
            return dayLine;
        }
        if (model == PlayConst.Model.Numbered)
        {
            int id = level.GetLevelID;
            string line = PlayRecordMerge.BuildLine(id.ToString(CultureInfo.InvariantCulture), best);
            mManager.SetmLevelAccountInfoArray(id, Password.TheMethod0(line, mManager.GetPasswordKey(id)));
            // Written crash-safe; a failed write keeps the merged record in memory for the next save.
            GetLastSaveOk = mManager.SaveLevelAccountInfo();
            return line;
        }
        else
        {
            string name = level.GetLevelName ?? string.Empty;
            string line = PlayRecordMerge.BuildLine(name, best);
            mManager.SaveCustomLevelAccountInfo(name, Password.TheMethod0(line, mManager.GetCustomRecordKey));
            GetLastSaveOk = mManager.GetLastCustomSaveOk;
            return line;
        }
    }

    // Timers and the board's index functions

    public void AddTimer(Timer t) => GameRootManager.Instance.GetTimerManager.AddTimer(t);
    public void ReStartTimer(Timer t) => GameRootManager.Instance.GetTimerManager.ReStartTimer(t);
    public void RemoveTimer(Timer t) => GameRootManager.Instance.GetTimerManager.RemoveTimer(t);

    public int[] GetTargetPos(int index) => mManager.GetBoard.GetTargetPos(index);
    public int GetTargetIndex(PlayConst.Direction dir, int index) => mManager.GetBoard.GetTargetIndex(dir, index);
    public int MaxMoveNum(PlayConst.Direction dir) => mManager.GetBoard.MaxMoveNum(dir);
    public bool IsInside(int[] pos) => mManager.GetBoard.IsInside(pos);
    public bool IsInside(int index) => mManager.GetBoard.IsInside(index);
    public bool IsInBorder(int index) => mManager.IsInBoder(index);
    public bool IsInOut(int index) => mManager.IsInOut(index);
    public Vector3 GetRot(PlayConst.Direction d) => mManager.GetBoard.GetRot(d);
    public void SetRotation(Node tra, PlayConst.Direction d) => tra.LocalEulerAngles = GetRot(d);
    public List<int> GetAroundIndexList(int index, int[] pos) => mManager.GetBoard.GetAroundIndexList(index, pos);
    public void AddInsideIndex(PlayConst.Direction dir, int index, int[] pos, List<int> list) => mManager.GetBoard.AddInsideIndex(dir, index, pos, list);

    /// <summary>
    /// Opens numbered level <paramref name="lLevelId"/> as if chosen from the level list: numbered mode, current
    /// id, the level's record snapshot and the load message. Play starts when its intro is closed.
    /// </summary>
    public void LoadLevel(int lLevelId)
    {
        LevelManager levels = mManager.GetLevelManager;
        mManager.SetPlayModel = PlayConst.Model.Numbered;
        levels.SetCurrentId = lLevelId;
        levels.UpdateLevelLastAccountInfo(lLevelId);
        SendModuleMessage(Consts.GET_COMMOND_LEVEL_LOAD, lLevelId);
    }

    /// <summary>Opens numbered level <paramref name="lLevelId"/> as <see cref="LoadLevel"/> does and closes its intro: play runs.</summary>
    public void StartLevel(int lLevelId)
    {
        LoadLevel(lLevelId);
        var menu = GameRootManager.Instance.FindLevelInfoModule?.GetUILevelInfoPanel;
        if (menu != null)
        {
            menu.OnClickContinue();
        }
        else
        {
            SendModuleMessage(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE, null);
        }
    }

    /// <summary>
    /// Builds a replay's level the way its recording did: through its intro when it was opened from a menu,
    /// at once (as after Next or Replay) otherwise.
    /// </summary>
    public void LoadForReplay(ReplayData data, LevelInfo level)
    {
        mManager.SetPlayModel = data.mPlayModel;
        if (data.mPlayModel == PlayConst.Model.Numbered || data.mPlayModel == PlayConst.Model.Daily)
        {
            LevelManager levels = mManager.GetLevelManager;
            levels.SetCurrentId = data.mLevelId;
            levels.UpdateLevelLastAccountInfo(data.mLevelId);
        }
        else if (data.mPlayModel == PlayConst.Model.Custom)
        {
            // Watched from its row: the intro shows that level's own record, as a start from the row does.
            var custom = GameRootManager.Instance.GetCustomModule.mManager;
            if (custom.GetLevelName(custom.GetSelectItemIndex) == data.mLevelName)
            {
                mManager.GetLevelManager.SetCurrentId = data.mLevelId;
                mManager.GetLevelManager.UpdateLevelLastAccountInfo(data.mLevelId);
            }
        }
        mReplayLevel = level;
        SendModuleMessage(Consts.GET_COMMOND_LEVEL_HIDE_PANEL, null);
        if (data.mPlayModel == PlayConst.Model.Custom)
        {
            // As a start from the list does: the list's keys must not act behind the board.
            SendModuleMessage(Consts.GET_COMMOND_CUSTOM_HIDE_PANEL, null);
        }
        if (data.mStartState == PlayConst.Start.FromMenu)
        {
            SendModuleMessage(Consts.GET_COMMOND_LEVEL_LOAD, data.mLevelId);
            return;
        }
        mManager.SetStartState = PlayConst.Start.AsNext;
        KillTweens();
        mManager.GetDoorIdList.Clear();
        mUIPlayPanel?.ResetUI();
        GameRootManager.Instance.FindLevelInfoModule?.GetUILevelInfoPanel?.ShowPlayBar();
        Build(data.mLevelId);
        ShowBoard();
    }

    private string Format(int textId, int a, int b)
    {
        string pattern = GetLanguageString(textId);
        return UIManager.Fill(pattern, [a, b]);
    }

    // The text is also kept for tests.
    private void ShowWindowTip(string text)
    {
        mLastTipText = text;
        GameRootManager.Instance.GetTipsModule.WindowStringTip(text);
    }

    private static void SetTimeScale(float scale)
    {
        var host = GameHost.Current;
        if (host != null)
        {
            host.Time.TimeScale = scale;
        }
    }

    private static void KillTweens() => GameHost.Current?.Tweens.KillAll();
}
