/*
 * Shows a score and combo text over a cell, lifts it step by step and hands it back to the panel.
 * InitUI creates the timer and callback once; each ShowEffect fills the item and starts the timer,
 * whose ticks run OnEffect until the steps are used up and the panel's RemoveScoreEffect is
 * called. ResetUI drops the panel so that an idle item holds no reference to it.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>The score pop-up over crushed enemies: it rises 75 units in 25 steps, then returns to the pool.</summary>
public sealed class UIScoreEffectItem : UIBaseItem
{
    public const float mEffectInterval = 0.03f;
    public const float mEffectDelay = 0.05f;
    /// <summary>
    /// With 0.03 s between steps the rise takes about 0.75 s.
    /// </summary>
    public const int mEffectSteps = 25;
    public const int mSoundStep = 20;
    public const float mStepRise = 3f;

    /// <summary>
    /// Ready-made texts, so that showing a common score or combo formats nothing.
    /// </summary>
    private static readonly string[] sNumbers = PlaySprites.Numbered(string.Empty, 100);
    private static readonly string[] sCombos = PlaySprites.Numbered("X", 21);

    private Node? mRect;
    private UIPlayPanel? mUIPlayPanel;
    private int mId;
    private Text? mScore;
    private Text? mCombo;
    private Timer mEffectTimer = null!;
    private int mEffectIndex;
    private Action mEffectCallBack = null!;

    public int GetId => mId;
    public int GetEffectIndex => mEffectIndex;
    public Text? GetScoreText => mScore;
    public Text? GetComboText => mCombo;

    public override void InitUI()
    {
        mRect = Node;
        mScore = GetText(Node, "Bg/Score", false);
        mCombo = GetText(Node, "Bg/Combo", false);
        mEffectTimer = new Timer();
        mEffectCallBack = OnEffect;
    }

    public override void ResetUI()
    {
        mEffectIndex = 0;
        mUIPlayPanel = null;
    }

    public void ShowEffect(UIPlayPanel lUIPlayPanel, int lId, int lScore, int lCombo)
    {
        mUIPlayPanel = lUIPlayPanel;
        mId = lId;
        // A reused item starts from step 0 again, otherwise it would leave at the first tick.
        mEffectIndex = 0;
        Vector2 at = GameRootManager.Instance.GetPlayModule.mManager.GetPosInfo(lId).GetPosVector2;
        (mRect ?? Node).LocalPosition = new Vector3(at.X, at.Y, 0);
        if (mScore != null)
        {
            // A negative or larger score falls outside the table through the unsigned comparison
            // and is formatted instead.
            mScore.Content = (uint)lScore < (uint)sNumbers.Length ? sNumbers[lScore] : lScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (mCombo != null)
        {
            mCombo.Content = (uint)lCombo < (uint)sCombos.Length ? sCombos[lCombo] : "X" + lCombo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Shown only after place and texts are set, so the previous showing's content does not
        // appear.
        Node.SetActive(true);
        mEffectTimer.SetInterval = mEffectInterval;
        mEffectTimer.SetDelay = mEffectDelay;
        mEffectTimer.SetIsOnce = false;
        mEffectTimer.SetCallBackInFirst = false;
        // Removing a timer clears its callback, so it is set again for each showing.
        mEffectTimer.SetCallBack = mEffectCallBack;
        AddTimerList(mEffectTimer);
        GameRootManager.Instance.GetPlayModule.AddTimer(mEffectTimer);
    }

    private void OnEffect()
    {
        if (mEffectIndex < mEffectSteps)
        {
            Node rect = mRect ?? Node;
            rect.LocalPosition += new Vector3(0, mStepRise, 0);
            // Index 20 is the 21st tick, when the item has risen 63 of its 75 units.
            if (mEffectIndex == mSoundStep)
            {
                GameRootManager.Instance.GetPlayModule.PlaySound(GameRootManager.Instance.GetConstManager.GET_COMMOND_AUDIO_PLAY_PLAYER_SCORE);
            }
            mEffectIndex++;
            return;
        }
        // Reached on the 26th tick, passing the id given to ShowEffect.
        mUIPlayPanel?.RemoveScoreEffect(mId, this);
    }
}
