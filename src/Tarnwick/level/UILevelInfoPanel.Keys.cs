using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Level;

// The keys of the in-level screens and the focus the arrows move along the shown buttons.
public partial class UILevelInfoPanel
{
    /// <summary>The button the arrow keys have moved to; Enter presses it.</summary>
    public Button? GetFocusButton => mFocusIndex < mShownButtons.Count ? mShownButtons[mFocusIndex] : null;

    private bool GetIsJustOpened => mScreenFrame >= 0 && GameHost.Current?.Time.FrameCount == mScreenFrame;

    // The board's own keys among the screen's: walking moves the focus, Space (push) presses the focused button.
    private bool GetIsStrayPlayKey(Key key) =>
        key is Key.Left or Key.A or Key.Right or Key.D or Key.Space
        && (GameHost.Current?.Time.UnscaledTime ?? 0) < mScreenGraceEnd;

    private void SetFocus(int index)
    {
        // Math.Clamp throws when its maximum is below its minimum, so an empty row is handled
        // apart. The focus does not wrap: with three buttons, Right at index 2 asks for 3 and
        // stays at 2.
        mFocusIndex = mShownButtons.Count == 0 ? 0 : Math.Clamp(index, 0, mShownButtons.Count - 1);
        Button? focused = GetFocusButton;
        NodeEnable(mFocus, focused != null);
        if (focused != null && mFocus != null)
        {
            Vector3 at = focused.Node.LocalPosition;
            mFocus.LocalPosition = new Vector3(at.X, at.Y - 2, 0);
        }
    }

    private void OnKeyDown(Key key)
    {
        // Only a real key reaches the input state; a pad button arrives here as the key it stands for.
        if (GameHost.Current is { } host && (host.Input.WasKeyPressed(key) || host.Input.IsKeyHeld(key)))
        {
            SetPadLast(false);
        }
        if (!Node.ActiveInHierarchy || mIsWaitRecording || Root.GetTipsModule.IsKeyTaken(key))
        {
            return;
        }
        switch (mScreen)
        {
            case Screen.None:
                if (key == Key.Escape)
                {
                    OnClickMenu();
                }
                return;
            case Screen.Menu:
                if (key == Key.Escape && !GetIsJustOpened)
                {
                    OnClickContinue();
                    return;
                }
                break;
        }
        if (GetIsJustOpened || GetIsStrayPlayKey(key))
        {
            return;
        }
        // Any key ends the win's celebration; Enter does nothing else then, so the next Enter takes the button.
        if (mScreen == Screen.Win && SkipCelebration() && key == Key.Enter)
        {
            return;
        }
        switch (key)
        {
            case Key.Left:
            case Key.A:
                SetFocus(mFocusIndex - 1);
                return;
            case Key.Right:
            case Key.D:
                SetFocus(mFocusIndex + 1);
                return;
            case Key.Enter:
            case Key.Space:
                GetFocusButton?.Click();
                return;
        }
        if (key == Key.R)
        {
            OnClickReplay();
        }
        else if (key == Key.X)
        {
            OnClickExit();
        }
    }
}
