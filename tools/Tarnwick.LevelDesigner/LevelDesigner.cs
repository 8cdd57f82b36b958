using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// Lays out the numbered levels from seeds. Level 0 is the tutorial, laid out for its ten guide
/// steps. Every other level: its theme's run (levels 1-15 theme 0, 16-30 theme 1, ...), three
/// yellow boxes each with a clear lane to its own groove and a free cell behind it to push from,
/// two to four theme blocks that fire along a clear line across the board (theme 3's blocks spread
/// instead), more theme blocks that never close off a pocket, enemies of the theme away from the
/// start, the start walled in by boxes, boxes elsewhere, and a door rule whose every cell the player
/// can reach.
/// Candidates that fail the game's checks are thrown away and the next seed is tried.
/// </summary>
internal sealed class LevelDesigner
{
    public const int mLevelCount = 76;
    public const int mRunLength = 15;

    private static readonly PlayConst.Direction[] sDirs =
        [PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Left, PlayConst.Direction.Right];

    private readonly Board mBoard;

    public LevelDesigner(Board board) => mBoard = board;

    public static int GetTheme(int id) => id == 0 ? 0 : (id - 1) / mRunLength % 5;

    public static int GetThemeLevel(int id) => id == 0 ? 0 : (id - 1) % mRunLength + 1;

    /// <summary>The level of <paramref name="id"/> from the first seed at or after <paramref name="seed"/> that passes; the seed used comes back.</summary>
    public LevelInfo Design(int id, int seed, out int usedSeed)
    {
        if (id == 0)
        {
            usedSeed = seed;
            return Tutorial(new GameRandom(seed));
        }
        for (int s = seed; ; s++)
        {
            LevelInfo? level = TryDesign(id, new GameRandom(s));
            if (level != null)
            {
                usedSeed = s;
                return level.Value;
            }
        }
    }

    /// <summary>
    /// The tutorial: start on 150; the box on 192 to break; a yellow box on 196 pushed right into the
    /// groove on 197; one on 111 multi-pushed left into the groove on 107; one on 70 pushed right into
    /// the groove on 71 from 69, which opens the door on 70. No enemies; a few boxes off the path.
    /// </summary>
    public LevelInfo Tutorial(GameRandom random)
    {
        LevelInfo level = RandomLevel.NewLevelInfo(mBoard.Template);
        List<GridInfo> cells = level.mGridInfoList;
        int[] path = [150, 171, 192, 193, 194, 195, 196, 197, 175, 154, 133, 112, 111, 110, 109, 108, 107, 91, 90, 69, 70, 71, 68];
        Set(cells, 192, obstacle: 0);
        Set(cells, 196, obstacle: 2);
        Set(cells, 197, floor: 1);
        Set(cells, 111, obstacle: 2);
        Set(cells, 107, floor: 1);
        Set(cells, 70, obstacle: 2);
        Set(cells, 71, floor: 1);
        // Boxes only in the right part of the board, clear of the guided path and its neighbours.
        foreach (int cell in mBoard.Inside)
        {
            if (mBoard.Column(cell) >= 12 && random.Range(0, 100) < 30 && Array.IndexOf(path, cell) < 0)
            {
                Set(cells, cell, obstacle: 0);
            }
        }
        level.SetLevelID = 0;
        level.SetLevelTheme = 0;
        level.mThemeLevel = 0;
        level.mPlayerPosID = 150;
        level.door = LevelDoor.mFixedDoorBase + LevelDoor.mGuideDoor;
        level.mBoxNum = Count(cells, 0);
        level.mEnemyNum = 0;
        level.mSubterStep = 20;
        level.mSubterTime = 60;
        level.mAchieveScore = 0;
        return level;
    }

