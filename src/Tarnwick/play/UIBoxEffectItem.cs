/*
 * Plays a short sprite sequence on a board cell, driven by a repeating timer. InitUI must run
 * first, since it makes the timer and the callback that ShowEffect hands to the play module. Each
 * tick advances a shared frame index, and once the frames run out the item passes itself and its
 * cell id to the panel for removal.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>The break animation left where a box was broken: six frames 0.03 s apart, then back to the pool.</summary>
public sealed class UIBoxEffectItem : UIBaseItem
{
    public const float mSpriteInterval = 0.03f;
    /// <summary>
    /// Inclusive index: frames 0 to 5 show from 0 to 0.15 s, and the seventh call, at about 0.18 s,
    /// ends the effect.
    /// </summary>
    private const int mLastFrame = 5;

    private Node? mRect;
    private Image? mImage;
    private Timer mSpriteTimer = null!;
    private UIPlayPanel? mUIPlayPanel;
    private int mId;
    private int mSpriteIndex;
    private Action mSpriteCallBack = null!;

    public int GetId => mId;
    public Image? GetIconImage => mImage;

    public override void InitUI()
    {
        mRect = Node;
        mImage = GetImage(Node, "Icon");
        mSpriteTimer = new Timer();
        mSpriteCallBack = OnSprite;
    }

    public override void ResetUI()
    {
        mSpriteIndex = 0;
        mUIPlayPanel = null;
    }

    public void ShowEffect(UIPlayPanel lUIPlayPanel, int lId, Node? parent)
    {
        mUIPlayPanel = lUIPlayPanel;
        mId = lId;
        mSpriteIndex = 0;
        if (parent != null)
        {
            Node.SetParent(parent);
        }
        Vector2 at = GameRootManager.Instance.GetPlayModule.mManager.GetPosInfo(lId).GetPosVector2;
        (mRect ?? Node).LocalPosition = new Vector3(at.X, at.Y, 0);
        Node.SetActive(true);
        mSpriteTimer.SetInterval = mSpriteInterval;
        mSpriteTimer.SetDelay = 0;
        mSpriteTimer.SetIsOnce = false;
        mSpriteTimer.SetCallBackInFirst = true;
        // Set on every start, because a timer loses its callback when it is removed.
        mSpriteTimer.SetCallBack = mSpriteCallBack;
        AddTimerList(mSpriteTimer);
        GameRootManager.Instance.GetPlayModule.AddTimer(mSpriteTimer);
    }

    // The last frame stays up for its tick too: the call after it ends the effect.
    private void OnSprite()
    {
        if (mSpriteIndex <= mLastFrame)
        {
            GameRootManager.FindInstance?.FindSpriteManager?.SetImage(mImage, PlaySprites.BoxFrame[mSpriteIndex]);
            mSpriteIndex++;
            return;
        }
        // Null after ResetUI, in which case no removal is requested.
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel != null)
        {
            panel.RemoveBoxEffect(mId, this);
        }
    }
}
