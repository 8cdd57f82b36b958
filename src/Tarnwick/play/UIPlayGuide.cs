using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The tutorial overlay of level 0: a finger that shows each of the ten steps, where to swipe or which button to
/// press, once the player stands on the step's cell facing its way. A step completes only while it is showing.
/// </summary>
public sealed class UIPlayGuide : UIBase
{
    private static readonly Vector3 sButtonOffset = new(70, -40, 0);

    private bool mIsGuide;
    private UIPlayPlayer? mUIPlayPlayer;
    private Node? panel;
    private Node? mRight;
    private Node? finger;
    private Vector3 mFingerPos;
    private Vector3 mBreakPos;
    private Vector3 mPushPos;
    private Vector3 mPushMultiPos;
    private readonly Vector3 mPressMoveAdd = new(0, -10, 0);
    private int mId = -1;
    private GuideInfo mGuideInfo;
    private Tween tween;

    /// <summary>A step is showing.</summary>
    public bool GetIsGuide => mIsGuide;

    /// <summary>The current step, -1 before the first.</summary>
    public int GetId => mId;

    public Node? GetFinger => finger;

    public GuideInfo GetCurrentGuideInfo => mGuideInfo;

    private static PlayManager Manager => GameRootManager.Instance.GetPlayModule.mManager;

    public void Init(UIPlayPlayer lUIPlayPlayer)
    {
        mUIPlayPlayer = lUIPlayPlayer;
        panel = Node;
        mRight = GetNode(panel, "Right");
        finger = GetNode(panel, "Finger");
        mFingerPos = finger?.LocalPosition ?? Vector3.Zero;
        mBreakPos = ButtonPos("Break");
        mPushPos = ButtonPos("Push");
        mPushMultiPos = ButtonPos("PushMulti");
    }

    private Vector3 ButtonPos(string name) => (GetNode(mRight, name)?.LocalPosition ?? Vector3.Zero) + sButtonOffset;

    /// <summary>The finger's picture, set with the first board's pictures.</summary>
    public void SetFingerImage(SpriteManager? sprites) => sprites?.SetImage(finger?.GetComponent<Engine.UI.Image>(), PlaySprites.Finger);

    public void InitUI()
    {
        if (!Manager.GetIsGuideLevel)
        {
            mIsGuide = false;
            return;
        }
        mIsGuide = true;
        mId = -1;
    }

    public void OnStartPlay() => OnGuideComplete();

    /// <summary>Finishes the showing step and tries to show the next one.</summary>
    public void OnGuideComplete()
    {
        if (!mIsGuide)
        {
            return;
        }
        HideStep();
        if (mId >= Manager.GetMaxGuideId)
        {
            mId = Manager.GetMaxGuideId + 1;
            return;
        }
        mId++;
        mGuideInfo = Manager.GetGuideInfo(mId);
        OnTiggerGuide();
    }

    /// <summary>Shows the current step when the player stands on its cell facing its way (any way for None).</summary>
    public void OnTiggerGuide()
    {
        if (IsConditionMet())
        {
            Guide();
        }
    }

    public void OnPlayerMoveSuccess() => OnPlayerStep();

    public void OnPlayerChangeDir() => OnPlayerStep();

    public void OnBreakSuccess()
    {
        if (IsRunning && mGuideInfo.GetOperationPress == PlayConst.mGuideOperationBreak)
        {
            OnGuideComplete();
        }
    }

    public void OnPushSuccess() => OnPushAny();

    public void OnPushMultiSuccess() => OnPushAny();

    public void ResetUI()
    {
        HideStep();
    }

    public void Dispose()
    {
        mUIPlayPlayer = null;
        tween.Kill();
    }

    private void OnPushAny()
    {
        if (IsRunning && mGuideInfo.GetGuideType == PlayConst.mGuidePressType)
        {
            OnGuideComplete();
        }
    }

    private bool IsRunning => Manager.GetIsGuideLevel && mId >= 0 && mId <= Manager.GetMaxGuideId;

    // After a step of the player: show the step when its condition holds, complete a showing swipe step when the
    // player turned its way, hide it otherwise (it shows again when its condition holds).
    private void OnPlayerStep()
    {
        if (!IsRunning || mUIPlayPlayer == null)
        {
            return;
        }
        if (IsConditionMet())
        {
            Guide();
        }
        else if (mIsGuide && (int)mUIPlayPlayer.GetDir == mGuideInfo.GetOperationDir)
        {
            OnGuideComplete();
        }
        else
        {
            HideStep();
        }
    }

    private bool IsConditionMet()
    {
        UIPlayPlayer? player = mUIPlayPlayer;
        if (player == null || player.GetPlayerIndex != mGuideInfo.GetConditionIndex)
        {
            return false;
        }
        int dir = mGuideInfo.GetConditionDir;
        return dir == (int)PlayConst.Direction.None || dir == (int)player.GetDir;
    }

    private void Guide()
    {
        if (mIsGuide && panel != null && panel.ActiveSelf)
        {
            return;
        }
        mIsGuide = true;
        tween.Kill();
        panel?.SetActive(true);
        if (finger == null)
        {
            return;
        }
        TweenRunner? tweens = GameHost.Current?.Tweens;
        if (mGuideInfo.GetGuideType == PlayConst.mGuidePressType)
        {
            Vector3 at = mGuideInfo.GetOperationPress switch
            {
                PlayConst.mGuideOperationBreak => mBreakPos,
                PlayConst.mGuideOperationPush => mPushPos,
                _ => mPushMultiPos,
            };
            finger.SetParent(mRight ?? panel, false);
            finger.LocalPosition = at;
            if (tweens != null)
            {
                tween = tweens.MoveLocal(finger, at + mPressMoveAdd, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            }
        }
        else
        {
            finger.SetParent(panel, false);
            finger.LocalPosition = mFingerPos;
            Vector3 to = mFingerPos + Manager.GetTargetVec((PlayConst.Direction)mGuideInfo.GetOperationDir);
            if (tweens != null)
            {
                tween = tweens.MoveLocal(finger, to, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            }
        }
    }

    private void HideStep()
    {
        mIsGuide = false;
        tween.Kill();
        tween = default;
        panel?.SetActive(false);
    }
}
