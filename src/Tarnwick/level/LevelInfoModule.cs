using Tarnwick.Core;
using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>
/// The in-level menu with results and achievements. Its listeners run after the play controller's, so a loaded
/// board has been built (and its earned marks cleared) before the intro fills them in.
/// </summary>
public class LevelInfoModule : BaseModule<LevelInfoManager>
{
    private UILevelInfoPanel? mUILevelInfoPanel;

    public UILevelInfoPanel? GetUILevelInfoPanel => mUILevelInfoPanel;

    protected override void InitListeners()
    {
        var c = GameRootManager.Instance.GetConstManager;
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_LOAD, OnLoadLevel);
        RegisterModuleMessage(c.GET_COMMOND_PLAY_ON_CREATE_GRID_COMPLETE, OnCreateGridComplete);
        RegisterModuleMessage(c.GET_COMMOND_PLAY_PLAYER_FAIL, OnPlayerFail);
        RegisterModuleMessage(c.GET_COMMOND_PLAY_WIN, OnPlayWin);
        RegisterModuleMessage(c.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_UI, OnUpdateOwnCurrency);
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UILevelInfoPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUILevelInfoPanel = lPanel as UILevelInfoPanel;
    }

    /// <summary>Pauses the root has forwarded, for tests of the forwarding.</summary>
    internal int mForwardedPauses;

    /// <summary>
    /// The application went to the background (or came back): during a running attempt the pause menu opens, so
    /// the player comes back to a paused level (watching a replay, the playback pauses instead). Coming back changes
    /// nothing.
    /// </summary>
    public void OnGamePause(bool pause)
    {
        mForwardedPauses++;
        if (!pause)
        {
            return;
        }
        if (GameRootManager.Instance.GetPlayModule.GetReplayManager.OnWindowFocusLoss())
        {
            return;
        }
        OnFocusLoss();
    }

    /// <summary>What a focus loss does to a level in play: the in-level menu opens, unless play is paused already.</summary>
    public void OnFocusLoss()
    {
        if (mUILevelInfoPanel == null)
        {
            return;
        }
        PlayManager play = mManager.GetPlayManager;
        if (play.GetIsPlayPause)
        {
            return;
        }
        if (mUILevelInfoPanel.CanOpenMenu())
        {
            mUILevelInfoPanel.ShowMenuPanel();
        }
    }

    private void OnLoadLevel(object? obj) => mUILevelInfoPanel?.OnLoadLevel();

    private void OnCreateGridComplete(object? obj) => mUILevelInfoPanel?.OnCreateGridComplete();

    private void OnPlayerFail(object? obj) => mUILevelInfoPanel?.ShowFailPanel();

    private void OnPlayWin(object? obj) => mUILevelInfoPanel?.ShowWinPanel();

    private void OnUpdateOwnCurrency(object? obj) => mUILevelInfoPanel?.UpdateOwnCurrency();
}
