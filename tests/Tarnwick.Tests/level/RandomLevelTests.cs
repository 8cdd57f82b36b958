/*
 * Generates levels from seeded random sources and tests each against a table of named predicates,
 * then tests the repeatability of a seed and the walling-in of the start cell on their own. The
 * board, the template cells, the inside cell list and the enemy table are built once and shared by
 * the tests, so a generation must leave them as it found them. Cell ids run row by row on a board
 * 21 cells wide and 13 high, which is where the 273 cells come from. The big test first collects
 * every broken property over all its seeds, and then checks that the permitted values really
 * occur.
 */
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Level;

[Collection(nameof(RandomLevelTests))]
public class RandomLevelTests
{
    private static readonly BoardGrid Board = DictionaryTextSource.NewBoard();
    /// <summary>
    /// BuildTemplate fills this list as a side effect while Template is initialised. Static fields
    /// are initialised in the order they are written, so Board and this list must stay above
    /// Template.
    /// </summary>
    private static readonly List<int> Inside = [];
    private static readonly List<GridInfo> Template = RandomLevel.BuildTemplate(Board, null, Inside);
    private static readonly int[][] Kinds = RandomLevel.CreateEnemyTypeArray();

    private static LevelInfo Generate(int lID, GameRandom random) => RandomLevel.Generate(lID, random, Board, Template, Inside, Kinds);

    private static IEnumerable<GridInfo> InsideCells(LevelInfo l) => l.mGridInfoList.Where(g => Board.IsInside(g.id));

    /// <summary>
    /// Distance in king's moves: the larger of the column gap (id % 21) and the row gap (id / 21).
    /// Cells 44 and 66 lie at row 2, column 2 and row 3, column 3, so they are 1 apart although
    /// their ids differ by 22.
    /// </summary>
    private static int Apart(int a, int b) => Math.Max(Math.Abs(a % 21 - b % 21), Math.Abs(a / 21 - b / 21));

    /// <summary>
    /// True for a cell holding a yellow box, a groove or an enemy, the things that must keep away
    /// from the start cell and from each other.
    /// </summary>
    private static bool Marked(GridInfo g) => g.obstacleType == 2 || g.floor == 1 || g.enemyType != -1;

    // Each property must hold for every generated level.
    private static readonly (string Name, Func<LevelInfo, bool> Holds)[] Properties =
    [
        ("273 cells in cell order", l => l.mGridInfoList.Count == 273 && l.mGridInfoList.Select((g, k) => g.id == k).All(x => x)),
        ("out ring untouched walls", l => l.mGridInfoList.Where(g => Board.IsInOut(g.id)).All(g => g.floor == 2 && g.obstacleType == -1 && g.enemyType == -1 && g.mObstacleDir == 0)),
        ("border ring untouched bombs", l => l.mGridInfoList.Where(g => Board.IsInBoder(g.id)).All(g => g.floor == 0 && g.obstacleType == -1 && g.enemyType == -1 && g.mObstacleDir == 0)),
        ("exactly 3 yellow boxes", l => InsideCells(l).Count(g => g.obstacleType == 2) == 3 && l.mGridInfoList.Count(g => g.obstacleType == 2) == 3),
        ("exactly 3 uncovered grooves", l => InsideCells(l).Count(g => g.floor == 1 && g.obstacleType == -1) == 3 && l.mGridInfoList.Count(g => g.floor == 1) == 3),
        ("15 to 19 enemies, as counted", l => InsideCells(l).Count(g => g.enemyType != -1) is var n && n == l.mEnemyNum && n >= 15 && n <= 19),
        ("enemies of the theme on empty cells", l => InsideCells(l).Where(g => g.enemyType != -1).All(g => Kinds[l.GetLevelTheme].Contains(g.enemyType) && g.obstacleType == -1 && g.floor == -1)),
        ("no theme blocks, no facing", l => InsideCells(l).All(g => g.obstacleType != 1 && g.mObstacleDir == 0)),
        ("yellow boxes, grooves and enemies on distinct cells", l => InsideCells(l).All(g => (g.obstacleType == 2 ? 1 : 0) + (g.floor == 1 ? 1 : 0) + (g.enemyType != -1 ? 1 : 0) <= 1)),
        ("player starts inside on a free plain cell", l => Board.IsInside(l.mPlayerPosID) && l.mGridInfoList[l.mPlayerPosID] is { obstacleType: -1, enemyType: -1, floor: -1 }),
        ("player's inside neighbours are all boxes", l => Board.GetAroundIndexList(l.mPlayerPosID, Board.GetTargetPos(l.mPlayerPosID)).All(k => l.mGridInfoList[k] is { obstacleType: 0, enemyType: -1, floor: -1 })),
        ("nothing marked beside the start", l => InsideCells(l).Where(Marked).All(g => Apart(g.id, l.mPlayerPosID) > 1)),
        ("every other inside cell is a box or empty", l => InsideCells(l).Where(g => !Marked(g) && g.id != l.mPlayerPosID).All(g => g.obstacleType is -1 or 0 && g.floor == -1)),
        ("theme, theme level and door rule in range", l => l.GetLevelTheme is >= 0 and <= 4 && l.mThemeLevel is >= 1 and <= 15 && l.door is >= 0 and <= 2),
        ("targets zero and no name", l => l.mBoxNum == 0 && l.mSubterTime == 0 && l.mSubterStep == 0 && l.mAchieveScore == 0 && l.GetLevelName == null),
    ];

