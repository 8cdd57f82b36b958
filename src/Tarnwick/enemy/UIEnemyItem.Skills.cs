using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Enemy;

// The enemy's skill: the check that the player stands within reach, the wind-up, and the skills themselves. Wood,
// ink and shell fly as the enemy's attack piece; blink and stealth are the enemy's own.
public sealed partial class UIEnemyItem
{
    public const float mAttackEffectTime = 0.05f;
    public const int mAttackEffectLast = 5;

    private static readonly string[] sAttackEffectNames =
    [
        "EnemyAttackEffect0", "EnemyAttackEffect1", "EnemyAttackEffect2",
        "EnemyAttackEffect3", "EnemyAttackEffect4", "EnemyAttackEffect5",
    ];

    private static readonly Color mStealthColor = new(1, 1, 1, 0);

    private int mStealthMove;
    private bool attack;
    private int mAttackEffectIndex;
    private Timer mAttackEffectTimer = null!;
    private readonly List<int> mBlinkMoveList = new(18);
    private int mAttackIndex;
    private int mEnemyToPlayerDis;

    // What the skill reads, taken when it is triggered: the attack pieces fly from here, not from wherever the
    // enemy is when the wind-up ends.
    private int mAttackOriginIndex;
    private Vector3 mAttackOriginVec;
    private PlayConst.Direction mAttackDir;

    private Action mAttackEffectCallBack = null!;

    public bool GetAttack => attack;
    public bool GetIsStealth => icon != null && icon.Color.A == 0;
    public int GetStealthMove => mStealthMove;
    public int GetAttackIndex => mAttackIndex;
    public int GetEnemyToPlayerDis => mEnemyToPlayerDis;
    public int GetAttackOriginIndex => mAttackOriginIndex;
    public Vector3 GetAttackOriginVec => mAttackOriginVec;
    public PlayConst.Direction GetAttackDir => mAttackDir;
    public IReadOnlyList<int> GetBlinkMoveList => mBlinkMoveList;

    /// <summary>True while the wind-up shows.</summary>
    public bool GetIsWindingUp => mAttackEffectTimer.GetInit;

    /// <summary>
    /// The player stands straight ahead within reach, the skill is free and the player has given a first command;
    /// ink and shell also need every cell up to the player open. On success, and only then, the target, distance,
    /// origin and facing are taken.
    /// </summary>
    public bool IsCanSkill
    {
        get
        {
            // A failed check leaves the last snapshot alone: a skill already winding up still reads the one it took.
            UIPlayPanel? panel = mUIPlayPanel;
            if (panel == null || mEnemyInfo == null)
            {
                return false;
            }
            int kind = mEnemyInfo.mType;
            if (!LevelCode.Enemy.HasSkill(kind))
            {
                return false;
            }
            bool busy = LevelCode.Enemy.SkillIsOwn(kind) ? attack : mUIAttackBase == null || mUIAttackBase.GetAttack;
            if (busy)
            {
                return false;
            }
            UIPlayPlayer player = panel.GetUIPlayPlayer;
            PlayModule play = Play;
            int playerIndex = player.GetPlayerIndex;
            if (!player.GetIsChange || !play.IsInside(playerIndex))
            {
                return false;
            }
            var cells = new EnemyBoardCells(panel, play);
            int e = EnemyMoveDecision.SkillDistance(ref cells, kind, dir, index, pos, play.GetTargetPos(playerIndex), mRNG);
            if (e == 0)
            {
                return false;
            }
            mEnemyToPlayerDis = e;
            mAttackIndex = playerIndex;
            mAttackOriginIndex = index;
            mAttackOriginVec = GetRect.LocalPosition;
            mAttackDir = dir;
            return true;
        }
    }

    /// <summary>The 0.25 s wind-up: six pictures 0.05 s apart, the first at once; the last starts the skill.</summary>
    public void ShowAttackEffect()
    {
        mAttackEffectIndex = 0;
        mAttackEffect?.Node.SetActive(true);
        mAttackEffectTimer.SetInterval = mAttackEffectTime;
        mAttackEffectTimer.SetDelay = 0;
        mAttackEffectTimer.SetIsOnce = false;
        mAttackEffectTimer.SetCallBackInFirst = true;
        mAttackEffectTimer.SetCallBack = mAttackEffectCallBack;
        PlayModule play = Play;
        play.AddTimer(mAttackEffectTimer);
        play.PlaySound(EnemyConst.COMMOND_AUDIO_ENEMY_WIND_UP);
    }

