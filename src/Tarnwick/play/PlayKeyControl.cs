using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Play;

/// <summary>
/// The desktop keys of the board: arrows or WASD walk through the swipe's own hold, J breaks, K or Space pushes,
/// L multi-pushes, P pauses and continues (Esc belongs to the in-level menu). Each key does what its button or
/// swipe does, and only while that button or swipe could be used.
/// </summary>
public sealed class PlayKeyControl : Component
{
    private UIPlayPanel? mUIPlayPanel;
    private SlideControl? mSlideControl;
    private EventSystem? mEvents;
    private Action<Key> mOnKeyDown = null!;
    private Action<Key> mOnKeyUp = null!;

    public void Init(UIPlayPanel lUIPlayPanel, SlideControl lSlideControl)
    {
        mUIPlayPanel = lUIPlayPanel;
        mSlideControl = lSlideControl;
        mOnKeyDown = OnKeyDown;
        mOnKeyUp = OnKeyUp;
        mEvents = GameHost.Current?.Events;
        if (mEvents != null)
        {
            mEvents.KeyPressed += mOnKeyDown;
            mEvents.KeyReleased += mOnKeyUp;
        }
    }

    public void OnDispose()
    {
        if (mEvents != null)
        {
            mEvents.KeyPressed -= mOnKeyDown;
            mEvents.KeyReleased -= mOnKeyUp;
        }
        mEvents = null;
        mUIPlayPanel = null;
    }

    /// <summary>The walking direction of a key, None for the others.</summary>
    public static PlayConst.Direction GetWalkDirection(Key key) => key switch
    {
        Key.Up or Key.W => PlayConst.Direction.Up,
        Key.Down or Key.S => PlayConst.Direction.Down,
        Key.Left or Key.A => PlayConst.Direction.Left,
        Key.Right or Key.D => PlayConst.Direction.Right,
        _ => PlayConst.Direction.None,
    };

    private void OnKeyDown(Key key)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null || !panel.Node.ActiveInHierarchy)
        {
            return;
        }
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        PlayManager manager = play.mManager;
        if (!manager.GetIsPlay || GameRootManager.Instance.GetTipsModule.IsKeyTaken(key))
        {
            return;
        }
        var consts = GameRootManager.Instance.GetConstManager;
        switch (key)
        {
            case Key.P:
                if (!manager.GetIsMenuPause)
                {
                    Send(manager.GetIsPlayPause ? consts.GET_COMMOND_LEVEL_PLAY_CONTINUE : consts.GET_COMMOND_LEVEL_PLAY_PAUSE);
                }
                return;
        }
        if (!panel.GetIsInputOpen)
        {
            return;
        }
        PlayConst.Direction dir = GetWalkDirection(key);
        if (dir != PlayConst.Direction.None)
        {
            if (!panel.GetIsWalkCovered)
            {
                mSlideControl?.OnKeyDown(dir);
            }
            return;
        }
        switch (key)
        {
            case Key.J:
                if (!panel.GetIsBreakCovered)
                {
                    panel.Break();
                }
                break;
            case Key.K:
            case Key.Space:
                if (!panel.GetIsPushCovered)
                {
                    panel.Push();
                }
                break;
            case Key.L:
                if (!panel.GetIsPushMultiCovered)
                {
                    panel.PushMulti();
                }
                break;
        }
    }

    private void OnKeyUp(Key key)
    {
        PlayConst.Direction dir = GetWalkDirection(key);
        if (dir != PlayConst.Direction.None)
        {
            mSlideControl?.OnKeyUp(dir);
        }
    }

    private static void Send(string name) => EventDispatch<object?>.Broadcast(name, null);
}
