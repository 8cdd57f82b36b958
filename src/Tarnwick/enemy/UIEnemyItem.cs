using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>
/// One enemy on the board: its cell, stats, facing and walking animation. It stands where the board put it; its
/// decide-and-act loop comes with the enemy behaviour.
/// </summary>
public sealed class UIEnemyItem : UIBaseItem
{
    private static readonly Dictionary<int, string[]> sSpriteNames = new();

    private static readonly Color mNormalColor = new(1, 1, 1, 1);

    private UIPlayPanel? mUIPlayPanel;
    private UIAttackBase? mUIAttackBase;
    private int index;
    private int[] pos = [0, 0];
    private int enemyId;
    private int mFindDis;
    private int mRNG;
    private EnemyInfo? mEnemyInfo;
    private float mMoveSpeed;
    private float mAttackSpeed;
    private Image? icon;
    private Image? mAttackEffect;
    private Node? rect;
    private PlayConst.Direction dir;
    private PlayConst.Direction mLastDir;
    private Timer mSpriteTimer = null!;
    private int mSpriteIndex;
    private string[] mSpriteNames = [];
    private int mSpriteRow;
    private Action mSpriteCallBack = null!;

    public int GetIndex => index;
    public int SetIndex { set => index = value; }
    public int[] GetPos => pos;
    public int[] SetPos { set => pos = value; }
    public int GetEnemyId => enemyId;
    public int SetEnemyId { set => enemyId = value; }
    public EnemyInfo? GetEnemyInfo => mEnemyInfo;
    public EnemyInfo? SetEnemyInfo { set => mEnemyInfo = value; }
    public int GetFindDis => mFindDis;
    public int GetRNG => mRNG;
    public float GetMoveSpeed => mMoveSpeed;
    public float GetAttackSpeed => mAttackSpeed;
    public PlayConst.Direction GetDir => dir;
    public UIAttackBase? GetUIAttackBase => mUIAttackBase;
    public Node GetRect => rect ?? Node;
    public Image? GetIcon => icon;
    public Timer GetSpriteTimer => mSpriteTimer;

    public void SetRectAnchoredPos(float x, float y) => GetRect.LocalPosition = new Vector3(x, y, 0);

    public override void InitUI()
    {
        rect = Node;
        icon = GetImage(Node, "Icon");
        mAttackEffect = GetImage(Node, "AttackEffect");
        mSpriteTimer = new Timer();
        mSpriteCallBack = UpdateSprite;
    }

    public override void ResetUI()
    {
        mSpriteIndex = 0;
        mUIPlayPanel = null;
        mUIAttackBase = null;
        mEnemyInfo = null;
        dir = PlayConst.Direction.None;
        mLastDir = PlayConst.Direction.None;
        if (icon != null)
        {
            icon.Color = mNormalColor;
            icon.Node.LocalScale = Vector3.One;
        }
        if (mAttackEffect != null)
        {
            mAttackEffect.Node.SetActive(false);
        }
    }

    /// <summary>Takes its stats (already in <see cref="SetEnemyInfo"/>) and its attack, faces a random way and starts walking in place.</summary>
    public void Init(UIPlayPanel lUIPlayPanel, UIAttackBase? lAttack)
    {
        mUIPlayPanel = lUIPlayPanel;
        EnemyInfo info = mEnemyInfo ?? new EnemyInfo();
        mSpriteNames = GetSpriteNames(info.mType);
        int wit = info.GetEnemyInfoUse(0);
        int spd = info.GetEnemyInfoUse(1);
        mFindDis = wit + 6;
        mRNG = info.GetEnemyInfoUse(2);
        mMoveSpeed = EnemyStats.GetMoveSpeed(spd);
        mAttackSpeed = EnemyStats.GetAttackSpeed(info.GetEnemyInfoUse(3));
        mUIAttackBase = lAttack;
        lAttack?.Init(lUIPlayPanel, this);
        dir = (PlayConst.Direction)PlayManager.GetRandom.Range(1, 5);
        mSpriteIndex = 0;
        mSpriteTimer.SetInterval = EnemyStats.GetSpriteSpeed(spd);
        mSpriteTimer.SetDelay = 0;
        mSpriteTimer.SetIsOnce = false;
        mSpriteTimer.SetCallBackInFirst = true;
        mSpriteTimer.SetCallBack = mSpriteCallBack;
        AddTimerList(mSpriteTimer);
        SetArrow();
        GameRootManager.Instance.GetPlayModule.AddTimer(mSpriteTimer);
    }

    /// <summary>Play has started. The enemy's decisions come with the enemy behaviour; it keeps standing until then.</summary>
    public void OnStartPlay()
    {
    }

    /// <summary>A pushed box reached this enemy; its walking stops (the behaviour fills this in).</summary>
    public void StopMove(bool multi)
    {
    }

    private void SetArrow()
    {
        mLastDir = dir;
        if (icon != null)
        {
            icon.Node.LocalScale = dir == PlayConst.Direction.Left ? new Vector3(-1, 1, 1) : Vector3.One;
        }
        mSpriteRow = dir switch
        {
            PlayConst.Direction.Up => 1,
            PlayConst.Direction.Down => 2,
            _ => 0,
        };
        mSpriteIndex = 0;
        GameRootManager.Instance.GetPlayModule.ReStartTimer(mSpriteTimer);
        if (!mSpriteTimer.GetInit)
        {
            UpdateSprite();
        }
    }

    private void UpdateSprite()
    {
        if (mSpriteNames.Length > 0)
        {
            GameRootManager.FindInstance?.FindSpriteManager?.SetImage(icon, mSpriteNames[mSpriteRow * 2 + mSpriteIndex]);
        }
        mSpriteIndex = 1 - mSpriteIndex;
    }

    /// <summary>"Enemy{kind}_0/1", "Enemy{kind}_Up_0/1", "Enemy{kind}_Down_0/1", made once per kind.</summary>
    public static string[] GetSpriteNames(int kind)
    {
        if (!sSpriteNames.TryGetValue(kind, out string[]? names))
        {
            string prefix = "Enemy" + kind + "_";
            names = [prefix + "0", prefix + "1", prefix + "Up_0", prefix + "Up_1", prefix + "Down_0", prefix + "Down_1"];
            sSpriteNames[kind] = names;
        }
        return names;
    }
}
