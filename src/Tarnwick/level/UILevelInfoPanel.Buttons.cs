using System.Collections;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.Play.Replay;

namespace Tarnwick.Level;

// The buttons of the bar and of the screens, and the wait for a running recording to stop before leaving.
public partial class UILevelInfoPanel
{
    public void OnClickMenu()
    {
        if (!CanOpenMenu())
        {
            return;
        }
        ShowMenuPanel();
    }

    public void OnClickPause()
    {
        if (Play.GetIsPlayPause)
        {
            SetPauseImage(false);
            Send(Consts.GET_COMMOND_LEVEL_PLAY_CONTINUE, null);
        }
        else
        {
            SetPauseImage(true);
            Send(Consts.GET_COMMOND_LEVEL_PLAY_PAUSE, null);
        }
    }

    public void OnClickContinue()
    {
        Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE, null);
        HideInfoPanel();
    }

    public void OnClickRelive()
    {
        int cost = Manager.GetCost;
        ReplayManager replays = Root.GetPlayModule.GetReplayManager;
        bool granted;
        if (replays.GetPlayback is { } playback)
        {
            // A replay gets the answers its recording got (the currency may differ by now) and never pays.
            granted = playback.TakeRevival();
            if (!granted)
            {
                Root.GetTipsModule.WindowIdTip(Menu.PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_CURRENCY_NOT_ENOUGH_TIP);
            }
        }
        else
        {
            granted = Manager.GetPlayerSetModule.IsEnoughCoin(cost) == Menu.PlayerSetModule.mEnoughCoin;
            replays.GetTape.RecordRevival(granted);
            if (granted)
            {
                Send(Consts.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, -cost);
            }
        }
        if (!granted)
        {
            return;
        }
        Send(Consts.GET_COMMOND_PLAY_PLAYER_RELIVE, null);
        HideInfoPanel();
    }

    public void OnClickReplay()
    {
        SetPauseImage(false);
        LeaveAttempt(ImmediateReplay);
    }

    public void OnClickExit() => LeaveAttempt(ImmediateExit);

    public void OnClickNext() => LeaveAttempt(ImmediateNext);

    public void OnClickShare() => LeaveAttempt(ImmediateShare);

    /// <summary>For automated play: exactly what Continue does.</summary>
    public void OnClickAutoTestContinue() => OnClickContinue();

    /// <summary>For automated play: exactly what the menu button does.</summary>
    public void OnClickAutoTestMenu() => OnClickMenu();

    /// <summary>For automated play: exactly what Exit does.</summary>
    public void OnClickAutoTestExit() => OnClickExit();

    public void ImmediateReplay()
    {
        Send(Consts.GET_COMMOND_LEVEL_REPLAY, null);
        HideInfoPanel();
    }

    public void ImmediateExit()
    {
        Send(Consts.GET_COMMOND_LEVEL_EXIT, null);
        HideInfoPanel();
        HidePanel();
    }

    public void ImmediateNext()
    {
        if (Manager.IsLast)
        {
            Root.GetTipsModule.WindowIdTip(PlayConst.COMMOND_PLAY_LANGUAGE_LEVEL_END);
            return;
        }
        Send(Consts.GET_COMMOND_LEVEL_SET_NEXT_ID, null);
        HideInfoPanel();
    }

    public void ImmediateShare()
    {
        var host = GameHost.Current;
        if (host != null && !host.Platform.InternetReachable)
        {
            Root.GetTipsModule.WindowIdTip(Menu.TipsConst.COMMOND_TIPS_LANGUAGE_NO_INTERNET);
            return;
        }
        Root.GetRecordingManager.ShowSharingModal();
    }

    private void LeaveAttempt(Action action)
    {
        if (mIsWaitRecording)
        {
            return;
        }
        if (Root.GetRecordingManager.GetIsRecording)
        {
            StartRoutine(WaitRecordingStop(action));
            return;
        }
        action();
    }

    // A stop report that never comes must not block input for good: after the wait the action runs anyway.
    private IEnumerator WaitRecordingStop(Action action)
    {
        var recording = Root.GetRecordingManager;
        var ui = Root.GetUIManager;
        var time = GameHost.Current?.Time;
        mIsWaitRecording = true;
        ui.ShowMask(false);
        recording.StopRecording();
        double until = (time?.RealtimeSinceStartup ?? 0) + mRecordingStopWait;
        while (recording.GetIsRecording && time != null && time.RealtimeSinceStartup < until)
        {
            yield return null;
        }
        mIsWaitRecording = false;
        action();
        ui.HideMask();
    }

    /// <summary>Sets the toggle's picture: "PlayContinue" while play is paused, "PlayPause" while it runs.</summary>
    internal void SetPauseImage(bool paused)
    {
        if (mPauseImage == null)
        {
            return;
        }
        Sprite? sprite = paused ? mContinueSprite : mPauseSprite;
        if (sprite != null && mPauseImage.Sprite != sprite)
        {
            mPauseImage.Sprite = sprite;
        }
    }

    // The menu opens over a running attempt only: not during a death, after a win or while a screen is up.
    internal bool CanOpenMenu()
    {
        PlayManager play = Play;
        PlayConst.PlayerState state = play.GetPlayerState;
        return mScreen == Screen.None && play.GetIsPlay && !play.GetIsMenuPause
            && state != PlayConst.Player.Dead && state != PlayConst.Player.Won;
    }
}
