using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>A bomb of the border ring: half of the steps onto it set it off; either way it is spent afterwards.</summary>
public sealed class UIBombItem : UIBaseItem
{
    public const int mArmed = 0;
    public const int mSpent = -1;
    public const float mEffectInterval = 0.1f;

    private Node? mRect;
    private int mType;
    private Timer mEffectTimer = null!;
    private Image? mImage;
    private int mEffectSpriteIndex;
    private int mEffectSpriteMax;
    private UIPlayPanel? mUIPlayPanel;
    private int mId;
    private Action mEffectCallBack = null!;

    public int GetBombType => mType;
    public int GetId => mId;
    public Image? GetIconImage => mImage;
    public Timer GetEffectTimer => mEffectTimer;
    public Node GetRect => mRect ?? Node;

    public override void InitUI()
    {
        mEffectSpriteMax = 4;
        mEffectTimer = new Timer();
        mEffectCallBack = OnEffect;
        mRect = Node;
        mImage = GetImage(Node, "Icon");
    }

    public override void ResetUI()
    {
        mType = mArmed;
        mEffectSpriteIndex = 0;
        mUIPlayPanel = null;
        if (mImage != null)
        {
            mImage.Node.LocalEulerAngles = Vector3.Zero;
        }
    }

    public void Init(UIPlayPanel lUIPlayPanel, int id)
    {
        mUIPlayPanel = lUIPlayPanel;
        mId = id;
        UpdateSprite(PlaySprites.Bomb);
        Node.SetActive(true);
    }

    public void SetAnchoredPosition(float x, float y) => GetRect.LocalPosition = new Vector3(x, y, 0);

    public void UpdateSprite(string path) => GameRootManager.FindInstance?.FindSpriteManager?.SetImage(mImage, path);

    /// <summary>The player stepped on the bomb: a dud or an explosion that kills without the death sound.</summary>
    public void OnBomb()
    {
        if (mType == mSpent)
        {
            return;
        }
        GameRandom random = PlayManager.GetRandom;
        mType = random.Range(0, 10);
        bool explodes = mType >= 5;
        if (explodes)
        {
            ShowEffect();
        }
        else
        {
            ShowBombed(random);
        }
        mType = mSpent;
        if (explodes)
        {
            GameRootManager.Instance.GetPlayModule.Die(false);
        }
    }

    /// <summary>Five explosion frames 0.1 s apart, the first at once, then the spent picture 0.1 s after the last.</summary>
    public void ShowEffect()
    {
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        play.PlaySound(GameRootManager.Instance.GetConstManager.GET_COMMOND_AUDIO_BOMB);
        Node.SetActive(true);
        mEffectSpriteIndex = 0;
        mEffectTimer.SetInterval = mEffectInterval;
        mEffectTimer.SetDelay = 0;
        mEffectTimer.SetIsOnce = false;
        mEffectTimer.SetCallBackInFirst = true;
        mEffectTimer.SetCallBack = mEffectCallBack;
        AddTimerList(mEffectTimer);
        play.AddTimer(mEffectTimer);
    }

    // The last frame stays up for its tenth of a second too: the call after it ends the effect.
    private void OnEffect()
    {
        if (mEffectSpriteIndex <= mEffectSpriteMax)
        {
            UpdateSprite(PlaySprites.BombFrame[mEffectSpriteIndex]);
            mEffectSpriteIndex++;
            return;
        }
        GameRootManager.Instance.GetPlayModule.RemoveTimer(mEffectTimer);
        ShowBombed(PlayManager.GetRandom);
    }

    private void ShowBombed(GameRandom random)
    {
        if (mImage != null)
        {
            mImage.Node.LocalEulerAngles = new Vector3(0, 0, random.Range(0, 360));
        }
        UpdateSprite(PlaySprites.Bombed);
    }
}
