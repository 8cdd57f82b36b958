/*
 * Builds one small custom level in code, so that tests can save and play it without drawing it in
 * the editor. NewLevel fills a template grid and sets the level's fields, then a TestBoard places
 * the pieces; Name supplies distinct level names.
 */
using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Custom;

/// <summary>Small saveable custom levels: the empty board with a start, three yellow boxes, three grooves and limits.</summary>
internal static class CustomLevelFixture
{
    public static readonly ConstManager Consts = NewConsts();

    /// <summary>
    /// Five digits with zeros turned into letters keep the length fixed at 21 characters: 1 gives
    /// "00001", so the name ends in "aaaa1".
    /// </summary>
    public static string Name(int n) => "2612231200000000" + n.ToString("D5").Replace('0', 'a');

    public static LevelInfo NewLevel(string name, int theme = 0, int step = 30, int time = 60, int score = 100)
    {
        LevelInfo level = default;
        level.mGridInfoList = RandomLevel.BuildTemplate(new BoardGrid(Consts), null, null);
        level.SetLevelName = name;
        level.SetLevelID = Consts.GetCustomLevelId;
        level.SetLevelTheme = theme;
        level.mPlayerPosID = 108;
        level.door = 1000 + 149;
        level.mSubterStep = step;
        level.mSubterTime = time;
        level.mAchieveScore = score;
        level = new TestBoard(level)
            .Obstacle(109, 2).Obstacle(130, 2).Obstacle(151, 2)
            .Groove(110).Groove(131).Groove(152)
            .Boxes(180)
            .Enemy(60, 101)
            .Obstacle(59, 1, dir: 1)
            .Level;
        // Set by hand to match the single box on cell 180.
        level.mBoxNum = 1;
        return level;
    }

    private static ConstManager NewConsts()
    {
        var c = new ConstManager();
        c.Init();
        return c;
    }
}
