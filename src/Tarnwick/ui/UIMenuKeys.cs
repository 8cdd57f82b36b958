using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// The keys and pad buttons of the menus: arrows or the d-pad (or the left stick) move the focus ring, Enter, Space
/// or A activate, Esc or B close the open window tip or go back to the level selection, PageUp / PageDown, Q / E and
/// the shoulder buttons turn the level pages. While a level runs with nothing open over it, the pad plays the board
/// through the board's own keys; on the in-level menu's screens it gives that menu its own keys (the arrows, Enter,
/// Esc), and the keyboard is left to it, as it is to the custom level screen. Listens before the tips panel does (it is made first), which the Enter rule
/// needs.
/// </summary>
public sealed class UIMenuKeys : Component
{
    private UIFocusControl mFocus = null!;
    private EventSystem? mEvents;
    private Action<Key> mOnKey = null!;
    private Action<PadButton> mOnPad = null!;
    private Action<PadButton> mOnPadUp = null!;

    public void Init(UIFocusControl focus)
    {
        mFocus = focus;
        mOnKey = OnKey;
        mOnPad = OnPad;
        mOnPadUp = OnPadUp;
        mEvents = GameHost.Current?.Events;
        if (mEvents != null)
        {
            mEvents.KeyPressed += mOnKey;
            mEvents.PadPressed += mOnPad;
            mEvents.PadReleased += mOnPadUp;
        }
    }

    protected override void OnDestroy()
    {
        if (mEvents != null)
        {
            mEvents.KeyPressed -= mOnKey;
            mEvents.PadPressed -= mOnPad;
            mEvents.PadReleased -= mOnPadUp;
        }
    }

    private void OnKey(Key key)
    {
        // A rewarded video on screen answers Esc itself; nothing behind it moves until it ends. So does the
        // controls screen, which also takes every key while it waits for one to bind; otherwise the ring moves over
        // its buttons and chooses, and the screen itself answers Esc.
        if (Reward.UIVideoClip.IsPlaying)
        {
            return;
        }

        if (Menu.UIControlsScreen.GetOpen is { } controls)
        {
            if (!controls.GetIsWaiting && key != Key.Escape)
            {
                OnControlsKey(key);
            }

            return;
        }

        // The in-level panel runs its own focus and keys; the ring stays out of its way unless a window tip is open
        // over it.
        if (UIFocusScreen.InLevelPanel() != null && UIFocusScreen.WindowTip() == null)
        {
            return;
        }

        // So does the custom level screen: its list takes the arrows for rows and its editor for the cell cursor,
        // Enter and Esc for its own buttons; a ring moving behind it would act on the menu as well.
        if (CustomPanel() != null && UIFocusScreen.WindowTip() == null)
        {
            return;
        }

        switch (key)
        {
            case Key.Up: mFocus.Move(NavDirection.Up); break;
            case Key.Down: mFocus.Move(NavDirection.Down); break;
            case Key.Left: mFocus.Move(NavDirection.Left); break;
            case Key.Right: mFocus.Move(NavDirection.Right); break;
            case Key.Enter:
                // An open window tip answers Enter itself with its confirm button; only a ring resting on its
                // cancel button is taken here, and cancelling opens nothing the window could then confirm.
                if (UIFocusScreen.WindowTip() is { } window)
                {
                    mFocus.CancelIfFocused(window);
                    return;
                }

                mFocus.Activate();
                break;
            case Key.Space:
                if (UIFocusScreen.WindowTip() is { } open)
                {
                    mFocus.Answer(open);
                    return;
                }

                mFocus.Activate();
                break;
            case Key.Escape:
                // The window tip closes itself on Esc.
                if (UIFocusScreen.WindowTip() == null)
                {
                    mFocus.Back();
                }

                break;
            case Key.PageUp:
            case Key.Q:
                mFocus.TurnPage(-1);
                break;
            case Key.PageDown:
            case Key.E:
                mFocus.TurnPage(1);
                break;
        }
    }

    private void OnControlsKey(Key key)
    {
        switch (key)
        {
            case Key.Up: mFocus.Move(NavDirection.Up); break;
            case Key.Down: mFocus.Move(NavDirection.Down); break;
            case Key.Left: mFocus.Move(NavDirection.Left); break;
            case Key.Right: mFocus.Move(NavDirection.Right); break;
            case Key.Enter:
            case Key.Space:
                mFocus.Activate();
                break;
        }
    }

    private void OnPad(PadButton button)
    {
        if (Reward.UIVideoClip.IsPlaying)
        {
            return;
        }

        if (Menu.UIControlsScreen.GetOpen is { } controls)
        {
            if (!controls.GetIsWaiting)
            {
                switch (button)
                {
                    case PadButton.DPadUp: OnControlsKey(Key.Up); break;
                    case PadButton.DPadDown: OnControlsKey(Key.Down); break;
                    case PadButton.DPadLeft: OnControlsKey(Key.Left); break;
                    case PadButton.DPadRight: OnControlsKey(Key.Right); break;
                    case PadButton.A: OnControlsKey(Key.Enter); break;
                }
            }

            return;
        }

        if (UIFocusScreen.BoardInPlay())
        {
            Raise(UIFocusScreen.GetBoardKey(button), true);
            return;
        }

        if (UIFocusScreen.InLevelPanel() != null && UIFocusScreen.WindowTip() == null)
        {
            Raise(UIFocusScreen.GetInLevelKey(button), true);
            return;
        }

        switch (button)
        {
            case PadButton.DPadUp: mFocus.Move(NavDirection.Up); break;
            case PadButton.DPadDown: mFocus.Move(NavDirection.Down); break;
            case PadButton.DPadLeft: mFocus.Move(NavDirection.Left); break;
            case PadButton.DPadRight: mFocus.Move(NavDirection.Right); break;
            case PadButton.A:
                if (UIFocusScreen.WindowTip() is { } window)
                {
                    mFocus.Answer(window);
                    return;
                }

                mFocus.Activate();
                break;
            case PadButton.B: mFocus.Back(); break;
            case PadButton.LeftShoulder: mFocus.TurnPage(-1); break;
            case PadButton.RightShoulder: mFocus.TurnPage(1); break;
        }
    }

    private static Node? CustomPanel()
    {
        Node? panel = GameRootManager.FindInstance?.FindCustomModule?.GetUICustomPanel?.Node;
        return panel != null && panel.ActiveInHierarchy ? panel : null;
    }

    private void OnPadUp(PadButton button)
    {
        // A release always follows its press to the board, so a held walk never sticks.
        if (GameRootManager.FindInstance?.FindPlayModule?.GetUIPlayPanel is { } board && board.Node.ActiveInHierarchy)
        {
            Raise(UIFocusScreen.GetBoardKey(button), false);
        }
    }

    private void Raise(Key key, bool down)
    {
        if (key != Key.None)
        {
            mEvents?.RaiseKey(key, down);
        }
    }
}
