using System.Globalization;
using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>
/// A level's stored best results, -1 meaning nothing recorded yet. Every field is held as value +
/// offset. The default value (offset 0, every field 0) is the all-zero record of the random mode.
/// </summary>
public struct LevelAccountInfo
{
    /// <summary>Fields of a record line: the id, then the ten results.</summary>
    public const int mLineFieldCount = 11;

    private int offset;
    private int id;
    private int step;
    private int mBreakBox;
    private int mBreakZeroBox;
    private int relive;
    private int mTime;
    private int enemy;
    private int mZeroEnemy;
    private int mMaxCombo;
    private int score;
    private int mAllComplete;

    /// <summary>A record of level <paramref name="lID"/> with nothing recorded yet.</summary>
    public static LevelAccountInfo CreateEmpty(int lID)
    {
        var info = new LevelAccountInfo();
        info.Init();
        info.SetFromLine(lID, [lID, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1]);
        return info;
    }

    /// <summary>The plain record line of a level never won: "i,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1".</summary>
    public static string GetDefaultLine(int lID) => lID.ToString(CultureInfo.InvariantCulture) + ",-1,-1,-1,-1,-1,-1,-1,-1,-1,-1";

    public int GetOffset => offset;
    public int GetId => id - offset;
    public int GetStep => step - offset;
    public int GetBreakBox => mBreakBox - offset;
    public int GetBreakZeroBox => mBreakZeroBox - offset;
    public int GetRelive => relive - offset;
    public int GetTime => mTime - offset;
    public int GetKillEnemy => enemy - offset;
    public int GetKillZeroEnemy => mZeroEnemy - offset;
    public int GetMaxCombo => mMaxCombo - offset;
    public int GetScore => score - offset;

    /// <summary>5 once all nine achievements hold; otherwise -1.</summary>
    public int GetAllComplete => mAllComplete - offset;

    public int SetId { set => id = value + offset; }
    public int SetStep { set => step = value + offset; }
    public int SetBreakBox { set => mBreakBox = value + offset; }
    public int SetBreakZeroBox { set => mBreakZeroBox = value + offset; }
    public int SetRelive { set => relive = value + offset; }
    public int SetTime { set => mTime = value + offset; }
    public int SetKillEnemy { set => enemy = value + offset; }
    public int SetKillZeroEnemy { set => mZeroEnemy = value + offset; }
    public int SetMaxCombo { set => mMaxCombo = value + offset; }
    public int SetScore { set => score = value + offset; }
    public int SetAllComplete { set => mAllComplete = value + offset; }

    /// <summary>Draws a new offset; the values already held keep reading the same.</summary>
    public void Init()
    {
        int next = ValueOffset.Draw();
        int shift = next - offset;
        id += shift;
        step += shift;
        mBreakBox += shift;
        mBreakZeroBox += shift;
        relive += shift;
        mTime += shift;
        enemy += shift;
        mZeroEnemy += shift;
        mMaxCombo += shift;
        score += shift;
        mAllComplete += shift;
        offset = next;
    }

    /// <summary>
    /// Takes the ten results of a record line (id, step, boxes, zero-box, revivals, time, kills,
    /// zero-kill, score, largest combo, all-complete); the line's own id field is not used.
    /// </summary>
    internal void SetFromLine(int lID, ReadOnlySpan<int> fields)
    {
        SetId = lID;
        SetStep = fields[1];
        SetBreakBox = fields[2];
        SetBreakZeroBox = fields[3];
        SetRelive = fields[4];
        SetTime = fields[5];
        SetKillEnemy = fields[6];
        SetKillZeroEnemy = fields[7];
        SetScore = fields[8];
        SetMaxCombo = fields[9];
        SetAllComplete = fields[10];
    }
}
