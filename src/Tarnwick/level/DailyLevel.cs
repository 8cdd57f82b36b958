using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Level;

/// <summary>
/// The daily level: one random-mode level a day, drawn by the random mode's generator from a seed made of the
/// date alone and redrawn until the solver wins it, so every copy of the game offers the same level on the same
/// day. The day is the player's local calendar day (the platform's clock), so the level and the streak change at
/// the player's own midnight. A day is held as its number yyyymmdd, which is also the level's id.
/// </summary>
public static class DailyLevel
{
    // The first and last days a number may name; outside them a day number is not a day.
    private const int mFirstDay = 20000101;
    private const int mLastDay = 99991231;

    // Winnable draws without a free door before the last one is kept with its rule's door; never reached in a year.
    private const int mMaxDoorTries = 20;

    /// <summary>The day number (yyyymmdd) of <paramref name="date"/>'s calendar day.</summary>
    public static int DayOf(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>The calendar day a day number names; false for a number that names none.</summary>
    public static bool TryGetDate(int day, out DateTime date)
    {
        date = default;
        if (day < mFirstDay || day > mLastDay)
        {
            return false;
        }
        int year = day / 10000;
        int month = day / 100 % 100;
        int dayOfMonth = day % 100;
        if (month < 1 || month > 12 || dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month))
        {
            return false;
        }
        date = new DateTime(year, month, dayOfMonth, 0, 0, 0, DateTimeKind.Unspecified);
        return true;
    }

    public static bool IsDay(int day) => TryGetDate(day, out _);

    /// <summary>The day after <paramref name="day"/>, or 0 when it names none.</summary>
    public static int NextDay(int day) => TryGetDate(day, out DateTime d) && d < DateTime.MaxValue.Date ? DayOf(d.AddDays(1)) : 0;

    /// <summary>The day before <paramref name="day"/>, or 0 when it names none.</summary>
    public static int PreviousDay(int day) => TryGetDate(day, out DateTime d) && d > DateTime.MinValue.Date ? DayOf(d.AddDays(-1)) : 0;

    /// <summary>Today's number by the running game's clock (the machine's local clock without a host).</summary>
    public static int Today => DayOf(GameHost.Current?.Platform.Now ?? DateTime.Now);

    /// <summary>
    /// The generator's seed for a day. Fixed for good: changing it gives every day, past ones too, another level,
    /// and the day's records and replays no longer match it.
    /// </summary>
    public static int Seed(int day) => unchecked((int)((uint)day * 2654435761u ^ 0x5A17D3E9u));

    /// <summary>
    /// The level of <paramref name="day"/>: the generator's draws from the day's own seed until the solver wins one
    /// (the random mode's rule), one door fixed among those it won, then limits for the step, time and score marks from
    /// the solver's win, so the level can be shared and imported as a custom level. Depends on nothing but the day.
    /// </summary>
    public static LevelInfo Draw(int day, BoardGrid board, IReadOnlyList<GridInfo> template, IReadOnlyList<int> inIndexList,
        int[][] enemyTypeArray, LevelSolver solver)
    {
        var random = new GameRandom(Seed(day));
        LevelInfo level;
        SolveResult verdict;
        DoorSolution? door;
        int tries = 0;
        do
        {
            // A win whose doors all lie under boxes is drawn again: the door must be fixed to be the same for all.
            level = RandomLevel.GenerateWinnable(day, random, board, template, inIndexList, enemyTypeArray, solver, out _, out verdict);
            door = FixDoor(ref level, verdict, random);
        }
        while (door == null && ++tries < mMaxDoorTries);
        SetLimits(ref level, verdict, door);
        return level;
    }

    /// <summary>
    /// One door for everybody: random mode draws the door among its rule's cells at every attempt, the daily level
    /// fixes one the solver won, drawn from the day's seed. Only a free cell (nothing on it, not the start) is taken,
    /// the only kind a share code may fix; without one the rule stays. Answers the fixed door's solution.
    /// </summary>
    private static DoorSolution? FixDoor(ref LevelInfo level, SolveResult verdict, GameRandom random)
    {
        if (verdict.Status != SolveStatus.Winnable)
        {
            return null;
        }
        var free = new List<DoorSolution>();
        foreach (DoorSolution d in verdict.Doors)
        {
            GridInfo g = level.mGridInfoList[d.Door];
            if (d.Door != level.mPlayerPosID && g.floor == LevelCode.Floor.Inside && g.obstacleType == LevelCode.Obstacle.None
                && g.enemyType == LevelCode.Enemy.None)
            {
                free.Add(d);
            }
        }
        if (free.Count == 0)
        {
            return null;
        }
        DoorSolution chosen = free[random.Range(0, free.Count)];
        level.door = LevelDoor.mFixedDoorBase + chosen.Door;
        return chosen;
    }

    /// <summary>
    /// Marks to aim at from the solver's win at <paramref name="door"/> (else its hardest door): its steps with a tenth
    /// (at least 2) to spare; 0.3 s a step and 0.5 s
    /// an action, half as much again, plus 10 s; one crushed enemy in four. Without a win found (never in practice)
    /// the limits are roomy ones, so the level still saves.
    /// </summary>
    public static void SetLimits(ref LevelInfo level, SolveResult verdict, DoorSolution? door = null)
    {
        DoorSolution? hardest = door ?? (verdict.Status == SolveStatus.Winnable ? verdict.Hardest : null);
        int steps = hardest != null ? hardest.Steps : 300;
        int actions = hardest != null ? hardest.Pushes + hardest.Breaks : 100;
        level.mSubterStep = steps + Math.Max(2, steps / 10);
        level.mSubterTime = (int)Math.Ceiling(1.5 * (0.3 * steps + 0.5 * actions)) + 10;
        level.mAchieveScore = 4 * Math.Max(1, level.mEnemyNum / 4);
        int boxes = 0;
        for (int i = 0; i < level.mGridInfoList.Count; i++)
        {
            boxes += level.mGridInfoList[i].obstacleType == LevelCode.Obstacle.Box ? 1 : 0;
        }
        level.mBoxNum = boxes;
    }

    /// <summary>The day number as the game writes it in a file name or a record line.</summary>
    public static string Text(int day) => day.ToString(CultureInfo.InvariantCulture);
}