    private LevelInfo? TryDesign(int id, GameRandom random)
    {
        int theme = GetTheme(id);
        int themeLevel = GetThemeLevel(id);
        LevelInfo level = RandomLevel.NewLevelInfo(mBoard.Template);
        List<GridInfo> cells = level.mGridInfoList;
        int n = cells.Count;
        var reserved = new bool[n];
        var keepClear = new bool[n];
        IReadOnlyList<int>? doorTable = LevelDoor.GetLevelDoorTable(id);
        if (doorTable != null)
        {
            foreach (int c in doorTable)
            {
                keepClear[c] = true;
            }
        }

        // Start away from the edge so the enemies have room to come from every side.
        int player = PickInside(random, c => mBoard.Column(c) is >= 4 and <= 16 && mBoard.Row(c) is >= 3 and <= 9);
        reserved[player] = true;
        level.mPlayerPosID = player;

        var lanes = new List<(int push, int box, int groove, int length, PlayConst.Direction dir)>();
        for (int k = 0; k < RandomLevel.mWinHole; k++)
        {
            bool placed = false;
            for (int attempt = 0; attempt < 300 && !placed; attempt++)
            {
                int box = mBoard.Inside[random.Range(0, mBoard.Inside.Count)];
                PlayConst.Direction dir = sDirs[random.Range(0, 4)];
                int length = random.Range(2, 6);
                int step = mBoard.Grid.GetTargetIndex(dir, 0);
                var laneCells = new List<int>();
                for (int i = -1; i <= length; i++)
                {
                    laneCells.Add(box + i * step);
                }
                int groove = box + length * step;
                if (!AllFree(laneCells, reserved) || !InLine(box, groove, dir) || keepClear[groove])
                {
                    continue;
                }
                foreach (int c in laneCells)
                {
                    reserved[c] = true;
                }
                Set(cells, box, obstacle: 2);
                Set(cells, groove, floor: 1);
                lanes.Add((box - step, box, groove, length, dir));
                placed = true;
            }
            if (!placed)
            {
                return null;
            }
        }

        // Theme blocks: never beside a lane or the start, never where the level's door table needs a free cell.
        var fire = new bool[n];
        if (theme != 3 && !PlaceFiringBlocks(level, random, 2 + themeLevel / 6, theme == 4, player, reserved, keepClear, fire))
        {
            return null;
        }
        int blocks = theme == 3 ? 1 + themeLevel / 4 : 2 + themeLevel / 2;
        for (int b = 0, tries = 0; b < blocks && tries < 400; tries++)
        {
            int c = mBoard.Inside[random.Range(0, mBoard.Inside.Count)];
            if (reserved[c] || keepClear[c] || fire[c] || cells[c].obstacleType != -1 || NearReserved(c, reserved) || mBoard.Distance(c, player) < 3)
            {
                continue;
            }
            Set(cells, c, obstacle: 1, dir: 0);
            if (!NoPockets(level))
            {
                Set(cells, c, obstacle: -1, dir: 0);
                continue;
            }
            b++;
        }

        int enemies = 3 + (id - 1) * 12 / 74;
        for (int e = 0, tries = 0; e < enemies && tries < 1000; tries++)
        {
            int c = mBoard.Inside[random.Range(0, mBoard.Inside.Count)];
            if (reserved[c] || cells[c].obstacleType != -1 || cells[c].enemyType != -1 || mBoard.Distance(c, player) < 4)
            {
                continue;
            }
            Set(cells, c, enemy: mBoard.EnemyTypes[theme][random.Range(0, 4)]);
            e++;
        }

        // Walled in at the start, as in the random mode.
        List<int> around = mBoard.Grid.GetAroundIndexList(player, mBoard.Grid.GetTargetPos(player));
        foreach (int c in around)
        {
            if (!reserved[c] && !fire[c] && cells[c].obstacleType == -1 && cells[c].enemyType == -1)
            {
                Set(cells, c, obstacle: 0);
            }
        }
        int boxChance = 30 + themeLevel * 2;
        foreach (int c in mBoard.Inside)
        {
            if (!reserved[c] && !fire[c] && cells[c].obstacleType == -1 && cells[c].enemyType == -1 && cells[c].floor == -1 && random.Range(0, 100) < boxChance)
            {
                Set(cells, c, obstacle: 0);
            }
        }

        level.SetLevelID = id;
        level.SetLevelTheme = theme;
        level.mThemeLevel = themeLevel;
        level.mPlayerPosID = player;
        bool[] region = LevelCheck.GetPlayerRegion(level, mBoard.Grid, allowBorder: false);
        int[] fromStart = mBoard.WalkDistances(player, region);
        if (doorTable == null && id % 4 == 0)
        {
            int door = PickInside(random, c => cells[c].floor == -1 && cells[c].obstacleType is -1 or 0 && cells[c].enemyType == -1
                && fromStart[c] >= 6);
            level.door = LevelDoor.mFixedDoorBase + door;
        }
        else
        {
            level.door = random.Range(0, 3);
        }

        level.mBoxNum = Count(cells, 0);
        level.mEnemyNum = enemies;
        SetTargets(ref level, lanes, region);
        return Passes(level, region) ? level : null;
    }