    [Fact]
    public void Ten_thousand_generated_levels_keep_every_property()
    {
        // One counter per property, in the order of the table. Counting instead of asserting in
        // the loop lets a single run report each broken property with the number of levels that
        // break it.
        var failures = new int[Properties.Length];
        var themes = new HashSet<int>();
        var levels = new HashSet<int>();
        var doors = new HashSet<int>();
        var enemyCounts = new HashSet<int>();
        var kindsSeen = new HashSet<(int, int)>();
        long boxes = 0, free = 0;
        // The loop index is the seed, so a failure comes back on the next run. The level id is 101
        // more than the seed.
        for (int seed = 0; seed < 10000; seed++)
        {
            LevelInfo l = Generate(101 + seed, new GameRandom(seed));
            Assert.Equal(101 + seed, l.GetLevelID);
            for (int p = 0; p < Properties.Length; p++)
            {
                if (!Properties[p].Holds(l))
                {
                    failures[p]++;
                }
            }
            themes.Add(l.GetLevelTheme);
            levels.Add(l.mThemeLevel);
            doors.Add(l.door);
            enemyCounts.Add(l.mEnemyNum);
            foreach (GridInfo g in l.mGridInfoList)
            {
                if (g.enemyType != -1)
                {
                    kindsSeen.Add((l.GetLevelTheme, g.enemyType));
                }
            }
            // The start cell's neighbours are boxes by rule, so they are left out of the tally
            // below, as are the marked cells and the start itself. What remains are the cells that
            // chance makes a box or leaves empty.
            var near = Board.GetAroundIndexList(l.mPlayerPosID, Board.GetTargetPos(l.mPlayerPosID));
            foreach (GridInfo g in InsideCells(l))
            {
                if (!Marked(g) && g.id != l.mPlayerPosID && !near.Contains(g.id))
                {
                    if (g.obstacleType == 0)
                    {
                        boxes++;
                    }
                    else
                    {
                        free++;
                    }
                }
            }
        }
        string broken = string.Join(", ", Properties.Select((p, i) => failures[i] > 0 ? $"{p.Name} ({failures[i]})" : null).Where(s => s != null));
        Assert.True(broken.Length == 0, "broken: " + broken);

        // The properties only keep the values within their ranges. These checks require that each
        // theme, theme level, door rule and enemy count turns up at least once, so a generator
        // stuck on one value fails here.
        Assert.Equal([0, 1, 2, 3, 4], themes.Order());
        Assert.Equal(Enumerable.Range(1, 15), levels.Order());
        Assert.Equal([0, 1, 2], doors.Order());
        Assert.Equal(Enumerable.Range(15, 5), enemyCounts.Order());
        // Counts distinct pairs of theme and enemy type, so the same type under two themes counts
        // twice.
        Assert.Equal(20, kindsSeen.Count);
        // About half of the chance cells must be boxes. The cast comes before the division because
        // two long values would divide to 0.
        Assert.InRange(boxes / (double)(boxes + free), 0.48, 0.52);
    }

    [Fact]
    public void A_seed_makes_the_same_level_and_two_levels_from_one_source_differ()
    {
        string a = LevelText.FormatLayout(Generate(101, new GameRandom(7)).mGridInfoList);
        // The layouts are compared as text, so the test looks at cell contents and not at list
        // references.
        Assert.Equal(a, LevelText.FormatLayout(Generate(101, new GameRandom(7)).mGridInfoList));
        var random = new GameRandom(7);
        LevelInfo first = Generate(101, random);
        // Continues the same random source, whose state the first level has already moved on, so
        // this layout must differ.
        LevelInfo second = Generate(101, random);
        Assert.NotEqual(LevelText.FormatLayout(first.mGridInfoList), LevelText.FormatLayout(second.mGridInfoList));
        Assert.NotSame(first.mGridInfoList, second.mGridInfoList);
        // The inside cells of the shared template must still be blank after these generations;
        // otherwise one level would leak into the next.
        Assert.All(Template.Where(g => Board.IsInside(g.id)), g => Assert.Equal((-1, -1, -1), (g.floor, g.obstacleType, g.enemyType)));
    }

    /// <summary>
    /// The inside area covers columns 2 to 18 and rows 2 to 10. Cell 44 is its top left corner and
    /// 228 its bottom right one, so each keeps three of its eight neighbours; 150 touches the left
    /// edge only at a distance of one cell and keeps all eight.
    /// </summary>
    [Theory]
    [InlineData(44, new[] { 45, 65, 66 })]
    [InlineData(228, new[] { 206, 207, 227 })]
    [InlineData(150, new[] { 128, 129, 130, 149, 151, 170, 171, 172 })]
    public void The_start_is_walled_in_only_on_its_inside_neighbours(int player, int[] walled)
    {
        var level = RandomLevel.NewLevelInfo(Template);
        // A copy, because SetPlayerBound takes the cells it walls in out of the list it is given.
        // The last assertion checks that the shared list still has its 153 cells.
        var candidates = new List<int>(Inside);
        foreach (PlayConst.Direction d in new[] { PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Left, PlayConst.Direction.Right,
            PlayConst.Direction.LeftUp, PlayConst.Direction.RightUp, PlayConst.Direction.LeftDown, PlayConst.Direction.RightDown })
        {
            RandomLevel.SetPlayerBound(d, player, candidates, level, Board);
        }
        // The order matters here: the level's cells are in id order, so the expected ids must be
        // written in ascending order.
        Assert.Equal(walled, level.mGridInfoList.Where(g => g.obstacleType == 0).Select(g => g.id));
        Assert.Equal(153 - walled.Length, candidates.Count);
        Assert.Equal(153, Inside.Count);
    }
}
