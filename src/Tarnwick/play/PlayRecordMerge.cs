using System.Globalization;
using System.Text;
using Tarnwick.Level;

namespace Tarnwick.Play;

/// <summary>
/// Folds a won attempt into a level's best record, field by field, so that an achievement once reached is never
/// lost, and writes the record line that the records file stores.
/// </summary>
public static class PlayRecordMerge
{
    public const int mAllCompleteMark = 5;

    /// <summary>
    /// Folds a won attempt into the level's best record as a win counts: one at full speed merges as always, and
    /// replaces a record that slower wins set (nothing of it was ever an achievement). A win at a slower speed merges
    /// only into a record of its own kind (or none yet), which then stays assisted and never gets the all-achievements
    /// mark; a record set at full speed is left as it is. Answers whether the record changed.
    /// </summary>
    public static bool MergeWin(PlayAccountData current, PlayAccountData best, LevelInfo level, bool assistedWin)
    {
        bool wasWon = best.GetStep != -1;
        if (assistedWin && wasWon && !best.GetAssisted)
        {
            return false;
        }
        if (!assistedWin && best.GetAssisted)
        {
            Clear(best);
        }
        Merge(current, best, level);
        if (assistedWin)
        {
            best.SetAllComplete = -1;
        }
        best.SetAssisted = assistedWin;
        return true;
    }

    // The record of a level never won: every field -1.
    private static void Clear(PlayAccountData best)
    {
        best.SetStep = -1;
        best.SetBreakBox = -1;
        best.SetBreakZeroBox = -1;
        best.SetTime = -1;
        best.SetKillEnemy = -1;
        best.SetKillZeroEnemy = -1;
        best.SetMaxCombo = -1;
        best.SetRelive = -1;
        best.SetScore = -1;
        best.SetAllComplete = -1;
    }

    /// <summary>Merges <paramref name="current"/> into <paramref name="best"/> against the targets of <paramref name="level"/>.</summary>
    public static void Merge(PlayAccountData current, PlayAccountData best, LevelInfo level)
    {
        int step = best.GetStep == -1 ? current.GetStep : Math.Min(best.GetStep, current.GetStep);
        int breakBox = best.GetBreakBox == level.mBoxNum ? best.GetBreakBox : current.GetBreakBox;
        int zeroBox = best.GetBreakZeroBox == 0 ? 0 : current.GetBreakBox;
        // A best time on or under the target is an achievement: only a faster win replaces it.
        int time = best.GetTime != -1 && best.GetTime <= level.mSubterTime
            ? Math.Min(best.GetTime, current.GetTime)
            : current.GetTime;
        int kill = best.GetKillEnemy == level.mEnemyNum ? best.GetKillEnemy : current.GetKillEnemy;
        int zeroKill = best.GetKillZeroEnemy == 0 ? 0 : current.GetKillEnemy;
        int combo = best.GetMaxCombo == level.mEnemyNum ? best.GetMaxCombo : current.GetMaxCombo;
        int relive = best.GetRelive == 0 ? 0 : current.GetRelive;
        int score = best.GetScore < level.mAchieveScore ? current.GetScore : Math.Max(best.GetScore, current.GetScore);

        int allComplete = best.GetAllComplete;
        if (level.GetLevelID == 0)
        {
            allComplete = mAllCompleteMark;
        }
        else if (allComplete != mAllCompleteMark
            && step != -1 && step <= level.mSubterStep
            && breakBox == level.mBoxNum
            && zeroBox == 0
            && time != -1 && time <= level.mSubterTime
            && kill == level.mEnemyNum
            && zeroKill == 0
            && combo == level.mEnemyNum
            && relive == 0
            && score >= level.mAchieveScore)
        {
            allComplete = mAllCompleteMark;
        }

        best.SetStep = step;
        best.SetBreakBox = breakBox;
        best.SetBreakZeroBox = zeroBox;
        best.SetTime = time;
        best.SetKillEnemy = kill;
        best.SetKillZeroEnemy = zeroKill;
        best.SetMaxCombo = combo;
        best.SetRelive = relive;
        best.SetScore = score;
        best.SetAllComplete = allComplete;
    }

    /// <summary>The stored form of a merged record, its id set to <paramref name="lID"/>.</summary>
    public static LevelAccountInfo ToLevelAccountInfo(PlayAccountData best, int lID)
    {
        var info = new LevelAccountInfo();
        info.Init();
        info.SetId = lID;
        info.SetStep = best.GetStep;
        info.SetBreakBox = best.GetBreakBox;
        info.SetBreakZeroBox = best.GetBreakZeroBox;
        info.SetRelive = best.GetRelive;
        info.SetTime = best.GetTime;
        info.SetKillEnemy = best.GetKillEnemy;
        info.SetKillZeroEnemy = best.GetKillZeroEnemy;
        info.SetScore = best.GetScore;
        info.SetMaxCombo = best.GetMaxCombo;
        info.SetAllComplete = best.GetAllComplete;
        return info;
    }

    /// <summary>"prefix,step,boxes,zero-box,revivals,time,kills,zero-kill,score,combo,all-complete".</summary>
    public static string BuildLine(string prefix, PlayAccountData best)
    {
        var sb = new StringBuilder(prefix);
        Append(sb, best.GetStep);
        Append(sb, best.GetBreakBox);
        Append(sb, best.GetBreakZeroBox);
        Append(sb, best.GetRelive);
        Append(sb, best.GetTime);
        Append(sb, best.GetKillEnemy);
        Append(sb, best.GetKillZeroEnemy);
        Append(sb, best.GetScore);
        Append(sb, best.GetMaxCombo);
        Append(sb, best.GetAllComplete);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, int v) => sb.Append(',').Append(v.ToString(CultureInfo.InvariantCulture));
}