    /// <summary>
    /// Places <paramref name="count"/> theme blocks that face along a row or column with nothing in the way to the
    /// board's edge: at least five open cells that touch no yellow box's lane, stay off the start and its ring, and are
    /// kept free of boxes and blocks (marked in <paramref name="fire"/>). A laser fires only up to another theme block,
    /// so for <paramref name="laser"/> the line ends on a plain one. False when the board has no room for them all.
    /// </summary>
    private bool PlaceFiringBlocks(LevelInfo level, GameRandom random, int count, bool laser, int player, bool[] reserved, bool[] keepClear, bool[] fire)
    {
        List<GridInfo> cells = level.mGridInfoList;
        var line = new List<int>();
        int placed = 0;
        for (int tries = 0; placed < count && tries < 600; tries++)
        {
            int c = mBoard.Inside[random.Range(0, mBoard.Inside.Count)];
            PlayConst.Direction dir = sDirs[random.Range(0, 4)];
            if (!CanHoldBlock(cells, c, player, reserved, keepClear, fire))
            {
                continue;
            }
            int step = mBoard.Grid.GetTargetIndex(dir, 0);
            line.Clear();
            for (int at = c + step; at >= 0 && at < cells.Count && mBoard.Grid.IsInside(at) && InLine(c, at, dir); at += step)
            {
                line.Add(at);
            }
            int end = -1;
            if (laser && line.Count > 0)
            {
                end = line[^1];
                line.RemoveAt(line.Count - 1);
            }
            if (line.Count < 5 || !LineIsClear(cells, line, player, reserved)
                || (end >= 0 && !CanHoldBlock(cells, end, player, reserved, keepClear, fire)))
            {
                continue;
            }
            Set(cells, c, obstacle: 1, dir: (int)dir);
            if (end >= 0)
            {
                Set(cells, end, obstacle: 1, dir: 0);
            }
            if (!NoPockets(level))
            {
                Set(cells, c, obstacle: -1, dir: 0);
                if (end >= 0)
                {
                    Set(cells, end, obstacle: -1, dir: 0);
                }
                continue;
            }
            foreach (int at in line)
            {
                fire[at] = true;
            }
            placed++;
        }
        return placed == count;
    }

    private bool CanHoldBlock(List<GridInfo> cells, int c, int player, bool[] reserved, bool[] keepClear, bool[] fire)
    {
        return !reserved[c] && !keepClear[c] && !fire[c] && cells[c].obstacleType == -1 && cells[c].floor == -1
            && !NearReserved(c, reserved) && mBoard.Distance(c, player) >= 3;
    }

    private bool LineIsClear(List<GridInfo> cells, List<int> line, int player, bool[] reserved)
    {
        foreach (int at in line)
        {
            if (reserved[at] || cells[at].obstacleType != -1 || cells[at].floor != -1 || mBoard.Distance(at, player) < 2)
            {
                return false;
            }
        }
        return true;
    }

