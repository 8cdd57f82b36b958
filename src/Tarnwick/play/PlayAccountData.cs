namespace Tarnwick.Play;

/// <summary>
/// The counters of one attempt at a level, also used as the snapshot of a level's best record.
/// Every counter is held as value + offset; the readers and writers hide that from every caller.
/// </summary>
public sealed class PlayAccountData
{
    private int offset;
    private int step;
    private int mBreakBox;
    private int mBreakZeroBox;
    private int relive;
    private int enemy;
    private int mKillZeroEnemy;
    private int combo;
    private int mMaxCombo;
    private int score;
    private int time;
    private int mAllComplete;
    private bool mAssisted;

    /// <summary>Starts with every counter at 0 under a freshly drawn offset.</summary>
    public PlayAccountData()
    {
        Init();
    }

    public int GetOffset => offset;

    /// <summary>As a best record: it was set by wins at a slower game speed, so it earns no achievement.</summary>
    public bool GetAssisted => mAssisted;
    public bool SetAssisted { set => mAssisted = value; }
    public int GetStep => step - offset;
    public int GetBreakBox => mBreakBox - offset;
    public int GetBreakZeroBox => mBreakZeroBox - offset;
    public int GetRelive => relive - offset;
    public int GetKillEnemy => enemy - offset;
    public int GetKillZeroEnemy => mKillZeroEnemy - offset;
    public int GetCombo => combo - offset;
    public int GetMaxCombo => mMaxCombo - offset;
    public int GetScore => score - offset;
    public int GetTime => time - offset;

    /// <summary>5 marks that every achievement of the level was reached.</summary>
    public int GetAllComplete => mAllComplete - offset;

    public int SetStep { set => step = value + offset; }
    public int SetBreakBox { set => mBreakBox = value + offset; }
    public int SetBreakZeroBox { set => mBreakZeroBox = value + offset; }
    public int SetRelive { set => relive = value + offset; }
    public int SetTime { set => time = value + offset; }
    public int SetKillEnemy { set => enemy = value + offset; }
    public int SetKillZeroEnemy { set => mKillZeroEnemy = value + offset; }
    public int SetScore { set => score = value + offset; }
    public int SetMaxCombo { set => mMaxCombo = value + offset; }
    public int SetAllComplete { set => mAllComplete = value + offset; }

    /// <summary>
    /// Draws a new offset. The counters keep their values: they are re-encoded under the new offset
    /// rather than left to read back shifted by the difference.
    /// </summary>
    public void Init()
    {
        int next = ValueOffset.Draw();
        int shift = next - offset;
        step += shift;
        mBreakBox += shift;
        mBreakZeroBox += shift;
        relive += shift;
        enemy += shift;
        mKillZeroEnemy += shift;
        combo += shift;
        mMaxCombo += shift;
        score += shift;
        time += shift;
        mAllComplete += shift;
        offset = next;
    }

    public void AddStep() => step++;
    public void AddBreakBox() => mBreakBox++;
    public void AddRelive() => relive++;
    public void AddKillEnemy() => enemy++;
    public void AddScore(int n) => score += n;

    /// <summary>Stores the size of the last crush and raises the largest one when it is bigger.</summary>
    public void SetCombo(int n)
    {
        combo = n + offset;
        if (n > GetMaxCombo)
        {
            mMaxCombo = n + offset;
        }
    }

    /// <summary>Zeroes the counters of an attempt; the zero-box, zero-kill and all-achievements marks stay.</summary>
    public void ResetData()
    {
        SetStep = 0;
        SetBreakBox = 0;
        SetRelive = 0;
        SetKillEnemy = 0;
        combo = offset;
        SetMaxCombo = 0;
        SetScore = 0;
        SetTime = 0;
    }
}
