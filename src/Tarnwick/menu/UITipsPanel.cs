using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Menu;

/// <summary>
/// The tips on the topmost layer: a bar that fades out by itself, and a modal window with confirm and, if asked,
/// cancel. Each holds one tip; a new one replaces the old. The panel stays shown for the whole game; only the bar
/// and the window come and go. The fade runs on real time, so a tip shown while play is paused still goes.
/// Enter confirms the window and Esc closes it (without its callback).
/// </summary>
public class UITipsPanel : UIBasePanel
{
    public const float mBarFadeTime = 1.5f;

    /// <summary>The caption ids of the window's buttons.</summary>
    public const int COMMOND_TIPS_LANGUAGE_CONFIRM = 1100;
    public const int COMMOND_TIPS_LANGUAGE_CANCEL = 1101;

    // With its cancel button beside it the confirm button moves right; alone it sits in the middle.
    private const float ButtonOffset = 190f;

    private TipItem mBarTipItem;
    private TipItem mWindowsTipItem;
    private Node? mBarTra;
    private FadeGroup? mBarFadeGroup;
    private Text? mBarTip;
    private Node? mWindowPanel;
    private Node? window;
    private Text? mWindowTip;
    private Button? mConfirmBtn;
    private Button? mCancelBtn;
    private Text? mConfirmCaption;
    private Text? mCancelCaption;
    private Tween mBarFade;
    private EventSystem? mEvents;
    private Action<Key>? mOnKey;
    private long mKeyTakenFrame = -1;

    public TipItem GetBarTipItem => mBarTipItem;
    public TipItem GetWindowsTipItem => mWindowsTipItem;
    public bool GetIsBarShown => mBarTra != null && mBarTra.ActiveSelf;
    public bool GetIsWindowShown => mWindowPanel != null && mWindowPanel.ActiveSelf;
    public float GetBarAlpha => mBarFadeGroup?.Alpha ?? 0f;
    public string GetBarText => mBarTip?.Content ?? string.Empty;
    public string GetWindowText => mWindowTip?.Content ?? string.Empty;
    public string GetConfirmCaption => mConfirmCaption?.Content ?? string.Empty;

    public override void Init()
    {
        base.Init();
        InitUI();
    }

    private void InitUI()
    {
        mBarTra = GetNode(mPanel, "Bar");
        mBarFadeGroup = GetFadeGroup(mBarTra, string.Empty);
        mBarTip = GetText(mBarTra, "Value", true);
        mWindowPanel = GetNode(mPanel, "WindowPanel");
        window = GetNode(mWindowPanel, "Window");
        mWindowTip = GetText(window, "Value", true);
        mConfirmBtn = GetButton(window, "Btn/Confirm", OnClickConfirm, COMMOND_TIPS_LANGUAGE_CONFIRM, true);
        mCancelBtn = GetButton(window, "Btn/Cancel", OnClickCancel, COMMOND_TIPS_LANGUAGE_CANCEL, true);
        mConfirmCaption = GetText(window, "Btn/Confirm/Text", false);
        mCancelCaption = GetText(window, "Btn/Cancel/Text", false);
        Hide(mBarTra);
        Hide(mWindowPanel);
        mBarTipItem.ClearItem();
        mWindowsTipItem.ClearItem();

        mEvents = GameHost.Current?.Events;
        if (mEvents != null)
        {
            mOnKey = OnKeyDown;
            mEvents.KeyPressed += mOnKey;
        }
        ShowPanel();
    }

    protected override void OnDestroy()
    {
        if (mEvents != null && mOnKey != null)
        {
            mEvents.KeyPressed -= mOnKey;
        }
        mEvents = null;
    }

    /// <summary>
    /// True when the tips own <paramref name="key"/> this frame: a window is open (it is modal), or the window
    /// just used the key to close. Other screens' keys ask this first, whichever handler runs first.
    /// </summary>
    public bool IsKeyTaken(Key key)
    {
        if (GetIsWindowShown)
        {
            return true;
        }
        var host = GameHost.Current;
        return host != null && mKeyTakenFrame == host.Time.FrameCount;
    }

    public void ShowBarTip(TipItem item)
    {
        KillBarFade();
        mBarTipItem = item;
        SetTipText(mBarTip, item);
        Show(mBarTra);
        if (mBarFadeGroup != null)
        {
            mBarFadeGroup.Alpha = 1f;
        }
        var host = GameHost.Current;
        if (host == null)
        {
            return;
        }
        mBarFade = host.Tweens.Float(this, 1f, 0f, mBarFadeTime, static (p, v) => p.SetBarAlpha(v))
            .SetEase(Ease.InBack)
            .SetUnscaledTime()
            .OnComplete(static p => ((UITipsPanel)p).OnBarFadeComplete(), this);
    }

    public void ShowWindowTip(TipItem item)
    {
        mWindowsTipItem = item;
        SetTipText(mWindowTip, item);
        bool cancel = item.GetIsCancel;
        NodeEnable(mCancelBtn?.Node, cancel);
        // A tip may name its buttons for what they do ("Show folder", "Close").
        UpdateTextLanguage(mConfirmCaption, item.GetConfirmTextId != 0 ? item.GetConfirmTextId : COMMOND_TIPS_LANGUAGE_CONFIRM);
        UpdateTextLanguage(mCancelCaption, item.GetCancelTextId != 0 ? item.GetCancelTextId : COMMOND_TIPS_LANGUAGE_CANCEL);
        if (mConfirmBtn != null)
        {
            var at = mConfirmBtn.Node.LocalPosition;
            mConfirmBtn.Node.LocalPosition = new Vector3(cancel ? ButtonOffset : 0f, at.Y, at.Z);
        }
        Show(mWindowPanel);
    }

    /// <summary>Ends a fading bar at once: hidden, its tip forgotten. Nothing happens when none is fading.</summary>
    public void KillBarFade()
    {
        if (!mBarFade.IsActive)
        {
            return;
        }
        mBarFade.Kill();
        mBarFade = default;
        OnBarFadeComplete();
    }

    /// <summary>Hides the window and runs its callback. The tip is forgotten first, so a tip the callback opens stays.</summary>
    public void OnClickConfirm()
    {
        Action? callback = mWindowsTipItem.GetConfirmCallback;
        Hide(mWindowPanel);
        mWindowsTipItem.ClearItem();
        callback?.Invoke();
    }

    /// <summary>Hides the window; its callback does not run.</summary>
    public void OnClickCancel()
    {
        Hide(mWindowPanel);
        mWindowsTipItem.ClearItem();
    }

    private void OnKeyDown(Key key)
    {
        if (!GetIsWindowShown || (key != Key.Escape && key != Key.Enter))
        {
            return;
        }
        mKeyTakenFrame = GameHost.Current?.Time.FrameCount ?? -1;
        if (key == Key.Enter)
        {
            // The click sound, as the mouse would give it.
            mConfirmBtn?.Click();
        }
        else
        {
            OnClickCancel();
        }
    }

    private void SetTipText(Text? text, TipItem item)
    {
        if (item.GetTipId != 0)
        {
            UpdateTextLanguage(text, item.GetTipId);
        }
        else
        {
            UpdateText(text, item.GetTip);
        }
    }

    private void SetBarAlpha(float v)
    {
        if (mBarFadeGroup != null)
        {
            mBarFadeGroup.Alpha = v;
        }
    }

    private void OnBarFadeComplete()
    {
        mBarFade = default;
        SetBarAlpha(0f);
        Hide(mBarTra);
        mBarTipItem.ClearItem();
    }
}
