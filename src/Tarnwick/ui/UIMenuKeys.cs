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

        if (Arrow(key) is { } direction)
        {
            mFocus.Move(direction);
            return;
        }

        switch (key)
        {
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
        if (Arrow(key) is { } direction)
        {
            mFocus.Move(direction);
        }
        else if (key is Key.Enter or Key.Space)
        {
            mFocus.Activate();
        }
    }

    private static NavDirection? Arrow(Key key) => key switch
    {
        Key.Up => NavDirection.Up,
        Key.Down => NavDirection.Down,
        Key.Left => NavDirection.Left,
        Key.Right => NavDirection.Right,
        _ => null,
    };

    private static NavDirection? DPad(PadButton button) => button switch
    {
        PadButton.DPadUp => NavDirection.Up,
        PadButton.DPadDown => NavDirection.Down,
        PadButton.DPadLeft => NavDirection.Left,
        PadButton.DPadRight => NavDirection.Right,
        _ => null,
    };

    private void OnPad(PadButton button)
    {
        if (Reward.UIVideoClip.IsPlaying)
        {
            return;
        }

        if (Menu.UIControlsScreen.GetOpen is { } controls)
        {
            if (!controls.GetIsWaiting && DPad(button) is { } move)
            {
                mFocus.Move(move);
            }
            else if (!controls.GetIsWaiting && button == PadButton.A)
            {
                mFocus.Activate();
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

        if (DPad(button) is { } direction)
        {
            mFocus.Move(direction);
            return;
        }

        switch (button)
        {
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