    // Greedy walk: nearest push cell first, the pushes along the lane, then the farthest door the rule may draw.
    private void SetTargets(ref LevelInfo level, List<(int push, int box, int groove, int length, PlayConst.Direction dir)> lanes, bool[] region)
    {
        int pos = level.mPlayerPosID;
        int steps = 0;
        var left = new List<(int push, int box, int groove, int length, PlayConst.Direction dir)>(lanes);
        while (left.Count > 0)
        {
            int[] dist = mBoard.WalkDistances(pos, region);
            int best = 0;
            for (int i = 1; i < left.Count; i++)
            {
                if (dist[left[i].push] < dist[left[best].push])
                {
                    best = i;
                }
            }
            var lane = left[best];
            steps += dist[lane.push] + lane.length;
            pos = lane.groove - mBoard.Grid.GetTargetIndex(lane.dir, 0);
            left.RemoveAt(best);
        }
        var doors = new List<int>();
        LevelDoor.FillLevelDoorCandidates(level, false, mBoard.Grid, doors);
        int[] toDoor = mBoard.WalkDistances(pos, region);
        int far = 0;
        foreach (int d in doors)
        {
            far = Math.Max(far, toDoor[d]);
        }
        steps += far;
        level.mSubterStep = steps + steps / 4 + 5;
        level.mSubterTime = 30 + level.mSubterStep + 2 * level.mEnemyNum;
        level.mAchieveScore = Math.Max(10, level.mEnemyNum * 3 / 10 * 10);
    }

    private bool Passes(LevelInfo level, bool[] region)
    {
        if (LevelCheck.Validate(level, mBoard.Grid, mBoard.EnemyTypes).Count > 0)
        {
            return false;
        }
        if (LevelCheck.CountYellowBoxesToGrooves(level, mBoard.Grid, allowBorder: false) != RandomLevel.mWinHole)
        {
            return false;
        }
        var doors = new List<int>();
        LevelDoor.FillLevelDoorCandidates(level, false, mBoard.Grid, doors);
        if (doors.Count == 0 || !LevelDoor.IsValidDoor(level.door, level.mGridInfoList, mBoard.Grid))
        {
            return false;
        }
        foreach (int d in doors)
        {
            if (!region[d])
            {
                return false;
            }
        }
        return true;
    }

    // Every inside cell that is not a theme block can be walked to from the start.
    private bool NoPockets(LevelInfo level)
    {
        bool[] region = LevelCheck.GetPlayerRegion(level, mBoard.Grid, allowBorder: false);
        foreach (int c in mBoard.Inside)
        {
            if (level.mGridInfoList[c].obstacleType != 1 && !region[c])
            {
                return false;
            }
        }
        return true;
    }

    private bool AllFree(List<int> laneCells, bool[] reserved)
    {
        foreach (int c in laneCells)
        {
            if (c < 0 || c >= reserved.Length || !mBoard.Grid.IsInside(c) || reserved[c])
            {
                return false;
            }
        }
        return true;
    }

    // A lane must not wrap from one row into the next.
    private bool InLine(int box, int groove, PlayConst.Direction dir)
    {
        return dir is PlayConst.Direction.Left or PlayConst.Direction.Right
            ? mBoard.Row(box) == mBoard.Row(groove)
            : mBoard.Column(box) == mBoard.Column(groove);
    }

    private bool NearReserved(int c, bool[] reserved)
    {
        foreach (int n in mBoard.Grid.GetAroundIndexList(c, mBoard.Grid.GetTargetPos(c)))
        {
            if (reserved[n])
            {
                return true;
            }
        }
        return false;
    }

    private int PickInside(GameRandom random, Func<int, bool> fits)
    {
        var pool = new List<int>();
        foreach (int c in mBoard.Inside)
        {
            if (fits(c))
            {
                pool.Add(c);
            }
        }
        return pool.Count == 0 ? mBoard.Inside[random.Range(0, mBoard.Inside.Count)] : pool[random.Range(0, pool.Count)];
    }

    private static int Count(List<GridInfo> cells, int obstacle)
    {
        int n = 0;
        foreach (GridInfo g in cells)
        {
            if (g.obstacleType == obstacle)
            {
                n++;
            }
        }
        return n;
    }

    private static void Set(List<GridInfo> cells, int cell, int? obstacle = null, int? floor = null, int? enemy = null, int? dir = null)
    {
        GridInfo g = cells[cell];
        g.obstacleType = obstacle ?? g.obstacleType;
        g.floor = floor ?? g.floor;
        g.enemyType = enemy ?? g.enemyType;
        g.mObstacleDir = dir ?? g.mObstacleDir;
        cells[cell] = g;
    }
}
