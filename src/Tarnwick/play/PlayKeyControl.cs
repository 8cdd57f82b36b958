using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Play;

/// <summary>
/// The desktop keys of the board, as the key map binds them (by default arrows or WASD walk through the swipe's
/// own hold, J breaks, K or Space pushes, L multi-pushes, P pauses and continues; Esc belongs to the in-level
/// menu). Each key does what its button or swipe does, and only while that button or swipe could be used. The
/// board's buttons show the keys of the map, or the pad's buttons while the pad was the last device used.
/// </summary>
public sealed class PlayKeyControl : Component
{
    private UIPlayPanel? mUIPlayPanel;
    private SlideControl? mSlideControl;
    private EventSystem? mEvents;
    private Action<Key> mOnKeyDown = null!;
    private Action<Key> mOnKeyUp = null!;
    private Action<PadButton> mOnPad = null!;
    private Action mOnMapChanged = null!;
    private readonly Text?[] mLabels = new Text?[3];
    private bool mPadLast;
    private Sprite? mKeyCap;
    private Sprite? mPadCap;

    private static readonly PlayAction[] LabelActions = [PlayAction.Break, PlayAction.Push, PlayAction.PushMulti];

    /// <summary>True while the pad was the last device used on the board: its buttons show pad buttons.</summary>
    public bool GetIsPadLast => mPadLast;

    public void Init(UIPlayPanel lUIPlayPanel, SlideControl lSlideControl)
    {
        mUIPlayPanel = lUIPlayPanel;
        mSlideControl = lSlideControl;
        mOnKeyDown = OnKeyDown;
        mOnKeyUp = OnKeyUp;
        mOnPad = OnPad;
        mOnMapChanged = UpdateLabels;
        mEvents = GameHost.Current?.Events;
        if (mEvents != null)
        {
            mEvents.KeyPressed += mOnKeyDown;
            mEvents.KeyReleased += mOnKeyUp;
            mEvents.PadPressed += mOnPad;
        }
        Node? operate = lUIPlayPanel.Node.Find("Panel/Operate") ?? Node.Find("Operate");
        for (int i = 0; i < LabelActions.Length; i++)
        {
            mLabels[i] = operate?.Find(LabelActions[i] + "/Key")?.GetComponent<Text>();
        }
        // A key shows on a key cap, a pad button on a round face button.
        mKeyCap = mLabels[0]?.Node.GetComponent<Image>()?.Sprite;
        GameHost.Current?.Atlases.Request(AssetsManager.StaticSpritesName, a => mPadCap = a.GetSprite("PadCap"));
        PlayKeyMap.Changed += mOnMapChanged;
        UpdateLabels();
    }

    /// <summary>The label under each action button: the map's keys, or the pad button while the pad leads.</summary>
    public string GetLabel(PlayAction action) => PlayKeyMap.GetCurrent.GetLabel(action, mPadLast, shown: true);

    private void UpdateLabels()
    {
        for (int i = 0; i < LabelActions.Length; i++)
        {
            if (mLabels[i] is { } label)
            {
                label.Content = GetLabel(LabelActions[i]);
                FitKeyCap(label);
            }
        }
    }

    // The key cap behind a label grows with it ("J", "K / Space"), within the button's face; a pad's face button
    // ("A") is round, and a longer pad name ("Pad Up") keeps the cap.
    private void FitKeyCap(Text label)
    {
        Node node = label.Node;
        float height = node.SizeDelta.Y;
        bool round = mPadLast && mPadCap != null && label.Content.Length == 1;
        if (node.GetComponent<Image>() is { } image && mKeyCap != null)
        {
            image.Sprite = round ? mPadCap : mKeyCap;
        }
        float face = (node.Parent?.Size.X ?? 220) - 24;
        float width = round ? height : Math.Clamp(28 + label.Content.Length * label.FontSize * 0.52f, 48, face);
        node.SizeDelta = new Vector2(width, height);
    }

    private void SetPadLast(bool pad)
    {
        if (mPadLast != pad)
        {
            mPadLast = pad;
            UpdateLabels();
            mUIPlayPanel?.GetUIPlayPlayer?.GetUIPlayGuide?.OnInputDeviceChanged();
        }
    }

    // The pad's buttons reach the board as the keys they stand for; this only notes which device leads.
    private void OnPad(PadButton button) => SetPadLast(true);

    public void OnDispose()
    {
        if (mEvents != null)
        {
            mEvents.KeyPressed -= mOnKeyDown;
            mEvents.KeyReleased -= mOnKeyUp;
            mEvents.PadPressed -= mOnPad;
        }
        PlayKeyMap.Changed -= mOnMapChanged;
        mEvents = null;
        mUIPlayPanel = null;
    }

    /// <summary>The walking direction of a key in the current key map, None for the others.</summary>
    public static PlayConst.Direction GetWalkDirection(Key key) => PlayKeyMap.GetCurrent.GetAction(key) switch
    {
        PlayAction.Up => PlayConst.Direction.Up,
        PlayAction.Down => PlayConst.Direction.Down,
        PlayAction.Left => PlayConst.Direction.Left,
        PlayAction.Right => PlayConst.Direction.Right,
        _ => PlayConst.Direction.None,
    };

    private void OnKeyDown(Key key)
    {
        // Only a real key reaches the input state; a pad button arrives here as the key it stands for.
        if (GameHost.Current is { } host && (host.Input.WasKeyPressed(key) || host.Input.IsKeyHeld(key)))
        {
            SetPadLast(false);
        }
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
        PlayAction? action = PlayKeyMap.GetCurrent.GetAction(key);
        if (action == PlayAction.Pause)
        {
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
        switch (action)
        {
            case PlayAction.Break:
                if (!panel.GetIsBreakCovered)
                {
                    panel.Break();
                }
                break;
            case PlayAction.Push:
                if (!panel.GetIsPushCovered)
                {
                    panel.Push();
                }
                break;
            case PlayAction.PushMulti:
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