    private void UpdateAttackEffect()
    {
        GameRootManager.FindInstance?.FindSpriteManager?.SetImage(mAttackEffect, sAttackEffectNames[mAttackEffectIndex]);
        if (mAttackEffectIndex < mAttackEffectLast)
        {
            mAttackEffectIndex++;
            return;
        }
        StopAttackEffect();
        StartAttack();
        AttackOrMove();
    }

    private void StopAttackEffect()
    {
        mAttackEffect?.Node.SetActive(false);
        mAttackEffectIndex = 0;
        Play.RemoveTimer(mAttackEffectTimer);
    }

    private void StartAttack()
    {
        if (mUIPlayPanel == null || mEnemyInfo == null)
        {
            return;
        }
        switch (mEnemyInfo.mType)
        {
            case LevelCode.Enemy.Blink:
                if (attack)
                {
                    return;
                }
                attack = true;
                Blink();
                break;
            case LevelCode.Enemy.Stealth:
                if (attack)
                {
                    return;
                }
                attack = true;
                StartStealth();
                break;
            case LevelCode.Enemy.Wood:
            case LevelCode.Enemy.Ink:
            case LevelCode.Enemy.Shell:
                mUIAttackBase?.Attack();
                break;
        }
    }

    private void StopAttack()
    {
        if (mEnemyInfo == null)
        {
            return;
        }
        switch (mEnemyInfo.mType)
        {
            case LevelCode.Enemy.Blink:
            case LevelCode.Enemy.Stealth:
                if (!attack)
                {
                    return;
                }
                attack = false;
                if (mEnemyInfo.mType == LevelCode.Enemy.Stealth)
                {
                    StopStealth();
                }
                break;
            case LevelCode.Enemy.Wood:
            case LevelCode.Enemy.Ink:
            case LevelCode.Enemy.Shell:
                if (mUIAttackBase != null && mUIAttackBase.GetAttack)
                {
                    mUIAttackBase.AttackStop();
                }
                break;
        }
    }

    // After each completed step while invisible; the stealth ends on the step that reaches the reach.
    private void CountStealthStep()
    {
        if (mEnemyInfo == null || mEnemyInfo.mType != LevelCode.Enemy.Stealth || !attack)
        {
            return;
        }
        mStealthMove++;
        if (mStealthMove >= mRNG)
        {
            StopAttack();
        }
    }

    private void StartStealth()
    {
        mStealthMove = 0;
        if (icon != null)
        {
            icon.Color = mStealthColor;
        }
    }

    private void StopStealth()
    {
        if (icon != null)
        {
            icon.Color = mNormalColor;
        }
    }

    // A jump along the line it faced when the skill was triggered; the landing list is rebuilt on every walk.
    private void Blink()
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null || mEnemyInfo == null)
        {
            return;
        }
        PlayModule play = Play;
        PlayConst.Direction d = mAttackDir;
        var cells = new EnemyBoardCells(panel, play);
        EnemyMoveDecision.FillBlinkCells(ref cells, mAttackOriginIndex, d, Math.Min(mRNG, play.MaxMoveNum(d)), mBlinkMoveList);
        int target = -1;
        if (mEnemyInfo.GetEnemyInfoUse(0) > 5)
        {
            target = mAttackIndex;
        }
        else if (mBlinkMoveList.Count > 0)
        {
            target = mBlinkMoveList[PlayManager.GetRandom.Range(0, mBlinkMoveList.Count)];
        }
        if (target >= 0)
        {
            BlinkTarget(target);
        }
        attack = false;
    }

    private void BlinkTarget(int cell)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        Vector2 at = Play.mManager.GetPosInfo(cell).GetPosVector2;
        SetRectAnchoredPos(at.X, at.Y);
        UpdateIndexData(cell);
        KillPlayerIfHere();
        if (!IsOpen(panel, cell))
        {
            Die();
        }
    }
}
